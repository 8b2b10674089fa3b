using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>
/// Text placed in the 3D scene. With no <see cref="FaceSize"/> it floats at the object's position, facing
/// the camera on a bubble of <see cref="Background"/> (a speech cloud, a reading). With a face size it is
/// painted on a board's face: a rectangle of that size filled with <see cref="Background"/>, centred on the
/// object, its text running along the local +X axis and upright along +Y, seen from the local +Z side.
/// </summary>
public sealed class WorldLabel : Component
{
    /// <summary>The capitals of the interface's face stand this share of a line's height.</summary>
    public const float CapHeightRatio = 0.63f;

    public string Text { get; set; } = "";

    /// <summary>Height of a line in metres.</summary>
    public float LineHeight { get; set; } = 0.03f;

    public Color Color { get; set; } = Color.Black;

    /// <summary>What the text is read against: the bubble's fill, or the painted face's.</summary>
    public Color Background { get; set; } = Color.White;

    /// <summary>Width and height in metres of the painted face; zero for a bubble facing the camera.</summary>
    public Vector2 FaceSize { get; set; }

    public bool Painted => FaceSize.X > 0 && FaceSize.Y > 0;

    /// <summary>Wrap width in metres (0 for no wrapping).</summary>
    public float MaxWidth { get; set; }

    public bool Enabled { get; set; } = true;
}
