/*
 * Runs the enrolment scene frame by frame with simulated clicks and keys, while a local server's
 * handler supplies each reply: a status and a body, or null to leave the request unanswered. A
 * typical test starts the server, loads the scene through Screen, fills in the nickname, clicks
 * Register and pumps frames with Until until the scene or the script's step changes. It then
 * checks server.Received, the drawn texts and the stored Prefs. The server comes before the bed
 * because its address goes into the bed's settings. Prefs, BusyIndicator, GameClock and Log are
 * static, so the class joins the "Static" collection, whose tests xUnit does not run in parallel
 * with each other.
 */
using System.Net;
using TableTennis.Platform;
using TableTennis.Tests.Services;

namespace TableTennis.Tests;

/// <summary>
/// The enrolment screen against a real HTTP server on 127.0.0.1: what it sends, how it reads the replies, its five
/// attempts on the game clock, "abort", and where it leads.
/// </summary>
[Collection("Static")]
public sealed class RegisterUserTests
{
    private const string Failed = "failed";

    /// <summary>The screen with the service setting at the server, the country "britain" stored.</summary>
    private static SceneBed Screen(LocalHttpServer server, float frameTime = 1f / 60f)
    {
        var bed = SceneBed.Load(ClassicScenes.Register, prefs: p => p.SetInt("pcountry", 3),
            settings: new() { ["service-url"] = server.BaseUrl + "/VKService/" });
        // Game seconds that pass per frame. Together with the pacing below, it sets how much real
        // time a reply has: a 14-second attempt at 1/60 is 840 frames, about 0.84 real seconds,
        // and at 0.05 it is 280 frames, about 0.28.
        bed.FrameTime = frameTime;
        // replies come in real time: unpaced frames would run the game-clock limit out first
        bed.RealTimePerFrame = TimeSpan.FromMilliseconds(1);
        // The form has to be drawn before a test can use it, since Fill finds a field by the text
        // it shows.
        bed.Frames(2);
        return bed;
    }

    private static RegisterUserScript Script(SceneBed bed) => bed.Get<RegisterUserScript>();

    /// <summary>Clicks into the field showing <paramref name="shown"/>, clears it with Backspace and types <paramref name="text"/>.</summary>
    private static void Fill(SceneBed bed, string shown, string text)
    {
        // The click goes to the drawn text, so shown must be what the field holds at that moment.
        bed.Click(shown);
        // One Backspace for each character shown: eight for "Nickname".
        for (int i = 0; i < shown.Length; i++) bed.Tap(Key.Backspace);
        // With an empty text the field stays cleared, which is a different case from a field that
        // was not touched.
        if (text.Length > 0) bed.Type(text);
    }

    /// <summary>
    /// Splits on "&amp;" and "=" before decoding, so an encoded separator inside a value stays part
    /// of it. An empty value such as "B=" gives "", a pair without "=" fails on p[1], and a field
    /// sent twice makes ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> FormOf(ReceivedRequest request) =>
        request.Body.Split('&').Select(p => p.Split('=')).ToDictionary(p => WebUtility.UrlDecode(p[0]), p => WebUtility.UrlDecode(p[1]));

    [Theory]
    [InlineData(null)]   // left as "Nickname"
    [InlineData("")]
    [InlineData("   ")]  // the service refuses a blank name: it is a missing one
    public void Without_a_nickname_nothing_is_sent_and_the_screen_asks_for_one(string? typed)
    {
        // The reply would count as a successful enrolment, so only the screen's own check keeps it
        // on the form.
        using var server = new LocalHttpServer(_ => (200, """{"A":"1"}"""));
        using var bed = Screen(server);
        if (typed is not null) Fill(bed, RegisterUserScript.NicknameHint, typed);

        bed.Click(RegisterUserScript.Register);
        // Leaves a game second for a wrongly sent request to reach the server before Received is
        // checked.
        bed.Seconds(1);

        Assert.True(bed.Drew(RegisterUserScript.PleaseEnterNickname));
        Assert.Equal(RegisterUserScript.NicknameMissing, Script(bed).step);
        Assert.False(BusyIndicator.IsActive);
        bed.Click(RegisterUserScript.Okay);
        // Step 0 is the plain form: "okay" closes the panel and the player can try again.
        Assert.Equal(0, Script(bed).step);
        Assert.False(bed.Drew(RegisterUserScript.PleaseEnterNickname));
        Assert.Empty(server.Received);
    }

    [Theory]
    [InlineData("  ann@example.org \t", "ann@example.org")]
    [InlineData(null, "")]                      // the untouched "mail"
    [InlineData("ann.example.org", "")]         // no "@"
    [InlineData("ann@example", "")]             // no "."
    [InlineData("ann smith@example.org", "")]   // the service would refuse these: they go empty, not five times
    [InlineData("@example.org", "")]
    [InlineData("ann@@example.org", "")]
    [InlineData("ann@example..org", "")]
    [InlineData("ann@example.org.", "")]
    [InlineData("a,b@example.org", "")]
    public void The_form_carries_the_token_a_mail_the_service_takes_or_none_the_nickname_country_and_build(string? typedMail, string sentMail)
    {
        using var server = new LocalHttpServer(_ => (200, """{"A":"57","key":"k"}"""));
        using var bed = Screen(server);
        // The apostrophe, semicolon and space must survive form encoding and arrive unchanged in
        // field C.
        Fill(bed, RegisterUserScript.NicknameHint, "O'Neil; DROP");
        if (typedMail is not null) Fill(bed, RegisterUserScript.MailHint, typedMail);

        bed.Click(RegisterUserScript.Register);
        // Reaching the paddle scene shows that the reply was accepted, so the first request was
        // enough and Assert.Single can hold.
        bed.Until(() => bed.SceneName == ClassicScenes.Paddle, what: "enrolled");

        var request = Assert.Single(server.Received);
        Assert.Equal(("POST", "/VKService/AServlet"), (request.Method, request.Target));
        var form = FormOf(request);
        // Compared as a sequence, so this fixes the order of the fields as well as their names,
        // with nothing extra allowed.
        Assert.Equal(new[] { "A", "B", "C", "D", "E" }, form.Keys);
        // The token sent must be the one stored. A missing one reads as -1, which the range check
        // on the next line would reject even if the form carried -1 too.
        Assert.Equal(Prefs.GetInt(RegisterUserScript.CheckKey, -1).ToString(), form["A"]);
        Assert.InRange(int.Parse(form["A"]), 0, 99999);
        Assert.Equal(sentMail, form["B"]);
        Assert.Equal("O'Neil; DROP", form["C"]);
        Assert.Equal("britain", form["D"]);
        Assert.Equal("10", form["E"]);
    }

    [Fact]
    public void Typing_into_a_field_that_shows_its_hint_replaces_the_hint()
    {
        using var server = new LocalHttpServer(_ => (200, """{"A":"58","key":"k"}"""));
        using var bed = Screen(server);
        // Only a click, without the Backspaces of Fill, so the hint is still in the field when
        // typing starts.
        bed.Click(RegisterUserScript.NicknameHint);
        bed.Type("Qa Tester");
        Assert.True(bed.Drew("Qa Tester"), "the typed name alone");
        Assert.False(bed.Drew("NicknameQa Tester"));
        // Takes one letter off "Qa Tester". Had the field still counted as showing its hint, this
        // edit would not leave "Qa Teste".
        bed.Tap(Key.Backspace);
        Assert.True(bed.Drew("Qa Teste"), "later edits edit the typed text");

        bed.Click(RegisterUserScript.MailHint);
        bed.Tap(Key.Home);
        bed.Type("qa@example.org");
        Assert.True(bed.Drew("qa@example.org"), "the hint goes wherever the caret was");

        bed.Click(RegisterUserScript.Register);
        bed.Until(() => bed.SceneName == ClassicScenes.Paddle, what: "enrolled");
        // What is sent must be the edited text, not only what is drawn.
        var form = FormOf(Assert.Single(server.Received));
        Assert.Equal(("Qa Teste", "qa@example.org"), (form["C"], form["B"]));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void With_the_service_down_the_apology_stands_alone_over_the_form(int width, int height)
    {
        // Loaded directly instead of through Screen, because the window size varies and the
        // address is one where nothing listens. The pacing therefore has to be set here as well.
        using var bed = SceneBed.Load(ClassicScenes.Register, width: width, height: height,
            settings: new() { ["service-url"] = SceneBed.ClosedLocalUrl + "/VKService/" });
        bed.RealTimePerFrame = TimeSpan.FromMilliseconds(1);
        bed.Frames(2);
        Fill(bed, RegisterUserScript.NicknameHint, "ann");
        bed.Click(RegisterUserScript.Register);
        // The limit of 5 seconds is shorter than a single 14-second attempt, so a refused
        // connection must end each attempt by itself without waiting for the clock.
        bed.Until(() => Script(bed).step == RegisterUserScript.GivenUp, seconds: 5, what: "given up on a refused connection");
        bed.Frames();

        // the four rows and the way out, none of the form's texts showing through the frame or bare below it
        Assert.Equal(new[] { "please try again later", "quit", "register you on our server", "this may be due to network problem",
            "we're sorry we haven't been able to" }, bed.Painter.Texts.Distinct().Order());
    }

    [Fact]
    public void Five_failed_replies_show_attempts_one_to_five_then_the_apology_after_exactly_five_requests()
    {
        using var server = new LocalHttpServer(_ => (400, Failed));
        using var bed = Screen(server);
        Fill(bed, RegisterUserScript.NicknameHint, "ann");
        bed.Click(RegisterUserScript.Register);

        var shown = new List<string>();
        // The condition does the checking too: each time it is evaluated it looks for the five
        // attempt rows, and it ends the wait once the script has given up.
        bed.Until(() =>
        {
            for (int n = 1; n <= 5; n++)
            {
                string row = RegisterUserScript.AttemptRow + n;
                // A row stays up for many frames but is recorded only when it differs from the
                // last one recorded. A count that went back, as in 1, 2, 1, would be recorded
                // again and fail the comparison below.
                if (bed.Drew(row) && (shown.Count == 0 || shown[^1] != row))
                {
                    shown.Add(row);
                    // the indicator turns during every attempt; "previous attempt failed" from the second on
                    Assert.True(BusyIndicator.IsActive && bed.DrewTexture("classic-spinner"), row);
                    Assert.Equal(n > 1, bed.Drew(RegisterUserScript.PreviousFailed));
                }
            }
            return Script(bed).step == RegisterUserScript.GivenUp;
        }, what: "given up");
        // Time for a sixth request to show up if one were sent.
        bed.Seconds(2);

        Assert.Equal(Enumerable.Range(1, 5).Select(n => RegisterUserScript.AttemptRow + n), shown);
        Assert.True(bed.Drew("we're sorry we haven't been able to") && bed.Drew("please try again later"));
        Assert.False(BusyIndicator.IsActive);
        Assert.Equal(5, server.Received.Count);
        // A failed enrolment leaves no user id, but the token sent as field A stays stored.
        Assert.False(Prefs.HasKey(OnlineGameServices.UserIdKey));
        Assert.True(Prefs.HasKey(RegisterUserScript.CheckKey));

        bed.Click(RegisterUserScript.Quit);
        bed.Frames(2);
        Assert.Equal(ClassicScenes.MenuAgain, bed.SceneName);
    }

    [Fact]
    public void A_server_that_never_answers_has_each_attempt_abandoned_after_14_seconds_of_game_clock()
    {
        using var server = new LocalHttpServer(_ => null);
        // Coarse frames keep the test short: five attempts of 14 seconds take about 1400 frames
        // instead of 4200 at 1/60.
        using var bed = Screen(server, frameTime: 0.05f);
        Fill(bed, RegisterUserScript.NicknameHint, "ann");
        bed.Click(RegisterUserScript.Register);
        float sentAt = GameClock.Time;

        var changes = new List<float>();
        // Read after the click, when the first attempt is already running. The five changes are
        // thus four moves to the next attempt and one to giving up.
        int last = Script(bed).step;
        bed.Until(() =>
        {
            if (Script(bed).step != last)
            {
                last = Script(bed).step;
                changes.Add(GameClock.Time - sentAt);
            }
            return last == RegisterUserScript.GivenUp;
        }, seconds: 100, what: "given up");

        Assert.Equal(5, changes.Count);
        // An attempt can end only on a frame, so the slack grows by one 0.05 frame per attempt:
        // the first change must fall between 13.99 and 14.10 seconds, the fifth between 69.99 and
        // 70.30.
        for (int n = 0; n < 5; n++) Assert.InRange(changes[n], 14f * (n + 1) - 0.01f, 14f * (n + 1) + 0.05f * (n + 2));
        Assert.True(bed.Drew("register you on our server"));
        bed.Seconds(1);
        Assert.Equal(5, server.Received.Count);
    }

    [Theory]
    [InlineData("""{"A":"57"}""", 57)]
    [InlineData("""{"A":"57","key":"s3cr3t-key"}""", 57)]
    [InlineData("""{"A":"-1"}""", null)]
    [InlineData("""{"A":57}""", null)]
    [InlineData("""{"A":"57x"}""", null)]
    [InlineData("""{"B":"57"}""", null)]
    [InlineData("""["57"]""", null)]
    [InlineData("failed", null)]
    [InlineData("<html>busy</html>", null)]
    public void A_reply_stores_the_user_id_only_when_its_A_is_a_string_of_a_whole_number_other_than_minus_one(string body, int? userId)
    {
        using var server = new LocalHttpServer(_ => (200, body));
        using var bed = Screen(server);
        Fill(bed, RegisterUserScript.NicknameHint, "ann");
        bed.Click(RegisterUserScript.Register);
        // Ends on either outcome: the paddle scene after an accepted reply, or step 2, the second
        // attempt, after a refused one. The scene is tested first, so the script is not looked up
        // once the paddle scene is there.
        bed.Until(() => bed.SceneName == ClassicScenes.Paddle || Script(bed).step == 2, what: "answered");

        if (userId is null)
        {
            Assert.Equal(2, Script(bed).step);
            Assert.True(bed.Drew(RegisterUserScript.PreviousFailed));
            // A refused reply must leave neither the id nor the key behind.
            Assert.False(Prefs.HasKey(OnlineGameServices.UserIdKey) || Prefs.HasKey(OnlineGameServices.UserKeyKey));
            return;
        }
        Assert.Equal(ClassicScenes.Paddle, bed.SceneName);
        // The fallback of -1 cannot equal an expected id, so a missing entry fails here.
        Assert.Equal(userId, Prefs.GetInt(OnlineGameServices.UserIdKey, -1));
        Assert.False(BusyIndicator.IsActive);
        if (body.Contains("key"))
        {
            Assert.Equal("s3cr3t-key", Prefs.GetString(OnlineGameServices.UserKeyKey));
            // The key is a credential: it belongs in Prefs and must not appear in the log. ToList
            // takes a copy of the recent lines to search.
            Assert.DoesNotContain(Log.Recent.ToList(), l => l.Contains("s3cr3t-key"));
        }
        else
        {
            Assert.False(Prefs.HasKey(OnlineGameServices.UserKeyKey));
        }
    }

    [Fact]
    public void Abort_stops_the_attempt_at_once_and_no_further_attempt_starts()
    {
        using var server = new LocalHttpServer(_ => null);
        using var bed = Screen(server);
        Fill(bed, RegisterUserScript.NicknameHint, "ann");
        bed.Click(RegisterUserScript.Register);
        // Waits until the request has arrived, so that the abort hits an attempt that is really in
        // flight.
        bed.Until(() => server.Received.Count == 1, what: "sent");
        bed.Seconds(2);

        bed.Press(RegisterUserScript.Abort);
        bed.Release();
        // Checked before any further Frames call: the step and the indicator must change with the
        // click itself, while the online flag may take one more frame.
        Assert.Equal(RegisterUserScript.GivenUp, Script(bed).step);
        Assert.False(BusyIndicator.IsActive);
        bed.Frames();
        Assert.False(Script(bed).online); // the attempt stopped waiting on the next frame
        Assert.True(bed.Drew("this may be due to network problem"));

        // Longer than two 14-second attempts, so a retry that had survived the abort would appear
        // as a second request.
        bed.Seconds(30);
        Assert.Single(server.Received);
        Assert.Equal(RegisterUserScript.GivenUp, Script(bed).step);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_exit_button_and_Esc_go_back_to_the_menu_and_stop_the_indicator(bool esc)
    {
        using var server = new LocalHttpServer(_ => null);
        using var bed = Screen(server);
        Fill(bed, RegisterUserScript.NicknameHint, "ann");
        bed.Click(RegisterUserScript.Register);
        // The server stays silent, so the first attempt is still running and the indicator has
        // something to be stopped from.
        bed.Frames(3);
        Assert.True(BusyIndicator.IsActive);

        // The corner button is found by its texture name, not by a caption.
        if (esc) bed.Tap(Key.Escape);
        else bed.Click("classic-exit");
        bed.Frames(2);

        Assert.Equal(ClassicScenes.MenuAgain, bed.SceneName);
        Assert.False(BusyIndicator.IsActive);
    }

    /// <summary>
    /// The scale is a whole number that rises in steps, not in proportion: a shorter side of 599
    /// gives 1, 720 gives 2, 1080 and 1440 both give 3, and 1500 gives 4.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 3)] // the phone it was laid out for: the width
    [InlineData(599, 1000, 1)]
    [InlineData(1500, 2560, 4)]
    [InlineData(1280, 720, 2)]  // a landscape window: its height, so that the form fits
    [InlineData(1920, 1080, 3)]
    [InlineData(2560, 1440, 3)]
    public void The_gui_scale_comes_from_the_shorter_side(int width, int height, int expected) =>
        Assert.Equal(expected, RegisterUserScript.ScaleFor(width, height));

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void The_form_and_the_panels_fit_the_window(int width, int height)
    {
        using var server = new LocalHttpServer(_ => (400, Failed));
        using var bed = SceneBed.Load(ClassicScenes.Register, width: width, height: height,
            settings: new() { ["service-url"] = server.BaseUrl + "/VKService/" });
        bed.Frames(2);
        AssertOnScreen(bed, RegisterUserScript.Register, RegisterUserScript.NicknameHint, RegisterUserScript.MailHint,
            "we need at least a nickname to identify you in on line ranking");
        // The nickname is still the hint, so this opens the panel asking for one and sends
        // nothing.
        bed.Click(RegisterUserScript.Register);
        AssertOnScreen(bed, RegisterUserScript.Okay, RegisterUserScript.PleaseEnterNickname);

        static void AssertOnScreen(SceneBed bed, params string[] texts)
        {
            var window = new Rect(0, 0, bed.Host.ScreenWidth, bed.Host.ScreenHeight);
            foreach (var text in texts)
            {
                // The whole rectangle of the text has to lie inside the window; touching an edge
                // is allowed.
                var r = bed.Text(text).Rect;
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= window.Width && r.Y + r.Height <= window.Height, $"'{text}' at {r}");
            }
        }
    }
}
