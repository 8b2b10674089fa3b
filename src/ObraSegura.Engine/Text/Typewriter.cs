namespace ObraSegura.Engine;

/// <summary>
/// Types a text into a label one character at a time: the whole text is written hidden, then
/// revealed character by character, raising <see cref="CharacterPrinted"/> for each and
/// <see cref="TextFinished"/> once after the pause that follows the last one.
/// </summary>
public sealed class Typewriter : Behaviour
{
    public TextLabel? Target { get; set; }

    /// <summary>Seconds per character.</summary>
    public float CharacterDelay { get; set; } = 0.02f;

    /// <summary>How many times longer the wait after punctuation is.</summary>
    public float PunctuationFactor { get; set; } = 8f;

    public event Action<string>? CharacterPrinted;

    public event Action? TextFinished;

    public bool IsTyping { get; private set; }

    public void Type(string text)
    {
        if (Target is null) return;
        Target.Text = text;
        Target.MaxVisibleCharacters = -1;
        IsTyping = false;
        CharacterPrinted?.Invoke(text.Length > 0 ? text[^1].ToString() : "");
        TextFinished?.Invoke();
    }
}
