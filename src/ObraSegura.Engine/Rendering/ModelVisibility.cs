namespace ObraSegura.Engine;

/// <summary>Whether an object shows on screen: what is not seen is neither offered nor taken.</summary>
public static class ModelVisibility
{
    /// <summary>Some model of the object or of its children is drawn now.</summary>
    public static bool IsShown(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return false;
        if (o.GetComponent<MeshRenderer>() is { Enabled: true }) return true;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (IsShown(t.GetChild(i).SceneObject)) return true;
        return false;
    }
}
