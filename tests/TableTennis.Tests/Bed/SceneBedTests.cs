/*
 * Plays whole scenes through SceneBed, which loads a scene by name or builds one from a delegate,
 * advances its frames, feeds it input and exposes what was drawn. Each test prepares a bed, runs
 * frames so that there is something on screen to act on, sends input, then reads the scene name,
 * the game's statics or the painter's items. The game keeps its state in statics such as
 * ball_test, Prefs and GameClock, so the tests share the "Static" collection, whose members xUnit
 * does not run in parallel, and every bed is disposed before its test ends.
 */
using System.Numerics;
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests;

/// <summary>The bed driving the game's own scenes as a player would, and the few things the bed itself promises.</summary>
[Collection("Static")]
public sealed class SceneBedTests
{
    /// <summary>
    /// Five ways of pressing the same button. The last arm of the switch takes every string the
    /// others do not name, so a new row needs its own arm or it is played as the game pad's
    /// confirm.
    /// </summary>
    [Theory]
    [InlineData("click")]
    [InlineData("click quicker than a frame")]
    [InlineData("Enter")]
    [InlineData("Enter quicker than a frame")]
    [InlineData("game pad confirm")]
    public void Play_in_the_arena_opens_the_match(string way)
    {
        using var bed = SceneBed.Load(ArenaScene.Name);
        bed.Frames();
        Action play = way switch
        {
            "click" => () => bed.Click(ArenaOverlay.Play),
            "click quicker than a frame" => () => bed.QuickClick(ArenaOverlay.Play),
            "Enter" => () => bed.Tap(Key.Enter),
            "Enter quicker than a frame" => () => bed.QuickTap(Key.Enter),
            _ => () => bed.Tap(GamepadButton.Confirm),
        };
        play();
        Assert.True(bed.SceneName == MatchScene.Name, $"{way}: still in '{bed.SceneName}'");
    }

    [Fact]
    public void A_press_alone_on_play_is_no_click()
    {
        using var bed = SceneBed.Load(ArenaScene.Name);
        bed.Frames();
        // The button stays held for ten frames, so a scene change on the press itself would show
        // here. Releasing at (900, 500), off the button, must not count as a click either.
        bed.Press(ArenaOverlay.Play);
        bed.Frames(10);
        Assert.Equal(ArenaScene.Name, bed.SceneName);
        bed.Release(new Vector2(900, 500)); // let go away from the button
        Assert.Equal(ArenaScene.Name, bed.SceneName);
    }

    [Fact]
    public void A_slide_up_and_to_the_right_serves_the_ball_toward_the_device_aimed_right()
    {
        using var bed = SceneBed.Load(MatchScene.Name);
        bed.Seconds(1);
        Assert.True(ball_test.serving && ball_test.playerthrow, "the player serves the first point");
        // The count is compared with its value before the slide, so the test does not rely on the
        // counter starting at zero.
        long serves = ball_test.ServeCount;

        // Screen Y grows downwards: going from 600 to 300 is a slide up, and the 80 pixels gained
        // in X are what must make xdirection positive.
        bed.Slide(from: new Vector2(600, 600), to: new Vector2(680, 300), frames: 12);
        bed.Until(() => ball_test.ServeCount > serves, seconds: 3, what: "served");

        Assert.Equal(1, ball_test.lastshooter);
        Assert.True(ball_test.xdirection > 0, $"aim {ball_test.xdirection}");
        // Z is sampled once the serve has been counted; 0.3 seconds later it must have grown by
        // more than 1, which shows the ball moving and in which direction.
        float z = bed.Object("MatchBall").Transform.Position.Z;
        bed.Seconds(0.3f);
        Assert.True(bed.Object("MatchBall").Transform.Position.Z > z + 1, "the ball flies toward the device's half");
    }

    [Fact]
    public void Match_shows_both_scores_in_its_retained_boxes()
    {
        using var bed = SceneBed.Load(MatchScene.Name);
        bed.Frames();
        var player = bed.Element<UiText>("ScorePlayer");
        Assert.Equal("00", player.Text);
        Assert.True(bed.Drew("00"));
        // Another box may also read "00", so the text is matched together with the element's own
        // screen rectangle.
        Assert.Contains(bed.Painter.OfKind(PaintKind.Text), i => i.Text == "00" && i.Rect == player.ScreenRect);
    }

    [Theory]
    [InlineData("go", "retained")]      // a retained element by its name
    [InlineData("GO", "retained")]      // by its caption as drawn
    [InlineData("QUIT", "text button")] // an immediate-mode button by its caption
    [InlineData("exit", "picture")]     // an immediate-mode picture button by its texture's name
    public void A_target_is_an_element_a_drawn_text_or_a_drawn_texture(string target, string expected)
    {
        // Each handler adds its own word, so comparing the whole list proves that the right
        // control answered, that it did so once, and that no other did.
        var clicks = new List<string>();
        using var bed = SceneBed.Build(_ =>
        {
            var canvas = new GameObject("canvas").AddComponent(new UiCanvas());
            canvas.Add(new UiButton("go", new Rect(100, 100, 120, 40), "GO", () => clicks.Add("retained")));
        });
        var exit = new Texture2D("exit", 32, 32);
        bed.OnGui = () =>
        {
            if (Gui.Button(new Rect(400, 100, 120, 40), "QUIT")) clicks.Add("text button");
            if (Gui.Button(new Rect(600, 100, 40, 40), exit, new GuiStyle())) clicks.Add("picture");
        };
        bed.Frames();
        bed.Click(target);
        Assert.Equal(new[] { expected }, clicks);

        // Nothing here is called "PLAY", so the click must throw, and the message must name both
        // immediate-mode and retained targets.
        var missing = Assert.Throws<InvalidOperationException>(() => bed.Click("PLAY"));
        Assert.Contains("\"QUIT\"", missing.Message); // says what there was instead
        Assert.Contains("go", missing.Message);
    }

    [Fact]
    public void A_name_shared_by_panels_means_the_one_on_screen()
    {
        var pressed = new List<string>();
        // Both are filled in by the build delegate, which has to have run by the time Build
        // returns, since they are used straight after it.
        GameObject options = null!;
        UiPanel teams = null!;
        using var bed = SceneBed.Build(_ =>
        {
            options = new GameObject("options");
            options.AddComponent(new UiCanvas()).Add(new UiButton("back", new Rect(0, 0, 100, 40), "BACK", () => pressed.Add("options")));
            var menu = new GameObject("menu").AddComponent(new UiCanvas());
            teams = menu.Add(new UiPanel("teams", new Rect(0, 100, 400, 300)));
            teams.Add(new UiButton("back", new Rect(0, 0, 100, 40), "BACK", () => pressed.Add("teams")));
            menu.Add(new UiPanel("home", new Rect(0, 500, 400, 100)))
                .Add(new UiButton("back", new Rect(0, 0, 100, 40), "BACK", () => pressed.Add("home")));
        });
        // Two of the three "back" buttons leave the screen in different ways, one through its
        // inactive game object and one through its hidden panel, so the name can only mean the one
        // in "home".
        options.SetActive(false);
        teams.Hide();
        bed.Frames();
        bed.Click("back");
        Assert.Equal(new[] { "home" }, pressed);
    }

    [Fact]
    public void Seconds_advance_the_game_clock_and_a_resize_reaches_the_next_frame()
    {
        using var bed = SceneBed.Build();
        // Time is measured as a difference, to three decimals, so the clock's starting value does
        // not matter.
        float start = GameClock.Time;
        bed.Seconds(2.5f);
        Assert.Equal(2.5f, GameClock.Time - start, 3);

        var sizes = new List<(int, int)>();
        bed.OnGui = () => sizes.Add((Screen.Width, Screen.Height));
        bed.Resize(800, 600);
        bed.Frames();
        Assert.All(sizes, s => Assert.Equal((800, 600), s));
    }

    [Fact]
    public void Disposing_the_bed_ends_its_scene_and_what_the_scene_was_waiting_for()
    {
        CancellationToken sceneLifetime;
        using (var bed = SceneBed.Load(ArenaScene.Name))
        {
            bed.Frames();
            // The token is copied out while the scene is alive; being a struct, it can still be
            // asked about cancellation after the bed is gone.
            sceneLifetime = bed.Scene.UnloadToken;
        }
        Assert.True(sceneLifetime.IsCancellationRequested, "a request left running would outlive the test");
    }

    [Fact]
    public void Each_bed_starts_from_its_seed_and_an_empty_preference_store()
    {
        // Five draws from the shared generator. Both beds call it at the same point after building
        // with seed 3, so equal arrays show that the seed restarts the sequence.
        int[] Draws() => Enumerable.Range(0, 5).Select(_ => Rand.Range(0, 1000)).ToArray();
        int[] first;
        using (var bed = SceneBed.Build(seed: 3, prefs: p => p.SetInt("tut", 1)))
        {
            Assert.Equal(1, Prefs.GetInt("tut"));
            Prefs.SetInt("bscore", 40);
            first = Draws();
        }
        using (SceneBed.Build(seed: 3))
        {
            // The first bed wrote "bscore"; its absence here shows that preferences do not pass
            // from one bed to the next.
            Assert.False(Prefs.HasKey("bscore"));
            Assert.Equal(first, Draws());
        }
    }
}
