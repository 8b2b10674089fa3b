namespace ObraSegura.Engine;

/// <summary>
/// Primitive shapes a mesh renderer can draw. Each fits the unit cube centred on its object, so the
/// object's scale is the shape's size; round shapes stand along Y (a cylinder or capsule of scale
/// (d, h, d) is d across and h tall; a capsule shorter than it is wide is a sphere). A plane is the
/// unit square in XZ facing +Y; a torus lies in XZ with a tube a fifth of its size.
/// </summary>
public enum Shape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
    Torus,
    Custom,
}
