/*
 * Slides its object across a horizontal plane at the object's own height, by meeting that plane
 * with the pointer's ray, and can return it to its position at Awake.
 */
namespace ObraSegura.Scenes.Practice;

/// <summary>A block that follows the pointer across the desk while it is dragged.</summary>
public sealed class PracticeDraggable : Behaviour
{
    public float reach = 0.25f;

    private Vector3 _home;

    protected override void Awake() => _home = Transform.LocalPosition;

    public void ReturnHome() => Transform.LocalPosition = _home;

    protected override void OnPointerDrag()
    {
        var camera = World.MainCamera;
        if (camera is null) return;
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        float height = Transform.Position.Y;
        if (MathF.Abs(ray.Direction.Y) < 1e-4f) return;
        // Distance along the ray to that height: from Y 0.42 with direction Y -0.8 and height
        // 0.02, k is 0.5. Zero or less means the plane is not ahead.
        float k = (height - ray.Origin.Y) / ray.Direction.Y;
        if (k <= 0) return;
        var p = ray.Origin + ray.Direction * k;
        var centre = Transform.Parent?.Position ?? Vector3.Zero;
        var offset = new Vector3(p.X - centre.X, 0, p.Z - centre.Z);
        // Past the reach, the offset keeps its direction and only its length is cut.
        if (offset.Length() > reach) offset = Vector3.Normalize(offset) * reach;
        Transform.Position = new Vector3(centre.X + offset.X, height, centre.Z + offset.Z);
    }
}
