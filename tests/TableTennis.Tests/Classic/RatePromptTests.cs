using TableTennis.Platform;

namespace TableTennis.Tests;

/// <summary>The rating prompt over the classic main menu: when it shows, its stars and captions, and what its buttons open.</summary>
[Collection("Static")]
public sealed class RatePromptTests
{
    private readonly List<string> _opened = new();

    private SceneBed Menu(int nrate, int rated, string? language = null)
    {
        var bed = SceneBed.Load(ClassicScenes.Menu, prefs: p =>
        {
            p.SetInt(Menu3DScript.FirstLaunchKey, 0);
            p.SetInt(RateManager.MatchesKey, nrate);
            p.SetInt(RateManager.RatedKey, rated);
            GameSettings.Language.Value = language;
        });
        SystemShell.Launcher = (program, args) =>
        {
            _opened.Add(args[0]);
            return true;
        };
        bed.Frames();
        return bed;
    }

    private static bool Shown(SceneBed bed) => bed.Object("RatePrompt").ActiveInHierarchy;

    [Theory]
    // the n-th showing comes when "nrate" mod ("rated" + 5) is 4
    [InlineData(4, 0, true)]
    [InlineData(5, 0, false)]
    [InlineData(9, 0, true)]
    [InlineData(10, 1, true)]
    [InlineData(9, 1, false)]
    [InlineData(11, 2, true)]
    // after three showings, or once answered, never again
    [InlineData(4, 3, false)]
    [InlineData(12, 3, false)]
    [InlineData(4, RateManager.Done, false)]
    public void The_prompt_shows_at_its_turns_and_at_most_three_times(int nrate, int rated, bool shows)
    {
        using var bed = Menu(nrate, rated);
        Assert.Equal(shows, Shown(bed));
        Assert.Equal(shows ? rated + 1 : rated, Prefs.GetInt(RateManager.RatedKey));
    }

    [Fact]
    public void Later_waits_for_a_match_a_return_to_the_menu_without_one_does_not_ask_again()
    {
        using var bed = Menu(4, 0);
        Assert.True(Shown(bed));
        bed.Click("RateLater");
        // "nrate" 4 meets every later turn too (4 mod 6, 4 mod 7): only a match started since counts
        for (int visit = 0; visit < 2; visit++)
        {
            Runtime.Current!.LoadScene(ClassicScenes.MenuAgain);
            bed.Frames(2);
            Assert.False(Shown(bed));
        }
        Assert.Equal(1, Prefs.GetInt(RateManager.RatedKey));

        Prefs.SetInt(RateManager.MatchesKey, 10);
        Runtime.Current!.LoadScene(ClassicScenes.MenuAgain);
        bed.Frames(2);
        Assert.True(Shown(bed));
        Assert.Equal(2, Prefs.GetInt(RateManager.RatedKey));
    }

    [Fact]
    public void While_the_prompt_shows_the_menu_draws_nothing_and_takes_no_press()
    {
        using var bed = Menu(4, 0);
        Assert.False(bed.Drew(Menu3DScript.SingleMatch));
        Assert.True(bed.Drew("Remind Later"));
        bed.Click(640, 720 / 2.45f + 25); // where "single match" would be
        Assert.Equal(ClassicScenes.Menu, bed.SceneName);
    }

    [Fact]
    public void Stars_fill_up_to_the_one_tapped_and_the_caption_follows_then_rate_opens_the_game_page()
    {
        using var bed = Menu(4, 0);
        GameSettings.GamePage.Value = "https://example.org/table-tennis";
        bed.Click("Star2");
        Assert.Equal(2, FullStars(bed));
        Assert.True(bed.Drew("Send Us Feedback"));
        bed.Click("Star4");
        Assert.Equal(4, FullStars(bed));
        Assert.True(bed.Drew("Rate Now"));

        bed.Click("RateMain");
        Assert.Equal(new[] { "https://example.org/table-tennis" }, _opened);
        Assert.Equal(RateManager.Done, Prefs.GetInt(RateManager.RatedKey));
        Assert.False(Shown(bed));
        Assert.True(bed.Drew(Menu3DScript.SingleMatch));
    }

    private static int FullStars(SceneBed bed) => bed.Painter.FindTexture("classic-star-full").Count();

    [Theory]
    [InlineData("click")]
    [InlineData("Enter")]
    [InlineData("Esc")]
    public void Before_any_star_the_main_button_is_later(string how)
    {
        using var bed = Menu(4, 0);
        Action press = how switch
        {
            "click" => () => bed.Click("RateMain"),
            "Enter" => () => bed.Tap(Key.Enter),
            _ => () => bed.Tap(Key.Escape),
        };
        press();
        Assert.False(Shown(bed));
        Assert.Equal(1, Prefs.GetInt(RateManager.RatedKey));
        Assert.NotEqual("", Prefs.GetString(RateManager.OldTimeKey));
        Assert.Empty(_opened);
        Assert.Equal(ClassicScenes.Menu, bed.SceneName);
    }

    [Fact]
    public void Feedback_opens_a_mail_to_the_feedback_address_with_the_escaped_subject()
    {
        using var bed = Menu(4, 0);
        GameSettings.FeedbackAddress.Value = "feedback@example.org";
        bed.Click("Star1");
        bed.Click("RateMain");
        Assert.Equal(new[] { "mailto:feedback@example.org?subject=Feedback%20about%20your%20game&body=" }, _opened);
        Assert.Equal(RateManager.Done, Prefs.GetInt(RateManager.RatedKey));
    }

    [Theory]
    [InlineData("Star5", "https://example.org/table-tennis", null)]
    [InlineData("Star1", null, "feedback@example.org")]
    public void When_nothing_can_open_the_page_or_the_mail_the_prompt_may_ask_again(string star, string? page, string? address)
    {
        using var bed = Menu(4, 0);
        GameSettings.GamePage.Value = page;
        GameSettings.FeedbackAddress.Value = address;
        SystemShell.Launcher = (_, _) => false; // no browser, no mail program
        bed.Click(star);
        bed.Click("RateMain");
        Assert.False(Shown(bed));
        Assert.Equal(1, Prefs.GetInt(RateManager.RatedKey)); // this showing counted, not the end of the prompt
    }

    [Fact]
    public void Without_a_page_or_an_address_nothing_opens_and_never_ends_the_prompt()
    {
        using var bed = Menu(4, 0);
        bed.Click("Star5");
        bed.Click("RateMain");
        Assert.Empty(_opened);
        Assert.Equal(RateManager.Done, Prefs.GetInt(RateManager.RatedKey));

        Prefs.SetInt(RateManager.RatedKey, 1);
        bed.Get<RateManager>().Show();
        bed.Frames();
        bed.Click("RateNever");
        Assert.Equal(RateManager.Done, Prefs.GetInt(RateManager.RatedKey));
    }

    [Theory]
    [InlineData("es", "Te Gusta Este Juego?", "Recordar Más Tarde", "Calificar Ahora")]
    [InlineData("fr", "Bon Jeu?", "Plus Tard", "Noter Maintenant")]
    public void The_prompt_speaks_spanish_and_french(string language, string question, string later, string rate)
    {
        using var bed = Menu(4, 0, language);
        Assert.True(bed.Drew(question));
        Assert.True(bed.Drew(later));
        bed.Click("Star3");
        Assert.True(bed.Drew(rate));
    }

    [Fact]
    public void Resuming_the_game_empties_the_stars_and_the_caption()
    {
        using var bed = Menu(4, 0);
        bed.Click("Star4");
        bed.Get<RateManager>().OnApplicationResume();
        bed.Frames();
        Assert.Equal(0, FullStars(bed));
        Assert.True(bed.Drew("Remind Later"));
    }

    [Theory]
    [InlineData("Feedback about your game", "Feedback%20about%20your%20game")]
    [InlineData("", "")]
    [InlineData("a+b&c=d?", "a%2Bb%26c%3Dd%3F")]
    [InlineData("café", "caf%C3%A9")]
    public void Escaped_texts_keep_only_safe_characters_and_spaces_as_percent_20(string text, string escaped) =>
        Assert.Equal(escaped, RateManager.MyEscapeURL(text));

    [Theory]
    [InlineData("https://example.org/game", true)]
    [InlineData("https://example.org/game?from=desktop", true)]
    [InlineData("http://example.org/game", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://user:secret@example.org/", false)]
    [InlineData("https://example.org/a b", false)]
    public void The_game_page_is_an_https_address_only(string text, bool taken) =>
        Assert.Equal(taken, SettingParsers.TryHttpsPage(text, out _));

    [Theory]
    [InlineData("feedback@example.org", true)]
    [InlineData("first.last+game@mail.example.org", true)]
    [InlineData("a@example.org?bcc=b@example.org", false)]
    [InlineData("a@example.org&body=x", false)]
    [InlineData("a b@example.org", false)]
    [InlineData("a@localhost", false)]
    [InlineData("@example.org", false)]
    public void The_feedback_address_is_a_plain_address(string text, bool taken) =>
        Assert.Equal(taken, SettingParsers.TryEmail(text, out _));
}
