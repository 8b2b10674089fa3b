using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>
/// Layout of a user-interface object inside its parent rectangle: anchors (fractions of the parent),
/// pivot (fraction of its own rectangle), size delta and anchored position. The anchored position is a
/// view of the transform's local position, so moving the transform moves the rectangle and the other
/// way round. When the parent rectangle changes size (the screen is resized or turned), the local
/// position follows so that the anchored position is kept.
/// </summary>
public sealed class RectTransform : Component, IScreenRectProvider
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private bool _isRoot;
    private Vector2 _reference;
    private Transform? _referenceParent;
    private bool _referenceValid;
    private bool _keepAnchoredOnce;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { var p = AnchoredPosition; _anchorMin = value; AnchoredPosition = p; }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { var p = AnchoredPosition; _anchorMax = value; AnchoredPosition = p; }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { var p = AnchoredPosition; _pivot = value; AnchoredPosition = p; }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { var p = AnchoredPosition; _sizeDelta = value; AnchoredPosition = p; }
    }

    /// <summary>The rectangle's size in its own (canvas) units.</summary>
    public Vector2 Size
    {
        get
        {
            if (_isRoot) return _sizeDelta;
            var parentSize = ParentRect?.Size ?? Vector2.Zero;
            return parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>The pivot relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncWithParents();
            var lp = Transform.LocalPosition;
            return new Vector2(lp.X, lp.Y) - _reference;
        }
        set
        {
            ParentRect?.SyncWithParents();
            _reference = AnchorReference();
            _referenceParent = Transform.Parent;
            _referenceValid = true;
            _keepAnchoredOnce = false;
            var r = _reference + value;
            var lp = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(r.X, r.Y, lp.Z);
        }
    }

    /// <summary>Sets anchors to a single point and the size; a common shorthand for scene builders.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        _anchorMin = _anchorMax = anchor;
        _pivot = pivot ?? new Vector2(0.5f, 0.5f);
        _sizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Stretches over the parent with the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>Local corners (min, max) relative to the pivot.</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            var size = Size;
            var min = -_pivot * size;
            return (min, min + size);
        }
    }

    /// <summary>The rectangle on screen, in pixels from the bottom-left.</summary>
    public ScreenRect GetScreenRect()
    {
        SyncWithParents();
        var (min, max) = LocalRect;
        var m = Transform.LocalToWorld;
        var a = Vector3.Transform(new Vector3(min.X, min.Y, 0), m);
        var b = Vector3.Transform(new Vector3(max.X, max.Y, 0), m);
        var c = Vector3.Transform(new Vector3(min.X, max.Y, 0), m);
        var d = Vector3.Transform(new Vector3(max.X, min.Y, 0), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new ScreenRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The canvas this rectangle lies on, if any.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    internal void SetRootSize(Vector2 size)
    {
        _isRoot = true;
        _sizeDelta = size;
    }

    /// <summary>
    /// Moves the local position by however much the anchor reference point moved since it was last
    /// seen (the parent was resized), so the anchored position stays. The parent is assumed in step.
    /// </summary>
    internal void SyncWithParent()
    {
        var parent = Transform.Parent;
        var r = AnchorReference();
        if (_referenceValid && (parent == _referenceParent || _keepAnchoredOnce) && r != _reference)
        {
            var lp = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(lp.X + r.X - _reference.X, lp.Y + r.Y - _reference.Y, lp.Z);
        }
        _reference = r;
        _referenceParent = parent;
        _referenceValid = true;
        _keepAnchoredOnce = false;
    }

    /// <summary>Brings this rectangle and those above it in step, top first.</summary>
    internal void SyncWithParents()
    {
        ParentRect?.SyncWithParents();
        SyncWithParent();
    }

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        // A copy keeps its anchored position under whatever parent it lands in.
        _keepAnchoredOnce = _referenceValid;
    }

    private RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null || _isRoot) return Vector2.Zero;
        var parentSize = parent.Size;
        var parentMin = -parent._pivot * parentSize;
        var anchorPoint = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parentMin + parentSize * anchorPoint;
    }
}
