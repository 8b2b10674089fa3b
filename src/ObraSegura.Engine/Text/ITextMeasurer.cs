namespace ObraSegura.Engine;

/// <summary>Measures text for layout; the renderer provides one for its fonts, headless runs use a fixed-width one.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of the characters at a font size, in the same units as the size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold, bool italic);

    /// <summary>Distance between the baselines of two lines at a font size.</summary>
    float LineHeight(float fontSize);
}
