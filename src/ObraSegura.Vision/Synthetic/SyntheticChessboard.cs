using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>
/// Pictures of the calibration chessboard as a known camera sees it, for checking calibration: the
/// board tilted about its own X and Y, turned about the line of sight, at a distance and off centre.
/// </summary>
public sealed class SyntheticChessboard : IDisposable
{
    private const int PixelsPerSquare = 40;
    private readonly Mat _board = ChessboardPattern.Render(PixelsPerSquare);

    public SyntheticChessboard(CameraIntrinsics camera) => Camera = camera;

    public CameraIntrinsics Camera { get; }

    /// <summary>The view (BGR, on a grey background) with the board's centre at (<paramref name="dx"/>, <paramref name="dy"/>, <paramref name="distanceMm"/>) in the camera.</summary>
    public Mat Render(double tiltX, double tiltY, double roll, double distanceMm, double dx, double dy)
    {
        double sq = ChessboardPattern.SquareMm, a = sq / PixelsPerSquare, b = (0.5 / PixelsPerSquare - 1) * sq;
        // Board pixels to board millimetres (the picture has a one-square margin; pixel centres on whole numbers).
        double[,] toMm = { { a, 0, b }, { 0, a, b }, { 0, 0, 1 } };
        var r = Multiply(Multiply(Rotation(2, roll), Rotation(1, tiltY)), Rotation(0, tiltX));
        double cx = ChessboardPattern.SquaresAcross * sq / 2, cy = ChessboardPattern.SquaresDown * sq / 2;
        var t = new double[3];
        for (int i = 0; i < 3; i++) t[i] = -(r[i, 0] * cx + r[i, 1] * cy) + (i == 0 ? dx : i == 1 ? dy : distanceMm);
        double[,] plane = { { r[0, 0], r[0, 1], t[0] }, { r[1, 0], r[1, 1], t[1] }, { r[2, 0], r[2, 1], t[2] } };
        double[,] k = { { Camera.Fx, 0, Camera.Cx }, { 0, Camera.Fy, Camera.Cy }, { 0, 0, 1 } };
        var h = Multiply(Multiply(k, plane), toMm);
        using var hm = new Mat(3, 3, MatType.CV_64FC1);
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++) hm.Set(i, j, h[i, j]);
        using var grey = new Mat();
        Cv2.WarpPerspective(_board, grey, hm, new Size(Camera.Width, Camera.Height), InterpolationFlags.Linear, BorderTypes.Constant, Scalar.All(150));
        var view = new Mat();
        Cv2.CvtColor(grey, view, ColorConversionCodes.GRAY2BGR);
        return view;
    }

    /// <summary>Eight views from different sides, enough for a calibration.</summary>
    public static IReadOnlyList<(double TiltX, double TiltY, double Roll, double DistanceMm, double Dx, double Dy)> CalibrationViews { get; } =
    [
        (0, 0, 0, 600, 0, 0), (25, 0, 5, 620, 40, -30), (-25, 0, -5, 600, -40, 30), (0, 25, 10, 640, 60, 0),
        (0, -25, -10, 600, -70, -50), (20, 20, 0, 700, 0, -40), (-20, -20, 15, 560, 30, 30), (15, -20, -15, 650, -30, -30),
    ];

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
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                for (int n = 0; n < 3; n++) m[i, j] += x[i, n] * y[n, j];
        return m;
    }

    public void Dispose() => _board.Dispose();
}
