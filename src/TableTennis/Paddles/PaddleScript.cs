using System.Numerics;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// What both paddles share: following the ball across the table and in height, walking back to the start
/// line, letting a ball pass that must not be played, turning between the two sides of the ball, and the
/// swing that animates strokes and serves. The device's paddle runs the player's rules mirrored along z;
/// the few rules that really differ are the hooks below.
/// </summary>
/// <remarks>
/// Each paddle class closes this type over itself and its scene's referee, so each has its own copy of the
/// class-wide fields (<c>PlayerScript.nrotstep</c> and <c>ComputerScript.nrotstep</c> are two fields) and reads
/// and writes its own referee's match state (the match scene's or the tutorial's).
/// </remarks>
public abstract class PaddleScript<TSelf, TRef> : Component
    where TSelf : PaddleScript<TSelf, TRef>, IPaddleSide
    where TRef : Component, IReferee
{
    // ---- class-wide state, shared with the referee and the other paddle ----
    public static GameObject? ball;
    public static float movspeed = TSelf.StartMovspeed;
    public static float maxspeed = TSelf.StartMaxspeed;
    public static int nrotstep;
    public static float yrot, dyrot, tyrot;
    public static float ydirrot, dydirrot, tydirrot;
    public static float initx, initrx;
    public static bool noshot;
    public static float servestrength = TSelf.StartServestrength;
    public static float shotstrength = 0.5f;
    public static float lift = 0.5f;

    /// <summary>Strokes since the process started (for tools that watch matches).</summary>
    internal static long StrokeCount;

    // ---- this paddle ----
    public TRef? ballScript;
    public int xdir;
    public float dx, dy, dz;
    public float xrot, zrot = 90f;
    public bool xrotdone;
    public int stay;

    public float minz, maxz;
    public float mminx = -14f, mmaxx = 14f;
    public float mminy;
    public float mminz = 3f, mmaxz = 12f;
    public float tmaxx = 5.2f, tminx = -5.2f;
    public float maxdx = 0.1f, maxdy = 0.25f, maxdz = 0.25f;
    public float mindx, mindy, mindz;
    public float multispeed = 4f;
    public float startz;
    public float zballspeed = 45f;
    public float offy;
    public float xsize = 4f;

    /// <summary>The limits that differ between the two ends of the table.</summary>
    protected PaddleScript(int xdir, float minz, float maxz, float mminy, float startz, float offy)
    {
        this.xdir = xdir;
        this.minz = minz;
        this.maxz = maxz;
        this.mminy = mminy;
        this.startz = startz;
        this.offy = offy;
    }

    private static int Side => TSelf.Side;
    private static bool IsPlayer => TSelf.Side == 1;

    /// <summary>Whether <paramref name="z"/> lies nearer the net than <paramref name="line"/>, seen from this paddle's end.</summary>
    private static bool NearerNet(float z, float line) => IsPlayer ? z > line : z < line;

    // ---- what differs between the paddles ----

    /// <summary>Swing state at rest after a stroke.</summary>
    protected abstract int RestState { get; }

    /// <summary>How far short of 0 the serve's return swing may stop.</summary>
    protected abstract float ServeReturnMargin { get; }

    /// <summary>
    /// The player's paddle keeps its base yaw settled: a new turn waits until the last one is done, and with
    /// no turn in progress the base yaw is set from <see cref="xdir"/>. The device's paddle does neither.
    /// </summary>
    protected abstract bool SettlesBaseYaw { get; }

    /// <summary>This step's move along the table before the walk-back and step-in rules.</summary>
    protected virtual float StepAlongTable(float by, float bz, float vz, float pz, bool playerthrow, bool secondtablehit) => 0f;

    /// <summary>
    /// The step in to a slow opponent's ball that has bounced once on this half, or null when this paddle
    /// does not take one; <paramref name="ahead"/> is how far the ball is from the paddle toward the net.
    /// </summary>
    protected abstract float? SlowBallStep(float vz, float ahead);

    /// <summary>Runs after the paddle's yaw is updated and before the swing.</summary>
    protected virtual void BeforeSwing(Vector3 bp, Vector3 v, float pz) { }

    /// <summary>Leaves the top of the serve's back-swing when the server lets go (first in the serve's states).</summary>
    protected abstract void ReleaseServe();

    /// <summary>Keeps the serve at the start of its back-swing.</summary>
    protected virtual bool HoldsServe => false;

    /// <summary>Runs when the serve's back-swing starts.</summary>
    protected virtual void OnBackSwingStart() { }

    /// <summary>The paddle's z is kept within [<see cref="minz"/>, <see cref="maxz"/>] (the tutorial's paddles have no bound).</summary>
    protected virtual bool BoundsZ => true;

    /// <summary>How far the ball must be ahead toward the net for the rally follow-through to go on.</summary>
    protected virtual float RallyFollowThroughGap => 1f;

    // ---- lifecycle ----

    protected override void OnSceneStart()
    {
        maxdx *= multispeed; maxdy *= multispeed; maxdz *= multispeed;
        mindx = -maxdx; mindy = -maxdy; mindz = -maxdz;
        mmaxx = -mminx;
        xdir = Side;
        ydirrot = IsPlayer ? 180 : 0;
        xrot = 0;
        zrot = 90;
        yrot = 0; dyrot = 0; tyrot = 0; dydirrot = 0; tydirrot = 0;
        xrotdone = false;
        noshot = false;
        ballScript = ball?.GetComponent<TRef>();
        _body = GetComponent<RigidBody>();
    }

    private RigidBody? _body;

    protected override void OnPhysicsStep()
    {
        if (ball is null) return;
        var bp = ball.Transform.Position;
        var v = ball.GetComponent<RigidBody>()?.Velocity ?? Vector3.Zero;
        Step(bp, v);
        if (_body is not null) _body.Intangible = OwnShotOnOwnHalf(ball.Transform.Position.Z);
    }

    /// <summary>
    /// A side's blade lets its own shot through until it has crossed the net. The server closes in to 1 behind
    /// the ball, and a blade deeper than that reached the ball it had just served: a double hit, which cost the
    /// deep-bladed models one serve in six. In a rally the follow-through swings the blade after the ball it
    /// has just struck, and a blade offset toward the ball caught it again one to four steps later and sent it
    /// off wide: more than a quarter of model 1's returns against a hard hitter, a tenth of model 4's against
    /// varied aims.
    /// </summary>
    public static bool OwnShotOnOwnHalf(float ballZ) => TRef.Lastshooter == Side && Side * ballZ < 0;

    // ---- motion: tracking and swing ----

    /// <summary>One physics step of the paddle with the ball at <paramref name="bp"/> moving at <paramref name="v"/>.</summary>
    public void Step(Vector3 bp, Vector3 v)
    {
        var p = Transform.Position;
        float bx = bp.X, by = bp.Y, bz = bp.Z, vz = v.Z;
        float px = p.X, py = p.Y, pz = p.Z;
        bool serving = TRef.Serving, playerthrow = TRef.Playerthrow, secondtablehit = TRef.Secondtablehit;
        // the ball in play was struck by the other side
        bool fromopponent = playerthrow != IsPlayer;
        // how far the ball is from the paddle toward the net
        float ahead = Side * (bz - pz);

        // 1-3. sideways
        dx = (bx - px) - 0.5f * xdir;
        if (dx > maxdx) dx = maxdx;
        if (dx < mindx) dx = mindx;
        if (px < mminx && dx < 0) dx = 0;
        if (px > mmaxx && dx > 0) dx = 0;
        if (!serving)
        {
            float lim = maxspeed * movspeed;
            if (dx > 0) dx = MathF.Min(dx, lim);
            else dx = MathF.Max(dx, -lim);
        }
        if (secondtablehit && (bx > mmaxx + 1.5f || bx < mminx - 1.5f)) dx = 0;

        // 4. height
        dy = by - py;
        if (dy > maxdy) dy = maxdy;
        if (dy < mindy) dy = mindy;
        if (py + dy < mminy) dy = mminy - py;
        if (py > 2.5f * mminy && dy > 0) dy = 0;

        // 5-6. letting a ball pass that must not be played
        if (fromopponent && !secondtablehit)
        {
            float h = MathF.Abs(ahead) >= 0.65f ? 0f : (ahead > 0.4f ? ahead : 0.4f);
            // the ball already behind the start line; the second test has the same line at both ends
            bool pass = h * (by - 0.8f * mminy) > offy || NearerNet(startz, bz);
            if (!pass && MathF.Abs(ahead) < 0.65f && (bx > tmaxx || bx < tminx) && bz < startz + 1f) pass = true;
            if (pass)
            {
                noshot = true;
                dy = py - by < 2f ? 0.25f : 0f;
                yrot = 0;
                dyrot = 0;
            }
        }

        // 7-9. along the table: this paddle's own step, the walk back, the step in to a slow ball
        dz = StepAlongTable(by, bz, vz, pz, playerthrow, secondtablehit);
        stay--;
        WalkBack(pz, playerthrow, serving);
        // on this half: bz below 0 for the player, above 0 for the device
        if (fromopponent && secondtablehit && TRef.Ntablehit == 1 && MathF.Abs(vz) < 8f && NearerNet(0f, bz)
            && SlowBallStep(vz, ahead) is float stepin)
            dz = stepin;

        // 10. which side of the ball to hold, once per stroke cycle
        if (!xrotdone && !serving && MathF.Abs(bz - pz) > 3.5f)
        {
            float pr = initx + 9f * (bx - initx) + xsize * initrx / 50f;
            bool free = !SettlesBaseYaw || dydirrot == 0;
            if (xdir == 1 && pr < -0.25f * xsize && free) Turn(-1, vz);
            else if (xdir == -1 && pr > 0.25f * xsize && free) Turn(1, vz);
            xrotdone = true;
        }

        // 11. base yaw
        if (dydirrot == 0)
        {
            if (SettlesBaseYaw) ydirrot = xdir == 1 ? 180f : 0f;
        }
        else
        {
            ydirrot += dydirrot;
            if ((dydirrot > 0 && ydirrot >= tydirrot) || (dydirrot < 0 && ydirrot <= tydirrot))
            {
                ydirrot = tydirrot;
                dydirrot = 0;
            }
        }

        BeforeSwing(bp, v, pz);

        // 12. swing
        Swing(bz, pz, ahead, serving, playerthrow);

        // 13. pose
        Transform.Rotation = Euler.FromDegrees(xrot, yrot + ydirrot, zrot);
        float z = BoundsZ ? Math.Clamp(pz + dz, minz, maxz) : pz + dz;
        Transform.Position = new Vector3(px + dx, py + dy, z);
    }

    /// <summary>Twenty steps after its own stroke, the paddle walks back to its start line while the rally is away.</summary>
    private void WalkBack(float pz, bool playerthrow, bool serving)
    {
        bool ownthrow = playerthrow == IsPlayer;
        if (stay < 0 && (ownthrow || serving) && NearerNet(pz, startz)) dz = -Side * 0.05f * multispeed;
    }

    /// <summary>
    /// Starts a turn to the other side of the ball, at a rate from the ball's speed. The device counts its
    /// yaw the other way round, so its turn to <c>xdir</c> 1 ends at −180 where the player's ends at 180.
    /// </summary>
    private void Turn(int to, float vz)
    {
        xdir = to;
        tydirrot = to == 1 ? Side * 180f : 0f;
        dydirrot = to * Side * 60f * MathF.Abs(vz) / zballspeed;
        tyrot = -tyrot; dyrot = -dyrot; yrot = -yrot;
    }

    /// <summary>
    /// The opponent has struck the ball at x <paramref name="ballx"/> with spin <paramref name="spin"/>: this
    /// paddle's swing restarts from idle, a turn in progress ends at once, and the next side decision starts
    /// from the stroke.
    /// </summary>
    public static void OpponentStruck(float ballx, float spin)
    {
        nrotstep = 0;
        dyrot = 0; yrot = 0; tyrot = 0;
        ydirrot = tydirrot;
        dydirrot = 0;
        initx = ballx;
        initrx = spin;
        noshot = false;
    }

    /// <summary>A new point: the swing idle, any turn finished at once, the paddle playing the next ball.</summary>
    public static void ResetSwing()
    {
        nrotstep = 0;
        yrot = 0;
        dyrot = 0;
        ydirrot = 0;
        dydirrot = tydirrot;
        noshot = false;
    }

    /// <summary>A serve has left from x <paramref name="ballx"/> with <paramref name="spin"/>; the server's follow-through starts.</summary>
    public static void ServeLaunched(float ballx, float spin, bool server)
    {
        initx = ballx;
        initrx = spin;
        noshot = false;
        nrotstep = server ? 15 : 0;
    }

    /// <summary>The forward serve swing from the top of the back-swing; a stronger serve swings faster.</summary>
    protected void StartForwardSwing()
    {
        yrot = Side * 60f * xdir;
        dyrot = -Side * (2f * servestrength + 2f) * xdir;
        nrotstep = 13;
    }

    private void Swing(float bz, float pz, float ahead, bool serving, bool playerthrow)
    {
        if (noshot || serving)
        {
            if (!serving) return;
            dz = 0;
            WalkBack(pz, playerthrow, serving);
            // the server closes in to 1 behind the ball
            if (TRef.Sideserve == Side) dz = (bz - Side - pz) / 12f;

            ReleaseServe();
            if (nrotstep == 10)
            {
                tyrot = Side * 60f * xdir;
                dyrot = Side * 4f * xdir;
                if (!HoldsServe) nrotstep = 11;
                OnBackSwingStart();
            }
            if (nrotstep == 11)
            {
                yrot += dyrot;
                if ((dyrot < 0 && yrot < tyrot) || (dyrot > 0 && yrot > tyrot))
                {
                    dyrot = 0;
                    nrotstep = 17;
                }
            }
            if (nrotstep == 13)
            {
                yrot += dyrot;
                if ((dyrot < 0 && yrot <= -3f * dyrot) || (dyrot > 0 && yrot >= -3f * dyrot))
                {
                    ballScript?.serve(Side);
                    nrotstep = 14;
                }
            }
            FollowThrough(15, 16, ahead, 1f);
            if (nrotstep == 16 && SwingBack(ServeReturnMargin))
            {
                TRef.Serving = false;
                TRef.Playerthrow = IsPlayer;
                nrotstep = 0;
            }
            if (nrotstep == 14) nrotstep = 15;
            return;
        }

        FollowThrough(5, 6, ahead, RallyFollowThroughGap);
        if (nrotstep == 6 && SwingBack(0f)) nrotstep = RestState;
    }

    /// <summary>The swing turns on, slowing, while the ball is more than <paramref name="gap"/> away toward the net; past 75° it turns back.</summary>
    private static void FollowThrough(int state, int next, float ahead, float gap)
    {
        if (nrotstep != state || !(ahead > gap)) return;
        yrot += dyrot;
        dyrot *= 0.99f;
        if (MathF.Abs(yrot) > 75f)
        {
            dyrot = -dyrot;
            nrotstep = next;
        }
    }

    /// <summary>The swing back; once the yaw passes within <paramref name="margin"/> of 0 it stops there and this is true.</summary>
    private static bool SwingBack(float margin)
    {
        yrot += dyrot;
        if (!((dyrot < 0 && yrot < margin) || (dyrot > 0 && yrot > -margin))) return false;
        yrot = 0;
        dyrot = 0;
        return true;
    }
}
