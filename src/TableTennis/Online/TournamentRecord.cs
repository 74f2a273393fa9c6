using System.Globalization;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// The local record of up to five online tournament matches: 25 texts per slot 1 to 5 (key = stem + slot), the
/// current slot "step" and "done0". The country screen puts it back to these defaults.
/// </summary>
public static class TournamentRecord
{
    public const int Slots = 5;

    /// <summary>Each stem with its default text. The stem "rank" here is not the chain's credit balance "rank".</summary>
    public static readonly (string Stem, string Default)[] Stems =
    [
        ("match id", "0"), ("computer", "?"), ("scplayer", "?"), ("sccomputer", "?"), ("opposcplayer", "?"),
        ("opposcomputer", "?"), ("prevopposcplayer", "?"), ("prevopposcomputer", "?"), ("result", "?"),
        ("prevresult", "?"), ("oppopaddle", "?"), ("points", "?"), ("rank", "?"), ("totalplayer", "undefined"),
        ("closingdate", "undefined"), ("round", "0"), ("scored", "?"), ("opponickname", "unknown"),
        ("oppocountry", "unknown"), ("opporank", "unknown"), ("oppopoints", "unknown"), ("prevopponickname", "unknown"),
        ("prevoppocountry", "unknown"), ("prevopporank", "unknown"), ("prevoppopoints", "unknown"),
    ];

    public const string StepKey = "step", DoneKey = "done0";

    /// <summary>Every key of the record: the 125 slot keys, then "step" and "done0".</summary>
    public static IEnumerable<string> Keys()
    {
        for (int n = 1; n <= Slots; n++)
            foreach (var (stem, _) in Stems) yield return stem + n.ToString(CultureInfo.InvariantCulture);
        yield return StepKey;
        yield return DoneKey;
    }

    /// <summary>Writes the defaults of every slot, then "step" = 0 and "done0" = −100.</summary>
    public static void WriteDefaults()
    {
        for (int n = 1; n <= Slots; n++)
            foreach (var (stem, value) in Stems) Prefs.SetString(stem + n.ToString(CultureInfo.InvariantCulture), value);
        Prefs.SetInt(StepKey, 0);
        Prefs.SetInt(DoneKey, -100);
    }
}
