using System.Runtime.InteropServices;
using ObraSegura.Engine;
using Raylib_cs;

namespace ObraSegura.Desktop.Rendering;

/// <summary>
/// GPU copies of meshes: the primitives built once, meshes made in code uploaded on first use and
/// kept by reference (a mesh that is no longer referenced keeps its upload until the cache is disposed).
/// </summary>
public sealed unsafe class GpuMeshCache : IDisposable
{
    private readonly Raylib_cs.Mesh[] _primitives = new Raylib_cs.Mesh[(int)Shape.Custom];
    private readonly Dictionary<ObraSegura.Engine.Mesh, Raylib_cs.Mesh?> _custom = new(ReferenceEqualityComparer.Instance);
    private readonly Log _log;

    public GpuMeshCache(Log log)
    {
        _log = log;
        for (int i = 0; i < _primitives.Length; i++) _primitives[i] = Upload(PrimitiveMeshes.Build((Shape)i));
    }

    public Raylib_cs.Mesh Primitive(Shape shape) => _primitives[(int)shape < _primitives.Length ? (int)shape : 0];

    /// <summary>The upload of a mesh made in code, or null when it cannot be drawn (empty, or too many vertices).</summary>
    public Raylib_cs.Mesh? Custom(ObraSegura.Engine.Mesh mesh)
    {
        if (_custom.TryGetValue(mesh, out var cached)) return cached;
        var data = Convert(mesh);
        Raylib_cs.Mesh? uploaded = data is null ? null : Upload(data);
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
        return new MeshData(positions, normals, new float[n * 2], indices);
    }

    private static Raylib_cs.Mesh Upload(MeshData data)
    {
        var mesh = new Raylib_cs.Mesh
        {
            VertexCount = data.VertexCount,
            TriangleCount = data.TriangleCount,
            Vertices = Copy(data.Positions),
            Normals = Copy(data.Normals),
            TexCoords = Copy(data.Uvs),
            Indices = Copy(data.Indices),
        };
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    // Raylib frees these with its own allocator when the mesh is unloaded, so they come from malloc.
    private static T* Copy<T>(T[] source) where T : unmanaged
    {
        var p = (T*)NativeMemory.Alloc((nuint)Math.Max(1, source.Length), (nuint)sizeof(T));
        source.AsSpan().CopyTo(new Span<T>(p, source.Length));
        return p;
    }

    public void Dispose()
    {
        foreach (var m in _primitives) Raylib.UnloadMesh(m);
        foreach (var m in _custom.Values) if (m is { } mesh) Raylib.UnloadMesh(mesh);
        _custom.Clear();
    }
}
