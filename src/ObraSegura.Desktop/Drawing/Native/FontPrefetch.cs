using ObraSegura.Desktop.Rendering;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace ObraSegura.Desktop.Drawing.Native;

/// <summary>
/// The CPU half of loading the interface's faces: finding the files, rasterising every glyph into an
/// atlas and its mipmap chain. None of it needs the window, so start-up begins it on another thread
/// before the window opens; the font set then only uploads the atlases.
/// </summary>
public static unsafe class FontPrefetch
{
    // Raylib's own padding around each glyph in an atlas.
    private const int GlyphPadding = 4;

    private static Task<PreparedFaces>? _pending;

    public static readonly string[] Patterns = { "DejaVu Sans", "DejaVu Sans:bold", "DejaVu Sans:italic" };

    public static void Begin(int size) => _pending ??= Task.Run(() => Prepare(size));

    /// <summary>What <see cref="Begin"/> prepared at this size, or a fresh preparation.</summary>
    public static PreparedFaces Take(int size)
    {
        var pending = _pending;
        _pending = null;
        if (pending is not null)
        {
            try
            {
                var prepared = pending.Result;
                if (prepared.Size == size) return prepared;
                prepared.Release();
            }
            catch (AggregateException)
            {
                // Prepared again below, where a failure is seen as a missing face.
            }
        }
        return Prepare(size);
    }

    public static PreparedFaces Prepare(int size)
    {
        var lookups = Patterns.Select(p => Task.Run(() => FontSet.FindFont(p))).ToArray();
        string?[] files = lookups.Select(t => t.Result).ToArray();
        var codepoints = FontSet.Codepoints();
        var faces = new Font[files.Length];
        var atlases = new Image[files.Length];
        Parallel.For(0, files.Length, i =>
        {
            if ((files[i] ?? files[0]) is { } file) (faces[i], atlases[i]) = Rasterise(file, size, codepoints);
        });
        return new PreparedFaces(size, files, faces, atlases);
    }

    private static (Font, Image) Rasterise(string file, int size, int[] codepoints)
    {
        int dataSize = 0;
        byte* data = Raylib.LoadFileData(file, ref dataSize);
        if (data is null || dataSize <= 0) return default;
        GlyphInfo* glyphs;
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, dataSize, size, cps, codepoints.Length, FontType.Default);
        Raylib.UnloadFileData(data);
        if (glyphs is null) return default;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        Raylib.ImageMipmaps(&atlas);
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs };
        return (font, atlas);
    }
}
