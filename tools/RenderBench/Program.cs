using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RenderBench;
using TableTennis;
using TableTennis.Desktop;
using TableTennis.Platform;
using TableTennis.Scenes;

// The engine's cost over a bare raylib program, in one window: the game plays itself into a match in its
// main scene, then blocks of frames alternate between a plain draw of what its camera sees (the game's meshes,
// textures and light, see PlainScene) and the game's own frames. Prints each pair and the medians.
//   dotnet run -c Release --project tools/RenderBench -- [--quality N] [--crowd PERCENT] [--pairs N] [--frames N] [--warmup N]
var c = CultureInfo.InvariantCulture;
int quality = 2, pairs = 5, frames = 150, warmup = 600;
float crowd = 100f;
string scene = GameScene.Name;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    string v = args[i + 1];
    switch (args[i])
    {
        case "--quality": quality = int.Parse(v, c); break;
        case "--crowd": crowd = float.Parse(v, c); break;
        case "--pairs": pairs = int.Parse(v, c); break;
        case "--frames": frames = int.Parse(v, c); break;
        case "--warmup": warmup = int.Parse(v, c); break;
        case "--scene": scene = v; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
if (DisplayCheck.Open(out IntPtr display) is { } why)
{
    Console.Error.WriteLine(why);
    return 1;
}

Log.ConsoleEnabled = false;
Prefs.OpenInMemory();
Prefs.SetInt(Game.TutorialKey, 1);
Prefs.SetFloat(Public.CrowdKey, crowd);
QualitySettings.Level = quality;

using var host = new DesktopHost(display, 1280, 720, fullscreen: false, vsync: false, title: "RenderBench");
var runtime = new Runtime(GameScenes.Create(), host);
var player = new ScriptedPlayer(MathF.Round(100f * host.ScreenHeight / 1280f), null, 60f, host.ScreenWidth, host.ScreenHeight, seed: 1) { ServeDelay = 0.5f };
host.MouseScript = player.Feed;
runtime.Start(scene);
new GameObject("Autoplay", runtime.Scene!).AddComponent<Autoplay>();

// into a match, past the first uploads and compilations
for (int f = 0; f < warmup; f++) runtime.Frame(1f / 60f);
using var plain = new PlainScene(runtime.Scene!, quality);
for (int f = 0; f < 20; f++) plain.Draw();

var frameMs = new double[frames];
(double Mean, double P99) Block(Action frame)
{
    long last = Stopwatch.GetTimestamp();
    for (int f = 0; f < frames; f++)
    {
        frame();
        long now = Stopwatch.GetTimestamp();
        frameMs[f] = (now - last) * 1000.0 / Stopwatch.Frequency;
        last = now;
    }
    var sorted = (double[])frameMs.Clone();
    Array.Sort(sorted);
    return (sorted.Average(), sorted[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)]);
}

Console.WriteLine($"scene {scene}, quality {quality}, crowd {crowd} %, {host.ScreenWidth}x{host.ScreenHeight}; plain: {plain.Renderers} renderers in {plain.DrawCalls} draws");
Console.WriteLine("pair  plain mean  plain p99  game mean  game p99  ratio  game p99/mean");
var ratios = new List<double>();
var gameMeans = new List<double>();
var plainMeans = new List<double>();
var tails = new List<double>();
for (int p = 0; p < pairs; p++)
{
    var bare = Block(plain.Draw);
    var game = Block(() => runtime.Frame(Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f)));
    double ratio = game.Mean / bare.Mean, tail = game.P99 / game.Mean;
    ratios.Add(ratio); tails.Add(tail); gameMeans.Add(game.Mean); plainMeans.Add(bare.Mean);
    Console.WriteLine(string.Create(c, $"{p + 1,4}  {bare.Mean,10:0.00}  {bare.P99,9:0.00}  {game.Mean,9:0.00}  {game.P99,8:0.00}  {ratio,5:0.00}  {tail,13:0.00}"));
}
double Median(List<double> v)
{
    var s = v.Order().ToArray();
    return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
}
Console.WriteLine(string.Create(c,
    $"{{\"quality\":{quality},\"crowd\":{crowd},\"pairs\":{pairs},\"frames_per_block\":{frames},\"plain_mean_ms\":{Median(plainMeans):0.###}," +
    $"\"game_mean_ms\":{Median(gameMeans):0.###},\"ratio\":{Median(ratios):0.###},\"game_p99_over_mean\":{Median(tails):0.###}}}"));
runtime.Stop();
return 0;
