using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>A spring between this body and a connected one, with damping and a maximum distance.</summary>
public sealed class SpringJoint : Component
{
    public Rigidbody? ConnectedBody { get; set; }

    public Vector3 Anchor { get; set; }

    public Vector3 ConnectedAnchor { get; set; }

    public float Spring { get; set; } = 10f;

    public float Damper { get; set; } = 0.2f;

    public float MinDistance { get; set; }

    public float MaxDistance { get; set; }
}
