using TableTennis.Platform;

namespace TableTennis.Content.Flags;

/// <summary>
/// The flag pictures the game draws by code: one texture per code, made on first use and kept, and
/// offered as resources named folder + "flags/" + code (for example "200percent/flags/FR").
/// </summary>
public static class FlagPictures
{
    /// <summary>Height of every flag texture in pixels; the width follows the flag's own proportions.</summary>
    public const int PixelHeight = 128;

    private static readonly Dictionary<string, Texture2D> Made = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>The codes that have a picture, in a stable order.</summary>
    public static IReadOnlyCollection<string> Codes => (IReadOnlyCollection<string>)FlagDesigns.All.Keys;

    public static bool Has(string code) => FlagDesigns.All.ContainsKey(code);

    /// <summary>The picture of the code (exact, upper case), or null when the game has none.</summary>
    public static Texture2D? Get(string code)
    {
        if (!FlagDesigns.All.TryGetValue(code, out var design)) return null;
        lock (Gate)
        {
            if (!Made.TryGetValue(code, out var texture))
            {
                texture = design().Render("flags/" + code, PixelHeight);
                Made[code] = texture;
            }
            return texture;
        }
    }

    /// <summary>
    /// Registers every flag as a resource under <paramref name="folder"/> + "flags/" + code. Cheap after the
    /// first call (the pictures are kept), so every scene that shows flags may call it.
    /// </summary>
    public static void RegisterResources(string folder = GuiScale.DefaultResourcePath)
    {
        foreach (var code in FlagDesigns.All.Keys) Resources.Register(folder + "flags/" + code, Get(code)!);
    }
}
