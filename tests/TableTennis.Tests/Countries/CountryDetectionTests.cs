/*
 * Runs the country detection against test servers for its two web services and checks which source
 * decided: a given code, a saved code, a position sent to geocoding, or the network address, with
 * "XX" when all fail. A test builds a DetectionBed, sets up position, preferences and replies, and
 * then lets Run drive Locate. The outcome is read from CountryDetection's static members, imported
 * by the static using, and from the preferences. The servers' request lists show who was asked
 * and, just as important, who was not.
 */
using System.Text;
using TableTennis.Countries;
using TableTennis.Platform;
using static TableTennis.Countries.CountryDetection;

namespace TableTennis.Tests.Countries;

[Collection("Static")]
public sealed class CountryDetectionTests
{
    private const string Geo = GeocodePath;
    private const string Ip = IpGeoPath;

    /// <summary>
    /// Looks at done first, so a detection that has not finished fails as such and not as a wrong
    /// country.
    /// </summary>
    private static void AssertResult(string code, string name, string continent)
    {
        Assert.True(done);
        Assert.Equal((code, name, continent), (countryCode, countryName, continentName));
    }

    /// <summary>
    /// A null code means that nothing may have been saved, which is judged by the code's key alone;
    /// otherwise the saved code and name must both match.
    /// </summary>
    private static void AssertSaved(string? code, string? name = null)
    {
        Assert.Equal(code is not null, Prefs.HasKey(SavedCodeKey));
        if (code is null) return;
        Assert.Equal(code, Prefs.GetString(SavedCodeKey));
        Assert.Equal(name, Prefs.GetString(SavedNameKey));
    }

    [Fact]
    public void A_position_is_turned_into_a_country_by_the_geocoding_service()
    {
        using var bed = new DetectionBed();
        bed.GivePosition(48.8583701, 2.2944813);
        bed.Geocode.Answer(Geo, GeoReply.Json(GeoReplies.GeocodeParis));
        // This service would say GB, so an answer of FR can only have come from the geocoding
        // reply.
        bed.IpGeo.Answer(Ip, GeoReply.Json(GeoReplies.IpGeo("GB")));

        bed.Run(d => d.Locate());

        // Latitude goes first, cut to seven significant digits: 48.8583701 is sent as 48.85837 and
        // 2.2944813 as 2.294481. The log line checked below keeps the full values.
        Assert.Equal(new[] { "/maps/api/geocode/json?latlng=48.85837,2.294481&sensor=false" }, bed.Geocode.Requests);
        Assert.Empty(bed.IpGeo.Requests);
        AssertResult("FR", "France", "Europe");
        Assert.Same(Resources.Load<Texture2D>("200percent/flags/FR"), flagTexture);
        Assert.True(success);
        Assert.Equal("", statusMessage);
        // The pair is longitude, then latitude, the reverse of GivePosition and of the request. It
        // is compared with a tolerance because the service's position has passed through float.
        Assert.Equal((2.294481f, 48.85837f), (bed.Detection.lng, bed.Detection.lat), new ToleranceComparer(1e-4f));
        Assert.Contains(DetectionBed.LogLines(), l => l.Contains("Location found: 48.8583701 2.2944813 0 10 "));
        AssertSaved("FR", "France");
        Assert.Equal(LocationStatus.Stopped, LocationService.Status);
    }

    [Fact]
    public void Without_a_position_the_network_address_gives_the_country_and_the_coordinates()
    {
        using var bed = new DetectionBed();
        // Geocoding has a good reply ready, so its empty request list shows that it was not asked,
        // not that it failed. No position is given in this test.
        bed.Geocode.Answer(Geo, GeoReply.Json(GeoReplies.GeocodeParis));
        bed.IpGeo.Answer(Ip, GeoReply.Json(GeoReplies.IpGeo("GB", "51.5164", "-0.093")));

        bed.Run(d => d.Locate());

        Assert.Empty(bed.Geocode.Requests);
        Assert.Equal(new[] { "/json.gp" }, bed.IpGeo.Requests);
        AssertResult("GB", "United Kingdom", "Europe");
        Assert.Equal((-0.093f, 51.5164f), (bed.Detection.lng, bed.Detection.lat));
        AssertSaved("GB", "United Kingdom");
    }

    /// <summary>
    /// Each entry holds a description, the reply and the expected code. Without types the sixth
    /// component counts: in the third entry "CA" stands fifth and "FR" sixth, so the result is FR.
    /// </summary>
    public static TheoryData<string, string, string> GeocodeCountries => new()
    {
        // the country is found by its type wherever it stands: seventh for a street in California, whose
        // sixth component is the state "CA" (Canada's code)
        { "a street address in California", GeoReplies.GeocodeCaliforniaStreet, "US" },
        { "a country road: four components, the country the fourth", GeoReplies.GeocodeCountryside, "FR" },
        { "components without types: the sixth", """{"results":[{"address_components":[{},{},{},{},{"short_name":"CA"},{"short_name":"FR"}]}]}""", "FR" },
        { "a lower-case code", """{"results":[{"address_components":[{"short_name":"de","types":["country","political"]}]}]}""", "DE" },
    };

    [Theory]
    [MemberData(nameof(GeocodeCountries))]
    public void The_geocoding_replys_country_is_the_component_of_type_country(string why, string reply, string code)
    {
        using var bed = new DetectionBed();
        bed.GivePosition(37.7792597, -122.4192363);
        bed.Geocode.Answer(Geo, GeoReply.Json(reply));

        bed.Run(d => d.Locate());

        // Assert.True is used instead of Assert.Equal because it takes a message, so a failure
        // names the case.
        Assert.True(countryCode == code, why);
        Assert.Empty(bed.IpGeo.Requests);
        Assert.Equal(code, Prefs.GetString(SavedCodeKey));
    }

    [Theory]
    [InlineData("localhost")]   // another host name
    [InlineData("127.0.0.1")]   // the same address, another port: another server
    public void A_redirect_to_another_host_is_not_followed_and_says_so(string otherHost)
    {
        using var bed = new DetectionBed();
        // This server would answer with a street in California, so a followed redirect would show
        // twice: in its request list and as US in place of FR.
        using var elsewhere = new GeoServer().Answer(Geo, GeoReply.Json(GeoReplies.GeocodeCaliforniaStreet));
        int port = new Uri(elsewhere.BaseUrl).Port;
        string target = $"http://{otherHost}:{port}{Geo}?latlng=37.77926,-122.4192&sensor=false";
        bed.GivePosition(48.8583701, 2.2944813);
        bed.Geocode.Answer(Geo, new GeoReply.Redirect(target));
        bed.IpGeo.Answer(Ip, GeoReply.Json(GeoReplies.IpGeo("FR")));

        bed.Run(d => d.Locate());

        Assert.Empty(elsewhere.Requests);
        Assert.Single(bed.IpGeo.Requests);
        AssertResult("FR", "France", "Europe");
        Assert.Contains(DetectionBed.LogLines(), l => l.Contains("redirect to another host not followed: " + target));
    }

    [Fact]
    public void A_redirect_within_the_host_is_followed()
    {
        using var bed = new DetectionBed();
        bed.GivePosition(48.8583701, 2.2944813);
        // The target is a bare path, so it has to be resolved against the geocoding server's own
        // address. Both requests then arrive at that server, in order.
        bed.Geocode.Answer(Geo, new GeoReply.Redirect("/v2/geocode?latlng=48.85837,2.294481", 301));
        bed.Geocode.Answer("/v2/geocode", GeoReply.Json(GeoReplies.GeocodeParis));

        bed.Run(d => d.Locate());

        Assert.Equal(new[] { Geo + "?latlng=48.85837,2.294481&sensor=false", "/v2/geocode?latlng=48.85837,2.294481" }, bed.Geocode.Requests);
        AssertResult("FR", "France", "Europe");
    }

    /// <summary>
    /// One typed component is enough to switch off the rule of the sixth place: the "Atlantic
    /// Ocean" entry has "FR" sixth and still yields no country. The server error carries a good
    /// Paris reply as its body, so the status must be judged before the content.
    /// </summary>
    public static TheoryData<string, GeoReply> GeocodeFailures => new()
    {
        { "fewer than six address components, none with types", GeoReply.Json("""{"results":[{"address_components":[{"short_name":"FR"},{},{}]}]}""") },
        { "typed components without a country", GeoReply.Json("""{"results":[{"address_components":[{"short_name":"Atlantic Ocean","types":["natural_feature"]},{},{},{},{},{"short_name":"FR"}]}]}""") },
        { "a country component without a short name", GeoReply.Json("""{"results":[{"address_components":[{"long_name":"France","types":["country"]}]}]}""") },
        { "request denied, no results", GeoReply.Json(GeoReplies.GeocodeDenied) },
        { "not JSON", GeoReply.Json("<html><body>502 Bad Gateway</body></html>") },
        { "JSON of another shape", GeoReply.Json("""{"results":{"address_components":[]}}""") },
        { "a JSON array", GeoReply.Json("[1,2,3]") },
        { "a component that is no object", GeoReply.Json("""{"results":[{"address_components":[1,2,3,4,5,6]}]}""") },
        { "a short name that is no string", GeoReply.Json("""{"results":[{"address_components":[{},{},{},{},{},{"short_name":42}]}]}""") },
        { "a one-letter short name", GeoReply.Json("""{"results":[{"address_components":[{},{},{},{},{},{"short_name":"F"}]}]}""") },
        { "a short name that is no country", GeoReply.Json("""{"results":[{"address_components":[{},{},{},{},{},{"short_name":"Paris"}]}]}""") },
        { "the unknown country", GeoReply.Json("""{"results":[{"address_components":[{},{},{},{},{},{"short_name":"XX"}]}]}""") },
        { "server error", new GeoReply.Http(500, GeoReplies.GeocodeParis) },
        { "empty reply", GeoReply.Json("") },
        { "garbage bytes", new GeoReply.Raw(Encoding.ASCII.GetBytes("\0\u0001garbage\r\n\r\n")) },
        { "connection closed", new GeoReply.Close() },
    };

    [Theory]
    [MemberData(nameof(GeocodeFailures))]
    public void A_geocoding_reply_without_a_country_in_its_place_falls_back_to_the_network_address(string why, GeoReply reply)
    {
        using var bed = new DetectionBed();
        // These coordinates lie far from Germany, which only the network address names, so DE
        // proves the fallback. They also show that no zeros are padded: 44.9 is sent as "44.9".
        bed.GivePosition(44.9, 6.6);
        bed.Geocode.Answer(Geo, reply);
        bed.IpGeo.Answer(Ip, GeoReply.Json(GeoReplies.IpGeo("DE", "51.2993", "9.491")));

        bed.Run(d => d.Locate());

        // the HTTP client may retry a GET on a dropped connection; it is still one lookup
        Assert.All(bed.Geocode.Requests, r => Assert.Equal("/maps/api/geocode/json?latlng=44.9,6.6&sensor=false", r));
        // Assert.All passes on an empty list, so this line is what proves that geocoding was tried
        // at all.
        Assert.NotEmpty(bed.Geocode.Requests);
        Assert.True(bed.IpGeo.Requests.Count == 1, why);
        AssertResult("DE", "Germany", "Europe");
        AssertSaved("DE", "Germany");
    }

    /// <summary>
    /// The two numbers are the expected longitude and latitude. They are read apart from the code:
    /// "ZZ" is no country, yet its position is kept. A value counts only when a comma follows it,
    /// so in the entry without a last comma the latitude reads 51.5 and the longitude stays 0.
    /// "1e999" must end as 0, not as infinity.
    /// </summary>
    public static TheoryData<string, GeoReply, float, float> IpFailures => new()
    {
        { "unknown address: empty code", GeoReply.Json(GeoReplies.IpGeo("", "", "")), 0, 0 },
        { "a code that is no country", GeoReply.Json(GeoReplies.IpGeo("ZZ")), -0.093f, 51.5164f },
        { "numbers that do not parse", GeoReply.Json(GeoReplies.IpGeo("XX", "north", "1.2.3")), 0, 0 },
        { "numbers out of range of a float", GeoReply.Json(GeoReplies.IpGeo("XX", "1e999", "-1e999")), 0, 0 },
        { "keys missing", GeoReply.Json("""{"geoplugin_status":404}"""), 0, 0 },
        { "cut off after the key", GeoReply.Json("""{"geoplugin_countryCode"""), 0, 0 },
        { "no comma after the values", GeoReply.Json("""{"geoplugin_latitude":"51.5","geoplugin_longitude":"-0.1"}"""), 0, 51.5f },
        { "an HTML page", GeoReply.Json("<html><head><title>Access denied</title></head></html>"), 0, 0 },
        { "not found", new GeoReply.Http(404, GeoReplies.IpGeo("FR")), 0, 0 },
        { "empty reply", GeoReply.Json(""), 0, 0 },
        { "garbage bytes", new GeoReply.Raw(Encoding.ASCII.GetBytes("SSH-2.0-OpenSSH\r\n")), 0, 0 },
        { "connection closed", new GeoReply.Close(), 0, 0 },
    };

    [Theory]
    [MemberData(nameof(IpFailures))]
    public void A_failed_network_address_lookup_ends_with_the_unknown_country(string why, GeoReply reply, float lng, float lat)
    {
        using var bed = new DetectionBed();
        bed.IpGeo.Answer(Ip, reply);

        bed.Run(d => d.Locate());

        Assert.True(countryCode == "XX", why);
        AssertResult("XX", UnknownLocation, "Unknown");
        Assert.Equal(FailedMessage, statusMessage);
        Assert.Same(Resources.Load<Texture2D>("200percent/flags/XX"), flagTexture);
        // A failed lookup does not always leave (0, 0): coordinates that could be read stay, even
        // though the country is unknown.
        Assert.Equal((lng, lat), (bed.Detection.lng, bed.Detection.lat));
        // the unknown country has a picture, so the detection counts as finished well and is saved
        Assert.True(success);
        AssertSaved("XX", UnknownLocation);
    }

    /// <summary>
    /// Codes from the network address are put in capitals and "UK" becomes "GB" before the table is
    /// searched. A code handed to Locate is treated more strictly: there "gb" is refused.
    /// </summary>
    [Theory]
    [InlineData("fr", "FR")]
    [InlineData("UK", "GB")]
    public void A_network_address_code_is_read_in_capitals(string sent, string code)
    {
        using var bed = new DetectionBed();
        bed.IpGeo.Answer(Ip, GeoReply.Json(GeoReplies.IpGeo(sent)));

        bed.Run(d => d.Locate());

        Assert.Equal(code, countryCode);
        Assert.Equal(code, Prefs.GetString(SavedCodeKey));
    }

    /// <summary>
    /// Both replies end in the same unknown country, so the log is the only place that tells a
    /// missing key from a reply cut off behind it.
    /// </summary>
    [Theory]
    [InlineData("""{"geoplugin_status":404}""", "has no \"countryCode\"")]
    [InlineData("""{"geoplugin_countryCode""", "ends before the value of \"countryCode\"")]
    public void A_network_address_reply_without_a_code_says_why_the_country_is_unknown(string reply, string logged)
    {
        using var bed = new DetectionBed();
        bed.IpGeo.Answer(Ip, GeoReply.Json(reply));

        bed.Run(d => d.Locate());

        Assert.Equal(UnknownCode, countryCode);
        Assert.Contains(DetectionBed.LogLines(), l => l.Contains("network-address reply " + logged));
    }

    [Fact]
    public void Services_that_never_answer_are_given_up_after_eight_seconds_each()
    {
        using var bed = new DetectionBed();
        bed.GivePosition(48.85, 2.29, startupSeconds: 0.5f);
        bed.Geocode.Answer(Geo, new GeoReply.Hang());
        bed.IpGeo.Answer(Ip, new GeoReply.Hang());

        // The lower bound of 16 s is two full timeouts, so the services must be asked one after
        // the other; asked together they would be done in about half that. The upper bound comes
        // to 0.5 + 1 + 2 × 8.2 + 0.2 = 18.1 s.
        float took = bed.Run(d => d.Locate());

        // start-up of the location service, then two requests of at most 8 s, each looked at every 0.2 s
        Assert.InRange(took, 16f, 0.5f + 1f + 2 * (RequestTimeoutSeconds + RequestPollSeconds) + 0.2f);
        AssertResult("XX", UnknownLocation, "Unknown");
        Assert.Equal(FailedMessage, statusMessage);
        Assert.Contains(DetectionBed.LogLines(), l => l.Contains("no reply from " + bed.IpGeo.BaseUrl));
    }

    [Fact]
    public void Unreachable_services_end_with_the_unknown_country_and_no_exception()
    {
        using var bed = new DetectionBed();
        // Two different failures are covered: an address where nothing listens, which fails on
        // connecting, and a text that is no address, which fails before any connection is made.
        GameSettings.GeocodeUrl.Value = GeoServer.ClosedAddress();
        GameSettings.IpGeoUrl.Value = "not a url at all";
        bed.GivePosition(48.85, 2.29);

        bed.Run(d => d.Locate());

        AssertResult("XX", UnknownLocation, "Unknown");
        // An exception that escapes the detection is reported as a log line and does not reach the
        // test, so the log has to be searched for it.
        Assert.DoesNotContain(DetectionBed.LogLines(), l => l.Contains("task 'test detection' failed"));
    }

    [Theory]
    [InlineData(true, false)]   // the location service never finishes starting
    [InlineData(false, true)]   // it fails
    [InlineData(false, false)]  // the user has not enabled it
    public void A_location_service_that_gives_no_position_leads_to_the_network_address(bool neverStarts, bool fails)
    {
        using var bed = new DetectionBed();
        if (neverStarts) bed.GivePosition(48.85, 2.29, startupSeconds: 1000);
        if (fails)
        {
            // enabled when asked, gone by the time it would report
            bed.GivePosition(48.85, 2.29, startupSeconds: 0.3f);
            // The task waits one frame so that the detection still finds the service enabled;
            // withdrawing the position at once would repeat the case of a user who has not enabled
            // it.
            GameTask.Start(async () => { await Wait.NextFrame(); LocationService.FixedPosition = null; }, "withdraw position");
        }
        bed.Geocode.Answer(Geo, GeoReply.Json(GeoReplies.GeocodeParis));
        bed.IpGeo.Answer(Ip, GeoReply.Json(GeoReplies.IpGeo("US", "37.751", "-97.822")));

        float took = bed.Run(d => d.Locate(), frameSeconds: 0.25f);

        Assert.Empty(bed.Geocode.Requests);
        Assert.Single(bed.IpGeo.Requests);
        AssertResult("US", "United States", "North America");
        // A start-up of 1000 s outlasts the polling, so the wait must end at the limit of
        // LocationMaxPolls polls; the extra 3 s leave room for the network lookup that follows.
        // The service must also be stopped although it never got going.
        if (neverStarts)
        {
            Assert.InRange(took, LocationMaxPolls * LocationPollSeconds, LocationMaxPolls * LocationPollSeconds + 3);
            Assert.Equal(LocationStatus.Stopped, LocationService.Status);
        }
    }

    [Fact]
    public void A_position_of_zero_zero_is_not_sent_to_the_geocoding_service()
    {
        using var bed = new DetectionBed();
        // The service does report this position, but (0, 0) is read as no position, so the
        // detection goes on to the network address.
        bed.GivePosition(0, 0);
        bed.IpGeo.Answer(Ip, GeoReply.Json(GeoReplies.IpGeo("FR")));

        bed.Run(d => d.Locate());

        Assert.Empty(bed.Geocode.Requests);
        AssertResult("FR", "France", "Europe");
    }

    [Fact]
    public void A_given_code_is_used_without_asking_anyone_and_UK_means_GB()
    {
        using var bed = new DetectionBed();
        Prefs.SetString(SavedCodeKey, "FR");
        bed.Detection.saveCountryCode = true; // not consulted: a given code does not load the saved one

        bed.Run(d => d.Locate("UK"));

        Assert.Empty(bed.Geocode.Requests.Concat(bed.IpGeo.Requests));
        AssertResult("GB", "United Kingdom", "Europe");
        // No service was asked, so these coordinates can only come from the table's GB row.
        Assert.Equal((-2f, 54f), (bed.Detection.lng, bed.Detection.lat));
        AssertSaved("GB", "United Kingdom");
    }

    /// <summary>
    /// A refused code does not end the detection: it goes on as if none had been given, and what is
    /// saved is the detected DE. "gb" is refused because given codes are matched with their case.
    /// </summary>
    [Theory]
    [InlineData("zz")]
    [InlineData("gb")]
    [InlineData("Z")]
    public void A_given_code_the_table_does_not_know_is_not_saved_but_detected(string given)
    {
        using var bed = new DetectionBed();
        bed.IpGeo.Answer(Ip, GeoReply.Json(GeoReplies.IpGeo("DE")));

        bed.Run(d => d.Locate(given));

        Assert.Single(bed.IpGeo.Requests);
        AssertResult("DE", "Germany", "Europe");
        AssertSaved("DE", "Germany");
    }

    /// <summary>
    /// The arguments are the saved text, whether saved codes may be used, the expected country, and
    /// whether the network address is asked. "XX" is a row of the table and still not accepted, so
    /// one failed detection does not settle the country for later runs.
    /// </summary>
    [Theory]
    [InlineData("FR", true, "FR", false)]   // a saved country is trusted: no request
    [InlineData("FRA", true, "FR", false)]  // its first two characters
    [InlineData("XX", true, "DE", true)]    // the unknown country is not: the network address is asked
    [InlineData("F", true, "DE", true)]     // too short to be a code
    [InlineData("fr", true, "DE", true)]    // not a code of the table
    [InlineData("FR", false, "DE", true)]   // saved codes not allowed
    public void A_saved_code_is_used_only_when_allowed_and_valid(string saved, bool allowed, string result, bool asked)
    {
        using var bed = new DetectionBed(saveCountryCode: allowed);
        Prefs.SetString(SavedCodeKey, saved);
        bed.IpGeo.Answer(Ip, GeoReply.Json(GeoReplies.IpGeo("DE")));

        bed.Run(d => d.Locate());

        Assert.Equal(asked, bed.IpGeo.Requests.Count == 1);
        Assert.Equal(result, countryCode);
        // The preference is written again in each case: "FRA" is shortened to "FR", and a code
        // that could not be used gives way to the detected one.
        Assert.Equal(result, Prefs.GetString(SavedCodeKey));
    }

    [Fact]
    public void A_country_without_a_picture_shows_the_unknown_flag_and_is_saved()
    {
        using var bed = new DetectionBed();
        // BE is in the table but has no picture in the bed. Only the flag falls back to the
        // unknown one; code, name and continent stay Belgium's.
        bed.IpGeo.Answer(Ip, GeoReply.Json(GeoReplies.IpGeo("BE")));

        bed.Run(d => d.Locate());

        AssertResult("BE", "Belgium", "Europe");
        Assert.Same(Resources.Load<Texture2D>("200percent/flags/XX"), flagTexture);
        Assert.True(success);
        AssertSaved("BE", "Belgium");
    }

    [Fact]
    public void Without_even_the_unknown_picture_the_detection_fails_and_saves_nothing()
    {
        // With only FR's picture registered, neither BE nor the fallback XX can be loaded. The
        // country is still reported and done is still set, but success stays false, and saving
        // depends on success.
        using var bed = new DetectionBed(flags: ["FR"]);
        bed.IpGeo.Answer(Ip, GeoReply.Json(GeoReplies.IpGeo("BE")));

        bed.Run(d => d.Locate());

        AssertResult("BE", "Belgium", "Europe");
        Assert.Null(flagTexture);
        Assert.False(success);
        AssertSaved(null);
    }

    [Fact]
    public void The_detection_starts_by_itself_when_its_object_is_created()
    {
        // The reply has to be in place before the scene is built, because OnCreate starts the
        // detection during the build. That is why it is passed as a callback and not set on the
        // finished bed.
        using var bed = new DetectionBed(autoStart: true, before: b => b.IpGeo.Answer(Ip, GeoReply.Json(GeoReplies.IpGeo("FR"))));
        // OnCreate ran during the scene build; the results were reset, the request is under way
        Assert.Same(bed.Detection, instance);
        Assert.False(done);

        bed.RunUntil(() => done);
        AssertResult("FR", "France", "Europe");

        // one frame later the badge shows the country's name and flag in the lower right corner
        bed.RunUntil(() => bed.Painter.FramesRecorded > 0 && bed.Painter.HasText("France"));
        var flag = Assert.Single(bed.Painter.FindTexture(flagTexture!));
        // On a screen of 1280 by 720 the flag must lie fully inside the last 100 units on the
        // right and at the bottom; the next check puts the name to its left.
        Assert.True(flag.Rect.XMax <= 1280 && flag.Rect.X > 1280 - 100 && flag.Rect.Y > 720 - 100 && flag.Rect.YMax <= 720, flag.Rect.ToString());
        Assert.True(bed.Painter.FindText("France")!.Value.Rect.XMax <= flag.Rect.X);
    }

    [Fact]
    public void Flags_load_from_the_scaling_helpers_folder_and_only_as_textures()
    {
        using var bed = new DetectionBed();
        // A string is registered under a flag's name, so IT exists as a resource but is no texture
        // and must read as null, just like BE, which has no entry. "fr" shows that resource names
        // keep their case.
        Resources.Register("200percent/flags/IT", "not a picture");
        Assert.NotNull(LoadFlag("FR"));
        Assert.Null(LoadFlag("IT"));
        Assert.Null(LoadFlag("BE"));
        Assert.Null(LoadFlag("fr"));
        Assert.Null(LoadFlag(""));
    }

    [Fact]
    public void A_scene_with_its_own_scaling_helper_takes_flags_from_the_helpers_folder()
    {
        // The scene's helper names another folder, and LoadFlag must take it from there with no
        // fallback to 200percent/.
        using var bed = new DetectionBed(scaledFolder: "100percent/");
        var small = new Texture2D("small FR", 2, 1);
        Resources.Register("100percent/flags/FR", small);
        Assert.Same(small, LoadFlag("FR"));
        Assert.Null(LoadFlag("GB")); // registered only under 200percent/
    }

    /// <summary>
    /// Seven significant digits are kept, not seven decimals: -122.08385 has three before the point
    /// and so keeps four after it. 0.00001234 must not turn into exponent form, which .NET's
    /// default formatting uses for numbers this small.
    /// </summary>
    [Theory]
    [InlineData(48.8583701f, "48.85837")]
    [InlineData(-122.08385f, "-122.0838")]
    [InlineData(0.00001234f, "0.00001234")]
    [InlineData(-33f, "-33")]
    public void Coordinates_are_sent_in_plain_decimals_with_seven_digits(float value, string sent) =>
        Assert.Equal(sent, Coordinate(value));

    /// <summary>
    /// Compares pairs part by part, so both numbers must lie within the tolerance; a close
    /// longitude does not make up for a wrong latitude.
    /// </summary>
    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance;
        /// <summary>
        /// Pairs within the tolerance count as equal although their numbers differ, and equal items
        /// must have equal hashes. A hash made from the numbers would break that rule; a constant
        /// keeps it.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
