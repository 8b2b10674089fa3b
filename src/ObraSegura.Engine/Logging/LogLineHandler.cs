using System.Runtime.CompilerServices;

namespace ObraSegura.Engine;

/// <summary>Formats an interpolated warning or error only when a sink listens, straight into the log's buffer.</summary>
[InterpolatedStringHandler]
public ref struct LogLineHandler
{
    private readonly Log? _log;

    public LogLineHandler(int literalLength, int formattedCount, Log log, out bool shouldAppend)
    {
        shouldAppend = log.IsEnabled;
        _log = shouldAppend ? log : null;
        Formatted = shouldAppend;
        _log?.BeginLine();
    }

    /// <summary>Whether the line was written into the log's buffer.</summary>
    public bool Formatted { get; }

    public readonly void AppendLiteral(string text) => _log?.Append(text);

    public readonly void AppendFormatted(string? text) => _log?.Append(text);

    public readonly void AppendFormatted(ReadOnlySpan<char> text) => _log?.Append(text);

    public readonly void AppendFormatted<T>(T value) => _log?.AppendFormatted(value, null);

    public readonly void AppendFormatted<T>(T value, string? format) => _log?.AppendFormatted(value, format);
}
