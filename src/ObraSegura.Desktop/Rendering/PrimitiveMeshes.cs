using ObraSegura.Engine;

namespace ObraSegura.Desktop.Rendering;

/// <summary>
/// The primitive shapes, each of unit size centred on its object: a 1 m box, a sphere 1 m across,
/// a cylinder, capsule and cone 1 m across and 1 m tall along Y, a 1 m plane facing +Y and a
/// torus 1 m across lying in the XZ plane.
/// </summary>
public static class PrimitiveMeshes
{
    private const int DefaultSegments = 24;

    /// <summary>The shape with round ones cut into <paramref name="segments"/> around (at least 6).</summary>
    public static MeshData Build(Shape shape, int segments = DefaultSegments)
    {
        segments = Math.Max(6, segments);
        return shape switch
        {
            Shape.Sphere => Sphere(segments),
            Shape.Cylinder => Cylinder(segments),
            Shape.Capsule => Capsule(segments),
            Shape.Cone => Cone(segments),
            Shape.Plane => Plane(),
            Shape.Torus => Torus(segments),
            _ => Box(),
        };
    }

    private static MeshData Data(MeshBuilder b) => GpuMeshCache.Convert(b.Build("primitive"))!;

    public static MeshData Box()
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Two axes spanning the face, chosen so that u x v = n (counter-clockwise seen from outside).
            var u = MathF.Abs(n.Y) > 0.5f ? new Vector3(n.Y, 0, 0) : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int a = b.Vertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            int bb = b.Vertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            int cc = b.Vertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            int d = b.Vertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            b.Face(a, bb, cc, d);
        }
        return Data(b);
    }

    public static MeshData Plane()
    {
        var b = new MeshBuilder();
        var n = Vector3.UnitY;
        int a = b.Vertex(new Vector3(-0.5f, 0, 0.5f), n, new Vector2(0, 1));
        int c = b.Vertex(new Vector3(0.5f, 0, 0.5f), n, new Vector2(1, 1));
        int d = b.Vertex(new Vector3(0.5f, 0, -0.5f), n, new Vector2(1, 0));
        int e = b.Vertex(new Vector3(-0.5f, 0, -0.5f), n, new Vector2(0, 0));
        // Seen from above (+Y) these run counter-clockwise.
        b.Face(a, c, d, e);
        return Data(b);
    }

    public static MeshData Sphere(int segments = DefaultSegments) => Lathe(0.5f, 0.5f, 0f, segments);

    /// <summary>Round ends a quarter of the height each, so a long thin scale still reads as a pill.</summary>
    public static MeshData Capsule(int segments = DefaultSegments) => Lathe(0.5f, 0.25f, 0.25f, segments);

    public static MeshData Cylinder(int segments = DefaultSegments)
    {
        var b = new MeshBuilder();
        Side(b, 0.5f, 0.5f, -0.5f, 0.5f, segments);
        Cap(b, 0.5f, 0.5f, Vector3.UnitY, segments);
        Cap(b, -0.5f, 0.5f, -Vector3.UnitY, segments);
        return Data(b);
    }

    public static MeshData Cone(int segments = DefaultSegments)
    {
        var b = new MeshBuilder();
        Side(b, 0.5f, 0f, -0.5f, 0.5f, segments);
        Cap(b, -0.5f, 0.5f, -Vector3.UnitY, segments);
        return Data(b);
    }

    public static MeshData Torus(int segments = DefaultSegments)
    {
        var b = new MeshBuilder();
        const float ring = 0.375f, tube = 0.125f;
        // A multiple of four around the tube, so its top and bottom are rows.
        int rings = segments, sides = Math.Max(8, (segments / 2 + 3) / 4 * 4);
        for (int i = 0; i <= rings; i++)
        {
            float u = i / (float)rings * MathF.Tau;
            var centre = new Vector3(MathF.Cos(u) * ring, 0, MathF.Sin(u) * ring);
            var outward = new Vector3(MathF.Cos(u), 0, MathF.Sin(u));
            for (int j = 0; j <= sides; j++)
            {
                float v = j / (float)sides * MathF.Tau;
                var n = outward * MathF.Cos(v) + Vector3.UnitY * MathF.Sin(v);
                b.Vertex(centre + n * tube, n, new Vector2(i / (float)rings, j / (float)sides));
            }
        }
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = i * (sides + 1) + j, c = (i + 1) * (sides + 1) + j;
                b.Face(a, a + 1, c + 1, c);
            }
        return Data(b);
    }

    // A round body: caps of horizontal radius r and vertical radius ry, split at the equator with a
    // straight part of half length h between them (h = 0 and r = ry: a sphere).
    private static MeshData Lathe(float r, float ry, float h, int segments)
    {
        var b = new MeshBuilder();
        // Two thirds as many stacks as segments, even so the equator is a row.
        int stacks = Math.Max(4, (segments * 2 / 3 + 1) / 2 * 2);
        int rows = 0;
        for (int half = 0; half < 2; half++)
        {
            for (int s = 0; s <= stacks / 2; s++)
            {
                float phi = (half == 0 ? s : s + stacks / 2) / (float)stacks * MathF.PI; // 0 at the top
                float y = MathF.Cos(phi), rr = MathF.Sin(phi);
                float offset = half == 0 ? h : -h;
                for (int k = 0; k <= segments; k++)
                {
                    float t = k / (float)segments * MathF.Tau;
                    var unit = new Vector3(rr * MathF.Cos(t), y, rr * MathF.Sin(t));
                    var n = Vector3.Normalize(new Vector3(unit.X / r, unit.Y / ry, unit.Z / r));
                    b.Vertex(new Vector3(unit.X * r, unit.Y * ry + offset, unit.Z * r), n, new Vector2(k / (float)segments, phi / MathF.PI));
                }
                rows++;
            }
        }
        int stride = segments + 1;
        for (int row = 0; row < rows - 1; row++)
            for (int k = 0; k < segments; k++)
            {
                int a = row * stride + k, c = (row + 1) * stride + k;
                b.Face(a, a + 1, c + 1, c);
            }
        return Data(b);
    }

    private static void Side(MeshBuilder b, float top, float topRadius, float bottom, float bottomRadius, int segments)
    {
        float slope = (bottomRadius - topRadius) / (top - bottom);
        int first = b.VertexCount;
        for (int k = 0; k <= segments; k++)
        {
            float t = k / (float)segments * MathF.Tau;
            var dir = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
            var n = Vector3.Normalize(dir + Vector3.UnitY * slope);
            b.Vertex(dir * topRadius + Vector3.UnitY * top, n, new Vector2(k / (float)segments, 0));
            b.Vertex(dir * bottomRadius + Vector3.UnitY * bottom, n, new Vector2(k / (float)segments, 1));
        }
        for (int k = 0; k < segments; k++)
        {
            int a = first + k * 2;
            b.Face(a, a + 2, a + 3, a + 1);
        }
    }

    private static void Cap(MeshBuilder b, float y, float radius, Vector3 normal, int segments)
    {
        int centre = b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int k = 0; k <= segments; k++)
        {
            float t = k / (float)segments * MathF.Tau;
            b.Vertex(new Vector3(MathF.Cos(t) * radius, y, MathF.Sin(t) * radius), normal, new Vector2(0.5f + MathF.Cos(t) * 0.5f, 0.5f + MathF.Sin(t) * 0.5f));
        }
        for (int k = 0; k < segments; k++)
        {
            if (normal.Y > 0) b.Face(centre, first + k + 1, first + k);
            else b.Face(centre, first + k, first + k + 1);
        }
    }
}
