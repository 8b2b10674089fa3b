namespace ObraSegura.Engine;

/// <summary>
/// Marks a group whose meshes keep their places under it: the renderer may draw each look of the group
/// as one mesh at the group's pose. A member that moves, hides or changes its material afterwards is
/// simply drawn on its own again, so marking a group is never wrong, only less useful.
/// </summary>
public sealed class StaticGeometry : Component
{
}
