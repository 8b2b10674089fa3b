using ObraSegura.Desktop.Drawing;
using ObraSegura.Desktop.Drawing.Native;
using ObraSegura.Desktop.Rendering;

namespace ObraSegura.Desktop;

/// <summary>
/// A caption printed on a sheet, centred, in the interface's TrueType face. Without any TrueType face
/// on the machine it falls back to the built-in capitals, which have no accents.
/// </summary>
public static class SheetCaption
{
    private static readonly (byte R, byte G, byte B) Ink = (20, 22, 26);

    /// <summary>Draws <paramref name="text"/> on an RGBA page with its top at row <paramref name="top"/>; true when the TrueType face drew it.</summary>
    public static bool Draw(byte[] page, int pageWidth, int top, string text, int pixelSize, bool bold)
    {
        var file = FontSet.FindFont(bold ? "DejaVu Sans:bold" : "DejaVu Sans") ?? FontSet.FindFont("DejaVu Sans");
        if (file is not null && TextRaster.Render(file, text, pixelSize) is { } line)
        {
            Blend(page, pageWidth, line, (pageWidth - line.Width) / 2, top);
            return true;
        }
        string capitals = PlainCapitals(text);
        int scale = Math.Max(1, (int)MathF.Round(pixelSize / 8f));
        PixelFont.Draw(page, pageWidth, capitals, (pageWidth - PixelFont.Measure(capitals, scale)) / 2, top, scale, Ink);
        return false;
    }

    private static void Blend(byte[] page, int pageWidth, TextBitmap line, int left, int top)
    {
        int pageHeight = page.Length / 4 / pageWidth;
        for (int y = 0; y < line.Height; y++)
            for (int x = 0; x < line.Width; x++)
            {
                int a = line.At(x, y), px = left + x, py = top + y;
                if (a == 0 || (uint)px >= (uint)pageWidth || (uint)py >= (uint)pageHeight) continue;
                int i = (py * pageWidth + px) * 4;
                page[i] = (byte)((page[i] * (255 - a) + Ink.R * a) / 255);
                page[i + 1] = (byte)((page[i + 1] * (255 - a) + Ink.G * a) / 255);
                page[i + 2] = (byte)((page[i + 2] * (255 - a) + Ink.B * a) / 255);
            }
    }

    private static string PlainCapitals(string text)
    {
        var chars = text.ToUpperInvariant().ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            chars[i] = chars[i] switch { 'Á' => 'A', 'É' => 'E', 'Í' => 'I', 'Ó' => 'O', 'Ú' or 'Ü' => 'U', 'Ñ' => 'N', '\u2013' or '\u2014' => '-', _ => chars[i] };
        return new string(chars);
    }
}
