using TableTennis.Platform;

namespace TableTennis.Tests.Core;

[Collection("Static")]
public sealed class GameClockTests
{
    public GameClockTests() => FreshProcess.Reset();

    /// <summary>
    /// Ten seconds of 60 Hz frames read as ten seconds however long the game has run: summed in floats they read
    /// 10.03 s from 1,500 s, 9.96 s from 3,000 s and 10.55 s from 20,000 s.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1500f)]
    [InlineData(3000f)]
    [InlineData(20000f)]
    public void Frames_add_up_to_their_length_late_in_a_session(float startAt)
    {
        var runtime = new Runtime(new SceneCatalog().Add(_ => { }, "empty"), new HeadlessHost());
        runtime.Start("empty");
        GameClock.Time = startAt;
        GameClock.FixedTime = startAt;
        for (int i = 0; i < 600; i++) runtime.Frame(1f / 60f);

        Assert.Equal(10.0, GameClock.Time - (double)startAt, 0.005);
        // the fixed steps keep up with the frames
        Assert.Equal(10.0, GameClock.FixedTime - (double)startAt, 0.02);
    }
}
