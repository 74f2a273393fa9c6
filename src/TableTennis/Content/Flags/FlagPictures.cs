using TableTennis.Platform;

namespace TableTennis.Content.Flags;

/// <summary>
/// The flag pictures the game draws by code: one texture per code, made on first use and kept.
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
}
