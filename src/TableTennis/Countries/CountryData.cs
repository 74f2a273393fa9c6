using TableTennis.Platform;

namespace TableTennis.Countries;

/// <summary>
/// The table of the world's countries, built in full when the component is made, and the lookups by
/// two-letter code. Codes are compared exactly: "gb" is not "GB".
/// </summary>
public sealed class CountryData : Component
{
    public const string UnknownName = "Unknown";

    public CountryInfo[] countryInfo = CountryRows.Create();

    /// <summary>Position of the first row with this code, or −1.</summary>
    public int GetCountryID(string? code)
    {
        if (code is null) return -1;
        for (int i = 0; i < countryInfo.Length; i++)
            if (string.Equals(countryInfo[i].countryCode, code, StringComparison.Ordinal)) return i;
        return -1;
    }

    public string GetContinentName(int id) => InRange(id) ? countryInfo[id].continentName : UnknownName;

    public string GetContinentName(string? code) => GetContinentName(GetCountryID(code));

    public string GetCountryName(int id) => InRange(id) ? countryInfo[id].countryName : UnknownName;

    public string GetCountryName(string? code) => GetCountryName(GetCountryID(code));

    private bool InRange(int id) => id >= 0 && id < countryInfo.Length;
}
