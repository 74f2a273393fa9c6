/*
 * Checks, in the loaded main scene, how many spectators react to a point and how many seats the
 * stored crowd share fills. Rally writes ball_test's static fields and raises the table contact
 * itself, so a point is decided without playing a ball. The Static collection keeps these tests
 * from running in parallel with others of that collection, which matters because the fields are
 * shared.
 */
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests.MainScene;

/// <summary>In the main scene, the stands applaud the player's points and not the device's.</summary>
[Collection("Static")]
public sealed class MatchApplauseTests
{
    /// <summary>
    /// Any pose state but 0 counts as applause, so 0 must stay the state of a quiet spectator.
    /// </summary>
    private static int Applauding() =>
        Crowd.instance!.p2!.Transform.Children.Count(t => SpectatorPose.State(t.GameObject.GetComponent<Animator>()) != 0);

    /// <summary>A rally whose last shot, by <paramref name="shooter"/>, bounces a second time at <paramref name="z"/>.</summary>
    private static void Rally(ball_test referee, int shooter, float z)
    {
        // serve comes first, so the fields written after it hold whatever serve itself sets. One
        // table hit is already counted, which makes the contact raised at the end the second
        // bounce.
        referee.serve(shooter);
        ball_test.playerthrow = shooter == 1;
        ball_test.served = false;
        ball_test.secondtablehit = true;
        ball_test.lastshooter = shooter;
        ball_test.ntablehit = 1;
        referee.Body.Teleport(new(0f, 3.9f, z), System.Numerics.Quaternion.Identity);
        referee.ContactEnded("table");
    }

    [Fact]
    public void The_player_s_point_brings_the_stands_to_their_feet_and_they_settle_three_seconds_later()
    {
        using var bed = SceneBed.Load(GameScene.Name, prefs: p => p.SetInt(Game.TutorialKey, 1));
        bed.Frames();
        Game.instance!.StartPlay();
        bed.Until(() => ball_test.serving && bed.Object("MatchWorld").ActiveInHierarchy, what: "the match started");
        var referee = bed.Get<ball_test>();
        Assert.Equal(Public.Capacity, Crowd.instance!.p2!.Transform.ChildCount);

        // the device's point: quiet stands
        Rally(referee, shooter: -1, z: -3f);
        Assert.Equal(1, ball_test.sccomputer);
        bed.Frames();
        Assert.Equal(0, Applauding());

        bed.Until(() => ball_test.nscoresentence == 0 && ball_test.serving, what: "the next serve");
        // the player's return bounces twice beyond the net
        Rally(referee, shooter: 1, z: 3f);
        Assert.Equal(1, ball_test.scplayer);
        bed.Frames();
        int clapping = Applauding();
        Assert.True(clapping > Public.Capacity / 2, $"{clapping} applaud");

        bed.Seconds(Crowd.Hold - 0.1f);
        Assert.Equal(clapping, Applauding());
        // With 150 seats the middle term is 0.5 s, so this wait ends 0.6 s past Hold and leaves
        // the stands that long to settle.
        bed.Seconds(0.1f + Public.Capacity / 5f / 60f + 0.1f);
        Assert.Equal(0, Applauding());
        Assert.False(Crowd.instance.clap);
    }

    /// <summary>
    /// The share is a percentage and the seat count is cut, not rounded: 45 % of 150 is 67.5 and
    /// shows 67. The null row stores nothing and expects the same 67.
    /// </summary>
    [Theory]
    [InlineData(null, 67)]
    [InlineData(45f, 67)]
    [InlineData(0f, 0)]
    [InlineData(100f, 150)]
    public void The_main_scene_fills_the_stored_share_of_its_seats_and_follows_the_slider(float? stored, int shown)
    {
        using var bed = SceneBed.Load(GameScene.Name, prefs: p =>
        {
            if (stored is float cp) p.SetFloat(Public.CrowdKey, cp);
        });
        bed.Frames();
        int Shown() => Crowd.instance!.p2!.Transform.Children.Count(t => t.GameObject.ActiveSelf);
        Assert.Equal(shown, Shown());

        // The value is set in code, without a pointer, and must still reach both the seats and the
        // stored share: 20 % of 150 is 30.
        Settings.instance!.slider!.Value = 20f;
        bed.Frames();
        Assert.Equal(30, Shown());
        Assert.Equal(20f, Prefs.GetFloat(Public.CrowdKey));
    }
}
