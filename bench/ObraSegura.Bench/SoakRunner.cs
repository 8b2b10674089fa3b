/*
 * Plays scenes 0 to 3 one after another with random input and prints how managed memory and the
 * world's collection sizes changed between the end of a warm-up and the end of the run. Run builds
 * a fresh world per scene, takes readings through Settle and Sizes on either side of the long
 * stretch, and returns 1 when a run failed or memory grew too much, otherwise 0.
 */
using System.Globalization;
using ObraSegura.Desktop;

namespace ObraSegura.Bench;

/// <summary>
/// Long runs: an hour of game time per scene at 1/30 s, with random input now and then, reporting
/// managed memory after warm-up and at the end, and the sizes of the collections that could grow.
/// </summary>
public static class SoakRunner
{
    public static int Run(TextWriter output, double minutes)
    {
        long frames = (long)(minutes * 60 * 30);
        // A tenth of the run, at most two minutes of game time: 60 minutes give 108,000 frames and
        // a warm-up of 3,600, not 10,800.
        long warmUp = Math.Min(frames / 10, 2 * 60 * 30);
        int failures = 0;
        foreach (int scene in new[] { 0, 1, 2, 3 })
        {
            var world = WorldFactory.CreateHeadless(seed: 100 + scene);
            world.Log.Sink = new MemoryLogSink(2_000);
            var monkey = new MonkeyRunner(world, 100 + scene) { LoadsScenes = false, Activity = 0.05 };
            var failure = monkey.Run(scene, warmUp);
            long before = Settle();
            var start = Sizes(world);
            // A failure in the warm-up skips the long stretch, yet both readings are still taken
            // and printed.
            failure ??= monkey.Continue(frames - warmUp);
            long after = Settle();
            var end = Sizes(world);
            double growthMb = (after - before) / (1024.0 * 1024.0);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"soak.scene{scene} {minutes:0.#} min: managed {before / 1048576.0:0.0} -> {after / 1048576.0:0.0} MB (growth {(growthMb >= 0 ? "+" : "")}{growthMb:0.00} MB); {start} -> {end}"));
            if (failure is not null) { output.WriteLine(failure); failures++; }
            if (growthMb > 5) { output.WriteLine($"soak.scene{scene}: managed memory grew by more than 5 MB"); failures++; }
        }
        return failures == 0 ? 0 : 1;
    }

    private static long Settle()
    {
        // The first pass finds unreachable objects that have finalizers; only a pass after those
        // have run can free them.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static string Sizes(World w)
    {
        var (routines, delayed, frameHooks, objects) = w.Counts;
        int tweens = w.TryGetSystem<TweenSystem>(out var t) ? t.Count : 0;
        int transitions = w.TryGetSystem<TransitionSystem>(out var tr) ? tr.Count : 0;
        var contacts = w.TryGetSystem<PhysicsSystem>(out var p) ? p.ContactCounts : (0, 0);
        return $"routines {routines}, delayed calls {delayed}, frame hooks {frameHooks}, objects {objects}, tweens {tweens}, transitions {transitions}, contacts {contacts.Item1}/{contacts.Item2}";
    }
}
