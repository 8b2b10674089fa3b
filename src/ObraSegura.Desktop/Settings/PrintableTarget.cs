using ObraSegura.Game.App;
using ObraSegura.Scenes.Frame;

namespace ObraSegura.Desktop;

/// <summary>
/// The printed target as an A4 sheet at 150 dpi: the target at its real width, centred, with the
/// width and the printing advice written under it.
/// </summary>
public static class PrintableTarget
{
    public const int DotsPerInch = 150;
    public const string FileName = "marcador-obrasegura-a4.png";
    private const float PageWidthMm = 210f, PageHeightMm = 297f;

    public static int PageWidth => Pixels(PageWidthMm);

    public static int PageHeight => Pixels(PageHeightMm);

    /// <summary>The sheet's pixels (RGBA, rows from the top), captioned in <paramref name="language"/>.</summary>
    public static byte[] Render(Language language = Language.Spanish)
    {
        var texts = HostTexts.For(language);
        int w = PageWidth, h = PageHeight;
        var page = new byte[w * h * 4];
        Array.Fill(page, (byte)255);

        var picture = TargetArt.Page;
        int tw = Pixels(TrainingFrame.TargetWidth * 1000f), th = Pixels(TrainingFrame.TargetHeight * 1000f);
        int ox = (w - tw) / 2, oy = Pixels(14f);
        for (int y = 0; y < th; y++)
        {
            int sy = Math.Min(picture.Height - 1, y * picture.Height / th);
            for (int x = 0; x < tw; x++)
            {
                int sx = Math.Min(picture.Width - 1, x * picture.Width / tw);
                Array.Copy(picture.Pixels, (sy * picture.Width + sx) * 4, page, ((oy + y) * w + ox + x) * 4, 4);
            }
        }

        // What a ruler measures: the black frame's outer width.
        string width = (TargetPicture.FrameWidthMm / 10f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture).Replace(".", texts["sheet.decimal"], StringComparison.Ordinal);
        Caption(page, w, oy + th + Pixels(5f), texts.Format("sheet.target.title", width), 38, true);
        Caption(page, w, oy + th + Pixels(13f), texts["sheet.print"], 29, false);
        return page;
    }

    /// <summary>Writes the sheet as a PNG file, creating its folder.</summary>
    public static void Export(string path, Language language = Language.Spanish) => PngExport.Write(path, PageWidth, PageHeight, Render(language), DotsPerInch);

    private static void Caption(byte[] page, int w, int y, string text, int pixelSize, bool bold) =>
        SheetCaption.Draw(page, w, y, text, pixelSize, bold);

    private static int Pixels(float mm) => (int)MathF.Round(mm / 25.4f * DotsPerInch);
}
