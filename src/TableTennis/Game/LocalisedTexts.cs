using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The main scene's labels in English, Spanish and French, keyed by their English wording. The language is the
/// "language" setting when given, else the machine's interface language; any other language reads English.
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

    /// <summary>The English keys, in the order of the table.</summary>
    public static IEnumerable<string> Keys => Rows.Select(r => r[0]);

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
