using Raylib_cs;
using TableTennis.Platform;
using RlFont = Raylib_cs.Font;

namespace TableTennis.Desktop;

/// <summary>
/// DejaVu Sans (regular and bold) from the system, loaded once per pixel size so that text is drawn at its
/// own size; raylib's built-in font stands in when the files are missing.
/// </summary>
internal sealed class FontCache : IDisposable
{
    public const string RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    // room for every size the game asks for, so that a size first asked for in play adds no table
    private readonly Dictionary<int, RlFont> _regular = new(64);
    private readonly Dictionary<int, RlFont> _bold = new(64);
    // the font files are looked for once: a look-up builds strings
    private readonly bool _regularFound = File.Exists(RegularPath), _boldFound = File.Exists(BoldPath);
    private readonly int[] _codepoints = BuildCodepoints();
    private bool _warned;

    /// <summary>A loaded font and whether it is raylib's fallback (drawn scaled, with spacing).</summary>
    public (RlFont Font, bool Fallback) Get(int size, bool bold)
    {
        var cache = bold ? _bold : _regular;
        if (cache.TryGetValue(size, out var f)) return (f, f.Texture.Id == Raylib.GetFontDefault().Texture.Id);
        string path = bold ? BoldPath : RegularPath;
        if (bold && !_boldFound) path = RegularPath;
        if (path == BoldPath ? _boldFound : _regularFound)
        {
            f = Raylib.LoadFontEx(path, size, _codepoints, _codepoints.Length);
            if (f.Texture.Id != 0 && f.GlyphCount > 0)
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            else f = Raylib.GetFontDefault();
        }
        else
        {
            if (!_warned) Log.Warn($"painter: {path} not found (install fonts-dejavu-core); using raylib's built-in font");
            _warned = true;
            f = Raylib.GetFontDefault();
        }
        cache[size] = f;
        return (f, f.Texture.Id == Raylib.GetFontDefault().Texture.Id);
    }

    /// <summary>ASCII, Latin-1 and Latin Extended-A (the game's Spanish and French and most country names), and common punctuation.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2192, 0x25B2, 0x25BC]);
        return list.ToArray();
    }

    public void Dispose()
    {
        uint fallback = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in _regular.Values) if (f.Texture.Id != fallback) Raylib.UnloadFont(f);
        foreach (var f in _bold.Values) if (f.Texture.Id != fallback) Raylib.UnloadFont(f);
        _regular.Clear();
        _bold.Clear();
    }
}
