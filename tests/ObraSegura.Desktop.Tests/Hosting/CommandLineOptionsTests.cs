namespace ObraSegura.Desktop.Tests.Hosting;

public class CommandLineOptionsTests
{
    [Fact]
    public void Window_walkthrough_and_preview_options_are_read()
    {
        var (o, error) = CommandLineOptions.Parse(new[] { "--scene", "2", "--size", "1024x576", "--walk", "a.walk", "--preview", "--frames", "5", "--screenshot", "s.png", "--fullscreen" });
        Assert.Null(error);
        Assert.Equal((2, 1024, 576, "a.walk", true, 5L, "s.png", true), (o!.Scene, o.Width, o.Height, o.Walk, o.Preview, o.Frames, o.Screenshot, o.Fullscreen));
        var world = WorldFactory.Create(1, preview: true);
        Assert.True(world.Services.Get<LaunchSettings>().Preview);
    }

    [Theory]
    [InlineData("--screenshot x.png", "needs --frames")]
    [InlineData("--headless --frames 3 --screenshot x.png", "needs the window")]
    [InlineData("--size 10x10", "between")]
    [InlineData("--walk", "needs a file")]
    [InlineData("--bogus", "unknown option")]
    public void Contradictions_and_bad_values_are_named(string line, string expected)
    {
        var (o, error) = CommandLineOptions.Parse(line.Split(' '));
        Assert.Null(o);
        Assert.Contains(expected, error);
    }
}
