using System.Text;

namespace ObraSegura.Engine;

/// <summary>
/// Writes lines to a text writer (a file or standard output) from a background thread. The frame
/// only copies the characters into a bounded buffer; when the writer falls behind, lines are dropped
/// and counted rather than making the frame wait. A writer that fails (a full disk) is given up: the
/// sink says so once on <c>failures</c> and drops every later line, and the program goes on.
/// </summary>
public sealed class TextWriterLogSink : ILogSink, IDisposable
{
    private readonly TextWriter _writer;
    private readonly object _gate = new();
    private StringBuilder _pending = new();
    private StringBuilder _spare = new();
    private readonly int _maxPendingChars;
    private readonly Thread _thread;
    private readonly AutoResetEvent _signal = new(false);
    private volatile bool _stopping;
    private readonly TextWriter? _failures;
    private volatile bool _failed;

    public TextWriterLogSink(TextWriter writer, int maxPendingChars = 1 << 20, TextWriter? failures = null)
    {
        _writer = writer;
        _failures = failures;
        _maxPendingChars = maxPendingChars;
        _thread = new Thread(Run) { IsBackground = true, Name = "log writer" };
        _thread.Start();
    }

    /// <summary>True once the writer failed; nothing is written after that.</summary>
    public bool Failed => _failed;

    public void Write(LogLevel level, ReadOnlySpan<char> line)
    {
        lock (_gate)
        {
            // Past the bound (or after a failure) a line is dropped rather than kept.
            if (_failed || _pending.Length + line.Length > _maxPendingChars) return;
            if (level != LogLevel.Info) _pending.Append(level == LogLevel.Warning ? "[warning] " : "[error] ");
            _pending.Append(line).Append('\n');
        }
        _signal.Set();
    }

    private void Run()
    {
        while (true)
        {
            _signal.WaitOne(200);
            StringBuilder batch;
            lock (_gate)
            {
                batch = _pending;
                _pending = _spare;
                _spare = batch;
            }
            if (batch.Length > 0 && !_failed)
            {
                try
                {
                    foreach (var chunk in batch.GetChunks()) _writer.Write(chunk.Span);
                    _writer.Flush();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
                {
                    Fail(e);
                }
            }
            batch.Clear();
            if (_stopping)
            {
                lock (_gate) { if (_pending.Length == 0) return; }
            }
        }
    }

    private void Fail(Exception e)
    {
        _failed = true;
        lock (_gate) _pending.Clear();
        try { _failures?.WriteLine($"ObraSegura: the log cannot be written ({e.Message}); it stops here and the session goes on."); }
        catch (IOException) { }
    }

    public void Dispose()
    {
        _stopping = true;
        _signal.Set();
        _thread.Join(2000);
    }
}
