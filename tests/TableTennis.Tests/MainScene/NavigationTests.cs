/*
 * Walks the menu of the main scene with presses alone, from the home panel to a running match and
 * back again. Press takes a keyboard key in either case and turns it into a pad button for the
 * game pad, so one test body serves both devices. Home loads the scene with the tutorial key set
 * to 1 and hands over the bed, which the calling test disposes.
 */
using TableTennis.Content;
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests.MainScene;

/// <summary>The menu without a mouse: arrows or the d-pad move the focus, Enter or A press, Esc or B go back one panel.</summary>
[Collection("Static")]
public sealed class NavigationTests
{
    public enum Device { Keyboard, GamePad }

    private static void Press(SceneBed bed, Device device, Key key)
    {
        if (device == Device.Keyboard)
        {
            bed.Tap(key);
            return;
        }
        // Any key without an arm of its own becomes Back. The tests rely on that for Escape only,
        // so another key needs an arm here before it is used.
        bed.Tap(key switch
        {
            Key.Up => GamepadButton.DPadUp,
            Key.Down => GamepadButton.DPadDown,
            Key.Left => GamepadButton.DPadLeft,
            Key.Right => GamepadButton.DPadRight,
            Key.Enter => GamepadButton.Confirm,
            _ => GamepadButton.Back,
        });
    }

    private static SceneBed Home()
    {
        var bed = SceneBed.Load(GameScene.Name, prefs: p => p.SetInt(Game.TutorialKey, 1));
        bed.Frames();
        return bed;
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.GamePad)]
    public void From_home_to_a_match_without_the_mouse(Device device)
    {
        using var bed = Home();
        Press(bed, device, Key.Enter);        // PLAY DEVICE has the focus
        Assert.True(bed.Drew("SELECT YOUR TEAM"));
        Press(bed, device, Key.Right);        // USA → France
        Press(bed, device, Key.Down);         // France → Espana
        Press(bed, device, Key.Enter);
        Assert.Equal(5, Game.team1);
        Press(bed, device, Key.Enter);        // SELECT has the focus
        Assert.True(bed.Drew(Game.StartingTitle));
        // MatchWorld becomes active only after the countdown, and 4.1 s is enough for it to run
        // out.
        bed.Seconds(4.1f);
        Assert.True(bed.Object("MatchWorld").ActiveInHierarchy);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.GamePad)]
    public void Back_goes_one_panel_back_and_never_quits(Device device)
    {
        using var bed = Home();
        Press(bed, device, Key.Enter);
        // The second press takes whichever team has the focus and so leads on from ui1 to ui3.
        Press(bed, device, Key.Enter);
        Assert.True(bed.Element("ui3").Visible);
        Press(bed, device, Key.Escape);
        Assert.True(bed.Element("ui1").Visible && !bed.Element("ui3").Visible);
        Press(bed, device, Key.Escape);
        Assert.True(bed.Element("ui0").Visible && !bed.Element("ui1").Visible);
        // At ui0 there is no panel left to go back to, so this press must neither hide it nor ask
        // the program to quit.
        Press(bed, device, Key.Escape);
        Assert.True(bed.Element("ui0").Visible);
        Assert.False(bed.Runtime.QuitRequested);
        Press(bed, device, Key.Enter);        // the focus is back on PLAY DEVICE
        Assert.True(bed.Element("ui1").Visible);
    }

    [Fact]
    public void The_focused_button_is_marked_and_the_mark_follows_the_arrows()
    {
        using var bed = Home();
        // Single throws on no match as well as on several, so each call also proves that exactly
        // one outline in the focus colour is drawn.
        Rect Marked() => bed.Painter.OfKind(PaintKind.Outline).Single(i => i.Color == MenuStyle.Focus).Rect;
        Assert.Equal(bed.Element("PlayDevice").ScreenRect, Marked());
        bed.Tap(Key.Down);
        Assert.Equal(bed.Element("TwoTeams").ScreenRect, Marked());
        bed.Tap(Key.Up);
        Assert.Equal(bed.Element("PlayDevice").ScreenRect, Marked());
    }
}
