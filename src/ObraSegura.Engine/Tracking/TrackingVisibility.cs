namespace ObraSegura.Engine;

/// <summary>Whether tracking hides an object: content under an image target is not drawn while the target has no pose.</summary>
public static class TrackingVisibility
{
    /// <summary>True while the target hides the objects under it: it has no pose and hides its content when lost.</summary>
    public static bool HidesContent(ImageTarget target) => target.HidesContentWhenLost && target.Status == TrackingStatus.NoPose;

    /// <summary>True when an image target above the object (not the object itself) hides its content.</summary>
    public static bool IsHidden(SceneObject o)
    {
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is ImageTarget target && HidesContent(target)) return true;
        }
        return false;
    }
}
