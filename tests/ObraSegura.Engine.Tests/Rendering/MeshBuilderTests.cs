/*
 * Checks the geometry MeshBuilder produces: which way triangles face, whether stored normals
 * agree, and how a concave outline is filled. Both tests walk the index list in threes and take
 * the cross product of two edges, whose direction gives the facing and whose length is twice the
 * area.
 */
using System.Numerics;
using ObraSegura.Engine;

namespace ObraSegura.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    // Every face of a closed shape around its centre faces away from it.
    private static void AssertOutward(Mesh mesh, Vector3 centre)
    {
        Assert.Equal(0, mesh.Indices.Length % 3);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            // A triangle collapsed to a line or point has no direction, and normalising its cross
            // product would give meaningless numbers.
            if (n.LengthSquared() < 1e-12f) continue;
            Assert.True(Vector3.Dot(n, (a + b + c) / 3 - centre) > -1e-6f, $"{mesh.Name}: triangle {i / 3} faces inward");
            // Compares the winding with the stored normal of the first corner only; 0.99 allows
            // about 8 degrees between them.
            Assert.True(Vector3.Dot(Vector3.Normalize(n), mesh.Normals[mesh.Indices[i]]) > 0.99f);
        }
    }

    [Fact]
    public void Closed_shapes_wind_outward()
    {
        AssertOutward(new MeshBuilder().Box(new Vector3(1, 2, 3), new Vector3(1, 2, 0.5f)).Build("box"), new Vector3(1, 2, 3));
        AssertOutward(new MeshBuilder().Tube(new Vector3(0, 0, 0), new Vector3(1, 1, 0), 0.1f, 6).Build("tube"), new Vector3(0.5f, 0.5f, 0));
        // The centre is raised by 0.01 because triangles lying in the plane y = 0 would give a dot
        // product of zero from a centre in that plane and pass whichever way they faced.
        AssertOutward(new MeshBuilder().Dome(Vector3.Zero, 1f).Build("dome"), new Vector3(0, 0.01f, 0));
        AssertOutward(new MeshBuilder().RoundedPanel(2f, 1f, 0.2f, 0.1f).Build("panel"), Vector3.Zero);
    }

    [Fact]
    public void A_concave_outline_is_filled_without_overlap()
    {
        // An L shape: area 3, so each cap's triangles add up to 3.
        Vector2[] l = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
        var mesh = new MeshBuilder().Extrude(l, 0.5f).Build("L");
        float front = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            // Takes only triangles facing +Z, which leaves out the side walls and the opposite
            // cap. Overlaps would push the sum above 3 and gaps would pull it below.
            if (n.Z > 1e-6f) front += n.Length() / 2;
        }
        Assert.Equal(3f, front, 3);
        // 4 cap triangles each side, 6 side quads.
        Assert.Equal((4 * 2 + 6 * 2) * 3, mesh.Indices.Length);
    }
}
