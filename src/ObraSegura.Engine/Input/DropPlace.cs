namespace ObraSegura.Engine;

/// <summary>
/// A place a dragged object may be taken to from the keyboard. Right and wrong places are marked alike, so
/// choosing among them tells nothing; what a drop there means is left to the scene, as with the mouse.
/// </summary>
public sealed class DropPlace : Component
{
}
