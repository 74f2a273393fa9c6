namespace TableTennis.Countries;

/// <summary>One row of the country table.</summary>
public sealed class CountryInfo
{
    /// <summary>Two upper-case letters (ISO 3166-1 alpha-2, plus "XK" Kosovo and "XX" unknown).</summary>
    public string countryCode = "";
    public string countryName = "";
    public string continentName = "";
    /// <summary>Longitude of a representative point, decimal degrees, east positive.</summary>
    public float lng;
    /// <summary>Latitude of that point, decimal degrees, north positive.</summary>
    public float lat;
    /// <summary>Language tags spoken in the country (ISO 639, some with a region such as "fr-FR").</summary>
    public List<string> languages = new();

    public CountryInfo() { }

    public CountryInfo(string code, string name, string continent)
    {
        countryCode = code;
        countryName = name;
        continentName = continent;
    }

    public CountryInfo(string code, string name, string continent, float lng, float lat)
        : this(code, name, continent)
    {
        this.lng = lng;
        this.lat = lat;
    }

    public CountryInfo(string code, string name, string continent, float lng, float lat, string[] languages)
        : this(code, name, continent, lng, lat)
    {
        this.languages.AddRange(languages);
    }

    public override string ToString() => $"{countryCode} {countryName} ({continentName})";
}
