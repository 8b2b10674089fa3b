using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>
/// The calibration mode: reads a camera or a recording, takes the chessboard views it finds (saying so
/// one line each, so the trainer holding the sheet knows to move it), then fits the camera.
/// </summary>
public static class CameraCalibration
{
    /// <summary>Frames read before giving up when the board is not seen often enough.</summary>
    public const int MaxFrames = 3000;

    public static CalibrationResult? Run(IFrameSource source, TextWriter progress, out string? problem)
    {
        var calibrator = new ChessboardCalibrator();
        using var frame = new Mat();
        for (int read = 0; read < MaxFrames && !calibrator.HasEnoughViews && source.Read(frame); read++)
        {
            if (calibrator.TryAddView(frame))
                progress.WriteLine($"view {calibrator.Views} of {ChessboardCalibrator.ViewsWanted} taken (frame {read}); move or tilt the sheet for the next");
        }
        return calibrator.Calibrate(out problem);
    }
}
