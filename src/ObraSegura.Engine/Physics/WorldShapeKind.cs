/*
 * Selects the overlap test; points are stored as Sphere too.
 */
namespace ObraSegura.Engine;

internal enum WorldShapeKind : byte
{
    Sphere,
    Box,
}
