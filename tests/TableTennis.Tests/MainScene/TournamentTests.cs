/*
 * Drives the tournament through the real main scene: Drawn clicks from the home panel to the
 * table, Play finishes a match of the player's with a chosen score, and Next passes a stage the
 * player is no longer in. The bracket is one array of 14 slots: 0 to 7 hold the quarter-finals, 8
 * to 11 the semi-finals, 12 and 13 the final, and the winner of slots a and a + 1 moves to 8 + a /
 * 2. Game.tstep counts the stages and has 100 added once the player is out. Scores, teams and the
 * Game instance are static, so these tests share a collection with others that use them. Some
 * tests skip the screen and call SetTournament and EndTourMatch directly.
 */
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests.MainScene;

/// <summary>The knock-out played from the home panel: the draw, every road through the stages, the drawn matches and the table.</summary>
[Collection("Static")]
public sealed class TournamentTests
{
    /// <summary>
    /// The tutorial key is set to 1 because with 0 the table's button leads to the tutorial instead
    /// of a match. The fixed seed makes the draw repeatable. The caller owns the returned bed and
    /// must dispose of it.
    /// </summary>
    private static SceneBed Drawn(int seed = 3, string team = "TeamFR")
    {
        var bed = SceneBed.Load(GameScene.Name, seed: seed, prefs: p => p.SetInt(Game.TutorialKey, 1));
        bed.Frames();
        bed.Click(MenuPanels.Tournament);
        bed.Click(team);
        bed.Click(MenuPanels.Select);
        return bed;
    }

    /// <summary>The table's button, then the player's match to its last point with this score and the result pause.</summary>
    private static void Play(SceneBed bed, int player, int device)
    {
        bed.Click("TournamentNext");
        bed.Until(() => bed.Object("MatchWorld").ActiveInHierarchy, seconds: 5, what: "the match begun");
        // The score is written only once the match is running, so that its own start does not set
        // it back to zero.
        bed.Frames(2);
        ball_test.scplayer = player;
        ball_test.sccomputer = device;
        // One above the count of the winner test, so the next pass counts down onto it and the
        // match is decided from the scores just set, without a rally.
        ball_test.nscoresentence = ball_test.WinnerTestCount + 1;
        bed.Until(() => Game.instance!.endTime > 0, seconds: ball_test.EndDelay + 1, what: "the result shown");
        bed.Until(() => Game.instance!.ui4!.Visible, seconds: Game.ResultSeconds + 1, what: "the table back");
        bed.Frames();
    }

    private static void Next(SceneBed bed)
    {
        // The caption is checked first because the same button starts a match while the player is
        // still in.
        Assert.True(bed.Drew(Game.NextStage));
        bed.Click("TournamentNext");
        bed.Frames();
    }

    /// <summary>
    /// Reads opoTeam at the moment of the call, so it must be called after the stage has changed to
    /// get the new opponent.
    /// </summary>
    private static string Opponent(Game game) => Game.NowPlaying + game.opoTeam!.country;

    [Fact]
    public void The_draw_opens_the_table_with_the_players_opponent()
    {
        using var bed = Drawn();
        var game = Game.instance!;
        Assert.Equal(Game.QuarterFinal, game.tstep);
        Assert.True(bed.Drew(Opponent(game)) && bed.Drew(Game.StartMatch));
        // nentry is a slot in the bracket, while index on the next line is the team's number; the
        // two are not interchangeable.
        Assert.Equal(Game.Partner(game.playerTeam!.nentry), game.opoTeam!.nentry);
        Assert.Equal(game.opoTeam.index, Game.team2);
        Assert.True(bed.Drew("Score: 0"));
        for (int slot = 0; slot < 8; slot++) Assert.True(game.entries[slot].row!.VisibleInHierarchy);
        // The semi-final and final rows exist from the start but stay hidden until there are teams
        // for them.
        for (int slot = 8; slot < 14; slot++) Assert.False(game.entries[slot].row!.Visible);
    }

    [Fact]
    public void Every_draw_holds_all_eight_teams_once_and_the_player_meets_its_neighbour()
    {
        using var bed = Drawn();
        var game = Game.instance!;
        for (int draw = 0; draw < 300; draw++)
        {
            // The player's team is set before the draw, which reads it; 300 draws give each of the
            // eight teams the part at least 37 times.
            Game.team1 = draw % 8;
            game.SetTournament();
            Assert.Equal(Enumerable.Range(0, 8), game.tTeams.Take(8).Select(t => t!.index).Order());
            Assert.Single(game.tTeams.Take(8), t => t!.player);
            // Redrawing must also leave the later slots empty, or winners of an earlier bracket
            // would show.
            Assert.All(game.tTeams.Skip(8), Assert.Null);
            Assert.Same(game.playerTeam, game.tTeams[game.playerTeam!.nentry]);
            Assert.Equal(Game.team1, game.playerTeam.index);
            Assert.Same(game.opoTeam, game.tTeams[Game.Partner(game.playerTeam.nentry)]);
        }
    }

    /// <summary>
    /// Each road gives the player's match scores, then tstep and the button's caption after every
    /// stage. Where there are more steps than scores, the rest are passed with Next: losing the
    /// quarter-final 3-11 gives 102, then 103 and 104 without another match.
    /// </summary>
    public static TheoryData<string, (int, int)[], int[], string[]> Roads => new()
    {
        { "champion", new[] { (11, 4), (11, 8), (12, 10) }, new[] { 2, 3, 4 }, new[] { Game.StartMatch, Game.StartMatch, Game.BackToHome } },
        { "out in the final", new[] { (11, 4), (11, 8), (9, 11) }, new[] { 2, 3, 104 }, new[] { Game.StartMatch, Game.StartMatch, Game.BackToHome } },
        { "out in the semi-final", new[] { (11, 4), (5, 11) }, new[] { 2, 103, 104 }, new[] { Game.StartMatch, Game.NextStage, Game.BackToHome } },
        { "out in the quarter-final", new[] { (3, 11) }, new[] { 102, 103, 104 }, new[] { Game.NextStage, Game.NextStage, Game.BackToHome } },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void Each_road_through_the_stages_has_its_titles_and_buttons(string road, (int, int)[] results, int[] steps, string[] captions)
    {
        using var bed = Drawn();
        var game = Game.instance!;
        for (int stage = 0; stage < steps.Length; stage++)
        {
            if (stage < results.Length) Play(bed, results[stage].Item1, results[stage].Item2);
            else Next(bed);
            Assert.True(steps[stage] == game.tstep, $"{road}, stage {stage + 1}: tstep {game.tstep}");
            Assert.True(captions[stage] == game.tButton!.Text, $"{road}, stage {stage + 1}: '{game.tButton.Text}'");
            string title = game.tTitle!.Text;
            // Step 104 has two titles: silver when the player has just lost the final, or the
            // winner's gold line when the final was played without the player. Steps 102 and 103
            // fall to the last case.
            string expected = game.tstep switch
            {
                <= Game.Final => Opponent(game),
                Game.Champion => Game.GoldTitle,
                Game.FinalDecided when stage < results.Length => Game.SilverTitle,
                Game.FinalDecided => FinalWinner(game) + Game.GoldLine,
                // out: the title says so from the lost match until the final's line replaces it
                _ => Game.OutTitle,
            };
            Assert.True(expected == title, $"{road}, stage {stage + 1}: '{title}', not '{expected}'");
            Assert.True(bed.Drew(title), $"{road}: the title is on screen");
            // every stage so far holds its records: 8, then 12, then 14
            int filled = game.tTeams.Count(t => t is not null);
            // Taking the remainder by 100 treats a player who is out like one still in: 2 and 102
            // both mean that four semi-finalists have joined the first eight. The final adds no
            // slot, so 4 and 104 stay at 14.
            Assert.Equal((game.tstep % 100) switch { 2 => 12, _ => 14 }, filled);
        }

        bed.Click("TournamentNext");
        bed.Frames();
        Assert.True(bed.Drew(MenuPanels.GameTitle), $"{road}: home after the last table");
        Assert.False(game.ui4!.Visible);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(600, 900)]
    public void The_table_fits_the_window(int w, int h)
    {
        using var bed = SceneBed.Load(GameScene.Name, width: w, height: h, prefs: p => p.SetInt(Game.TutorialKey, 1));
        bed.Frames();
        bed.Click(MenuPanels.Tournament);
        bed.Click("TeamIT");
        bed.Click(MenuPanels.Select);
        var panel = Game.instance!.ui4!.ScreenRect;
        Assert.True(panel.X >= 0 && panel.Y >= 0 && panel.XMax <= w && panel.YMax <= h, $"{panel} in {w}x{h}");
        var button = Game.instance.tourBtn!.ScreenRect;
        // All rows are compared with the button, including the later ones that are still hidden,
        // since they will appear in the same places.
        foreach (var e in Game.instance.entries) Assert.False(Overlap(e.row!.ScreenRect, button));
    }

    /// <summary>
    /// Touching edges do not count as an overlap: a row ending at x = 100 and one starting at 100
    /// are apart, because the comparisons are strict.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Needs both finalists' records filled in. Equal scores would give slot 13, in line with the
    /// rule that the lower slot goes through.
    /// </summary>
    private static string FinalWinner(Game game) => (game.tTeams[12]!.sc > game.tTeams[13]!.sc ? game.tTeams[12] : game.tTeams[13])!.country;

    [Fact]
    public void A_final_lost_without_a_point_shows_the_winners_gold_line_and_the_player_advances_by_its_real_results()
    {
        using var bed = Drawn();
        var game = Game.instance!;
        Play(bed, 11, 4);
        Play(bed, 11, 9);
        // Kept before the final is played, to name the winner expected in the title afterwards.
        var finalist = game.opoTeam!;
        Play(bed, 0, 11);
        Assert.Equal(Game.FinalDecided, game.tstep);
        // A final lost 9-11 shows the silver title, but with no point scored the winner's line is
        // shown instead.
        Assert.Equal(finalist.country + Game.GoldLine, game.tTitle!.Text);
        Assert.Equal((0, 11), (game.tTeams[game.playerTeam!.nentry]!.sc, game.tTeams[finalist.nentry]!.sc));
    }

    [Fact]
    public void A_first_time_players_tournament_goes_on_after_the_tutorial_with_its_bracket()
    {
        using var bed = SceneBed.Load(GameScene.Name, seed: 3, prefs: p => p.SetInt(Game.TutorialKey, 0));
        bed.Frames();
        bed.Click(MenuPanels.Tournament);
        bed.Click("TeamDE");
        bed.Click(MenuPanels.Select);
        // The draw is copied out before the scene changes, to prove below that the same bracket
        // comes back rather than a new one.
        var drawn = Game.instance!.tTeams.Take(8).Select(t => t!.index).ToArray();
        bed.Click("TournamentNext");
        bed.Until(() => bed.SceneName == Game.TutorialScene, seconds: 5, what: "the tutorial");

        // Marks the tutorial as done and returns to the main scene directly, without playing it
        // through.
        Prefs.SetInt(Game.TutorialKey, 1);
        bed.Runtime.LoadScene(GameScene.Name);
        bed.Frames(3);
        Assert.True(bed.Object("MatchWorld").ActiveInHierarchy, "the match begins at once");
        ball_test.scplayer = 11;
        ball_test.sccomputer = 6;
        ball_test.nscoresentence = ball_test.WinnerTestCount + 1;
        // No click on the way, so the limit covers both the end delay and the result pause, with
        // one second to spare.
        bed.Until(() => Game.instance!.ui4!.Visible, seconds: ball_test.EndDelay + Game.ResultSeconds + 1, what: "the table after the match");
        var game = Game.instance!;
        Assert.Equal(Game.SemiFinal, game.tstep);
        Assert.Equal(drawn, game.tTeams.Take(8).Select(t => t!.index));
        // Index 2 is the team chosen above with "TeamDE", so the player's choice has survived the
        // scene change too.
        Assert.Equal(2, game.playerTeam!.index);
        // the table alone, as after any match: the home panel does not stand behind it
        Assert.True(bed.Drew(Game.NextStage) || bed.Drew("Start Match"));
        Assert.False(bed.Drew("PLAY DEVICE"), "the home panel is drawn behind the table");
    }

    [Fact]
    public void Esc_on_the_table_goes_back_to_the_paddles_only_before_the_first_match()
    {
        using var bed = Drawn();
        var game = Game.instance!;
        bed.Tap(Key.Escape);
        Assert.True(game.ui3!.Visible && !game.ui4!.Visible);
        // Esc has returned to the paddle panel, so Select opens the table again before the match
        // is played.
        bed.Click(MenuPanels.Select);
        Play(bed, 11, 2);
        bed.Tap(Key.Escape);
        Assert.True(game.ui4.Visible && !game.ui3.Visible, "a bracket under way stays");
    }

    [Fact]
    public void Equal_points_put_the_lower_slot_through()
    {
        using var bed = Drawn();
        var game = Game.instance!;
        int slot = game.playerTeam!.nentry;
        // Setting the lowest bit gives the odd slot of the pair whichever one the player has: 4
        // and 5 both give 5.
        int lower = slot | 1;
        int lowerTeam = game.tTeams[lower]!.index;
        game.EndTourMatch(7, 7);
        // Halving drops the odd bit, so both slots of a pair lead to one place: 4 and 5 go to 8 +
        // 2 = 10.
        Assert.Equal(lowerTeam, game.tTeams[8 + slot / 2]!.index);
        Assert.Equal(8 + slot / 2, game.tTeams[8 + slot / 2]!.nentry);
    }

    [Fact]
    public void Drawn_matches_go_to_the_upper_slot_with_045_and_to_the_lower_12_10_with_0055()
    {
        using var bed = Drawn();
        var game = Game.instance!;
        int pairs = 0, upper = 0, twelveTen = 0;
        for (int n = 0; n < 4000; n++)
        {
            game.SetTournament();
            // EndTourMatch moves the stage on, so each round is put back to the quarter-final
            // before its result is given.
            game.tstep = Game.QuarterFinal;
            game.EndTourMatch(11, 3);
            for (int a = 0; a < 8; a += 2)
            {
                // Clearing the lowest bit gives the upper slot of the player's pair, 5 becoming 4.
                // That pair has the fixed 11-3 and is skipped, leaving three drawn matches a
                // round, 12,000 in all.
                if (a == (game.tTeams.Take(8).ToList().FindIndex(t => t!.player) & ~1)) continue;
                var (u, l) = (game.tTeams[a]!.sc, game.tTeams[a + 1]!.sc);
                pairs++;
                if (u == 11) { upper++; Assert.InRange(l, 1, 9); }
                else if (l == 12) { twelveTen++; Assert.Equal(10, u); }
                else Assert.True(l == 11 && u is >= 1 and <= 9, $"{u}-{l}");
            }
        }
        // With 12,000 matches the standard deviation of this share is about 0.0045, so the margin
        // of 0.02 is over four of them.
        Assert.InRange(upper / (double)pairs, 0.43, 0.47);
        // The share is taken over all drawn matches, not just those won by the lower slot.
        Assert.InRange(twelveTen / (double)pairs, 0.045, 0.065);
    }

    /// <summary>
    /// A score of -1 marks a match not yet played, which must look different from a real zero.
    /// </summary>
    [Theory]
    [InlineData(-1, "")]
    [InlineData(0, "00")]
    [InlineData(5, "05")]
    [InlineData(11, "11")]
    [InlineData(12, "12")]
    public void A_score_shows_with_a_leading_zero_under_ten_and_nothing_before_the_match(int sc, string shown) =>
        Assert.Equal(shown, Entry.ScoreText(sc));

    [Fact]
    public void The_table_reads_as_a_bracket_with_the_players_name_in_magenta_and_green_scores()
    {
        using var bed = Drawn();
        var game = Game.instance!;
        // Both slots are kept before the match, because the player's nentry then moves on to the
        // semi-final slot.
        int quarter = game.playerTeam!.nentry, rival = game.opoTeam!.nentry;
        Play(bed, 11, 5);
        var rows = game.entries.Select(e => e.row!.ScreenRect).ToArray();
        for (int slot = 8; slot < 14; slot++)
        {
            // The upper slot of the pair that feeds this one: 8 comes from 0 and 1, 11 from 6 and
            // 7, 12 from 8 and 9, 13 from 10 and 11.
            int from = slot < 12 ? 2 * (slot - 8) : 8 + 2 * (slot - 12);
            Assert.True(rows[slot].X > rows[from].XMax, $"slot {slot} right of its pair");
            Assert.InRange(rows[slot].Center.Y, rows[from].Center.Y, rows[from + 1].Center.Y);
        }
        for (int a = 0; a < 14; a++)
            for (int b = a + 1; b < 14; b++)
                Assert.False(Overlap(rows[a], rows[b]), $"rows {a} and {b} overlap");
        Assert.All(rows, r => Assert.True(game.ui4!.ScreenRect.Contains(r.Center)));

        var player = game.entries[quarter];
        Assert.Equal(Entry.PlayerName, player.country!.Color);
        // The player now stands in two rows, the quarter-final and the semi-final, and both carry
        // the player's colour.
        Assert.Equal(Entry.PlayerName, game.entries[game.playerTeam!.nentry].country!.Color);
        Assert.Equal("11", player.score!.Text);
        Assert.Equal(Entry.Score, player.score.Color);
        Assert.Equal("05", game.entries[rival].score!.Text);
        var next = game.entries[game.opoTeam!.nentry];
        Assert.Equal(Entry.OtherName, next.country!.Color);
        Assert.Equal("", next.score!.Text);
        Assert.True(bed.DrewTexture(Game.LoadFlag(game.playerTeam.cc)!), "the rows show the flags");
    }
}
