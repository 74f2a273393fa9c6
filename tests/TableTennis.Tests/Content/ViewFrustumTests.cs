using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests.Content;

public sealed class ViewFrustumTests
{
    // the match camera: at (0, 12.5, -20) looking down the table, 50° high, 16:9
    private static readonly ViewFrustum Match = new(new Vector3(0, 12.5f, -20), Vector3.Normalize(new Vector3(0, -0.37f, 0.93f)), Vector3.UnitY, 50f, 16f / 9f, 0.5f, 400f);

    [Theory]
    [InlineData(0f, 3.7f, 0f, 0.1f, true)]      // the table's centre
    [InlineData(3.8f, 3.7f, -7f, 0.1f, true)]   // a near corner of the table
    [InlineData(0f, 12.5f, -25f, 1f, false)]    // behind the camera
    [InlineData(0f, 12.5f, -20.2f, 1f, true)]   // straddling the camera: partly past the near plane
    [InlineData(0f, 12.5f, -20.2f, 0.5f, false)] // wholly before the near plane
    [InlineData(80f, 3f, 0f, 2f, false)]        // far out to the side
    [InlineData(45f, 3f, 40f, 2f, true)]        // off to the side but far enough down the view to be seen
    [InlineData(0f, 80f, 0f, 5f, false)]        // high above
    [InlineData(0f, 0f, 500f, 10f, false)]      // past the far plane
    public void Sees_what_the_camera_shows_and_nothing_wholly_outside(float x, float y, float z, float r, bool seen)
    {
        Assert.Equal(seen, Match.Sees(new Vector3(x, y, z), r));
    }

    [Theory]
    [InlineData(0f, 16f / 9f, 50f)]          // no narrowest shape set: the same height everywhere
    [InlineData(0f, 0.5f, 50f)]
    [InlineData(4f / 3f, 16f / 9f, 50f)]     // wider than the narrowest shape: unchanged
    [InlineData(4f / 3f, 4f / 3f, 50f)]
    [InlineData(4f / 3f, 0f, 50f)]           // no screen (minimised): unchanged
    [InlineData(4f / 3f, 0.02f, 120f)]       // a sliver of a window: opened only as far as the widest view
    public void A_camera_keeps_its_field_of_view_unless_the_screen_is_narrower_than_it_allows(float narrowest, float aspect, float expected)
    {
        Assert.Equal(expected, Camera.FieldOfViewFor(50f, narrowest, aspect), 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f / 3f)]
    [InlineData(9f / 16f)]
    public void On_a_narrower_screen_the_view_is_as_wide_as_at_the_narrowest_shape(float aspect)
    {
        static float HalfWidth(float fov, float a) => MathF.Tan(fov * MathF.PI / 360f) * a;
        Assert.Equal(HalfWidth(50f, 4f / 3f), HalfWidth(Camera.FieldOfViewFor(50f, 4f / 3f, aspect), aspect), 4);
    }

    [Fact]
    public void A_sphere_just_off_an_edge_is_kept_by_its_radius()
    {
        // a point on the right edge of the view 30 units ahead, moved out sideways
        float tanX = MathF.Tan(25f * MathF.PI / 180f) * 16f / 9f;
        var f = new ViewFrustum(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 50f, 16f / 9f, 0.1f, 100f);
        var edge = new Vector3(30f * tanX, 0, 30f);
        Assert.True(f.Sees(edge + new Vector3(0.5f, 0, 0), 1f));
        Assert.False(f.Sees(edge + new Vector3(3f, 0, 0), 1f));
    }

    [Fact]
    public void Bounding_sphere_follows_the_object_pose_and_scale()
    {
        var bounds = (new Vector3(-1, -1, -1), new Vector3(1, 1, 1));
        var world = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateTranslation(5, 0, 0);
        var (c, r) = ViewFrustum.Sphere(bounds, world);
        Assert.Equal(new Vector3(5, 0, 0), c);
        Assert.Equal(MathF.Sqrt(3f) * 2f, r, 4);
    }
}
