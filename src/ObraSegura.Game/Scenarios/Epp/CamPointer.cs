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
        var cam = World.MainCamera;
        if (cam is null) return;
        var hit = FirstHit(cam.ScreenPointToRay(Input.PointerPosition));
        if (hit is null || !hit.SceneObject.Name.Contains("_Pref", StringComparison.Ordinal)) return;
        var item = hit.GetComponent<InspectObject>();
        if (item is null)
        {
            Log.Error($"CamPointer: '{hit.SceneObject.Name}' has no InspectObject.");
            return;
        }
        item.SeleccionadoPorRaycast();
    }

    private Collider? FirstHit(Ray ray)
    {
        Collider? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var c in World.FindComponents<Collider>(includeInactive: false))
        {
            if (!c.Enabled) continue;
            if (c.Raycast(ray) is float d && d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        return best;
    }
}
