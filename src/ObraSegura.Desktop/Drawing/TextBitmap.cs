namespace ObraSegura.Desktop.Drawing;

/// <summary>A line of text rasterised on the CPU: its ink coverage, 0 to 255, row by row from the top.</summary>
public sealed class TextBitmap(int width, int height, byte[] coverage)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Coverage { get; } = coverage;

    public byte At(int x, int y) => Coverage[y * Width + x];
}
