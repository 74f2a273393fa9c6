using System.Numerics;
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests.Match;

/// <summary>
/// The headless match world started on the scene bed, with the device's paddle fixed. Tests drive the referee
/// directly (contacts, user-interface passes) instead of letting physics play.
/// </summary>
internal sealed class MatchFixture : IDisposable
{
    public readonly SceneBed Bed;
    public readonly MatchWorld World;
    public HeadlessHost Host => Bed.Host;
    public Runtime Runtime => Bed.Runtime;
    public ball_test Referee => World.Referee;

    public MatchFixture(int devicePaddle = 0, int seed = 7)
    {
        MatchWorld? world = null;
        Bed = SceneBed.Build(s =>
        {
            ManagerScript.fixedDevicePaddle = devicePaddle;
            world = MatchScene.BuildHeadless(s);
        }, seed: seed);
        World = world!;
    }

    public GameObject PlayerPaddle => Runtime.Scene!.FindWithTag("player")!;
    public GameObject DevicePaddle => Runtime.Scene!.FindWithTag("device")!;

    /// <summary>Runs user-interface passes of the referee one at a time.</summary>
    public void Passes(int n)
    {
        for (int i = 0; i < n; i++) Referee.GuiPass();
    }

    /// <summary>Lets an announcement run down to the winner test (count 50): the next point is prepared or the match is won.</summary>
    public void ToWinnerTest() => Passes(ball_test.AnnouncePasses - ball_test.WinnerTestCount);

    /// <summary>A served ball of a side that nobody returns and that lands out: the floor decides.</summary>
    public void ServeAndLandOut(int side)
    {
        Referee.serve(side);
        Referee.ContactEnded("floor");
    }

    /// <summary>Plays one point from its serve: the server wins it (the serve lands on the receiver's half twice).</summary>
    public void ServerWins(int side)
    {
        Referee.serve(side);
        float own = -7f * side * 0.5f, far = 7f * side * 0.5f;
        Bounce(own);
        Bounce(far);
        Bounce(far);
    }

    /// <summary>A table contact that ends with the ball at z.</summary>
    public void Bounce(float z)
    {
        var p = Referee.BallPosition;
        Referee.Body.Teleport(new Vector3(p.X, 3.9f, z), Quaternion.Identity);
        Referee.ContactEnded("table");
    }

    public void Dispose() => Bed.Dispose();
}
