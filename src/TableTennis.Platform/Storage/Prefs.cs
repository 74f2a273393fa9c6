namespace TableTennis.Platform;

/// <summary>
/// The persistent preference store: integers, floats and strings by key. Changes are written to disk at the end
/// of the frame that made them (and on <see cref="Save"/>). Until a store is opened, the first use opens the
/// program's file (in its <see cref="AppFolders"/>) when it has set them, and a store in memory otherwise (tests, tools).
/// </summary>
public static class Prefs
{
    private static PrefsStore? _store;

    public static PrefsStore Store => _store ??= OpenDefault();

    /// <summary>Backs the store with <paramref name="path"/> (pending changes of the previous store are written first).</summary>
    public static void Open(string path)
    {
        _store?.Save();
        _store = PrefsStore.Open(path);
    }

    /// <summary>A fresh, empty store that is never written (the simulator's, a test's).</summary>
    public static void OpenInMemory()
    {
        _store?.Save();
        _store = PrefsStore.InMemory();
    }

    /// <summary>As in a fresh process: pending changes are written, the next use opens the default store (tests).</summary>
    internal static void Forget()
    {
        _store?.Save();
        _store = null;
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes now.</summary>
    public static void Save() => Store.Save();

    /// <summary>Called by the runtime at the end of every frame.</summary>
    internal static void FlushIfChanged() => _store?.FlushIfChanged();

    private static PrefsStore OpenDefault()
    {
        if (AppFolders.Current is not { } folders) return PrefsStore.InMemory();
        Log.Debug($"prefs: {folders.PrefsPath}");
        return PrefsStore.Open(folders.PrefsPath);
    }
}
