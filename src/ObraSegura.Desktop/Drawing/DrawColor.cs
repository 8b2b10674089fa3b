namespace ObraSegura.Desktop.Drawing;

/// <summary>A colour as the draw backend takes it: 8-bit red, green, blue and alpha.</summary>
public readonly record struct DrawColor(byte R, byte G, byte B, byte A)
{
    public static DrawColor White => new(255, 255, 255, 255);

    public DrawColor WithAlpha(float alpha) => this with { A = (byte)Math.Clamp((int)(A * alpha), 0, 255) };

    public static DrawColor From(Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));
}
