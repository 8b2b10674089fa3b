namespace ObraSegura.Engine;

/// <summary>A body with a mass; kinematic bodies are moved by code only.</summary>
public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;

    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    public float Drag { get; set; }
}
