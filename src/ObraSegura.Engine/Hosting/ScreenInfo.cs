namespace ObraSegura.Engine;

/// <summary>The logical screen in pixels; the host writes it when the window is resized or turned.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public bool IsPortrait => Height > Width;

    public System.Numerics.Vector2 Size => new(Width, Height);

    public System.Numerics.Vector2 Center => new(Width * 0.5f, Height * 0.5f);
}
