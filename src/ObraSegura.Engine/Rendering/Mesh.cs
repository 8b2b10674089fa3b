using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>A triangle mesh built in code: positions, normals and indices (counter-clockwise faces).</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices)
    {
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public int[] Indices { get; }
}
