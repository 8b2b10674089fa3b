using System.Globalization;
using System.Text;

namespace ObraSegura.Engine;

/// <summary>
/// A one-line text field. It takes focus by the same rules as a button takes a press: a press on
/// it when it is the topmost element under the pointer, active and interactable; a press anywhere
/// else, or the field becoming unusable, takes the focus away. While focused it takes the typed
/// characters (accents and ñ as the keyboard composes them) at the caret, up to <see cref="MaxLength"/>;
/// Backspace deletes before the caret and repeats while held, Left and Right move the caret, Enter
/// submits and Escape leaves. It draws through its <see cref="Label"/> (the text, or the
/// <see cref="Placeholder"/> while empty), its <see cref="Caret"/> image and its <see cref="Background"/>.
/// </summary>
public sealed class TextInput : Component
{
    public const float RepeatDelay = 0.45f;
    public const float RepeatInterval = 0.05f;
    public const float BlinkPeriod = 1.0f;

    private string _text = "";
    private int _caret;
    private float _backspaceHeld;
    private float _nextRepeat;
    private float _blink;
    private long _focusFrame = -1;

    public bool Interactable { get; set; } = true;

    /// <summary>The most characters (text elements: "ñ" or "á" count one each) the field holds.</summary>
    public int MaxLength { get; set; } = 32;

    public TextLabel? Label { get; set; }

    /// <summary>Shown, in <see cref="PlaceholderColor"/>, while the field is empty and not focused.</summary>
    public string Placeholder { get; set; } = "";

    public Color TextColor { get; set; } = Color.Black;

    public Color PlaceholderColor { get; set; } = new(0.45f, 0.45f, 0.45f);

    public Image? Caret { get; set; }

    public Image? Background { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color FocusedColor { get; set; } = new(1f, 0.98f, 0.88f);

    public Color DisabledColor { get; set; } = new(0.85f, 0.85f, 0.85f, 0.6f);

    public bool IsFocused { get; internal set; }

    /// <summary>Active, interactable, and on an active object: it can take the focus.</summary>
    public bool IsUsable => Interactable && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>Where the caret stands, in characters from the start.</summary>
    public int CaretIndex => _caret;

    public string Text
    {
        get => _text;
        set
        {
            string clean = Limit(Clean(value ?? ""));
            if (clean == _text) { _caret = Math.Min(_caret, _text.Length); return; }
            _text = clean;
            _caret = _text.Length;
            Changed?.Invoke(_text);
        }
    }

    /// <summary>The text changed (typed, deleted or set).</summary>
    public event Action<string>? Changed;

    /// <summary>Enter was pressed in the field.</summary>
    public event Action<string>? Submitted;

    /// <summary>Puts the characters in at the caret, as far as the length allows; control characters are dropped.</summary>
    public void Insert(string typed)
    {
        string clean = Clean(typed);
        if (clean.Length == 0) return;
        string before = _text[.._caret], after = _text[_caret..];
        int room = MaxLength - Length(before + after);
        if (room <= 0) return;
        var take = new StringBuilder();
        var e = StringInfo.GetTextElementEnumerator(clean);
        while (room > 0 && e.MoveNext()) { take.Append(e.GetTextElement()); room--; }
        // Composing may join the new characters to the old ones, so the caret is counted after it.
        string joined = CombiningMarks.Compose(before + take);
        _text = CombiningMarks.Compose(joined + after);
        _caret = Math.Min(joined.Length, _text.Length);
        Touched();
        Changed?.Invoke(_text);
    }

    /// <summary>Deletes the character before the caret.</summary>
    public void Backspace()
    {
        if (_caret == 0) return;
        int start = StartOfElementBefore(_caret);
        _text = _text.Remove(start, _caret - start);
        _caret = start;
        Touched();
        Changed?.Invoke(_text);
    }

    public void MoveCaret(int by)
    {
        for (; by < 0 && _caret > 0; by++) _caret = StartOfElementBefore(_caret);
        for (; by > 0 && _caret < _text.Length; by--) _caret += StringInfo.GetNextTextElementLength(_text, _caret);
        Touched();
    }

    /// <summary>Takes the focus as a press on it would; ignored when the field is not usable.</summary>
    public void Focus()
    {
        if (!IsUsable) return;
        World.GetSystem<UiSystem>().SetFocus(this);
    }

    public void Blur()
    {
        if (IsFocused && !IsDestroyed) World.GetSystem<UiSystem>().SetFocus(null);
    }

    /// <summary>Run by the UI system each frame while focused: typed text and editing keys.</summary>
    internal void TakeKeys(InputState input, float dt)
    {
        if (input.TypedText.Length > 0) Insert(input.TypedText);
        if (input.GetKeyDown(Key.Backspace))
        {
            Backspace();
            _backspaceHeld = 0f;
            _nextRepeat = RepeatDelay;
        }
        else if (input.GetKey(Key.Backspace))
        {
            _backspaceHeld += dt;
            while (_backspaceHeld >= _nextRepeat && _text.Length > 0 && _caret > 0)
            {
                Backspace();
                _nextRepeat += RepeatInterval;
            }
        }
        if (input.GetKeyDown(Key.Left)) MoveCaret(-1);
        if (input.GetKeyDown(Key.Right)) MoveCaret(1);
        // The Enter that gave the field its focus (from the keyboard's ring) does not also leave it.
        if (input.GetKeyDown(Key.Enter) && _focusFrame != World.Time.FrameCount)
        {
            Submitted?.Invoke(_text);
            Blur();
        }
        else if (input.GetKeyDown(Key.Escape)) Blur();
        _blink += dt;
    }

    /// <summary>Keeps the label, the caret and the background in step with the text and the focus.</summary>
    internal void Refresh(ITextMeasurer measurer)
    {
        if (Background is not null) Background.Color = !Interactable ? DisabledColor : IsFocused ? FocusedColor : NormalColor;
        if (Label is { } label)
        {
            bool placeholder = _text.Length == 0 && !IsFocused;
            string shown = placeholder ? Placeholder : _text;
            label.RichText = false;
            label.WordWrap = false;
            label.Text = shown;
            label.Color = placeholder ? PlaceholderColor : TextColor;
            if (Caret is { } caret)
            {
                bool on = IsFocused && _blink % BlinkPeriod < BlinkPeriod * 0.5f;
                if (caret.SceneObject.ActiveSelf != on) caret.SceneObject.SetActive(on);
                if (caret.SceneObject.GetComponent<RectTransform>() is { } r)
                {
                    float x = measurer.MeasureWidth(_text.AsSpan(0, _caret), label.FontSize, label.Bold, false);
                    r.AnchoredPosition = new System.Numerics.Vector2(x, r.AnchoredPosition.Y);
                }
            }
        }
    }

    internal void OnFocusChanged(bool focused)
    {
        IsFocused = focused;
        _focusFrame = World.Time.FrameCount;
        _blink = 0f;
        _caret = _text.Length;
    }

    private void Touched() => _blink = 0f;

    // The start of the text element that ends at the caret ("ñ" written as n and a combining tilde is one).
    private int StartOfElementBefore(int index)
    {
        var e = StringInfo.GetTextElementEnumerator(_text);
        while (e.MoveNext())
            if (e.ElementIndex + e.GetTextElement().Length >= index) return e.ElementIndex;
        return 0;
    }

    private static int Length(string s) => new StringInfo(s).LengthInTextElements;

    private static string Clean(string text)
    {
        var b = new StringBuilder(text.Length);
        foreach (char c in text) if (!char.IsControl(c)) b.Append(c);
        return CombiningMarks.Compose(b.ToString());
    }

    private string Limit(string text)
    {
        if (Length(text) <= MaxLength) return text;
        var b = new StringBuilder();
        var e = StringInfo.GetTextElementEnumerator(text);
        for (int n = 0; n < MaxLength && e.MoveNext(); n++) b.Append(e.GetTextElement());
        return b.ToString();
    }
}
