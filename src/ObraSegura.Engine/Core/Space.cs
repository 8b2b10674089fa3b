/*
 * Selects whether Transform.Rotate turns about the object's own axes or the world's.
 */
namespace ObraSegura.Engine;

public enum Space
{
    Self,
    World,
}
