/*
 * Judges caption text by its pixels: InkTop draws a string on a small white page and returns its
 * highest inked row, and the target test scans a band of the rendered page. Both call RequireFace
 * first, so they are skipped where the font is missing.
 */
namespace ObraSegura.Desktop.Tests.Settings;

/// <summary>The printed sheets' captions are set in the TrueType face: lower case, accents, smooth edges, centred.</summary>
public class SheetCaptionTests
{
    private const int Width = 600, Height = 80;

    [Fact]
    public void Accents_and_lower_case_are_drawn_as_written()
    {
        int o = InkTop("o"), accented = InkTop("ó"), capital = InkTop("O");
        // Rows count downwards, so a smaller number is higher; the accent has to rise more than
        // four rows above the plain letter.
        Assert.True(accented < o - 4, $"the accent of ó starts at row {accented}, no higher than o at {o}");
        Assert.True(capital < o - 4, $"capital O starts at row {capital}, lower case o at {o}");
    }

    [Fact]
    public void The_printable_target_caption_is_smooth_and_centred_under_the_picture()
    {
        RequireFace();
        var page = PrintableTarget.Render();
        int w = PrintableTarget.PageWidth;
        // The band under the picture, down to the page's lower margin.
        int top = 1500, bottom = 1700, left = w, right = 0;
        var greys = new HashSet<byte>();
        for (int y = top; y < bottom; y++)
            for (int x = 0; x < w; x++)
            {
                byte v = page[(y * w + x) * 4];
                if (v == 255) continue;
                greys.Add(v);
                left = Math.Min(left, x);
                right = Math.Max(right, x);
            }
        Assert.True(greys.Count > 20, $"only {greys.Count} shades of ink: the caption is not anti-aliased text");
        // Left margin minus right margin: on a page 1000 wide, ink from 300 to 698 leaves 300 and
        // 301, which gives -1.
        Assert.InRange(left - (w - 1 - right), -3, 3);
    }

    private static int InkTop(string text)
    {
        RequireFace();
        var page = new byte[Width * Height * 4];
        Array.Fill(page, (byte)255);
        Assert.True(SheetCaption.Draw(page, Width, 10, text, 40, bold: false));
        // Goes row by row from the top, so the first dark pixel found lies in the highest row. The
        // limit of 160 passes over the palest edge pixels.
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (page[(y * Width + x) * 4] < 160) return y;
        throw new Xunit.Sdk.XunitException($"nothing drawn for '{text}'");
    }

    private static void RequireFace()
    {
        if (ObraSegura.Desktop.Rendering.FontSet.FindFont("DejaVu Sans") is null)
            Assert.Skip("needs the DejaVu Sans face (the fonts-dejavu-core package, or a release's fonts/ folder)");
    }
}
