/*
 * Accumulates vertex and index lists for one mesh: Add returns the index that Triangle and Quad
 * expect, and Build copies everything into a MeshData.
 */
namespace ObraSegura.Desktop.Rendering;

/// <summary>Collects vertices and triangles while a primitive is generated.</summary>
internal sealed class MeshBuilder
{
    private readonly List<float> _positions = new();
    private readonly List<float> _normals = new();
    private readonly List<float> _uvs = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _positions.Count / 3;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position.X); _positions.Add(position.Y); _positions.Add(position.Z);
        _normals.Add(normal.X); _normals.Add(normal.Y); _normals.Add(normal.Z);
        _uvs.Add(uv.X); _uvs.Add(uv.Y);
        return VertexCount - 1;
    }

    /// <summary>A counter-clockwise triangle as seen from the side its normals face.</summary>
    public void Triangle(int a, int b, int c)
    {
        // Indices are stored in 16 bits, so they must stay within 0 to 65535.
        _indices.Add((ushort)a); _indices.Add((ushort)b); _indices.Add((ushort)c);
    }

    /// <summary>
    /// Corners go in order around the edge; splitting along a-c gives both triangles the same
    /// winding.
    /// </summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public MeshData Build() => new(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());
}
