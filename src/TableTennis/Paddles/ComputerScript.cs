using System.Numerics;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The device's paddle: the opponent. It follows the ball by the same rules as the player's paddle, mirrored,
/// steps in along the table after the ball has bounced on its half, serves after a random delay, prepares its
/// return while the ball approaches and strikes when the ball touches it.
/// </summary>
public sealed class ComputerScript : Component
{
    // ---- class-wide state, shared with the referee and the player's paddle ----
    public static GameObject? ball;
    public static float movspeed;
    public static float maxspeed = 0.04f;
    public static int nrotstep;
    public static float yrot, dyrot, tyrot;
    public static float ydirrot, dydirrot, tydirrot;
    public static float initx, initrx;
    public static bool noshot;
    public static float servestrength;
    public static float shotstrength = 0.5f;
    public static float lift = 0.5f;
    /// <summary>Serve delay in physics steps, counted down while the paddle holds at the top of its back-swing.</summary>
    public static int tempserve;

    /// <summary>The device's serve strength.</summary>
    public const float ServeStrength = 2.5f;

    /// <summary>Strokes since the process started (for tools that watch matches).</summary>
    internal static long StrokeCount;

    // ---- this paddle ----
    public GameObject? computerpaddle;
    public ball_test? ballScript;
    public int xdir = -1;
    public float dx, dy, dz;
    public float xrot, zrot = 90f;
    public bool xrotdone;
    public int stay;
    /// <summary>The prepared return; all three 0 means none is prepared.</summary>
    public float xforce, yforce, zforce;

    public float minz = 2f, maxz = 14f;
    public float mminx = -14f, mmaxx = 14f;
    public float mminy = 4.2f;
    public float mminz = 3f, mmaxz = 12f;
    public float tmaxx = 5.2f, tminx = -5.2f;
    public float maxdx = 0.1f, maxdy = 0.25f, maxdz = 0.25f;
    public float mindx, mindy, mindz;
    public float multispeed = 4f;
    public float startz = 7.5f;
    public float zballspeed = 45f;
    public float offy = 0.225f;
    public float xsize = 4f;

    /// <summary>Sideways speed scale of the device's paddle index.</summary>
    public static float MaxSpeedFor(int dpaddle) => 0.00085f * dpaddle + 0.0325f;

    protected override void OnSceneStart()
    {
        maxdx *= multispeed; maxdy *= multispeed; maxdz *= multispeed;
        mindx = -maxdx; mindy = -maxdy; mindz = -maxdz;
        mmaxx = -mminx;
        xdir = -1;
        ydirrot = 0;
        xrot = 0;
        zrot = 90;
        yrot = 0; dyrot = 0; tyrot = 0; dydirrot = 0; tydirrot = 0;
        xrotdone = false;
        noshot = false;
        ballScript = ball?.GetComponent<ball_test>();
        computerpaddle = GameObject;
        maxspeed = MaxSpeedFor(ManagerScript.dpaddle);
    }

    // ---- contacts: the stroke ----

    protected override void OnContactBegin(Contact contact)
    {
        ball_test.playDeviceClip();
        if (contact.OtherTag != "ball") return;
        if (!ball_test.playerthrow || ball_test.serving) return;
        var b = contact.Other;
        var body = b.GetComponent<RigidBody>();
        Stroke(b.Transform.Position, body?.Velocity ?? Vector3.Zero, body);
    }

    /// <summary>The return: the prepared force, lifted or pressed by the ball's height; then the rally goes to the player.</summary>
    public void Stroke(Vector3 ballPosition, Vector3 v, RigidBody? body)
    {
        float by = ballPosition.Y;
        ball_test.served = false;
        StrokeCount++;
        yforce = (by - 1.75f * mminy) * -14f + 20.8f;
        float r = 500f / (zforce * -3f + 50f) + 0.85f;
        if (yforce > 0) yforce *= 0.75f * r;
        if (Rand.Range(0f, 10f * (ManagerScript.dpaddle / 3) + 1f) < 0.16f) xforce *= 2.5f;
        body?.AddForceOverStep(new Vector3(xforce, yforce - 16f * v.Y, zforce));
        ball_test.xrotation = Math.Clamp(xforce, -40f, 40f) * lift / -1.75f;

        ball_test.ntablehit = 0;
        ball_test.secondtablehit = false;
        ball_test.playerthrow = false;
        xrotdone = false;
        nrotstep = 5;
        if (xdir == 1) dyrot = Math.Clamp(-zforce / 26f, 6f, 16f);
        else if (xdir == -1) dyrot = Math.Clamp(zforce / 26f, -16f, -6f);
        ball_test.serving = false;
        ball_test.served = false;
        xforce = 0; yforce = 0; zforce = 0;

        PlayerScript.nrotstep = 0;
        PlayerScript.dyrot = 0; PlayerScript.yrot = 0; PlayerScript.tyrot = 0;
        PlayerScript.ydirrot = PlayerScript.tydirrot;
        PlayerScript.dydirrot = 0;
        PlayerScript.initx = ballPosition.X;
        PlayerScript.initrx = ball_test.xrotation;
        PlayerScript.noshot = false;
        PlayerScript.ClearSlide();

        ball_test.lastshooter = -1;
        stay = 20;
    }

    /// <summary>Prepares the return once per incoming ball, when it is less than half a second of travel away.</summary>
    public void PrepareReturn(Vector3 bp, Vector3 v, float pz)
    {
        if (xforce + yforce + zforce != 0) return;
        if (!(pz - bp.Z < 0.5f * v.Z)) return;
        float r = Rand.Range(9f, 12f);
        zforce = r * ((bp.Z / -2.5f - 25f) * (shotstrength + 0.64f)) * 0.54f;
        zforce += MathF.Abs(v.Z) - 3f;
        xforce = zforce / 15f * v.X - 4f * bp.X;
        if (Rand.Range(0f, 3f * ManagerScript.dpaddle + 60f) < 1f) xforce *= -Rand.Range(0.4f, 0.8f);
    }

    // ---- motion: tracking, stepping in and the swing ----

    protected override void OnPhysicsStep()
    {
        if (Settings.opened || ball is null) return;
        var bp = ball.Transform.Position;
        var v = ball.GetComponent<RigidBody>()?.Velocity ?? Vector3.Zero;
        Step(bp, v);
    }

    /// <summary>One physics step of the paddle with the ball at <paramref name="bp"/> moving at <paramref name="v"/>.</summary>
    public void Step(Vector3 bp, Vector3 v)
    {
        var p = Transform.Position;
        float bx = bp.X, by = bp.Y, bz = bp.Z, vz = v.Z;
        float px = p.X, py = p.Y, pz = p.Z;
        bool serving = ball_test.serving, playerthrow = ball_test.playerthrow, secondtablehit = ball_test.secondtablehit;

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
        if (playerthrow && !secondtablehit)
        {
            float d = pz - bz;
            float h = MathF.Abs(d) >= 0.65f ? 0f : (d > 0.4f ? d : 0.4f);
            bool pass = h * (by - 0.8f * mminy) > offy || bz > startz;
            if (!pass && MathF.Abs(d) < 0.65f && (bx > tmaxx || bx < tminx) && bz < startz + 1f) pass = true;
            if (pass)
            {
                noshot = true;
                dy = py - by < 2f ? 0.25f : 0f;
                yrot = 0;
                dyrot = 0;
            }
        }

        // 7. step along the table, toward a ball that has bounced on this half
        float e = 0.5f * (0.75f * vz - zballspeed) * multispeed / 200f + 0.5f * (by - 1.5f * mminy);
        if (e > maxdz) e = maxdz;
        if (e < mindz) e = mindz;
        if (pz < mminz && e < 0) e = 0;
        if (e > 0 && (secondtablehit || pz > mmaxz)) e = 0;
        if (!(secondtablehit && playerthrow)) e = 0;
        if (MathF.Abs(bz - pz) < 0.15f * vz) e = 0;
        dz = e;

        // 8-9. the walk back and the step in to a slow ball
        stay--;
        if (stay < 0 && (!playerthrow || serving) && pz < startz) dz = 0.05f * multispeed;
        if (playerthrow && secondtablehit && ball_test.ntablehit == 1 && MathF.Abs(vz) < 8f && bz > 0 && bz - pz < -0.1f)
            dz = -0.05f / MathF.Max(vz, 0.5f);

        // 10. which side of the ball to hold, once per stroke cycle
        if (!xrotdone && !serving && MathF.Abs(bz - pz) > 3.5f)
        {
            float pr = initx + 9f * (bx - initx) + xsize * initrx / 50f;
            if (xdir == -1 && pr > 0.25f * xsize)
            {
                xdir = 1;
                tydirrot = -180;
                dydirrot = -60f * MathF.Abs(vz) / zballspeed;
                tyrot = -tyrot; dyrot = -dyrot; yrot = -yrot;
            }
            else if (xdir == 1 && pr < -0.25f * xsize)
            {
                xdir = -1;
                tydirrot = 0;
                dydirrot = 60f * MathF.Abs(vz) / zballspeed;
                tyrot = -tyrot; dyrot = -dyrot; yrot = -yrot;
            }
            xrotdone = true;
        }

        // 11. base yaw: only a turn in progress moves it
        if (dydirrot != 0)
        {
            ydirrot += dydirrot;
            if ((dydirrot > 0 && ydirrot >= tydirrot) || (dydirrot < 0 && ydirrot <= tydirrot))
            {
                ydirrot = tydirrot;
                dydirrot = 0;
            }
        }

        PrepareReturn(bp, v, pz);

        // 12. swing
        Swing(bz, pz, serving);

        // 13. pose
        Transform.Rotation = Euler.FromDegrees(xrot, yrot + ydirrot, zrot);
        Transform.Position = new Vector3(px + dx, py + dy, Math.Clamp(pz + dz, minz, maxz));
    }

    private void Swing(float bz, float pz, bool serving)
    {
        if (noshot || serving)
        {
            if (!serving) return;
            dz = 0;
            if (stay < 0 && (!ball_test.playerthrow || serving) && pz < startz) dz = 0.05f * multispeed;
            if (ball_test.sideserve == -1) dz = (bz + 1f - pz) / 12f;

            // the timer runs on the steps spent holding at the top, not on the one that got there
            if (nrotstep == 17)
            {
                tempserve--;
                if (tempserve < 0 && Rand.Range(0, 100) > 98)
                {
                    yrot = -60f * xdir;
                    dyrot = (2f * servestrength + 2f) * xdir;
                    nrotstep = 13;
                }
            }
            if (nrotstep == 10)
            {
                tyrot = -60f * xdir;
                dyrot = -4f * xdir;
                if (!ball_test.pause) nrotstep = 11;
                servestrength = ServeStrength;
                float t = shotstrength / 3f + 0.4f;
                ball_test.xdirection = Rand.Range(-0.4f * t, 0.4f * t);
                ball_test.xrotation = lift * ball_test.xdirection * multispeed / 5f;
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
                    ballScript?.serve(-1);
                    nrotstep = 14;
                }
            }
            if (nrotstep == 15 && pz - bz > 1f)
            {
                yrot += dyrot;
                dyrot *= 0.99f;
                if (MathF.Abs(yrot) > 75f)
                {
                    dyrot = -dyrot;
                    nrotstep = 16;
                }
            }
            if (nrotstep == 16)
            {
                yrot += dyrot;
                if ((dyrot < 0 && yrot < 0) || (dyrot > 0 && yrot > 0))
                {
                    yrot = 0;
                    dyrot = 0;
                    ball_test.serving = false;
                    ball_test.playerthrow = false;
                    nrotstep = 0;
                }
            }
            if (nrotstep == 14) nrotstep = 15;
            return;
        }

        if (nrotstep == 5 && pz - bz > 1f)
        {
            yrot += dyrot;
            dyrot *= 0.99f;
            if (MathF.Abs(yrot) > 75f)
            {
                dyrot = -dyrot;
                nrotstep = 6;
            }
        }
        if (nrotstep == 6)
        {
            yrot += dyrot;
            if ((dyrot < 0 && yrot < 0) || (dyrot > 0 && yrot > 0))
            {
                yrot = 0;
                dyrot = 0;
                nrotstep = -1;
            }
        }
    }
}
