using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>
/// Pointer, touches and keys as the world sees them this frame. The host (or a test, or a
/// walkthrough) writes the raw state before each step; the step works out what changed.
/// The mouse acts as the first touch while its button is held.
/// </summary>
public sealed class InputState
{
    private const int MaxTouches = 10;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _keysHeld = new bool[KeyCount];
    private readonly bool[] _keysPrev = new bool[KeyCount];
    private readonly bool[] _keysPending = new bool[KeyCount];
    private readonly bool[] _keysTapped = new bool[KeyCount];
    private readonly bool[] _keysReleaseSeen = new bool[KeyCount];
    private readonly Vector2[] _extraRaw = new Vector2[MaxTouches];
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private readonly Vector2[] _prevTouchPos = new Vector2[MaxTouches + 1];
    private readonly bool[] _prevTouchDown = new bool[MaxTouches + 1];
    private readonly System.Text.StringBuilder _pendingText = new();
    private int _extraRawCount;
    private Vector2 _rawPointer;
    private bool _rawHeld;
    private bool _tapPressPending;
    private bool _pointerReleaseSeen;
    private bool _prevHeld;
    private bool _prevFingerPrimary;
    private bool _rawSecondary;
    private Vector2 _secondaryFrom;
    private float _pendingScroll;
    private Vector2 _lastPointer;
    private bool _lastHeld;

    /// <summary>Pointer position in pixels from the bottom-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    public int TouchCount { get; private set; }

    /// <summary>The secondary (right) mouse button is held; it never presses anything on screen.</summary>
    public bool SecondaryHeld { get; private set; }

    /// <summary>How far the pointer moved this frame while the secondary button stayed held.</summary>
    public Vector2 SecondaryDelta { get; private set; }

    /// <summary>The keyboard is pressing for the pointer this frame (see <see cref="KeyboardNavigator"/>).</summary>
    public bool PointerDriven { get; private set; }

    /// <summary>The driven press is meant for a 3D object, so the user interface lets it pass.</summary>
    public bool PointerWorldOnly { get; private set; }

    /// <summary>Wheel steps since the previous frame, positive away from the user.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Characters typed since the last frame, as the keyboard composed them (accents, ñ), without control characters.</summary>
    public string TypedText { get; private set; } = "";

    public Touch GetTouch(int index) =>
        (uint)index < (uint)TouchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index), index, "No touch with that index this frame.");

    public bool GetKey(Key key) => _keysHeld[(int)key];

    public bool GetKeyDown(Key key) => _keysHeld[(int)key] && !_keysPrev[(int)key];

    public bool GetKeyUp(Key key) => !_keysHeld[(int)key] && _keysPrev[(int)key];

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < KeyCount; i++) if (_keysHeld[i] && !_keysPrev[i]) return true;
            return false;
        }
    }

    // ---- written by the host before a step ----

    public void SetPointer(Vector2 position, bool held)
    {
        _rawPointer = position;
        if (held && !_rawHeld) _tapPressPending = true;
        if (!held && _rawHeld) _pointerReleaseSeen = true;
        _rawHeld = held;
    }

    public void SetPointerPosition(Vector2 position) => _rawPointer = position;

    public void SetSecondaryButton(bool held) => _rawSecondary = held;

    /// <summary>Text the keyboard produced (the host's character events); it reaches the world at the next step.</summary>
    public void TypeText(string text)
    {
        foreach (char c in text) if (!char.IsControl(c)) _pendingText.Append(c);
    }

    public void AddScroll(float steps)
    {
        if (float.IsFinite(steps)) _pendingScroll += steps;
    }

    public void SetKey(Key key, bool held)
    {
        if (held && !_keysPending[(int)key]) _keysTapped[(int)key] = true;
        if (!held && _keysPending[(int)key]) _keysReleaseSeen[(int)key] = true;
        _keysPending[(int)key] = held;
    }

    /// <summary>Extra fingers beyond the mouse (a touch screen); the first one is the primary pointer when the mouse is up.</summary>
    public void SetTouches(ReadOnlySpan<Vector2> positions)
    {
        _extraRawCount = Math.Min(positions.Length, MaxTouches);
        positions[.._extraRawCount].CopyTo(_extraRaw);
    }

    public void ReleaseAll()
    {
        _rawHeld = false;
        _tapPressPending = false;
        _extraRawCount = 0;
        Array.Clear(_keysPending);
        Array.Clear(_keysTapped);
        Array.Clear(_keysReleaseSeen);
        _pointerReleaseSeen = false;
        _rawSecondary = false;
        _pendingScroll = 0;
        _pendingText.Clear();
    }

    // ---- run by the world at the start of a step ----

    internal void BeginFrame()
    {
        _lastPointer = PointerPosition;
        _lastHeld = PointerHeld;
        PointerDriven = false;
        PointerWorldOnly = false;
        Array.Copy(_keysHeld, _keysPrev, KeyCount);
        for (int i = 0; i < KeyCount; i++)
        {
            // A key pressed and released between two steps still counts as held for one frame; one
            // released and pressed again between two steps shows a frame up before the new press.
            bool wanted = _keysPending[i] || _keysTapped[i];
            bool repressed = _keysPrev[i] && _keysReleaseSeen[i] && wanted;
            _keysHeld[i] = wanted && !repressed;
            _keysTapped[i] = repressed;
            _keysReleaseSeen[i] = false;
        }

        bool mouseHeld = _rawHeld || _tapPressPending;
        bool mouseRepressed = mouseHeld && _pointerReleaseSeen && _prevHeld && !_prevFingerPrimary;
        _tapPressPending = mouseRepressed;
        _pointerReleaseSeen = false;
        if (mouseRepressed) mouseHeld = false;
        // With the mouse up, the first finger of a touch screen is the primary pointer.
        bool fingerIsPrimary = !mouseHeld && _extraRawCount > 0;
        bool held = mouseHeld || fingerIsPrimary;
        var previous = PointerPosition;
        PointerPosition = fingerIsPrimary ? _extraRaw[0] : _rawPointer;
        // A hand-over between finger and mouse is not a movement.
        PointerDelta = _prevHeld && held && fingerIsPrimary == _prevFingerPrimary ? PointerPosition - previous : Vector2.Zero;
        _prevFingerPrimary = fingerIsPrimary;
        PointerPressed = held && !_prevHeld;
        PointerReleased = !held && _prevHeld;
        PointerHeld = held;
        _prevHeld = held;

        SecondaryDelta = SecondaryHeld && _rawSecondary ? _rawPointer - _secondaryFrom : Vector2.Zero;
        SecondaryHeld = _rawSecondary;
        _secondaryFrom = _rawPointer;
        ScrollDelta = _pendingScroll;
        _pendingScroll = 0;
        TypedText = _pendingText.Length == 0 ? "" : _pendingText.ToString();
        _pendingText.Clear();

        // Finger ids stay with their source (0 the mouse, 1.. the fingers), so deltas never mix two of them.
        Span<bool> down = stackalloc bool[MaxTouches + 1];
        int n = 0;
        if (mouseHeld)
        {
            _touches[n++] = MakeTouch(0, _rawPointer);
            down[0] = true;
        }
        for (int i = 0; i < _extraRawCount && n < MaxTouches; i++)
        {
            _touches[n++] = MakeTouch(i + 1, _extraRaw[i]);
            down[i + 1] = true;
        }
        for (int i = 0; i <= MaxTouches; i++) if (!down[i]) _prevTouchDown[i] = false;
        TouchCount = n;
    }

    /// <summary>Replaces this frame's pointer with one the keyboard drives, worked out against the previous frame.</summary>
    internal void DrivePointer(Vector2 position, bool held, bool worldOnly)
    {
        PointerDriven = true;
        PointerWorldOnly = worldOnly;
        PointerPosition = position;
        PointerDelta = _lastHeld && held ? position - _lastPointer : Vector2.Zero;
        PointerPressed = held && !_lastHeld;
        PointerReleased = !held && _lastHeld;
        PointerHeld = held;
        _prevHeld = held;
        _prevFingerPrimary = false;
    }

    private Touch MakeTouch(int id, Vector2 position)
    {
        bool wasDown = _prevTouchDown[id];
        var delta = wasDown ? position - _prevTouchPos[id] : Vector2.Zero;
        _prevTouchDown[id] = true;
        _prevTouchPos[id] = position;
        var phase = !wasDown ? TouchPhase.Began : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        return new Touch(id, position, delta, phase);
    }
}
