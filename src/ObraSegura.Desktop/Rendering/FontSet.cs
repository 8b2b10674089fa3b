using System.Diagnostics;
using ObraSegura.Desktop.Drawing;
using ObraSegura.Engine;

namespace ObraSegura.Desktop.Rendering;

/// <summary>
/// The interface's TrueType faces (regular, bold, italic) found through fontconfig and loaded with
/// every character Spanish text needs; the backend's built-in font stands in, with one log line, when none is found.
/// </summary>
public sealed class FontSet : IGlyphMetrics, ITextMeasurer, IDisposable
{
    public const int AtlasSize = 64;
    private const int LookupSize = 0x2800;

    private readonly IDrawBackend _draw;
    private readonly FontFace[] _faces = new FontFace[3];
    private readonly int[][] _lookup = new int[3][];

    public FontSet(IDrawBackend draw, Log log)
    {
        _draw = draw;
        var faces = draw.LoadFaces(AtlasSize);
        if (faces[0].File is null)
            log.Warning($"No TrueType font found through fontconfig (fc-match 'DejaVu Sans'); using the built-in font, which lacks accented letters.");
        for (int i = 0; i < 3; i++)
        {
            _faces[i] = faces[i];
            _lookup[i] = BuildLookup(faces[i]);
        }
    }

    public bool HasTrueType => _faces[0].File is not null;

    public FontFace Face(int face) => _faces[(uint)face < 3 ? face : 0];

    public float Advance(int face, int codepoint, float size)
    {
        var font = Face(face);
        int index = IndexOf(face, codepoint);
        if (index < 0) return 0;
        return font.Advances[index] * size / Math.Max(1, font.BaseSize);
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold, bool italic)
    {
        int face = bold ? 1 : italic ? 2 : 0;
        float w = 0;
        foreach (char ch in text) w += Advance(face, ch, fontSize);
        return w;
    }

    public float LineHeight(float fontSize) => fontSize * GlyphLayout.LineSpacing;

    /// <summary>Index of a glyph in a face; characters the face lacks map to '?'.</summary>
    public int IndexOf(int face, int codepoint)
    {
        var table = _lookup[(uint)face < 3 ? face : 0];
        if ((uint)codepoint < (uint)table.Length && table[codepoint] >= 0) return table[codepoint];
        return (uint)'?' < (uint)table.Length ? table['?'] : -1;
    }

    /// <summary>Draws one glyph with its top-left at <paramref name="position"/> (window pixels).</summary>
    public void Draw(int face, int codepoint, Vector2 position, float size, DrawColor color)
    {
        if (codepoint == ' ' || codepoint == '\t') return;
        var font = Face(face);
        int index = IndexOf(face, codepoint);
        if (index < 0) return;
        _draw.DrawGlyph(font.Handle, font.Codepoints[index], position, size, color);
    }

    /// <summary>Draws a plain one-line string with its top-left at <paramref name="position"/>; returns its width.</summary>
    public float DrawString(int face, string text, Vector2 position, float size, DrawColor color)
    {
        float x = position.X;
        foreach (char ch in text)
        {
            Draw(face, ch, new Vector2(x, position.Y), size, color);
            x += Advance(face, ch, size);
        }
        return x - position.X;
    }

    public float MeasureString(int face, string text, float size)
    {
        float w = 0;
        foreach (char ch in text) w += Advance(face, ch, size);
        return w;
    }

    /// <summary>Printable ASCII, Latin-1 (all Spanish letters, ¿ ¡ « » º ª) and common typographic punctuation.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2039, 0x203A, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B6, 0x25CF, 0x2605, 0x26A0, 0x2713, 0x2717 });
        return list.ToArray();
    }

    private static int[] BuildLookup(FontFace font)
    {
        var table = new int[LookupSize];
        Array.Fill(table, -1);
        for (int i = 0; i < font.Codepoints.Length; i++)
        {
            int cp = font.Codepoints[i];
            if ((uint)cp < LookupSize) table[cp] = i;
        }
        // A non-breaking space keeps a number and its unit together: it is as wide as a space, and
        // faces often give it no advance of its own.
        if (table[' '] >= 0) table[0xA0] = table[' '];
        return table;
    }

    /// <summary>The face shipped beside the program for a pattern, else the file fontconfig picks, if it is a TrueType or OpenType face.</summary>
    public static string? FindFont(string pattern)
    {
        if (BundledFonts.Find(pattern) is { } bundled) return bundled;
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var p = Process.Start(start);
            if (p is null) return null;
            string file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(5000);
            bool usable = file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return usable && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var face in _faces) _draw.UnloadFace(face);
    }
}
