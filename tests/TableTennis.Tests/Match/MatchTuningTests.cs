/*
 * Checks that the per-model lists of MatchTuning reach the device paddle templates, and that Set
 * replaces a whole list from text or refuses it.
 */
using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests.Match;

[Collection("Static")]
public sealed class MatchTuningTests
{
    [Fact]
    public void Each_device_paddle_template_is_built_from_its_own_model()
    {
        using var match = new MatchFixture();
        var world = match.World;
        // Index k must mean the same model in the world's templates and in each tuning list.
        for (int k = 0; k < world.DevicePaddles.Length; k++)
        {
            var box = world.DevicePaddles[k].GetComponent<BoxCollider>()!;
            Assert.Equal(MatchTuning.DevicePaddleSizes[k], box.Size);
            Assert.Equal(MatchTuning.DevicePaddleRestitutions[k], box.Restitution);
            Assert.Equal(MatchTuning.DevicePaddleFrictions[k], box.Friction);
            Assert.Equal(MatchTuning.DevicePaddleDriveSpeeds[k], world.DevicePaddles[k].GetComponent<RigidBody>()!.MaxDriveSpeed);
        }
    }

    [Fact]
    public void Lists_are_set_one_value_per_model_and_short_lists_are_refused()
    {
        try
        {
            MatchTuning.Set("DevicePaddleFrictions=0.1;0.2;0.3;0.4;0.5;0.6");
            Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f }, MatchTuning.DevicePaddleFrictions);
            // Semicolons separate the models and commas the parts of one vector; only the last
            // model differs, so index 5 shows that the order is kept.
            MatchTuning.Set("DevicePaddleSizes=1,2,3;1,2,3;1,2,3;1,2,3;1,2,3;4,5,6");
            Assert.Equal(new Vector3(4, 5, 6), MatchTuning.DevicePaddleSizes[5]);
            Assert.Throws<ArgumentException>(() => MatchTuning.Set("DevicePaddleFrictions=0.1;0.2"));
            // The refused list had two values for six models; the earlier 0.6 must survive, so a
            // failed Set leaves the list whole.
            Assert.Equal(0.6f, MatchTuning.DevicePaddleFrictions[5]);
        }
        finally
        {
            // Set changes static lists, which later tests would otherwise inherit.
            ClassWideState.Reset();
        }
    }
}
