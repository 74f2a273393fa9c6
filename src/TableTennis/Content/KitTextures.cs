using TableTennis.Platform;

namespace TableTennis.Content;

/// <summary>
/// The players' kits, made in each team's colours: a small palette picture per kit whose cells the figure's
/// pieces point at (shirt, trim, shorts, socks, skin, hair, shoes). Entries 0..7 are the teams' kits, 8 and 9
/// the alternative kits for a side that meets its own team; each kit comes with a light and a dark skin.
/// </summary>
public static class KitTextures
{
    public const int Shirt = 0, Trim = 1, Shorts = 2, Socks = 3, Skin = 4, Hair = 5, Shoes = 6, Cells = 7;

    /// <summary>Shirt, trim (collar, band, cuffs), shorts, socks.</summary>
    public readonly record struct Kit(uint Shirt, uint Trim, uint Shorts, uint Socks);

    public static readonly Kit[] Kits =
    [
        new(0x1F3A93, 0xC8102E, 0xF2F2F2, 0x1F3A93), // USA
        new(0x1F4FBF, 0xF2F2F2, 0xF2F2F2, 0xD0202E), // France
        new(0xF2F2F2, 0x1A1A1A, 0x1A1A1A, 0xF2F2F2), // Germany
        new(0xC8102E, 0x012169, 0x012169, 0xF2F2F2), // UK
        new(0x2E7BD6, 0xF2F2F2, 0xF2F2F2, 0x2E7BD6), // Italia
        new(0xC60B1E, 0xFFC400, 0x1A2A6C, 0xC60B1E), // Espana
        new(0xF2F2F2, 0x0039A6, 0xD52B1E, 0xF2F2F2), // Russia
        new(0xDE2910, 0xFFDE00, 0xDE2910, 0xDE2910), // China
        new(0xE06A1B, 0x1A2A4A, 0x1A2A4A, 0xE06A1B), // the other kit against the USA
        new(0x1B1F27, 0x3FD6A0, 0x1B1F27, 0x3FD6A0), // the other kit against any other team
    ];

    public static readonly Color LightSkin = Color.FromHex(0xEBC3A0), LightHair = Color.FromHex(0x5A3A22);
    public static readonly Color DarkSkin = Color.FromHex(0x7A4B2E), DarkHair = Color.FromHex(0x17100C);
    public static readonly Color ShoeColor = Color.FromHex(0xE8E8EC);

    /// <summary>Every kit with the light skin (<paramref name="dark"/> false) or the dark one.</summary>
    public static Texture2D[] Skins(bool dark)
    {
        var textures = new Texture2D[Kits.Length];
        for (int i = 0; i < Kits.Length; i++) textures[i] = Make(i, dark);
        return textures;
    }

    public static Texture2D Make(int kit, bool dark)
    {
        var k = Kits[kit];
        var tex = new Texture2D($"kit-{kit}{(dark ? "-dark" : "")}", Cells, 1);
        tex.SetPixel(Shirt, 0, Color.FromHex(k.Shirt));
        tex.SetPixel(Trim, 0, Color.FromHex(k.Trim));
        tex.SetPixel(Shorts, 0, Color.FromHex(k.Shorts));
        tex.SetPixel(Socks, 0, Color.FromHex(k.Socks));
        tex.SetPixel(Skin, 0, dark ? DarkSkin : LightSkin);
        tex.SetPixel(Hair, 0, dark ? DarkHair : LightHair);
        tex.SetPixel(Shoes, 0, ShoeColor);
        tex.Apply();
        return tex;
    }

    /// <summary>The texture point of a cell, at its middle so that filtering keeps the colour pure.</summary>
    public static System.Numerics.Vector2 Cell(int cell) => new((cell + 0.5f) / Cells, 0.5f);
}
