/*
 * Animators add and remove themselves as their activation changes, and the list is pruned of
 * destroyed or inactive ones before the rest advance their clips.
 */
namespace ObraSegura.Engine;

/// <summary>Poses every active animator after the late steps, from the frame's game time.</summary>
public sealed class AnimationSystem : WorldSystem
{
    private readonly List<Animator> _animators = new();

    public int Count => _animators.Count;

    internal void Register(Animator animator)
    {
        // A second entry would advance the same animator's clip twice in one frame.
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    internal void Unregister(Animator animator) => _animators.Remove(animator);

    protected internal override void OnSceneUnloading() => _animators.Clear();

    protected internal override void AfterLateSteps()
    {
        float dt = World.Time.FrameDeltaTime;
        // Runs backward so that RemoveAt shifts only entries already checked.
        for (int i = _animators.Count - 1; i >= 0; i--)
        {
            var a = _animators[i];
            if (a.IsDestroyed || !a.SceneObject.ActiveInHierarchy) { _animators.RemoveAt(i); continue; }
        }
        for (int i = 0; i < _animators.Count; i++) _animators[i].Evaluate(dt);
    }
}
