namespace ObraSegura.Engine;

/// <summary>
/// A stretch of one style on one line: source indices, style, x from the line's start and width.
/// <see cref="FirstVisible"/> is the visible-character index of its first character, for revealing
/// typed text: a character shows when its index is below the label's shown count.
/// </summary>
public readonly record struct TextSegment(int Start, int Length, RichTextStyle Style, float X, float Width, int FirstVisible)
{
    public ReadOnlySpan<char> Slice(string source) => source.AsSpan(Start, Length);
}
