using PhysicsBench;
using TableTennis.Platform;

// Cost of a fixed physics step of a match-like world, for several step lengths and sub-step counts.
// Usage: dotnet run -c Release --project tools/PhysicsBench [steps]
int steps = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 20_000;
Console.WriteLine("fixed step  world steps  mean µs  p99 µs  bytes/step  ball contacts");
foreach (var (dt, sub) in new[] { (0.01f, 4), (0.01f, 8), (0.02f, 4), (0.02f, 8) })
{
    var r = PhysicsBenchmark.Run(steps, dt, sub);
    Console.WriteLine($"{r.FixedStep,10:F3}  {r.SubSteps,11}  {r.MeanMicroseconds,7:F1}  {r.P99Microseconds,6:F1}  {r.BytesPerStep,10:F1}  {r.Contacts,13}");
}
