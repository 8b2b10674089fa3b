/*
 * Bakes several meshes into one vertex and index list, so they can be drawn as a single mesh. The
 * caller asks Fits before each Add, since Add itself does not check the size, and calls Take to
 * collect the result and empty the lists for the next batch.
 */
namespace ObraSegura.Desktop.Rendering;

/// <summary>Gathers meshes into one, each placed by its matrix, within the 16-bit index range.</summary>
public sealed class MeshMerger
{
    private readonly List<float> _positions = new(), _normals = new(), _uvs = new();
    private readonly List<ushort> _indices = new();

    public bool IsEmpty => _indices.Count == 0;

    /// <summary>
    /// An empty merger accepts a mesh of whatever size. Otherwise 65000 vertices plus 535 fit, and
    /// plus 536 do not.
    /// </summary>
    public bool Fits(MeshData data) => IsEmpty || _positions.Count / 3 + data.VertexCount <= ushort.MaxValue;

    public void Add(MeshData data, in Matrix4x4 toRoot)
    {
        int start = _positions.Count / 3;
        // Normals need the inverse transpose to stay perpendicular under uneven scale: stretching
        // X by 2 turns (1, 1, 0) into (0.5, 1, 0) before normalizing.
        Matrix4x4.Invert(toRoot, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < data.VertexCount; i++)
        {
            var p = Vector3.Transform(new Vector3(data.Positions[i * 3], data.Positions[i * 3 + 1], data.Positions[i * 3 + 2]), toRoot);
            var n = Vector3.TransformNormal(new Vector3(data.Normals[i * 3], data.Normals[i * 3 + 1], data.Normals[i * 3 + 2]), normalMatrix);
            // A normal of almost no length is kept as it is, because normalizing it would divide
            // by about zero.
            if (n.LengthSquared() > 1e-20f) n = Vector3.Normalize(n);
            _positions.Add(p.X); _positions.Add(p.Y); _positions.Add(p.Z);
            _normals.Add(n.X); _normals.Add(n.Y); _normals.Add(n.Z);
            _uvs.Add(data.Uvs[i * 2]); _uvs.Add(data.Uvs[i * 2 + 1]);
        }
        // The mesh's indices count from its own first vertex, so they shift by the vertices
        // already held.
        foreach (var index in data.Indices) _indices.Add((ushort)(start + index));
    }

    /// <summary>The merged mesh and the sphere around it, and a clean start for the next.</summary>
    public (MeshData Data, Vector3 Centre, float Radius) Take()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < _positions.Count; i += 3)
        {
            var p = new Vector3(_positions[i], _positions[i + 1], _positions[i + 2]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // The centre is the middle of the bounding box, so the radius needs a second pass.
        var centre = (min + max) * 0.5f;
        float radius = 0;
        for (int i = 0; i < _positions.Count; i += 3)
            radius = MathF.Max(radius, Vector3.Distance(centre, new Vector3(_positions[i], _positions[i + 1], _positions[i + 2])));
        var data = new MeshData([.. _positions], [.. _normals], [.. _uvs], [.. _indices]);
        _positions.Clear(); _normals.Clear(); _uvs.Clear(); _indices.Clear();
        return (data, centre, radius);
    }
}
