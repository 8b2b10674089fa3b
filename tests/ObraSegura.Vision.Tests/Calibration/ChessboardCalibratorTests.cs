/*
 * Checks camera calibration against a camera whose values are known. Synthetic pictures of a
 * chessboard are rendered through that camera and handed to the calibrator one by one; Calibrate
 * must then recover the values, or explain why it can't.
 */
using OpenCvSharp;

namespace ObraSegura.Vision.Tests;

public sealed class ChessboardCalibratorTests
{
    /// <summary>
    /// The centre is off the middle (331, 236 against 320, 240) and the focal lengths differ, so a
    /// result that merely assumed a centred, square camera would not match everywhere.
    /// </summary>
    private static readonly CameraIntrinsics Known = new(640, 480, 610, 604, 331, 236, []);

    [Fact]
    public void Views_of_the_printed_board_recover_the_camera_that_took_them()
    {
        NativeRuntime.Require();
        var calibrator = new ChessboardCalibrator();
        using var board = new SyntheticChessboard(Known);
        // Tilts up, down and to the sides, near and far, the way a trainer holds the sheet.
        foreach (var p in SyntheticChessboard.CalibrationViews)
        {
            using var view = board.Render(p.TiltX, p.TiltY, p.Roll, p.DistanceMm, p.Dx, p.Dy);
            Assert.True(calibrator.TryAddView(view), $"the board was not taken at {p}");
        }
        // The same view again adds nothing.
        using (var again = board.Render(0, 0, 0, 600, 0, 0)) Assert.False(calibrator.TryAddView(again));

        var result = calibrator.Calibrate(out var problem);
        // On failure the calibrator's own explanation becomes the test's message.
        Assert.True(result is not null, problem);
        var k = result.Intrinsics;
        Assert.Equal((Known.Width, Known.Height), (k.Width, k.Height));
        // One percent of 610 allows 603.9 to 616.1; the centre may be 4 pixels off.
        Assert.InRange(k.Fx, Known.Fx * 0.99, Known.Fx * 1.01);
        Assert.InRange(k.Fy, Known.Fy * 0.99, Known.Fy * 1.01);
        Assert.InRange(k.Cx, Known.Cx - 4, Known.Cx + 4);
        Assert.InRange(k.Cy, Known.Cy - 4, Known.Cy + 4);
        Assert.True(result.ReprojectionError < 0.5, $"reprojection error {result.ReprojectionError}");
    }

    [Fact]
    public void Too_few_views_give_no_calibration_and_say_how_many_are_needed()
    {
        NativeRuntime.Require();
        var calibrator = new ChessboardCalibrator();
        using var blank = new Mat(480, 640, MatType.CV_8UC3, Scalar.All(128));
        Assert.False(calibrator.TryAddView(blank));
        Assert.Null(calibrator.Calibrate(out var problem));
        // The refused blank picture is not counted, hence 0 views.
        Assert.Equal("only 0 views of the chessboard were found; calibration needs at least 5", problem);
    }
}
