using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests.Match;

[Collection("Static")]
public sealed class NetTopTests
{
    // A served ball set down just above the net's top, still: on its crest, or a little to one side (the rest
    // found in play was 0.006 off the middle).
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.006f)]
    [InlineData(0.002f)]
    [InlineData(0.04f)]
    public void A_ball_set_down_on_the_nets_top_rolls_off_and_its_point_is_decided(float z)
    {
        using var f = new MatchFixture();
        int decided = 0;
        Action<ball_test.Decision> count = _ => decided++;
        ball_test.Decided += count;
        try
        {
            f.Referee.serve(1);
            var body = f.Referee.Body;
            body.Teleport(new Vector3(-0.92f, MatchTuning.NetTop + MatchTuning.BallRadius + 0.01f, z), Quaternion.Identity);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;

            float waited = 0f;
            bool leftTheNet = false;
            while (decided == 0 && waited < 5f)
            {
                f.Runtime.Frame(1f / 60f);
                waited += 1f / 60f;
                leftTheNet |= f.Referee.BallPosition.Y < MatchTuning.NetTop;
            }
            Assert.True(leftTheNet, $"the ball still lies on the net at {f.Referee.BallPosition} after {waited:F1} s");
            Assert.Equal(1, decided);
        }
        finally
        {
            ball_test.Decided -= count;
        }
    }
}
