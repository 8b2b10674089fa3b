using ObraSegura.Vision;

namespace ObraSegura.Desktop;

/// <summary>The command-line modes of the real-camera tracker: the demo camera's frames, and tracking a video alone.</summary>
public static class VisionCommands
{
    /// <summary>Writes the demo camera path as DIR/0000.png onwards; 0 on success.</summary>
    public static int ExportDemoCamera(string folder, TextWriter output, TextWriter errors)
    {
        if (!VisionRuntime.IsAvailable(out var problem))
        {
            errors.WriteLine($"ObraSegura: {problem}");
            return 1;
        }
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"ObraSegura: the folder '{folder}' could not be made: {e.Message}");
            return 1;
        }
        int written = 0;
        foreach (var (index, png, _) in DemoCamera.Render())
        {
            if (!Window.PngFileWriter.Write(Path.Combine(folder, DemoCamera.FileName(index)), png, out var error))
            {
                errors.WriteLine($"ObraSegura: {error}");
                return 1;
            }
            written++;
        }
        output.WriteLine($"{written} demo camera frames written to {Path.Combine(folder, "%04d.png")}.");
        return 0;
    }

    /// <summary>Tracks every frame of a video or an image sequence and prints one line per frame; 0 when it could be read.</summary>
    public static int Track(CameraSource source, TextWriter output, TextWriter errors)
    {
        using var capture = CaptureFrameSource.Open(source, out var problem);
        if (capture is null)
        {
            errors.WriteLine($"ObraSegura: --track: {problem}");
            return 1;
        }
        string? storePath = CalibrationStore.DefaultPath(), storeProblem = null;
        var calibrations = storePath is null ? null : CalibrationStore.Load(storePath, out storeProblem);
        if (storeProblem is not null) errors.WriteLine($"ObraSegura: {storeProblem}");
        long frames = TrackPrinter.Run(capture, output, source.FramesPerSecond, (w, h) => source.IntrinsicsFor(w, h, calibrations));
        if (frames == 0)
        {
            errors.WriteLine($"ObraSegura: --track: {source.Description} has no frame that could be read");
            return 1;
        }
        return 0;
    }
}
