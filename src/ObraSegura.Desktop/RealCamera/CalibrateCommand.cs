/*
 * Runs one calibration as a chain of steps, each ending the run with a line on the error writer
 * and a nonzero status if it fails. The checks that need no camera come first, so the capture is
 * opened only once there is a path to save to. Status 2 means no camera was chosen, 1 another
 * reported failure, 0 a saved calibration.
 */
using System.Globalization;
using ObraSegura.Vision;

namespace ObraSegura.Desktop.RealCamera;

/// <summary>
/// <c>--calibrate</c>: takes views of the printed chessboard from the chosen camera, fits the camera and
/// keeps the result in the user's configuration folder under that camera, where camera mode finds it.
/// </summary>
public static class CalibrateCommand
{
    public static int Run(CameraSource? source, TextWriter output, TextWriter error) =>
        Run(source, CalibrationStore.DefaultPath(), output, error);

    public static int Run(CameraSource? source, string? storePath, TextWriter output, TextWriter error)
    {
        if (storePath is null)
        {
            error.WriteLine("ObraSegura: --calibrate needs the user's configuration folder to keep the calibration in, and there is none (HOME is not set)");
            return 1;
        }
        if (source is null)
        {
            error.WriteLine("ObraSegura: --calibrate needs a camera: --camera N or --camera-file PATH (or a camera in the settings)");
            return 2;
        }
        // Disposed on every return below, the failures included.
        using var capture = CaptureFrameSource.Open(source, out var problem);
        if (capture is null)
        {
            error.WriteLine($"ObraSegura: {problem}");
            return 1;
        }
        output.WriteLine($"Calibrating {source.Description}: hold the printed chessboard (--export-chessboard) in view, at several angles.");
        var result = CameraCalibration.Run(capture, output, out problem);
        if (result is null)
        {
            error.WriteLine($"ObraSegura: {problem}");
            return 1;
        }
        var k = result.Intrinsics;
        var store = CalibrationStore.Load(storePath, out var storeProblem);
        // A load problem is only reported; the run goes on to save.
        if (storeProblem is not null) error.WriteLine($"ObraSegura: {storeProblem}; it will be replaced");
        // The size comes from the fitted intrinsics, not from the size requested in the source.
        string key = source.CalibrationKey(k.Width, k.Height);
        // Only I/O and access errors become status 1; other exceptions reach the caller.
        try { store.Save(key, k); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"ObraSegura: the calibration could not be saved: {e.Message}");
            return 1;
        }
        // The invariant culture keeps the decimal point: 0.456 prints as 0.46, not 0,46, under a
        // Spanish locale.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Calibrated {source.Description} at {k.Width}x{k.Height} from {result.Views} views: fx {k.Fx:0.0} fy {k.Fy:0.0} cx {k.Cx:0.0} cy {k.Cy:0.0}, error {result.ReprojectionError:0.00} px; saved as \"{key}\"."));
        return 0;
    }
}
