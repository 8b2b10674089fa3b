using Raylib_cs;

namespace ObraSegura.Desktop.Drawing.Native;

/// <summary>
/// Text rasterised from a TrueType file on the CPU, with no window: for pictures written to files,
/// such as the printable sheets. Glyphs are placed by their advances, as the window draws them.
/// </summary>
public static unsafe class TextRaster
{
    /// <summary>One line of <paramref name="text"/> at <paramref name="pixelSize"/> pixels, or null when the file cannot be read.</summary>
    public static TextBitmap? Render(string fontFile, string text, int pixelSize)
    {
        byte[] file;
        try { file = File.ReadAllBytes(fontFile); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        if (file.Length == 0) return null;
        // The no-break space is laid out as a space: the library gives it no advance.
        text = text.Replace('\u00A0', ' ');
        var codepoints = text.Distinct().Select(c => (int)c).ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, pixelSize, cps, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        try
        {
            var index = new Dictionary<char, int>();
            for (int i = 0; i < codepoints.Length; i++) index[(char)glyphs[i].Value] = i;
            int width = 0, height = pixelSize;
            foreach (char c in text)
            {
                var g = glyphs[index[c]];
                width += g.AdvanceX;
                height = Math.Max(height, g.OffsetY + g.Image.Height);
            }
            var coverage = new byte[Math.Max(1, width) * height];
            int pen = 0;
            foreach (char c in text)
            {
                var g = glyphs[index[c]];
                var pixels = (byte*)g.Image.Data;
                for (int y = 0; y < g.Image.Height && pixels is not null; y++)
                    for (int x = 0; x < g.Image.Width; x++)
                    {
                        int px = pen + g.OffsetX + x, py = g.OffsetY + y;
                        if ((uint)px >= (uint)width || (uint)py >= (uint)height) continue;
                        ref byte cell = ref coverage[py * width + px];
                        cell = Math.Max(cell, pixels[y * g.Image.Width + x]);
                    }
                pen += g.AdvanceX;
            }
            return new TextBitmap(Math.Max(1, width), height, coverage);
        }
        finally { Raylib.UnloadFontData(glyphs, codepoints.Length); }
    }
}
