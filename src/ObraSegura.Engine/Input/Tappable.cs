namespace ObraSegura.Engine;

/// <summary>
/// Marks an object that a scene picks by its own ray from the pointer rather than by pointer hooks, so the
/// keyboard offers it among the objects that can be tapped.
/// </summary>
public sealed class Tappable : Component
{
}
