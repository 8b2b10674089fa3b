using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>
/// Plays every step without a mouse. Tab and Shift+Tab, or the arrows, move a focus across the buttons,
/// sliders and 3D objects that can be used now; Enter or Space presses the focused one for as long as the key
/// is held, through the same pointer path as the mouse. Enter on a draggable object picks it up; then Tab cycles
/// the <see cref="DropPlace"/>s, Enter takes it there and lets go, and Escape puts it down where it was.
/// A text field takes the focus as the ring reaches it, so typing goes into it; Tab, Shift+Tab, Up and Down
/// leave it for the next target, Escape leaves the typing (Enter on the ring types again).
/// The mouse always wins: while it is held, the keyboard leaves the pointer alone.
/// </summary>
public sealed class KeyboardNavigator : WorldSystem
{
    private const float SliderSteps = 10f;
    private const int HoldAtPlaceFrames = 6;
    private const float ObjectRingPixels = 34f;

    private readonly List<object> _targets = new();
    private readonly List<DropPlace> _places = new();
    private object? _focus;
    private Key _pressKey;
    private Vector2 _pressAt;
    private bool _pressWorld;
    private bool _releasing;
    private Collider? _carried;
    private Vector2 _carriedFrom;
    private DropPlace? _place;
    private int _dropFrames = -1;

    // Before the user interface and the physics read the pointer.
    public override int Order => -100;

    /// <summary>What the focus ring is on now.</summary>
    public KeyboardFocusKind FocusKind => _carried is not null ? (_place is not null ? KeyboardFocusKind.Place : KeyboardFocusKind.None) : _focus switch
    {
        Button => KeyboardFocusKind.Button,
        Slider => KeyboardFocusKind.Slider,
        TextInput => KeyboardFocusKind.TextField,
        Collider => KeyboardFocusKind.Object,
        _ => KeyboardFocusKind.None,
    };

    /// <summary>The focused button, slider or object's collider; while carrying, the chosen place.</summary>
    public Component? Focused => _carried is not null ? _place : _focus as Component;

    /// <summary>The name of the focused object (or, while carrying, of the chosen place), for walkthroughs and tools.</summary>
    public string FocusedName => (_carried is not null ? _place?.SceneObject.Name : (_focus as Component)?.SceneObject.Name) ?? "";

    /// <summary>The object picked up from the keyboard, or null.</summary>
    public SceneObject? Carried => _carried?.SceneObject;

    /// <summary>Where the focus ring goes on screen, or null when nothing is focused.</summary>
    public ScreenRect? FocusRing => _carried is not null ? (_place is null ? null : RingAt(PointOf(_place.Transform.Position))) : RingOf(_focus);

    /// <summary>Where the ring of the carried object goes, or null when nothing is carried.</summary>
    public ScreenRect? CarriedRing => _carried is null ? null : RingAt(_carriedFrom);

    /// <summary>What Tab moves across now, in its order: buttons and sliders, then objects (or, while carrying, the places).</summary>
    public IReadOnlyList<Component> Candidates()
    {
        if (_carried is not null)
        {
            CollectPlaces();
            return _places.ToArray();
        }
        CollectTargets();
        return _targets.OfType<Component>().ToArray();
    }

    protected internal override void OnSceneUnloading()
    {
        _focus = null;
        _pressKey = Key.None;
        _releasing = false;
        _carried = null;
        _place = null;
        _dropFrames = -1;
    }

    protected internal override void DispatchInput()
    {
        var input = World.Input;
        // A mouse press in progress owns the pointer; the keyboard waits for it.
        if (input.PointerHeld && !_releasing && _pressKey == Key.None && _carried is null && _dropFrames < 0) return;
        if (_releasing)
        {
            _releasing = false;
            input.DrivePointer(_pressAt, false, _pressWorld);
            return;
        }
        if (_carried is not null)
        {
            Carry(input);
            return;
        }
        if (_pressKey != Key.None)
        {
            if (input.GetKey(_pressKey)) input.DrivePointer(_pressAt, true, _pressWorld);
            else
            {
                _pressKey = Key.None;
                input.DrivePointer(_pressAt, false, _pressWorld);
            }
            return;
        }

        bool back = input.GetKey(Key.Shift);
        // Keys typed into a text field are text, not presses; only Tab and Up or Down leave it.
        if (World.TryGetSystem<UiSystem>(out var ui) && ui.FocusedInput is { } typing)
        {
            bool leave = input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down);
            if (!leave) return;
            _focus = typing;
            typing.Blur();
            CollectTargets();
            _focus = Step(_targets, _focus, input.GetKeyDown(Key.Up) || (input.GetKeyDown(Key.Tab) && back) ? -1 : 1);
            if (_focus is TextInput next) next.Focus();
            return;
        }
        if (_focus is not null && !IsUsable(_focus)) _focus = null;
        int move = input.GetKeyDown(Key.Tab) ? (back ? -1 : 1) : 0;
        bool onSlider = _focus is Slider;
        if (input.GetKeyDown(Key.Down) || (!onSlider && input.GetKeyDown(Key.Right))) move = 1;
        if (input.GetKeyDown(Key.Up) || (!onSlider && input.GetKeyDown(Key.Left))) move = -1;
        if (move != 0)
        {
            CollectTargets();
            _focus = Step(_targets, _focus, move);
            if (_focus is TextInput field) field.Focus();
            return;
        }
        if (_focus is Slider s && (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right)))
        {
            float step = s.WholeNumbers ? 1f : (s.MaxValue - s.MinValue) / SliderSteps;
            s.Value += input.GetKeyDown(Key.Right) ? step : -step;
            return;
        }
        var key = input.GetKeyDown(Key.Enter) ? Key.Enter : input.GetKeyDown(Key.Space) ? Key.Space : Key.None;
        if (key == Key.Enter && _focus is TextInput again) again.Focus();
        else if (key != Key.None && _focus is not null && _focus is not Slider and not TextInput) Press(input, key);
    }

    private void Press(InputState input, Key key)
    {
        var physics = World.GetSystem<PhysicsSystem>();
        switch (_focus)
        {
            case Button b when b.SceneObject.GetComponent<RectTransform>() is { } rt:
                _pressAt = rt.GetScreenRect().Center;
                _pressWorld = false;
                physics.KeyboardTarget = null;
                break;
            case Collider c when IsDraggable(c) && key == Key.Enter:
                _carried = c;
                _carriedFrom = PointOf(c.Transform.Position);
                _place = null;
                physics.KeyboardTarget = c;
                input.DrivePointer(_carriedFrom, true, true);
                return;
            case Collider c:
                _pressAt = PointOf(c.WorldCenter);
                _pressWorld = true;
                physics.KeyboardTarget = c;
                break;
            default:
                return;
        }
        _pressKey = key;
        input.DrivePointer(_pressAt, true, _pressWorld);
    }

    private void Carry(InputState input)
    {
        if (_dropFrames >= 0)
        {
            // At the place for a few frames, so the scene sees it there while still held, then let go.
            var at = _place is { IsDestroyed: false } p ? PointOf(p.Transform.Position) : _carriedFrom;
            if (_dropFrames-- > 0) input.DrivePointer(at, true, true);
            else EndCarry(input, at);
            return;
        }
        if (!_carried!.IsLive || input.GetKeyDown(Key.Escape))
        {
            EndCarry(input, _carriedFrom);
            return;
        }
        input.DrivePointer(_carriedFrom, true, true);
        bool back = input.GetKey(Key.Shift);
        int move = input.GetKeyDown(Key.Tab) ? (back ? -1 : 1) : 0;
        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Right)) move = 1;
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Left)) move = -1;
        if (move != 0)
        {
            CollectPlaces();
            _place = Step(_places, _place, move);
        }
        else if (input.GetKeyDown(Key.Enter) && _place is not null) _dropFrames = HoldAtPlaceFrames;
    }

    private void EndCarry(InputState input, Vector2 at)
    {
        input.DrivePointer(at, false, true);
        _carried = null;
        _place = null;
        _dropFrames = -1;
        World.GetSystem<PhysicsSystem>().KeyboardTarget = null;
    }

    private static T? Step<T>(List<T> list, T? current, int move) where T : class
    {
        if (list.Count == 0) return null;
        int i = current is null ? -1 : list.IndexOf(current);
        if (i < 0) return move > 0 ? list[0] : list[^1];
        return list[((i + move) % list.Count + list.Count) % list.Count];
    }

    // Buttons and sliders top to bottom, left to right; then the objects, left to right.
    private void CollectTargets()
    {
        _targets.Clear();
        var screen = new ScreenRect(0, 0, World.Screen.Width, World.Screen.Height);
        var ui = new List<(object Target, ScreenRect Rect)>();
        foreach (var (button, rect) in ClickableButtons.All(World)) ui.Add((button, rect));
        var objects = new List<(object Target, float X)>();
        foreach (var o in World.AllObjects)
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
            {
                if (c is Slider { IsUsable: true } s && s.SceneObject.GetComponent<RectTransform>() is { } rt && rt.GetScreenRect() is var r && r.Overlaps(screen)) ui.Add((s, r));
                else if (c is TextInput { IsUsable: true } t && t.SceneObject.GetComponent<RectTransform>() is { } tr && tr.GetScreenRect() is var fr && fr.Overlaps(screen)) ui.Add((t, fr));
                else if (c is Collider col && col.IsLive && HandlesPointer(col) && ModelVisibility.IsShown(o) && OnScreen(col.WorldCenter, out var p)) objects.Add((col, p.X));
            }
        }
        ui.Sort((a, b) => a.Rect.YMax != b.Rect.YMax ? b.Rect.YMax.CompareTo(a.Rect.YMax) : a.Rect.X.CompareTo(b.Rect.X));
        objects.Sort((a, b) => a.X.CompareTo(b.X));
        foreach (var (t, _) in ui) _targets.Add(t);
        foreach (var (t, _) in objects) _targets.Add(t);
    }

    private void CollectPlaces()
    {
        _places.Clear();
        foreach (var o in World.AllObjects)
            if (o.ActiveInHierarchy && o.GetComponent<DropPlace>() is { } p && OnScreen(o.Transform.Position, out _)) _places.Add(p);
        _places.Sort((a, b) => PointOf(a.Transform.Position).X.CompareTo(PointOf(b.Transform.Position).X));
    }

    private bool IsUsable(object target) => target switch
    {
        Button b => b.IsUsable,
        Slider s => s.IsUsable,
        TextInput t => t.IsUsable,
        Collider c => c.IsLive && ModelVisibility.IsShown(c.SceneObject),
        _ => false,
    };

    private static bool HandlesPointer(Collider c)
    {
        if (c.SceneObject.GetComponent<Tappable>() is not null) return true;
        foreach (var x in c.SceneObject.Components)
            if (x is Behaviour { IsActiveAndEnabled: true } b && (b.Hooks & (HookMask.PointerDown | HookMask.PointerDrag)) != 0) return true;
        return false;
    }

    private static bool IsDraggable(Collider c)
    {
        foreach (var x in c.SceneObject.Components)
            if (x is Behaviour { IsActiveAndEnabled: true } b && (b.Hooks & HookMask.PointerDrag) != 0) return true;
        return false;
    }

    private bool OnScreen(Vector3 world, out Vector2 point)
    {
        point = default;
        if (World.MainCamera is not { } cam) return false;
        var p = cam.WorldToScreenPoint(world);
        point = new Vector2(p.X, p.Y);
        return p.Z > 0 && p.X >= 0 && p.Y >= 0 && p.X <= World.Screen.Width && p.Y <= World.Screen.Height;
    }

    private Vector2 PointOf(Vector3 world)
    {
        var p = World.MainCamera?.WorldToScreenPoint(world) ?? Vector3.Zero;
        return new Vector2(p.X, p.Y);
    }

    private ScreenRect? RingOf(object? target) => target switch
    {
        Button b => b.SceneObject.GetComponent<RectTransform>()?.GetScreenRect(),
        Slider s => s.SceneObject.GetComponent<RectTransform>()?.GetScreenRect(),
        TextInput t => t.SceneObject.GetComponent<RectTransform>()?.GetScreenRect(),
        Collider c => RingAt(PointOf(c.WorldCenter)),
        _ => null,
    };

    private ScreenRect RingAt(Vector2 p)
    {
        float r = ObjectRingPixels * Math.Clamp(MathF.Min(World.Screen.Width, World.Screen.Height) / 720f, 0.7f, 2f);
        return new ScreenRect(p.X - r, p.Y - r, 2 * r, 2 * r);
    }
}
