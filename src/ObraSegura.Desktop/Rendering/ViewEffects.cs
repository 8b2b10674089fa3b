using ObraSegura.Desktop.Drawing;

namespace ObraSegura.Desktop.Rendering;

/// <summary>What the host adds to the picture on top of the world: a jolt of the view and a covered camera.</summary>
public struct ViewEffects
{
    /// <summary>Offset of the view in metres, in the camera's right and up directions.</summary>
    public Vector2 Jolt;

    public bool CameraCovered;

    /// <summary>A real camera's picture stands behind the scene instead of the simulated room.</summary>
    public bool CameraPicture;

    /// <summary>The camera's picture, when one has come (with <see cref="CameraPicture"/>).</summary>
    public TextureHandle? Backdrop;

    public DrawRect BackdropSource;

    /// <summary>Where the picture goes in the window; the scene's projection is made to match it.</summary>
    public DrawRect BackdropRect;
}
