/*
 * Opens the player choice panel and checks how its paddle showcase steps, what its camera draws
 * and which paddle the match then gets. OnShowcase leads to the panel, Shows compares the whole
 * panel with one paddle index, and Pause waits until the next step is accepted. The index on show
 * is the static Paddles.ipad, which the match reads too and which stays set when a later match
 * skips the panel.
 */
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests.MainScene;

/// <summary>The paddle showcase of the player choice panel: the steps and their pause, the bars, the view, and the paddle the match then uses.</summary>
[Collection("Static")]
public sealed class ShowcaseTests
{
    /// <summary>
    /// Leaves the panel open with its first paddle on show. The calling test owns the bed and
    /// disposes it.
    /// </summary>
    private static SceneBed OnShowcase()
    {
        var bed = SceneBed.Load(GameScene.Name, prefs: p => p.SetInt(Game.TutorialKey, 1));
        bed.Frames();
        bed.Click("PLAY DEVICE");
        bed.Click("TeamES");
        return bed;
    }

    /// <summary>Just past the pause after a step.</summary>
    private static void Pause(SceneBed bed) => bed.Seconds(Paddles.StepPause + 0.05f);

    /// <summary>
    /// Ties one index to everything on the panel: a single active model, three bars whose sprites
    /// are looked up through ManagerScript's tables, and a label that counts from 1, so index 0
    /// reads "1 / 6".
    /// </summary>
    private static void Shows(SceneBed bed, int paddle)
    {
        var showcase = Paddles.instance!;
        Assert.Equal(paddle, Paddles.ipad);
        for (int i = 0; i < showcase.paddles.Length; i++) Assert.Equal(i == paddle, showcase.paddles[i].ActiveInHierarchy);
        Assert.Same(showcase.squares[ManagerScript.nstrength[paddle]], showcase.param1!.Sprite);
        Assert.Same(showcase.squares[ManagerScript.nspeed[paddle]], showcase.param2!.Sprite);
        Assert.Same(showcase.squares[ManagerScript.nlift[paddle]], showcase.param3!.Sprite);
        Assert.True(bed.Drew($"{paddle + 1} / 6"));
    }

    [Fact]
    public void The_panel_shows_the_paddle_on_show_turning_in_its_own_cameras_view_with_its_bars()
    {
        using var bed = OnShowcase();
        var showcase = Paddles.instance!;
        Shows(bed, 0);
        Assert.True(bed.DrewTexture(showcase.cam!.TargetTexture!), "the camera's picture is on the panel");
        Assert.True(showcase.cam.RenderRequests > 0, "the camera renders while the panel is shown");
        Assert.False(showcase.cam.IsMain);

        var model = showcase.paddles[0].Transform;
        var before = model.LocalRotation;
        bed.Frames(30);
        // The angle between two unit quaternions is 2 * acos(|dot|). Abs is needed because q and
        // -q are the same rotation, and Clamp keeps a dot rounded to just over 1 from giving NaN.
        // The 30 frames must turn the paddle by about 30 degrees, one degree a frame.
        float turned = 2f * MathF.Acos(Math.Clamp(Math.Abs(System.Numerics.Quaternion.Dot(before, model.LocalRotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 29.5f, 30.5f);
        // A turn about Y leaves the Y axis where it is, so any distance here would be a tilt.
        Assert.True(System.Numerics.Vector3.Distance(System.Numerics.Vector3.UnitY, System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, model.LocalRotation)) < 1e-4f, "about its own vertical axis");
    }

    [Fact]
    public void The_showcase_camera_draws_the_six_paddles_and_nothing_of_the_hall()
    {
        using var bed = OnShowcase();
        var showcase = Paddles.instance!;
        var cam = showcase.cam!;
        var onShow = new HashSet<MeshRenderer>();
        var found = new List<MeshRenderer>();
        foreach (var paddle in showcase.paddles)
        {
            // Emptied for each paddle, so that NotEmpty speaks for this one and not for those
            // before it.
            found.Clear();
            paddle.GetComponentsInChildren(found);
            Assert.NotEmpty(found);
            onShow.UnionWith(found);
        }
        int hall = 0;
        foreach (var c in bed.Scene.Components)
        {
            if (c is not MeshRenderer r) continue;
            if (onShow.Contains(r)) Assert.True(cam.Draws(r.GameObject), $"{r.GameObject.Name} of a showcase paddle is drawn");
            else
            {
                Assert.False(cam.Draws(r.GameObject), $"{r.GameObject.Name} is not in the showcase's picture");
                hall++;
            }
        }
        // Keeps the loop from proving nothing: with hardly any other renderer in the scene, the
        // checks that the camera leaves them out would pass unnoticed.
        Assert.True(hall > 100, "the hall, its stands and the players are in the scene");
        Assert.True(Camera.Main!.Draws(showcase.paddles[0]), "the main camera draws every layer");
    }

    [Fact]
    public void Steps_wait_half_a_second_and_stop_at_the_ends_while_restarting_the_pause()
    {
        using var bed = OnShowcase();
        var showcase = Paddles.instance!;
        bed.Click(ShowcasePanel.PlusLabel);
        Shows(bed, 1);
        // This click follows the first at once and falls into its pause, so the index stays at 1.
        bed.Click(ShowcasePanel.PlusLabel);
        Assert.Equal(1, Paddles.ipad);
        Pause(bed);
        bed.Click(ShowcasePanel.PlusLabel);
        Shows(bed, 2);

        Pause(bed);
        bed.Click(ShowcasePanel.MinusLabel);
        Pause(bed);
        bed.Click(ShowcasePanel.MinusLabel);
        Shows(bed, 0);
        Pause(bed);
        float at = GameClock.Time;
        // At the first paddle there is nothing to step to, but the call still starts the pause
        // again: t becomes the present time plus StepPause, compared to three decimals.
        showcase.Minus();
        Assert.Equal(0, Paddles.ipad);
        Assert.Equal(at + Paddles.StepPause, showcase.t, 3);

        // Jumps straight to the last paddle by writing the index; from here on only the index and
        // the pause are checked, not the panel.
        Paddles.ipad = 5;
        Pause(bed);
        at = GameClock.Time;
        showcase.Plus();
        Assert.Equal(5, Paddles.ipad);
        Assert.Equal(at + Paddles.StepPause, showcase.t, 3);
        // There is room to step down, but Plus has just restarted the pause at the end of the row,
        // so this call is ignored.
        showcase.Minus();
        Assert.Equal(5, Paddles.ipad);
    }

    [Theory]
    [InlineData("keys")]
    [InlineData("game pad")]
    [InlineData("swipe")]
    public void Arrows_the_game_pad_and_a_swipe_across_the_view_step_too(string way)
    {
        using var bed = OnShowcase();
        Action right = way switch
        {
            "keys" => () => bed.Tap(Key.Right),
            "game pad" => () => bed.Tap(GamepadButton.DPadRight),
            _ => () =>
            {
                var view = Paddles.instance!.view!.ScreenRect;
                // A swipe from right to left steps forward, like the Right key, and starts and
                // ends 20 px inside the view.
                bed.Slide(new(view.XMax - 20, view.Center.Y), new(view.X + 20, view.Center.Y), frames: 6);
            },
        };
        right();
        Assert.Equal(1, Paddles.ipad);
        // The arrows usually move the focus, so here they must step the paddle and leave it alone.
        // The swipe is let off this check.
        Assert.True(bed.Element("SelectPaddle").Equals(Game.instance!.evts!.Selected) || way == "swipe", "the focus stays on select");
        Pause(bed);
        if (way == "keys") bed.Tap(Key.Left);
        else if (way == "game pad") bed.Tap(GamepadButton.DPadLeft);
        else
        {
            var view = Paddles.instance!.view!.ScreenRect;
            bed.Slide(new(view.X + 20, view.Center.Y), new(view.XMax - 20, view.Center.Y), frames: 6);
        }
        Assert.Equal(0, Paddles.ipad);
    }

    [Fact]
    public void The_paddle_on_show_is_the_paddle_of_the_match_and_of_later_matches_that_skip_the_panel()
    {
        using var bed = OnShowcase();
        for (int i = 0; i < 3; i++)
        {
            bed.Click(ShowcasePanel.PlusLabel);
            Pause(bed);
        }
        Assert.Equal(3, Paddles.ipad);
        bed.Click(MenuPanels.Select);
        bed.Seconds(4.2f);
        Assert.Equal(ManagerScript.strength[3], PlayerScript.shotstrength);
        // The strength shows that the match took the paddle's values, the blade's size that it
        // took its look.
        Assert.Equal(MatchScene.LookFor(3, device: false).Size, PaddleSize(bed));

        // a match of the two-team mode starts without the panel: the same paddle
        ball_test.scplayer = 11;
        ball_test.sccomputer = 2;
        // The score is written as a win, 11 to 2, and the counter is set one above
        // WinnerTestCount, so that it still passes that value as it falls and the match ends by
        // itself.
        ball_test.nscoresentence = ball_test.WinnerTestCount + 1;
        bed.Until(() => Game.instance!.ui0!.VisibleInHierarchy, seconds: 10, what: "home after the match");
        bed.Click(MenuPanels.TwoTeams);
        bed.Click("TeamUS");
        // The second team is clicked only once SecondPickPause is over, with 0.1 s to spare.
        bed.Seconds(Game.SecondPickPause + 0.1f);
        bed.Click("TeamCN");
        bed.Seconds(4.2f);
        Assert.Equal(ManagerScript.strength[3], PlayerScript.shotstrength);
        Assert.Equal(ManagerScript.speed[3], PlayerScript.movspeed);
        Assert.Equal(MatchScene.LookFor(3, device: false).Size, PaddleSize(bed));
    }

    /// <summary>The size of the blade on the player's paddle in the match: the look tells the paddle.</summary>
    private static float PaddleSize(SceneBed bed)
    {
        var copy = bed.Get<ManagerScript>().PlayerCopy!;
        return copy.Transform.Find("Model")!.Find(TableTennis.Content.PaddleModel.Blade)!.LocalScale.X;
    }
}
