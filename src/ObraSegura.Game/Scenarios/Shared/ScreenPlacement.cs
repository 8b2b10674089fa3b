namespace ObraSegura.Game.Scenarios.Shared;

/// <summary>Screen-space pointers and markers placed over a point of the 3D scene.</summary>
internal static class ScreenPlacement
{
    /// <summary>Where the anchor projects on screen, its distance along the view as z; false without an anchor or a live camera.</summary>
    public static bool TryProject(Camera? cam, Transform? anchor, out Vector3 point)
    {
        if (anchor is null || cam is null || cam.IsDestroyed)
        {
            point = default;
            return false;
        }
        point = cam.WorldToScreenPoint(anchor.Position);
        return true;
    }

    /// <summary>Puts the screen object over where the anchor projects, depth included.</summary>
    public static void PlaceOver(SceneObject? screenObject, Transform? anchor, Camera? cam)
    {
        if (screenObject is not null && TryProject(cam, anchor, out var point)) screenObject.Transform.Position = point;
    }
}
