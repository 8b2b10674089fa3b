namespace ObraSegura.Engine;

/// <summary>
/// A headless approximation: every character is half the font size wide (bold a little wider), lines
/// are 1.2 font sizes apart. Close enough to a proportional sans-serif for wrapping and fitting.
/// </summary>
public sealed class FixedWidthTextMeasurer : ITextMeasurer
{
    public static readonly FixedWidthTextMeasurer Instance = new();

    public float CharacterWidth { get; init; } = 0.5f;

    public float BoldFactor { get; init; } = 1.08f;

    public float LineSpacing { get; init; } = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold, bool italic)
    {
        int n = 0;
        foreach (char c in text) if (!char.IsLowSurrogate(c) && c != '\n' && c != '\r') n++;
        return n * fontSize * CharacterWidth * (bold ? BoldFactor : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
