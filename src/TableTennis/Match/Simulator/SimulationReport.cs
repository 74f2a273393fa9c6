using System.Text.Json;

namespace TableTennis;

/// <summary>The simulator's figures; printed as one JSON object.</summary>
public sealed class SimulationReport
{
    public int points { get; set; }
    public int lets { get; set; }
    public int player_points { get; set; }
    public int device_points { get; set; }
    public int matches { get; set; }
    public int player_serves { get; set; }
    public int player_serves_legal { get; set; }
    public int player_serves_let { get; set; }
    public int device_serves { get; set; }
    public int device_serves_legal { get; set; }
    public int device_serves_let { get; set; }
    public int player_strokes { get; set; }
    public int player_returns_in { get; set; }
    public int device_strokes { get; set; }
    public int device_returns_in { get; set; }
    public double mean_rally => points == 0 ? 0 : Math.Round((player_strokes + device_strokes) / (double)points, 3);
    public float max_point_seconds { get; set; }
    public int stuck_points { get; set; }
    public int tunnelled { get; set; }
    public int exceptions { get; set; }
    /// <summary>The run stopped before its points were played (the game time ran out, mostly on lets).</summary>
    public bool incomplete { get; set; }
    public double game_seconds { get; set; }
    public double wall_seconds { get; set; }
    public double speedup => wall_seconds <= 0 ? 0 : Math.Round(game_seconds / wall_seconds, 1);
    public int device_paddle { get; set; } = -1;
    public float slide { get; set; }
    /// <summary>The fixed aim of every slide; null when each slide drew its own within ±aim_spread.</summary>
    public float? aim { get; set; }
    public float aim_spread { get; set; }
    public int seed { get; set; }
    public float press_early { get; set; }
    public Dictionary<string, int> decisions { get; } = new();
    /// <summary>Strokes that did not land on the other half, by striker and what they did instead.</summary>
    public Dictionary<string, int> misses { get; } = new();

    internal int rally_strokes_total { get; set; }
    internal double physics_us_total { get; set; }
    internal long steps { get; set; }
    /// <summary>Mean wall time of the physics world per fixed step, in microseconds.</summary>
    public double physics_us_per_step => steps == 0 ? 0 : Math.Round(physics_us_total / steps, 1);

    public string ToJson() => JsonSerializer.Serialize(this);
}
