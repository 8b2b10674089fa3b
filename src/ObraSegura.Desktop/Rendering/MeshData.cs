namespace ObraSegura.Desktop.Rendering;

/// <summary>Triangles ready to upload: positions, normals and texture coordinates per vertex, 16-bit indices.</summary>
public sealed class MeshData
{
    public MeshData(float[] positions, float[] normals, float[] uvs, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
    }

    public float[] Positions { get; }

    public float[] Normals { get; }

    public float[] Uvs { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length / 3;

    public int TriangleCount => Indices.Length / 3;
}
