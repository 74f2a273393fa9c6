using System.Collections.Concurrent;
using System.Reflection;
using TableTennis.Platform;

namespace TableTennis.Content.Flags;

/// <summary>
/// The flag pictures the game draws by code: one texture per design, made on first use and kept (codes that
/// fly the same flag share it), and offered as resources named folder + "flags/" + code, for example
/// "200percent/flags/FR".
/// </summary>
public static class FlagPictures
{
    /// <summary>Height of every flag texture in pixels; the width follows the flag's own proportions.</summary>
    public const int PixelHeight = 128;

    private static readonly ConcurrentDictionary<MethodInfo, Lazy<Texture2D>> Made = new();

    /// <summary>How many pictures have been drawn so far.</summary>
    internal static int DrawnCount => Made.Count;

    /// <summary>The codes that have a picture, in a stable order.</summary>
    public static IReadOnlyCollection<string> Codes => (IReadOnlyCollection<string>)FlagDesigns.All.Keys;

    public static bool Has(string code) => FlagDesigns.All.ContainsKey(code);

    /// <summary>The picture of the code (exact, upper case), or null when the game has none.</summary>
    public static Texture2D? Get(string code)
    {
        if (!FlagDesigns.All.TryGetValue(code, out var design)) return null;
        return Made.GetOrAdd(design.Method, _ => new Lazy<Texture2D>(() => design().Render("flags/" + code, PixelHeight))).Value;
    }

    /// <summary>
    /// The pictures of the classic screens' countries by the names those screens load them with, and the flag
    /// each shows ("world" is the globe of the unknown country).
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> ClassicPictures = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["fr"] = "FR", ["mx"] = "MX", ["southafrica"] = "ZA", ["gb"] = "GB", ["es"] = "ES", ["belgium"] = "BE",
        ["de"] = "DE", ["au"] = "AU", ["it"] = "IT", ["ca"] = "CA", ["japan"] = "JP", ["korea"] = "KR",
        ["brasil"] = "BR", ["us"] = "US", ["saudia"] = "SA", ["russia"] = "RU", ["pt"] = "PT", ["india"] = "IN",
        ["china"] = "CN", ["pl"] = "PL", ["dk"] = "DK", ["se"] = "SE", ["nz"] = "NZ", ["world"] = "XX",
    };

    /// <summary>Registers the classic screens' country pictures as resources under their names ("fr", "southafrica", ...).</summary>
    public static void RegisterClassicPictures(string folder = "")
    {
        foreach (var (name, code) in ClassicPictures) Resources.Register(folder + name, Get(code)!);
    }

    /// <summary>A fresh picture of the code, not kept (for measuring and tools).</summary>
    public static Texture2D? Draw(string code) =>
        FlagDesigns.All.TryGetValue(code, out var design) ? design().Render("flags/" + code, PixelHeight) : null;

    /// <summary>
    /// Registers every flag as a resource under <paramref name="folder"/> + "flags/" + code, each drawn when
    /// first loaded (a scene shows a few of them).
    /// </summary>
    public static void RegisterResources(string folder = GuiScale.DefaultResourcePath)
    {
        foreach (var code in FlagDesigns.All.Keys) Resources.RegisterMaker(folder + "flags/" + code, () => Get(code)!);
    }
}
