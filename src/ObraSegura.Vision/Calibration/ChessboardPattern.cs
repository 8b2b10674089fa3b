using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>
/// The printed calibration chessboard: 7 by 10 squares of one inch (a whole number of pixels at the
/// sheet's 150 dpi, so every square prints the same), which gives 6 by 9 inner corners.
/// </summary>
public static class ChessboardPattern
{
    public const int SquaresAcross = 7;
    public const int SquaresDown = 10;
    public const double SquareMm = 25.4;

    /// <summary>Inner corners across and down, as the corner finder counts them.</summary>
    public static Size InnerCorners => new(SquaresAcross - 1, SquaresDown - 1);

    /// <summary>The inner corners on the board in millimetres, row by row from the top left, as the finder orders them.</summary>
    public static Point3f[] ObjectPoints()
    {
        var size = InnerCorners;
        var points = new Point3f[size.Width * size.Height];
        for (int y = 0; y < size.Height; y++)
            for (int x = 0; x < size.Width; x++)
                points[y * size.Width + x] = new Point3f((float)((x + 1) * SquareMm), (float)((y + 1) * SquareMm), 0f);
        return points;
    }

    /// <summary>Whether the square at column <paramref name="x"/>, row <paramref name="y"/> is black (the top-left one is).</summary>
    public static bool IsBlack(int x, int y) => (x + y) % 2 == 0;

    /// <summary>The board alone, grey, <paramref name="pixelsPerSquare"/> to a square, with a white margin of one square around it.</summary>
    public static Mat Render(int pixelsPerSquare)
    {
        int s = pixelsPerSquare;
        var board = new Mat((SquaresDown + 2) * s, (SquaresAcross + 2) * s, MatType.CV_8UC1, Scalar.All(255));
        for (int y = 0; y < SquaresDown; y++)
            for (int x = 0; x < SquaresAcross; x++)
                if (IsBlack(x, y)) board.Rectangle(new Rect((x + 1) * s, (y + 1) * s, s, s), Scalar.All(0), -1);
        return board;
    }
}
