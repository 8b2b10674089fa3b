namespace ObraSegura.Vision;

/// <summary>
/// What a cheap camera does to a picture: brightness (gain and offset), motion blur along an angle,
/// gaussian sensor noise and JPEG compression (quality 1 to 100; 0 for none).
/// </summary>
public readonly record struct FrameDegradation(double Gain, double Offset, double BlurLength, double BlurAngleDegrees, double NoiseSigma, int JpegQuality)
{
    public static FrameDegradation None => new(1, 0, 0, 0, 0, 0);

    /// <summary>A random mix, as the tracking measures' and tests' degraded frames use.</summary>
    public static FrameDegradation Random(Random rng) => new(
        Gain: 0.6 + rng.NextDouble() * 0.7,
        Offset: -20 + rng.NextDouble() * 40,
        BlurLength: rng.NextDouble() < 0.5 ? 0 : 1 + rng.NextDouble() * 5,
        BlurAngleDegrees: rng.NextDouble() * 180,
        NoiseSigma: 2 + rng.NextDouble() * 6,
        JpegQuality: 50 + rng.Next(41));
}
