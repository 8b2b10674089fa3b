using ObraSegura.Desktop.Walkthroughs;

namespace ObraSegura.Desktop.Tests.Walkthroughs;

/// <summary>Every walkthrough kept in the repository plays through headless.</summary>
public class WalkthroughFilesTests
{
    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(RepoPaths.Walkthroughs, "*.walk").OrderBy(f => f, StringComparer.Ordinal))
            data.Add(Path.GetFileName(f));
        return data;
    }

    public static TheoryData<string> ScreenshotFiles()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(RepoPaths.Walkthroughs, "capturas"), "*.walk").OrderBy(f => f, StringComparer.Ordinal))
            data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Walkthrough_passes_headless(string file) => Plays(file, ObraSegura.Game.App.Language.Spanish);

    // Walkthroughs press buttons by what they do, never by their labels, so they play in English too.
    [Theory]
    [InlineData("torre.walk")]
    [InlineData("andamio.walk")]
    [InlineData("zanja.walk")]
    [InlineData("menu.walk")]
    [InlineData("registro-torre.walk")]
    public void Walkthrough_passes_headless_in_english(string file) => Plays(file, ObraSegura.Game.App.Language.English);

    // At the largest text size too: every button stays reachable, and the areas a dragged marker must reach
    // keep their size on screen, so nothing counts as reached before it is dragged there.
    [Theory]
    [InlineData("teclado-torre.walk")]
    [InlineData("teclado-andamio.walk")]
    [InlineData("teclado-zanja.walk")]
    [InlineData("torre.walk")]
    [InlineData("menu.walk")]
    public void Walkthrough_passes_headless_at_150_percent_text(string file) => Plays(file, ObraSegura.Game.App.Language.Spanish, textSize: 150);

    private static void Plays(string file, ObraSegura.Game.App.Language language, int textSize = 100)
    {
        var (script, problem) = WalkScript.Load(Path.Combine(RepoPaths.Walkthroughs, file));
        Assert.True(script is not null, problem);
        Play(script!, language, textSize);
    }

    // The screenshot walkthroughs need the window for their pictures; the rest of them, the states they
    // reach, must keep working as scenes change.
    [Theory]
    [MemberData(nameof(ScreenshotFiles))]
    public void Screenshot_walkthrough_reaches_its_states_headless(string file)
    {
        var lines = File.ReadAllLines(Path.Combine(RepoPaths.Walkthroughs, "capturas", file))
            .Select(l => l.TrimStart().StartsWith("screenshot ", StringComparison.Ordinal) ? "" : l);
        var (script, error) = WalkParser.Parse(string.Join('\n', lines), file);
        Assert.True(script is not null, error?.ToString());
        Play(script!);
    }

    private static void Play(WalkScript script, ObraSegura.Game.App.Language language = ObraSegura.Game.App.Language.Spanish, int textSize = 100)
    {
        var world = WorldFactory.CreateHeadless(1);
        ObraSegura.Game.App.LanguageChoice.Of(world).Current = language;
        ObraSegura.Game.App.AccessibilityOptions.SetTextSize(world, textSize);
        var log = new MemoryLogSink();
        world.Log.Sink = log;
        var output = new StringWriter();
        int status = new WalkRunner(new HeadlessFrameDriver(world), output).Run(script);
        Assert.True(status == WalkRunner.ExitPassed, output.ToString());
        Assert.EndsWith("walkthrough passed" + Environment.NewLine, output.ToString());
    }
}
