using System.Globalization;

namespace TableTennis.Platform;

/// <summary>How the common kinds of setting read their text. Each refuses what it cannot use whole.</summary>
public static class SettingParsers
{
    /// <summary>An http or https address with a path, ending in "/" so that names can be appended.</summary>
    public static bool TryFolderUrl(string text, out string url)
    {
        if (!TryUrl(text, keepPath: true, out url)) return false;
        if (!url.EndsWith('/')) url += "/";
        return true;
    }

    /// <summary>An http or https scheme and host (and port, and a path prefix if any), without a trailing "/".</summary>
    public static bool TryHostUrl(string text, out string url) => TryUrl(text, keepPath: false, out url);

    // credentials would sit in the settings file and the log in clear; a query or fragment would be mangled by the paths appended later
    private static bool TryUrl(string text, bool keepPath, out string url)
    {
        url = "";
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host) || uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0) return false;
        url = uri.GetLeftPart(UriPartial.Authority) + (keepPath ? uri.AbsolutePath : uri.AbsolutePath.TrimEnd('/'));
        return true;
    }

    /// <summary>
    /// An https web page, kept whole (a query is allowed): the address a browser is handed. No other scheme, no
    /// credentials, nothing but the address itself.
    /// </summary>
    public static bool TryHttpsPage(string text, out string? url)
    {
        url = null;
        text = text.Trim();
        if (text.Any(char.IsControl) || text.Any(char.IsWhiteSpace)) return false;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host) || uri.UserInfo.Length > 0) return false;
        url = uri.AbsoluteUri;
        return true;
    }

    /// <summary>
    /// A plain e-mail address (name@host.domain, letters, digits and . _ - + only), so that it cannot add a
    /// header, a second address or a body to the mailto: link it is put in.
    /// </summary>
    public static bool TryEmail(string text, out string? address)
    {
        address = null;
        text = text.Trim();
        int at = text.IndexOf('@');
        if (at <= 0 || at != text.LastIndexOf('@') || text.Length > 254) return false;
        string local = text[..at], domain = text[(at + 1)..];
        if (!local.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-' or '+')) return false;
        var labels = domain.Split('.');
        if (labels.Length < 2 || labels.Any(l => l.Length == 0 || l[0] == '-' || l[^1] == '-' || !l.All(c => char.IsAsciiLetterOrDigit(c) || c == '-')))
            return false;
        address = text;
        return true;
    }

    public static bool TryInt(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    public static bool TryBool(string text, out bool value)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "1" or "true" or "yes" or "on": value = true; return true;
            case "0" or "false" or "no" or "off": value = false; return true;
            default: value = false; return false;
        }
    }

    /// <summary>One of <paramref name="choices"/>, whatever its case; the value is the choice as declared.</summary>
    public static bool TryOneOf(string text, IReadOnlyList<string> choices, out string? value)
    {
        foreach (var choice in choices)
            if (string.Equals(text.Trim(), choice, StringComparison.OrdinalIgnoreCase))
            {
                value = choice;
                return true;
            }
        value = null;
        return false;
    }

    public static bool TryPosition(string text, out GeoPosition? position)
    {
        position = null;
        var parts = text.Split(',');
        if (parts.Length != 2
            || !double.TryParse(parts[0].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double latitude)
            || !double.TryParse(parts[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double longitude)
            || latitude is not (>= -90 and <= 90) || longitude is not (>= -180 and <= 180))
            return false;
        position = new GeoPosition(latitude, longitude);
        return true;
    }
}
