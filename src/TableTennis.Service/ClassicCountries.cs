namespace TableTennis.Service;

/// <summary>The 24 country names the game's classic screens send, in the game's order (field "D" of an enrolment).</summary>
public static class ClassicCountries
{
    public static readonly IReadOnlyList<string> Names = new[]
    {
        "france", "mexico", "south africa", "britain", "spain", "belgium", "germany", "australia",
        "italia", "canada", "japan", "korea", "brasil", "usa", "saudi arabia", "russia",
        "portugal", "india", "china", "poland", "denmark", "sweden", "new-zealand", "world",
    };

    private static readonly HashSet<string> Known = new(Names, StringComparer.Ordinal);

    public static bool Contains(string name) => Known.Contains(name);
}
