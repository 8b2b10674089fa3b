/*
 * Runs a short pass over four kinds of load and prints a line for each figure: synthetic worlds of
 * growing size, scene builds, prepared scene states and, last, tracking. The synthetic worlds and
 * the states share MeasureFrames, which steps a world on the calling thread and returns time and
 * allocation per frame. A state that cannot be prepared gets an n/a line and the run goes on.
 */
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
                // The largest world gets 60 timed frames instead of 300 to keep the run short; the
                // results are means, so the sizes still compare.
                var (meanUs, bytes) = MeasureFrames(world, objects >= 100_000 ? 60 : 300);
                string suffix = inactive ? "-inactive90" : "";
                int active = SyntheticScene.ActiveBehaviours(objects, inactive);
                Print(output, $"scale.{name}{suffix}", meanUs, "us");
                // Microseconds times 1000 are nanoseconds: a 100 us frame with 1,000 active
                // behaviours is 100 ns each. The next line divides by the object total, inactive
                // ones included.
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
            double totalUs = 0, totalBytes = 0;
            int rounds = 0;
            string? error = null;
            for (int round = 0; round < 5; round++)
            {
                World world;
                try { world = state.Prepare(); }
                catch (Exception e) { error = $"{e.GetType().Name}: {e.Message}"; break; }
                // Timed states move on by themselves, so each round measures a short stretch of a fresh world.
                var (meanUs, bytes) = MeasureFrames(world, 45, state.Hold, warmUp: 15);
                totalUs += meanUs;
                totalBytes += bytes;
                rounds++;
            }
            // One failed round discards the state's earlier rounds too, so a printed mean stands
            // on five full rounds.
            if (error is not null) { output.WriteLine($"frame.{state.Name} n/a ({error})"); continue; }
            Print(output, $"frame.{state.Name}", totalUs / rounds, "us");
            Print(output, $"alloc.{state.Name}", totalBytes / rounds, "B");
        }
        TrackingBench.Run(output);
        return 0;
    }

    /// <summary>Mean microseconds per frame and bytes allocated per frame, after a warm-up.</summary>
    public static (double MeanUs, double BytesPerFrame) MeasureFrames(World world, int frames, Action<World>? hold = null, int warmUp = 60)
    {
        const float dt = 1f / 30f;
        for (int i = 0; i < warmUp; i++) { hold?.Invoke(world); world.Step(dt); }
        // Collects the garbage of building and warming up first, so that it is less likely to be
        // collected during the timed frames.
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) { hold?.Invoke(world); world.Step(dt); }
        sw.Stop();
        long after = GC.GetAllocatedBytesForCurrentThread();
        // 90 ms over 45 frames gives 90 * 1000 / 45 = 2000 us. The byte count covers this thread
        // only, and includes what the hold action allocates.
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

    /// <summary>
    /// Invariant culture keeps the decimal point on every machine; at most three decimals are
    /// printed, so 12.3456 becomes 12.346.
    /// </summary>
    private static void Print(TextWriter output, string name, double value, string unit) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###} {unit}"));
}
