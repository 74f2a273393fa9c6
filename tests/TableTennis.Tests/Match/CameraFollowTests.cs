/*
 * Calls the camera's Follow and SmoothDamp as pure steps, feeding positions in and checking what
 * comes back, so no scene or shared state is needed.
 */
using System.Numerics;

namespace TableTennis.Tests.Match;

public sealed class CameraFollowTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void While_a_serve_waits_the_camera_drifts_back_to_the_middle_and_to_12_5()
    {
        var c = new Vector3(3f, 14f, -20f);
        // Each result is fed into the next step, 200 steps making about 3.3 seconds. The ball is
        // held at x = 5 to show that it does not draw the camera while a serve waits.
        for (int i = 0; i < 200; i++) c = CameraScriptCS.Follow(c, new Vector3(5, 4, -7), serving: true, Dt);
        Assert.InRange(c.X, -0.2f, 0.2f);
        Assert.InRange(c.Y, 12.5f, 13.5f);
        Assert.Equal(-20f, c.Z);
    }

    /// <summary>
    /// Distance alone does not decide: from 0 to 1.5 the camera stays, yet from 1 to -0.5, the same
    /// gap, it moves. A ball as far out as 13 is not followed either.
    /// </summary>
    [Theory]
    // camera x, ball x, whether the camera moves sideways
    [InlineData(0f, 1.5f, false)]
    [InlineData(0f, -1.9f, false)]
    [InlineData(0f, 3f, true)]
    [InlineData(0f, -5f, true)]
    [InlineData(1f, -0.5f, true)]
    [InlineData(-1f, 0.5f, true)]
    [InlineData(0.5f, -0.5f, false)]
    [InlineData(0f, 13f, false)]
    public void A_ball_near_the_middle_leaves_the_camera_where_it_is(float cx, float bx, bool moves)
    {
        var c = new Vector3(cx, 12.5f, -20f);
        var next = CameraScriptCS.Follow(c, new Vector3(bx, 8f, 0f), serving: false, Dt);
        Assert.Equal(moves, next.X != c.X);
        if (moves) Assert.True(MathF.Sign(next.X - c.X) == MathF.Sign(bx - cx));
    }

    [Fact]
    public void A_camera_below_12_5_is_pulled_back_up()
    {
        var c = new Vector3(0, 11f, -20f);
        var next = CameraScriptCS.Follow(c, new Vector3(0, 8f, 0f), serving: false, Dt);
        Assert.True(next.Y > c.Y);
    }

    [Fact]
    public void The_smoothing_never_passes_its_goal()
    {
        // a velocity that would carry it past the goal stops at the goal
        float v = 1000f;
        // At 1000 units a second, a step of 0.1 s would cover about 100 units towards a goal 1
        // away.
        float x = CameraScriptCS.SmoothDamp(0f, 1f, ref v, 0.05f, 0.1f);
        Assert.Equal(1f, x);
        Assert.Equal(0f, v);
        v = 0.25f;
        float y = CameraScriptCS.SmoothDamp(0f, 1f, ref v, 0.05f, Dt);
        Assert.InRange(y, 0.01f, 0.999f);
    }
}
