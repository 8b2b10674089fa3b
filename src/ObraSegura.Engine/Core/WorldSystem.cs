namespace ObraSegura.Engine;

/// <summary>
/// An engine service that takes part in the frame (physics contacts, input dispatch, tweens, poses).
/// Made on first use through <see cref="World.GetSystem{T}"/> and kept across scene loads.
/// </summary>
public abstract class WorldSystem
{
    private World? _world;

    public World World => _world ?? throw new InvalidOperationException("System not attached.");

    /// <summary>Systems of the same phase run in this order (lower first).</summary>
    public virtual int Order => 0;

    internal void Attach(World world)
    {
        _world = world;
        OnAttached();
    }

    protected virtual void OnAttached() { }

    /// <summary>The scene is about to be destroyed; drop what refers to it.</summary>
    protected internal virtual void OnSceneUnloading() { }

    /// <summary>A scene has been built and started: prepare what its later frames would otherwise build on the fly.</summary>
    protected internal virtual void OnSceneLoaded() { }

    /// <summary>After the fixed step hooks of one fixed step: report that step's contacts.</summary>
    protected internal virtual void AfterFixedStep() { }

    /// <summary>Input phase: deliver pointer and UI events.</summary>
    protected internal virtual void DispatchInput() { }

    /// <summary>After routines and delayed calls: advance tweens and transitions.</summary>
    protected internal virtual void Advance(float deltaTime) { }

    /// <summary>After all late steps: apply poses and other end-of-frame work.</summary>
    protected internal virtual void AfterLateSteps() { }
}
