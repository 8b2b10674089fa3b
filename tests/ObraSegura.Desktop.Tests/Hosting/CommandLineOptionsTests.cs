/*
 * Feeds argument arrays to CommandLineOptions.Parse and checks the pair it returns: options with a
 * null error for a good line, null options with an error text for a bad one. Good lines are
 * compared as one tuple, so a value that lands in the wrong property fails the test.
 */
namespace ObraSegura.Desktop.Tests.Hosting;

public class CommandLineOptionsTests
{
    [Fact]
    public void Window_walkthrough_and_preview_options_are_read()
    {
        var (o, error) = CommandLineOptions.Parse(new[] { "--scene", "2", "--size", "1024x576", "--walk", "a.walk", "--preview", "--frames", "5", "--screenshot", "s.png", "--fullscreen" });
        Assert.Null(error);
        // "1024x576" is split into Width 1024 and Height 576, while --preview and --fullscreen
        // take no value and only set their flags.
        Assert.Equal((2, 1024, 576, "a.walk", true, 5L, "s.png", true), (o!.Scene, o.Width, o.Height, o.Walk, o.Preview, o.Frames, o.Screenshot, o.Fullscreen));
    }

    [Fact]
    public void Record_options_are_read()
    {
        // The arguments are given as an array because the name holds a space, which has to stay
        // inside one argument.
        var (o, error) = CommandLineOptions.Parse(new[] { "--records", "r.db", "--report", "informe", "--since", "2026-03-01", "--trainee", "Ana Pérez" });
        Assert.Null(error);
        Assert.Equal(("r.db", "informe", new DateOnly(2026, 3, 1), "Ana Pérez"), (o!.Records, o.Report, o.Since, o.Trainee));
        (o, _) = CommandLineOptions.Parse(new[] { "--forget", "Ana Pérez", "--yes" });
        Assert.Equal(("Ana Pérez", true), (o!.Forget, o.Yes));
    }

    [Theory]
    [InlineData("--screenshot x.png", "needs --frames")]
    [InlineData("--headless --frames 3 --screenshot x.png", "needs the window")]
    [InlineData("--size 10x10", "between")]
    [InlineData("--walk", "needs a file")]
    [InlineData("--bogus", "unknown option")]
    [InlineData("--track", "needs a video or an image sequence")]
    [InlineData("--export-demo-camera", "needs a folder")]
    [InlineData("--report", "needs a folder")]
    [InlineData("--report out --since 2026-13-01", "YYYY-MM-DD")]
    [InlineData("--since 2026-01-01", "go with --report")]
    [InlineData("--trainee Ana", "go with --report")]
    [InlineData("--forget", "needs a name")]
    [InlineData("--report out --forget Ana", "separate runs")]
    [InlineData("--report out --yes", "goes with --forget")]
    public void Contradictions_and_bad_values_are_named(string line, string expected)
    {
        // A row that ends with its option, such as "--walk", gives Parse no value to read. The
        // expected text is only a fragment of the error, so the words around it may change.
        var (o, error) = CommandLineOptions.Parse(line.Split(' '));
        Assert.Null(o);
        Assert.Contains(expected, error);
    }
}
