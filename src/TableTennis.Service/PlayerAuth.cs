using System.Globalization;
using TableTennis.Service.Store;

namespace TableTennis.Service;

/// <summary>
/// A signed-in request names its player ("id", the enrolled user id) and proves it with that player's "key", both
/// in the posted form (never in the address, which servers and proxies log). Nothing is remembered between
/// requests: every request is checked afresh.
/// </summary>
internal static class PlayerAuth
{
    private const int MaxKeyLength = 128;

    public readonly record struct Outcome(PlayerRecord? Player, int Status, string Refusal);

    public static async Task<Outcome> CheckAsync(IFormCollection form, ServiceStore store, CancellationToken cancel)
    {
        if (!TryPlayerId(Single(form, "id"), out long id))
            return new(null, StatusCodes.Status400BadRequest, "id is not a player id");
        string key = Single(form, "key") ?? "";
        if (key.Length is 0 or > MaxKeyLength)
            return new(null, StatusCodes.Status401Unauthorized, "unknown player or wrong key");
        var player = await store.FindPlayerAsync(id, cancel);
        // the same answer for an unknown player and a wrong key: it tells a guesser nothing
        if (player is null || !PlayerKey.Matches(key, player.KeyDigest))
            return new(null, StatusCodes.Status401Unauthorized, "unknown player or wrong key");
        return new(player, StatusCodes.Status200OK, "");
    }

    /// <summary>A player id as the game writes it: a positive decimal number.</summary>
    public static bool TryPlayerId(string? text, out long id)
    {
        id = 0;
        return text is { Length: > 0 and <= 18 } && text.All(char.IsAsciiDigit)
               && long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out id) && id > 0;
    }

    /// <summary>The field's value when it is given exactly once.</summary>
    public static string? Single(IFormCollection form, string name) =>
        form.TryGetValue(name, out var values) && values.Count == 1 ? values[0] : null;
}
