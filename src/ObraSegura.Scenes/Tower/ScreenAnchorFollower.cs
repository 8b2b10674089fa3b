namespace ObraSegura.Scenes.Tower;

/// <summary>Keeps a screen object over a 3D anchor as seen by the main camera, for targets no controller places.</summary>
public sealed class ScreenAnchorFollower : Behaviour
{
    public Transform? anchor;

    protected override void LateStep()
    {
        var cam = World.MainCamera;
        if (anchor is null || cam is null) return;
        var p = cam.WorldToScreenPoint(anchor.Position);
        Transform.Position = new Vector3(p.X, p.Y, 0f);
    }
}
