namespace TableTennis.Service;

/// <summary>
/// The service's settings, from the "Service" section of appsettings.json, the environment
/// (Service__DataFolder=...) or the command line (--Service:DataFolder=...), last one winning.
/// Where it listens (and HTTPS) is Kestrel's own "Kestrel:Endpoints" section.
/// </summary>
public sealed class ServiceSettings
{
    public const string Section = "Service";
    public const string DatabaseFileName = "service.db";

    /// <summary>Folder of the SQLite database; default $XDG_DATA_HOME/tabletennis-service (~/.local/share/...).</summary>
    public string? DataFolder { get; set; }

    /// <summary>A PostgreSQL connection string; when set the service keeps its data there instead of SQLite.</summary>
    public string? ConnectionString { get; set; }

    /// <summary>Path under which every endpoint lives; the game's service base ends with it.</summary>
    public string BasePath { get; set; } = "/VKService/";

    /// <summary>Largest request body accepted, in bytes; an enrolment form needs well under one kilobyte.</summary>
    public long MaxRequestBytes { get; set; } = 4096;

    /// <summary>Sustained requests per minute from one network address; 0 turns the limit off.</summary>
    public int RatePerMinute { get; set; } = 60;

    /// <summary>Requests one address may make at once before the sustained rate applies.</summary>
    public int RateBurst { get; set; } = 20;

    /// <summary>The leaderboards scores may be submitted to, comma-separated.</summary>
    public string Boards { get; set; } = "bscore";

    /// <summary>Most entries one leaderboard read returns.</summary>
    public int MaxTop { get; set; } = 100;

    public IReadOnlySet<string> BoardNames =>
        _boardNames ??= Boards.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).ToHashSet(StringComparer.Ordinal);

    private HashSet<string>? _boardNames;

    public string ResolveDataFolder()
    {
        if (!string.IsNullOrWhiteSpace(DataFolder)) return Path.GetFullPath(DataFolder);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "tabletennis-service");
    }

    /// <summary>The base path as a route prefix: leading "/", no trailing "/".</summary>
    public string RoutePrefix => "/" + BasePath.Trim('/');
}
