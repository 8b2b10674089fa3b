namespace ObraSegura.Desktop.Rendering;

/// <summary>What the host adds to the picture on top of the world: a jolt of the view and a covered camera.</summary>
public struct ViewEffects
{
    /// <summary>Offset of the view in metres, in the camera's right and up directions.</summary>
    public Vector2 Jolt;

    public bool CameraCovered;
}
