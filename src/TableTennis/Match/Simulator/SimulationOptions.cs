namespace TableTennis;

/// <summary>What the headless match simulator plays.</summary>
public sealed record SimulationOptions
{
    public int Points { get; init; } = 200;
    public int Seed { get; init; } = 1;
    /// <summary>The device's paddle for every match; null draws it at random as the set-up does.</summary>
    public int? DevicePaddle { get; init; }
    /// <summary>Height of the scripted player's slides in pixels; null takes a medium slide for the screen.</summary>
    public float? Slide { get; init; }
    /// <summary>Sideways extent of every slide in pixels (positive to the right); null varies it from slide to slide.</summary>
    public float? Aim { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    /// <summary>Share by which each slide's height varies either way; 0 keeps every slide at the same height.</summary>
    public float SlideSpread { get; init; }
    /// <summary>Seconds the scripted player waits at the top of its back-swing before it starts a serve's slide.</summary>
    public float ServeDelay { get; init; }
    /// <summary>Seconds before the device strikes at which the scripted player presses, to get ready; negative: how late it starts its slide.</summary>
    public float PressEarly { get; init; }
    /// <summary>The frame time of the simulated display.</summary>
    public float FrameSeconds { get; init; } = 1f / 60f;
    /// <summary>A point not decided within this much game time is counted as stuck and started again.</summary>
    public float StuckSeconds { get; init; } = 60f;

    /// <summary>Physical values to try instead of those of <see cref="MatchTuning"/> ("Name=value", vectors as "x,y,z"): the tuning tool.</summary>
    public IReadOnlyList<string> Tuning { get; init; } = Array.Empty<string>();

    /// <summary>Without a fixed aim each slide goes sideways by up to this much either way, as a person's would.</summary>
    public float AimSpread => MathF.Round((AimSpreadPer1280 ?? DefaultAimSpread) * ScreenHeight / 1280f);

    /// <summary>The spread of varied aims on a 1280-pixel-high screen.</summary>
    public float? AimSpreadPer1280 { get; init; }
    public const float DefaultAimSpread = 160f;

    /// <summary>A medium slide: 100 pixels of a 1280-pixel-high screen, the same share of any other (the stroke scales slides by the height).</summary>
    public float SlidePixels => Slide ?? MathF.Round(100f * ScreenHeight / 1280f);

    /// <summary>Reads "POINTS [--seed S] [--device-paddle K] [--slide PIXELS] [--aim PIXELS] [--press-early SECONDS] ...".</summary>
    public static SimulationOptions Parse(IReadOnlyList<string> args)
    {
        var o = new SimulationOptions();
        int i = 0;
        if (i < args.Count && int.TryParse(args[i], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int points))
        {
            o = o with { Points = points };
            i++;
        }
        for (; i < args.Count; i++)
        {
            string a = args[i];
            string? v = i + 1 < args.Count ? args[i + 1] : null;
            switch (a)
            {
                case "--seed": o = o with { Seed = ParseInt(a, v) }; i++; break;
                case "--device-paddle": o = o with { DevicePaddle = Math.Clamp(ParseInt(a, v), 0, 5) }; i++; break;
                case "--slide": o = o with { Slide = ParseFloat(a, v) }; i++; break;
                case "--aim": o = o with { Aim = ParseFloat(a, v) }; i++; break;
                case "--serve-delay": o = o with { ServeDelay = Math.Max(0f, ParseFloat(a, v)) }; i++; break;
                case "--press-early": o = o with { PressEarly = Math.Clamp(ParseFloat(a, v), -2f, 5f) }; i++; break;
                case "--frame-seconds": o = o with { FrameSeconds = Math.Clamp(ParseFloat(a, v), 0.001f, 0.1f) }; i++; break;
                case "--slide-spread": o = o with { SlideSpread = Math.Clamp(ParseFloat(a, v), 0f, 0.9f) }; i++; break;
                case "--aim-spread": o = o with { AimSpreadPer1280 = ParseFloat(a, v) }; i++; break;
                case "--tune": o = o with { Tuning = o.Tuning.Append(v ?? throw new ArgumentException("--tune needs Name=value")).ToArray() }; i++; break;
                default: throw new ArgumentException($"unknown simulator option '{a}'");
            }
        }
        if (o.Points < 1) throw new ArgumentException("POINTS must be at least 1");
        return o;
    }

    private static int ParseInt(string name, string? v) =>
        int.TryParse(v, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int r)
            ? r : throw new ArgumentException($"{name} needs a whole number");

    private static float ParseFloat(string name, string? v) =>
        float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float r) && float.IsFinite(r)
            ? r : throw new ArgumentException($"{name} needs a number");
}
