using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>
/// Base of 3D colliders. Active colliders register with the world's <see cref="PhysicsSystem"/>, which
/// answers ray tests, reports trigger contacts and sends pointer presses to the collider's object.
/// </summary>
public abstract class Collider : Component
{
    internal int PhysicsId = -1;

    public bool Enabled { get; set; } = true;

    /// <summary>A trigger reports contacts with the colliders inside it; rays and pointer presses still hit it.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in world space.</summary>
    public virtual Vector3 WorldCenter => Transform.Position;

    /// <summary>Distance along the ray to the first hit, or null.</summary>
    public abstract float? Raycast(Ray ray);

    /// <summary>Whether a world point lies inside the shape.</summary>
    public abstract bool Contains(Vector3 worldPoint);

    /// <summary>The shape in world space for overlap tests; colliders of other kinds fall back to their centres.</summary>
    internal virtual WorldShape GetWorldShape() => WorldShape.Point(WorldCenter);

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    internal bool IsLive => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected internal override void OnActivationChanged(bool activeInHierarchy)
    {
        if (activeInHierarchy) World.GetSystem<PhysicsSystem>().Add(this);
        else if (World.TryGetSystem<PhysicsSystem>(out var physics)) physics.Remove(this);
    }
}
