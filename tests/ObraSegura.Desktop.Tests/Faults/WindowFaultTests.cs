using System.Diagnostics;

namespace ObraSegura.Desktop.Tests.Faults;

/// <summary>
/// The real window (on a virtual display started for the test when there is none): the window library's
/// own screenshot key writes no file of the user's, leaving full screen gives the window back its size,
/// and the library's log lines go through the program's log.
/// </summary>
public sealed class WindowFaultTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("obrasegura-window-faults-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task The_window_library_s_own_screenshot_key_writes_no_file_of_the_user_s()
    {
        bool xvfb = TestDisplay.Require();
        if (!AppProcess.OnPath("xdotool")) Assert.Skip("needs xdotool (the xdotool package) to press F12 in the window");
        // Where the library used to write screenshot000.png, screenshot001.png...: one to overwrite, one link to write through.
        string work = Directory.CreateDirectory(Path.Combine(_folder, "work")).FullName;
        string victim = Path.Combine(_folder, "victim.txt");
        File.WriteAllText(victim, "keep");
        File.WriteAllText(Path.Combine(work, "screenshot000.png"), "old");
        File.CreateSymbolicLink(Path.Combine(work, "screenshot001.png"), victim);
        string home = Directory.CreateDirectory(Path.Combine(_folder, "home")).FullName;
        string temp = Directory.CreateDirectory(Path.Combine(_folder, "tmp")).FullName;
        string script = Path.Combine(_folder, "f12.sh");
        File.WriteAllText(script, $"""
            dotnet "{RepoPaths.AppDll}" --frames 100000000 &
            app=$!
            xdotool search --sync --name '^ObraSegura$' windowfocus --sync >/dev/null 2>&1
            # F12 until the program's own picture is there (a loaded machine starts the loop late), then twice more.
            for i in $(seq 1 60); do
              xdotool key F12; sleep 0.3
              ls "$HOME/Pictures/ObraSegura/"*.png >/dev/null 2>&1 && break
            done
            xdotool key F12; sleep 0.3; xdotool key F12; sleep 0.5
            kill $app
            wait $app
            """);

        var start = new ProcessStartInfo(xvfb ? "xvfb-run" : "sh") { UseShellExecute = false, WorkingDirectory = work, RedirectStandardOutput = true, RedirectStandardError = true };
        if (xvfb) foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "sh" }) start.ArgumentList.Add(a);
        start.ArgumentList.Add(script);
        start.Environment["HOME"] = home;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, ".config");
        // The window run keeps a training record; an inherited data folder would be the user's own.
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, ".local", "share");
        start.Environment["TMPDIR"] = temp;
        using (var p = Process.Start(start)!)
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
            timeout.CancelAfter(90_000);
            try
            {
                var error = p.StandardError.ReadToEndAsync(timeout.Token);
                string output = await p.StandardOutput.ReadToEndAsync(timeout.Token);
                await p.WaitForExitAsync(timeout.Token);
                Assert.DoesNotContain("   at ", output + await error);
            }
            finally
            {
                if (!p.HasExited) p.Kill(entireProcessTree: true);
            }
        }

        Assert.Equal("keep", File.ReadAllText(victim));
        Assert.Equal("old", File.ReadAllText(Path.Combine(work, "screenshot000.png")));
        Assert.Equal(victim, new FileInfo(Path.Combine(work, "screenshot001.png")).LinkTarget);
        Assert.Equal(2, Directory.GetFileSystemEntries(work).Length);
        // The program's own F12 saved the pictures; the library's went to a private folder, gone at exit.
        var pictures = Directory.GetFiles(Path.Combine(home, "Pictures", "ObraSegura"));
        Assert.NotEmpty(pictures);
        Assert.All(pictures, picture => Assert.Matches(@"ObraSegura-\d{8}-\d{6}(-\d+)?\.png$", picture));
        Assert.DoesNotContain(Directory.GetDirectories(temp), d => Path.GetFileName(d).StartsWith("obrasegura-window-", StringComparison.Ordinal));
    }

    public static TheoryData<bool, string> FullScreens() => new()
    {
        { false, "key f11\nframes 5\nkey f11\nframes 5\n" },
        { true, "key f11\nframes 5\n" },
    };

    [Theory]
    [MemberData(nameof(FullScreens))]
    public void Leaving_full_screen_gives_the_window_back_its_size(bool startFullscreen, string keys)
    {
        bool xvfb = TestDisplay.Require();
        string walk = Path.Combine(_folder, "f11.walk");
        string shot = Path.Combine(_folder, "f11.png");
        File.WriteAllText(walk, $"scene 9\nframes 2\n{keys}screenshot \"{shot}\"\n");
        string[] arguments = startFullscreen ? ["--size", "800x600", "--fullscreen", "--walk", walk] : ["--size", "800x600", "--walk", walk];
        var (code, output, error) = AppProcess.Run(arguments, wrapInXvfb: xvfb);
        Assert.True(code == 0, $"exit {code}: {output}{error}");
        var (width, height, _) = Window.WindowScreenshotTests.ReadPng(File.ReadAllBytes(shot));
        Assert.Equal((800, 600), (width, height));
    }

    [Fact]
    public void The_window_library_s_log_goes_through_the_program_s_log_at_the_user_s_level()
    {
        bool xvfb = TestDisplay.Require();
        string log = Path.Combine(_folder, "ventana.log");
        var (code, output, error) = AppProcess.Run(["--frames", "3", "--log", log], wrapInXvfb: xvfb);
        Assert.True(code == 0, $"exit {code}: {output}{error}");
        Assert.Contains(File.ReadAllLines(log), l => l.StartsWith("Window library: FILEIO: ", StringComparison.Ordinal) || l.StartsWith("Window library: GL: ", StringComparison.Ordinal));

        // At the default level the terminal gets none of the library's information lines, from the first one on.
        (code, output, error) = AppProcess.Run(["--frames", "3"], wrapInXvfb: xvfb);
        Assert.True(code == 0, $"exit {code}: {output}{error}");
        Assert.DoesNotContain("INFO:", output + error);
        Assert.DoesNotContain("Window library: ", output + error);
    }
}
