using System.Numerics;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>Moves the match camera sideways and up and down after the ball; back to the middle while a serve waits.</summary>
public sealed class CameraScriptCS : Component
{
    /// <summary>The transform followed: the ball.</summary>
    public Transform? target;
    public Transform? thisTransform;
    /// <summary>Whether the followed ball waits for a serve; the match referee's unless the scene has another.</summary>
    public Func<bool> serving = static () => ball_test.serving;

    public const float SmoothTime = 0.05f;

    /// <summary>Where the match camera rests: behind the player's end, at the height it drifts back to while a serve waits.</summary>
    public static readonly Vector3 Home = new(0f, 12.5f, -20f);
    /// <summary>Looking down the table from there.</summary>
    public static readonly Vector3 HomeEuler = new(22f, 0f, 0f);

    protected override void OnSceneStart() => thisTransform = Transform;

    protected override void OnFrame()
    {
        if (target is null) return;
        var t = thisTransform ?? Transform;
        t.Position = Follow(t.Position, target.Position, serving(), GameClock.DeltaTime);
    }

    /// <summary>The camera's next position from its position c and the target's t over a frame of dt seconds.</summary>
    public static Vector3 Follow(Vector3 c, Vector3 t, bool serving, float dt)
    {
        float v = 0.25f;
        float a, b;
        if (serving)
        {
            a = -0.25f * c.X;
            b = -0.25f * (c.Y - 12.5f);
        }
        else
        {
            a = 0f;
            if ((t.X > -12f && t.X < -2f) || (c.X > 2f / 3f && t.X < 0)) a = -0.25f * (c.X - t.X);
            if ((t.X > 2f && t.X < 12f) || (c.X < -2f / 3f && t.X > 0)) a = -0.25f * (c.X - t.X);
            b = 0f;
            if (t.Y > 9f && t.Y < 13.5f) b = 0.25f * (t.Y - (c.X + 12.5f - 4.5f));
            if (t.Y < 7f) b = (12.5f - c.Y) / 6f;
            if (c.Y + b < 12.5f) b = 0.5f * (12.5f - c.Y);
        }
        float x = c.X, y = c.Y;
        if (MathF.Abs(a) > 0.025f) x = SmoothDamp(c.X, c.X + a, ref v, SmoothTime, dt);
        if (MathF.Abs(b) > 0.25f) y = SmoothDamp(c.Y, c.Y + b, ref v, SmoothTime, dt);
        return new Vector3(x, y, c.Z);
    }

    /// <summary>Critically damped smoothing toward a goal, without a speed limit; never overshoots it.</summary>
    public static float SmoothDamp(float current, float goal, ref float velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - goal;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * e;
        float result = goal + (change + temp) * e;
        if ((goal - current > 0f) == (result > goal))
        {
            result = goal;
            velocity = 0f;
        }
        return result;
    }
}
