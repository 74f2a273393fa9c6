using TableTennis.Platform;

namespace TableTennis.Tests;

/// <summary>The country screen (the chain's fresh start and the player's country) and the opponent screen (the locks and the pick).</summary>
[Collection("Static")]
public sealed class FlagScreensTests
{
    [Theory]
    [InlineData(2, 3, 15, "russia")]
    [InlineData(3, 5, 23, "world")]
    public void A_country_cell_picks_its_country_and_the_menu_follows(int row, int column, int index, string name)
    {
        using var bed = SceneBed.Load(ClassicScenes.Country);
        bed.Frames();
        var label = bed.Text(name).Rect;
        float sizef = 1280 / 600f;
        Assert.Equal((1280 - 540 * sizef) / 1.6f + 90 * sizef * column, label.X, 3);
        Assert.Equal((90 + 63 * row) * sizef, label.Y, 3);

        bed.Click(label.Center);
        Assert.Equal(ClassicScenes.Menu, bed.SceneName);
        Assert.Equal(index, Prefs.GetInt("pcountry"));
        Assert.Equal(index, ManagerScript.pcountry);
    }

    [Theory]
    [InlineData(2560, 1080, 320)]   // 21:9: shown in the 16:9 area in the middle
    [InlineData(3440, 1440, 440)]
    [InlineData(1920, 1080, 0)]     // 16:9 and narrower: the whole window
    [InlineData(800, 600, 0)]
    public void On_a_screen_wider_than_sixteen_to_nine_the_country_screen_keeps_its_shape_in_the_middle(int width, int height, int left)
    {
        using var bed = SceneBed.Load(ClassicScenes.Country, width: width, height: height);
        bed.Frames();
        int areaWidth = width - 2 * left;
        Assert.Equal(areaWidth, Screen.Width);
        var items = bed.Painter.Items.Where(i => i.Kind is not (PaintKind.PushClip or PaintKind.PopClip)).ToList();
        Assert.All(items, i => Assert.True(i.Rect.X >= left - 0.01f && i.Rect.XMax <= width - left + 0.01f && i.Rect.Y >= 0 && i.Rect.YMax <= height + 0.01f,
            $"{width}x{height}: {i} leaves the screen's area"));
        // the last row is on screen, where the formulas put it in the area, and a click on it picks its country
        var china = bed.Text("china").Rect;
        float sizef = areaWidth / 600f;
        Assert.Equal(left + (areaWidth - 540 * sizef) / 1.6f, china.X, 2);
        Assert.Equal((90 + 63 * 3) * sizef, china.Y, 2);
        bed.Click(china.Center);
        Assert.Equal(ClassicScenes.Menu, bed.SceneName);
        Assert.Equal(18, Prefs.GetInt("pcountry"));
    }

    [Fact]
    public void The_country_screen_shows_the_24_flags_by_code_in_their_frames()
    {
        using var bed = SceneBed.Load(ClassicScenes.Country);
        bed.Frames();
        Assert.True(bed.Drew(SelectCountry.Title));
        var screen = bed.Get<SelectCountry>();
        Assert.All(screen.flags, flag => Assert.NotNull(flag));
        Assert.Equal("flags/RU", screen.flags[15]!.Name);
        Assert.Equal("flags/XX", screen.flags[23]!.Name);
        Assert.Equal(24, bed.Painter.FindTexture("classic-flag-frame").Count());
    }

    [Fact]
    public void The_country_screen_starts_the_chain_afresh_and_keeps_what_the_main_scene_keeps()
    {
        using var bed = SceneBed.Load(ClassicScenes.Country, prefs: p =>
        {
            // the chain's record
            p.SetInt("rank", 40); p.SetInt("score5", 1); p.SetInt("opponent3", 1); p.SetInt("firstlauch", 0);
            p.SetInt("scnew", 77); p.SetInt("nsm", 2); p.SetInt("w2", -1); p.SetInt("ps1", 7); p.SetInt("userid", 57); p.SetString("userkey", "k");
            p.SetInt("check", 4); p.SetInt("nrate", 3); p.SetInt("rated", 1); p.SetInt("nrateasked", 4); p.SetString("OldTime", "x");
            p.SetString("result3", "won"); p.SetInt("step", 2); p.SetInt("pcountry", 4);
            // the main scene's
            p.SetInt("bscore", 31); p.SetInt("tut", 1); p.SetFloat("cp", 60f); p.SetInt("shadows", 0); p.SetInt("sound", 0);
            p.SetString("CountryCode", "FR"); p.SetString("CountryName", "France"); p.SetInt("qlevel", 1);
        });
        bed.Frames();

        foreach (var key in new[] { "rank", "score5", "opponent3", "firstlauch", "scnew", "nsm", "w2", "ps1", "userid", "userkey", "check", "nrate", "rated", "nrateasked", "OldTime", "pcountry" })
            Assert.False(Prefs.HasKey(key), $"'{key}' survived the fresh start");
        Assert.Equal(100, SelectPaddleScript.Balance);

        Assert.Equal(31, Prefs.GetInt("bscore"));
        Assert.Equal(1, Prefs.GetInt("tut"));
        Assert.Equal(60f, Prefs.GetFloat("cp"));
        Assert.Equal(0, Prefs.GetInt("shadows", 1));
        Assert.Equal(0, Prefs.GetInt("sound", 1));
        Assert.Equal("FR", Prefs.GetString("CountryCode"));
        Assert.Equal("France", Prefs.GetString("CountryName"));
        Assert.Equal(1, Prefs.GetInt("qlevel"));

        // the tournament record back to its defaults
        Assert.Equal("?", Prefs.GetString("result3"));
        Assert.Equal("0", Prefs.GetString("match id1"));
        Assert.Equal("unknown", Prefs.GetString("prevoppopoints5"));
        Assert.Equal("undefined", Prefs.GetString("closingdate2"));
        Assert.Equal("?", Prefs.GetString("rank1"));
        Assert.Equal(0, Prefs.GetInt("step", 9));
        Assert.Equal(-100, Prefs.GetInt("done0"));
    }

    [Fact]
    public void After_the_country_screen_the_menu_welcomes_the_player_again_with_100_credits()
    {
        using var bed = SceneBed.Load(ClassicScenes.Country, prefs: p => { p.SetInt("firstlauch", 0); p.SetInt("rank", 40); p.SetInt("scnew", 9); });
        bed.Frames();
        bed.Click(bed.Text("france").Rect.Center);
        bed.Frames();
        Assert.Equal(ClassicScenes.Menu, bed.SceneName);
        Assert.True(bed.Drew("welcome to Volkaro !"));
        bed.Click(Menu3DScript.Next);
        bed.Click(Menu3DScript.Okay);
        Assert.True(bed.Drew("credits available: 100"));
        Assert.True(bed.Drew("Score: 0"));
    }

    [Fact]
    public void On_a_fresh_store_only_spain_can_be_picked_and_the_pick_goes_on_to_the_chain_match()
    {
        using var bed = SceneBed.Load(ClassicScenes.Opponent);
        bed.Frames();
        Assert.Equal(1, Prefs.GetInt("opponent0"));
        // eighteen cells: opponents 3 to 8 twice; all but spain's under a lock
        Assert.Equal(17, bed.Painter.FindTexture("classic-lock").Count());
        Assert.Single(bed.Painter.Texts, t => t == "paddle 1");
        Assert.Equal(2, bed.Painter.Texts.Count(t => t == "paddle 4"));

        // a locked cell has no button
        bed.Click(bed.Text("germany").Rect.Center);
        Assert.Equal(ClassicScenes.Opponent, bed.SceneName);

        ManagerScript.dpaddle = ManagerScript.dcountry = 5;
        bed.Click(bed.Text("spain").Rect.Center);
        Assert.Equal((0, 0), (ManagerScript.dpaddle, ManagerScript.dcountry));
        Assert.Equal(ClassicScenes.Stadium, bed.SceneName);
    }

    [Fact]
    public void An_unlocked_opponent_is_picked_from_either_of_its_cells_and_the_exit_goes_back_to_the_menu()
    {
        using (var bed = SceneBed.Load(ClassicScenes.Opponent, prefs: p => p.SetInt("opponent4", 1)))
        {
            bed.Frames();
            var britain = bed.Painter.OfKind(PaintKind.Text).Where(t => t.Text == "britain").ToList();
            Assert.Equal(2, britain.Count);
            Assert.Equal(15, bed.Painter.FindTexture("classic-lock").Count());
            bed.Click(britain[1].Rect.Center);
            Assert.Equal(4, ManagerScript.dpaddle);
        }
        using (var bed = SceneBed.Load(ClassicScenes.Opponent))
        {
            bed.Frames();
            bed.Click(TableTennis.Content.ClassicArt.ExitButton.Name);
            Assert.Equal(ClassicScenes.MenuAgain, bed.SceneName);
        }
    }
}
