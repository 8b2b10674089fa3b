namespace ObraSegura.Scenes.Kit;

/// <summary>Scene objects made of primitive shapes, each with its own material.</summary>
public static class Props
{
    public static Material Material(string name, Color color, float emission = 0f) => new(name, color) { Emission = emission };

    /// <summary>A shape of unit size scaled to <paramref name="scale"/>, placed in its parent.</summary>
    public static MeshRenderer Shape(SceneObject? parent, string name, Shape shape, Vector3 localPosition, Vector3 scale, Color color,
        Vector3? eulerDegrees = null, World? world = null)
    {
        var w = parent?.World ?? world ?? throw new ArgumentException("A shape needs a parent or a world.");
        var o = w.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = scale;
        if (eulerDegrees is { } e) o.Transform.LocalEulerAngles = e;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.SharedMaterial = Material(name, color);
        return renderer;
    }

    public static MeshRenderer Box(SceneObject parent, string name, Vector3 localPosition, Vector3 size, Color color, Vector3? eulerDegrees = null) =>
        Shape(parent, name, Engine.Shape.Box, localPosition, size, color, eulerDegrees);

    /// <summary>A cylinder between two local points, of the given diameter (a pipe, a rail, a post).</summary>
    public static MeshRenderer Bar(SceneObject parent, string name, Vector3 from, Vector3 to, float diameter, Color color)
    {
        var renderer = Shape(parent, name, Engine.Shape.Cylinder, (from + to) * 0.5f, new Vector3(diameter, Vector3.Distance(from, to), diameter), color);
        var dir = Vector3.Normalize(to - from);
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f);
        renderer.Transform.LocalRotation = axis.LengthSquared() < 1e-8f
            ? (dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
        return renderer;
    }

    /// <summary>An empty object used as a position (and direction).</summary>
    public static SceneObject Anchor(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = parent.World.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    /// <summary>An empty group placed in its parent.</summary>
    public static SceneObject Group(SceneObject parent, string name, Vector3 localPosition, Vector3? eulerDegrees = null)
    {
        var o = Anchor(parent, name, localPosition);
        if (eulerDegrees is { } e) o.Transform.LocalEulerAngles = e;
        return o;
    }

    /// <summary>
    /// A speech cloud over a head: only a <see cref="WorldLabel"/>, because the window draws every
    /// label as a white bubble with a tail, sized to its text. Build no cloud model behind it, or the
    /// trainee sees a box inside a bubble. Hidden until its state shows it.
    /// </summary>
    public static WorldLabel SpeechCloud(SceneObject parent, string name, Vector3 localPosition, string text, float lineHeight = 0.009f, Color? color = null)
    {
        var cloud = Anchor(parent, name, localPosition);
        var label = cloud.AddComponent<WorldLabel>();
        label.Text = text;
        label.LineHeight = lineHeight;
        label.Color = color ?? Palette.DarkText;
        cloud.SetActive(false);
        return label;
    }
}
