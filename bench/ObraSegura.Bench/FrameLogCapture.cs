namespace ObraSegura.Bench;

/// <summary>Keeps the log lines of the current frame in a reused buffer, so listening costs no allocation.</summary>
public sealed class FrameLogCapture : ILogSink
{
    private readonly char[] _buffer = new char[1 << 16];
    private int _length;

    public long Lines { get; private set; }

    public void Clear() => _length = 0;

    public void Write(LogLevel level, ReadOnlySpan<char> line)
    {
        Lines++;
        int room = _buffer.Length - _length - 1;
        if (room <= 0) return;
        if (line.Length > room) line = line[..room];
        line.CopyTo(_buffer.AsSpan(_length));
        _length += line.Length;
        _buffer[_length++] = '\n';
    }

    public string Text => new(_buffer, 0, _length);
}
