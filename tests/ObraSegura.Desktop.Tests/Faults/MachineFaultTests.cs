/*
 * Starts the application through AppProcess.Run with an environment in which one thing is missing
 * or broken, then judges it by exit status, messages and, where a picture is asked for, the
 * decoded screenshot. Runs that should draw first ask TestDisplay whether to be wrapped in Xvfb
 * and take NoSound's environment, so that the machine's own sound setup plays no part. Runs that
 * should be refused for want of a display go unwrapped, because Xvfb would supply the very thing
 * that is to be missing. Status 0 means the run finished, 2 a refused argument and 3 an unusable
 * display.
 */
namespace ObraSegura.Desktop.Tests.Faults;

/// <summary>
/// The real application on a machine that lacks something: a sound device, fonts, room for a window,
/// a display. Each run is a child process with a timeout, on a virtual display started for it.
/// </summary>
public sealed class MachineFaultTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("obrasegura-faults-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Every sound back end of the sound library pointed at nothing.</summary>
    private Dictionary<string, string?> NoSound()
    {
        // An empty file replaces the ALSA configuration, and the Pulse and PipeWire names lead to
        // sockets nobody created in this folder. The dictionary is new on each call, so a test may
        // add its own variables to it.
        string alsa = Path.Combine(_folder, "asound.conf");
        File.WriteAllText(alsa, "");
        return new()
        {
            ["ALSA_CONFIG_PATH"] = alsa,
            ["PULSE_SERVER"] = "unix:" + Path.Combine(_folder, "no-pulse"),
            ["PIPEWIRE_REMOTE"] = Path.Combine(_folder, "no-pipewire"),
            ["JACK_NO_START_SERVER"] = "1",
        };
    }

    /// <summary>
    /// Counts lines that hold the text, not occurrences: twice on one line still counts as one.
    /// </summary>
    private static int Count(string text, string line) =>
        text.Split('\n').Count(l => l.Contains(line, StringComparison.Ordinal));

    [Fact]
    public void Without_a_sound_device_it_says_so_once_and_sounds_still_play_in_game_time()
    {
        bool xvfb = TestDisplay.Require();
        // The menu's typing sound starts and, one clip length of game time later, ends.
        string walk = Path.Combine(_folder, "sound.walk");
        // Waiting for true and then for false proves both ends: a silent run that never started
        // the sound would fail the first wait, and one that never let it finish would fail the
        // second.
        File.WriteAllText(walk, """
            scene 0
            until SceneManager.audioOptions.tapAudio.IsPlaying true 10
            until SceneManager.audioOptions.tapAudio.IsPlaying false 10
            """);
        var (code, output, error) = AppProcess.Run(["--walk", walk], xvfb, 60_000, NoSound());
        Assert.True(code == 0, $"exit {code}: {output}{error}");
        Assert.Contains("walkthrough passed", output);
        // Exactly one: none would leave the user without an explanation, and more would mean the
        // message is repeated as sounds are played.
        Assert.Equal(1, Count(output, "No sound device: the application runs silent."));
        // The sound library's own complaints stay out of the user's terminal.
        Assert.DoesNotContain("ALSA lib", error);
    }

    [Fact]
    public void Without_fonts_it_says_so_once_and_still_draws_with_the_built_in_font()
    {
        bool xvfb = TestDisplay.Require();
        string config = Path.Combine(_folder, "fonts.conf");
        // This is a well-formed fontconfig file that names no font folder, so the search runs
        // normally and comes back with nothing.
        File.WriteAllText(config, "<?xml version=\"1.0\"?>\n<fontconfig></fontconfig>\n");
        string shot = Path.Combine(_folder, "nofont.png");
        var environment = NoSound();
        environment["FONTCONFIG_FILE"] = config;
        var (code, output, error) = AppProcess.Run(["--frames", "20", "--screenshot", shot], xvfb, 60_000, environment);
        Assert.True(code == 0, $"exit {code}: {output}{error}");
        Assert.Equal(1, Count(output, "No TrueType font found"));
        // A blank or single-coloured picture has very few distinct colours; more than 50 shows
        // that something was drawn without any font file.
        Assert.True(Window.WindowScreenshotTests.ReadPng(File.ReadAllBytes(shot)).Distinct > 50, "the picture looks empty");
    }

    [Theory]
    [InlineData(0, "160x120")]
    [InlineData(0, "200x360")]
    [InlineData(3, "160x120")]
    public void A_tiny_or_portrait_window_still_draws_the_scene(int scene, string size)
    {
        bool xvfb = TestDisplay.Require();
        string shot = Path.Combine(_folder, $"small-{scene}.png");
        var (code, output, error) = AppProcess.Run(["--scene", scene.ToString(), "--preview", "--size", size, "--frames", "30", "--screenshot", shot], xvfb, 60_000, NoSound());
        Assert.True(code == 0, $"exit {code}: {output}{error}");
        // A run can end with status 0 and still have logged an error on the way, so the output is
        // searched as well.
        Assert.DoesNotContain("[error]", output);
        var (width, height, distinct) = Window.WindowScreenshotTests.ReadPng(File.ReadAllBytes(shot));
        // The picture must have some area, but its size is not held to the one asked for.
        Assert.True(width > 0 && height > 0);
        Assert.True(distinct > 20, $"only {distinct} colours: nothing was drawn");
    }

    /// <summary>
    /// The rows are an X11 display that does not answer, a Wayland one that does not, and neither
    /// set. In the last, the empty strings become null below and the message must speak of DISPLAY.
    /// </summary>
    [Theory]
    [InlineData(":987", null, "DISPLAY=:987")]
    [InlineData(null, "wayland-987", "WAYLAND_DISPLAY=wayland-987")]
    [InlineData("", "", "DISPLAY is not set")]
    public void A_display_that_is_missing_or_does_not_answer_exits_3_with_a_message(string? x11, string? wayland, string named)
    {
        // Wayland looks for a display's socket by name inside XDG_RUNTIME_DIR, so pointing that at
        // the empty test folder makes sure wayland-987 is not found.
        var environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = string.IsNullOrEmpty(x11) ? null : x11,
            ["WAYLAND_DISPLAY"] = string.IsNullOrEmpty(wayland) ? null : wayland,
            ["XDG_RUNTIME_DIR"] = _folder,
        };
        var (code, output, error) = AppProcess.Run(["--frames", "1"], wrapInXvfb: false, 30_000, environment);
        Assert.True(code == 3, $"exit {code}: {output}{error}");
        Assert.Contains(named, error);
        // Whatever the cause, the message must also mention --headless, the mode that needs no
        // display.
        Assert.Contains("--headless", error);
    }

    [Fact]
    public void A_scene_number_that_does_not_exist_is_refused_before_any_window_is_asked_for()
    {
        // No display at all: the refusal must come first, with status 2, not the missing display's 3.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["XDG_RUNTIME_DIR"] = _folder };
        var (code, output, error) = AppProcess.Run(["--scene", "7", "--frames", "1"], wrapInXvfb: false, 30_000, environment);
        Assert.True(code == 2, $"exit {code}: {output}{error}");
        Assert.Contains("--scene 7: there is no scene with that build index (0, 1, 2, 3, 9)", error);
    }

    [Fact]
    public void A_display_without_OpenGL_3_3_exits_3_with_a_message()
    {
        // The virtual display draws with Mesa, which can be told to offer an older OpenGL only.
        TestDisplay.RequireXvfb();
        // RequireXvfb is used above instead of Require because the override below is read by Mesa;
        // a real display might be drawn by another driver that ignores it.
        var environment = NoSound();
        environment["MESA_GL_VERSION_OVERRIDE"] = "2.1";
        var (code, output, error) = AppProcess.Run(["--frames", "1"], wrapInXvfb: true, 60_000, environment);
        Assert.True(code == 3, $"exit {code}: {output}{error}");
        Assert.Contains("offers no OpenGL 3.3", error);
    }
}
