/*
 * Renders the calibration sheet once and probes single pixels of it, checking the page size and
 * the colour at two opposite corners of each square.
 */
using ObraSegura.Vision;

namespace ObraSegura.Desktop.Tests.RealCamera;

public sealed class ChessboardSheetTests
{
    [Fact]
    public void The_sheet_is_A4_at_150_dpi_with_squares_of_their_true_size()
    {
        var page = ChessboardSheet.Render();
        Assert.Equal((1240, 1754), (ChessboardSheet.PageWidth, ChessboardSheet.PageHeight));
        Assert.Equal(150, ChessboardSheet.SquarePixels);
        int s = ChessboardSheet.SquarePixels, ox = (1240 - ChessboardPattern.SquaresAcross * s) / 2, oy = 83;
        // Four bytes per pixel, row by row; the first byte alone decides between black and white.
        bool Black(int x, int y) => page[(y * 1240 + x) * 4] < 128;
        for (int row = 0; row < ChessboardPattern.SquaresDown; row++)
            for (int col = 0; col < ChessboardPattern.SquaresAcross; col++)
            {
                // Both edges of every square: one inch apart, the colours alternating.
                bool black = ChessboardPattern.IsBlack(col, row);
                Assert.Equal(black, Black(ox + col * s + 1, oy + row * s + 1));
                Assert.Equal(black, Black(ox + col * s + s - 2, oy + row * s + s - 2));
            }
        // Two pixels left of the first column must still be blank margin.
        Assert.False(Black(ox - 2, oy + 10));
    }
}
