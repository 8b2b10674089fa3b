namespace ObraSegura.Game.Mechanics;

/// <summary>
/// Drags its object in the plane parallel to the screen at the depth it had when pressed; the
/// grabbed point stays under the pointer even while the camera moves. Only what is drawn can be
/// taken: while none of its models shows (a hook before its step), a press and drag move nothing.
/// </summary>
public sealed class DragObject : Behaviour
{
    private Vector3 mOffset;
    private float mzCoord;
    private bool grabbed;

    protected override void OnPointerDown()
    {
        grabbed = false;
        if (World.MainCamera is not { } cam || !ModelVisibility.IsShown(SceneObject)) return;
        mzCoord = cam.WorldToScreenPoint(Transform.Position).Z;
        mOffset = Transform.Position - GetMousePos(cam);
        grabbed = true;
    }

    protected override void OnPointerDrag()
    {
        if (!grabbed || World.MainCamera is not { } cam) return;
        // Hidden mid-drag (its step ended): it stays where it is.
        if (!ModelVisibility.IsShown(SceneObject))
        {
            grabbed = false;
            return;
        }
        Transform.Position = GetMousePos(cam) + mOffset;
    }

    private Vector3 GetMousePos(Camera cam)
    {
        var pointer = Input.PointerPosition;
        return cam.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, mzCoord));
    }
}
