using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>
/// A 2D collider or trigger area in screen space: the rectangle of the object's user-interface
/// rectangle when it has one, otherwise a box of <see cref="Size"/> pixels around the object's position.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = new(60, 60);

    public override ScreenRect GetScreenRect()
    {
        if (SceneObject.GetComponent<RectTransform>() is { } rect) return rect.GetScreenRect();
        var p = Transform.Position;
        return new ScreenRect(p.X - Size.X * 0.5f, p.Y - Size.Y * 0.5f, Size.X, Size.Y);
    }
}
