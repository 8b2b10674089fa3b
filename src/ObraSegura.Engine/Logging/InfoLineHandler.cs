using System.Runtime.CompilerServices;

namespace ObraSegura.Engine;

/// <summary>
/// The handler of interpolated Info lines: the scenarios write several every frame, so nothing is
/// formatted unless a sink listens at Info level.
/// </summary>
[InterpolatedStringHandler]
public ref struct InfoLineHandler
{
    private readonly Log? _log;

    public InfoLineHandler(int literalLength, int formattedCount, Log log, out bool shouldAppend)
    {
        shouldAppend = log.InfoEnabled;
        _log = shouldAppend ? log : null;
        _log?.BeginLine();
    }

    public readonly bool Formatted => _log is not null;

    public readonly void AppendLiteral(string text) => _log?.Append(text);

    public readonly void AppendFormatted(string? text) => _log?.Append(text);

    public readonly void AppendFormatted(ReadOnlySpan<char> text) => _log?.Append(text);

    public readonly void AppendFormatted<T>(T value) => _log?.AppendFormatted(value, null);

    public readonly void AppendFormatted<T>(T value, string? format) => _log?.AppendFormatted(value, format);
}
