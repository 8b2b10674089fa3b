namespace ObraSegura.Game.Mechanics;

/// <summary>
/// Drags its object in the plane parallel to the screen at the depth it had when pressed; the
/// grabbed point stays under the pointer even while the camera moves.
/// </summary>
public sealed class DragObject : Behaviour
{
    private Vector3 mOffset;
    private float mzCoord;

    protected override void OnPointerDown()
    {
        if (World.MainCamera is not { } cam) return;
        mzCoord = cam.WorldToScreenPoint(Transform.Position).Z;
        mOffset = Transform.Position - GetMousePos(cam);
    }

    protected override void OnPointerDrag()
    {
        if (World.MainCamera is not { } cam) return;
        Transform.Position = GetMousePos(cam) + mOffset;
    }

    private Vector3 GetMousePos(Camera cam)
    {
        var pointer = Input.PointerPosition;
        return cam.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, mzCoord));
    }
}
