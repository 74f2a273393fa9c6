using System.Globalization;
using System.Numerics;
using System.Text.Json;
using TableTennis.Platform;

namespace TableTennis.Countries;

/// <summary>
/// Finds the country the device is in: the code given by the caller or saved by an earlier run, else the
/// device's position turned into a country by a reverse-geocoding service, else the network address turned
/// into a country by an IP-geolocation service, else "XX". Looks up the name and continent, loads the flag and
/// saves a successful result. Runs as a game task on the main thread; nothing a service sends can make it throw,
/// wait past its time-outs or save a code that is not in the country table.
/// </summary>
public sealed class CountryDetection : Component
{
    public const string UnknownCode = "XX";
    public const string UnknownLocation = "Unknown location";
    public const string FailedMessage = "Could not determine Location";
    public const string SavedCodeKey = "CountryCode";
    public const string SavedNameKey = "CountryName";
    public const string GeocodePath = "/maps/api/geocode/json";
    public const string IpGeoPath = "/json.gp";

    /// <summary>Longest wait for a web reply, in game-clock seconds after sending.</summary>
    public const float RequestTimeoutSeconds = 8f;
    /// <summary>How often a pending request or location service is looked at.</summary>
    public const float RequestPollSeconds = 0.2f;
    public const float LocationPollSeconds = 1f;
    public const int LocationMaxPolls = 20;

    // ---- scene settings ----
    /// <summary>The country table; when not assigned, the one on the same object (or a table of its own).</summary>
    public CountryData? countryData;
    public bool autoStart = true;
    /// <summary>Allows the code saved by an earlier run to be used.</summary>
    public bool saveCountryCode;
    /// <summary>Last known position of the device, decimal degrees.</summary>
    public float lng, lat;

    // Settings the scene carries for its layout; the detection itself does not use them.
    public Texture2D? flagImage;
    public Texture2D? rawImage;
    public GameObject? management;
    public string userName = "";
    public Vector2 flagSize = new(112, 88);

    // ---- results, class-wide ----
    public static string countryCode = "";
    public static string countryName = "";
    public static string continentName = "";
    public static Texture2D? flagTexture;
    public static string statusMessage = "";
    public static bool done;
    public static bool success;
    public static string flagPath = "flags/";
    public static CountryDetection? instance;

    private CountryData Table => countryData ??= GetComponent<CountryData>() ?? new CountryData();

    protected override void OnCreate()
    {
        instance = this;
        countryData ??= GetComponent<CountryData>();
        if (autoStart) LocateNow();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Detection with no given code, the saved code allowed.</summary>
    public Task Locate() => Locate("", true);

    /// <summary>Starts <see cref="Locate()"/> as a game task and returns at once.</summary>
    public Task LocateNow() => GameTask.Start(Locate, "country detection");

    /// <summary>Detection starting from <paramref name="code"/>, the saved code not allowed.</summary>
    public Task Locate(string code) => Locate(code, false);

    public async Task Locate(string? code, bool loadSavedData)
    {
        code ??= "";
        countryCode = code;
        countryName = continentName = statusMessage = "";
        flagTexture = null;
        done = success = false;

        try
        {
            if (code.Length > 0)
            {
                if (code == "UK") countryCode = code = "GB";
                int id = Table.GetCountryID(code);
                if (id >= 0)
                {
                    lng = Table.countryInfo[id].lng;
                    lat = Table.countryInfo[id].lat;
                }
                else
                {
                    // a code the table does not know would end up saved; find the country instead
                    Log.Warn($"country: '{code}' is not a country code; detecting the country instead");
                    countryCode = "";
                }
            }

            if (loadSavedData) LoadSavedCountryCode();

            if (countryCode.Length == 0) await GetCountryCodeViaGPS();
            if (countryCode.Length == 0 || countryCode == UnknownCode) await GetCountryCodeViaIP();
        }
        catch (Exception e)
        {
            // the platform failing under us must still end the detection, with the unknown country
            Log.Error($"country: detection failed: {e}");
            countryCode = UnknownCode;
        }

        if (countryCode.Length == 0 || countryCode == UnknownCode || Table.GetCountryID(countryCode) < 0)
        {
            statusMessage = FailedMessage;
            countryCode = UnknownCode;
        }

        success = LoadData(countryCode) is not null;
        if (string.IsNullOrEmpty(countryName) || countryCode == UnknownCode) countryName = UnknownLocation;
        done = true;
        Log.Debug($"country: {countryCode} {countryName} ({continentName}){(success ? "" : ", no flag picture")}");

        if (success)
        {
            Prefs.SetString(SavedCodeKey, countryCode);
            Prefs.SetString(SavedNameKey, countryName);
        }
    }

    /// <summary>
    /// Takes the code saved by an earlier run when allowed and present. A saved value that is not a code of the
    /// table (the file was edited or damaged) is ignored, so that the detection runs instead.
    /// </summary>
    public bool LoadSavedCountryCode()
    {
        if (!saveCountryCode || !Prefs.HasKey(SavedCodeKey)) return false;
        string saved = Prefs.GetString(SavedCodeKey, UnknownCode);
        string code = saved.Length >= 2 ? saved[..2] : saved;
        if (code.Length < 2 || Table.GetCountryID(code) < 0)
        {
            Log.Warn($"country: ignoring the saved code '{saved}'");
            return false;
        }
        countryCode = code;
        return true;
    }

    /// <summary>Fills the results for <paramref name="code"/> from the table and loads its flag, or the unknown flag.</summary>
    public Texture2D? LoadData(string code)
    {
        countryCode = code;
        continentName = Table.GetContinentName(code);
        countryName = Table.GetCountryName(code);
        flagTexture = LoadFlag(code) ?? LoadFlag(UnknownCode);
        return flagTexture;
    }

    /// <summary>The flag picture of a code: the texture at the GUI helper's resource folder + "flags/" + code.</summary>
    public static Texture2D? LoadFlag(string? code)
    {
        if (string.IsNullOrEmpty(code)) return null;
        return Resources.Load<Texture2D>(GuiScale.CurrentResourcePath + flagPath + code);
    }

    /// <summary>The device's position, turned into a country by the reverse-geocoding service.</summary>
    public async Task GetCountryCodeViaGPS()
    {
        if (!LocationService.IsEnabledByUser) return;

        LocationService.Start();
        int polls = 0;
        while (LocationService.Status == LocationStatus.Initializing && polls < LocationMaxPolls)
        {
            await Wait.Seconds(LocationPollSeconds);
            polls++;
        }
        if (LocationService.Status == LocationStatus.Initializing)
        {
            Log.Warn($"country: the location service gave no position in {LocationMaxPolls} s");
            LocationService.Stop(); // no reason to keep the receiver on
            return;
        }
        if (LocationService.Status == LocationStatus.Failed)
        {
            Log.Warn("country: the location service failed");
            return;
        }

        var fix = LocationService.LastData;
        Log.Debug("Location found: " + string.Join(' ', Number(fix.Latitude), Number(fix.Longitude), Number(fix.Altitude),
            Number(fix.HorizontalAccuracy), Number(fix.Timestamp)));
        lng = (float)fix.Longitude;
        lat = (float)fix.Latitude;
        LocationService.Stop();

        if (lng == 0 && lat == 0) return;
        if (!float.IsFinite(lng) || !float.IsFinite(lat)) return;

        string url = GameSettings.GeocodeUrl.Value.TrimEnd('/') + GeocodePath
            + "?latlng=" + Coordinate(lat) + "," + Coordinate(lng) + "&sensor=false";
        var reply = await SendAndWait(url);
        countryCode = reply is null ? UnknownCode : ValidCode(ReadGeocodeCountry(reply)) ?? UnknownCode;
    }

    /// <summary>The network address, turned into a country by the IP-geolocation service.</summary>
    public async Task GetCountryCodeViaIP()
    {
        string url = GameSettings.IpGeoUrl.Value.TrimEnd('/') + IpGeoPath;
        var reply = await SendAndWait(url);
        if (reply is null)
        {
            countryCode = UnknownCode;
            return;
        }
        var (code, longitude, latitude) = ReadIpGeoReply(reply);
        countryCode = ValidCode(code) ?? UnknownCode;
        lng = longitude;
        lat = latitude;
    }

    /// <summary>
    /// Sends a GET and waits for it on the game clock, at most <see cref="RequestTimeoutSeconds"/>. Returns the
    /// reply text, or null after a failure, a time-out or an empty reply (the reason is logged).
    /// </summary>
    private static async Task<string?> SendAndWait(string url)
    {
        var request = WebRequest.Get(url);
        request.TimeoutSeconds = RequestTimeoutSeconds;
        float sentAt = GameClock.Time;
        _ = request.Send();
        while (!request.IsDone && GameClock.Time - sentAt < RequestTimeoutSeconds)
            await Wait.Seconds(RequestPollSeconds);

        if (!request.IsDone)
        {
            request.Abort();
            Log.Warn($"country: no reply from {url} in {RequestTimeoutSeconds} s");
            return null;
        }
        if (request.Error is not null)
        {
            Log.Warn($"country: {url}: {request.Error}");
            return null;
        }
        if (string.IsNullOrEmpty(request.Text))
        {
            Log.Warn($"country: {url} sent an empty reply");
            return null;
        }
        return request.Text;
    }

    /// <summary>
    /// The country of the first result: the "short_name" of the address component whose "types" hold "country",
    /// first two characters. The component's place in the list depends on how detailed the address is (for a
    /// street in California the sixth is the state, "CA"), so it is found by its type; only a reply whose
    /// components carry no types at all is read at the sixth place. Null when there is no such name.
    /// </summary>
    internal static string? ReadGeocodeCountry(string reply)
    {
        try
        {
            using var json = JsonDocument.Parse(reply);
            if (!TryIndex(json.RootElement, "results", 0, out var result) || result.ValueKind != JsonValueKind.Object
                || !result.TryGetProperty("address_components", out var components) || components.ValueKind != JsonValueKind.Array)
                return null;
            JsonElement? country = null;
            bool typed = false;
            foreach (var component in components.EnumerateArray())
            {
                if (component.ValueKind != JsonValueKind.Object || !component.TryGetProperty("types", out var types)
                    || types.ValueKind != JsonValueKind.Array) continue;
                typed = true;
                if (types.EnumerateArray().Any(t => t.ValueKind == JsonValueKind.String && t.GetString() == "country"))
                {
                    country = component;
                    break;
                }
            }
            if (!typed && TryIndex(result, "address_components", 5, out var sixth)) country = sixth;
            if (country is not { } c)
            {
                Log.Warn(typed
                    ? "country: the geocoding reply names no address component of type \"country\""
                    : "country: the geocoding reply has fewer than six address components");
                return null;
            }
            if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("short_name", out var name)
                || name.ValueKind != JsonValueKind.String) return null;
            string text = name.GetString() ?? "";
            // a name of two letters is a code, whatever its case ("fr"); a longer one ("Paris") is cut as it is
            if (text.Length == 2) return text.ToUpperInvariant();
            return text.Length > 2 ? text[..2] : null;
        }
        catch (JsonException e)
        {
            Log.Warn($"country: the geocoding reply is not JSON: {e.Message}");
            return null;
        }
    }

    private static bool TryIndex(JsonElement parent, string member, int index, out JsonElement element)
    {
        element = default;
        if (parent.ValueKind != JsonValueKind.Object || !parent.TryGetProperty(member, out var array)
            || array.ValueKind != JsonValueKind.Array || array.GetArrayLength() <= index) return false;
        element = array[index];
        return true;
    }

    /// <summary>
    /// Reads the IP-geolocation reply by position: each value a quoted string after its quoted key and a colon,
    /// followed by a comma. The code is the two characters 14 after "countryCode", in capitals; the coordinates run from 12
    /// after "longitude" (11 after "latitude") to just before the character before the next comma. What is not
    /// where it should be reads as no code and 0.
    /// </summary>
    internal static (string? Code, float Longitude, float Latitude) ReadIpGeoReply(string reply)
    {
        string? code = null;
        int at = reply.IndexOf("countryCode", StringComparison.Ordinal);
        if (at < 0) Log.Warn("country: the network-address reply has no \"countryCode\"; the country stays unknown");
        else if (at + 14 + 2 > reply.Length) Log.Warn("country: the network-address reply ends before the value of \"countryCode\"; the country stays unknown");
        else code = reply.Substring(at + 14, 2).ToUpperInvariant(); // "fr" is France too
        return (code, ReadNumberAfter(reply, "longitude", 12), ReadNumberAfter(reply, "latitude", 11));
    }

    private static float ReadNumberAfter(string reply, string key, int offset)
    {
        int at = reply.IndexOf(key, StringComparison.Ordinal);
        if (at < 0 || at + offset > reply.Length) return 0;
        int start = at + offset;
        int comma = reply.IndexOf(',', start);
        if (comma < 0) return 0;
        int length = comma - 1 - start;
        if (length <= 0) return 0;
        if (!double.TryParse(reply.AsSpan(start, length), NumberStyles.Any, CultureInfo.InvariantCulture, out double value)) return 0;
        float f = (float)value;
        return float.IsFinite(f) ? f : 0;
    }

    /// <summary>A code a service sent, when it is a code of the table ("UK" read as "GB"); else null.</summary>
    private string? ValidCode(string? code)
    {
        if (code is null) return null;
        if (code == "UK") code = "GB";
        if (Table.GetCountryID(code) >= 0) return code;
        Log.Warn($"country: the service sent '{code}', which is not a country code");
        return null;
    }

    /// <summary>Plain decimal notation, at most seven significant digits, a point as separator.</summary>
    internal static string Coordinate(float value)
    {
        string g = value.ToString("G7", CultureInfo.InvariantCulture);
        if (g.Contains('E'))
            g = decimal.Parse(g, NumberStyles.Float, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
        return g;
    }

    private static string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
