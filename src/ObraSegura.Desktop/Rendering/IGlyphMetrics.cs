namespace ObraSegura.Desktop.Rendering;

/// <summary>Widths of characters in a font face at a size in pixels.</summary>
public interface IGlyphMetrics
{
    /// <summary>Horizontal advance of <paramref name="codepoint"/> in face 0 regular, 1 bold, 2 italic.</summary>
    float Advance(int face, int codepoint, float size);
}
