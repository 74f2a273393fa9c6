using TableTennis.Platform;

namespace TableTennis.Tests;

/// <summary>The paddle shop: the free paddles, the credits that buy the others, the parameters a choice hands on and the tablet layout.</summary>
[Collection("Static")]
public sealed class PaddleShopTests
{
    private static SceneBed Shop(Action<PrefsStore>? prefs = null, int width = 1280, int height = 720)
    {
        var bed = SceneBed.Load(ClassicScenes.Paddle, width: width, height: height, prefs: prefs);
        bed.Frames();
        return bed;
    }

    /// <summary>The caption under paddle K as last drawn ("select" or "purchase").</summary>
    private static PaintItem Caption(SceneBed bed, int k) =>
        bed.Painter.OfKind(PaintKind.Text).Where(t => t.Text is SelectPaddleScript.Select or SelectPaddleScript.Purchase).ElementAt(k);

    private static void ClickPaddle(SceneBed bed, int k) => bed.Click(Caption(bed, k).Rect.Center);

    [Fact]
    public void A_fresh_store_has_100_credits_and_two_free_paddles_and_refuses_the_third()
    {
        using var bed = Shop();
        Assert.Equal(new[] { "select", "select" }, Enumerable.Range(0, 2).Select(k => Caption(bed, k).Text));
        Assert.All(Enumerable.Range(2, 10), k => Assert.Equal("purchase", Caption(bed, k).Text));

        ClickPaddle(bed, 2);
        Assert.True(bed.Drew("credits available: 100"));
        Assert.True(bed.Drew("cost of paddle 3: 200 credits"));
        // only "exit": no purchase button in the dialog, the grid's twelve buttons are gone
        Assert.Equal(10, bed.Painter.Texts.Count(t => t == "purchase"));
        Assert.DoesNotContain(bed.Painter.OfKind(PaintKind.Texture), t => t.Texture == TableTennis.Content.ClassicArt.SmallButton);

        bed.Click(SelectPaddleScript.Exit);
        Assert.False(bed.Get<SelectPaddleScript>().adding);
        Assert.Equal(ClassicScenes.Paddle, bed.SceneName);
        Assert.Equal(100, SelectPaddleScript.Balance);
        Assert.False(SelectPaddleScript.Unlocked(2));
    }

    [Fact]
    public void Enter_closes_the_refusal_and_the_dialog_of_a_paddle_the_player_can_pay_has_purchase_and_exit_Enter_buying()
    {
        using var bed = Shop(p => p.SetInt("rank", 250));
        ClickPaddle(bed, 3); // 500: refused
        bed.Tap(Key.Enter);
        Assert.False(bed.Get<SelectPaddleScript>().adding);

        ClickPaddle(bed, 2); // 200: affordable
        Assert.True(bed.Drew("credits available: 250"));
        bed.Click(bed.Painter.OfKind(PaintKind.Text).Last(t => t.Text == "exit").Rect.Center);
        Assert.False(bed.Get<SelectPaddleScript>().adding);
        Assert.Equal(250, SelectPaddleScript.Balance);

        ClickPaddle(bed, 2);
        bed.Tap(Key.Enter);
        Assert.Equal(ClassicScenes.Opponent, bed.SceneName);
        Assert.Equal(50, SelectPaddleScript.Balance);
        Assert.True(SelectPaddleScript.Unlocked(2));
    }

    [Fact]
    public void Esc_closes_the_dialog_and_stays_on_the_shop_then_leaves_for_the_menu()
    {
        using var bed = Shop(p => p.SetInt("rank", 250));
        foreach (int k in new[] { 3, 2 }) // refused, then affordable
        {
            ClickPaddle(bed, k);
            Assert.True(bed.Get<SelectPaddleScript>().adding);
            bed.Tap(Key.Escape);
            Assert.False(bed.Get<SelectPaddleScript>().adding);
            Assert.Equal(ClassicScenes.Paddle, bed.SceneName);
        }
        Assert.Equal(250, SelectPaddleScript.Balance);
        Assert.False(SelectPaddleScript.Unlocked(2));

        bed.Tap(Key.Escape);
        Assert.Equal(ClassicScenes.MenuAgain, bed.SceneName);
    }

    [Fact]
    public void Five_hundred_credits_buy_paddle_4_leaving_none_and_it_is_free_on_the_next_visit()
    {
        using (var bed = Shop(p => p.SetInt("rank", 500)))
        {
            ManagerScript.ppaddle = 0;
            ClickPaddle(bed, 3);
            Assert.True(bed.Drew("cost of paddle 4: 500 credits"));
            bed.Click(bed.Painter.OfKind(PaintKind.Text).Last(t => t.Text == "purchase").Rect.Center);

            Assert.Equal(ClassicScenes.Opponent, bed.SceneName);
            Assert.Equal(0, Prefs.GetInt("rank"));
            Assert.Equal(1, Prefs.GetInt("score3"));
            Assert.Equal(3, ManagerScript.ppaddle);
        }
        using (var again = Shop(p => { p.SetInt("rank", 0); p.SetInt("score3", 1); }))
            Assert.Equal("select", Caption(again, 3).Text);
    }

    [Fact]
    public void Selecting_paddle_10_hands_its_strength_speed_and_lift_to_the_player()
    {
        using var bed = Shop(p => p.SetInt("score9", 1));
        ClickPaddle(bed, 9);
        Assert.Equal(ClassicScenes.Opponent, bed.SceneName);
        Assert.Equal((1.1f, 0.92f, 0.6f), (PlayerScript.shotstrength, PlayerScript.movspeed, PlayerScript.lift));
        Assert.Equal(9, ManagerScript.ppaddle);
        Assert.Equal(1, Prefs.GetInt("score0")); // written on every visit
    }

    [Fact]
    public void The_prices_follow_the_rule_of_the_table()
    {
        int[] table = { 0, 100, 200, 500, 600, 700, 1200, 1300, 1400, 2100, 2200, 2300 };
        Assert.Equal(table, Enumerable.Range(0, 12).Select(SelectPaddleScript.Price));
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_purchase_dialogs_frame_fits_the_window_and_every_caption_its_button(int width, int height)
    {
        using var bed = Shop(p => p.SetInt("rank", 250), width, height);
        var shop = bed.Get<SelectPaddleScript>();
        var texts = bed.Painter.OfKind(PaintKind.Text).ToList();
        AssertCaptionsInButtons(texts.Where(t => t.Text is SelectPaddleScript.Select or SelectPaddleScript.Purchase).ToList()); // the grid's

        ClickPaddle(bed, 2); // 200: affordable
        var frame = Assert.Single(bed.Painter.FindTexture(shop.cadre!)).Rect;
        Assert.True(frame.X >= 0 && frame.Y >= 0 && frame.X + frame.Width <= width && frame.Y + frame.Height <= height,
            $"frame {frame} in {width}x{height}");
        Assert.Equal(1000 / (2048 / 3f), frame.Width / frame.Height, 3); // its shape kept
        // nothing drawn on the screen across the frame's border (a short window's title met its top edge)
        Assert.All(bed.Painter.OfKind(PaintKind.Text), t => Assert.True(
            t.Rect.X >= frame.X && t.Rect.Y >= frame.Y && t.Rect.X + t.Rect.Width <= frame.X + frame.Width && t.Rect.Y + t.Rect.Height <= frame.Y + frame.Height,
            $"'{t.Text}' at {t.Rect} crosses the frame {frame} at {width}x{height}"));
        // the dialog's two, drawn over the grid's (whose buttons are off while it is open)
        texts = bed.Painter.OfKind(PaintKind.Text).ToList();
        AssertCaptionsInButtons(new() { texts.Last(t => t.Text == SelectPaddleScript.Purchase), texts.Last(t => t.Text == SelectPaddleScript.Exit) });

        void AssertCaptionsInButtons(List<PaintItem> captions)
        {
            var buttons = bed.Painter.FindTexture(shop.buttonTexture!).Select(b => b.Rect).ToList();
            Assert.Equal(captions.Count, buttons.Count);
            foreach (var c in captions)
            {
                var button = Assert.Single(buttons, b => b.Contains(c.Rect.Center));
                float textWidth = bed.Painter.MeasureText(c.Text!, c.Font!).X;
                Assert.True(textWidth <= button.Width, $"'{c.Text}' {textWidth} wide in a button {button.Width} wide at {width}x{height}");
            }
        }
    }

    [Theory]
    // a width that is a multiple of 768 is a tablet: the title at the top, the grid a little higher
    [InlineData(1536, 1152, true)]
    [InlineData(1080, 1152, false)]
    public void A_tablet_width_raises_the_title_and_the_grid(int width, int height, bool tablet)
    {
        using var bed = Shop(width: width, height: height);
        Assert.Equal(tablet, bed.Get<SelectPaddleScript>().ipad);
        int size = 3;
        float sizef = width / 600f, top = (height - 300 * sizef) / 1.2f;
        Assert.Equal(tablet ? 0 : 4 * size, bed.Text(SelectPaddleScript.Title).Rect.Y);
        float lift0 = tablet ? 10 * size + 6 * sizef : 0, lift1 = tablet ? 10 * size + 6 * sizef + 14 * sizef : 0;
        Assert.Equal(top + 120 * sizef - lift0, Caption(bed, 0).Rect.Y, 3);
        Assert.Equal(top + 120 * sizef + 150 * sizef - lift1, Caption(bed, 6).Rect.Y, 3);
    }

    [Fact]
    public void The_shop_shows_each_paddle_locked_or_unlocked_from_its_pictures_and_sets_the_top_quality()
    {
        using var bed = Shop(p => p.SetInt("score5", 1));
        Assert.Equal(3, QualitySettings.Level);
        Assert.True(bed.DrewTexture("sp6unlocked"));
        Assert.False(bed.DrewTexture("sp6locked"));
        Assert.True(bed.DrewTexture("sp3locked"));
        Assert.True(bed.DrewTexture("sp1unlocked") && bed.DrewTexture("sp12locked"));

        bed.Tap(Key.Escape);
        Assert.Equal(ClassicScenes.MenuAgain, bed.SceneName);
    }
}
