namespace ObraSegura.Engine;

/// <summary>
/// Base of 2D colliders and trigger areas, which live in screen space on user-interface objects.
/// Active ones register with the world's <see cref="PhysicsSystem"/>.
/// </summary>
public abstract class Collider2D : Component
{
    internal int PhysicsId = -1;

    public bool Enabled { get; set; } = true;

    public bool IsTrigger { get; set; }

    /// <summary>The area in screen pixels (bottom-left origin) this frame.</summary>
    public abstract ScreenRect GetScreenRect();

    internal bool IsLive => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected internal override void OnActivationChanged(bool activeInHierarchy)
    {
        if (activeInHierarchy) World.GetSystem<PhysicsSystem>().Add(this);
        else if (World.TryGetSystem<PhysicsSystem>(out var physics)) physics.Remove(this);
    }
}
