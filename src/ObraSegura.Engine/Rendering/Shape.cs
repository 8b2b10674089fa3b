namespace ObraSegura.Engine;

/// <summary>Primitive shapes a mesh renderer can draw, each of unit size centred on its object.</summary>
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
