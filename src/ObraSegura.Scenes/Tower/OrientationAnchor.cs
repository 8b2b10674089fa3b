namespace ObraSegura.Scenes.Tower;

/// <summary>Moves a 3D anchor between a landscape and a portrait place when the screen turns.</summary>
public sealed class OrientationAnchor : Behaviour
{
    public Transform? target;
    public Vector3 landscape;
    public Vector3 portrait;
    private int _applied = -1;

    protected override void LateStep()
    {
        int now = World.Screen.IsPortrait ? 1 : 0;
        if (now == _applied || target is null || target.IsDestroyed) return;
        _applied = now;
        target.LocalPosition = now == 1 ? portrait : landscape;
    }
}
