namespace ObraSegura.Engine;

/// <summary>Text placed in the 3D scene (on a speech cloud, a tag or a sign), drawn facing the camera at the object's position.</summary>
public sealed class WorldLabel : Component
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in metres.</summary>
    public float LineHeight { get; set; } = 0.03f;

    public Color Color { get; set; } = Color.Black;

    /// <summary>Wrap width in metres (0 for no wrapping).</summary>
    public float MaxWidth { get; set; }

    public bool Enabled { get; set; } = true;
}
