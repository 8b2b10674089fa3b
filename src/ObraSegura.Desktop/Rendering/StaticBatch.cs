using ObraSegura.Desktop.Drawing;
using ObraSegura.Engine;
using EMaterial = ObraSegura.Engine.Material;

namespace ObraSegura.Desktop.Rendering;

/// <summary>
/// The meshes of one <see cref="StaticGeometry"/> group merged per look into meshes in the group's own
/// space, to be drawn at the group's pose. Each frame it checks that what it merged is still where and as
/// it was; a member that moved, hid or changed is left to be drawn on its own from then on and the rest is
/// merged again, so a steady frame costs a check per member and allocates nothing. Round primitives stay
/// out: they are cut by their size on screen every frame.
/// </summary>
public sealed class StaticBatch : IDisposable
{
    private readonly GpuMeshCache _meshes;
    private readonly List<Node> _nodes = new();
    private readonly List<Member> _members = new();
    private readonly List<Part> _parts = new();
    private readonly HashSet<MeshRenderer> _merged = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshRenderer> _loose = new(ReferenceEqualityComparer.Instance);
    private bool[] _changed = [];
    private bool _built;

    public StaticBatch(SceneObject root, GpuMeshCache meshes)
    {
        Root = root;
        _meshes = meshes;
    }

    public SceneObject Root { get; }

    /// <summary>One merged mesh per look (more when a look has more vertices than one mesh holds).</summary>
    public IReadOnlyList<Part> Parts => _parts;

    /// <summary>The renderers merged now, each with its place in the group.</summary>
    public IReadOnlyList<Member> Members => _members;

    /// <summary>How many times the group has been merged, the first included.</summary>
    public int Builds { get; private set; }

    /// <summary>Whether the renderer is drawn as part of a merged mesh (and so not on its own).</summary>
    public bool Merges(MeshRenderer renderer) => _merged.Contains(renderer);

    /// <summary>Merges on first use, and again when a merged member moved, hid or changed its look.</summary>
    public void Refresh()
    {
        if (!_built)
        {
            Build();
            return;
        }
        // The root's own pose is applied when drawing; only what lies under it counts.
        for (int i = 1; i < _nodes.Count; i++)
        {
            var n = _nodes[i];
            var t = n.Transform;
            _changed[i] = _changed[n.Parent] || t.SceneObject.IsDestroyed || !t.SceneObject.ActiveSelf || !ReferenceEquals(t.Parent, n.ParentTransform)
                || t.LocalPosition != n.Position || t.LocalRotation != n.Rotation || t.LocalScale != n.Scale;
        }
        bool evicted = false;
        foreach (var m in _members)
        {
            var r = m.Renderer;
            if (_changed[m.Node] || r.IsDestroyed || !r.Enabled || r.Shape != m.Shape || !ReferenceEquals(r.Mesh, m.Mesh)
                || !ReferenceEquals(r.SharedMaterial, m.Material) || Look.Of(m.Material) != m.Look)
            {
                _loose.Add(r);
                evicted = true;
            }
        }
        if (evicted) Build();
    }

    private void Build()
    {
        Builds++;
        _built = true;
        foreach (var part in _parts) _meshes.Unload(part.Mesh);
        _parts.Clear();
        _nodes.Clear();
        _members.Clear();
        _merged.Clear();
        Walk(Root.Transform, -1, Matrix4x4.Identity);
        _changed = new bool[_nodes.Count];
        var done = new bool[_members.Count];
        var primitives = new Dictionary<Shape, MeshData>();
        for (int first = 0; first < _members.Count; first++)
        {
            if (done[first]) continue;
            var look = _members[first].Look;
            var merger = new MeshMerger();
            for (int i = first; i < _members.Count; i++)
            {
                if (done[i] || _members[i].Look != look) continue;
                done[i] = true;
                var m = _members[i];
                var data = m.Shape == Shape.Custom ? GpuMeshCache.Convert(m.Mesh!)! : Primitive(primitives, m.Shape);
                if (!merger.Fits(data)) Flush(merger, _members[first].Material);
                merger.Add(data, m.ToRoot);
            }
            Flush(merger, _members[first].Material);
        }
    }

    private static MeshData Primitive(Dictionary<Shape, MeshData> built, Shape shape)
    {
        if (!built.TryGetValue(shape, out var data)) built[shape] = data = PrimitiveMeshes.Build(shape, PrimitiveDetail.Segments[0]);
        return data;
    }

    private void Flush(MeshMerger merger, EMaterial material)
    {
        if (merger.IsEmpty) return;
        var (data, centre, radius) = merger.Take();
        _parts.Add(new Part(_meshes.UploadOwned(data), material, centre, radius));
    }

    private void Walk(Transform t, int parent, Matrix4x4 toRoot)
    {
        var o = t.SceneObject;
        if (o.IsDestroyed || !o.ActiveSelf) return;
        var components = o.Components;
        // Tracked content, interfaces and groups of their own are left to the renderer's walk.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ImageTarget or Canvas || (parent >= 0 && components[i] is StaticGeometry)) return;
        int index = _nodes.Count;
        _nodes.Add(new Node(t, t.Parent, t.LocalPosition, t.LocalRotation, t.LocalScale, parent));
        for (int i = 0; i < components.Count; i++)
            if (components[i] is MeshRenderer r && Mergeable(r))
            {
                float radius = r.Shape == Shape.Custom ? MeshRadius(r.Mesh!) : PrimitiveDetail.BoundingRadius(r.Shape);
                _members.Add(new Member(r, index, r.Shape, r.Mesh, r.SharedMaterial, Look.Of(r.SharedMaterial), toRoot, radius));
                _merged.Add(r);
            }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var local = Matrix4x4.CreateScale(child.LocalScale) * Matrix4x4.CreateFromQuaternion(child.LocalRotation) * Matrix4x4.CreateTranslation(child.LocalPosition);
            Walk(child, index, local * toRoot);
        }
    }

    private bool Mergeable(MeshRenderer r)
    {
        if (!r.Enabled || _loose.Contains(r)) return false;
        var m = r.SharedMaterial;
        if (m.Color.A < 0.999f || m.GetFloat("_DissolvePower") > 0f) return false;
        if (r.Shape != Shape.Custom) return !PrimitiveDetail.IsRound(r.Shape) && (int)r.Shape < (int)Shape.Custom;
        return r.Mesh is { } mesh && GpuMeshCache.Convert(mesh) is not null;
    }

    private static float MeshRadius(ObraSegura.Engine.Mesh mesh)
    {
        float radius = 0;
        foreach (var v in mesh.Vertices) radius = MathF.Max(radius, v.Length());
        return radius;
    }

    public void Dispose()
    {
        foreach (var part in _parts) _meshes.Unload(part.Mesh);
        _parts.Clear();
    }

    /// <summary>A merged mesh, its look, and the sphere around it in the group's space.</summary>
    public readonly record struct Part(MeshHandle Mesh, EMaterial Material, Vector3 Centre, float Radius);

    /// <summary>A merged renderer: its place in the group and the radius of its unit shape, for the shadow's reach.</summary>
    public readonly record struct Member(MeshRenderer Renderer, int Node, Shape Shape, ObraSegura.Engine.Mesh? Mesh, EMaterial Material, Look Look, Matrix4x4 ToRoot, float Radius);

    private readonly record struct Node(Transform Transform, Transform? ParentTransform, Vector3 Position, Quaternion Rotation, Vector3 Scale, int Parent);

    /// <summary>What a draw takes from a material: members alike in all of it share one mesh.</summary>
    public readonly record struct Look(Color Color, float Emission, bool Unlit, Sprite? Texture, float Gloss, float Dissolve)
    {
        public static Look Of(EMaterial m) => new(m.Color, m.Emission, m.Unlit, m.Texture, m.GetFloat("_Glossiness"), m.GetFloat("_DissolvePower"));
    }
}
