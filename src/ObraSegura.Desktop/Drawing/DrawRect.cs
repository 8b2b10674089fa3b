namespace ObraSegura.Desktop.Drawing;

/// <summary>A rectangle in window pixels, from the top-left corner.</summary>
public record struct DrawRect(float X, float Y, float Width, float Height)
{
    public readonly Vector2 Centre => new(X + Width / 2, Y + Height / 2);
}
