namespace ObraSegura.Engine;

/// <summary>Base of 3D colliders; the physics service gives the shapes.</summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>A trigger reports contacts but does not block rays that look for solid colliders... it still receives pointer presses.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Distance along the ray to the first hit, or null.</summary>
    public abstract float? Raycast(Ray ray);

    /// <summary>Whether a world point lies inside the shape.</summary>
    public abstract bool Contains(System.Numerics.Vector3 worldPoint);
}
