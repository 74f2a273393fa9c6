using System.Numerics;

namespace TableTennis;

/// <summary>
/// The physical values of the match world, in one place. The rules fix the forces (serve, dip, drift,
/// strokes) in units of force per physics step; what those forces do depends on the ball's mass, the step
/// length and gravity, which are chosen here together so that serves land, returns come back and rallies
/// last. They were tuned with the headless match simulator (--simulate, with --tune Name=value to try
/// others), over some 600 sets of values, 200 to 2,000 points per device paddle each:
/// - step 0.007 s, mass 0.083, gravity −46.1: on the band g ≈ C·(dt/m)² (C ≈ 6,500 here) that keeps a
///   stroke's flight in shape. Along the band the step still matters: the paddles' rates are per step and the
///   referee's dip and drift act every step, so what counts for reach is dt²/m, how far the ball gets sideways
///   against how far a paddle gets in the same number of steps. At 0.02 s (mass 0.38, gravity −17.5) the weak
///   paddles could not get across to an aimed return (two thirds of their lost points were balls passing beside
///   the blade) and rallies against them lasted two strokes; from 0.008 s down they last three and more. Of
///   the steps that play alike, 0.007 s with gravity near the real −49 of this scale gives real flight times,
///   so fewer of the strong paddles' long rallies outlast a minute. At 0.01 s with mass 0.175 the dip after the net
///   put the player's serve down twice before the device's line.
/// - drag 0.571 per second (0.004 a step): with less, the strong paddles' rallies ran longer still.
/// - table 0.9 bouncy and without friction: friction took a quarter of a serve's speed at its first bounce.
/// - the player's paddle 0.4 bouncy, the device's 0.11 to 0.83 (each model its own, see below): livelier open paddles sent the fast incoming balls long
///   (or straight back into the other paddle before a bounce); deader ones dropped returns onto their own half.
/// - table 10.4 wide, the side edges at ±5.2 where the pass rule has them: the player's aimed returns land,
///   and a weak paddle loses the wide balls it cannot reach.
/// - the player's paddle sweeps at most 12 units a second, the device's models at 10.5 to 13: see
///   <see cref="PaddleDriveSpeed"/> and <see cref="DevicePaddleDriveSpeeds"/>.
/// The player's paddle hangs 2.4 to 4.8 below its pivot, each device model's sits where its make puts it (see below).
/// </summary>
public static class MatchTuning
{
    /// <summary>Length of one physics step. The paddles' rates are per step, so this also sets how fast they move.</summary>
    public static float FixedStep = 0.007f;
    /// <summary>World steps per fixed step: a ball or a paddle must not move more than about its own size in one.</summary>
    public static int SubSteps = 4;
    /// <summary>Longest world step: keeps closing speeds of paddle and ball from tunnelling.</summary>
    public static float MaxSubStep = 0.005f;

    /// <summary>
    /// Gravity and mass go together: a force F over one step changes the velocity by F·dt/m, so flight times
    /// only keep their shape along g ≈ C·(dt/m)². These put a serve over the net in well under a second.
    /// </summary>
    public static Vector3 Gravity = new(0f, -46.12f, 0f);
    public static float BallMass = 0.0831f;
    public static float BallRadius = 0.2f;
    /// <summary>Air drag per second: enough to tame long returns, little enough that slow balls still carry.</summary>
    public static float BallDrag = 0.571f;
    public static float BallAngularDrag = 0.5f;

    /// <summary>The ball has none of its own: a contact takes the larger value of its two bodies, so each surface says what it does.</summary>
    public static float BallRestitution = 0f;
    public static float BallFriction = 0f;

    public static float TableRestitution = 0.9f;
    public static float TableFriction = 0f;
    public static float NetRestitution = 0.2f;
    public static float NetFriction = 0.3f;
    public static float FloorRestitution = 0.6f;
    public static float FloorFriction = 0.5f;
    public static float PlayerPaddleRestitution = 0.4f;
    public static float PaddleFriction = 0f;

    /// <summary>
    /// The device's six paddle models, by paddle index, differ in make as real ones do, and that make is the
    /// game's difficulty. On one shared blade the rules' stronger models did worse than the weaker ones against
    /// every player except a hard hitter: their faster, flatter returns, struck on the rise just after the
    /// bounce, went into their own half. So the models are built from the weakest up, tuned with the simulator's
    /// --sweep (slides of 40 to 300 pixels, straight and varied aims, early and late presses): 442 profiles of
    /// one model's make over the sweep's settings at two seeds, the best chain of makes picked from them and
    /// checked at 600 points a cell at two seeds the search had seen and two it had not.
    /// - the weak models have deep, dead blades (thick colliders, restitution 0.11 to 0.32): they meet the ball
    ///   early, still rising, and drop many returns into their own half. Depth is the strongest lever: model 0
    ///   3.6 deep keeps 42 % of a player's varied balls in (400 points a setting, mean of the sweep's varied
    ///   settings); 2.4 deep it kept 67 %, within a few points of models 1 and 2.
    ///   The three strongest are thin and lively (0.71 to 0.83) with their faces closed toward the net (see the
    ///   tilts), and grippier rubber the stronger they are, so they keep a hard hitter's balls in.
    /// - every model has its face turned a few degrees about the blade's long axis (more for the stronger ones):
    ///   the rules aim every return back toward the middle and against the ball's sideways speed, which on a
    ///   straight rally keeps the ball on the centre line forever, and all their random terms multiply a sideways
    ///   force that is then 0. The turned face sends each return a little off the line, so the aim, the wide
    ///   returns and the paddles' sideways speed come into play and straight rallies end.
    /// The makes were tuned again once a blade no longer met the ball it had just struck (see
    /// <see cref="PaddleScript{TSelf, TRef}.OwnShotOnOwnHalf"/>): the double hits had weakened models 1 and 4 most.
    /// 198 makes were profiled over the sweep's settings at two seeds and the 69 best at two more, and the chain
    /// picked for the rows held at each of the four: model 1 closed 18°, model 2 set 0.1 toward the ball's side,
    /// model 3 thinner and livelier (1.9 deep, 0.75), model 4 closed 23° and centred on the ball, model 5 thicker
    /// (0.9) and set 0.1 away from it. Over the sweep (600 points a cell) both measures rise with the paddle
    /// index in 21 of the 24 rows at seeds 1 and 2, and in 20 at seeds 5 and 6, which the search never saw. What
    /// stays out of order is the gentle slide: pressed late and aimed straight, model 3 wins 92 to 94 % of the
    /// points against 85 to 91 % for models 4 and 5, whose faster balls give the player's weak stroke the pace it
    /// lacks; against gentle varied aims models 3 to 5 keep 84 to 90 % in, a point or two apart.
    /// That row was then narrowed by giving each model its own sweep speed (<see cref="DevicePaddleDriveSpeeds"/>),
    /// profiled together with the makes at six seeds and checked at two more the search never saw.
    /// </summary>
    public static float[] DevicePaddleRestitutions = [0.11f, 0.2f, 0.32f, 0.75f, 0.83f, 0.7f];
    public static float[] DevicePaddleFrictions = [0.1f, 0f, 0.2f, 0.2f, 0.3f, 0.6f];
    /// <summary>How far each device model's face is turned about the blade's long axis, in degrees.</summary>
    public static float[] DevicePaddleToes = [7f, 8f, 10f, 12f, 14f, 12f];
    /// <summary>
    /// How far each device model's face is closed toward the net (turned about the blade's width, its local y),
    /// in degrees, on whichever side of the ball it plays (see <see cref="DeviceBlade"/>). A closed face sends the
    /// ball off the blade downward, and the stroke's press, 1.35 times the ball's vertical speed taken away, turns
    /// that into lift: model 5 closed 28° (restitution 0.7) kept 89 % of a hard hitter's straight balls in
    /// against 47 % with the open, deader blade (0.45) it had. When the closing was turned over with the paddle
    /// (closed on one side of the ball and open on the other) the same face kept 81 %, and fewer of a gentle
    /// player's (82 % against 92 % at 40 pixels).
    /// The two strongest are closed 23° and 26°; model 1 is closed 18°, which lifts its points won against
    /// varied aims above model 0's.
    /// </summary>
    public static float[] DevicePaddleTilts = [0f, 18f, 2f, 7f, 23f, 26f];
    /// <summary>Blade length (upright), width (across the table) and depth of each model's collider.</summary>
    public static Vector3[] DevicePaddleSizes =
    [
        new(2.4f, 2.3f, 3.6f), new(2.4f, 2.8f, 2.4f), new(2.4f, 2.72f, 2.6f),
        new(2.6f, 2.9f, 1.9f), new(2.8f, 2.88f, 1.2f), new(3f, 3.2f, 0.9f),
    ];

    // The table: the top at 3.7, the ends at ±7, the net's top at 4.25. The collider is deep so that fast balls cannot pass through it.
    // The net's collider is as thick as the net, its top rounded right across (half its thickness), as a cord is.
    public const float TableTop = 3.7f;
    public const float TableLength = 14f;
    public static float TableWidth = 10.4f;
    public const float TableDepth = 2f;
    public const float NetTop = 4.25f;
    public const float NetThickness = 0.12f;
    public const float NetOverhang = 0.3f;

    /// <summary>
    /// The paddles' colliders, in the paddle's own frame (x along the blade, which the match's roll of 90° turns
    /// upright; y across; z through the blade). The player's paddle never goes below 8 while balls reach it at
    /// 4 to 5.6, so its blade hangs well below its pivot; the device's pivot follows the ball's height, so its
    /// blades are placed by model (<see cref="DevicePaddleCenters"/>).
    /// </summary>
    public static Vector3 PlayerPaddleSize = new(5.0f, 2.6f, 0.4f);
    public static Vector3 PlayerPaddleCenter = new(-2.3f, 0f, 0f);

    /// <summary>
    /// Where each device model's blade sits off the paddle's pivot: x up the blade, y across it toward the side of
    /// the ball the paddle plays, z behind the pivot along the table, away from the net, on both sides of the ball
    /// (see <see cref="DeviceBlade"/>). The pivot follows the ball's height, so x only moves where on the blade the
    /// ball lands (1 up or down changed nothing). z sets when the blade meets the ball: set back it meets a gentle
    /// ball nearer the top of its bounce and returns it far better (model 0 at a 40-pixel slide kept 93 % in, 0.5
    /// back, against 52 %), which would make the weak models strong; against a hard hitter it meets the ball
    /// further from the net and no less flat, and the strong models kept fewer in (model 5 from about 90 % to
    /// 62 %, 2.2 back). Set forward (1), the blade stood in the way of balls before their bounce. So no blade is set
    /// along the table. Across, the offset mostly moves the points won: model 0 won 4 % of a hard hitter's points
    /// 0.3 away from the ball's side and 58 % 0.25 toward it. Models 1 and 2 sit 0.1 toward it, model 0
    /// 0.2 away and model 5 0.1 away, the search's picks among their makes.
    /// </summary>
    public static Vector3[] DevicePaddleCenters = [new(0f, -0.2f, 0f), new(0f, 0.1f, 0f), new(0f, 0.1f, 0f), new(-0.3f, 0f, 0f), new(0f, 0f, 0f), new(0f, -0.1f, 0f)];

    /// <summary>
    /// The paddles' rules move them in jumps of up to a unit a step (the device's step in after a bounce, its
    /// height following the ball); swept at that speed a paddle would bat the ball away at 50 units a second
    /// and through the other paddle. Above this speed the move is made at once and only the rest strikes.
    /// </summary>
    public static float PaddleDriveSpeed = 12f;
    /// <summary>
    /// How fast each device model's blade may sweep, by paddle index, as a real player's arm differs from
    /// another's; the player's paddle sweeps at <see cref="PaddleDriveSpeed"/>. Mostly it moves how a model
    /// meets a gentle ball played late (a 40-pixel slide, means of six seeds at 600 points a setting): models 1
    /// and 2 at 11.5 win fewer of those points (model 2 67 % instead of 80 %), which leaves room below model 3;
    /// model 3 at 13, its face turned 12°, wins 89 % instead of 92 % and keeps more in (89 % instead of 85 %),
    /// closer to models 4 and 5. Model 5 at 10.5, turned 12°, keeps 94 % of a hard hitter's straight balls in
    /// instead of 89 %, and model 0 at 11 wins 4 % of a hard hitter's straight points instead of 10 %, further
    /// below model 1. Both measures then rise with the paddle index in 167 of 192 rows over eight seeds, against
    /// 160, and at seeds 7 and 8, which the search never saw, in 20 of 24 rows each against 18 and 17.
    /// </summary>
    public static float[] DevicePaddleDriveSpeeds = [11f, 11.5f, 11.5f, 13f, 12f, 10.5f];

    /// <summary>Where the pass rule sees the table's side edges.</summary>
    public static float TableEdgeX => TableWidth / 2f;

    /// <summary>
    /// Sets one of the values above by name ("BallMass=0.38", "PlayerPaddleCenter=-2.3,0,0", lists split by ';':
    /// "DevicePaddleFrictions=0;0;0;0;0;0.6"); for the simulator's tuning runs.
    /// </summary>
    public static void Set(string assignment)
    {
        int eq = assignment.IndexOf('=');
        if (eq <= 0) throw new ArgumentException($"'{assignment}' is not Name=value");
        string name = assignment[..eq].Trim(), value = assignment[(eq + 1)..].Trim();
        var field = typeof(MatchTuning).GetField(name, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static);
        if (field is null || field.IsLiteral || field.IsInitOnly) throw new ArgumentException($"no tunable value named '{name}'");
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        object parsed = field.FieldType == typeof(float) ? float.Parse(value, inv)
            : field.FieldType == typeof(int) ? int.Parse(value, inv)
            : field.FieldType == typeof(Vector3) ? ParseVector(value)
            : field.FieldType == typeof(float[]) ? value.Split(';').Select(v => float.Parse(v, inv)).ToArray()
            : field.FieldType == typeof(Vector3[]) ? value.Split(';').Select(ParseVector).ToArray()
            : throw new ArgumentException($"'{name}' cannot be set");
        // A list sets one value per paddle model: a short one would leave models without a value.
        if (parsed is Array list && field.GetValue(null) is Array current && list.Length != current.Length)
            throw new ArgumentException($"'{name}' needs {current.Length} values separated by ';'");
        field.SetValue(null, parsed);
    }

    private static Vector3 ParseVector(string text)
    {
        var p = text.Split(',');
        if (p.Length != 3) throw new ArgumentException($"'{text}' is not x,y,z");
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        return new Vector3(float.Parse(p[0], inv), float.Parse(p[1], inv), float.Parse(p[2], inv));
    }
}
