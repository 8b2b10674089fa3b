/*
 * Stores each written line as text in a queue that drops its oldest entry at Capacity, while
 * Written goes on counting.
 */
namespace ObraSegura.Engine;

/// <summary>Keeps the last lines in memory (for tests and checks), bounded so long runs cannot grow it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly Queue<(LogLevel Level, string Text)> _lines = new();

    /// <summary>
    /// At least 1, since Write dequeues when the count equals Capacity and an empty queue would
    /// throw.
    /// </summary>
    public MemoryLogSink(int capacity = 10_000) => Capacity = Math.Max(1, capacity);

    public int Capacity { get; }

    public long Written { get; private set; }

    public IEnumerable<string> Lines => _lines.Select(l => l.Text);

    public IEnumerable<(LogLevel Level, string Text)> Entries => _lines;

    public void Write(LogLevel level, ReadOnlySpan<char> line)
    {
        Written++;
        if (_lines.Count == Capacity) _lines.Dequeue();
        // The span can point into the log's reused buffer, so the text is copied to outlive this
        // call.
        _lines.Enqueue((level, line.ToString()));
    }

    public bool Contains(string fragment) => _lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    public int Count(string fragment) => _lines.Count(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => _lines.Clear();
}
