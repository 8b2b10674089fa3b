using System.Diagnostics;
using System.Globalization;

namespace ObraSegura.Bench;

/// <summary>The same measures as the full benchmarks with a short run, one line each: NAME VALUE UNIT.</summary>
public static class QuickRunner
{
    public static int Run(TextWriter output)
    {
        foreach (var (name, objects) in new[] { ("1000", 1_000), ("10000", 10_000), ("100000", 100_000) })
        {
            foreach (bool inactive in new[] { false, true })
            {
                var world = SyntheticScene.Build(objects, inactive);
                var (meanUs, bytes) = MeasureFrames(world, objects >= 100_000 ? 60 : 300);
                string suffix = inactive ? "-inactive90" : "";
                int active = SyntheticScene.ActiveBehaviours(objects, inactive);
                Print(output, $"scale.{name}{suffix}", meanUs, "us");
                Print(output, $"scale.{name}{suffix}.per-behaviour", meanUs * 1000 / active, "ns");
                Print(output, $"scale.{name}{suffix}.per-object", meanUs * 1000 / objects, "ns");
                Print(output, $"alloc.scale.{name}{suffix}", bytes, "B");
            }
        }
        foreach (var m in SceneMeasures.All)
        {
            var build = MeasureBuild(m.Build);
            if (build is not null) Print(output, $"build.{m.Name}", build.Value, "ms");
        }
        foreach (var state in SceneStates.All)
        {
            World? world;
            try { world = state.Prepare(); }
            catch (Exception e)
            {
                output.WriteLine($"frame.{state.Name} n/a ({e.GetType().Name}: {e.Message})");
                continue;
            }
            var (meanUs, bytes) = MeasureFrames(world, 600, state.Hold);
            Print(output, $"frame.{state.Name}", meanUs, "us");
            Print(output, $"alloc.{state.Name}", bytes, "B");
        }
        return 0;
    }

    /// <summary>Mean microseconds per frame and bytes allocated per frame, after a warm-up.</summary>
    public static (double MeanUs, double BytesPerFrame) MeasureFrames(World world, int frames, Action<World>? hold = null)
    {
        const float dt = 1f / 30f;
        for (int i = 0; i < 60; i++) { hold?.Invoke(world); world.Step(dt); }
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) { hold?.Invoke(world); world.Step(dt); }
        sw.Stop();
        long after = GC.GetAllocatedBytesForCurrentThread();
        return (sw.Elapsed.TotalMilliseconds * 1000 / frames, (after - before) / (double)frames);
    }

    private static double? MeasureBuild(Func<World> build)
    {
        build();   // warm-up: JIT and type caches
        const int runs = 10;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < runs; i++) build();
        return sw.Elapsed.TotalMilliseconds / runs;
    }

    private static void Print(TextWriter output, string name, double value, string unit) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###} {unit}"));
}
