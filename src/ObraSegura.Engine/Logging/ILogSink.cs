namespace ObraSegura.Engine;

/// <summary>Where log lines go. Called on the frame's thread, so it must return quickly.</summary>
public interface ILogSink
{
    void Write(LogLevel level, ReadOnlySpan<char> line);
}
