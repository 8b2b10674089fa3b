using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>A triangle mesh built in code: positions, normals, texture coordinates (optional) and indices (counter-clockwise faces).</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Vector2[]? uvs = null)
    {
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Uvs = uvs ?? [];
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public int[] Indices { get; }

    /// <summary>Texture coordinates per vertex, or none.</summary>
    public Vector2[] Uvs { get; }
}
