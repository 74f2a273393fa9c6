/*
 * Checks the built-in country table and the lookups over it. The first tests pin the table as a
 * whole and sample single rows, the next ones cover lookups by code and by position with their
 * fallback to "Unknown", and the last ones show that tables and rows share no mutable data. Every
 * test gets its own CountryData from the field initializer, so the tests need neither a reset nor
 * a particular order.
 */
using TableTennis.Countries;

namespace TableTennis.Tests.Countries;

public sealed class CountryDataTests
{
    private readonly CountryData _data = new();

    [Fact]
    public void Table_is_251_unique_codes_sorted_with_unknown_last()
    {
        var codes = _data.countryInfo.Select(r => r.countryCode).ToArray();
        Assert.Equal(251, codes.Length);
        Assert.Equal(codes.Length, codes.Distinct().Count());
        Assert.Equal("XX", codes[^1]);
        // The last row is left out of the order check because "XX" stands after "ZW", where
        // sorting would not put it. Ordinal comparison keeps the result independent of the
        // machine's culture.
        Assert.Equal(codes[..^1].OrderBy(c => c, StringComparer.Ordinal), codes[..^1]);
        Assert.All(codes, c => Assert.Matches("^[A-Z]{2}$", c));
        Assert.DoesNotContain("UK", codes);
    }

    /// <summary>
    /// A null argument leaves that column unchecked, while 0 is a real expectation: AX must have
    /// position (0, 0), but ST's position is not looked at.
    /// </summary>
    [Theory]
    [InlineData("AD", "Andorra", "Europe", 1.6f, 42.5f, "ca")]
    [InlineData("AQ", "Antarctica", "Antarctica", 0f, -90f, "")]
    [InlineData("FR", "France", "Europe", 2f, 46f, "fr-FR,frp,br,co,ca,eu,oc")]
    [InlineData("GB", "United Kingdom", "Europe", -2f, 54f, "en-GB,cy-GB,gd")]
    [InlineData("US", "United States", "North America", -97f, 38f, "en-US,es-US,haw,fr")]
    [InlineData("XX", "Unknown", "Unknown", 0f, 0f, "en")]
    [InlineData("AX", "Åland", "Europe", 0f, 0f, null)]
    [InlineData("ST", "São Tomé and Príncipe", "Africa", null, null, null)]
    [InlineData("CC", "Cocos [Keeling] Islands", "Asia", null, null, null)]
    [InlineData("TL", "East Timor", "Oceania", null, null, null)]
    [InlineData("AG", "Antigua and Barbuda", "North America", -61.8f, 17.05f, null)]
    [InlineData("MF", "Saint Martin", "North America", -63.05f, 18.016666f, null)]
    public void Telling_rows_hold_their_values(string code, string name, string continent, float? lng, float? lat, string? languages)
    {
        // The id is used as an index without a check: a code missing from the table gives -1, and
        // the indexer then throws and fails the test.
        var row = _data.countryInfo[_data.GetCountryID(code)];
        Assert.Equal(name, row.countryName);
        Assert.Equal(continent, row.continentName);
        if (lng is not null) Assert.Equal(lng.Value, row.lng);
        if (lat is not null) Assert.Equal(lat.Value, row.lat);
        if (languages is not null) Assert.Equal(languages.Split(','), row.languages);
    }

    [Fact]
    public void Russia_has_24_language_tags_led_by_russian()
    {
        var ru = _data.countryInfo[_data.GetCountryID("RU")];
        Assert.Equal((100f, 60f), (ru.lng, ru.lat));
        Assert.Equal(24, ru.languages.Count);
        Assert.Equal("ru", ru.languages[0]);
    }

    /// <summary>
    /// The counts add up to the table's 251 rows (53 + 52 + 41 + 58 + 5 + 14 + 27 + 1), so moving a
    /// row to another continent changes two of them.
    /// </summary>
    [Theory]
    [InlineData("Europe", 53)]
    [InlineData("Asia", 52)]
    [InlineData("North America", 41)]
    [InlineData("Africa", 58)]
    [InlineData("Antarctica", 5)]
    [InlineData("South America", 14)]
    [InlineData("Oceania", 27)]
    [InlineData("Unknown", 1)]
    public void Continents_have_their_number_of_rows(string continent, int rows) =>
        Assert.Equal(rows, _data.countryInfo.Count(r => r.continentName == continent));

    [Fact]
    public void Every_row_has_a_plausible_position_and_well_formed_language_tags()
    {
        // (0, 0) is also what a CountryInfo made without coordinates holds, so a new row whose
        // position was forgotten shows up in this list. The codes are expected in table order.
        var atOrigin = _data.countryInfo.Where(r => r.lng == 0 && r.lat == 0).Select(r => r.countryCode);
        Assert.Equal(new[] { "AX", "BQ", "CW", "XK", "XX" }, atOrigin);
        foreach (var row in _data.countryInfo)
        {
            Assert.InRange(row.lng, -180f, 180f);
            Assert.InRange(row.lat, -90f, 90f);
            Assert.NotEmpty(row.languages);
            // AQ's only tag is the empty string. That passes the check for a non-empty list but
            // cannot match the pattern.
            if (row.countryCode == "AQ") continue;
            Assert.All(row.languages, tag => Assert.Matches("^[a-z]{2,3}(-[A-Z]{2})?$", tag));
        }
    }

    /// <summary>
    /// Matching neither trims nor changes case, so "gb" and "GB " miss. A miss and the real "XX"
    /// row both read "Unknown"; only the id tells them apart, -1 against 250.
    /// </summary>
    [Theory]
    [InlineData("AD", 0, "Andorra", "Europe")]
    [InlineData("XX", 250, "Unknown", "Unknown")]
    [InlineData("ZW", 249, "Zimbabwe", "Africa")]
    [InlineData("ZZ", -1, "Unknown", "Unknown")]
    [InlineData("gb", -1, "Unknown", "Unknown")]
    [InlineData("UK", -1, "Unknown", "Unknown")]
    [InlineData("GB ", -1, "Unknown", "Unknown")]
    [InlineData("", -1, "Unknown", "Unknown")]
    [InlineData(null, -1, "Unknown", "Unknown")]
    public void Lookups_by_code_are_exact_and_fall_back_to_unknown(string? code, int id, string name, string continent)
    {
        Assert.Equal(id, _data.GetCountryID(code));
        Assert.Equal(name, _data.GetCountryName(code));
        Assert.Equal(continent, _data.GetContinentName(code));
    }

    /// <summary>
    /// 251 is the first position past the end, and -1 is what a failed GetCountryID returns, so its
    /// result can be passed on without a check.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(251)]
    [InlineData(int.MinValue)]
    public void Lookups_by_position_outside_the_table_give_unknown(int id)
    {
        Assert.Equal("Unknown", _data.GetCountryName(id));
        Assert.Equal("Unknown", _data.GetContinentName(id));
    }

    [Fact]
    public void Each_table_owns_its_rows()
    {
        // Both a row and its language list are changed, because a table could have its own rows
        // and still share the lists inside them.
        var other = new CountryData();
        other.countryInfo[0].countryName = "changed";
        other.countryInfo[0].languages.Add("xx");
        Assert.Equal("Andorra", _data.GetCountryName(0));
        Assert.Equal(new[] { "ca" }, _data.countryInfo[0].languages);
    }

    [Fact]
    public void Rows_made_with_fewer_values_leave_the_rest_at_their_defaults()
    {
        var blank = new CountryInfo();
        Assert.Equal(("", "", ""), (blank.countryCode, blank.countryName, blank.continentName));
        var three = new CountryInfo("FR", "France", "Europe");
        Assert.Equal((0f, 0f), (three.lng, three.lat));
        Assert.Empty(three.languages);
        var five = new CountryInfo("FR", "France", "Europe", 2, 46);
        Assert.Equal((2f, 46f), (five.lng, five.lat));
        Assert.Empty(five.languages);
        string[] tags = ["fr-FR", "br"];
        var six = new CountryInfo("FR", "France", "Europe", 2, 46, tags);
        // Changing the array after construction shows that the row copied the tags.
        tags[0] = "changed";
        Assert.Equal(new[] { "fr-FR", "br" }, six.languages);
    }
}
