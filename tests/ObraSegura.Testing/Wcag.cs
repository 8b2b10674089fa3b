using ObraSegura.Engine;

namespace ObraSegura.Testing;

/// <summary>Relative luminance and contrast ratio of two colours as the web's accessibility guidelines define them.</summary>
public static class Wcag
{
    public const float TextContrast = 4.5f;

    public static float Luminance(Color c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);

    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Channel(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
