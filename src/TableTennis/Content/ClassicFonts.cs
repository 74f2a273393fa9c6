using TableTennis.Platform;

namespace TableTennis.Content;

/// <summary>
/// The font arrays of the classic screens, indexed by GUI scale: a screen takes entry size − 1 of a four-entry
/// array and entry size of the five- and six-entry arrays of its titles, one step larger. Entry i is
/// (i + 1) × the base size, so text grows with the layout it sits in.
/// </summary>
public static class ClassicFonts
{
    public static Font[] Four(int baseSize, bool bold = false) => Make(4, baseSize, bold);
    public static Font[] Five(int baseSize, bool bold = false) => Make(5, baseSize, bold);
    public static Font[] Six(int baseSize, bool bold = false) => Make(6, baseSize, bold);

    private static Font[] Make(int count, int baseSize, bool bold)
    {
        var fonts = new Font[count];
        for (int i = 0; i < count; i++) fonts[i] = new Font("DejaVuSans", baseSize * (i + 1), Bold: bold);
        return fonts;
    }
}
