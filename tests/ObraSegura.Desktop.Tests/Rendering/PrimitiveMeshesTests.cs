/*
 * Checks the geometry PrimitiveMeshes builds for each listed shape at each detail level, and what
 * GpuMeshCache.Convert makes of meshes supplied by code. The shape test reads the flat vertex
 * arrays back into vectors, measures their bounds, then compares each triangle's winding with its
 * vertex normals. Both parts matter to drawing: scale relies on the unit size, and winding decides
 * which side is the front.
 */
using ObraSegura.Desktop.Rendering;

namespace ObraSegura.Desktop.Tests.Rendering;

public class PrimitiveMeshesTests
{
    public static TheoryData<Shape, int> Shapes()
    {
        var data = new TheoryData<Shape, int>();
        foreach (var shape in new[] { Shape.Box, Shape.Sphere, Shape.Cylinder, Shape.Capsule, Shape.Cone, Shape.Plane, Shape.Torus })
            foreach (int segments in PrimitiveDetail.Segments)
                data.Add(shape, segments);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Faces_turn_outward_and_the_shape_fills_a_unit_box(Shape shape, int segments)
    {
        var m = PrimitiveMeshes.Build(shape, segments);
        Assert.True(m.TriangleCount > 0);
        Assert.Equal(m.VertexCount * 2, m.Uvs.Length);
        Assert.All(m.Indices, i => Assert.InRange(i, 0, m.VertexCount - 1));
        // Positions are packed three floats to a vertex, so vertex 2 occupies entries 6 to 8.
        Vector3 P(int i) => new(m.Positions[i * 3], m.Positions[i * 3 + 1], m.Positions[i * 3 + 2]);
        Vector3 N(int i) => new(m.Normals[i * 3], m.Normals[i * 3 + 1], m.Normals[i * 3 + 2]);
        // The bounds start inverted so that the first vertex replaces both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int v = 0; v < m.VertexCount; v++)
        {
            min = Vector3.Min(min, P(v));
            max = Vector3.Max(max, P(v));
            Assert.Equal(1f, N(v).Length(), 3);
        }
        // The plane is flat at y = 0 and the torus only 0.25 tall; the other shapes reach half a
        // unit each way on all axes.
        Assert.Equal(new Vector3(-0.5f, shape == Shape.Plane ? 0 : shape == Shape.Torus ? -0.125f : -0.5f, -0.5f), min, new Vector3Tolerance(0.01f));
        Assert.Equal(new Vector3(0.5f, shape == Shape.Plane ? 0 : shape == Shape.Torus ? 0.125f : 0.5f, 0.5f), max, new Vector3Tolerance(0.01f));
        // Counter-clockwise winding seen from outside: the face normal agrees with the vertex normals.
        int wrong = 0, faces = 0;
        for (int t = 0; t < m.TriangleCount; t++)
        {
            int a = m.Indices[t * 3], b = m.Indices[t * 3 + 1], c = m.Indices[t * 3 + 2];
            var face = Vector3.Cross(P(b) - P(a), P(c) - P(a));
            // A triangle without area has no direction to compare, and its zero cross product
            // would be counted as wrong below.
            if (face.LengthSquared() < 1e-12f) continue; // the poles of the sphere meet in a point
            faces++;
            if (Vector3.Dot(face, N(a) + N(b) + N(c)) <= 0) wrong++;
        }
        // Without this, a mesh of nothing but skipped triangles would pass the next check.
        Assert.True(faces > 0);
        Assert.Equal(0, wrong);
    }

    [Fact]
    public void Meshes_made_in_code_convert_only_when_drawable()
    {
        // Three positions but only two normals, so the third has to be filled in.
        var good = new Mesh("t", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { Vector3.UnitZ, Vector3.UnitZ }, new[] { 0, 1, 2 });
        var data = GpuMeshCache.Convert(good)!;
        Assert.Equal(3, data.VertexCount);
        // Entry 5 is the second normal's Z, as given; entry 7 is the third normal's Y.
        Assert.Equal(1f, data.Normals[5]);
        Assert.Equal(1f, data.Normals[7]); // a missing normal points up
        // Index 5 points past the single vertex; the next two cases have an incomplete triangle
        // and no data at all.
        Assert.Null(GpuMeshCache.Convert(new Mesh("bad index", new[] { Vector3.Zero }, new[] { Vector3.UnitY }, new[] { 0, 0, 5 })));
        Assert.Null(GpuMeshCache.Convert(new Mesh("partial", new[] { Vector3.Zero }, new[] { Vector3.UnitY }, new[] { 0, 0 })));
        Assert.Null(GpuMeshCache.Convert(new Mesh("empty", Array.Empty<Vector3>(), Array.Empty<Vector3>(), Array.Empty<int>())));
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that differ slightly can compare equal, and equal values must share a hash, so
        /// the hash is constant.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
