using System.Numerics;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The paddle showcase of the player choice panel: one paddle model at a time turning slowly before its own
/// camera, the three level bars of its strength, speed and lift, and steps to the next or previous paddle.
/// <see cref="ipad"/>, the paddle on show, is the paddle the player plays with.
/// </summary>
public partial class Paddles : Component
{
    public static Paddles? instance;
    /// <summary>Index of the paddle on show (0..5), kept for the program's lifetime.</summary>
    public static int ipad;

    public const float StepPause = 0.5f;
    /// <summary>Degrees the paddle on show turns each rendered frame.</summary>
    public const float TurnPerFrame = 1f;
    /// <summary>Canvas units a slide across the view must cover to step.</summary>
    public const float SwipeDistance = 60f;

    /// <summary>The showcase models, one per paddle, each turning about its own vertical axis.</summary>
    public GameObject[] paddles = Array.Empty<GameObject>();
    public int npaddles = 6;
    /// <summary>Game-clock time before which the steps are ignored.</summary>
    public float t;
    /// <summary>The level bars of strength, speed and lift.</summary>
    public UiImage? param1, param2, param3;
    /// <summary>Bar pictures by level (index = level).</summary>
    public Sprite[] squares = Array.Empty<Sprite>();
    public UiButton? select;
    public Camera? cam;
    public GameObject? light;
    /// <summary>The picture of the camera's view on the panel: a slide across it steps too.</summary>
    public UiImage? view;
    /// <summary>"2 / 6": which paddle of how many.</summary>
    public UiText? number;

    private string[] _numbers = Array.Empty<string>();

    private Vector2? _swipeFrom;
    private static readonly Quaternion Turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, TurnPerFrame * MathF.PI / 180f);

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnSceneStart()
    {
        _numbers = Enumerable.Range(1, npaddles).Select(n => $"{n} / {npaddles}").ToArray();
        light?.SetActive(false);
        ipad = Math.Clamp(ipad, 0, Math.Max(0, npaddles - 1));
        ShowOnly(ipad);
        SetParams();
    }

    /// <summary>The bars of the paddle on show, and its confirm button (every paddle can be chosen).</summary>
    public void SetParams()
    {
        Bar(param1, ManagerScript.nstrength);
        Bar(param2, ManagerScript.nspeed);
        Bar(param3, ManagerScript.nlift);
        if (number is not null && (uint)ipad < (uint)_numbers.Length) number.Text = _numbers[ipad];
        select?.Show();
    }

    public void Plus() => Step(+1);
    public void Minus() => Step(-1);

    /// <summary>Left and right on the panel's buttons step through the paddles; up and down move the focus.</summary>
    public bool Arrow(Key key)
    {
        if (key == Key.Left) Minus();
        else if (key == Key.Right) Plus();
        else return false;
        return true;
    }

    private void Step(int by)
    {
        if (GameClock.Time <= t) return;
        ipad = Math.Clamp(ipad + by, 0, npaddles - 1);
        ShowOnly(ipad);
        // at either end too: the pause starts again though nothing moved
        t = GameClock.Time + StepPause;
        SetParams();
    }

    protected override void OnFrame()
    {
        if ((uint)ipad < (uint)paddles.Length)
        {
            var model = paddles[ipad].Transform;
            model.LocalRotation = Quaternion.Normalize(model.LocalRotation * Turn);
        }
        Swipe();
    }

    protected override void OnGui()
    {
        // nobody sees the view while the panel is away
        if (select is { VisibleInHierarchy: true }) cam?.Render();
    }

    private void Swipe()
    {
        if (view is null || !view.VisibleInHierarchy)
        {
            _swipeFrom = null;
            return;
        }
        var at = Input.MouseGuiPosition;
        if (Input.GetMouseButtonDown(0) && view.ScreenRect.Contains(at)) _swipeFrom = at;
        if (!Input.GetMouseButtonUp(0) || _swipeFrom is not { } from) return;
        _swipeFrom = null;
        float dx = (at.X - from.X) / (view.Canvas?.Scale ?? 1f);
        // a slide to the left brings the next paddle in from the right
        if (dx <= -SwipeDistance) Plus();
        else if (dx >= SwipeDistance) Minus();
    }

    private void ShowOnly(int index)
    {
        for (int i = 0; i < paddles.Length && i < npaddles; i++) paddles[i].SetActive(i == index);
    }

    private void Bar(UiImage? bar, int[] levels)
    {
        if (bar is null || levels.Length == 0) return;
        int level = levels[Math.Clamp(ipad, 0, levels.Length - 1)];
        if ((uint)level < (uint)squares.Length) bar.Sprite = squares[level];
    }
}
