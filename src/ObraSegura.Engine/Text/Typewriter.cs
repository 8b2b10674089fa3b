namespace ObraSegura.Engine;

/// <summary>
/// Types a text into a label one character at a time: the whole text is written hidden, then
/// revealed character by character, raising <see cref="CharacterPrinted"/> for each and
/// <see cref="TextFinished"/> once after the pause that follows the last one. Tags are not
/// characters: they come out whole with the character after them. Typing a new text abandons the
/// one in progress, whose label keeps what was revealed and gets no end of text. Runs on game time
/// in its frame step, so it pauses while its object is inactive.
/// </summary>
public sealed class Typewriter : Behaviour
{
    private static readonly string[] Latin1 = MakeLatin1();

    private string _text = "";
    private bool _rich;
    private int _index;
    private int _visible;
    private double _wait;
    private bool _finishPending;
    private TextLabel? _typing;

    public TextLabel? Target { get; set; }

    /// <summary>Seconds per character at the default pace.</summary>
    public float CharacterDelay { get; set; } = 0.02f;

    /// <summary>How many times longer the wait after punctuation is.</summary>
    public float PunctuationFactor { get; set; } = 8f;

    public event Action<string>? CharacterPrinted;

    public event Action? TextFinished;

    public bool IsTyping { get; private set; }

    /// <summary>Seconds per character of the text in progress.</summary>
    public float CurrentDelay { get; private set; }

    /// <summary>
    /// Characters that take the longer pause after them: closing marks only, so an opening ¡ or ¿
    /// runs straight into its first word.
    /// </summary>
    public static bool IsPunctuation(char c) => c is '.' or ',' or ';' or ':' or '?' or '!' or '…' or '»';

    public void Type(string text) => Type(text, -1f);

    /// <summary>Types <paramref name="text"/> into <see cref="Target"/>; a negative delay keeps the default pace.</summary>
    public void Type(string text, float characterDelay)
    {
        Stop();
        var target = Target;
        if (target is null || target.IsDestroyed)
        {
            World.Log.Warning($"Typewriter {SceneObject.Path}: no target label to type on.");
            return;
        }
        _text = text ?? "";
        _rich = target.RichText;
        _typing = target;
        CurrentDelay = characterDelay >= 0 && float.IsFinite(characterDelay) ? characterDelay : CharacterDelay;
        target.Text = _text;
        target.MaxVisibleCharacters = 0;
        _index = 0;
        _visible = 0;
        _wait = 0;
        IsTyping = true;
        if (RichText.SkipTags(_text, 0, _rich) >= _text.Length)
        {
            // Nothing to reveal: the end of text comes with the next step.
            _finishPending = true;
            return;
        }
        RevealNext();
    }

    /// <summary>Abandons the text in progress; its label keeps what was revealed and no end of text is raised.</summary>
    public void Stop()
    {
        IsTyping = false;
        _finishPending = false;
        _typing = null;
    }

    /// <summary>Removes every end-of-text listener.</summary>
    public void RemoveAllTextFinishedListeners() => TextFinished = null;

    protected internal override void FrameStep() => Advance(Time.FrameDeltaTime);

    /// <summary>Moves the typing on by <paramref name="seconds"/> of game time.</summary>
    internal void Advance(float seconds)
    {
        if (!IsTyping) return;
        _wait -= seconds;
        // Small slack so that sums of frame times land on the delays they add up to.
        while (IsTyping && _wait <= 1e-6)
        {
            if (_finishPending) { Finish(); return; }
            RevealNext();
        }
    }

    private void RevealNext()
    {
        var label = _typing;
        if (label is null || label.IsDestroyed) { Stop(); return; }
        int at = RichText.SkipTags(_text, _index, _rich);
        if (at >= _text.Length) { _finishPending = true; return; }
        char c = _text[at];
        int units = char.IsHighSurrogate(c) && at + 1 < _text.Length && char.IsLowSurrogate(_text[at + 1]) ? 2 : 1;
        _index = at + units;
        _visible += units;
        // Tags right after the character come out with it.
        _index = RichText.SkipTags(_text, _index, _rich);
        label.MaxVisibleCharacters = _visible;
        _wait += IsPunctuation(c) ? CurrentDelay * PunctuationFactor : CurrentDelay;
        if (_index >= _text.Length) _finishPending = true;
        var printed = CharacterPrinted;
        if (printed is not null)
        {
            string s = units == 1 && c < Latin1.Length ? Latin1[c] : _text.Substring(at, units);
            try { printed(s); }
            catch (Exception e) { World.Log.Error($"Exception in typewriter character listener: {e.GetType().Name}: {e.Message}"); }
        }
    }

    private void Finish()
    {
        var label = _typing;
        IsTyping = false;
        _finishPending = false;
        _typing = null;
        if (label is not null && !label.IsDestroyed) label.MaxVisibleCharacters = -1;
        // The delegate is a snapshot: listeners removed during the call are still called this once.
        var finished = TextFinished;
        if (finished is null) return;
        foreach (var d in Delegate.EnumerateInvocationList(finished))
        {
            try { d(); }
            catch (Exception e) { World.Log.Error($"Exception in typewriter end-of-text listener: {e.GetType().Name}: {e.Message}"); }
        }
    }

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        Target = map.Map(Target);
        CharacterPrinted = null;
        TextFinished = null;
        Stop();
    }

    private static string[] MakeLatin1()
    {
        var table = new string[256];
        for (int i = 0; i < table.Length; i++) table[i] = ((char)i).ToString();
        return table;
    }
}
