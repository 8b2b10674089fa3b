/*
 * Keeps local placement as the source of truth and derives the world matrix and rotation from it
 * on demand. Setters store local values and mark the transform and its descendants dirty; reading
 * a world value calls Refresh, which brings the ancestors up to date first. World setters convert
 * through the parent and end in the local ones. SetParent also keeps the child lists and the
 * World's list of roots in step.
 */
using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>Placement of a scene object: local position, rotation and scale relative to its parent.</summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    /// <summary>
    /// This matrix and the rotation below are caches, valid while _dirty is false; read them
    /// through Refresh.
    /// </summary>
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    public Transform? Parent => _parent;

    public ChildList<Transform> Children => new(_children);

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Kept at unit length, so rounding from many small turns does not build up into a
        // stretched matrix.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(_localRotation);
        set => LocalRotation = Angles.FromEuler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _world; }
    }

    public Matrix4x4 WorldToLocal
    {
        get { Matrix4x4.Invert(LocalToWorld, out var inv); return inv; }
    }

    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        // Converted into the parent's space, since local values are what is stored.
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        // World rotation is parent times local, so the local part is the parent's inverse times
        // the wanted rotation.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.FromEuler(value);
    }

    /// <summary>The scale seen in the world, ignoring skew from rotated parents.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Moves under a new parent (null for the scene root), keeping the world placement or the local values.</summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == _parent) return;
        // Climbs from the new parent to the root. Finding this transform there would mean a cycle,
        // on which the recursive walks over parents and children would not end.
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself.");
        // World values are read while the old parent is still linked; after the switch they would
        // be computed against the new one.
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        _parent?._children.Remove(this);
        // Called whatever the old parent was; the object joins the root list again below if the
        // new parent is null.
        SceneObject.World.DetachRoot(SceneObject);
        _parent = parent;
        if (parent is null) SceneObject.World.AttachRoot(SceneObject);
        else parent._children.Add(this);
        if (keepWorldPlacement)
        {
            // Fields are written directly, so the subtree is marked dirty once at the end instead
            // of after each value.
            _localPosition = parent is null ? pos : parent.InverseTransformPoint(pos);
            _localRotation = parent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            var ps = parent?.LossyScale ?? Vector3.One;
            // Divides axis by axis: a world scale of 2 under a parent scale of 4 gives a local
            // scale of 0.5.
            _localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        MarkDirty();
        SceneObject.OnParentChanged();
    }

    public void SetSiblingIndex(int index)
    {
        var list = _parent?._children;
        // Does nothing for a root, whose order is not held in a child list.
        if (list is null) return;
        list.Remove(this);
        // Clamped after the removal, when the list is one shorter. Moving A to index 5 in A, B, C
        // leaves two entries, so it goes in at 2, the end.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        // Closer than about a millionth of a unit there is no usable direction, so the rotation
        // stays as it was.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Angles.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Turns by Euler angles about the local axes (Self) or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Angles.FromEuler(eulerDegrees);
        // Order decides the axes: the right-hand factor acts first, so multiplying on the right
        // turns about the object's own axes, and on the left about the world's.
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    /// <summary>Turns by <paramref name="degrees"/> about an axis given in local (Self) or world space.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space)
    {
        // A near-zero axis cannot be normalized, so the call is ignored.
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Angles.Deg2Rad);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public Transform? Find(string childName)
    {
        // Looks at direct children alone and matches the exact name, case included; FindDeep
        // searches below them.
        foreach (var c in _children) if (c.SceneObject.Name == childName) return c;
        return null;
    }

    /// <summary>The first descendant (depth first) with that name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.SceneObject.Name == name) return c;
            // The whole branch of one child is searched before the next sibling is looked at.
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>
    /// Removes the entry from this list but leaves the child's own _parent as it is.
    /// </summary>
    internal void RemoveChildLink(Transform child) => _children.Remove(child);

    internal void CopyLocal(Transform from)
    {
        _localPosition = from._localPosition;
        _localRotation = from._localRotation;
        _localScale = from._localScale;
        MarkDirty();
    }

    /// <summary>
    /// Links without leaving an earlier parent, checking for cycles or refreshing activation, so it
    /// suits a transform that has no parent yet; SetParent handles the rest.
    /// </summary>
    internal void AttachUnder(Transform? parent)
    {
        _parent = parent;
        parent?._children.Add(this);
        MarkDirty();
    }

    // A clean transform never has a dirty ancestor (refreshing a child refreshes its parents first),
    // so a dirty one already has a dirty subtree.
    private void MarkDirty()
    {
        // Stopping here also keeps repeated setter calls cheap: the subtree is walked once per
        // refresh, not once per change.
        if (_dirty) return;
        _dirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Vectors are rows here, so factors apply from left to right: scale, rotation,
        // translation. With scale 2 and position (5, 0, 0), the local point (1, 0, 0) lands at (7,
        // 0, 0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading LocalToWorld refreshes the parent first, which upholds the rule MarkDirty
            // relies on.
            _world = local * _parent.LocalToWorld;
            // Quaternion products apply the right factor first, hence the order opposite to the
            // matrix line.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }

    /// <summary>
    /// For a parent scale of almost zero the world scale is kept as the local one, avoiding
    /// infinity or NaN: 6 over 2 gives 3, 6 over 0 gives 6.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;
}
