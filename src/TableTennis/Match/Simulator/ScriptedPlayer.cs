using System.Numerics;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// A player made of mouse input, fed to the runtime exactly as a person's mouse would be: a press low on the
/// screen, a slide up (and sideways) over a few frames, held, then released. It serves when its paddle holds
/// at the top of the back-swing, and slides as soon as the device's ball is on its way, releasing after its
/// stroke. With <see cref="PressEarly"/> it presses before the device strikes (and holds still until the
/// device's ball is on its way), or, with a negative value, starts its slide that long after.
/// </summary>
public sealed class ScriptedPlayer
{
    private enum Phase { Idle, Pressed, Sliding, Holding }

    private readonly float _slide;
    private readonly float? _aim;
    private readonly float _aimSpread;
    private readonly Random _aims;
    private float _thisAim, _thisSlide;

    /// <summary>Each slide's height varies by up to this share either way (0: every slide the same).</summary>
    public float SlideSpread { get; init; }
    private readonly int _width, _height;
    private Phase _phase;
    private int _frame;
    private bool _forServe;
    private bool _held;
    private Vector2 _pos;
    // seconds the serve has waited and the device's ball has been coming, summed frame by frame: differences of
    // clock readings a whole number of frames apart fall either side of a mark like 0.25 s once the clock is large
    private float _waiting = -1f;

    /// <summary>Seconds to wait at the top of the back-swing before a serve's slide.</summary>
    public float ServeDelay { get; init; }

    /// <summary>
    /// Seconds before the device meets the ball at which the button goes down, to get ready; negative: seconds
    /// after the device's ball is on its way at which the slide starts. 0: the slide starts as the ball comes.
    /// </summary>
    public float PressEarly { get; init; }
    private float _coming = -1f;

    /// <summary>Frames a slide takes from the press to its full height.</summary>
    public const int SlideFrames = 6;

    /// <param name="aim">The sideways extent of every slide; null draws one per slide within ±<paramref name="aimSpread"/>.</param>
    /// <param name="seed">Seeds the player's own choice of aims, apart from the game's random source.</param>
    public ScriptedPlayer(float slide, float? aim, float aimSpread, int width, int height, int seed)
    {
        _slide = slide; _aim = aim; _aimSpread = aimSpread; _width = width; _height = height;
        _aims = new Random(seed ^ 0x5eed);
    }

    /// <summary>Slides begun for serves and for returns.</summary>
    public int ServeSlides { get; private set; }
    public int ReturnSlides { get; private set; }

    /// <summary>Feeds this frame's mouse to the input state (positions in window pixels, y down).</summary>
    public void Feed(InputState input)
    {
        Decide();
        input.FeedMouse(_pos, _held, _height);
    }

    private Vector2 Start => new(_width / 2f, _height * 0.9f);

    private void Decide()
    {
        // the ball waits, frozen, for a serve; once it flies and comes from the device it is to be returned
        var referee = ball_test.instance;
        bool frozen = referee?.Body.IsKinematic ?? true;
        bool ballComing = !frozen && !ball_test.playerthrow && ball_test.nscoresentence <= 0;
        bool serveWaiting = frozen && ball_test.serving && ball_test.playerthrow && PlayerScript.nrotstep == 17;
        float halfFrame = GameClock.DeltaTime / 2f;
        _waiting = serveWaiting ? (_waiting < 0 ? 0f : _waiting + GameClock.DeltaTime) : -1f;
        if (serveWaiting && _waiting < ServeDelay - halfFrame) serveWaiting = false;
        _coming = ballComing ? (_coming < 0 ? 0f : _coming + GameClock.DeltaTime) : -1f;
        // a late player lets the ball come for a while before sliding (to the nearest frame)
        bool slideNow = ballComing && _coming >= -PressEarly - halfFrame;
        switch (_phase)
        {
            case Phase.Idle:
                if (serveWaiting || slideNow)
                {
                    _forServe = serveWaiting;
                    StartSlide();
                }
                else if (PressEarly > 0 && DeviceAboutToStrike(referee, frozen))
                {
                    _phase = Phase.Pressed;
                    _held = true;
                    _pos = Start;
                }
                else _held = false;
                break;
            case Phase.Pressed:
                if (slideNow)
                {
                    _forServe = false;
                    StartSlide();
                }
                else if (ball_test.nscoresentence > 0 && !ballComing) Release();
                break;
            case Phase.Sliding:
                _frame++;
                float t = Math.Min(1f, _frame / (float)SlideFrames);
                _pos = Start + new Vector2(_thisAim * t, -_thisSlide * t);
                if (_frame > SlideFrames)
                {
                    if (_forServe) Release();
                    else _phase = Phase.Holding;
                }
                break;
            case Phase.Holding:
                // after the stroke, or once the point is over
                if (ball_test.playerthrow || ball_test.nscoresentence > 0) Release();
                break;
        }
    }

    private void StartSlide()
    {
        if (_forServe) ServeSlides++; else ReturnSlides++;
        _phase = Phase.Sliding;
        _frame = 0;
        _held = true;
        _pos = Start;
        _thisAim = _aim ?? (float)((_aims.NextDouble() * 2 - 1) * _aimSpread);
        _thisSlide = _slide * (1f + SlideSpread * (float)(_aims.NextDouble() * 2 - 1));
    }

    /// <summary>
    /// The device is about to strike within <see cref="PressEarly"/> seconds: the player's ball flies toward the
    /// device's paddle and is that close in time, or the device holds its serve at the top of the back-swing.
    /// </summary>
    private bool DeviceAboutToStrike(ball_test? referee, bool frozen)
    {
        if (referee is null || ball_test.nscoresentence > 0) return false;
        if (frozen) return ball_test.serving && !ball_test.playerthrow && ComputerScript.nrotstep == 17;
        if (!ball_test.playerthrow || ball_test.serving) return false;
        float vz = referee.Body.Velocity.Z;
        if (vz <= 0.5f) return false;
        float deviceZ = referee.GameObject.Scene?.FindWithTag("device")?.Transform.Position.Z ?? 7.5f;
        return (deviceZ - referee.BallPosition.Z) / vz <= PressEarly;
    }

    private void Release()
    {
        _held = false;
        _phase = Phase.Idle;
    }
}
