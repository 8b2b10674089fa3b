using ObraSegura.Vision;

namespace ObraSegura.Desktop.RealCamera;

/// <summary>
/// Starts the real camera the command line or the settings ask for. Whatever goes wrong (OpenCV's runtime
/// missing, no such camera, a file that will not open) is said in one line, and the simulated camera stays.
/// </summary>
public static class RealCameraStartup
{
    /// <summary>The camera the options name, over the one the settings name; null for the simulated camera.</summary>
    public static CameraSource? Choose(CommandLineOptions options, CameraSource? fromSettings)
    {
        var source = options.CameraDevice is int d ? new CameraSource { Device = d }
            : options.CameraFile is { } f ? new CameraSource { File = f }
            : fromSettings;
        return source is null ? null : WithOptions(source, options);
    }

    /// <summary>The source with the command line's frame rate, size and field of view, where given.</summary>
    public static CameraSource WithOptions(CameraSource source, CommandLineOptions options)
    {
        if (options.CameraFps is double fps) source = source with { FramesPerSecond = fps };
        if (options.CameraSize is var (w, h)) source = source with { Width = w, Height = h };
        if (options.CameraFov is double fov) source = source with { FieldOfViewDegrees = fov };
        return source;
    }

    /// <summary>Opens the source, starts its worker and hands it to the world; null (after one line on <paramref name="error"/>) when it cannot.</summary>
    public static CameraWorker? Start(CameraSource source, World world, bool lockstep, TextWriter error, Func<IFrameTracker>? makeTracker = null)
    {
        var capture = CaptureFrameSource.Open(source, out var problem);
        if (capture is null)
        {
            error.WriteLine($"ObraSegura: {problem}; using the simulated camera.");
            return null;
        }
        string? storePath = CalibrationStore.DefaultPath();
        CalibrationStore? calibrations = null;
        if (storePath is not null)
        {
            calibrations = CalibrationStore.Load(storePath, out var storeProblem);
            if (storeProblem is not null) world.Log.Warning(storeProblem);
        }
        // The tracker's warm-up and hold are counted in frames of the source's pace (a webcam's is about 30).
        var tracker = makeTracker?.Invoke() ?? new TargetTracker(source.IntrinsicsFor(640, 480, null)) { FramesPerSecond = source.FramesPerSecond };
        var worker = new CameraWorker(capture, tracker, (w, h) => source.IntrinsicsFor(w, h, calibrations), TimeProvider.System, lockstep);
        world.GetSystem<CameraTracking>().Attach(worker, source);
        worker.Start();
        return worker;
    }
}
