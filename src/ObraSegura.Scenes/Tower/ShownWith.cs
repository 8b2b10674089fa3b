namespace ObraSegura.Scenes.Tower;

/// <summary>Keeps <see cref="target"/> shown exactly while <see cref="source"/> is on screen (a 3D cue that follows a 2D marker).</summary>
public sealed class ShownWith : Behaviour
{
    public SceneObject? source;
    public SceneObject? target;

    protected override void LateStep()
    {
        if (source is null || target is null || source.IsDestroyed || target.IsDestroyed) return;
        bool shown = source.ActiveInHierarchy;
        if (target.ActiveSelf != shown) target.SetActive(shown);
    }
}
