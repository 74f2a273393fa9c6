/*
 * Checks that the scene's labels follow the chosen language, both in the tables of LocalisedTexts
 * and on the screens where they are drawn. A language comes from the static GameSettings.Language
 * or, when that is unset, from the locale variables, and ColumnFor turns either into a table
 * column. The scene tests set the language in SceneBed's prefs callback, before the labels are
 * built. Tests that change the setting without a SceneBed restore the defaults in a finally block,
 * so that a failed check does not leave its language to the next test.
 */
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests.MainScene;

/// <summary>The main scene's labels in the player's language: the "language" setting, else the machine's interface language.</summary>
[Collection("Static")]
public sealed class LocalisedTextsTests
{
    [Theory]
    [InlineData("es", "JUGAR SOLO", "JUGAR EN LINEA", "ENTRENAR")]
    [InlineData("fr", "JOUER DEVICE", "JOUER ONLINE", "ENTRAINER")]
    [InlineData("en", "PLAY DEVICE", "PLAY ONLINE", "TRAIN")]
    public void The_home_panel_reads_in_the_chosen_language(string language, string play, string online, string train)
    {
        // set where the bed has reset the process and not yet built the scene
        using var bed = SceneBed.Load(GameScene.Name, prefs: _ => GameSettings.Language.Value = language);
        bed.Frames();
        Assert.True(bed.Drew(play), $"{language}: {play}");
        Assert.True(bed.Drew(online));
        Assert.True(bed.Drew(train));
    }

    [Fact]
    public void Each_of_the_games_own_labels_has_english_spanish_and_french()
    {
        // The texts are in two tables, the fixed one and GameLabels, and one lookup serves both. A
        // key present in both would make one of its rows unreachable.
        var fixedKeys = LocalisedTexts.Keys.ToHashSet();
        foreach (var row in LocalisedTexts.GameLabels)
        {
            Assert.Equal(3, row.Count);
            Assert.All(row, text => Assert.False(string.IsNullOrWhiteSpace(text), $"'{row[0]}' lacks a language"));
            Assert.DoesNotContain(row[0], fixedKeys); // one row per key over both tables
            // The cast works because a row's texts stand in the same order as the members of
            // Column; the English text comes first and is also the key.
            for (int c = 0; c < 3; c++) Assert.Equal(row[c], LocalisedTexts.Text(row[0], (LocalisedTexts.Column)c));
        }
        Assert.Equal("MOYEN", LocalisedTexts.Text(Settings.QualityNames[1], LocalisedTexts.Column.FR)); // the fixed table answers too
        // A label without a row comes back unchanged, so a missing translation shows its key and
        // not an empty text.
        Assert.Equal("no such label", LocalisedTexts.Text("no such label", LocalisedTexts.Column.ES));
    }

    [Theory]
    [InlineData("es", "DOS EQUIPOS", "El juego en línea no está en esta versión.", "CERRAR", "TU RAQUETA", "Jugador", "Device · nivel ", "ABANDONAR")]
    [InlineData("fr", "DEUX ÉQUIPES", "Pas de jeu en ligne dans cette version.", "FERMER", "VOTRE RAQUETTE", "Joueur", "Device · niveau ", "ABANDONNER")]
    public void Every_screen_of_the_main_scene_reads_in_the_chosen_language(string language, string twoTeams, string noOnline,
        string close, string paddle, string player, string device, string quitMatch)
    {
        // The second argument is the interface language, which has no say here because a language
        // is given.
        var column = LocalisedTexts.ColumnFor(language, "English");
        using var bed = SceneBed.Load(GameScene.Name, prefs: p =>
        {
            GameSettings.Language.Value = language;
            p.SetInt(Game.TutorialKey, 1);
        });
        bed.Frames();
        // Elements are clicked by name throughout this test, since the labels on them change with
        // the language.
        bed.Click("PlayOnline");
        bed.Frames();
        Assert.True(bed.Drew(twoTeams));
        Assert.True(bed.Drew(noOnline));
        NothingEnglish(bed, column, "home");

        bed.Click("Leaderboard");
        bed.Until(() => bed.Drew(close), seconds: 0.2f, what: "the board shown");
        NothingEnglish(bed, column, "leaderboard");
        bed.Click("CloseLeaderboard");
        bed.Frames();

        bed.Click("PlayDevice");
        NothingEnglish(bed, column, "teams");
        bed.Click("TeamUS");
        Assert.True(bed.Drew(paddle));
        NothingEnglish(bed, column, "player choice");
        bed.Click("SelectPaddle");
        // A match can be under way before the first serve, so both are awaited; five seconds cover
        // the countdown of four.
        bed.Until(() => bed.Object("MatchWorld").ActiveInHierarchy && ball_test.serving, seconds: 5, what: "in the match");
        bed.Frames();
        Assert.True(bed.Drew(player));
        // The paddle number counts from zero and the level shown from one, so paddle 0 reads
        // "Device · nivel 1" in Spanish.
        Assert.True(bed.Drew(device + (ManagerScript.dpaddle + 1)));
        NothingEnglish(bed, column, "match");

        bed.Tap(Key.Escape);
        bed.Frames();
        Assert.True(bed.Drew(quitMatch));
        NothingEnglish(bed, column, "options");
        // The time between the two presses is Settings.Debounce, so that the second Esc is taken
        // as a press of its own.
        bed.Seconds(Settings.Debounce);
        bed.Tap(Key.Escape);
        bed.Frames();

        // a won match: the result panel with its way on
        ball_test.scplayer = 11;
        ball_test.sccomputer = 9;
        // As the scores are already set, passing the threshold of the winner test is enough to end
        // the match at 11 to 9.
        ball_test.nscoresentence = ball_test.WinnerTestCount + 1;
        bed.Until(() => Game.instance!.endTime > 0, seconds: ball_test.EndDelay + 1, what: "the result shown");
        bed.Frames();
        Assert.True(bed.Drew(LocalisedTexts.Text(MenuPanels.Continue, column)));
        NothingEnglish(bed, column, "result");
    }

    // no label of either table in its English wording where the language has another (the team panel's "Player"
    // is the fixed side label, English in every language; the score box's is checked by its translation)
    private static void NothingEnglish(SceneBed bed, LocalisedTexts.Column column, string screen)
    {
        // Only words that differ between the languages can show a mistake. A label whose
        // translation equals its key is left out, or it would be reported as English although it
        // is right.
        var english = LocalisedTexts.Keys.Concat(LocalisedTexts.GameKeys)
            .Where(k => k != ScoreBoard.PlayerLabel && LocalisedTexts.Text(k, column) != k).ToHashSet();
        // The painted items are searched, not the elements, so hidden panels do not count. The
        // level label is composed with a number and never equals a key, hence the separate search
        // for its English middle part.
        foreach (var item in bed.Painter.Items)
            if (item is { Kind: PaintKind.Text, Text: { } text })
                Assert.False(english.Contains(text) || text.Contains(" · level ", StringComparison.Ordinal), $"{column} {screen}: '{text}' is English");
    }

    [Theory]
    [InlineData(LocalisedTexts.Column.EN, "PLAY DEVICE", "WIN 5 POINTS", "WIN 15 POINTS", "You Ended Play")]
    [InlineData(LocalisedTexts.Column.ES, "JUGAR SOLO", "GANA 5 PUNTOS", "GANA 15 PUNTOS", "Haz Finalizado La Partida")]
    [InlineData(LocalisedTexts.Column.FR, "JOUER DEVICE", "GAGNEZ 5 POINTS", "GAGNEZ 15 POINTS", "Vous quittez la partie")]
    public void SetTexts_fills_every_slot_and_the_training_label(LocalisedTexts.Column column, string slot10, string slot19, string slot21, string ended)
    {
        // The setting uses lower case codes, so the column ES becomes "es".
        GameSettings.Language.Value = column.ToString().ToLowerInvariant();
        try
        {
            // A bare Game without a scene is enough, because SetTexts needs only the slots and the
            // training label. Each slot first gets a text of its own, which shows afterwards
            // whether it was written.
            var game = new Game();
            for (int i = 0; i < game.t.Length; i++) game.t[i] = new UiText { Text = "slot " + i };
            game.trainText = new UiText();
            game.SetTexts();

            Assert.Equal(12, game.tr.Count);
            Assert.Equal(slot10, game.t[10]!.Text);
            Assert.Equal(slot19, game.t[19]!.Text);
            Assert.Equal(slot21, game.t[21]!.Text);
            Assert.Equal(game.tr["WIN 10 POINTS"], game.t[18]!.Text);
            // Slots 18 and 20 carry the same label, while 19 and 21 have the 5 and 15 point ones.
            Assert.Equal(game.t[18]!.Text, game.t[20]!.Text);
            Assert.Equal(game.tr["TRAIN"], game.trainText.Text);
            Assert.Equal(ended, game.tr["You Ended Play"]);
            Assert.Equal("slot 8", game.t[8]!.Text); // slots 0 to 8 are not these labels
            var keys = new[] { "Swipe To See Players", "PLAY DEVICE", "PLAY ONLINE", "EASY", "MEDIUM", "TOUGH", "SPEED", "STRENGTH", "ACCURACY", "WIN 10 POINTS" };
            // The keys are listed in slot order from slot 9, so slot 10 takes keys[1], "PLAY
            // DEVICE", and slot 18 takes keys[9], "WIN 10 POINTS".
            for (int slot = 9; slot <= 18; slot++) Assert.Equal(game.tr[keys[slot - 9]], game.t[slot]!.Text);
        }
        finally
        {
            GameSettings.Reader.RestoreDefaults();
        }
    }

    [Theory]
    [InlineData(null, null, "es_ES.UTF-8", LocalisedTexts.Column.ES)]
    [InlineData(null, "fr_CA.UTF-8", "en_US.UTF-8", LocalisedTexts.Column.FR)]   // LC_MESSAGES before LANG
    [InlineData("de_DE.UTF-8", "fr_FR", "es_ES", LocalisedTexts.Column.EN)]     // LC_ALL before both; German reads English
    [InlineData("", "", "fr_FR.UTF-8", LocalisedTexts.Column.FR)]               // an empty variable counts as unset
    [InlineData(null, null, "C.UTF-8", LocalisedTexts.Column.EN)]
    [InlineData(null, null, null, LocalisedTexts.Column.EN)]
    public void The_interface_language_comes_from_the_locale_variables(string? all, string? messages, string? lang, LocalisedTexts.Column column)
    {
        // The dictionary takes the place of the process environment, so the locale of the machine
        // that runs the test has no effect.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        string language = Input.LanguageFromLocale(Input.Locale(name => env.GetValueOrDefault(name)));
        // A null setting leaves the choice to the interface language; any language other than
        // Spanish and French falls to the English column.
        Assert.Equal(column, LocalisedTexts.ColumnFor(null, language));
    }

    /// <summary>
    /// The first two rows let setting and interface disagree, so the result shows which one won;
    /// the last has no setting and follows the interface.
    /// </summary>
    [Theory]
    [InlineData("es", "French", LocalisedTexts.Column.ES)]
    [InlineData("en", "Spanish", LocalisedTexts.Column.EN)]
    [InlineData(null, "French", LocalisedTexts.Column.FR)]
    public void The_language_setting_overrides_the_interface(string? setting, string interfaceLanguage, LocalisedTexts.Column column) =>
        Assert.Equal(column, LocalisedTexts.ColumnFor(setting, interfaceLanguage));

    [Theory]
    [InlineData("--language", "FR", "fr")]
    [InlineData("--language=es", null, "es")]
    [InlineData("--language", "de", null)] // not one of the three: ignored, the interface decides
    public void The_language_setting_reads_the_three_codes(string option, string? value, string? expected)
    {
        try
        {
            // A null value means that option and value are one argument, as in "--language=es";
            // otherwise they are passed as two. The lookup that always returns null keeps other
            // sources out, and "FR" is stored as "fr".
            GameSettings.Reader.Read(value is null ? [option] : [option, value], _ => null, null);
            Assert.Equal(expected, GameSettings.Language.Value);
        }
        finally
        {
            GameSettings.Reader.RestoreDefaults();
        }
    }
}
