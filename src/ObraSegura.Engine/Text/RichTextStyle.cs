namespace ObraSegura.Engine;

/// <summary>The style of a stretch of rich text; no colour or size means the label's own.</summary>
public readonly record struct RichTextStyle(bool Bold, bool Italic, Color? Color, float? Size)
{
    public Color ColorOr(Color fallback) => Color ?? fallback;

    public float SizeOr(float fallback) => Size ?? fallback;
}
