/*
 * Checks that Json.GetString follows property names and array indexes into a reply, and answers
 * null instead of throwing when the text is not JSON, a step is missing or the value found is not
 * a string.
 */
using TableTennis.Platform;

namespace TableTennis.Tests.Services;

public sealed class JsonTests
{
    /// <summary>
    /// Six components, so index 5 is the last one and holds "FR".
    /// </summary>
    private const string Geocode = """
        {"results": [{"address_components": [{"short_name": "1"}, {"short_name": "Rue"}, {"short_name": "Paris"},
          {"short_name": "75"}, {"short_name": "IDF"}, {"short_name": "FR"}]}], "status": "OK"}
        """;

    [Theory]
    [InlineData(Geocode, "FR")]
    [InlineData("{\"results\": [{\"address_components\": [{\"short_name\": \"x\"}]}]}", null)] // too few elements
    [InlineData("{\"results\": []}", null)]
    [InlineData("{\"results\": [{\"address_components\": [1,2,3,4,5,{\"short_name\": 7}]}]}", null)] // not a string
    [InlineData("failed", null)]
    [InlineData("", null)]
    [InlineData("[{\"results\": 1}]", null)]
    public void A_path_into_a_reply_answers_the_string_or_null(string reply, string? expected)
    {
        Assert.Equal(expected, Json.GetString(reply, "results", 0, "address_components", 5, "short_name"));
    }
}
