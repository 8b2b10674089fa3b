namespace ObraSegura.Engine;

// The one place that may use System.Random: everything else draws from a RandomSource.
#pragma warning disable RS0030

/// <summary>The world's one seeded random source, so runs repeat exactly.</summary>
public sealed class RandomSource
{
    private readonly Random _random;

    public RandomSource(int seed) => _random = new Random(seed);

    /// <summary>A uniform value in [0, 1].</summary>
    public float Value => (float)_random.NextDouble();

    /// <summary>A uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();

    /// <summary>A uniform integer in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);
}
