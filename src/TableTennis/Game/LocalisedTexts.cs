using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The main scene's labels in English, Spanish and French, keyed by their English wording. The language is the
/// "language" setting when given, else the machine's interface language; any other language reads English.
/// Two tables: the fixed labels that <see cref="Game.SetTexts"/> writes into the scene's slots, and the
/// game's own labels (menu buttons, options, leaderboard, match HUD) that the panels take when they are built.
/// </summary>
public static class LocalisedTexts
{
    public enum Column { EN, ES, FR }

    // key (the English wording), Spanish, French
    private static readonly string[][] Rows =
    [
        ["PLAY DEVICE", "JUGAR SOLO", "JOUER DEVICE"],
        ["PLAY ONLINE", "JUGAR EN LINEA", "JOUER ONLINE"],
        ["EASY", "FACIL", "FACILE"],
        ["MEDIUM", "MEDIO", "MOYEN"],
        ["TOUGH", "DIFICIL", "DIFFICILE"],
        ["SPEED", "VELOCIDAD", "VITESSE"],
        ["STRENGTH", "FUERZA", "FORCE"],
        ["ACCURACY", "PRECISION", "PRECISION"],
        ["Swipe To See Players", "Desliza Para Ver Los Jugadores", "Faites Glisser Pour Voir Joueurs"],
        ["WIN 10 POINTS", "GANA 10 PUNTOS", "GAGNEZ 10 POINTS"],
        ["TRAIN", "ENTRENAR", "ENTRAINER"],
        ["You Ended Play", "Haz Finalizado La Partida", "Vous quittez la partie"],
    ];

    // The game's own labels, key (the English wording), Spanish, French. Written with accents: the painter loads
    // Latin-1. Not here: the game's name, the team panel's "Player"/"Device", the match announcements, the
    // tournament's titles and button captions and "Score: ", which read the same in every language.
    private static readonly string[][] GameRows =
    [
        // the home panel and the panels behind it
        ["TWO TEAMS", "DOS EQUIPOS", "DEUX ÉQUIPES"],
        ["TOURNAMENT", "TORNEO", "TOURNOI"],
        ["HOW TO PLAY", "CÓMO JUGAR", "COMMENT JOUER"],
        ["LEADERBOARD", "CLASIFICACIÓN", "CLASSEMENT"],
        ["QUIT", "SALIR", "QUITTER"],
        ["SELECT", "ELEGIR", "CHOISIR"],
        ["BACK", "VOLVER", "RETOUR"],
        ["CONTINUE", "CONTINUAR", "CONTINUER"],
        ["YOUR PADDLE", "TU RAQUETA", "VOTRE RAQUETTE"],
        ["QUARTER-FINALS", "CUARTOS DE FINAL", "QUARTS DE FINALE"],
        ["SEMI-FINALS", "SEMIFINALES", "DEMI-FINALES"],
        ["FINAL", "FINAL", "FINALE"],
        ["Online play is not available in this version.", "El juego en línea no está en esta versión.", "Pas de jeu en ligne dans cette version."],
        // the options panel and its button over the match
        ["OPTIONS", "OPCIONES", "OPTIONS"],
        ["SHADOWS", "SOMBRAS", "OMBRES"],
        ["SOUND", "SONIDO", "SON"],
        ["FULLSCREEN", "PANTALLA COMPLETA", "PLEIN ÉCRAN"],
        ["CROWD", "PÚBLICO", "PUBLIC"],
        ["QUALITY", "CALIDAD", "QUALITÉ"],
        ["LOW, NO SHADOWS", "BAJO, SIN SOMBRAS", "BAS, SANS OMBRES"],
        ["HIGH", "ALTO", "ÉLEVÉ"],
        ["ULTRA", "ULTRA", "ULTRA"],
        ["RESUME", "CONTINUAR", "REPRENDRE"],
        ["QUIT MATCH", "ABANDONAR", "ABANDONNER"],
        // the leaderboard
        ["PLAYER", "JUGADOR", "JOUEUR"],
        ["SCORE", "PUNTOS", "SCORE"],
        ["No scores yet: play a match to enter the board.", "Aún no hay puntuaciones: juega un partido para entrar.", "Aucun score pour l'instant : jouez un match pour y entrer."],
        ["CLOSE", "CERRAR", "FERMER"],
        // the match HUD's score boxes ("Device · nivel 3": the device keeps its name, as in "JOUER DEVICE")
        ["Player", "Jugador", "Joueur"],
        ["level", "nivel", "niveau"],
        // the rating prompt's small buttons
        ["Later", "Luego", "Plus tard"],
        ["Never", "Nunca", "Jamais"],
    ];

    /// <summary>The English keys, in the order of the table.</summary>
    public static IEnumerable<string> Keys => Rows.Select(r => r[0]);

    /// <summary>The English keys of the game's own labels, in the order of their table.</summary>
    public static IEnumerable<string> GameKeys => GameRows.Select(r => r[0]);

    /// <summary>Each row of the game's own labels as it stands: English, Spanish, French.</summary>
    public static IEnumerable<IReadOnlyList<string>> GameLabels => GameRows;

    /// <summary>The column for the "language" setting (en, es, fr; null when not given) and the interface language ("Spanish", ...).</summary>
    public static Column ColumnFor(string? setting, string interfaceLanguage) => setting switch
    {
        "es" => Column.ES,
        "fr" => Column.FR,
        "en" => Column.EN,
        _ => interfaceLanguage switch
        {
            "Spanish" => Column.ES,
            "French" => Column.FR,
            _ => Column.EN,
        },
    };

    /// <summary>The column this process shows.</summary>
    public static Column Current => ColumnFor(GameSettings.Language.Value, Input.Language);

    // both tables in each language, made once: the panels look their labels up as they are built
    private static readonly Dictionary<string, string>[] s_texts = [Texts(Column.EN), Texts(Column.ES), Texts(Column.FR)];

    private static Dictionary<string, string> Texts(Column column)
    {
        var texts = Build(column);
        foreach (var row in GameRows) texts.Add(row[0], row[(int)column]);
        return texts;
    }

    /// <summary>The text of an English key (of either table) in <paramref name="column"/>; the key itself when there is none.</summary>
    public static string Text(string key, Column column) =>
        (uint)column < (uint)s_texts.Length && s_texts[(int)column].TryGetValue(key, out var s) ? s : key;

    /// <summary>The text of an English key in the language this process shows.</summary>
    public static string Text(string key) => Text(key, Current);

    /// <summary>A new dictionary from each English key to its text in <paramref name="column"/>.</summary>
    public static Dictionary<string, string> Build(Column column)
    {
        var tr = new Dictionary<string, string>(Rows.Length, StringComparer.Ordinal);
        foreach (var row in Rows)
            tr[row[0]] = column switch
            {
                Column.ES => row[1],
                Column.FR => row[2],
                _ => row[0],
            };
        return tr;
    }
}
