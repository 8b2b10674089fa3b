using ObraSegura.Desktop.Drawing;
using ObraSegura.Engine;

namespace ObraSegura.Desktop.Rendering;

/// <summary>
/// GPU copies of meshes: the primitives built once at each level of detail, meshes made in code uploaded
/// on first use and kept by reference (a mesh that is no longer referenced keeps its upload until the
/// cache is disposed), with the radius of the sphere around each for leaving out what the camera can't see.
/// </summary>
public sealed class GpuMeshCache : IDisposable
{
    private readonly MeshHandle[,] _primitives = new MeshHandle[(int)Shape.Custom, PrimitiveDetail.Levels];
    private readonly Dictionary<ObraSegura.Engine.Mesh, (MeshHandle? Handle, float Radius)> _custom = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshHandle, int> _triangles = new();
    private readonly IDrawBackend _draw;
    private readonly Log _log;

    public GpuMeshCache(IDrawBackend draw, Log log)
    {
        _draw = draw;
        _log = log;
        for (int shape = 0; shape < _primitives.GetLength(0); shape++)
        {
            _primitives[shape, 0] = Upload(PrimitiveMeshes.Build((Shape)shape, PrimitiveDetail.Segments[0]));
            // Flat shapes have one level; the coarser slots share it.
            for (int level = 1; level < PrimitiveDetail.Levels; level++)
                _primitives[shape, level] = PrimitiveDetail.IsRound((Shape)shape)
                    ? Upload(PrimitiveMeshes.Build((Shape)shape, PrimitiveDetail.Segments[level]))
                    : _primitives[shape, 0];
        }
    }

    /// <summary>Triangles in an uploaded mesh, for the renderer's count of what a frame costs.</summary>
    public int TriangleCount(MeshHandle mesh) => _triangles.GetValueOrDefault(mesh);

    private MeshHandle Upload(MeshData data)
    {
        var handle = _draw.UploadMesh(data);
        _triangles[handle] = data.Indices.Length / 3;
        return handle;
    }

    /// <summary>Uploads a mesh the caller owns and unloads with <see cref="Unload"/>.</summary>
    public MeshHandle UploadOwned(MeshData data) => Upload(data);

    public void Unload(MeshHandle mesh)
    {
        _triangles.Remove(mesh);
        _draw.UnloadMesh(mesh);
    }

    public MeshHandle Primitive(Shape shape, int level = 0) =>
        _primitives[(int)shape < _primitives.GetLength(0) ? (int)shape : 0, Math.Clamp(level, 0, PrimitiveDetail.Levels - 1)];

    /// <summary>The upload of a mesh made in code, or null when it cannot be drawn (empty, or too many vertices).</summary>
    public MeshHandle? Custom(ObraSegura.Engine.Mesh mesh) => CustomWithRadius(mesh).Handle;

    /// <summary>As <see cref="Custom"/>, with the radius of the sphere around the mesh's origin that holds it.</summary>
    public (MeshHandle? Handle, float Radius) CustomWithRadius(ObraSegura.Engine.Mesh mesh)
    {
        if (_custom.TryGetValue(mesh, out var cached)) return cached;
        var data = Convert(mesh);
        MeshHandle? uploaded = data is null ? null : Upload(data);
        if (data is null) _log.Warning($"Mesh '{mesh.Name}' cannot be drawn: it needs 1 to 65535 vertices and whole triangles with valid indices.");
        float radius = 0;
        foreach (var v in mesh.Vertices) radius = MathF.Max(radius, v.Length());
        var entry = (uploaded, radius);
        _custom[mesh] = entry;
        return entry;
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
        var unloaded = new HashSet<MeshHandle>();
        foreach (var m in _primitives) if (unloaded.Add(m)) _draw.UnloadMesh(m);
        foreach (var (m, _) in _custom.Values) if (m is { } mesh) _draw.UnloadMesh(mesh);
        _custom.Clear();
    }
}
