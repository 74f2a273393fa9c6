/*
 * Checks the flag pictures of FlagPictures on two levels. FlagPictureTests reads the pixels
 * themselves: size, opacity, number of colours, the colour at chosen points, smoothed edges, and
 * that asking twice gives the same object. FlagResourceTests goes through Resources instead, where
 * the pictures are registered under the scaled folder or under the classic screens' names and are
 * then loaded by path. Those resources are shared by the whole process, so its tests clear them
 * before registering and again at the end.
 */
using TableTennis.Content.Flags;
using TableTennis.Platform;

namespace TableTennis.Tests.Countries;

public sealed class FlagPictureTests
{
    /// <summary>
    /// xUnit reads this member by name and needs it public and static. Each code becomes a test
    /// case of its own, so a failure names the flag.
    /// </summary>
    public static readonly TheoryData<string> Required = new()
    {
        // the eight teams, the unknown country, the countries of the classic screens
        "US", "FR", "DE", "UK", "IT", "ES", "RU", "CN", "XX",
        "MX", "ZA", "GB", "BE", "AU", "CA", "JP", "KR", "BR", "SA", "PT", "IN", "PL", "DK", "SE", "NZ",
    };

    [Theory]
    [MemberData(nameof(Required))]
    public void Required_flags_are_opaque_pictures_of_several_colours(string code)
    {
        var flag = FlagPictures.Get(code);
        Assert.NotNull(flag);
        Assert.Equal(FlagPictures.PixelHeight, flag.Height);
        // Both ends count as inside: a square flag passes, and so does one exactly twice as wide
        // as it is high.
        Assert.InRange(flag.Width, flag.Height, flag.Height * 2);
        var colours = new HashSet<uint>();
        // A pixel takes four bytes in the order red, green, blue, alpha, hence the step of four
        // and the alpha at i + 3.
        for (int i = 0; i < flag.Pixels.Length; i += 4)
        {
            Assert.Equal(255, flag.Pixels[i + 3]);
            // Packs the three channels into one number so that the set can compare whole colours:
            // FF, DE, 00 becomes 0xFFDE00.
            colours.Add((uint)(flag.Pixels[i] << 16 | flag.Pixels[i + 1] << 8 | flag.Pixels[i + 2]));
        }
        Assert.True(colours.Count >= 2, $"{code} is a single colour");
    }

    [Fact]
    public void Every_flag_is_a_picture_of_several_colours_and_only_Nepal_is_not_a_rectangle()
    {
        foreach (var code in FlagPictures.Codes)
        {
            var flag = FlagPictures.Get(code)!;
            int transparent = 0, colours = 0;
            var seen = new HashSet<uint>();
            for (int i = 0; i < flag.Pixels.Length; i += 4)
            {
                // Only fully transparent pixels are kept out of the colours; otherwise the empty
                // area around Nepal's pennants could pass for a second colour. Partly transparent
                // pixels are not counted as transparent here.
                if (flag.Pixels[i + 3] == 0) transparent++;
                else if (seen.Add((uint)(flag.Pixels[i] << 16 | flag.Pixels[i + 1] << 8 | flag.Pixels[i + 2]))) colours++;
            }
            Assert.True(colours >= 2, $"{code} is a single colour");
            // Pixels.Length counts bytes, four to a pixel, so a sixteenth of it is a quarter of
            // the pixels. A picture of 60 × 40 has 2400 pixels in 9600 bytes, and Nepal would need
            // more than 600 transparent ones. For the other codes a single transparent pixel
            // fails.
            Assert.True(code == "NP" ? transparent > flag.Pixels.Length / 16 : transparent == 0, $"{code}: {transparent} transparent pixels");
        }
    }

    [Fact]
    public void Every_flag_code_is_a_country_of_the_table_or_the_team_code_UK()
    {
        var table = new TableTennis.Countries.CountryData();
        // UK is let through by name because it is a team code; every other code must get an ID of
        // zero or more from the table.
        Assert.All(FlagPictures.Codes, c => Assert.True(c == "UK" || table.GetCountryID(c) >= 0, c));
        // A lower bound, so adding flags does not break the test.
        Assert.True(FlagPictures.Codes.Count >= 60);
    }

    // Probes at fractions of the width and height, with the colour expected there (RGB, each channel within 40).
    [Theory]
    [InlineData("FR", 0.15, 0.5, 0x002395)]
    [InlineData("FR", 0.5, 0.5, 0xFFFFFF)]
    [InlineData("FR", 0.85, 0.5, 0xED2939)]
    [InlineData("DE", 0.5, 0.15, 0x000000)]
    [InlineData("DE", 0.5, 0.5, 0xDD0000)]
    [InlineData("DE", 0.5, 0.85, 0xFFCE00)]
    [InlineData("IT", 0.15, 0.5, 0x009246)]
    [InlineData("RU", 0.5, 0.15, 0xFFFFFF)]
    [InlineData("RU", 0.5, 0.5, 0x0039A6)]
    [InlineData("ES", 0.8, 0.12, 0xAA151B)]
    [InlineData("ES", 0.8, 0.5, 0xF1BF00)]
    [InlineData("US", 0.05, 0.02, 0x3C3B6E)]     // the canton, between stars
    [InlineData("US", 0.8, 0.03, 0xB22234)]     // the top stripe is red
    [InlineData("US", 0.8, 0.97, 0xB22234)]     // and so is the bottom one
    [InlineData("US", 0.8, 0.115, 0xFFFFFF)]
    [InlineData("CN", 0.1667, 0.25, 0xFFDE00)]  // the centre of the large star
    [InlineData("CN", 0.8, 0.8, 0xDE2910)]
    [InlineData("UK", 0.5, 0.5, 0xC8102E)]      // St George's cross
    [InlineData("UK", 0.02, 0.5, 0xC8102E)]
    [InlineData("UK", 0.25, 0.06, 0x012169)]    // blue between the arms
    // the broad white of the diagonal is above the red in the upper hoist, below it in the upper fly
    [InlineData("UK", 0.25, 0.25 - 0.06, 0xFFFFFF)]
    [InlineData("UK", 0.25, 0.25 + 0.035, 0xC8102E)]
    [InlineData("UK", 0.75, 0.25 - 0.035, 0xC8102E)]
    [InlineData("UK", 0.75, 0.25 + 0.06, 0xFFFFFF)]
    [InlineData("JP", 0.5, 0.5, 0xBC002D)]
    [InlineData("JP", 0.1, 0.1, 0xFFFFFF)]
    [InlineData("CA", 0.1, 0.5, 0xD80621)]
    [InlineData("CA", 0.5, 0.5, 0xD80621)]      // the maple leaf
    [InlineData("CA", 0.3, 0.2, 0xFFFFFF)]
    [InlineData("SE", 0.375, 0.5, 0xFECC00)]
    [InlineData("DK", 0.2, 0.2, 0xC8102E)]
    [InlineData("KR", 0.5, 0.38, 0xCD2E3A)]     // red above, blue below
    [InlineData("KR", 0.5, 0.62, 0x0047A0)]
    [InlineData("XX", 0.5, 0.5, 0xE8EEF5)]      // the globe's equator
    public void Flags_have_their_colours_where_they_belong(string code, double fx, double fy, int rgb)
    {
        var flag = FlagPictures.Get(code)!;
        // The casts round down, so a fraction below 1 stays inside the picture. Rows count from
        // the top: Germany's black is expected at 0.15 and its gold at 0.85.
        var c = flag.GetPixel((int)(fx * flag.Width), (int)(fy * flag.Height));
        var want = Color.FromHex((uint)rgb);
        // The tolerance applies to each channel alone. It separates a flag's own colours but not
        // similar reds: 0xCD2E3A and 0xC8102E differ by 5, 30 and 12 and would match.
        bool close = Math.Abs(c.R8 - want.R8) <= 40 && Math.Abs(c.G8 - want.G8) <= 40 && Math.Abs(c.B8 - want.B8) <= 40;
        Assert.True(close, $"{code} at ({fx}, {fy}) is {c.R8:X2}{c.G8:X2}{c.B8:X2}, expected {rgb:X6}");
    }

    [Fact]
    public void UK_and_GB_draw_the_same_flag_and_pictures_are_made_once()
    {
        // The two codes are compared by pixel content, so they may be separate objects. The FR
        // check below is stricter and demands the very same object. Codes are case-sensitive, and
        // an unknown one gives null instead of an exception.
        Assert.Equal(FlagPictures.Get("GB")!.Pixels, FlagPictures.Get("UK")!.Pixels);
        Assert.Same(FlagPictures.Get("FR"), FlagPictures.Get("FR"));
        Assert.Null(FlagPictures.Get("fr"));
        Assert.Null(FlagPictures.Get("ZZ"));
    }

    [Fact]
    public void Edges_are_smoothed_between_the_two_colours()
    {
        // across the disc of Japan's flag, some pixels of the rim blend white into red
        var jp = FlagPictures.Get("JP")!;
        // The middle row crosses the disc. Green is 255 in the white and 0 in the red, so a value
        // between 40 and 215 can only come from a blended rim pixel.
        var row = Enumerable.Range(0, jp.Width).Select(x => jp.GetPixel(x, jp.Height / 2)).ToList();
        Assert.Contains(row, c => c.G8 > 40 && c.G8 < 215);
    }
}

/// <summary>
/// Resources and DrawnCount are static, and xUnit does not run tests of one collection in parallel
/// with each other. The clear at the start of each test matters even with one at the end, since a
/// failed assertion skips the rest of the method.
/// </summary>
[Collection("Static")]
public sealed class FlagResourceTests
{
    [Fact]
    public void Flags_are_resources_under_the_scaled_folder_and_registering_again_restores_them()
    {
        Resources.Clear();
        FlagPictures.RegisterResources();
        Assert.Same(FlagPictures.Get("FR"), Resources.Load<Texture2D>("200percent/flags/FR"));
        // Ties the registered folder to the path that the detection itself loads from; if either
        // changed alone, this would fail.
        Assert.Same(FlagPictures.Get("XX"), TableTennis.Countries.CountryDetection.LoadFlag("XX"));
        Assert.Null(Resources.Load<Texture2D>("200percent/flags/ZZ"));

        // Registering must fill an emptied store again, and not count as done because it ran once
        // before.
        Resources.Clear();
        FlagPictures.RegisterResources();
        Assert.NotNull(Resources.Load<Texture2D>("200percent/flags/UK"));
        Resources.Clear();
    }

    [Fact]
    public void Registering_the_flags_draws_none_and_loading_one_draws_only_it()
    {
        Resources.Clear();
        // Taken as a baseline because earlier tests may already have drawn flags; only the
        // difference means anything.
        int drawn = FlagPictures.DrawnCount;
        FlagPictures.RegisterResources();
        Assert.Equal(drawn, FlagPictures.DrawnCount);
        Assert.True(Resources.Contains("200percent/flags/FR"));

        var picture = Resources.Load<Texture2D>("200percent/flags/NP");
        Assert.NotNull(picture);
        // The count stays the same if Nepal was drawn before this test and rises by one if not. A
        // rise of two would mean that loading it also drew another flag.
        Assert.InRange(FlagPictures.DrawnCount, drawn, drawn + 1);
        Assert.Same(picture, Resources.Load<Texture2D>("200percent/flags/NP"));
        Resources.Clear();
    }

    [Fact]
    public void The_classic_screens_find_their_24_country_pictures_by_name()
    {
        Resources.Clear();
        FlagPictures.RegisterClassicPictures();
        // These are resource names and not country codes: "southafrica" stands for ZA and "world"
        // for XX.
        string[] names =
        [
            "fr", "mx", "southafrica", "gb", "es", "belgium", "de", "au", "it", "ca", "japan", "korea",
            "brasil", "us", "saudia", "russia", "pt", "india", "china", "pl", "dk", "se", "nz", "world",
        ];
        Assert.All(names, n => Assert.NotNull(Resources.Load<Texture2D>(n)));
        // The check above would pass with flags swapped between names, so two names that differ
        // from their codes are compared with the exact picture.
        Assert.Same(FlagPictures.Get("ZA"), Resources.Load<Texture2D>("southafrica"));
        Assert.Same(FlagPictures.Get("XX"), Resources.Load<Texture2D>("world"));
        Resources.Clear();
    }
}
