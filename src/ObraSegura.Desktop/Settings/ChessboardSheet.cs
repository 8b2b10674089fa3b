using ObraSegura.Game.App;
using ObraSegura.Vision;

namespace ObraSegura.Desktop;

/// <summary>
/// The calibration chessboard as an A4 sheet at 150 dpi, the squares at their true size (one inch, 150
/// pixels), centred, with the square size and the printing advice under it.
/// </summary>
public static class ChessboardSheet
{
    public const int DotsPerInch = 150;
    private const float PageWidthMm = 210f, PageHeightMm = 297f;

    public static int PageWidth => Pixels(PageWidthMm);

    public static int PageHeight => Pixels(PageHeightMm);

    public static int SquarePixels => Pixels((float)ChessboardPattern.SquareMm);

    /// <summary>The sheet's pixels (RGBA, rows from the top), captioned in <paramref name="language"/>.</summary>
    public static byte[] Render(Language language = Language.Spanish)
    {
        var texts = HostTexts.For(language);
        int w = PageWidth, h = PageHeight, s = SquarePixels;
        var page = new byte[w * h * 4];
        Array.Fill(page, (byte)255);
        int bw = ChessboardPattern.SquaresAcross * s, bh = ChessboardPattern.SquaresDown * s;
        int ox = (w - bw) / 2, oy = Pixels(14f);
        for (int y = 0; y < bh; y++)
            for (int x = 0; x < bw; x++)
            {
                if (!ChessboardPattern.IsBlack(x / s, y / s)) continue;
                int i = ((oy + y) * w + ox + x) * 4;
                page[i] = page[i + 1] = page[i + 2] = 0;
            }
        string size = ChessboardPattern.SquareMm.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture).Replace(".", texts["sheet.decimal"], StringComparison.Ordinal);
        Caption(page, w, oy + bh + Pixels(5f), texts.Format("sheet.chessboard.title", size), 38, true);
        Caption(page, w, oy + bh + Pixels(13f), texts["sheet.print"], 29, false);
        return page;
    }

    /// <summary>Writes the sheet as a PNG file, creating its folder.</summary>
    public static void Export(string path, Language language = Language.Spanish) => PngExport.Write(path, PageWidth, PageHeight, Render(language), DotsPerInch);

    private static void Caption(byte[] page, int w, int y, string text, int pixelSize, bool bold) =>
        SheetCaption.Draw(page, w, y, text, pixelSize, bold);

    private static int Pixels(float mm) => (int)MathF.Round(mm / 25.4f * DotsPerInch);
}
