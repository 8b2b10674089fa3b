namespace ObraSegura.Desktop.Drawing;

/// <summary>
/// A loaded face: the handle to draw with and what text layout needs of it, the codepoint and
/// advance (at <see cref="BaseSize"/> pixels) of each glyph, in the face's own glyph order.
/// </summary>
public sealed class FontFace(FontHandle handle, int baseSize, int[] codepoints, float[] advances, string? file)
{
    public FontHandle Handle { get; } = handle;

    public int BaseSize { get; } = baseSize;

    public int[] Codepoints { get; } = codepoints;

    public float[] Advances { get; } = advances;

    /// <summary>The TrueType file it came from, or null for the backend's built-in face.</summary>
    public string? File { get; } = file;
}
