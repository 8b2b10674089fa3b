/*
 * Converts float engine colours to raylib's byte colours and fades byte colours.
 */
namespace ObraSegura.Desktop.Rendering;

internal static class RaylibColors
{
    /// <summary>
    /// Adding 0.5 rounds to nearest, so 0.5 becomes 128; clamping stops out-of-range channels
    /// wrapping.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(this ObraSegura.Engine.Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    /// <summary>
    /// Scales the existing alpha, truncating: 255 at 0.5 gives 127.
    /// </summary>
    public static Raylib_cs.Color WithAlpha(this Raylib_cs.Color c, float alpha) =>
        new(c.R, c.G, c.B, (byte)Math.Clamp((int)(c.A * alpha), 0, 255));
}
