namespace ObraSegura.Bench;

/// <summary>
/// Steps each scene state frame by frame and prints the frames that allocate, with their byte
/// counts, so a steady-state allocation can be tied to the moment it happens.
/// </summary>
public static class AllocationProbe
{
    public static int Run(TextWriter output, int frames, bool listen, bool types = false)
    {
        const float dt = 1f / 30f;
        if (types) return RunTypes(output, frames * 30);
        foreach (var state in SceneStates.All)
        {
            var world = state.Prepare();
            var capture = new FrameLogCapture();
            if (listen) world.Log.Sink = capture;
            for (int i = 0; i < 15; i++) { state.Hold?.Invoke(world); world.Step(dt); }
            long total = 0;
            for (int i = 0; i < frames; i++)
            {
                state.Hold?.Invoke(world);
                capture.Clear();
                var c0 = world.Counts;
                var snapshot = Snapshot(world);
                long before = GC.GetAllocatedBytesForCurrentThread();
                world.Step(dt);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes == 0) continue;
                total += bytes;
                output.WriteLine($"{state.Name} frame {i} t={world.Time.TimeSinceStart:0.00}s {bytes} B {c0} -> {world.Counts}");
                foreach (var change in Changes(snapshot, Snapshot(world))) output.WriteLine("    changed: " + change);
                if (listen) output.WriteLine("    " + capture.Text.TrimEnd().Replace("\n", "\n    "));
            }
            output.WriteLine($"{state.Name}: {total} B over {frames} frames");
        }
        return 0;
    }

    // Many frames per state with nothing but the world's step in between, so the runtime's samples
    // name what the steps themselves allocate.
    private static int RunTypes(TextWriter output, int frames)
    {
        const float dt = 1f / 30f;
        using var sampler = new AllocationTypeSampler();
        foreach (var state in SceneStates.All)
        {
            var world = state.Prepare();
            for (int i = 0; i < 15; i++) { state.Hold?.Invoke(world); world.Step(dt); }
            sampler.TakeAll();
            long before = GC.GetAllocatedBytesForCurrentThread();
            sampler.Recording = true;
            for (int i = 0; i < frames; i++) { state.Hold?.Invoke(world); world.Step(dt); }
            sampler.Recording = false;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            output.WriteLine($"{state.Name}: {bytes / (double)frames:0.#} B a frame over {frames} frames");
            foreach (var (type, samples) in sampler.TakeAll()) output.WriteLine($"    {samples,4} samples  {type}");
        }
        return 0;
    }

    // What an allocating frame changed: objects switched on or off and label texts, to name the event.
    private static Dictionary<object, string> Snapshot(World world)
    {
        var d = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        foreach (var o in world.AllObjects) d[o] = o.ActiveInHierarchy ? "on" : "off";
        foreach (var t in world.FindComponents<TextLabel>()) d[t] = t.Text;
        return d;
    }

    private static IEnumerable<string> Changes(Dictionary<object, string> before, Dictionary<object, string> after)
    {
        foreach (var (k, v) in after)
        {
            if (before.TryGetValue(k, out var old) && old == v) continue;
            string name = k is SceneObject o ? o.Name : k is TextLabel t ? $"label {t.SceneObject.Name}" : k.ToString() ?? "";
            yield return $"{name}: {old ?? "(new)"} -> {(v.Length > 40 ? v[..40] : v)}";
        }
    }
}
