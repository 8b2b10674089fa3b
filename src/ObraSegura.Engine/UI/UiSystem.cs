using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>
/// Keeps screen-space canvases laid out and sends the primary pointer to the topmost element under it.
/// Canvases are ordered by sorting order (then creation); inside a canvas, later siblings and deeper
/// children are drawn, and hit, on top. Hits go to raycast-target images, buttons and sliders; the
/// press is handled by the nearest button or slider on the hit object or above it, so an image lying
/// over a button (and not part of it) blocks it.
/// </summary>
public sealed class UiSystem : WorldSystem
{
    private readonly List<Canvas> _registered = new();
    private readonly List<Canvas> _roots = new();
    private readonly List<UiDrawItem> _items = new();
    private readonly List<Slider> _sliders = new();
    private readonly List<TextInput> _inputs = new();
    private long _builtFrame = -1;
    private bool _inDispatch;
    private Button? _pressed;
    private Slider? _dragged;
    private Button? _hovered;
    private TextInput? _focused;
    private long _pointerFrame = -1;
    private Vector2 _pointerAt;
    private bool _pointerOver;

    private float _textScale = 1f;

    public override int Order => 100;

    /// <summary>
    /// The trainee's text size (1 for 100 %): canvases that follow it scale everything on them by it, so
    /// their layouts see a smaller canvas and reflow. Values outside 1..2 are clamped.
    /// </summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) ? Math.Clamp(value, 1f, 2f) : 1f;
    }

    /// <summary>Root canvases in draw order (lowest first).</summary>
    public IReadOnlyList<Canvas> Canvases { get { EnsureBuilt(); return _roots; } }

    /// <summary>Every element of the active canvases in draw order (first drawn first); rebuilt at the input phase and after the late steps.</summary>
    public IReadOnlyList<UiDrawItem> DrawOrder { get { EnsureBuilt(); return _items; } }

    /// <summary>The text field that takes the keyboard, if any; hosts leave their own keys alone while there is one.</summary>
    public TextInput? FocusedInput => _focused;

    /// <summary>Whether the primary pointer is over a hit target of the user interface this frame.</summary>
    public bool IsPointerOverUi
    {
        get
        {
            var p = World.Input.PointerPosition;
            if (_pointerFrame != World.Time.FrameCount || _pointerAt != p)
            {
                _pointerFrame = World.Time.FrameCount;
                _pointerAt = p;
                _pointerOver = HitTest(p) is not null;
            }
            return _pointerOver || _pressed is not null || _dragged is not null;
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!_registered.Contains(canvas)) _registered.Add(canvas);
        _builtFrame = -1;
    }

    internal void Unregister(Canvas canvas)
    {
        _registered.Remove(canvas);
        _builtFrame = -1;
    }

    /// <summary>The topmost hit target under a screen point (a raycast-target image, a button or a slider), or null.</summary>
    public RectTransform? HitTest(Vector2 screen)
    {
        if (!_inDispatch) Refresh();
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (!IsHitTarget(item) || item.Rect.IsDestroyed || !item.Rect.SceneObject.ActiveInHierarchy) continue;
            if (item.Rect.GetScreenRect().Contains(screen)) return item.Rect;
        }
        return null;
    }

    /// <summary>The button that a press at the screen point would go to (usable or not), or null.</summary>
    public Button? ButtonAt(Vector2 screen) => HandlerOf(HitTest(screen)) as Button;

    /// <summary>The active buttons in draw order with their screen areas, for tools and walkthroughs.</summary>
    public List<UiButtonInfo> ActiveButtons()
    {
        Refresh();
        var list = new List<UiButtonInfo>();
        _inDispatch = true;
        try
        {
            foreach (var item in _items)
            {
                if (item.Button is not { } b) continue;
                var rect = item.Rect.GetScreenRect();
                list.Add(new UiButtonInfo(b, rect, ButtonAt(rect.Center) == b));
            }
        }
        finally { _inDispatch = false; }
        return list;
    }

    /// <summary>Re-reads the canvases and their elements now (activation changed outside a step) and lays them out.</summary>
    public void Refresh()
    {
        Rebuild();
        foreach (var c in _roots) c.UpdateLayout();
    }

    protected internal override void OnSceneUnloading()
    {
        // The scene is going away: no release handlers run into it.
        if (_pressed is not null) _pressed.IsPressed = false;
        _pressed = null;
        _dragged = null;
        SetHovered(null);
        _focused = null;
        _registered.Clear();
        _roots.Clear();
        _items.Clear();
        _sliders.Clear();
        _inputs.Clear();
        _builtFrame = -1;
    }

    /// <summary>
    /// Sizes the draw list for every interface object of the new scene and lays out every label once,
    /// hidden ones too, so a panel that shows later allocates nothing in the frame it appears.
    /// </summary>
    protected internal override void OnSceneLoaded()
    {
        int rects = 0, sliders = 0;
        foreach (var o in World.AllObjects)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case RectTransform: rects++; break;
                    case Slider: sliders++; break;
                    case TextLabel label: label.GetLayout(); break;
                }
            }
        }
        _items.EnsureCapacity(rects);
        _sliders.EnsureCapacity(sliders);
        _roots.EnsureCapacity(_registered.Count + 4);
    }

    protected internal override void DispatchInput()
    {
        Refresh();
        _inDispatch = true;
        try { Dispatch(); }
        finally { _inDispatch = false; }
    }

    private void Dispatch()
    {
        var input = World.Input;
        var p = input.PointerPosition;

        if (_pressed is not null && !_pressed.IsUsable) ReleasePress();
        if (_dragged is not null && !_dragged.IsUsable) _dragged = null;
        if (_focused is not null && !_focused.IsUsable) SetFocus(null);

        if (input.PointerPressed && !input.PointerWorldOnly)
        {
            ReleasePress();
            _dragged = null;
            var handler = HandlerOf(HitTest(p));
            // A press anywhere but on a usable field takes the focus away, as a press elsewhere cancels a button.
            SetFocus(handler is TextInput { IsUsable: true } field ? field : null);
            switch (handler)
            {
                case Button b when b.IsUsable:
                    _pressed = b;
                    b.IsPressed = true;
                    b.RaisePressed();
                    break;
                case Slider s when s.IsUsable:
                    _dragged = s;
                    break;
            }
        }

        if (_dragged is not null)
        {
            if (input.PointerHeld) _dragged.SetValueFromScreenX(p.X);
            if (!input.PointerHeld || input.PointerReleased) _dragged = null;
        }

        var under = HandlerOf(HitTest(p)) as Button;
        if (_pressed is not null)
        {
            var b = _pressed;
            if (input.PointerReleased || !input.PointerHeld)
            {
                ReleasePress();
                if (under == b && b.IsUsable && b.ClicksOnRelease) b.OnClick.Invoke(World);
            }
            else b.IsPressed = under == b;
        }

        _focused?.TakeKeys(input, World.Time.DeltaTime);

        bool hoverable = input.PointerHeld || input.TouchCount == 0;
        SetHovered(hoverable && under is { IsUsable: true } && (_pressed is null || _pressed == under) ? under : null);
    }

    protected internal override void AfterLateSteps()
    {
        Refresh();
        foreach (var s in _sliders) s.UpdateVisuals();
        if (_inputs.Count > 0)
        {
            var measurer = TextMeasurement.Of(World);
            foreach (var t in _inputs) t.Refresh(measurer);
        }
    }

    /// <summary>Gives the keyboard to a field, or to none; the field that had it is told.</summary>
    internal void SetFocus(TextInput? field)
    {
        if (_focused == field) return;
        if (_focused is { IsDestroyed: false } old) old.OnFocusChanged(false);
        _focused = field;
        field?.OnFocusChanged(true);
    }

    private void ReleasePress()
    {
        var b = _pressed;
        if (b is null) return;
        _pressed = null;
        b.IsPressed = false;
        if (!b.IsDestroyed) b.RaiseReleased();
    }

    private void SetHovered(Button? b)
    {
        if (_hovered == b) return;
        if (_hovered is not null) _hovered.IsHovered = false;
        _hovered = b;
        if (b is not null) b.IsHovered = true;
    }

    private static bool IsHitTarget(in UiDrawItem item) =>
        item.Button is not null || item.Slider is not null || item.Image is { RaycastTarget: true };

    /// <summary>The nearest button or slider on the hit object or its ancestors, up to its canvas.</summary>
    private static Component? HandlerOf(RectTransform? hit)
    {
        for (var o = hit?.SceneObject; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Button or Slider or TextInput) return components[i];
            if (o.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private void EnsureBuilt()
    {
        if (_builtFrame != World.Time.FrameCount) Refresh();
    }

    private void Rebuild()
    {
        _builtFrame = World.Time.FrameCount;
        _roots.Clear();
        _items.Clear();
        _sliders.Clear();
        _inputs.Clear();
        for (int i = _registered.Count - 1; i >= 0; i--)
        {
            var c = _registered[i];
            if (c.IsDestroyed || c.SceneObject.GetComponent<Canvas>() != c) _registered.RemoveAt(i);
        }
        foreach (var c in _registered)
            if (c.SceneObject.ActiveInHierarchy && c.IsRootCanvas) InsertSorted(c);
        foreach (var c in _roots) Collect(c.SceneObject, c, 0);
    }

    private void InsertSorted(Canvas c)
    {
        int i = _roots.Count;
        while (i > 0 && Compare(_roots[i - 1], c) > 0) i--;
        _roots.Insert(i, c);
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.SceneObject.Id.CompareTo(b.SceneObject.Id);

    private void Collect(SceneObject o, Canvas canvas, int depth)
    {
        if (!o.ActiveInHierarchy) return;
        RectTransform? rect = null;
        Image? image = null;
        TextLabel? label = null;
        Button? button = null;
        Slider? slider = null;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r: rect ??= r; break;
                case Image im: image ??= im; break;
                case TextLabel t: label ??= t; break;
                case Button b: button ??= b; break;
                case Slider s: slider ??= s; break;
                case TextInput t: _inputs.Add(t); break;
            }
        }
        if (rect is not null)
        {
            rect.SyncWithParent();
            if (label is { Fit: not TextFit.None }) label.FitNow();
            _items.Add(new UiDrawItem(rect, canvas, depth, image, label, button, slider));
            if (slider is not null) _sliders.Add(slider);
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].SceneObject, canvas, depth + 1);
    }
}
