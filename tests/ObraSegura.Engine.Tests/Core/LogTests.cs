/*
 * Checks that log lines cost nothing when nobody reads them, and that written lines have the right
 * text, length and level. Test values count how often they are formatted, and sinks capture what
 * arrives. A line passes the level and sink checks before its values are formatted, yet it is
 * counted either way.
 */
namespace ObraSegura.Engine.Tests.Core;

public class LogTests
{
    /// <summary>
    /// Counts both ways of formatting, so a value turned into text by either route is noticed. A
    /// failed attempt counts too, which would expose a retry as a second format.
    /// </summary>
    private sealed class CountingValue : ISpanFormattable
    {
        public int Formatted;
        public string ToString(string? format, IFormatProvider? provider) { Formatted++; return "v"; }
        public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
        {
            Formatted++;
            charsWritten = 0;
            if (destination.Length < 1) return false;
            destination[0] = 'v';
            charsWritten = 1;
            return true;
        }
    }

    [Fact]
    public void An_interpolated_line_is_not_formatted_when_no_sink_listens_and_is_when_one_does()
    {
        var log = new Log();
        var value = new CountingValue();
        log.Info($"State {value}");
        Assert.Equal(0, value.Formatted);
        Assert.Equal(1, log.LineCount);

        var sink = new MemoryLogSink();
        log.Sink = sink;
        log.Info($"State {value} {3} {1.5f}");
        Assert.Equal(1, value.Formatted);
        Assert.Equal("State v 3 1.5", sink.Lines.Single());
    }

    [Fact]
    public void The_memory_sink_is_bounded()
    {
        var sink = new MemoryLogSink(capacity: 3);
        var log = new Log { Sink = sink };
        for (int i = 0; i < 10; i++) log.Info($"line {i}");
        // With room for three, each further line pushes out the oldest, while Written goes on
        // counting all ten.
        Assert.Equal(new[] { "line 7", "line 8", "line 9" }, sink.Lines);
        Assert.Equal(10, sink.Written);
    }

    [Fact]
    public void An_overlong_line_is_cut_rather_than_failing()
    {
        var sink = new MemoryLogSink();
        var log = new Log { Sink = sink };
        var longText = new string('x', 5000);
        // The text alone exceeds the limit, so the line is cut to 1024 characters and the number
        // after it is lost.
        log.Info($"{longText}{42}");
        Assert.Equal(1024, sink.Lines.Single().Length);
    }

    [Fact]
    public void Below_the_minimum_level_lines_are_counted_but_neither_formatted_nor_written()
    {
        var sink = new MemoryLogSink();
        var log = new Log { Sink = sink, MinimumLevel = LogLevel.Warning };
        var value = new CountingValue();
        log.Info($"State {value}");
        log.Info("plain");
        log.Warning($"careful {3}");
        Assert.Equal(0, value.Formatted);
        Assert.Equal(new[] { "careful 3" }, sink.Lines);
        // The two suppressed Info lines are included in the count of three.
        Assert.Equal(3, log.LineCount);
    }

    [Flags]
    private enum Parts { None = 0, Hook = 1, Rope = 2 }

    /// <summary>
    /// Keeps the last line in one reused buffer, so that writing allocates nothing and the
    /// allocation test measures only the log. Lines over 256 characters are cut. Reading Last
    /// creates a string, so it must stay outside the measured stretch.
    /// </summary>
    private sealed class CopyingSink : ILogSink
    {
        private readonly char[] _last = new char[256];
        private int _length;

        public string Last => new(_last, 0, _length);

        public void Write(LogLevel level, ReadOnlySpan<char> line)
        {
            _length = Math.Min(line.Length, _last.Length);
            line[.._length].CopyTo(_last);
        }
    }

    [Fact]
    public void Values_are_written_as_their_own_text_would_read()
    {
        var sink = new MemoryLogSink();
        var log = new Log { Sink = sink };
        log.Info($"{LogLevel.Warning}|{(LogLevel)42}|{Parts.Hook | Parts.Rope}|{Parts.None}|{2.25f:0.0}|{-7}|{(object?)null}");
        // An undefined enum value reads as its number, combined flags are joined by a comma, 2.25
        // rounds up to 2.3, and null leaves nothing after the last bar.
        Assert.Equal("Warning|42|Hook, Rope|None|2.3|-7|", sink.Lines.Single());
    }

    [Fact]
    public void A_listened_line_with_an_enum_and_numbers_allocates_nothing()
    {
        var sink = new CopyingSink();
        var log = new Log { Sink = sink };
        void Line(int i) => log.Info($"State {LogLevel.Error} frame {i} at {i * 0.5f} s");
        Line(0); // first use builds the enum's name table
        // The counter covers this thread only, so tests running in parallel on others do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i <= 100; i++) Line(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("State Error frame 100 at 50 s", sink.Last);
        Assert.Equal(0, allocated);
    }
}
