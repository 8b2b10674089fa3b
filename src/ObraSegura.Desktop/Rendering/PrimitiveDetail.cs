namespace ObraSegura.Desktop.Rendering;

/// <summary>
/// How finely round primitives are cut, by their size on screen: a sphere a few pixels across looks the
/// same with 8 segments as with 24, at a tenth of the triangles.
/// </summary>
public static class PrimitiveDetail
{
    /// <summary>Segments around, finest first; the stacks of a sphere or capsule are two thirds of these.</summary>
    public static readonly int[] Segments = [24, 12, 8];

    public const int Levels = 3;

    // Screen diameters, in pixels, from which the finer levels are used.
    private const float FinestFrom = 160f, MiddleFrom = 48f;

    public static int LevelFor(float pixelDiameter) =>
        pixelDiameter >= FinestFrom ? 0 : pixelDiameter >= MiddleFrom ? 1 : 2;

    public static bool IsRound(Shape shape) => shape is Shape.Sphere or Shape.Capsule or Shape.Cylinder or Shape.Cone or Shape.Torus;

    /// <summary>The radius of the sphere around a unit primitive centred on its object.</summary>
    public static float BoundingRadius(Shape shape) => shape switch
    {
        Shape.Sphere or Shape.Torus => 0.5f,
        Shape.Cylinder or Shape.Capsule or Shape.Cone or Shape.Plane => 0.7072f,
        _ => 0.8661f,
    };
}
