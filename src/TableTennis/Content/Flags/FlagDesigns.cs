/*
 * Builds flags on demand: a table maps a code to a factory, and calling that factory paints a new
 * FlagCanvas in the flag's own units, with y pointing down. Nothing becomes pixels here; the
 * canvas returned holds an ordered list of layers that its Render method samples later. Because
 * the topmost layer wins at a point, the order of the calls is part of a design: fields first,
 * then borders, then what lies on them. Plain flags are lambdas in the table, while longer ones
 * and those shared by several codes are methods. Helpers such as UnionJack, Nordic, Crescent,
 * Serrated and Eagle paint on a canvas and hand it back, so that calls can be chained.
 */
using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Content.Flags;

/// <summary>
/// The flags the game can draw, by two-letter code. Each design is given in its own units and proportions;
/// "UK" is the team code of the United Kingdom and draws the same flag as "GB". "XX" is the picture of an
/// unknown country: a globe.
/// </summary>
internal static class FlagDesigns
{
    private static Color H(uint rgb) => Color.FromHex(rgb);

    private static readonly Color White = H(0xFFFFFF);
    private static readonly Color Black = H(0x000000);

    // Shades used by several flags
    private static readonly Color PanRed = H(0xCE1126);
    private static readonly Color PanGreen = H(0x007A3D);
    /// <summary>
    /// Used by the GN and GH entries. Methods with a local variable called gold choose their own
    /// shade, so a change here does not reach them.
    /// </summary>
    private static readonly Color Gold = H(0xFCD116);
    /// <summary>
    /// UnionJack paints its background with this and Australia fills its field with it, so the
    /// canton blends into the flag. NewZealand repeats the same value as a literal; change both
    /// together, or its canton will stand out as a rectangle of another blue.
    /// </summary>
    private static readonly Color UnionBlue = H(0x012169);
    private static readonly Color UnionRed = H(0xC8102E);

    /// <summary>
    /// Codes are compared ordinally, so "us" does not find "US", and an unknown code is not turned
    /// into "XX" by the table itself. The values are factories: a lookup draws nothing, and each
    /// call builds a separate canvas. The initializer assigns through the indexer, so a code
    /// entered twice raises no error; the later entry silently replaces the earlier one.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<FlagCanvas>> All = new Dictionary<string, Func<FlagCanvas>>(StringComparer.Ordinal)
    {
        // the teams of the main scene
        ["US"] = UnitedStates,
        ["FR"] = France,
        ["DE"] = () => new FlagCanvas(5, 3).HorizontalBands(Black, H(0xDD0000), H(0xFFCE00)),
        ["UK"] = UnitedKingdom,
        ["GB"] = UnitedKingdom,
        ["IT"] = () => new FlagCanvas(3, 2).VerticalBands(H(0x009246), White, H(0xCE2B37)),
        ["ES"] = Spain,
        ["RU"] = () => new FlagCanvas(3, 2).HorizontalBands(White, H(0x0039A6), H(0xD52B1E)),
        ["CN"] = China,
        ["XX"] = Globe,

        // the countries of the classic screens
        ["MX"] = Mexico,
        ["ZA"] = SouthAfrica,
        ["BE"] = () => new FlagCanvas(15, 13).VerticalBands(Black, H(0xFDDA24), H(0xEF3340)),
        ["AU"] = Australia,
        ["CA"] = Canada,
        ["JP"] = () => new FlagCanvas(3, 2).Fill(White).Disc(1.5f, 1, 0.6f, H(0xBC002D)),
        ["KR"] = Korea,
        ["BR"] = Brazil,
        ["SA"] = SaudiArabia,
        ["PT"] = Portugal,
        ["IN"] = India,
        ["PL"] = () => new FlagCanvas(8, 5).HorizontalBands(White, H(0xDC143C)),
        ["DK"] = () => Nordic(37, 28, 12, 4, H(0xC8102E), White),
        ["SE"] = () => Nordic(16, 10, 5, 2, H(0x006AA7), H(0xFECC00)),
        ["NZ"] = NewZealand,

        // simple designs: bands
        ["AT"] = () => new FlagCanvas(3, 2).HorizontalBands(H(0xED2939), White, H(0xED2939)),
        ["AM"] = () => new FlagCanvas(2, 1).HorizontalBands(H(0xD90012), H(0x0033A0), H(0xF2A800)),
        ["BG"] = () => new FlagCanvas(5, 3).HorizontalBands(White, H(0x00966E), H(0xD62612)),
        ["BO"] = () => new FlagCanvas(22, 15).HorizontalBands(H(0xD52B1E), H(0xF9E300), H(0x007934)),
        ["CO"] = () => new FlagCanvas(3, 2).HorizontalBands((2, H(0xFCD116)), (1, H(0x003893)), (1, H(0xCE1126))),
        ["EE"] = () => new FlagCanvas(11, 7).HorizontalBands(H(0x0072CE), Black, White),
        ["GA"] = () => new FlagCanvas(4, 3).HorizontalBands(H(0x009E60), H(0xFCD116), H(0x3A75C4)),
        ["HU"] = () => new FlagCanvas(2, 1).HorizontalBands(H(0xCE2939), White, H(0x477050)),
        ["ID"] = () => new FlagCanvas(3, 2).HorizontalBands(H(0xFF0000), White),
        ["LT"] = () => new FlagCanvas(5, 3).HorizontalBands(H(0xFDB913), H(0x006A44), H(0xC1272D)),
        ["LU"] = () => new FlagCanvas(5, 3).HorizontalBands(H(0xED2939), White, H(0x00A1DE)),
        ["LV"] = () => new FlagCanvas(2, 1).HorizontalBands((2, H(0x9E3039)), (1, White), (2, H(0x9E3039))),
        ["MC"] = () => new FlagCanvas(5, 4).HorizontalBands(H(0xCE1126), White),
        ["NL"] = () => new FlagCanvas(3, 2).HorizontalBands(H(0xAE1C28), White, H(0x21468B)),
        ["SL"] = () => new FlagCanvas(3, 2).HorizontalBands(H(0x1EB53A), White, H(0x0072C6)),
        ["TH"] = () => new FlagCanvas(3, 2).HorizontalBands((1, H(0xA51931)), (1, H(0xF4F5F8)), (2, H(0x2D2A4A)), (1, H(0xF4F5F8)), (1, H(0xA51931))),
        ["UA"] = () => new FlagCanvas(3, 2).HorizontalBands(H(0x0057B7), H(0xFFD700)),
        ["YE"] = () => new FlagCanvas(3, 2).HorizontalBands(PanRed, White, Black),
        ["CI"] = () => new FlagCanvas(3, 2).VerticalBands(H(0xF77F00), White, H(0x009E60)),
        ["GN"] = () => new FlagCanvas(3, 2).VerticalBands(PanRed, Gold, H(0x009460)),
        ["IE"] = () => new FlagCanvas(2, 1).VerticalBands(H(0x169B62), White, H(0xFF883E)),
        ["ML"] = () => new FlagCanvas(3, 2).VerticalBands(H(0x14B53A), H(0xFCD116), PanRed),
        ["NG"] = () => new FlagCanvas(2, 1).VerticalBands(H(0x008751), White, H(0x008751)),
        ["PE"] = () => new FlagCanvas(3, 2).VerticalBands(H(0xD91023), White, H(0xD91023)),
        ["RO"] = () => new FlagCanvas(3, 2).VerticalBands(H(0x002B7F), H(0xFCD116), H(0xCE1126)),
        ["TD"] = () => new FlagCanvas(3, 2).VerticalBands(H(0x002664), H(0xFECB00), H(0xC60C30)),
        ["GM"] = () => new FlagCanvas(3, 2).HorizontalBands((6, H(0xCE1126)), (1, White), (4, H(0x0C1C8C)), (1, White), (6, H(0x3A7728))),
        ["BW"] = () => new FlagCanvas(3, 2).HorizontalBands((9, H(0x75AADB)), (1, White), (4, Black), (1, White), (9, H(0x75AADB))),

        // crosses
        ["NO"] = Norway,
        ["IS"] = () => Nordic(25, 18, 7, 4, H(0x02529C), White, 2, H(0xDC1E35)),
        ["FI"] = () => Nordic(18, 11, 5, 3, White, H(0x002F6C)),
        ["FO"] = () => Nordic(22, 16, 6, 4, White, H(0x0065BD), 2, H(0xEF303E)),
        ["AX"] = () => Nordic(26, 17, 8, 5, H(0x0064AD), H(0xFFD300), 2, H(0xDA0E15)),
        ["CH"] = () => new FlagCanvas(1, 1).Fill(H(0xDA291C)).Rect(13 / 32f, 6 / 32f, 6 / 32f, 20 / 32f, White).Rect(6 / 32f, 13 / 32f, 20 / 32f, 6 / 32f, White),
        ["GE"] = Georgia,
        ["GR"] = Greece,

        // discs, triangles, stars and crescents
        ["BD"] = () => new FlagCanvas(10, 6).Fill(H(0x006A4E)).Disc(4.5f, 3, 2, H(0xF42A41)),
        ["PW"] = () => new FlagCanvas(8, 5).Fill(H(0x4AADD6)).Disc(3.5f, 2.5f, 1.5f, H(0xFFDE00)),
        ["LA"] = () => new FlagCanvas(3, 2).HorizontalBands((1, H(0xCE1126)), (2, H(0x002868)), (1, H(0xCE1126))).Disc(1.5f, 1, 0.4f, White),
        ["CZ"] = () => new FlagCanvas(3, 2).HorizontalBands(White, H(0xD7141A)).Polygon(H(0x11457E), 0, 0, 1.5f, 1, 0, 2),
        ["BS"] = () => new FlagCanvas(2, 1).HorizontalBands(H(0x00778B), H(0xFFC72C), H(0x00778B)).Polygon(Black, 0, 0, 0.866f, 0.5f, 0, 1),
        ["PS"] = () => new FlagCanvas(2, 1).HorizontalBands(Black, White, H(0x009736)).Polygon(H(0xEE2A35), 0, 0, 2 / 3f, 0.5f, 0, 1),
        ["SD"] = () => new FlagCanvas(2, 1).HorizontalBands(H(0xD21034), White, Black).Polygon(H(0x007229), 0, 0, 2 / 3f, 0.5f, 0, 1),
        ["KW"] = () => new FlagCanvas(2, 1).HorizontalBands(H(0x007A3D), White, PanRed).Polygon(Black, 0, 0, 0.5f, 1 / 3f, 0.5f, 2 / 3f, 0, 1),
        ["AE"] = () => new FlagCanvas(2, 1).HorizontalBands(H(0x00732F), White, Black).Rect(0, 0, 0.5f, 1, H(0xFF0000)),
        ["CU"] = Cuba,
        ["CL"] = () => new FlagCanvas(3, 2).HorizontalBands(White, H(0xD52B1E)).Rect(0, 0, 1, 1, H(0x0039A6)).Star(0.5f, 0.5f, 0.25f, White),
        ["VN"] = () => new FlagCanvas(3, 2).Fill(H(0xDA251D)).Star(1.5f, 1.03f, 0.6f, H(0xFFFF00)),
        ["SO"] = () => new FlagCanvas(3, 2).Fill(H(0x4189DD)).Star(1.5f, 1.04f, 0.53f, White),
        ["GH"] = () => new FlagCanvas(3, 2).HorizontalBands(PanRed, Gold, H(0x006B3F)).Star(1.5f, 1.03f, 0.33f, Black),
        ["MM"] = () => new FlagCanvas(3, 2).HorizontalBands(H(0xFECB00), H(0x34B233), H(0xEA2839)).Star(1.5f, 1.08f, 0.66f, White),
        ["SY"] = () => new FlagCanvas(3, 2).HorizontalBands(H(0xCE1126), White, Black).Star(1.0f, 1.01f, 0.2f, H(0x007A3D)).Star(2.0f, 1.01f, 0.2f, H(0x007A3D)),
        ["TR"] = Turkey,
        ["DZ"] = Algeria,
        ["PK"] = Pakistan,
        ["AR"] = Argentina,

        // territories that fly their country's flag
        ["GF"] = France, ["GP"] = France, ["MQ"] = France, ["RE"] = France, ["YT"] = France, ["MF"] = France, ["PM"] = France,
        ["BV"] = Norway, ["SJ"] = Norway,
        ["UM"] = UnitedStates,
        ["HM"] = Australia,

        // more bands, crosses, discs, triangles and stars
        ["NE"] = () => new FlagCanvas(7, 6).HorizontalBands(H(0xE05206), White, H(0x0DB02B)).Disc(3.5f, 3, 0.85f, H(0xE05206)),
        ["MU"] = () => new FlagCanvas(3, 2).HorizontalBands(H(0xEA2839), H(0x1A206D), H(0xFFD500), H(0x00A551)),
        ["CR"] = () => new FlagCanvas(5, 3).HorizontalBands((1, H(0x002B7F)), (1, White), (2, H(0xCE1126)), (1, White), (1, H(0x002B7F))),
        ["PA"] = Panama,
        ["JM"] = Jamaica,
        ["TT"] = () => new FlagCanvas(5, 3).Fill(H(0xDA1A35)).Line(0, 0, 5, 3, 1.5f, White).Line(0, 0, 5, 3, 1.05f, Black),
        ["LC"] = () => new FlagCanvas(2, 1).Fill(H(0x66CCFF)).Polygon(White, 1, 0.12f, 1.38f, 0.88f, 0.62f, 0.88f).Polygon(Black, 1, 0.22f, 1.3f, 0.88f, 0.7f, 0.88f).Polygon(H(0xFCD116), 1, 0.5f, 1.38f, 0.88f, 0.62f, 0.88f),
        ["GL"] = Greenland,
        ["DJ"] = () => new FlagCanvas(3, 2).HorizontalBands(H(0x6AB2E7), H(0x12AD2B)).Polygon(White, 0, 0, 1.73f, 1, 0, 2).Star(0.55f, 1, 0.22f, H(0xD7141A), angleDegrees: 15),
        ["CD"] = () => new FlagCanvas(4, 3).Fill(H(0x007FFF)).Line(-0.2f, 3.2f, 4.2f, -0.2f, 1.1f, H(0xF7D618)).Line(-0.2f, 3.2f, 4.2f, -0.2f, 0.8f, H(0xCE1021)).Star(0.7f, 0.65f, 0.45f, H(0xF7D618)),
        ["CG"] = () => new FlagCanvas(3, 2).Fill(H(0xFBDE4A)).Polygon(H(0x009543), 0, 0, 2, 0, 0, 2).Polygon(H(0xDC241F), 3, 0, 3, 2, 1, 2),
        ["TZ"] = () => new FlagCanvas(3, 2).Polygon(H(0x1EB53A), 0, 0, 3, 0, 0, 2).Polygon(H(0x00A3DD), 3, 0, 3, 2, 0, 2).Line(-0.2f, 2.13f, 3.2f, -0.13f, 0.75f, H(0xFCD116)).Line(-0.2f, 2.13f, 3.2f, -0.13f, 0.55f, Black),
        ["MR"] = () => Crescent(new FlagCanvas(3, 2).HorizontalBands((1, H(0xD01C1F)), (6, H(0x00A95C)), (1, H(0xD01C1F))), 1.5f, 0.95f, 0.6f, 0.6f, -0.22f, H(0xFFD700), true).Star(1.5f, 0.7f, 0.2f, H(0xFFD700)),
        ["LR"] = Liberia,
        ["CV"] = CapeVerde,
        ["KP"] = () => new FlagCanvas(2, 1).HorizontalBands((6, H(0x024FA2)), (1, White), (17, H(0xED1C27)), (1, White), (6, H(0x024FA2))).Disc(0.72f, 0.5f, 0.22f, White).Star(0.72f, 0.51f, 0.21f, H(0xED1C27)),
        ["JO"] = () => new FlagCanvas(2, 1).HorizontalBands(Black, White, H(0x007A3D)).Polygon(PanRed, 0, 0, 1, 0.5f, 0, 1).Star(0.33f, 0.5f, 0.08f, White, points: 7),
        ["WS"] = () => new FlagCanvas(2, 1).Fill(H(0xCE1126)).Rect(0, 0, 1, 0.5f, H(0x002B7F))
            .Star(0.5f, 0.1f, 0.06f, White).Star(0.36f, 0.24f, 0.06f, White).Star(0.62f, 0.2f, 0.05f, White).Star(0.5f, 0.4f, 0.07f, White).Star(0.58f, 0.3f, 0.03f, White),
        ["TO"] = () => new FlagCanvas(2, 1).Fill(H(0xC10000)).Rect(0, 0, 0.8f, 0.5f, White).Cross(0.4f, 0.25f, 0.1f, H(0xC10000)).Rect(0.8f, 0, 1.2f, 1, H(0xC10000)).Rect(0, 0.5f, 2, 0.5f, H(0xC10000)),
        ["FM"] = () => new FlagCanvas(19, 10).Fill(H(0x75B2DD)).Star(9.5f, 2.2f, 1.2f, White).Star(9.5f, 7.8f, 1.2f, White).Star(6.3f, 5, 1.2f, White).Star(12.7f, 5, 1.2f, White),
        ["NR"] = () => new FlagCanvas(2, 1).Fill(H(0x002B7F)).Rect(0, 0.458f, 2, 0.083f, H(0xFFC61E)).Star(0.5f, 0.75f, 0.12f, White, points: 12, innerRatio: 0.6f),
        ["SN"] = () => new FlagCanvas(3, 2).VerticalBands(H(0x00853F), H(0xFDEF42), H(0xE31B23)).Star(1.5f, 1.02f, 0.3f, H(0x00853F)),
        ["CM"] = () => new FlagCanvas(3, 2).VerticalBands(H(0x007A5E), H(0xCE1126), H(0xFCD116)).Star(1.5f, 1.02f, 0.3f, H(0xFCD116)),
        ["BF"] = () => new FlagCanvas(3, 2).HorizontalBands(H(0xEF2B2D), H(0x009E49)).Star(1.5f, 1.02f, 0.33f, H(0xFCD116)),
        ["BJ"] = () => new FlagCanvas(3, 2).Rect(0, 0, 3, 1, H(0xFCD116)).Rect(0, 1, 3, 1, H(0xE8112D)).Rect(0, 0, 1.2f, 2, H(0x008751)),
        ["MG"] = () => new FlagCanvas(3, 2).Rect(0, 0, 3, 1, H(0xFC3D32)).Rect(0, 1, 3, 1, H(0x007E3A)).Rect(0, 0, 1, 2, White),
        ["TG"] = Togo,
        ["SR"] = () => new FlagCanvas(3, 2).HorizontalBands((2, H(0x377E3F)), (1, White), (4, H(0xB40A2D)), (1, White), (2, H(0x377E3F))).Star(1.5f, 1.02f, 0.4f, H(0xECC81D)),
        ["HN"] = Honduras,
        ["PR"] = PuertoRico,
        ["UY"] = Uruguay,
        ["MY"] = Malaysia,
        ["TW"] = Taiwan,
        ["AZ"] = () => Crescent(new FlagCanvas(2, 1).HorizontalBands(H(0x00B5E2), H(0xEF3340), H(0x509E2F)), 0.95f, 0.5f, 0.15f, 0.125f, 0.04f, White).Star(1.1f, 0.5f, 0.06f, White, points: 8, innerRatio: 0.55f),
        ["TN"] = () => Crescent(new FlagCanvas(3, 2).Fill(H(0xE70013)).Disc(1.5f, 1, 0.5f, White), 1.5f, 1, 0.375f, 0.3f, 0.1f, H(0xE70013)).Star(1.6f, 1, 0.22f, H(0xE70013), angleDegrees: -90),
        ["MV"] = () => Crescent(new FlagCanvas(3, 2).Fill(H(0xD21034)).Rect(0.5f, 0.5f, 2, 1, H(0x007E3A)), 1.55f, 1, 0.33f, 0.28f, 0.12f, White),
        ["NP"] = Nepal,
        ["MK"] = NorthMacedonia,
        ["MT"] = () => new FlagCanvas(3, 2).Rect(0, 0, 1.5f, 2, White).Rect(1.5f, 0, 1.5f, 2, H(0xCF142B))
            .Rect(0.34f, 0.14f, 0.16f, 0.52f, H(0xCF142B)).Rect(0.16f, 0.32f, 0.52f, 0.16f, H(0xCF142B))
            .Rect(0.36f, 0.16f, 0.12f, 0.48f, H(0xB0B0B0)).Rect(0.18f, 0.34f, 0.48f, 0.12f, H(0xB0B0B0)),
        ["SC"] = Seychelles,
        ["BH"] = () => Serrated(new FlagCanvas(5, 3).Fill(H(0xDA291C)), 5, 1.25f, 0.45f, White),
        ["QA"] = () => Serrated(new FlagCanvas(28, 11).Fill(H(0x8A1538)), 9, 8, 2.5f, White),
        ["GY"] = Guyana,
        ["BA"] = Bosnia,
        ["VE"] = Venezuela,
        ["SG"] = Singapore,

        // simplified emblems on bands
        ["IL"] = Israel,
        ["PH"] = Philippines,
        ["HR"] = Croatia,
        ["EG"] = () => Eagle(new FlagCanvas(3, 2).HorizontalBands(H(0xCE1126), White, Black), 1.5f, 1, 0.3f, H(0xC09300)),
        ["KE"] = Kenya,
        ["ET"] = Ethiopia,
        ["KG"] = Kyrgyzstan,
        ["UZ"] = Uzbekistan,
        ["NA"] = Namibia,
        ["LB"] = Lebanon,
        ["SK"] = () => SlavicShield(new FlagCanvas(3, 2).HorizontalBands(White, H(0x0B4EA2), H(0xEE1C25)), 1.0f),
        ["SI"] = Slovenia,
        ["RS"] = () => Eagle(new FlagCanvas(3, 2).HorizontalBands(H(0xC6363C), H(0x0C4076), White), 1.0f, 0.95f, 0.34f, White, shield: H(0xC6363C)),
        ["NI"] = () => Triangle(new FlagCanvas(5, 3).HorizontalBands(H(0x0067C6), White, H(0x0067C6)), 2.5f, 1.5f, 0.42f),
        ["SV"] = () => Triangle(new FlagCanvas(16, 9).HorizontalBands(H(0x0F47AF), White, H(0x0F47AF)), 8, 4.5f, 1.2f),
        ["IQ"] = Iraq,
        ["ZW"] = Zimbabwe,
        ["UG"] = Uganda,
    };

    /// <summary>
    /// Shared by FR and seven territory codes, so an edit here changes eight entries of the table.
    /// </summary>
    private static FlagCanvas France() => new FlagCanvas(3, 2).VerticalBands(H(0x002395), White, H(0xED2939));

    /// <summary>
    /// With a near edge of 6 and a width of 4 the white arm covers x 6 to 10, and the inner arm of
    /// width 2 covers 7 to 9, leaving one unit of white on both sides. The BV and SJ entries use
    /// this method too.
    /// </summary>
    private static FlagCanvas Norway() => Nordic(22, 16, 6, 4, H(0xBA0C2F), White, 2, H(0x00205B));

    /// <summary>
    /// Stripes are laid across the full width first, then the canton covers their hoist end, then
    /// the stars go on the canton. The UM entry draws this flag as well.
    /// </summary>
    private static FlagCanvas UnitedStates()
    {
        // The height is 1, so the vertical numbers below are fractions of the flag's height, and
        // the width of 1.9 is its proportion.
        var c = new FlagCanvas(1.9f, 1f);
        // Even stripes are red, so the thirteen begin and end with red: seven red and six white.
        for (int i = 0; i < 13; i++) c.Rect(0, i / 13f, 1.9f, 1 / 13f, i % 2 == 0 ? H(0xB22234) : White);
        // Seven stripes high, so its lower edge falls exactly on the boundary between the seventh
        // stripe and the eighth.
        c.Rect(0, 0, 0.76f, 7 / 13f, H(0x3C3B6E));
        // Rows of six and five stars alternate, beginning and ending with six: 5 × 6 + 4 × 5 = 50
        // stars.
        for (int row = 0; row < 9; row++)
        {
            int count = row % 2 == 0 ? 6 : 5;
            for (int k = 0; k < count; k++)
            {
                // Columns are 0.063 apart. Long rows use the odd columns, 0.063 to 0.693, and
                // short rows the even ones, 0.126 to 0.63, which places a short row's stars midway
                // between those of its neighbours.
                float x = 0.063f * (row % 2 == 0 ? 1 + 2 * k : 2 + 2 * k);
                c.Star(x, 0.054f * (row + 1), 0.0308f, White);
            }
        }
        return c;
    }

    /// <summary>
    /// The canvas has exactly the 2:1 shape that UnionJack expects, and a width of 60 makes its
    /// scale factor 1, so the flag fills the canvas without a margin.
    /// </summary>
    private static FlagCanvas UnitedKingdom() => UnionJack(new FlagCanvas(60, 30), 0, 0, 60);

    /// <summary>The Union Flag in a 2:1 rectangle at (x, y) of the given width (also the canton of AU and NZ).</summary>
    private static FlagCanvas UnionJack(FlagCanvas c, float x, float y, float width)
    {
        // The numbers below are written for a flag of 60 by 30 and scaled by s. A canton of width
        // 1 gives s = 1/60 and a height of 0.5.
        float s = width / 60f, h = 30 * s;
        // The diagonal bands have square ends that stick out past the corners, so without the clip
        // they would spill onto the field around a canton. The inner c is the same canvas, handed
        // back by Clipped.
        return c.Clipped(x, y, width, h, c =>
        {
            // Painted even where the field is already blue, because the jack has to be complete on
            // a canvas with nothing under it.
            c.Rect(x, y, width, h, UnionBlue);
            c.Line(x, y, x + width, y + h, 6 * s, White).Line(x + width, y, x, y + h, 6 * s, White);
            // the red saltire is offset so that it turns like a pinwheel
            float cx = x + width / 2, cy = y + h / 2;
            // Each red band starts at the centre and runs outward, and SideBand puts it on the
            // left of that direction. The side therefore swaps between opposite arms: red lies
            // below the diagonal at the upper left but above it at the lower right. One band from
            // corner to corner would stay on a single side. Its 2 units lie within the 3 that the
            // white diagonal has on that side.
            foreach (var (ex, ey) in new[] { (x, y), (x + width, y), (x + width, y + h), (x, y + h) })
                c.SideBand(cx, cy, ex, ey, 2 * s, UnionRed);
            // The upright cross comes after the diagonals so that it hides where they meet.
            c.Rect(cx - 5 * s, y, 10 * s, h, White).Rect(x, cy - 5 * s, width, 10 * s, White);
            // Red is 6 units wide on a white arm of 10, which leaves a white edge of 2 units on
            // both sides.
            c.Rect(cx - 3 * s, y, 6 * s, h, UnionRed).Rect(x, cy - 3 * s, width, 6 * s, UnionRed);
        });
    }

    /// <summary>
    /// Works in units of 750 by 500, with the arms placed relative to (ax, ay), a third of the way
    /// along the flag and at half its height. Later pieces overlap earlier ones, so their order
    /// matters.
    /// </summary>
    private static FlagCanvas Spain()
    {
        var red = H(0xAA151B);
        var yellow = H(0xF1BF00);
        // The shares 1, 2, 1 of a height of 500 give bands of 125, 250 and 125.
        var c = new FlagCanvas(750, 500).HorizontalBands((1, red), (2, yellow), (1, red));
        // the arms, simplified: two pillars, a crowned shield quartered with the old kingdoms' colours
        float ax = 250, ay = 250;
        // These are left edges, which is why the offsets differ: with a width of 10, the pillars
        // cover 188 to 198 and 302 to 312, and so both stand 52 units clear of the centre line.
        foreach (float px in new[] { ax - 62, ax + 52 })
        {
            c.Rect(px, ay - 50, 10, 120, H(0xD9D9D9));
            c.Rect(px - 4, ay - 60, 18, 12, H(0xC8B100)).Rect(px - 4, ay + 68, 18, 10, H(0xC8B100));
            c.Rect(px - 8, ay + 10, 26, 8, red);
        }
        c.Rect(ax - 38, ay - 95, 76, 24, H(0xC8B100));
        foreach (float bx in new[] { ax - 30, ax, ax + 30 }) c.Disc(bx, ay - 98, 8, H(0xC8B100));
        c.Disc(ax, ay - 112, 6, H(0xC8B100));
        // The gold shield is 78 by 130 and the red one painted on it 72 by 126 and 2 units lower,
        // so a gold rim of 3 units shows at the sides and 2 at the top and bottom.
        c.Add(new PolygonShape(ShieldPoints(ax, ay - 68, 78, 130)), H(0xC8B100));
        // The clip ends at ay + 64, so the quarter and bars below, which start at ay - 11 and are
        // 80 tall, stop there instead of running on to ay + 69.
        c.Clipped(ax - 37, ay - 66, 74, 130, c =>
        {
            c.Add(new PolygonShape(ShieldPoints(ax, ay - 66, 72, 126)), red);
            c.Rect(ax, ay - 66, 36, 55, H(0xEEEEEE));
            c.Rect(ax - 36, ay - 11, 36, 80, yellow);
            // Bars of 4.5 units every 9 units give red and yellow stripes of equal width; the last
            // ends at ax - 1.5, inside the quarter that runs up to ax.
            for (int i = 0; i < 4; i++) c.Rect(ax - 33 + 9 * i, ay - 11, 4.5f, 80, red);
            c.Rect(ax - 22, ay - 52, 16, 22, yellow).Rect(ax - 26, ay - 58, 24, 8, yellow);
            c.Disc(ax + 18, ay - 40, 10, H(0xA0202A));
            c.Disc(ax, ay + 2, 9, H(0x0039F0));
        });
        return c;
    }

    /// <summary>
    /// Returns the outline clockwise on the screen: the two top corners, then a half circle sampled
    /// at 13 points from the right side round the bottom to the left. The lowest point lies at top
    /// + height. The height must be at least half the width, or the arc would begin above the top
    /// edge.
    /// </summary>
    private static Vector2[] ShieldPoints(float cx, float top, float width, float height)
    {
        var points = new List<Vector2> { new(cx - width / 2, top), new(cx + width / 2, top) };
        // The sides run straight until only the radius is left. For a width of 0.4 and a height of
        // 0.5 the radius is 0.2 and the straight part 0.3.
        float straight = height - width / 2, r = width / 2;
        for (int i = 0; i <= 12; i++)
        {
            // The angle runs from 0 to π; since y points down, a positive sine moves the point
            // below the straight part, so the arc bulges downward.
            float a = MathF.PI * i / 12;
            points.Add(new Vector2(cx + r * MathF.Cos(a), top + straight + r * MathF.Sin(a)));
        }
        return points.ToArray();
    }

    /// <summary>
    /// The large star is at (5, 5) with radius 3, and the four small ones have radius 1. The
    /// rotation below uses that centre as the literal 5, so moving the large star means changing it
    /// there too.
    /// </summary>
    private static FlagCanvas China()
    {
        var yellow = H(0xFFDE00);
        var c = new FlagCanvas(30, 20).Fill(H(0xDE2910)).Star(5, 5, 3, yellow);
        foreach (var (x, y) in new[] { (10f, 2f), (12f, 4f), (12f, 7f), (10f, 9f) })
        {
            // each small star points at the centre of the large one
            float angle = MathF.Atan2(5 - x, -(5 - y)) * 180f / MathF.PI;
            // Star measures its angle from up and clockwise while y points down, so the x offset
            // is the first argument of Atan2 and the negated y offset the second. For the star at
            // (10, 9) that is Atan2(-5, 4), about -51 degrees, which points up and toward the
            // hoist.
            c.Star(x, y, 1, yellow, angleDegrees: angle);
        }
        return c;
    }

    /// <summary>
    /// Draws the disc, then its rim, then the grid of lines in the rim's colour, so that lines and
    /// rim join without a visible seam.
    /// </summary>
    private static FlagCanvas Globe()
    {
        var sea = H(0x3A6EA5);
        var lines = H(0xE8EEF5);
        var c = new FlagCanvas(3, 2).Fill(H(0x5A7FA8));
        float cx = 1.5f, cy = 1, r = 0.78f, w = 0.06f;
        c.Disc(cx, cy, r, sea);
        c.Ring(cx, cy, r - w, r, lines);
        c.Clipped(cx - r, cy - r, 2 * r, 2 * r, c =>
        {
            // Cutting a shape by "the whole canvas less this disc" leaves just what lies inside
            // the disc. The grid lines use that double cut as an intersection, because the clip
            // around them is a rectangle and would let them show in the corners outside the globe.
            var inside = new EllipseShape(cx, cy, r, r);
            // Each curved meridian is an ellipse less a slightly smaller one. For 0.3 that is 0.33
            // by 0.78 less 0.27 by 0.72, a line about w thick that touches the rim at the top and
            // bottom.
            foreach (float rx in new[] { 0.3f, 0.6f })
                c.Add(new CutShape(new CutShape(new EllipseShape(cx, cy, rx + w / 2, r), new EllipseShape(cx, cy, rx - w / 2, r - w)), new CutShape(new RectShape(0, 0, 3, 2), inside)), lines);
            // The middle meridian is seen edge on, so it is a straight bar and not an ellipse.
            c.Add(new CutShape(new RectShape(cx - w / 2, cy - r, w, 2 * r), new CutShape(new RectShape(0, 0, 3, 2), inside)), lines);
            // The bars are as wide as the whole disc and the double cut shortens them: at 0.42
            // from the centre the disc reaches only about 0.66 to either side, against 0.78 at the
            // middle.
            foreach (float dy in new[] { -0.42f, 0f, 0.42f })
                c.Add(new CutShape(new RectShape(cx - r, cy + dy - w / 2, 2 * r, w), new CutShape(new RectShape(0, 0, 3, 2), inside)), lines);
        });
        return c;
    }

    /// <summary>
    /// The wreath is a ring about (3.5, 2.05) from which a rectangle ending at y = 2 is cut, so
    /// that only its lower part remains. The emblem keeps within the white band, which covers x
    /// 2.33 to 4.67.
    /// </summary>
    private static FlagCanvas Mexico()
    {
        var c = new FlagCanvas(7, 4).VerticalBands(H(0x006847), White, H(0xCE1126));
        // the emblem, simplified: an eagle on a cactus above a wreath
        c.Add(new CutShape(new RingShape(3.5f, 2.05f, 0.6f, 0.72f), new RectShape(2.5f, 0.8f, 2, 1.2f)), H(0x2E7D32));
        c.Ellipse(3.5f, 2.45f, 0.35f, 0.1f, H(0x2E7D32));
        c.Polygon(H(0x7A4A1E), 2.95f, 1.35f, 3.35f, 1.6f, 3.75f, 1.35f, 4.05f, 1.55f, 3.8f, 2.0f, 3.3f, 2.05f, 3.05f, 1.8f);
        // The head is a separate disc in a darker brown, painted after the body so that it shows
        // where they overlap.
        c.Disc(3.85f, 1.45f, 0.12f, H(0x5C3713));
        c.Ellipse(3.45f, 2.1f, 0.3f, 0.08f, H(0x4E8F3A));
        return c;
    }

    /// <summary>
    /// Paints the sideways Y twice, a wide white one and a narrower green one over it, then fits
    /// the yellow and black triangles into the angle at the hoist.
    /// </summary>
    private static FlagCanvas SouthAfrica()
    {
        var c = new FlagCanvas(36, 24).HorizontalBands(H(0xE03C31), H(0x001489));
        // The first two are half widths: white reaches 4 units from the arm's centre line and
        // green 2.4, which leaves a white edge of 1.6. The arms meet at x = junction.
        const float half = 4, green = 2.4f, junction = 12;
        // The diagonal arms start at x = -4, off the canvas, so their square ends are out of
        // sight. From (-4, -4) to (12, 12) the centre line passes exactly through the corner (0,
        // 0).
        c.Rect(0, 12 - half, 36, 2 * half, White).Line(-4, -4, junction, 12, 2 * half, White).Line(-4, 28, junction, 12, 2 * half, White);
        c.Rect(0, 12 - green, 36, 2 * green, H(0x007749)).Line(-4, -4, junction + 1, 12, 2 * green, H(0x007749)).Line(-4, 28, junction + 1, 12, 2 * green, H(0x007749));
        // A band at 45 degrees with half width 2.4 meets the hoist 2.4 × √2, about 3.39 units,
        // from the corner. Adding 1.6 × √2 for the yellow stripe puts the black triangle's edge at
        // about 5.66.
        float yellowEdge = green * MathF.Sqrt(2), blackEdge = yellowEdge + 1.6f * MathF.Sqrt(2);
        // The tip lies at 12 - 3.39 = 8.61, equal to half the triangle's height at the hoist,
        // which keeps its sides at 45 degrees, in line with the green arms.
        c.Polygon(H(0xFFB81C), 0, yellowEdge, 12 - yellowEdge, 12, 0, 24 - yellowEdge);
        c.Polygon(Black, 0, blackEdge, 12 - blackEdge, 12, 0, 24 - blackEdge);
        return c;
    }

    /// <summary>
    /// Also drawn for the HM entry. The canton is 1 by 0.5, a quarter of the flag; the large star
    /// lies centred under it and the others fill the fly half.
    /// </summary>
    private static FlagCanvas Australia()
    {
        var c = new FlagCanvas(2, 1).Fill(UnionBlue);
        UnionJack(c, 0, 0, 1);
        c.Star(0.5f, 0.75f, 0.15f, White, points: 7, innerRatio: 0.44f);
        foreach (var (x, y) in new[] { (1.5f, 0.8333f), (1.2667f, 0.4083f), (1.5f, 0.1667f), (1.7333f, 0.3583f) })
            c.Star(x, y, 0.0714f, White, points: 7, innerRatio: 0.44f);
        // The fifth star of the fly half stays outside the loop because it is smaller and has
        // Star's default five points instead of seven.
        c.Star(1.61f, 0.54f, 0.042f, White, innerRatio: 0.4f);
        return c;
    }

    /// <summary>
    /// The field must match the blue that UnionJack paints under its crosses, or the canton would
    /// show as a box.
    /// </summary>
    private static FlagCanvas NewZealand()
    {
        var c = new FlagCanvas(2, 1).Fill(H(0x012169));
        UnionJack(c, 0, 0, 1);
        foreach (var (x, y, r) in new[] { (1.5f, 0.1917f, 0.05f), (1.3333f, 0.4417f, 0.045f), (1.7f, 0.3833f, 0.04f), (1.5f, 0.825f, 0.055f) })
        {
            // The white star is painted first and 0.018 larger, so it remains visible as a border
            // round the red one: for r = 0.05 it has a radius of 0.068.
            c.Star(x, y, r + 0.018f, White);
            c.Star(x, y, r, H(0xC8102E));
        }
        return c;
    }

    private static FlagCanvas Canada()
    {
        var red = H(0xD80621);
        // Four equal bands with the inner two both white give the proportions 1 : 2 : 1.
        var c = new FlagCanvas(2, 1).VerticalBands(red, White, White, red);
        // the maple leaf: the right half, from the top point down to the stem, mirrored
        float[] right =
        {
            0, -0.40f, 0.06f, -0.29f, 0.12f, -0.32f, 0.10f, -0.13f, 0.20f, -0.24f, 0.22f, -0.20f, 0.33f, -0.22f,
            0.29f, -0.12f, 0.34f, -0.09f, 0.17f, 0.04f, 0.20f, 0.10f, 0.025f, 0.08f, 0.025f, 0.25f,
        };
        var points = new List<Vector2>();
        // The array holds x, y pairs as offsets from the flag's centre at (1, 0.5), so its length
        // must stay even. This pass walks the right half from the top point down to the stem.
        for (int i = 0; i < right.Length; i += 2) points.Add(new Vector2(1 + right[i], 0.5f + right[i + 1]));
        // Walks the pairs backwards with x negated, so the outline climbs the left side and closes
        // at the top. A pair with x = 0 lies on the axis and is skipped, or it would occur twice:
        // 13 pairs give 25 points.
        for (int i = right.Length - 2; i >= 0; i -= 2)
            if (right[i] != 0) points.Add(new Vector2(1 - right[i], 0.5f + right[i + 1]));
        c.Polygon(red, points.ToArray());
        return c;
    }

    /// <summary>
    /// Paints a blue disc, then the red part of the emblem over it by means of a point test, then
    /// the four groups of bars round it.
    /// </summary>
    private static FlagCanvas Korea()
    {
        var red = H(0xCD2E3A);
        var blue = H(0x0047A0);
        var c = new FlagCanvas(3, 2).Fill(White);
        const float cx = 1.5f, cy = 1, r = 0.5f;
        // axis of the taegeuk along the diagonal from the upper hoist corner to the lower fly corner
        float angle = MathF.Atan2(2, 3);
        // The unit vector along the emblem's axis, about (0.83, 0.55). It turns points into the
        // axis's own coordinates below, and with its signs changed it also gives the directions of
        // the trigrams.
        float ux = MathF.Cos(angle), uy = MathF.Sin(angle);
        // The whole disc is blue to begin with, so wherever the red test below answers false
        // inside it, blue is what shows.
        c.Where(cx - r, cy - r, cx + r, cy + r, (x, y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r, blue);
        c.Where(cx - r, cy - r, cx + r, cy + r, (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            // Rotates the point so that u runs along the axis toward the lower fly corner and v
            // across it.
            float u = dx * ux + dy * uy, v = -dx * uy + dy * ux; // v < 0: above the axis
            if (dx * dx + dy * dy > r * r) return false;
            // The wave comes from two discs of half the radius, centred on the axis at u = -0.25
            // and u = 0.25. Their membership is tested before the side of the axis, so that each
            // head bulges across it.
            float hu = u + r / 2, fu = u - r / 2;
            if (hu * hu + v * v <= r * r / 4) return true;   // the red head on the hoist side
            if (fu * fu + v * v <= r * r / 4) return false;  // the blue head on the fly side
            // Outside both heads the axis itself divides the disc, with red on the upper side.
            return v < 0;
        }, red);
        // the four trigrams: three bars each, solid (true) or broken (false), from the inside out
        Trigram(c, cx, cy, -ux, -uy, new[] { true, true, true });      // heaven, upper hoist
        Trigram(c, cx, cy, ux, uy, new[] { false, false, false });     // earth, lower fly
        Trigram(c, cx, cy, ux, -uy, new[] { false, true, false });     // water, upper fly
        Trigram(c, cx, cy, -ux, uy, new[] { true, false, true });      // fire, lower hoist
        return c;
    }

    /// <summary>
    /// Draws one group of three bars across the ray from (cx, cy) in the direction (dx, dy). That
    /// direction must have length 1, since distances are multiplied by it directly. solid needs at
    /// least three entries, the first for the bar nearest the centre.
    /// </summary>
    private static void Trigram(FlagCanvas c, float cx, float cy, float dx, float dy, bool[] solid)
    {
        const float bar = 2 / 24f, gap = 2 / 48f, length = 0.5f, start = 0.75f;
        var along = new Vector2(dx, dy);
        // The direction turned by a quarter, along which the bars extend; it has length 1 because
        // the direction has.
        var across = new Vector2(-dy, dx);
        var centre = new Vector2(cx, cy);
        for (int i = 0; i < 3; i++)
        {
            // The bars cover the distances 0.75 to 0.833, 0.875 to 0.958 and 1 to 1.083 from the
            // centre, so the innermost begins 0.25 outside the emblem's disc.
            float d0 = start + i * (bar + gap), d1 = d0 + bar;
            // Draws the part of the current bar between two offsets from the ray. It reads d0 and
            // d1 of this turn of the loop, and the corners go round the rectangle so that the
            // polygon does not cross itself.
            void Bar(float from, float to)
            {
                var a = centre + along * d0 + across * from;
                var b = centre + along * d0 + across * to;
                var e = centre + along * d1 + across * to;
                var f = centre + along * d1 + across * from;
                c.Polygon(Black, a, b, e, f);
            }
            // A broken bar leaves out gap on both sides of the ray, so its opening is twice the
            // space between two bars: 1/12 against 1/24.
            if (solid[i]) Bar(-length / 2, length / 2);
            else { Bar(-length / 2, -gap); Bar(gap, length / 2); }
        }
    }

    private static FlagCanvas Brazil()
    {
        var c = new FlagCanvas(20, 14).Fill(H(0x009C3B));
        c.Polygon(H(0xFFDF00), 1.7f, 7, 10, 1.7f, 18.3f, 7, 10, 12.3f);
        c.Disc(10, 7, 3.5f, H(0x002776));
        // The white band is part of a large ring about (8, 15.5), far below the disc, which makes
        // it a gentle arch; at x = 10 it covers y 6.62 to 7.24. The double cut trims it to the
        // round disc, which the square clip alone would not do.
        c.Clipped(6.5f, 3.5f, 7, 7, c => c.Add(new CutShape(new RingShape(8, 15.5f, 8.5f, 9.1f), new CutShape(new RectShape(0, 0, 20, 14), new EllipseShape(10, 7, 3.5f, 3.5f))), White));
        foreach (var (x, y) in new[] { (8.4f, 8.4f), (9.4f, 9.4f), (10.8f, 8.8f), (11.8f, 9.6f), (10.2f, 10.2f), (12.2f, 7.6f), (8.8f, 9.9f), (11.2f, 5.9f) })
            c.Disc(x, y, 0.13f, White);
        return c;
    }

    private static FlagCanvas SaudiArabia()
    {
        var c = new FlagCanvas(3, 2).Fill(H(0x006C35));
        // the inscription, suggested by strokes and loops on a base line, above a sword
        var white = H(0xFFFFFF);
        c.Rect(0.75f, 0.86f, 1.5f, 0.035f, white);
        float[] strokes = { 0.78f, 0.86f, 0.97f, 1.06f, 1.13f, 1.27f, 1.36f, 1.44f, 1.58f, 1.66f, 1.78f, 1.88f, 1.97f, 2.1f, 2.18f };
        // Stroke heights repeat in the order 0.34, 0.2, 0.12. The top is worked out from the
        // height, so that every stroke ends at y = 0.88, inside the base line that covers 0.86 to
        // 0.895.
        for (int i = 0; i < strokes.Length; i++)
        {
            float h = i % 3 == 0 ? 0.34f : i % 3 == 1 ? 0.2f : 0.12f;
            c.Rect(strokes[i], 0.88f - h, 0.03f, h, white);
        }
        foreach (float x in new[] { 0.92f, 1.2f, 1.52f, 1.83f, 2.05f }) c.Ring(x, 0.76f, 0.025f, 0.055f, white);
        c.Polygon(white, 0.75f, 1.27f, 2.1f, 1.27f, 2.1f, 1.235f, 0.84f, 1.235f);
        // The blade's point: a triangle that shares the slanted end of the blade and rises to y =
        // 1.2, so that the sword curves upward at the hoist side.
        c.Polygon(white, 0.75f, 1.27f, 0.84f, 1.235f, 0.84f, 1.2f);
        c.Rect(2.07f, 1.18f, 0.04f, 0.14f, white).Rect(2.11f, 1.235f, 0.14f, 0.035f, white);
        return c;
    }

    /// <summary>
    /// The emblem is centred on x = 1.2, the boundary between the two fields, so it must be painted
    /// after both.
    /// </summary>
    private static FlagCanvas Portugal()
    {
        var c = new FlagCanvas(3, 2).Rect(0, 0, 1.2f, 2, H(0x006600)).Rect(1.2f, 0, 1.8f, 2, H(0xFF0000));
        var yellow = H(0xFFE900);
        // the armillary sphere with the shield on it
        c.Ring(1.2f, 1, 0.42f, 0.5f, yellow);
        // A flattened hoop: an ellipse of 0.5 by 0.16 less one of 0.44 by 0.11. The next layer is
        // the same hoop standing upright.
        c.Add(new CutShape(new EllipseShape(1.2f, 1, 0.5f, 0.16f), new EllipseShape(1.2f, 1, 0.44f, 0.11f)), yellow);
        c.Add(new CutShape(new EllipseShape(1.2f, 1, 0.16f, 0.5f), new EllipseShape(1.2f, 1, 0.11f, 0.44f)), yellow);
        c.Add(new PolygonShape(ShieldPoints(1.2f, 0.72f, 0.4f, 0.5f)), H(0xFF0000));
        // Smaller by 0.06 at the sides, the top and the bottom, so the red shield beneath remains
        // as an even border.
        c.Add(new PolygonShape(ShieldPoints(1.2f, 0.78f, 0.28f, 0.38f)), White);
        foreach (var (x, y) in new[] { (1.2f, 0.86f), (1.12f, 0.97f), (1.2f, 0.97f), (1.28f, 0.97f), (1.2f, 1.08f) })
            c.Rect(x - 0.03f, y - 0.035f, 0.06f, 0.07f, H(0x003399));
        return c;
    }

    private static FlagCanvas India()
    {
        var navy = H(0x000080);
        var c = new FlagCanvas(3, 2).HorizontalBands(H(0xFF9933), White, H(0x138808));
        const float cx = 1.5f, cy = 1, r = 0.3f;
        c.Ring(cx, cy, r - 0.035f, r, navy).Disc(cx, cy, 0.055f, navy);
        // Twenty-four spokes, one every 15 degrees. They run to the ring's outer radius, and as
        // ring and spokes share a colour their ends vanish in it.
        for (int i = 0; i < 24; i++)
        {
            float a = MathF.PI * 2 * i / 24;
            c.Line(cx, cy, cx + r * MathF.Cos(a), cy + r * MathF.Sin(a), 0.018f, navy);
        }
        return c;
    }

    /// <summary>A Nordic cross; the vertical arm's near edge is <paramref name="hoist"/> units from the hoist.</summary>
    private static FlagCanvas Nordic(float w, float h, float hoist, float width, Color field, Color cross, float inner = 0, Color innerColor = default)
    {
        // Cross takes the centre of the vertical arm, while hoist is its near edge, hence the half
        // width added. For DK, 12 + 4 / 2 = 14, and the arm covers 12 to 16.
        var c = new FlagCanvas(w, h).Fill(field).Cross(hoist + width / 2, h / 2, width, cross);
        // An inner width of 0, the default, means a cross of one colour; innerColor is then not
        // read. Otherwise the second cross shares the first one's centre and leaves a border of
        // (width - inner) / 2.
        if (inner > 0) c.Cross(hoist + width / 2, h / 2, inner, innerColor);
        return c;
    }

    private static FlagCanvas Georgia()
    {
        var red = H(0xFF0000);
        var c = new FlagCanvas(3, 2).Fill(White).Cross(1.5f, 1, 0.4f, red);
        // Each small cross is centred on its listed point: two bars of 0.44 by 0.08 at right
        // angles, in the middle of one white quarter.
        foreach (var (x, y) in new[] { (0.65f, 0.4f), (2.35f, 0.4f), (0.65f, 1.6f), (2.35f, 1.6f) })
            c.Rect(x - 0.04f, y - 0.22f, 0.08f, 0.44f, red).Rect(x - 0.22f, y - 0.04f, 0.44f, 0.08f, red);
        return c;
    }

    private static FlagCanvas Greece()
    {
        var blue = H(0x0D5EAF);
        var c = new FlagCanvas(27, 18);
        // Nine stripes of 2 units fill the height of 18, with blue first and last.
        for (int i = 0; i < 9; i++) c.Rect(0, i * 2, 27, 2, i % 2 == 0 ? blue : White);
        // The canton is 10 units square, exactly five stripes high, and the white arms of width 2
        // cover 4 to 6, its middle fifth in both directions.
        c.Rect(0, 0, 10, 10, blue).Rect(4, 0, 2, 10, White).Rect(0, 4, 10, 2, White);
        return c;
    }

    private static FlagCanvas Cuba()
    {
        var c = new FlagCanvas(2, 1);
        for (int i = 0; i < 5; i++) c.Rect(0, i / 5f, 2, 0.2f, i % 2 == 0 ? H(0x002A8F) : White);
        // The hoist side has length 1, and 0.866 is the height of an equilateral triangle on it.
        c.Polygon(H(0xCF142B), 0, 0, 0.866f, 0.5f, 0, 1);
        c.Star(0.3f, 0.51f, 0.16f, White);
        return c;
    }

    /// <summary>A disc less a disc moved by <paramref name="offset"/> toward the fly (or upward when <paramref name="upward"/>).</summary>
    private static FlagCanvas Crescent(FlagCanvas c, float cx, float cy, float outer, float inner, float offset, Color color, bool upward = false) =>
        c.Add(new CutShape(new EllipseShape(cx, cy, outer, outer),
            upward ? new EllipseShape(cx, cy + offset, inner, inner) : new EllipseShape(cx + offset, cy, inner, inner)), color);

    private static FlagCanvas Turkey()
    {
        var c = new FlagCanvas(1.5f, 1).Fill(H(0xE30A17));
        // The cut disc reaches x = 0.7625, beyond the outer disc's edge at 0.75, so the crescent
        // is open toward the fly. An offset below 0.05 would leave a closed ring instead.
        Crescent(c, 0.5f, 0.5f, 0.25f, 0.2f, 0.0625f, White);
        // The angle of -90 degrees turns the first point from up to the hoist side, into the
        // crescent's opening.
        return c.Star(0.8333f, 0.5f, 0.125f, White, angleDegrees: -90);
    }

    private static FlagCanvas Algeria()
    {
        var c = new FlagCanvas(3, 2).VerticalBands(H(0x006633), White);
        var red = H(0xD21034);
        // The same construction as Turkey's: the cut disc reaches 1.975 against 1.95 for the outer
        // one, so the crescent just opens toward the fly.
        Crescent(c, 1.45f, 1, 0.5f, 0.4f, 0.125f, red);
        return c.Star(1.72f, 1, 0.25f, red, angleDegrees: -90);
    }

    private static FlagCanvas Pakistan()
    {
        var c = new FlagCanvas(3, 2).Rect(0, 0, 0.75f, 2, White).Rect(0.75f, 0, 2.25f, 2, H(0x01411C));
        // crescent and star, tilted toward the upper fly corner
        var white = H(0xFFFFFF);
        // The cut disc is moved both toward the fly and upward, by 0.125 and 0.1. Crescent moves
        // it along one axis at a time, so the shape is built directly here.
        c.Add(new CutShape(new EllipseShape(1.875f, 1, 0.6f, 0.6f), new EllipseShape(2.0f, 0.9f, 0.55f, 0.55f)), white);
        return c.Star(2.15f, 0.72f, 0.2f, white, angleDegrees: 45);
    }

    private static FlagCanvas Argentina()
    {
        var c = new FlagCanvas(3, 2).HorizontalBands(H(0x74ACDF), White, H(0x74ACDF));
        var sun = H(0xF6B40E);
        for (int i = 0; i < 16; i++)
        {
            // Rays alternate between lengths of 0.3 and 0.24, starting with a long one toward the
            // fly.
            float a = MathF.PI * 2 * i / 16, len = i % 2 == 0 ? 0.3f : 0.24f;
            c.Line(1.5f, 1, 1.5f + len * MathF.Cos(a), 1 + len * MathF.Sin(a), 0.05f, sun);
        }
        // Painted last, so that the disc hides the tangle where the sixteen rays meet.
        return c.Disc(1.5f, 1, 0.14f, sun);
    }

    private static FlagCanvas Panama()
    {
        var blue = H(0x005293);
        var red = H(0xD21034);
        // Only two quarters are painted; the white fill stays visible as the other two, which
        // carry the stars.
        return new FlagCanvas(3, 2).Fill(White).Rect(1.5f, 0, 1.5f, 1, red).Rect(0, 1, 1.5f, 1, blue)
            .Star(0.75f, 0.5f, 0.2f, blue).Star(2.25f, 1.5f, 0.2f, red);
    }

    private static FlagCanvas Jamaica()
    {
        var c = new FlagCanvas(2, 1).Fill(H(0x009B3A));
        // The two black triangles meet at the centre, and the green fill remains above and below
        // them. The gold diagonals come last because they cover the slanted edges where black
        // meets green.
        c.Polygon(Black, 0, 0, 1, 0.5f, 0, 1).Polygon(Black, 2, 0, 1, 0.5f, 2, 1);
        return c.Line(0, 0, 2, 1, 0.15f, H(0xFED100)).Line(2, 0, 0, 1, 0.15f, H(0xFED100));
    }

    private static FlagCanvas Greenland()
    {
        var red = H(0xC8102E);
        var c = new FlagCanvas(18, 12).Rect(0, 0, 18, 6, White).Rect(0, 6, 18, 6, red);
        // Removing everything below y = 6 leaves the upper half of the disc, red on the white
        // band.
        c.Add(new CutShape(new EllipseShape(7, 6, 4, 4), new RectShape(0, 6, 18, 6)), red);
        // The opposite cut on the same disc leaves its lower half, white on the red band. Both
        // cuts must use the line where the bands meet.
        return c.Add(new CutShape(new EllipseShape(7, 6, 4, 4), new RectShape(0, 0, 18, 6)), White);
    }

    private static FlagCanvas Liberia()
    {
        var c = new FlagCanvas(19, 10);
        // Eleven stripes, with red first and last.
        for (int i = 0; i < 11; i++) c.Rect(0, i * 10 / 11f, 19, 10 / 11f, i % 2 == 0 ? H(0xBF0A30) : White);
        // The canton's side is 50/11, the height of five stripes, and 25/11 is its centre.
        return c.Rect(0, 0, 50 / 11f, 50 / 11f, H(0x002868)).Star(25 / 11f, 25 / 11f, 1.5f, White);
    }

    private static FlagCanvas CapeVerde()
    {
        // The shares add up to 12 on a height of 3, so one share is 0.25 and the bands are 1.5,
        // 0.25, 0.25, 0.25 and 0.75 high.
        var c = new FlagCanvas(5, 3).HorizontalBands((6, H(0x003893)), (1, White), (1, H(0xCF2027)), (1, White), (3, H(0x003893)));
        for (int i = 0; i < 10; i++)
        {
            // Sine for x and negative cosine for y make the angle start at the top and run
            // clockwise, as in StarPoints; the first star is at (1.875, 1).
            float a = MathF.PI * 2 * i / 10;
            c.Star(1.875f + 0.75f * MathF.Sin(a), 1.75f - 0.75f * MathF.Cos(a), 0.12f, H(0xF7D116));
        }
        return c;
    }

    private static FlagCanvas Togo()
    {
        var c = new FlagCanvas(5, 3);
        for (int i = 0; i < 5; i++) c.Rect(0, i * 0.6f, 5, 0.6f, i % 2 == 0 ? H(0x006A4E) : H(0xFFCE00));
        // The square canton is 1.8 high, three stripes of 0.6, so its lower edge lies on a stripe
        // boundary.
        return c.Rect(0, 0, 1.8f, 1.8f, H(0xD21034)).Star(0.9f, 0.92f, 0.6f, White);
    }

    private static FlagCanvas Honduras()
    {
        var blue = H(0x00BCE4);
        var c = new FlagCanvas(2, 1).HorizontalBands(blue, White, blue);
        foreach (var (x, y) in new[] { (1f, 0.5f), (0.8f, 0.42f), (0.8f, 0.58f), (1.2f, 0.42f), (1.2f, 0.58f) })
            c.Star(x, y, 0.045f, blue);
        return c;
    }

    private static FlagCanvas PuertoRico()
    {
        var c = new FlagCanvas(3, 2);
        for (int i = 0; i < 5; i++) c.Rect(0, i * 0.4f, 3, 0.4f, i % 2 == 0 ? H(0xED0000) : White);
        // The hoist side has length 2, and 1.73 is about √3, the height of an equilateral triangle
        // on it.
        return c.Polygon(H(0x0050F0), 0, 0, 1.73f, 1, 0, 2).Star(0.58f, 1, 0.33f, White);
    }

    private static FlagCanvas Uruguay()
    {
        var blue = H(0x0038A8);
        var c = new FlagCanvas(3, 2);
        for (int i = 0; i < 9; i++) c.Rect(0, i * 2 / 9f, 3, 2 / 9f, i % 2 == 0 ? White : blue);
        // Covers the first five stripes, 5 × 2/9 = 10/9, and is square; the sun's centre at 5/9 is
        // the middle of it.
        c.Rect(0, 0, 10 / 9f, 10 / 9f, White);
        var sun = H(0xFCD116);
        for (int i = 0; i < 16; i++)
        {
            float a = MathF.PI * 2 * i / 16;
            // All rays have the same length and alternate in width, 0.07 for the even ones and
            // 0.04 for the odd; the first points at the fly.
            c.Line(5 / 9f, 5 / 9f, 5 / 9f + 0.36f * MathF.Cos(a), 5 / 9f + 0.36f * MathF.Sin(a), i % 2 == 0 ? 0.07f : 0.04f, sun);
        }
        return c.Disc(5 / 9f, 5 / 9f, 0.17f, sun);
    }

    private static FlagCanvas Malaysia()
    {
        var c = new FlagCanvas(2, 1);
        for (int i = 0; i < 14; i++) c.Rect(0, i / 14f, 2, 1 / 14f, i % 2 == 0 ? H(0xCC0001) : White);
        // The canton covers eight of the fourteen stripes, and 4/14 in the next two calls is
        // therefore half its height.
        c.Rect(0, 0, 1, 8 / 14f, H(0x010066));
        Crescent(c, 0.36f, 4 / 14f, 0.22f, 0.18f, 0.07f, H(0xFFCC00));
        return c.Star(0.7f, 4 / 14f, 0.17f, H(0xFFCC00), points: 14, innerRatio: 0.45f);
    }

    private static FlagCanvas Taiwan()
    {
        var c = new FlagCanvas(3, 2).Fill(H(0xFE0000)).Rect(0, 0, 1.5f, 1, H(0x000095));
        // The notches between the rays reach in to 0.36 × 0.62, about 0.223, so the blue disc of
        // 0.2 lies wholly on white. The white disc of 0.17 then leaves a thin blue ring between
        // the rays and the centre.
        return c.Star(0.75f, 0.5f, 0.36f, White, points: 12, innerRatio: 0.62f).Disc(0.75f, 0.5f, 0.2f, H(0x000095)).Disc(0.75f, 0.5f, 0.17f, White);
    }

    private static FlagCanvas Nepal()
    {
        // the only flag that is not a rectangle: two pennants with a crimson field and a blue border
        var c = new FlagCanvas(1, 1.22f);
        // There is no Fill on this canvas: whatever lies outside the blue outline has no layer,
        // and Render leaves it transparent. The outline steps back to x = 0.36 at y = 0.62, which
        // forms the notch between the pennants.
        c.Polygon(H(0x003893), 0, 0, 1, 0.62f, 0.36f, 0.62f, 1, 1.22f, 0, 1.22f);
        // Follows the blue outline at a small distance inside it, so that blue remains as the
        // border.
        c.Polygon(H(0xDC143C), 0.05f, 0.09f, 0.86f, 0.58f, 0.24f, 0.58f, 0.24f, 0.66f, 0.86f, 1.17f, 0.05f, 1.17f);
        // With upward set the offset applies to y, and the negative value lifts the cut disc, so
        // the crescent is open at the top. The two radii are equal, so the offset alone gives it
        // its thickness.
        Crescent(c, 0.27f, 0.36f, 0.13f, 0.13f, -0.06f, White, true);
        c.Star(0.27f, 0.44f, 0.08f, White, points: 12, innerRatio: 0.6f);
        return c.Star(0.27f, 0.92f, 0.13f, White, points: 12, innerRatio: 0.6f);
    }

    private static FlagCanvas NorthMacedonia()
    {
        var yellow = H(0xF8E92E);
        var c = new FlagCanvas(2, 1).Fill(H(0xD20000));
        // The points where the eight rays meet the edge: the four corners and the middles of the
        // four sides. The centre (1, 0.5) must not be listed, because normalizing a vector of
        // length zero gives NaN.
        foreach (var (x, y) in new[] { (0f, 0f), (1f, 0f), (2f, 0f), (0f, 1f), (1f, 1f), (2f, 1f), (0f, 0.5f), (2f, 0.5f) })
        {
            var d = Vector2.Normalize(new Vector2(x - 1, y - 0.5f));
            // A perpendicular with the length of the ray's half width at its outer end; the rays
            // straight up and down are broader, at 0.16 against 0.09.
            var n = new Vector2(-d.Y, d.X) * (x == 1 ? 0.16f : 0.09f);
            // The broad end lies 0.3 beyond the edge, so the flag's border cuts the ray off and
            // its blunt end is out of sight.
            var tip = new Vector2(x, y) + d * 0.3f;
            c.Polygon(yellow, new Vector2(1, 0.5f), tip + n, tip - n);
        }
        // The red disc separates the sun from the rays, which all run to the centre; the smaller
        // yellow disc leaves 0.04 of red showing round it.
        return c.Disc(1, 0.5f, 0.2f, H(0xD20000)).Disc(1, 0.5f, 0.16f, yellow);
    }

    private static FlagCanvas Seychelles()
    {
        // The fill serves as the last band: the wedge below the white one is not painted again.
        var c = new FlagCanvas(2, 1).Fill(H(0x007A3D));
        c.Polygon(H(0x003F87), 0, 1, 0, 0, 0.667f, 0);
        c.Polygon(H(0xFCD856), 0, 1, 0.667f, 0, 1.333f, 0);
        // This band turns the upper fly corner, so it needs (2, 0) as a fourth point; a triangle
        // would cut that corner off.
        c.Polygon(H(0xD62828), 0, 1, 1.333f, 0, 2, 0, 2, 0.333f);
        return c.Polygon(White, 0, 1, 2, 0.333f, 2, 0.667f);
    }

    /// <summary>A white band at the hoist whose edge runs in <paramref name="teeth"/> points into the field.</summary>
    private static FlagCanvas Serrated(FlagCanvas c, int teeth, float band, float depth, Color color)
    {
        var points = new List<Vector2> { new(0, 0), new(band, 0) };
        // Taken from the canvas, so the teeth fill the height whatever units the flag uses: BH has
        // 3 / 5 = 0.6 to a tooth and QA 11 / 9.
        float step = c.Height / teeth;
        for (int i = 0; i < teeth; i++)
        {
            // Each turn adds a tip at the middle of its step and the valley at its end. For BH the
            // first tip is at (1.7, 0.3) and the next valley at (1.25, 0.6); the last valley falls
            // on the lower edge.
            points.Add(new Vector2(band + depth, step * (i + 0.5f)));
            points.Add(new Vector2(band, step * (i + 1)));
        }
        points.Add(new Vector2(0, c.Height));
        return c.Polygon(color, points.ToArray());
    }

    private static FlagCanvas Guyana()
    {
        var c = new FlagCanvas(5, 3).Fill(H(0x009E49));
        // Each triangle is painted a little smaller than the one below it, so the rest of the
        // lower one is its border: white round the yellow here, black round the red in the next
        // line.
        c.Polygon(White, 0, 0, 5, 1.5f, 0, 3).Polygon(H(0xFCD116), 0, 0.12f, 4.7f, 1.5f, 0, 2.88f);
        return c.Polygon(Black, 0, 0, 2.5f, 1.5f, 0, 3).Polygon(H(0xCE1126), 0, 0.15f, 2.3f, 1.5f, 0, 2.85f);
    }

    private static FlagCanvas Bosnia()
    {
        var c = new FlagCanvas(2, 1).Fill(H(0x002395));
        c.Polygon(H(0xFECB00), 0.5f, 0, 1.5f, 0, 1.5f, 1);
        // Both coordinates grow by 0.112, so the row is parallel to the triangle's long side,
        // which runs at 45 degrees. The ninth star ends at y = 0.996, just inside the flag.
        for (int i = 0; i < 9; i++) c.Star(0.4f + i * 0.112f, 0.05f + i * 0.112f, 0.05f, White);
        return c;
    }

    private static FlagCanvas Venezuela()
    {
        var c = new FlagCanvas(3, 2).HorizontalBands(H(0xFFCC00), H(0x00247D), H(0xCF142B));
        for (int i = 0; i < 8; i++)
        {
            // Eight stars have seven gaps, so dividing by 7 spreads them evenly from -70 to 70
            // degrees, 20 degrees apart, with the arc's top midway between the fourth and the
            // fifth.
            float a = (-70 + 140f * i / 7) * MathF.PI / 180;
            c.Star(1.5f + 0.5f * MathF.Sin(a), 1.3f - 0.5f * MathF.Cos(a), 0.07f, White);
        }
        return c;
    }

    private static FlagCanvas Singapore()
    {
        var c = new FlagCanvas(3, 2).HorizontalBands(H(0xEF3340), White);
        // The inner disc is nearly as large as the outer, 0.28 against 0.3, so the offset of 0.1
        // makes a slim crescent with its opening toward the stars.
        Crescent(c, 0.6f, 0.5f, 0.3f, 0.28f, 0.1f, White);
        for (int i = 0; i < 5; i++)
        {
            // Five places 72 degrees apart, clockwise from the top of a circle with radius 0.16.
            float a = MathF.PI * 2 * i / 5;
            c.Star(0.85f + 0.16f * MathF.Sin(a), 0.5f - 0.16f * MathF.Cos(a), 0.06f, White);
        }
        return c;
    }

    private static FlagCanvas Israel()
    {
        var blue = H(0x0038B8);
        var c = new FlagCanvas(220, 160).Fill(White).Rect(0, 15, 220, 25, blue).Rect(0, 120, 220, 25, blue);
        // Two equal outlines, one pointing up and one down, form the six-pointed star. They are
        // separate layers in one colour, so their crossings show no seam.
        foreach (float turn in new[] { 0f, 180f })
        {
            var outer = Polygon3(110, 80, 33, turn);
            // Taking 11 off the distance to the corners moves the sides by half as much, so the
            // line drawn is 5.5 units wide.
            var inner = Polygon3(110, 80, 33 - 11, turn);
            c.Add(new CutShape(new PolygonShape(outer), new PolygonShape(inner)), blue);
        }
        return c;
    }

    /// <summary>An equilateral triangle with a corner pointing at <paramref name="turn"/> degrees (0 = up).</summary>
    private static Vector2[] Polygon3(float cx, float cy, float r, float turn) =>
        Enumerable.Range(0, 3).Select(i =>
        {
            // Corners are 120 degrees apart, clockwise from up, by the same convention as
            // StarPoints.
            float a = (turn + 120 * i) * MathF.PI / 180;
            return new Vector2(cx + r * MathF.Sin(a), cy - r * MathF.Cos(a));
        }).ToArray();

    private static FlagCanvas Philippines()
    {
        var gold = H(0xFCD116);
        var c = new FlagCanvas(2, 1).HorizontalBands(H(0x0038A8), H(0xCE1126)).Polygon(White, 0, 0, 0.866f, 0.5f, 0, 1);
        for (int i = 0; i < 8; i++)
        {
            // Eight rays, 45 degrees apart, around (0.29, 0.5), which is the centre of the
            // triangle: a third of its 0.866 width.
            float a = MathF.PI * 2 * i / 8;
            c.Line(0.29f, 0.5f, 0.29f + 0.16f * MathF.Cos(a), 0.5f + 0.16f * MathF.Sin(a), 0.04f, gold);
        }
        c.Disc(0.29f, 0.5f, 0.09f, gold);
        return c.Star(0.08f, 0.1f, 0.045f, gold).Star(0.08f, 0.9f, 0.045f, gold).Star(0.74f, 0.5f, 0.045f, gold, angleDegrees: 90);
    }

    private static FlagCanvas Croatia()
    {
        var red = H(0xFF0000);
        var c = new FlagCanvas(2, 1).HorizontalBands(red, White, H(0x171796));
        // Kept in a variable because the same outline is needed twice, to paint the red shield and
        // to trim the white squares.
        var shield = ShieldPoints(1, 0.3f, 0.34f, 0.42f);
        c.Add(new PolygonShape(shield), red);
        c.Clipped(0.83f, 0.3f, 0.34f, 0.42f, c =>
        {
            // Only squares with an odd sum of row and column are painted, so the upper hoist
            // square stays red. Five columns of 0.068 fill the width of 0.34; the double cut keeps
            // the squares within the shield's round foot, which the rectangular clip would not.
            for (int row = 0; row < 6; row++)
                for (int col = 0; col < 5; col++)
                    if ((row + col) % 2 == 1) c.Add(new CutShape(new RectShape(0.83f + col * 0.068f, 0.3f + row * 0.068f, 0.068f, 0.068f), new CutShape(new RectShape(0, 0, 2, 1), new PolygonShape(shield))), White);
        });
        var crown = new[] { H(0x2B7BC4), H(0x171796), H(0x2B7BC4), H(0x171796), H(0x2B7BC4) };
        // Five pieces as wide as the columns below them, each narrowing from 0.068 at its base to
        // 0.018 at the top. The base at y = 0.29 stays 0.01 clear of the shield.
        for (int i = 0; i < 5; i++) c.Polygon(crown[i], 0.83f + i * 0.068f, 0.29f, 0.898f + i * 0.068f, 0.29f, 0.883f + i * 0.068f - 0.01f, 0.2f, 0.845f + i * 0.068f + 0.01f, 0.2f);
        return c;
    }

    /// <summary>A spread eagle, simplified: wings, body and head, with an optional shield on its breast.</summary>
    private static FlagCanvas Eagle(FlagCanvas c, float cx, float cy, float size, Color color, Color? shield = null)
    {
        // The shield is painted before the bird, so the eagle lies over it. Without a shield
        // colour this step is left out, as for EG.
        if (shield is { } field)
        {
            c.Add(new PolygonShape(ShieldPoints(cx, cy - size * 1.1f, size * 1.5f, size * 2)), field);
        }
        // All offsets are multiples of size from (cx, cy), so the bird scales as a whole. The
        // second half of the points mirrors the first; a change on one side needs its twin.
        c.Polygon(color, cx, cy - size * 0.35f, cx + size * 0.9f, cy - size * 0.75f, cx + size * 0.7f, cy + size * 0.1f, cx + size * 0.25f, cy + size * 0.3f,
            cx + size * 0.3f, cy + size * 0.75f, cx - size * 0.3f, cy + size * 0.75f, cx - size * 0.25f, cy + size * 0.3f,
            cx - size * 0.7f, cy + size * 0.1f, cx - size * 0.9f, cy - size * 0.75f);
        c.Disc(cx, cy - size * 0.55f, size * 0.17f, color);
        return c;
    }

    private static FlagCanvas Kenya()
    {
        var red = H(0xBB0000);
        // Shares of 6, 1, 6, 1, 6 add up to 20 on a height of 2, giving bands of 0.6 with white
        // lines of 0.1 between them.
        var c = new FlagCanvas(3, 2).HorizontalBands((6, Black), (1, White), (6, red), (1, White), (6, H(0x006600)));
        // The spears come before the shield so that it hides their crossing and only the ends
        // show.
        c.Line(1.2f, 0.35f, 1.8f, 1.65f, 0.035f, White).Line(1.8f, 0.35f, 1.2f, 1.65f, 0.035f, White);
        c.Ellipse(1.5f, 1, 0.24f, 0.5f, red);
        // Taking a narrower ellipse of the same height out of the shield leaves a black sliver on
        // either side, which tapers to nothing at the top and bottom; the red between them is 0.22
        // wide.
        c.Clipped(1.26f, 0.5f, 0.48f, 1, c => c.Add(new CutShape(new EllipseShape(1.5f, 1, 0.24f, 0.5f), new EllipseShape(1.5f, 1, 0.11f, 0.5f)), Black));
        c.Ellipse(1.5f, 1, 0.04f, 0.14f, White);
        return c.Ellipse(1.5f, 0.7f, 0.025f, 0.08f, White).Ellipse(1.5f, 1.3f, 0.025f, 0.08f, White);
    }

    private static FlagCanvas Ethiopia()
    {
        var c = new FlagCanvas(2, 1).HorizontalBands(H(0x078930), H(0xFCDD09), H(0xDA121A)).Disc(1, 0.5f, 0.28f, H(0x0F47AF));
        // Returns ten points with tips at the even indices and inner corners at the odd ones; the
        // loops below use the tips.
        var points = FlagCanvas.StarPoints(1, 0.5f, 0.2f);
        for (int i = 0; i < 5; i++)
        {
            var a = points[2 * i];
            // Joins each tip to the next but one, which draws the star as five crossing lines. The
            // remainder wraps the index: from i = 3, 6 + 4 = 10 becomes 0, the first tip.
            var b = points[(2 * i + 4) % 10];
            c.Line(a.X, a.Y, b.X, b.Y, 0.025f, H(0xFCDD09));
        }
        for (int i = 0; i < 5; i++)
        {
            var a = points[2 * i];
            // The tip's direction measured from the x axis. Adding 0.63, about 36 degrees in
            // radians, turns it halfway to the next tip, so the rays lie between the star's
            // points.
            float ang = MathF.Atan2(a.Y - 0.5f, a.X - 1);
            c.Line(1 + 0.07f * MathF.Cos(ang + 0.63f), 0.5f + 0.07f * MathF.Sin(ang + 0.63f), 1 + 0.25f * MathF.Cos(ang + 0.63f), 0.5f + 0.25f * MathF.Sin(ang + 0.63f), 0.012f, H(0xFCDD09));
        }
        return c;
    }

    private static FlagCanvas Kyrgyzstan()
    {
        var red = H(0xE8112D);
        var yellow = H(0xFFEF00);
        var c = new FlagCanvas(5, 3).Fill(red).Star(2.5f, 1.5f, 0.85f, yellow, points: 40, innerRatio: 0.72f).Disc(2.5f, 1.5f, 0.5f, yellow);
        // A red ring on the yellow disc; the arcs added next are trimmed to a radius of 0.36,
        // slightly more than the ring's inner 0.34, so that they run into it without a gap.
        c.Ring(2.5f, 1.5f, 0.34f, 0.42f, red);
        c.Clipped(2.08f, 1.08f, 0.84f, 0.84f, c =>
        {
            // A piece of a large ring centred above the sun, seen as an arc sagging to y 1.55 to
            // 1.61; the next layer mirrors it from below, and the two cross inside the ring.
            c.Add(new CutShape(new RingShape(2.5f, 0.95f, 0.6f, 0.66f), new CutShape(new RectShape(0, 0, 5, 3), new EllipseShape(2.5f, 1.5f, 0.36f, 0.36f))), red);
            c.Add(new CutShape(new RingShape(2.5f, 2.05f, 0.6f, 0.66f), new CutShape(new RectShape(0, 0, 5, 3), new EllipseShape(2.5f, 1.5f, 0.36f, 0.36f))), red);
        });
        return c;
    }

    private static FlagCanvas Uzbekistan()
    {
        // The shares add up to 90, so the red lines are each 1/90 of the height.
        var c = new FlagCanvas(2, 1).HorizontalBands((30, H(0x0099B5)), (1, H(0xCE1126)), (28, White), (1, H(0xCE1126)), (30, H(0x1EB53A)));
        Crescent(c, 0.2f, 0.17f, 0.12f, 0.11f, 0.04f, White);
        int[] perRow = { 3, 4, 5 };
        // Every row starts at x = 0.66 and grows toward the hoist, so the rows line up on the fly
        // side. The longest, with five stars, reaches x = 0.34.
        for (int row = 0; row < 3; row++)
            for (int k = 0; k < perRow[row]; k++)
                c.Star(0.66f - 0.08f * k, 0.07f + 0.08f * row, 0.028f, White);
        return c;
    }

    private static FlagCanvas Namibia()
    {
        var c = new FlagCanvas(3, 2).Polygon(H(0x003580), 0, 0, 3, 0, 0, 2).Polygon(H(0x009543), 3, 0, 3, 2, 0, 2);
        // Both bands begin and end off the canvas, which hides their square ends, and follow the
        // diagonal where the two triangles meet. Red is 0.2 narrower than white, leaving an edge
        // of 0.1 on both sides.
        c.Line(-0.2f, 2.13f, 3.2f, -0.13f, 0.75f, White).Line(-0.2f, 2.13f, 3.2f, -0.13f, 0.55f, H(0xD21034));
        var gold = H(0xFFCE00);
        // The blue disc cuts a ring between the rays and the smaller gold disc painted after it.
        return c.Star(0.6f, 0.55f, 0.33f, gold, points: 12, innerRatio: 0.6f).Disc(0.6f, 0.55f, 0.17f, H(0x003580)).Disc(0.6f, 0.55f, 0.14f, gold);
    }

    private static FlagCanvas Lebanon()
    {
        var green = H(0x00A651);
        var c = new FlagCanvas(3, 2).HorizontalBands((1, H(0xED1C24)), (2, White), (1, H(0xED1C24)));
        c.Rect(1.46f, 1.2f, 0.08f, 0.22f, green);
        for (int i = 0; i < 4; i++)
        {
            // Four tiers, each lower and wider than the last. They are 0.2 high but only 0.16
            // apart, so they overlap by 0.04 without gaps, and the lowest ends at 1.26, over the
            // trunk's top at 1.2.
            float top = 0.58f + i * 0.16f, half = 0.18f + i * 0.1f;
            c.Polygon(green, 1.5f, top, 1.5f + half, top + 0.2f, 1.5f - half, top + 0.2f);
        }
        return c;
    }

    /// <summary>The white double cross on three blue hills in a red shield with a white edge.</summary>
    private static FlagCanvas SlavicShield(FlagCanvas c, float cx)
    {
        // The inner shield starts 0.04 lower and is 0.08 less in width and height, so a white edge
        // of 0.04 remains all round.
        c.Add(new PolygonShape(ShieldPoints(cx, 0.4f, 0.64f, 1.12f)), White);
        var inner = ShieldPoints(cx, 0.44f, 0.56f, 1.04f);
        c.Add(new PolygonShape(inner), H(0xEE1C25));
        c.Clipped(cx - 0.28f, 0.44f, 0.56f, 1.04f, c =>
        {
            var shape = new PolygonShape(inner);
            // Everything on the canvas except the inner shield; cutting a hill by it keeps the
            // part inside the shield's round foot. It takes its size from the canvas, so it must
            // cover wherever the shield is placed.
            var outside = new CutShape(new RectShape(0, 0, c.Width, c.Height), shape);
            // The middle hill is the largest and is listed last, so it lies over the other two and
            // rises highest, to y = 1.18.
            foreach (var (hx, r) in new[] { (cx - 0.2f, 0.17f), (cx + 0.2f, 0.17f), (cx, 0.2f) })
                c.Add(new CutShape(new EllipseShape(hx, 1.36f, r, r * 0.9f), outside), H(0x0B4EA2));
        });
        // Painted after the hills, because the foot of the cross ends at y = 1.2, slightly inside
        // the middle one.
        c.Rect(cx - 0.04f, 0.55f, 0.08f, 0.65f, White);
        return c.Rect(cx - 0.16f, 0.68f, 0.32f, 0.07f, White).Rect(cx - 0.22f, 0.86f, 0.44f, 0.08f, White);
    }

    private static FlagCanvas Slovenia()
    {
        var blue = H(0x005DA4);
        var c = new FlagCanvas(2, 1).HorizontalBands(White, blue, H(0xED1C24));
        c.Add(new PolygonShape(ShieldPoints(0.5f, 0.2f, 0.26f, 0.36f)), H(0xED1C24));
        // Smaller than the red shield by 0.015 at the sides, the top and the bottom, which leaves
        // the red as a thin outline.
        var inner = ShieldPoints(0.5f, 0.215f, 0.23f, 0.33f);
        c.Add(new PolygonShape(inner), blue);
        c.Polygon(White, 0.39f, 0.44f, 0.45f, 0.36f, 0.48f, 0.38f, 0.5f, 0.3f, 0.52f, 0.38f, 0.55f, 0.36f, 0.61f, 0.44f);
        c.Rect(0.39f, 0.45f, 0.22f, 0.02f, blue).Rect(0.4f, 0.47f, 0.2f, 0.015f, White);
        var gold = H(0xFFDD00);
        return c.Star(0.46f, 0.25f, 0.018f, gold, points: 6).Star(0.54f, 0.25f, 0.018f, gold, points: 6).Star(0.5f, 0.285f, 0.018f, gold, points: 6);
    }

    /// <summary>The triangle of Central America in a gold ring (Nicaragua, El Salvador), simplified.</summary>
    private static FlagCanvas Triangle(FlagCanvas c, float cx, float cy, float r)
    {
        c.Ring(cx, cy, r * 0.82f, r, H(0xC8A200));
        // The gold triangle and the smaller one after it share a centre, so gold remains as a
        // frame. The centre is 0.1 r below the ring's, since a triangle reaches twice as far up
        // from its centre as down.
        c.Polygon(H(0xC8A200), Polygon3(cx, cy + r * 0.1f, r * 0.72f, 0));
        c.Polygon(H(0x5DADE2), Polygon3(cx, cy + r * 0.1f, r * 0.6f, 0));
        // Two peaks with a valley between them; their base at 0.38 r lies just above the inner
        // triangle's lower side at 0.4 r, so the hills stay inside the frame.
        return c.Polygon(H(0x2E8B57), cx - r * 0.5f, cy + r * 0.38f, cx - r * 0.25f, cy + r * 0.1f, cx, cy + r * 0.3f, cx + r * 0.25f, cy + r * 0.1f, cx + r * 0.5f, cy + r * 0.38f);
    }

    private static FlagCanvas Iraq()
    {
        var green = H(0x007A3D);
        var c = new FlagCanvas(3, 2).HorizontalBands(H(0xCE1126), White, Black);
        // the inscription, suggested by strokes on a base line
        c.Rect(0.85f, 1.2f, 1.3f, 0.04f, green);
        float[] strokes = { 0.88f, 1.0f, 1.1f, 1.3f, 1.42f, 1.6f, 1.72f, 1.84f, 2.02f, 2.12f };
        // Tall and short strokes alternate but share a foot: 0.78 + 0.44 and 0.95 + 0.27 both give
        // 1.22, the middle of the base line.
        for (int i = 0; i < strokes.Length; i++) c.Rect(strokes[i], i % 2 == 0 ? 0.78f : 0.95f, 0.04f, i % 2 == 0 ? 0.44f : 0.27f, green);
        return c.Ring(1.2f, 1.08f, 0.04f, 0.08f, green).Ring(1.95f, 1.08f, 0.04f, 0.08f, green);
    }

    private static FlagCanvas Zimbabwe()
    {
        var c = new FlagCanvas(2, 1).HorizontalBands(H(0x006400), H(0xFFD200), H(0xD40000), Black, H(0xD40000), H(0xFFD200), H(0x006400));
        // The white triangle on the black one leaves a black edge along the two slanted sides.
        c.Polygon(Black, 0, 0, 0.58f, 0.5f, 0, 1).Polygon(White, 0, 0.04f, 0.53f, 0.5f, 0, 0.96f);
        c.Star(0.19f, 0.5f, 0.14f, H(0xD40000), angleDegrees: -20);
        // The bird is a plain five-cornered outline and must come after the star, which it partly
        // covers.
        return c.Polygon(H(0xFFD200), 0.17f, 0.4f, 0.24f, 0.42f, 0.24f, 0.6f, 0.2f, 0.62f, 0.15f, 0.55f);
    }

    private static FlagCanvas Uganda()
    {
        var c = new FlagCanvas(3, 2).HorizontalBands(Black, H(0xFCDC04), H(0xD90000), Black, H(0xFCDC04), H(0xD90000));
        // The disc covers the middle of the six bands and is the ground for the bird, so it has to
        // be painted before the grey parts.
        c.Disc(1.5f, 1, 0.45f, White);
        var grey = H(0x9CA69C);
        // Body, neck and head overlap and share one grey, so they merge into a single silhouette.
        c.Ellipse(1.55f, 1.1f, 0.16f, 0.1f, grey).Line(1.45f, 1.08f, 1.42f, 0.8f, 0.05f, grey).Disc(1.42f, 0.78f, 0.05f, grey);
        c.Line(1.5f, 1.18f, 1.45f, 1.38f, 0.02f, grey).Line(1.6f, 1.18f, 1.62f, 1.38f, 0.02f, grey);
        return c.Star(1.42f, 0.7f, 0.05f, H(0xFCDC04), points: 8).Disc(1.38f, 0.8f, 0.02f, H(0xD90000));
    }
}
