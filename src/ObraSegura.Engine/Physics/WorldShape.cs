using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>A collider's shape in world space: a point, a sphere or an oriented box.</summary>
internal readonly struct WorldShape
{
    public readonly WorldShapeKind Kind;
    public readonly Vector3 Center;
    public readonly float Radius;

    /// <summary>Box axes, each scaled to the half extent along it.</summary>
    public readonly Vector3 HalfX, HalfY, HalfZ;

    private WorldShape(WorldShapeKind kind, Vector3 center, float radius, Vector3 hx, Vector3 hy, Vector3 hz)
    {
        Kind = kind;
        Center = center;
        Radius = radius;
        HalfX = hx;
        HalfY = hy;
        HalfZ = hz;
    }

    public static WorldShape Point(Vector3 center) => new(WorldShapeKind.Sphere, center, 0f, default, default, default);

    public static WorldShape Sphere(Vector3 center, float radius) => new(WorldShapeKind.Sphere, center, radius, default, default, default);

    public static WorldShape Box(Vector3 center, Vector3 halfX, Vector3 halfY, Vector3 halfZ) =>
        new(WorldShapeKind.Box, center, 0f, halfX, halfY, halfZ);
}
