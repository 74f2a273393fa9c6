using System.Text.Json;

namespace TableTennis.Platform;

/// <summary>
/// Reads a program's settings in layers. Each setting comes from the command line, else the environment, else
/// the settings file, else its default; a value that does not parse is logged and ignored, so the next source
/// (at last the default) applies. The program declares its settings through <see cref="Add{T}"/>.
/// </summary>
public sealed class SettingsReader
{
    private readonly List<Setting> _settings = new();

    /// <param name="environmentPrefix">Starts every variable's name: "GAME_" gives "GAME_WIDTH" for "width".</param>
    public SettingsReader(string environmentPrefix) => EnvironmentPrefix = environmentPrefix;

    public string EnvironmentPrefix { get; }
    public IReadOnlyList<Setting> Settings => _settings;

    public Setting<T> Add<T>(Setting<T> setting)
    {
        if (_settings.Exists(s => s.Key == setting.Key || s.OffOption == setting.Key || (setting.OffOption is { } off && s.Key == off)))
            throw new ArgumentException($"the setting '{setting.Key}' is declared twice");
        _settings.Add(setting);
        return setting;
    }

    public string EnvironmentName(Setting setting) => EnvironmentPrefix + setting.Key.ToUpperInvariant().Replace('-', '_');

    /// <summary>
    /// Sets every setting from the sources, in order of precedence, and gives back the command-line arguments
    /// that are not settings (the program's own options) in their order.
    /// </summary>
    public IReadOnlyList<string> Read(IReadOnlyList<string> args, Func<string, string?> environment, string? settingsFile)
    {
        var (command, rest) = SplitCommandLine(args);
        var file = settingsFile is null ? new Dictionary<string, string?>() : ReadFile(settingsFile);
        foreach (var setting in _settings)
        {
            setting.RestoreDefault();
            string env = EnvironmentName(setting);
            // highest precedence first; the first value that parses wins
            var candidates = new (string Source, string? Value)[]
            {
                ("command line --" + setting.Key, command.GetValueOrDefault(setting.Key)),
                ("environment " + env, NonEmpty(environment(env))),
                ($"{settingsFile} \"{setting.Key}\"", file.GetValueOrDefault(setting.Key)),
            };
            foreach (var (source, value) in candidates)
            {
                if (value is null) continue;
                if (setting.TryApply(value.Trim())) break;
                Log.Warn($"settings: {source} = '{value}' is not {setting.Expected}; ignored");
            }
        }
        return rest;
    }

    /// <summary>Every setting back to its default (tests).</summary>
    public void RestoreDefaults()
    {
        foreach (var setting in _settings) setting.RestoreDefault();
    }

    /// <summary>The values in force, for the log.</summary>
    public override string ToString() => string.Join(", ", _settings.Select(s => $"{s.Key} {s.Shown}"));

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;

    /// <summary>
    /// "--key value", "--key=value", a bare "--switch" (on) and a switch's off option. A value never starts
    /// with "--": "--width --frames 5" leaves --width without one.
    /// </summary>
    private (Dictionary<string, string?> Found, List<string> Others) SplitCommandLine(IReadOnlyList<string> args)
    {
        var found = new Dictionary<string, string?>(StringComparer.Ordinal);
        var rest = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg.StartsWith("--", StringComparison.Ordinal) ? arg[2..] : "";
            string? value = null;
            int eq = name.IndexOf('=');
            if (eq >= 0) (name, value) = (name[..eq], name[(eq + 1)..]);

            if (_settings.Find(s => s.OffOption == name) is { } switched)
            {
                if (value is not null) Log.Warn($"settings: command line --{name} takes no value; '{value}' ignored");
                found[switched.Key] = "false";
                continue;
            }
            var setting = _settings.Find(s => s.Key == name);
            if (setting is null)
            {
                rest.Add(arg);
                continue;
            }
            if (value is null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            if (value is null && setting.IsSwitch) value = "true";
            if (value is null)
            {
                Log.Warn($"settings: command line --{name} has no value; ignored");
                continue;
            }
            found[name] = value;
        }
        return (found, rest);
    }

    private Dictionary<string, string?> ReadFile(string path)
    {
        var found = new Dictionary<string, string?>(StringComparer.Ordinal);
        if (!File.Exists(path)) return found;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"settings: {path} does not hold a JSON object; using the defaults");
                return found;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (!_settings.Exists(s => s.Key == p.Name))
                {
                    Log.Warn($"settings: {path} has an unknown setting \"{p.Name}\"; ignored");
                    continue;
                }
                found[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.Null => null,
                    _ => p.Value.GetRawText(),
                };
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"settings: cannot read {path} ({e.Message}); using the defaults");
        }
        return found;
    }
}
