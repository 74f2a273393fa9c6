/*
 * Turns the command line into an immutable DesktopOptions record. TryParse walks the arguments
 * once, left to right: each option it knows replaces the record with a changed copy, so a repeated
 * option keeps its last value. Options that need a value take it through the local function Value,
 * which moves the loop's own index forward. The first bad argument ends the walk with false and a
 * reason. An argument without a case is refused as unknown, so the settings options, --simulate
 * and --sweep must be taken out of the list beforehand.
 */
using System.Globalization;

namespace TableTennis.Desktop;

/// <summary>The desktop program's command line.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// Null when not given; TryParse lets only numbers above 0 through.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? Scene { get; init; }
    public bool Bench { get; init; }
    /// <summary>
    /// Null when not given, which differs from 0, the level without shadows.
    /// </summary>
    public int? Quality { get; init; }
    public bool Help { get; init; }
    /// <summary>
    /// A percentage from 0 to 100, not a fraction; null leaves the choice to the caller.
    /// </summary>
    public float? Crowd { get; init; }
    /// <summary>
    /// Also set by --autoplay-tournament, so testing this alone covers both kinds of autoplay.
    /// </summary>
    public bool Autoplay { get; init; }
    public bool AutoplayTournament { get; init; }
    /// <summary>Seconds before the device strikes at which the autoplay's player presses the button (negative: how late it starts its slide).</summary>
    public float PressEarly { get; init; }
    /// <summary>The scores (player, device) the tournament's matches end with, when given.</summary>
    public (int, int)[] TournamentResults { get; init; } = Array.Empty<(int, int)>();

    /// <summary>
    /// Kept in step with the switch in TryParse by hand: a new case needs its line here. The
    /// closing quotes' indentation is stripped from each line, so the text must not start left of
    /// them.
    /// </summary>
    public const string Usage = """
        usage: TableTennis.Desktop [options]
          --scene NAME        start in the named scene
          --frames N          stop after N frames
          --screenshot FILE   write the last frame to FILE (PNG)
          --bench             print frame-time and allocation figures as one JSON line at exit
          --quality N         rendering quality: 0 no shadows, 1 medium, 2 high, 3 high with the best filtering
          --crowd PERCENT     store the crowd size (0 to 100), as the options' slider does
          --autoplay          play by itself: matches one after another, a scripted player at the mouse,
                              on preferences kept in memory (nothing is saved)
          --autoplay-tournament [RESULTS]  the same in a tournament: the menus are left to the keys, the
                              table's button is pressed four seconds after each stage's table; RESULTS
                              ("11-4,11-9,7-11") ends the player's matches with those scores after 8 s of play
          --press-early S     the autoplay's player presses S seconds before the device strikes (negative: slides S late)
          --simulate POINTS   play POINTS points headless and print statistics (see README)
          --sweep [POINTS]    the simulator over slides, aims and press timings against every device paddle
          --help              show this text
        settings (see README): --width N, --height N, --fullscreen [true|false], --windowed,
          --service-url URL, --geocode-url URL, --ipgeo-url URL, --location LAT,LON
          --front classic     open on the classic screen chain instead of the main scene
        """;

    /// <summary>
    /// Reads the program's own options, the settings having been taken out by the settings reader; on a bad one
    /// gives the reason (the caller prints it with the usage).
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string? error)
    {
        // Assigned before any early return; after a failure it holds the options read ahead of the
        // bad one.
        options = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                // Stepping i here makes the loop skip the value: for "--frames 60 --bench", i goes
                // from 0 to 1 and the loop resumes at 2. Only a double dash marks an option, so
                // "-0.5" still counts as a value.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--bench":
                    options = options with { Bench = true };
                    break;
                case "--frames":
                    // NumberStyles.None takes digits alone, so a sign or a space fails, as do a
                    // missing value (null) and a number too large for an int. Zero parses, hence
                    // the second test.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                    {
                        error = "--frames needs a whole number above 0";
                        return false;
                    }
                    options = options with { Frames = n };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--autoplay-tournament":
                {
                    var results = new List<(int, int)>();
                    // The scores are optional, so the next argument is tested first, with the same
                    // condition as in Value; that is why the result can't be null below.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        foreach (var score in Value()!.Split(','))
                        {
                            var sides = score.Split('-');
                            // "11-4" splits into two parts and gives (11, 4). A trailing comma
                            // leaves an empty last score, which has one part and is refused.
                            if (sides.Length != 2 || !int.TryParse(sides[0], NumberStyles.None, CultureInfo.InvariantCulture, out int p)
                                || !int.TryParse(sides[1], NumberStyles.None, CultureInfo.InvariantCulture, out int d))
                            {
                                error = "--autoplay-tournament takes scores like 11-4,11-9,7-11";
                                return false;
                            }
                            results.Add((p, d));
                        }
                    options = options with { Autoplay = true, AutoplayTournament = true, TournamentResults = results.ToArray() };
                    break;
                }
                case "--press-early":
                    // The range is written as a negated "inside" test because "NaN" parses as a
                    // float and fails every comparison: this form refuses it, while "below -2 or
                    // above 5" would let it through.
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out float early) || !(early >= -2f && early <= 5f))
                    {
                        error = "--press-early needs seconds from -2 to 5";
                        return false;
                    }
                    options = options with { PressEarly = early };
                    break;
                case "--crowd":
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out float c) || !(c >= 0f && c <= 100f))
                    {
                        error = "--crowd needs a percentage from 0 to 100";
                        return false;
                    }
                    options = options with { Crowd = c };
                    break;
                case "--quality":
                    // No lower bound is needed, since NumberStyles.None already refuses a minus
                    // sign.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int q) || q > 3)
                    {
                        error = "--quality needs a level from 0 to 3";
                        return false;
                    }
                    options = options with { Quality = q };
                    break;
                case "--screenshot":
                    var file = Value();
                    // Catches a blank name as well as a missing one; a name starting with two
                    // dashes counts as missing.
                    if (string.IsNullOrWhiteSpace(file))
                    {
                        error = "--screenshot needs a file name";
                        return false;
                    }
                    options = options with { Screenshot = file };
                    break;
                case "--scene":
                    var scene = Value();
                    if (string.IsNullOrWhiteSpace(scene))
                    {
                        error = "--scene needs a scene name";
                        return false;
                    }
                    options = options with { Scene = scene };
                    break;
                default:
                    // Stray values end here too: in "--bench 5" the flag takes no value, so "5" is
                    // read as an option of its own.
                    error = $"unknown option '{a}'";
                    return false;
            }
        }
        return true;
    }
}
