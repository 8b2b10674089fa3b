namespace ObraSegura.Engine.Tests.Core;

public class LogTests
{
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
        Assert.Equal(new[] { "line 7", "line 8", "line 9" }, sink.Lines);
        Assert.Equal(10, sink.Written);
    }

    [Fact]
    public void An_overlong_line_is_cut_rather_than_failing()
    {
        var sink = new MemoryLogSink();
        var log = new Log { Sink = sink };
        var longText = new string('x', 5000);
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
        Assert.Equal(3, log.LineCount);
    }
}
