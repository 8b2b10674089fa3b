/*
 * Picks one measuring mode from the command line and makes its result the exit code. The options
 * are tested in a fixed order and the first match wins, so "--render --quick" only renders. With
 * none of them present, the arguments go to BenchmarkDotNet's switcher, which chooses among this
 * assembly's benchmark classes.
 */
using BenchmarkDotNet.Running;
using ObraSegura.Bench;

if (args.Contains("--render")) return RenderBench.Run(args, Console.Out);
if (args.Contains("--startup")) return StartupBench.Run(args, Console.Out);
if (args.Contains("--camera-budget")) return CameraBudgetBench.Run(args, Console.Out);
int quickTrack = Array.IndexOf(args, "--quick-track");
if (quickTrack >= 0)
{
    // A missing or unparsable count falls back to 800, so "--quick-track --types" still runs.
    int poses = quickTrack + 1 < args.Length && int.TryParse(args[quickTrack + 1], System.Globalization.CultureInfo.InvariantCulture, out var p) ? p : 800;
    return TrackingBench.Run(Console.Out, poses);
}
// Contains compares whole arguments, so "--quick-track" does not match here.
if (args.Contains("--quick")) return QuickRunner.Run(Console.Out);
if (args.Contains("--build-loop"))
{
    // For a profiler to attach to: builds the trench scene over and over.
    for (int i = 0; i < 400; i++) SceneMeasures.BuildScene(ObraSegura.Scenes.SceneCatalog.Trench);
    return 0;
}
if (args.Contains("--alloc-probe")) return AllocationProbe.Run(Console.Out, 300, args.Contains("--listen"), args.Contains("--types"));
int soak = Array.IndexOf(args, "--soak");
if (soak >= 0)
{
    double minutes = soak + 1 < args.Length && double.TryParse(args[soak + 1], System.Globalization.CultureInfo.InvariantCulture, out var m) ? m : 60;
    return SoakRunner.Run(Console.Out, minutes);
}
BenchmarkSwitcher.FromAssembly(typeof(ScalingBenchmarks).Assembly).Run(args);
return 0;
