using System.Text.Json;

namespace TableTennis.Platform;

/// <summary>
/// Small, forgiving readers over System.Text.Json for web replies: a reply that is not JSON, or lacks an element,
/// answers null instead of throwing.
/// </summary>
public static class Json
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 64 };

    /// <summary>The parsed document, or null when the text is not JSON. Dispose it when done.</summary>
    public static JsonDocument? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try { return JsonDocument.Parse(text, Options); }
        catch (JsonException) { return null; }
    }

    /// <summary>
    /// Follows a path of member names (string) and array indices (int) from <paramref name="root"/>; null when a
    /// step is missing or of the wrong kind.
    /// </summary>
    public static JsonElement? Find(JsonElement root, params object[] path)
    {
        var current = root;
        foreach (var step in path)
        {
            switch (step)
            {
                case string name when current.ValueKind == JsonValueKind.Object && current.TryGetProperty(name, out var member):
                    current = member;
                    break;
                case int index when current.ValueKind == JsonValueKind.Array && index >= 0 && index < current.GetArrayLength():
                    current = current[index];
                    break;
                default:
                    return null;
            }
        }
        return current;
    }

    /// <summary>The string at the path in the JSON text; null when the text is not JSON or the path leads
    /// nowhere or to something that is not a string.</summary>
    public static string? GetString(string? text, params object[] path)
    {
        using var doc = Parse(text);
        if (doc is null) return null;
        var found = Find(doc.RootElement, path);
        return found is { ValueKind: JsonValueKind.String } e ? e.GetString() : null;
    }
}
