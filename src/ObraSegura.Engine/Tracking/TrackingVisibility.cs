namespace ObraSegura.Engine;

/// <summary>Whether tracking hides an object: content under an image target is not drawn while the target has no pose.</summary>
public static class TrackingVisibility
{
    /// <summary>True when an image target above the object (not the object itself) has no pose and hides its content.</summary>
    public static bool IsHidden(SceneObject o)
    {
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is ImageTarget { HidesContentWhenLost: true, Status: TrackingStatus.NoPose }) return true;
        }
        return false;
    }
}
