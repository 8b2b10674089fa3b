namespace ObraSegura.Engine;

/// <summary>Base of 2D colliders and trigger areas, which live in screen space on user-interface objects.</summary>
public abstract class Collider2D : Component
{
    public bool Enabled { get; set; } = true;

    public bool IsTrigger { get; set; }

    /// <summary>The area in screen pixels (bottom-left origin) this frame.</summary>
    public abstract ScreenRect GetScreenRect();
}
