/*
 * Pins the conventions of the platform's maths: Euler angles in degrees and the order they apply
 * in, world poses of nested transforms, and the bounds and repeatability of Rand. Expected vectors
 * are worked out by hand and compared by distance, because float rotations do not land exactly on
 * whole numbers.
 */
using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests.Core;

[Collection("Static")]
public sealed class TransformAndRandomTests
{
    [Theory]
    [InlineData(0, 90, 270)]
    [InlineData(0, 90, 90)]
    [InlineData(30, 45, 10)]
    [InlineData(350, 200, 5)]
    [InlineData(0, 0, 0)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        // The rotations are compared, not the angles, because one rotation has many triples: 350
        // degrees may come back as -10.
        var q = Euler.FromDegrees(x, y, z);
        var back = Euler.FromDegrees(Euler.ToDegrees(q));
        // the same rotation (q and −q are the same rotation)
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        // z 90 turns +x into +y; then y 90 leaves +y alone
        var v = Vector3.Transform(Vector3.UnitX, Euler.FromDegrees(0, 90, 90));
        Assert.Equal(0f, Vector3.Distance(v, Vector3.UnitY), 4);
        // y 90 alone turns +z into +x
        v = Vector3.Transform(Vector3.UnitZ, Euler.FromDegrees(0, 90, 0));
        Assert.Equal(0f, Vector3.Distance(v, Vector3.UnitX), 4);
    }

    [Fact]
    public void Child_world_pose_follows_the_parent_and_setting_it_back_is_consistent()
    {
        var scene = new Scene("t");
        // The parent's quarter turn about y takes the child's local +z to world +x, so local (0,
        // 0, 1) ends at (1, 2, 3) + (1, 0, 0) = (2, 2, 3).
        var parent = new GameObject("p", scene).At(new Vector3(1, 2, 3)).WithEuler(0, 90, 0);
        var child = new GameObject("c", scene).Under(parent).At(new Vector3(0, 0, 1));
        Assert.Equal(0f, Vector3.Distance(child.Transform.Position, new Vector3(2, 2, 3)), 4);
        child.Transform.Position = new Vector3(5, 5, 5);
        Assert.Equal(0f, Vector3.Distance(child.Transform.Position, new Vector3(5, 5, 5)), 4);
        Assert.Same(child.Transform, parent.Transform.Find("c"));
    }

    [Fact]
    public void Random_ranges_are_half_open_for_integers_and_closed_for_floats()
    {
        Rand.Seed(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int n = Rand.Range(-8, 8);
            Assert.InRange(n, -8, 7);
            seen.Add(n);
            Assert.InRange(Rand.Range(2f, 3f), 2f, 3f);
        }
        // From -8 to 7 there are 16 integers; 5000 draws make missing one practically impossible.
        Assert.Equal(16, seen.Count);
        // An empty integer range gives its lower bound.
        Assert.Equal(5, Rand.Range(5, 5));

        Rand.Seed(99);
        var first = Enumerable.Range(0, 10).Select(_ => Rand.Range(0, 1000)).ToArray();
        Rand.Seed(99);
        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => Rand.Range(0, 1000)).ToArray());
    }
}
