using System.Diagnostics;
using System.Globalization;
using ObraSegura.Desktop;
using ObraSegura.Desktop.RealCamera;
using ObraSegura.Desktop.Window;
using ObraSegura.Vision;
using static ObraSegura.Bench.BenchArgs;

namespace ObraSegura.Bench;

/// <summary>
/// --camera-budget --camera-file PATTERN: what camera mode costs the main thread a frame, on the tower
/// with a recorded camera whose worker runs in real time (tracking on its own thread, as with a webcam).
/// The pose read is the world's step with the worker's newest tracked frame taken and the camera placed,
/// timed headless against the same step on the simulated camera; the upload is the camera picture copied
/// into its streaming texture, timed inside the window's own frames. Prints camera.step.* (microseconds,
/// camera and simulated), camera.upload.* (milliseconds a frame with a new picture) and camera.main.max,
/// the worst step plus the worst upload. Both steps are timed after an unmeasured pass over the same frames.
/// </summary>
public static class CameraBudgetBench
{
    private const float FrameTime = 1f / 30f;

    public static int Run(string[] args, TextWriter output)
    {
        string? file = After(args, "--camera-file");
        int frames = IntAfter(args, "--frames") ?? 240;
        int width = IntAfter(args, "--width") ?? 1280, height = IntAfter(args, "--height") ?? 720;
        if (file is null)
        {
            output.WriteLine("ObraSegura.Bench: --camera-budget --camera-file PATTERN [--frames N] (frames from ObraSegura --export-demo-camera DIR)");
            return 2;
        }
        // An unmeasured pass first: the scenario's later steps run code for the first time (about 2 ms of
        // compiling at 4.1 s in the tower), which would otherwise land on whichever mode went first.
        if (StepCost(null, frames, output) is null) return 1;
        var camera = StepCost(file, frames, output);
        var simulated = StepCost(null, frames, output);
        if (camera is null || simulated is null) return 1;

        var world = WorldFactory.Create(1, width, height);
        ShellSetup.Install(world, preview: false, launcher: new RecordingProcessLauncher());
        UploadTimingBackend? timer = null;
        using var window = WindowHost.Open(world, width, height, false, out var error, draw => timer = new UploadTimingBackend(draw));
        if (window is null || timer is null)
        {
            output.WriteLine($"ObraSegura: {error}");
            return WindowHost.ExitNoDisplay;
        }
        using var worker = RealCameraStartup.Start(new CameraSource { File = file }, world, lockstep: false, output);
        if (worker is null) return 1;
        // No user input, frames at the scripted 30 a second: the camera's own pace.
        window.ScriptedInput = true;
        world.LoadScene(1);
        for (int i = 0; i < 30; i++) window.StepFrame();
        timer.Take();
        var uploads = new List<double>();
        for (int i = 0; i < frames; i++)
        {
            window.StepFrame();
            var (ms, count) = timer.Take();
            if (count > 0) uploads.Add(ms);
        }
        if (uploads.Count == 0)
        {
            output.WriteLine("ObraSegura: no camera picture was uploaded");
            return 1;
        }
        var c = camera.Value;
        var s = simulated.Value;
        output.WriteLine(Line($"camera.step.mean {c.Mean:0.0} {s.Mean:0.0} us"));
        output.WriteLine(Line($"camera.step.p99 {c.P99:0.0} {s.P99:0.0} us"));
        output.WriteLine(Line($"camera.step.max {c.Max:0.0} {s.Max:0.0} us"));
        output.WriteLine(Line($"camera.upload.mean {uploads.Average():0.000} ms ({uploads.Count} of {frames} frames had a new picture)"));
        output.WriteLine(Line($"camera.upload.p99 {Percentile(uploads, 0.99):0.000} ms"));
        output.WriteLine(Line($"camera.upload.max {uploads.Max():0.000} ms"));
        output.WriteLine(Line($"camera.main.p99 {c.P99 / 1000 + Percentile(uploads, 0.99):0.000} ms"));
        output.WriteLine(Line($"camera.main.max {c.Max / 1000 + uploads.Max():0.000} ms"));
        return 0;
    }

    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    // The tower's world step at the camera's pace, with the recorded camera (file) or the simulated one (null).
    private static (double Mean, double P99, double Max)? StepCost(string? file, int frames, TextWriter output)
    {
        var world = WorldFactory.Create(1);
        ShellSetup.Install(world, preview: false, launcher: new RecordingProcessLauncher());
        using var worker = file is null ? null : RealCameraStartup.Start(new CameraSource { File = file }, world, lockstep: false, output);
        if (file is not null && worker is null) return null;
        world.LoadScene(1);
        var times = new List<double>();
        for (int i = 0; i < frames + 30; i++)
        {
            // A new picture is due about every frame, as in the window.
            Thread.Sleep(33);
            long start = Stopwatch.GetTimestamp();
            world.Step(FrameTime);
            double us = (Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency;
            if (i >= 30) times.Add(us);
        }
        if (file is not null && world.GetSystem<CameraTracking>().Current is null)
        {
            output.WriteLine("ObraSegura: the camera's worker delivered no frame");
            return null;
        }
        return (times.Average(), Percentile(times, 0.99), times.Max());
    }

    private static double Percentile(List<double> values, double fraction)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(fraction * sorted.Count))];
    }
}
