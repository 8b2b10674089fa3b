using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>
/// A body with a mass. Bodies only move when the world's <see cref="PhysicsSystem.SimulateBodies"/> is on
/// (off by default: the scenarios place their objects themselves); kinematic bodies are moved by code only.
/// </summary>
public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;

    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Linear drag, per second.</summary>
    public float Drag { get; set; }

    /// <summary>World velocity in metres per second, while simulated.</summary>
    public Vector3 Velocity { get; set; }

    protected internal override void OnActivationChanged(bool activeInHierarchy)
    {
        if (activeInHierarchy) World.GetSystem<PhysicsSystem>().Add(this);
        else if (World.TryGetSystem<PhysicsSystem>(out var physics)) physics.Remove(this);
    }
}
