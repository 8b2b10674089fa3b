using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>
/// A spring between this object and a connected body, with damping. The spring pulls only while the two
/// anchors are farther apart than <see cref="MaxDistance"/> (or closer than <see cref="MinDistance"/>), like
/// a rope that is slack until it is taut. Simulated only when <see cref="PhysicsSystem.SimulateBodies"/> is on.
/// </summary>
public sealed class SpringJoint : Component
{
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>Anchor in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>Anchor in the connected body's local space.</summary>
    public Vector3 ConnectedAnchor { get; set; }

    public float Spring { get; set; } = 10f;

    public float Damper { get; set; } = 0.2f;

    public float MinDistance { get; set; }

    public float MaxDistance { get; set; }

    protected internal override void OnActivationChanged(bool activeInHierarchy)
    {
        if (activeInHierarchy) World.GetSystem<PhysicsSystem>().Add(this);
        else if (World.TryGetSystem<PhysicsSystem>(out var physics)) physics.Remove(this);
    }
}
