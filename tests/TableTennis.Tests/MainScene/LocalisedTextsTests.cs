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

    [Theory]
    [InlineData(LocalisedTexts.Column.EN, "PLAY DEVICE", "WIN 5 POINTS", "WIN 15 POINTS", "You Ended Play")]
    [InlineData(LocalisedTexts.Column.ES, "JUGAR SOLO", "GANA 5 PUNTOS", "GANA 15 PUNTOS", "Haz Finalizado La Partida")]
    [InlineData(LocalisedTexts.Column.FR, "JOUER DEVICE", "GAGNEZ 5 POINTS", "GAGNEZ 15 POINTS", "Vous quittez la partie")]
    public void SetTexts_fills_every_slot_and_the_training_label(LocalisedTexts.Column column, string slot10, string slot19, string slot21, string ended)
    {
        GameSettings.Language.Value = column.ToString().ToLowerInvariant();
        try
        {
            var game = new Game();
            for (int i = 0; i < game.t.Length; i++) game.t[i] = new UiText { Text = "slot " + i };
            game.trainText = new UiText();
            game.SetTexts();

            Assert.Equal(12, game.tr.Count);
            Assert.Equal(slot10, game.t[10]!.Text);
            Assert.Equal(slot19, game.t[19]!.Text);
            Assert.Equal(slot21, game.t[21]!.Text);
            Assert.Equal(game.tr["WIN 10 POINTS"], game.t[18]!.Text);
            Assert.Equal(game.t[18]!.Text, game.t[20]!.Text);
            Assert.Equal(game.tr["TRAIN"], game.trainText.Text);
            Assert.Equal(ended, game.tr["You Ended Play"]);
            Assert.Equal("slot 8", game.t[8]!.Text); // slots 0 to 8 are not these labels
            var keys = new[] { "Swipe To See Players", "PLAY DEVICE", "PLAY ONLINE", "EASY", "MEDIUM", "TOUGH", "SPEED", "STRENGTH", "ACCURACY", "WIN 10 POINTS" };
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
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        string language = Input.LanguageFromLocale(Input.Locale(name => env.GetValueOrDefault(name)));
        Assert.Equal(column, LocalisedTexts.ColumnFor(null, language));
    }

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
            GameSettings.Reader.Read(value is null ? [option] : [option, value], _ => null, null);
            Assert.Equal(expected, GameSettings.Language.Value);
        }
        finally
        {
            GameSettings.Reader.RestoreDefaults();
        }
    }
}
