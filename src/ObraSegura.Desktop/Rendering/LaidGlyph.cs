namespace ObraSegura.Desktop.Rendering;

/// <summary>One character placed by <see cref="GlyphLayout"/>: its top-left corner relative to the box's top-left, in pixels.</summary>
public readonly record struct LaidGlyph(int Codepoint, float X, float Y, float Size, ObraSegura.Engine.Color Color, byte Face);
