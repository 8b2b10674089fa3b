/*
 * Plants symbolic links where pictures are to be written and checks that the write is refused, the
 * link stays and its target keeps its text. The marker sheet is tested in process with a recording
 * launcher and an in-memory log; exports, screenshots and walkthroughs run the application through
 * AppProcess and are judged by exit code, output and files. Each test works in its own temporary
 * folder, which Dispose deletes.
 */
using ObraSegura.Desktop.Window;

namespace ObraSegura.Desktop.Tests.Faults;

/// <summary>
/// Pictures and the printable target go only where the user asked; a symbolic link planted there is
/// refused and the file it points to is left untouched.
/// </summary>
public sealed class ExportPathTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("obrasegura-export-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The known text "keep" is what the tests read back: a write that followed the link would
    /// change it.
    /// </summary>
    private string Victim()
    {
        string victim = Path.Combine(_folder, "victim.txt");
        File.WriteAllText(victim, "keep");
        return victim;
    }

    [Fact]
    public void The_printable_target_is_not_written_through_a_planted_link()
    {
        string victim = Victim();
        string sheet = Path.Combine(_folder, PrintableTarget.FileName);
        File.CreateSymbolicLink(sheet, victim);
        var launcher = new RecordingProcessLauncher();
        var log = new MemoryLogSink();
        var world = new World { Log = { Sink = log } };
        // World, viewer and sheet share one log, so a line from any of them counts towards the
        // single entry expected below.
        var marker = new MarkerSheet(sheet, new OwnFileViewer(launcher, world.Log), world.Log);

        Assert.False(marker.Open());
        Assert.Equal("keep", File.ReadAllText(victim));
        // The link must still be a link: replacing it with a regular file would also leave the
        // victim intact, but would not be a refusal.
        Assert.NotNull(new FileInfo(sheet).LinkTarget);
        // No viewer may start for a sheet that was not written.
        Assert.Empty(launcher.Starts);
        var (level, text) = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, level);
        Assert.Contains("symbolic link", text);

        // Once the link is gone the sheet is written and opened as usual, and nothing is left beside it.
        File.Delete(sheet);
        Assert.True(marker.Open());
        // 0x89 is the first byte of the PNG signature, so a picture was written and not text or an
        // empty file.
        Assert.Equal(0x89, File.ReadAllBytes(sheet)[0]);
        // Listing a folder has no promised order, hence the ordinal sort. A temporary file left
        // over from the write would show up as a third name.
        Assert.Equal(new[] { PrintableTarget.FileName, "victim.txt" }, Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_exported_target_goes_only_to_the_file_asked_and_never_through_a_link()
    {
        string victim = Victim();
        string sheet = Path.Combine(_folder, "marcador.png");
        File.CreateSymbolicLink(sheet, victim);
        var (code, output, error) = AppProcess.Run(["--export-target", sheet]);
        Assert.True(code == 1, $"exit {code}: {output}{error}");
        Assert.Contains("symbolic link", error);
        Assert.Equal("keep", File.ReadAllText(victim));

        // The second path treats the regular file victim.txt as a folder, so nothing can be
        // created under it; for that one just the application's prefix is expected.
        foreach (var (path, expected) in new[] { (_folder, "is a folder"), (Path.Combine(victim, "x.png"), "ObraSegura: ") })
        {
            (code, output, error) = AppProcess.Run(["--export-target", path]);
            Assert.True(code == 1, $"{path}: exit {code}: {output}{error}");
            Assert.StartsWith("ObraSegura: ", error);
            Assert.Contains(expected, error);
            // Lines of a .NET stack trace start with "   at ", so this tells a worded error from
            // an unhandled exception.
            Assert.DoesNotContain("   at ", error);
        }

        File.Delete(sheet);
        (code, output, error) = AppProcess.Run(["--export-target", sheet]);
        Assert.True(code == 0, $"exit {code}: {output}{error}");
        Assert.Equal(0x89, File.ReadAllBytes(sheet)[0]);
        Assert.Equal("keep", File.ReadAllText(victim));
    }

    [Fact]
    public void Screenshots_asked_on_the_command_line_or_in_a_walkthrough_refuse_a_planted_link()
    {
        bool xvfb = TestDisplay.Require();
        string victim = Victim();
        string shot = Path.Combine(_folder, "shot.png");
        File.CreateSymbolicLink(shot, victim);
        string walk = Path.Combine(_folder, "shot.walk");
        // The screenshot is the second line of the script, which is the 2 in the "FAIL 2" expected
        // below.
        File.WriteAllText(walk, $"scene 9\nscreenshot \"{shot}\"\n");

        var (code, output, error) = AppProcess.Run(["--frames", "3", "--screenshot", shot], wrapInXvfb: xvfb);
        Assert.True(code == 1, $"exit {code}: {output}{error}");
        Assert.Contains("symbolic link", error);

        (code, output, error) = AppProcess.Run(["--walk", walk], wrapInXvfb: xvfb);
        Assert.True(code == 1, $"exit {code}: {output}{error}");
        Assert.Contains("FAIL 2: screenshot", output);
        // A failed walkthrough step is reported on standard output, unlike the command-line
        // screenshot above, whose reason goes to standard error.
        Assert.Contains("symbolic link", output);

        Assert.Equal("keep", File.ReadAllText(victim));
        // Checked once after both runs, since neither may have replaced the link or pointed it
        // elsewhere.
        Assert.Equal(victim, new FileInfo(shot).LinkTarget);
    }

    [Fact]
    public void The_screenshot_key_saves_in_the_user_s_pictures_folder_only()
    {
        bool xvfb = TestDisplay.Require();
        string home = Path.Combine(_folder, "home");
        string pictures = Path.Combine(home, "Pictures");
        Directory.CreateDirectory(pictures);
        string walk = Path.Combine(_folder, "f12.walk");
        File.WriteAllText(walk, "scene 9\nkey f12\nframes 2\n");
        // HOME and the configuration folder are moved into the test's folder, so the picture
        // cannot land among the real user's files and that user's settings play no part.
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = Path.Combine(home, ".config") };
        var (code, output, error) = AppProcess.Run(["--walk", walk], wrapInXvfb: xvfb, environment: environment);
        Assert.True(code == 0, $"exit {code}: {output}{error}");
        string picture = Assert.Single(Directory.GetFiles(pictures, "*", SearchOption.AllDirectories));
        Assert.Matches(@"Pictures[/\\]ObraSegura[/\\]ObraSegura-\d{8}-\d{6}\.png$", picture);
        Assert.Equal(0x89, File.ReadAllBytes(picture)[0]);
        // GetFiles does not look into subfolders, so "home" is left out and the script must be the
        // one file here: no picture was dropped beside it.
        Assert.Equal(new[] { walk }, Directory.GetFiles(_folder));
    }
}
