namespace ObraSegura.Engine;

/// <summary>The world's text measurer: the one the host registered, or the fixed-width default.</summary>
public static class TextMeasurement
{
    public static ITextMeasurer Of(World world) =>
        world.Services.GetOrAdd<ITextMeasurer>(static () => FixedWidthTextMeasurer.Instance);
}
