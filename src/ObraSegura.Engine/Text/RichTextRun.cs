namespace ObraSegura.Engine;

/// <summary>A stretch of visible text between tags: <see cref="Start"/> and <see cref="Length"/> index the source string.</summary>
public readonly record struct RichTextRun(int Start, int Length, RichTextStyle Style)
{
    public ReadOnlySpan<char> Slice(string source) => source.AsSpan(Start, Length);
}
