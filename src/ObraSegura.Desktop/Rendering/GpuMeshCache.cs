using ObraSegura.Desktop.Drawing;
using ObraSegura.Engine;

namespace ObraSegura.Desktop.Rendering;

/// <summary>
/// GPU copies of meshes: the primitives built once, meshes made in code uploaded on first use and
/// kept by reference (a mesh that is no longer referenced keeps its upload until the cache is disposed).
/// </summary>
public sealed class GpuMeshCache : IDisposable
{
    private readonly MeshHandle[] _primitives = new MeshHandle[(int)Shape.Custom];
    private readonly Dictionary<ObraSegura.Engine.Mesh, MeshHandle?> _custom = new(ReferenceEqualityComparer.Instance);
    private readonly IDrawBackend _draw;
    private readonly Log _log;

    public GpuMeshCache(IDrawBackend draw, Log log)
    {
        _draw = draw;
        _log = log;
        for (int i = 0; i < _primitives.Length; i++) _primitives[i] = draw.UploadMesh(PrimitiveMeshes.Build((Shape)i));
    }

    public MeshHandle Primitive(Shape shape) => _primitives[(int)shape < _primitives.Length ? (int)shape : 0];

    /// <summary>The upload of a mesh made in code, or null when it cannot be drawn (empty, or too many vertices).</summary>
    public MeshHandle? Custom(ObraSegura.Engine.Mesh mesh)
    {
        if (_custom.TryGetValue(mesh, out var cached)) return cached;
        var data = Convert(mesh);
        MeshHandle? uploaded = data is null ? null : _draw.UploadMesh(data);
        if (data is null) _log.Warning($"Mesh '{mesh.Name}' cannot be drawn: it needs 1 to 65535 vertices and whole triangles with valid indices.");
        _custom[mesh] = uploaded;
        return uploaded;
    }

    public static MeshData? Convert(ObraSegura.Engine.Mesh mesh)
    {
        int n = mesh.Vertices.Length;
        if (n == 0 || n > ushort.MaxValue || mesh.Indices.Length == 0 || mesh.Indices.Length % 3 != 0) return null;
        var positions = new float[n * 3];
        var normals = new float[n * 3];
        for (int i = 0; i < n; i++)
        {
            var p = mesh.Vertices[i];
            positions[i * 3] = p.X; positions[i * 3 + 1] = p.Y; positions[i * 3 + 2] = p.Z;
            var nn = i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.UnitY;
            normals[i * 3] = nn.X; normals[i * 3 + 1] = nn.Y; normals[i * 3 + 2] = nn.Z;
        }
        var indices = new ushort[mesh.Indices.Length];
        for (int i = 0; i < indices.Length; i++)
        {
            int index = mesh.Indices[i];
            if ((uint)index >= (uint)n) return null;
            indices[i] = (ushort)index;
        }
        var uvs = new float[n * 2];
        if (mesh.Uvs.Length == n)
            for (int i = 0; i < n; i++) (uvs[i * 2], uvs[i * 2 + 1]) = (mesh.Uvs[i].X, mesh.Uvs[i].Y);
        return new MeshData(positions, normals, uvs, indices);
    }

    public void Dispose()
    {
        foreach (var m in _primitives) _draw.UnloadMesh(m);
        foreach (var m in _custom.Values) if (m is { } mesh) _draw.UnloadMesh(mesh);
        _custom.Clear();
    }
}
