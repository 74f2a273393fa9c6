namespace TableTennis.Platform;

/// <summary>
/// Assets by path ("200percent/flags/FR", "Son_balle_tape_raquette_new_player"): the content code registers what
/// it makes, the game loads it by the same exact, case-sensitive path.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> Assets = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the asset at a path.</summary>
    public static void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(asset);
        Assets[path] = asset;
        Reported.Remove(path);
    }

    /// <summary>
    /// Registers (or replaces) an asset that is made when first loaded: of the many pictures a game offers
    /// (every flag), a scene shows a few, and start-up need not draw the rest.
    /// </summary>
    public static void RegisterMaker(string path, Func<object> make)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(make);
        Assets[path] = new Maker(make);
        Reported.Remove(path);
    }

    private sealed record Maker(Func<object> Make);

    /// <summary>The asset at the path when it is a <typeparamref name="T"/>; null when it is missing or of another kind.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (path is null || !Assets.TryGetValue(path, out var asset))
        {
            ReportOnce(path ?? "(null)", $"resources: nothing at '{path}'");
            return null;
        }
        if (asset is Maker maker) Assets[path] = asset = maker.Make();
        if (asset is T wanted) return wanted;
        ReportOnce(path, $"resources: '{path}' is a {asset.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    public static bool Contains(string path) => Assets.ContainsKey(path);

    /// <summary>Every registered path starting with the prefix (a folder such as "200percent/flags/").</summary>
    public static IEnumerable<string> PathsUnder(string prefix) =>
        Assets.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal);

    public static bool Unregister(string path) => Assets.Remove(path);

    public static void Clear()
    {
        Assets.Clear();
        Reported.Clear();
    }

    // a missing flag is asked for every frame by some screens: say it once
    private static void ReportOnce(string path, string message)
    {
        if (Reported.Add(path)) Log.Debug(message);
    }
}
