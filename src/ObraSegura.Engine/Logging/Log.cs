using System.Runtime.CompilerServices;

namespace ObraSegura.Engine;

/// <summary>
/// Plain text log lines. The scenarios write several lines every frame, so with no sink an
/// interpolated line is never formatted, and with one it is formatted into a reused buffer.
/// </summary>
public sealed class Log
{
    private readonly char[] _buffer = new char[1024];
    private int _length;
    private bool _overflow;

    public ILogSink? Sink { get; set; }

    public bool IsEnabled => Sink is not null;

    /// <summary>Lines below this level are counted but not written (the per-frame diagnostics are Info).</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether an Info line would reach the sink; when not, interpolated Info lines are never formatted.</summary>
    public bool InfoEnabled => Sink is not null && MinimumLevel <= LogLevel.Info;

    /// <summary>Lines written since the world was made, listened to or not.</summary>
    public long LineCount { get; private set; }

    public void Info(string line) => Write(LogLevel.Info, line);

    public void Warning(string line) => Write(LogLevel.Warning, line);

    public void Error(string line) => Write(LogLevel.Error, line);

    public void Info([InterpolatedStringHandlerArgument("")] ref InfoLineHandler line) => Flush(LogLevel.Info, line.Formatted);

    public void Warning([InterpolatedStringHandlerArgument("")] ref LogLineHandler line) => Flush(LogLevel.Warning, line.Formatted);

    public void Error([InterpolatedStringHandlerArgument("")] ref LogLineHandler line) => Flush(LogLevel.Error, line.Formatted);

    public void Write(LogLevel level, ReadOnlySpan<char> line)
    {
        LineCount++;
        if (level >= MinimumLevel) Sink?.Write(level, line);
    }

    private void Flush(LogLevel level, bool formatted)
    {
        LineCount++;
        if (Sink is null || level < MinimumLevel) return;
        if (!formatted) return;
        Sink.Write(level, _buffer.AsSpan(0, _length));
        _length = 0;
        _overflow = false;
    }

    internal void BeginLine() { _length = 0; _overflow = false; }

    internal void Append(ReadOnlySpan<char> text)
    {
        if (_overflow) return;
        int room = _buffer.Length - _length;
        if (text.Length > room) { text = text[..room]; _overflow = true; }
        text.CopyTo(_buffer.AsSpan(_length));
        _length += text.Length;
    }

    internal void AppendFormatted<T>(T value, string? format)
    {
        if (_overflow) return;
        if (typeof(T).IsEnum)
        {
            Append(EnumText<T>.Name(value));
            return;
        }
        var room = _buffer.AsSpan(_length);
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        bool done;
        int written;
        // The common numbers by their own type, so no build boxes them; other values through the
        // interface, cast at the call so optimised code does not box them either.
        if (typeof(T) == typeof(int)) done = Unsafe.As<T, int>(ref value).TryFormat(room, out written, format, culture);
        else if (typeof(T) == typeof(float)) done = Unsafe.As<T, float>(ref value).TryFormat(room, out written, format, culture);
        else if (typeof(T) == typeof(double)) done = Unsafe.As<T, double>(ref value).TryFormat(room, out written, format, culture);
        else if (typeof(T) == typeof(long)) done = Unsafe.As<T, long>(ref value).TryFormat(room, out written, format, culture);
        else if (value is ISpanFormattable) done = ((ISpanFormattable)value).TryFormat(room, out written, format, culture);
        else
        {
            Append((value?.ToString()).AsSpan());
            return;
        }
        if (done) _length += written;
        else _overflow = true;
    }
}
