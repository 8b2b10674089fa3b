using OpenCvSharp;

namespace ObraSegura.Vision.Tests;

public sealed class ChessboardCalibratorTests
{
    private const int Width = 640, Height = 480;
    private const double Fx = 610, Fy = 604, Cx = 331, Cy = 236;

    [Fact]
    public void Views_of_the_printed_board_recover_the_camera_that_took_them()
    {
        NativeRuntime.Require();
        var calibrator = new ChessboardCalibrator();
        using var board = ChessboardPattern.Render(40);
        // Tilts up, down and to the sides, near and far, the way a trainer holds the sheet.
        (double tiltX, double tiltY, double roll, double distance, double dx, double dy)[] poses =
        [
            (0, 0, 0, 600, 0, 0), (25, 0, 5, 620, 40, -30), (-25, 0, -5, 600, -40, 30), (0, 25, 10, 640, 60, 0),
            (0, -25, -10, 600, -70, -50), (20, 20, 0, 700, 0, -40), (-20, -20, 15, 560, 30, 30), (15, -20, -15, 650, -30, -30),
        ];
        foreach (var p in poses)
        {
            using var view = Render(board, 40, p.tiltX, p.tiltY, p.roll, p.distance, p.dx, p.dy);
            Assert.True(calibrator.TryAddView(view), $"the board was not taken at {p}");
        }
        // The same view again adds nothing.
        using (var again = Render(board, 40, 0, 0, 0, 600, 0, 0)) Assert.False(calibrator.TryAddView(again));

        var result = calibrator.Calibrate(out var problem);
        Assert.True(result is not null, problem);
        var k = result.Intrinsics;
        Assert.Equal((Width, Height), (k.Width, k.Height));
        Assert.InRange(k.Fx, Fx * 0.99, Fx * 1.01);
        Assert.InRange(k.Fy, Fy * 0.99, Fy * 1.01);
        Assert.InRange(k.Cx, Cx - 4, Cx + 4);
        Assert.InRange(k.Cy, Cy - 4, Cy + 4);
        Assert.True(result.ReprojectionError < 0.5, $"reprojection error {result.ReprojectionError}");
    }

    [Fact]
    public void Too_few_views_give_no_calibration_and_say_how_many_are_needed()
    {
        NativeRuntime.Require();
        var calibrator = new ChessboardCalibrator();
        using var blank = new Mat(Height, Width, MatType.CV_8UC3, Scalar.All(128));
        Assert.False(calibrator.TryAddView(blank));
        Assert.Null(calibrator.Calibrate(out var problem));
        Assert.Equal("only 0 views of the chessboard were found; calibration needs at least 5", problem);
    }

    // The board picture seen by the known camera: board pixels to millimetres, then to the camera.
    private static Mat Render(Mat board, int pixelsPerSquare, double tiltX, double tiltY, double roll, double distance, double dx, double dy)
    {
        double sq = ChessboardPattern.SquareMm, a = sq / pixelsPerSquare, b = (0.5 / pixelsPerSquare - 1) * sq;
        double[,] toMm = { { a, 0, b }, { 0, a, b }, { 0, 0, 1 } };
        var r = Multiply(Multiply(Rotation(2, roll), Rotation(1, tiltY)), Rotation(0, tiltX));
        double cxMm = ChessboardPattern.SquaresAcross * sq / 2, cyMm = ChessboardPattern.SquaresDown * sq / 2;
        // Camera point = R (P - centre) + (dx, dy, distance); with P on the board plane (Z = 0).
        double[] t = new double[3];
        for (int i = 0; i < 3; i++) t[i] = -(r[i, 0] * cxMm + r[i, 1] * cyMm) + (i == 0 ? dx : i == 1 ? dy : distance);
        double[,] rt = { { r[0, 0], r[0, 1], t[0] }, { r[1, 0], r[1, 1], t[1] }, { r[2, 0], r[2, 1], t[2] } };
        double[,] k = { { Fx, 0, Cx }, { 0, Fy, Cy }, { 0, 0, 1 } };
        var h = Multiply(Multiply(k, rt), toMm);
        using var hm = new Mat(3, 3, MatType.CV_64FC1);
        for (int i = 0; i < 3; i++) for (int j = 0; j < 3; j++) hm.Set(i, j, h[i, j]);
        var view = new Mat();
        Cv2.WarpPerspective(board, view, hm, new Size(Width, Height), InterpolationFlags.Linear, BorderTypes.Constant, Scalar.All(150));
        Cv2.CvtColor(view, view, ColorConversionCodes.GRAY2BGR);
        return view;
    }

    private static double[,] Rotation(int axis, double degrees)
    {
        double c = Math.Cos(degrees * Math.PI / 180), s = Math.Sin(degrees * Math.PI / 180);
        return axis switch
        {
            0 => new[,] { { 1, 0, 0 }, { 0, c, -s }, { 0, s, c } },
            1 => new[,] { { c, 0, s }, { 0, 1, 0 }, { -s, 0, c } },
            _ => new[,] { { c, -s, 0 }, { s, c, 0 }, { 0, 0, 1 } },
        };
    }

    private static double[,] Multiply(double[,] x, double[,] y)
    {
        var m = new double[3, 3];
        for (int i = 0; i < 3; i++) for (int j = 0; j < 3; j++) for (int n = 0; n < 3; n++) m[i, j] += x[i, n] * y[n, j];
        return m;
    }
}
