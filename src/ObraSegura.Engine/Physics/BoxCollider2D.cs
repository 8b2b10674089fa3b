using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>
/// A 2D collider or trigger area in screen space: the rectangle of the object's user-interface
/// rectangle when it has one, otherwise a box of <see cref="Size"/> pixels around the object's position.
/// A rectangle on a canvas that follows the trainee's text size counts at its size at 100 %: the areas that
/// tell whether a dragged marker reached its place sit over points of the scene, which large text does not
/// bring closer, so they must not grow with the text.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = new(60, 60);

    public override ScreenRect GetScreenRect()
    {
        if (SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            var r = rect.GetScreenRect();
            float text = World.TryGetSystem<UiSystem>(out var ui) ? ui.TextScale : 1f;
            if (text == 1f || rect.Canvas is not { FollowsTextScale: true }) return r;
            var c = r.Center;
            return new ScreenRect(c.X - r.Width * 0.5f / text, c.Y - r.Height * 0.5f / text, r.Width / text, r.Height / text);
        }
        var p = Transform.Position;
        return new ScreenRect(p.X - Size.X * 0.5f, p.Y - Size.Y * 0.5f, Size.X, Size.Y);
    }
}
