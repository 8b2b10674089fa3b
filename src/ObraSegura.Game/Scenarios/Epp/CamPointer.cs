namespace ObraSegura.Game.Scenarios.Epp;

/// <summary>Turns a tap on a protective item into its selection, by a ray from the main camera.</summary>
public sealed class CamPointer : Behaviour
{
    // Kept for the scene author; the ray test looks at every collider, as items sit on no special layer.
    public int mask;
    public bool detectObjects;

    protected override void FrameStep()
    {
        if (detectObjects) return;
        if (!Input.PointerPressed) return;
        if (TorreBaja.torreBaja is not { } review || review.LookingObject) return;
        if (!World.GetSystem<PhysicsSystem>().RaycastFromScreen(Input.PointerPosition, out var hit)) return;
        var hitObject = hit.Collider.SceneObject;
        if (!hitObject.Name.Contains("_Pref", StringComparison.Ordinal)) return;
        var item = hitObject.GetComponent<InspectObject>();
        if (item is null)
        {
            Log.Error($"CamPointer: '{hitObject.Name}' has no InspectObject.");
            return;
        }
        item.SeleccionadoPorRaycast();
    }
}
