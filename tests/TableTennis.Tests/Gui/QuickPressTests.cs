/*
 * Checks that presses and releases arriving faster than frames are spread over the following
 * frames, one touch phase at a time. The first tests drive an InputState by hand: begin a frame,
 * feed the mouse, read the touches, flags and events. The others send the same quick clicks
 * through a bed, to an immediate-mode button and to the game's own scenes. The game tests read
 * static state of ball_test, so they compare against a count taken beforehand.
 */
using System.Numerics;
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests.UserInterface;

/// <summary>Presses and releases quicker than a frame, as the host feeds them: none is lost.</summary>
[Collection("Static")]
public sealed class QuickPressTests
{
    /// <summary>
    /// Two places well apart, so that going from one to the other counts as a move.
    /// </summary>
    private static readonly Vector2 A = new(100, 600), B = new(130, 500);

    /// <summary>What the host saw before each frame, as (position, held) feeds in order; the frames that follow feed nothing new.</summary>
    public static TheoryData<string, (Vector2 At, bool Held)[][], string[]> MouseFeeds => new()
    {
        {
            "a click within one frame",
            [[(A, true), (A, false)]],
            ["Began", "Ended", ""]
        },
        {
            "a press and a move before the frame",
            [[(A, true), (B, true)], [(B, true)], [(B, true)]],
            ["Began", "Moved", "Stationary"]
        },
        {
            "two clicks within one frame",
            [[(A, true), (A, false), (A, true), (A, false)]],
            ["Began", "Ended", "Began", "Ended", ""]
        },
        {
            "released and pressed again between two frames",
            [[(A, true)], [(A, false), (B, true)], [(B, true)], [(B, true)]],
            ["Began", "Ended", "Began", "Stationary"]
        },
        {
            "a click on each of two frames",
            [[(A, true), (A, false)], [(B, true), (B, false)]],
            ["Began", "Ended", "Began", "Ended", ""]
        },
    };

    [Theory]
    [MemberData(nameof(MouseFeeds))]
    public void Each_press_and_release_becomes_a_touch_phase_of_its_own_frame(string why, (Vector2 At, bool Held)[][] feeds, string[] phases)
    {
        var input = new InputState();
        var seen = new List<string>();
        // Runs one frame for each expected phase, which can be more than there are feeds. The
        // later frames feed nothing and show that phases still waiting come out by themselves.
        for (int frame = 0; frame < phases.Length; frame++)
        {
            // Must come before the feeds: it moves on to the next frame, where a phase held back
            // earlier appears.
            input.BeginFrame();
            if (frame < feeds.Length)
                foreach (var (at, held) in feeds[frame]) input.FeedMouse(at, held, 720);
            seen.Add(input.Touches.Count == 0 ? "" : input.Touches[0].Phase.ToString());
            // the button's flags follow the touch
            Assert.Equal(seen[^1] is "Began" or "Moved" or "Stationary", input.MouseHeld);
            Assert.Equal(seen[^1] == "Began", input.MousePressed);
            Assert.Equal(seen[^1] == "Ended", input.MouseReleased);
        }
        Assert.True(phases.SequenceEqual(seen), $"{why}: {string.Join(", ", seen)}");
    }

    [Fact]
    public void The_user_interfaces_get_a_quick_clicks_release_with_its_touch_on_the_next_frame()
    {
        var input = new InputState();
        input.BeginFrame();
        input.FeedMouse(A, true, 720);
        input.FeedMouse(A, false, 720);
        // Both feeds came in this frame, but only the press is visible; the release waits for the
        // next frame.
        Assert.Equal(UiEventKind.MouseDown, Assert.Single(input.Events).Kind);
        input.BeginFrame();
        Assert.Equal(UiEventKind.MouseUp, Assert.Single(input.Events).Kind);
        Assert.Equal(TouchPhase.Ended, Assert.Single(input.Touches).Phase);
        // The release is delivered once and does not linger.
        input.BeginFrame();
        Assert.Empty(input.Events);
    }

    [Fact]
    public void An_immediate_mode_button_clicked_within_one_frame_fires()
    {
        using var bed = SceneBed.Build();
        int clicks = 0;
        bed.OnGui = () => { if (Gui.Button(new Rect(100, 100, 200, 50), "Play")) clicks++; };
        bed.Frames();
        bed.QuickClick(new Vector2(150, 120));
        Assert.Equal(1, clicks);
        // two clicks between the same two frames are two clicks
        bed.Input.PressMouse(new Vector2(150, 120));
        bed.Input.ReleaseMouse();
        bed.Input.PressMouse(new Vector2(160, 120));
        bed.Input.ReleaseMouse();
        // Two clicks are four phases at one a frame, so four frames are needed. The count reaches
        // 3 with the click made earlier.
        bed.Frames(4);
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void A_quick_click_on_play_does_not_reach_the_match_as_a_release()
    {
        using var bed = SceneBed.Load(ArenaScene.Name);
        bed.Frames();
        // The press starts the change of scene, and the release must not be taken by the match,
        // where releasing serves the ball.
        bed.QuickClick(ArenaOverlay.Play);
        Assert.Equal(MatchScene.Name, bed.SceneName);
        // Taken once the match is loaded, so a serve during the next two seconds would change it.
        long serves = ball_test.ServeCount;
        bed.Seconds(2);
        Assert.Equal(serves, ball_test.ServeCount);
    }

    [Fact]
    public void A_click_within_one_frame_while_serving_releases_the_serve()
    {
        using var bed = SceneBed.Load(MatchScene.Name);
        bed.Seconds(1);
        // The click can only serve while the player is the one serving, so this makes sure the
        // test starts in that state.
        Assert.True(ball_test.serving && ball_test.playerthrow, "the player serves the first point");
        long serves = ball_test.ServeCount;

        bed.QuickClick(new Vector2(640, 600));
        // The serve need not happen in the click's own frame, so up to three seconds are allowed
        // for the count to rise.
        bed.Until(() => ball_test.ServeCount > serves, seconds: 3, what: "served");
        Assert.Equal(1, ball_test.lastshooter);
    }
}
