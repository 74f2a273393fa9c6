namespace TableTennis.Tests.Countries;

/// <summary>Replies in the formats the two location services really send.</summary>
internal static class GeoReplies
{
    /// <summary>A full reverse-geocoding reply for a street address in Paris: the sixth address component is the country.</summary>
    public const string GeocodeParis = """
        {
           "plus_code" : {
              "compound_code" : "V75V+8Q Paris, France",
              "global_code" : "8FW4V75V+8Q"
           },
           "results" : [
              {
                 "address_components" : [
                    { "long_name" : "5", "short_name" : "5", "types" : [ "street_number" ] },
                    { "long_name" : "Avenue Anatole France", "short_name" : "Av. Anatole France", "types" : [ "route" ] },
                    { "long_name" : "Paris", "short_name" : "Paris", "types" : [ "locality", "political" ] },
                    { "long_name" : "Département de Paris", "short_name" : "Département de Paris", "types" : [ "administrative_area_level_2", "political" ] },
                    { "long_name" : "Île-de-France", "short_name" : "IDF", "types" : [ "administrative_area_level_1", "political" ] },
                    { "long_name" : "France", "short_name" : "FR", "types" : [ "country", "political" ] },
                    { "long_name" : "75007", "short_name" : "75007", "types" : [ "postal_code" ] }
                 ],
                 "formatted_address" : "5 Av. Anatole France, 75007 Paris, France",
                 "geometry" : {
                    "location" : { "lat" : 48.8582603, "lng" : 2.2945008 },
                    "location_type" : "ROOFTOP",
                    "viewport" : {
                       "northeast" : { "lat" : 48.8596092802915, "lng" : 2.295849780291502 },
                       "southwest" : { "lat" : 48.8569113197085, "lng" : 2.293151819708498 }
                    }
                 },
                 "place_id" : "ChIJLU7jZClu5kcR4PcOOO6p3I0",
                 "plus_code" : { "compound_code" : "V75V+8Q Paris, France", "global_code" : "8FW4V75V+8Q" },
                 "types" : [ "street_address" ]
              },
              {
                 "address_components" : [
                    { "long_name" : "Paris", "short_name" : "Paris", "types" : [ "locality", "political" ] },
                    { "long_name" : "Paris", "short_name" : "Paris", "types" : [ "administrative_area_level_2", "political" ] },
                    { "long_name" : "Île-de-France", "short_name" : "IDF", "types" : [ "administrative_area_level_1", "political" ] },
                    { "long_name" : "France", "short_name" : "FR", "types" : [ "country", "political" ] }
                 ],
                 "formatted_address" : "Paris, France",
                 "geometry" : {
                    "location" : { "lat" : 48.856614, "lng" : 2.3522219 },
                    "location_type" : "APPROXIMATE",
                    "viewport" : {
                       "northeast" : { "lat" : 48.9021475, "lng" : 2.4698509 },
                       "southwest" : { "lat" : 48.8155622, "lng" : 2.2241006 }
                    }
                 },
                 "place_id" : "ChIJD7fiBh9u5kcRYJSMaMOCCwQ",
                 "types" : [ "locality", "political" ]
              }
           ],
           "status" : "OK"
        }
        """;

    /// <summary>A reply for a place in the country side: only four address components, the country the fourth.</summary>
    public const string GeocodeCountryside = """
        {
           "results" : [
              {
                 "address_components" : [
                    { "long_name" : "D 902", "short_name" : "D 902", "types" : [ "route" ] },
                    { "long_name" : "Hautes-Alpes", "short_name" : "Hautes-Alpes", "types" : [ "administrative_area_level_2", "political" ] },
                    { "long_name" : "Provence-Alpes-Côte d'Azur", "short_name" : "Provence-Alpes-Côte d'Azur", "types" : [ "administrative_area_level_1", "political" ] },
                    { "long_name" : "France", "short_name" : "FR", "types" : [ "country", "political" ] }
                 ],
                 "formatted_address" : "D 902, France",
                 "geometry" : { "location" : { "lat" : 44.9, "lng" : 6.6 }, "location_type" : "GEOMETRIC_CENTER" },
                 "place_id" : "EhREIDkwMiwgRnJhbmNlIi4qLAoUChIJ",
                 "types" : [ "route" ]
              }
           ],
           "status" : "OK"
        }
        """;

    /// <summary>
    /// A street address in California: with a neighbourhood in the list, the sixth component is the state
    /// ("CA", which is also Canada's code) and the country comes seventh.
    /// </summary>
    public const string GeocodeCaliforniaStreet = """
        {
           "results" : [
              {
                 "address_components" : [
                    { "long_name" : "1", "short_name" : "1", "types" : [ "street_number" ] },
                    { "long_name" : "Dr Carlton B Goodlett Place", "short_name" : "Dr Carlton B Goodlett Pl", "types" : [ "route" ] },
                    { "long_name" : "Civic Center", "short_name" : "Civic Center", "types" : [ "neighborhood", "political" ] },
                    { "long_name" : "San Francisco", "short_name" : "SF", "types" : [ "locality", "political" ] },
                    { "long_name" : "San Francisco County", "short_name" : "San Francisco County", "types" : [ "administrative_area_level_2", "political" ] },
                    { "long_name" : "California", "short_name" : "CA", "types" : [ "administrative_area_level_1", "political" ] },
                    { "long_name" : "United States", "short_name" : "US", "types" : [ "country", "political" ] },
                    { "long_name" : "94102", "short_name" : "94102", "types" : [ "postal_code" ] }
                 ],
                 "formatted_address" : "1 Dr Carlton B Goodlett Pl, San Francisco, CA 94102, USA",
                 "geometry" : { "location" : { "lat" : 37.7792597, "lng" : -122.4192363 }, "location_type" : "ROOFTOP" },
                 "place_id" : "ChIJYTKuRpuAhYAR8O67wA_IE9s",
                 "types" : [ "street_address" ]
              }
           ],
           "status" : "OK"
        }
        """;

    /// <summary>What the service says to a request without an access key.</summary>
    public const string GeocodeDenied = """
        {
           "error_message" : "You must use an API key to authenticate each request to Google Maps Platform APIs.",
           "results" : [],
           "status" : "REQUEST_DENIED"
        }
        """;

    /// <summary>A full IP-geolocation reply, with the service's escapes and its key order.</summary>
    public static string IpGeo(string countryCode = "GB", string latitude = "51.5164", string longitude = "-0.093") => $$"""
        {
          "geoplugin_request":"81.2.69.142",
          "geoplugin_status":200,
          "geoplugin_delay":"2ms",
          "geoplugin_credit":"Some of the returned data includes GeoLite2 data created by MaxMind, available from <a href='https:\/\/www.maxmind.com'>https:\/\/www.maxmind.com<\/a>.",
          "geoplugin_city":"London",
          "geoplugin_region":"England",
          "geoplugin_regionCode":"ENG",
          "geoplugin_regionName":"England",
          "geoplugin_areaCode":"",
          "geoplugin_dmaCode":"",
          "geoplugin_countryCode":"{{countryCode}}",
          "geoplugin_countryName":"United Kingdom",
          "geoplugin_inEU":0,
          "geoplugin_euVATrate":false,
          "geoplugin_continentCode":"EU",
          "geoplugin_continentName":"Europe",
          "geoplugin_latitude":"{{latitude}}",
          "geoplugin_longitude":"{{longitude}}",
          "geoplugin_locationAccuracyRadius":"20",
          "geoplugin_timezone":"Europe\/London",
          "geoplugin_currencyCode":"GBP",
          "geoplugin_currencySymbol":"&#163;",
          "geoplugin_currencySymbol_UTF8":"\u00a3",
          "geoplugin_currencyConverter":0.7896
        }
        """;
}
