/*
 * Drives two bare spectator figures through half a second of frames and compares their pose
 * offsets. Only the figure whose Animator has the flag "3" set may move, and only through
 * PoseOffset, never through its Transform.
 */
using System.Numerics;
using TableTennis.Platform;
using TableTennis.Tests.Services;

namespace TableTennis.Tests.Content;

[Collection("Static")]
public sealed class ClapPoseTests
{
    [Fact]
    public void A_clapping_spectator_bobs_on_the_spot_and_a_quiet_one_stands_still()
    {
        var driver = new FrameDriver();
        SkinnedMeshRenderer Figure(string name, bool clapping)
        {
            var go = new GameObject(name, driver.Runtime.Scene);
            // The quiet figure gets no Animator at all, so the pose code has to cope without one.
            if (clapping) go.AddComponent<Animator>().SetBool("3", true);
            var body = go.AddComponent<SkinnedMeshRenderer>();
            go.AddComponent<ClapPose>();
            return body;
        }
        var clapping = Figure("clapping", true);
        var quiet = Figure("quiet", false);

        var lifts = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            driver.Frame(1 / 60f);
            lifts.Add(clapping.PoseOffset.Y);
            Assert.Equal(default, quiet.PoseOffset);
            Assert.Equal(0f, clapping.PoseOffset.X);
        }
        Assert.All(lifts, y => Assert.InRange(y, 0f, ClapPose.Height));
        // Staying in range would also pass for a frozen figure, so the spread must exceed half of
        // Height.
        Assert.True(lifts.Max() - lifts.Min() > ClapPose.Height / 2, "the figure moves up and down");
        Assert.Equal(Vector3.Zero, clapping.Transform.Position);
    }
}
