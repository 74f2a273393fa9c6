using System.Numerics;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The player's paddle. It follows the ball by itself every physics step; the player decides only the
/// strength and the aim of the serve and of each return, by sliding a finger (or the mouse) up the screen.
/// </summary>
public sealed class PlayerScript : Component
{
    // ---- class-wide state, shared with the referee and the device's paddle ----
    public static GameObject? ball;
    public static float movspeed = 0.5f;
    public static float maxspeed = 0.045f;
    public static int nrotstep;
    public static float yrot, dyrot, tyrot;
    public static float ydirrot, dydirrot, tydirrot;
    public static float initx, initrx;
    public static bool noshot;
    public static float servestrength = 0.5f;
    public static float shotstrength = 0.5f;
    public static float lift = 0.5f;
    // the slide record: origin, latest point, upward samples since the origin, previous sample
    public static float tmrx, tmry, tmx, tmy, tmn, mx1, my1;

    /// <summary>Strokes since the process started (for tools that watch matches).</summary>
    internal static long StrokeCount;

    // ---- this paddle ----
    public GameObject? playerpaddle;
    public ball_test? ballScript;
    public int xdir = 1;
    public float dx, dy, dz;
    public float xrot, zrot = 90f;
    public bool xrotdone;
    public int stay;

    public float minz = -14f, maxz = -2f;
    public float mminx = -14f, mmaxx = 14f;
    public float mminy = 8f;
    public float mminz = 3f, mmaxz = 12f;
    public float tmaxx = 5.2f, tminx = -5.2f;
    public float maxdx = 0.1f, maxdy = 0.25f, maxdz = 0.25f;
    public float mindx, mindy, mindz;
    public float multispeed = 4f;
    public float startz = -7.5f;
    public float zballspeed = 45f;
    public float offy = 0.2f;
    public float xsize = 4f;

    public float tmk = 4f;
    public float tmret = 1f;
    public float mty;
    public float xforce, yforce, zforce;

    /// <summary>Clears the slide record (the serve and the device's stroke do this).</summary>
    public static void ClearSlide()
    {
        tmrx = 0; tmry = 0; tmx = 0; tmy = 0; tmn = 0; mx1 = 0; my1 = 0;
    }

    /// <summary>The lift divisor of the stroke by the player's paddle index: faster strokes get less lift.</summary>
    public static int LiftDivisor(int ppaddle) => ppaddle switch
    {
        <= 2 => 2,
        <= 5 => 3,
        <= 8 => 4,
        _ => 5,
    };

    /// <summary>Screen scale of a slide: 1280 / height, halved on tall iPhone-type screens other than 1024 high.</summary>
    public static float TmretFor(int screenHeight, string deviceModel)
    {
        float r = 1280f / Math.Max(1, screenHeight);
        if (deviceModel.StartsWith("iP", StringComparison.Ordinal) && screenHeight > 500 && screenHeight != 1024) r /= 2f;
        return r;
    }

    protected override void OnSceneStart()
    {
        maxspeed = 0.005f * ManagerScript.dpaddle + 0.045f;
        maxdx *= multispeed; maxdy *= multispeed; maxdz *= multispeed;
        mindx = -maxdx; mindy = -maxdy; mindz = -maxdz;
        mmaxx = -mminx;
        xdir = 1;
        ydirrot = 180;
        xrot = 0;
        zrot = 90;
        yrot = 0; dyrot = 0; tyrot = 0; dydirrot = 0; tydirrot = 0;
        xrotdone = false;
        noshot = false;
        ballScript = ball?.GetComponent<ball_test>();
        playerpaddle = GameObject;

        tmn = -1;
        mx1 = 0;
        my1 = 0;
        tmret = TmretFor(Screen.Height, Input.DeviceModel);
        mty = 0.8f * Screen.Height;
    }

    // ---- input: the slide ----

    protected override void OnFrame()
    {
        tmk = 4f;
        if (!TouchSource.TryGetFirst(out var touch) || Settings.opened) return;
        HandleTouch(touch.Phase, touch.Position);
    }

    /// <summary>One touch sample (pixels, y up): a release serves, a press in the lower four fifths starts a slide, a move extends or restarts it.</summary>
    public void HandleTouch(TouchPhase phase, Vector2 pos)
    {
        if (phase == TouchPhase.Ended && ball_test.serving && ball_test.playerthrow)
        {
            nrotstep = 12;
            servestrength = (tmy - tmry) * 0.0016f;
            ball_test.xdirection = (tmx - tmrx) * 0.05f;
            servestrength = MathF.Min(servestrength, (shotstrength / 3f + 0.5f) * 4f);
            servestrength = MathF.Max(servestrength, 2f);
            tmn = -1;
            my1 = 10000;
            Log.Info($"serve release: slide {tmy - tmry:0} up, {tmx - tmrx:0} across, strength {servestrength:0.###} (state {nrotstep})");
        }
        if (phase == TouchPhase.Began && pos.Y < mty)
        {
            tmrx = pos.X; tmry = pos.Y;
            tmn = 0;
        }
        if (phase == TouchPhase.Moved)
        {
            if (pos.Y < my1)
            {
                tmrx = pos.X; tmry = pos.Y;
                tmn = 0;
            }
            else
            {
                tmx = pos.X; tmy = pos.Y;
                tmn += 1;
            }
            mx1 = pos.X; my1 = pos.Y;
        }
    }

    // ---- contacts: the stroke ----

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.OtherTag != "ball") return;
        ball_test.playPlayerClip();
        ball_test.xrotation = 0;
    }

    protected override void OnContactEnd(Contact contact)
    {
        if (contact.OtherTag != "ball") return;
        if (ball_test.playerthrow || ball_test.serving) return;
        var b = contact.Other;
        var body = b.GetComponent<RigidBody>();
        Stroke(b.Transform.Position, body?.Velocity ?? Vector3.Zero, body);
    }

    /// <summary>The return: a force from the slide, the paddle's strength and lift and the ball's height; then the rally goes to the device.</summary>
    public void Stroke(Vector3 ballPosition, Vector3 v, RigidBody? body)
    {
        float s = shotstrength;
        float by = ballPosition.Y;
        StrokeCount++;
        ball_test.served = false;
        zforce = (s + 0.4f) * (tmret * tmk * (tmy - tmry) * 0.5f) / 2.5f + 45f;
        zforce += -0.5f * (MathF.Abs(v.Z) - 3f);
        if (zforce >= 190f * (s + 0.68f)) zforce = 220f * (s + 0.68f);
        xforce = (tmx - tmrx) * tmk * tmret / 10f;
        if (zforce <= 25f) zforce = 25f;
        float c = by - 1.4f * mminy;
        float k = by > mminy + 2f ? 25f : 17f;
        yforce = 4f - c * k;
        if (yforce > 0) yforce *= 0.75f * (500f / (zforce * LiftDivisor(ManagerScript.ppaddle) + 50f) + 0.7f);

        if (tmn > 0)
        {
            body?.AddForceOverStep(new Vector3(xforce, yforce - 8f * v.Y, zforce));
            nrotstep = 5;
            if (xdir == -1) dyrot = Math.Clamp(zforce / 26f, 6f, 16f);
            else if (xdir == 1) dyrot = Math.Clamp(-zforce / 26f, -16f, -6f);
            ball_test.xrotation = Math.Clamp(xforce, -40f, 40f) * lift / 1.75f;
        }

        ball_test.ntablehit = 0;
        ball_test.secondtablehit = false;
        ball_test.playerthrow = true;
        ball_test.serving = false;
        ball_test.served = false;
        ball_test.lastshooter = 1;
        xrotdone = false;
        stay = 20;
        xforce = 0; yforce = 0; zforce = 0;

        ComputerScript.dyrot = 0; ComputerScript.yrot = 0; ComputerScript.tyrot = 0;
        ComputerScript.ydirrot = ComputerScript.tydirrot;
        ComputerScript.dydirrot = 0;
        ComputerScript.initx = ballPosition.X;
        ComputerScript.initrx = ball_test.xrotation;
        ComputerScript.nrotstep = 0;
        ComputerScript.noshot = false;
    }

    // ---- motion: tracking and swing ----

    protected override void OnPhysicsStep()
    {
        if (ball is null) return;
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
        if (!playerthrow && !secondtablehit)
        {
            float d = pz - bz;
            float h = MathF.Abs(d) >= 0.65f ? 0f : (d < -0.4f ? -d : 0.4f);
            bool pass = h * (by - 0.8f * mminy) > offy || bz < startz;
            if (!pass && MathF.Abs(d) < 0.65f && (bx > tmaxx || bx < tminx) && bz < startz + 1f) pass = true;
            if (pass)
            {
                noshot = true;
                dy = py - by < 2f ? 0.25f : 0f;
                yrot = 0;
                dyrot = 0;
            }
        }

        // 7-9. along the table: no step of its own, the walk back, the step in to a slow ball
        dz = 0;
        stay--;
        if (stay < 0 && (playerthrow || serving) && pz > startz) dz = -0.05f * multispeed;
        if (!playerthrow && vz < 0 && secondtablehit && ball_test.ntablehit == 1 && MathF.Abs(vz) < 8f && bz < 0 && bz - pz > 0.05f * multispeed)
            dz = -0.0125f * multispeed / MathF.Min(vz, -0.5f);

        // 10. which side of the ball to hold, once per stroke cycle
        if (!xrotdone && !serving && MathF.Abs(bz - pz) > 3.5f)
        {
            float pr = initx + 9f * (bx - initx) + xsize * initrx / 50f;
            if (xdir == 1 && pr < -0.25f * xsize && dydirrot == 0)
            {
                xdir = -1;
                tydirrot = 0;
                dydirrot = -60f * MathF.Abs(vz) / zballspeed;
                tyrot = -tyrot; dyrot = -dyrot; yrot = -yrot;
            }
            else if (xdir == -1 && pr > 0.25f * xsize && dydirrot == 0)
            {
                xdir = 1;
                tydirrot = 180;
                dydirrot = 60f * MathF.Abs(vz) / zballspeed;
                tyrot = -tyrot; dyrot = -dyrot; yrot = -yrot;
            }
            xrotdone = true;
        }

        // 11. base yaw
        if (dydirrot == 0) ydirrot = xdir == 1 ? 180f : 0f;
        else
        {
            ydirrot += dydirrot;
            if ((dydirrot > 0 && ydirrot >= tydirrot) || (dydirrot < 0 && ydirrot <= tydirrot))
            {
                ydirrot = tydirrot;
                dydirrot = 0;
            }
        }

        // 12. swing
        Swing(bz, pz, serving, playerthrow);

        // 13. pose
        Transform.Rotation = Euler.FromDegrees(xrot, yrot + ydirrot, zrot);
        Transform.Position = new Vector3(px + dx, py + dy, Math.Clamp(pz + dz, minz, maxz));
    }

    private void Swing(float bz, float pz, bool serving, bool playerthrow)
    {
        if (noshot || serving)
        {
            if (!serving) return;
            dz = 0;
            if (stay < 0 && (playerthrow || serving) && pz > startz) dz = -0.05f * multispeed;
            if (ball_test.sideserve == 1) dz = (bz - 1f - pz) / 12f;

            if (nrotstep == 10)
            {
                tyrot = 60f * xdir;
                dyrot = 4f * xdir;
                nrotstep = 11;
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
            if (nrotstep == 12)
            {
                yrot = 60f * xdir;
                dyrot = -(2f * servestrength + 2f) * xdir;
                nrotstep = 13;
            }
            if (nrotstep == 13)
            {
                yrot += dyrot;
                if ((dyrot < 0 && yrot <= -3f * dyrot) || (dyrot > 0 && yrot >= -3f * dyrot))
                {
                    ballScript?.serve(1);
                    nrotstep = 14;
                }
            }
            if (nrotstep == 15 && pz - bz < -1f)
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
                if ((dyrot < 0 && yrot < 5f) || (dyrot > 0 && yrot > -5f))
                {
                    yrot = 0;
                    dyrot = 0;
                    ball_test.serving = false;
                    ball_test.playerthrow = true;
                    nrotstep = 0;
                }
            }
            if (nrotstep == 14) nrotstep = 15;
            return;
        }

        if (nrotstep == 5 && pz - bz < -1f)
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
                nrotstep = -10;
            }
        }
    }
}
