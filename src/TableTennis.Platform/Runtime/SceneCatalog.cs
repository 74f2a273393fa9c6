namespace TableTennis.Platform;

/// <summary>The scenes the game can load, by name; several names may build the same scene.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);

    public SceneCatalog Add(Action<Scene> builder, params string[] names)
    {
        foreach (var n in names) _builders[n] = builder;
        return this;
    }

    public bool Contains(string name) => _builders.ContainsKey(name);
    public IEnumerable<string> Names => _builders.Keys;

    internal Action<Scene>? Get(string name) => _builders.TryGetValue(name, out var b) ? b : null;
}
