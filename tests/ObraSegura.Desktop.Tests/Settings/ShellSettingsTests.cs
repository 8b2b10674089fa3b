/*
 * Checks how settings files, command-line options and the printable marker sheet end up in a
 * configured world. Each test gets a temporary folder of its own, writes small JSON files there
 * with Write, loads them through LinkSettingsFile.Load or ShellSetup.Install, then reads the
 * result back from the world and the warnings from a MemoryLogSink. Paths are passed with the
 * application file first and the user file second, because a later file overrides an earlier one.
 * The last two tests follow the marker button from a click to a PNG on disk and a recorded process
 * start, and measure the drawn page pixel by pixel.
 */
using ObraSegura.Desktop;
using ObraSegura.Game.App;

namespace ObraSegura.Desktop.Tests.Settings;

public sealed class ShellSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so the GUID gives each case its own folder
    /// and parallel runs cannot see one another's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "obrasegura-settings-" + Guid.NewGuid().ToString("N"));

    public ShellSettingsTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// The recursive flag is needed because tests leave files, and one leaves a subfolder, in the
    /// directory.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Returns the full path, ready to go into a settings list; a second call with the same name
    /// overwrites the first file.
    /// </summary>
    private string Write(string name, string text)
    {
        string path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void The_user_file_overrides_the_one_beside_the_application_key_by_key()
    {
        // Here makerPage is set, while the user file sets markerPage: two different keys one
        // letter apart, and both must come through.
        var app = Write("app.json", """{ "makerPage": "https://empresa.example/", "videoChannel": "https://videos.example/canal" }""");
        // The comment and the trailing comma are deliberate: strict JSON rejects both, and the
        // empty log asserted below shows that the reader takes them without complaint.
        var user = Write("user.json", """
            // The trainer's own channel
            { "videoChannel": "http://formacion.example/videos", "markerPage": "https://empresa.example/marcador.pdf", }
            """);
        var log = new MemoryLogSink();
        var world = new World { Log = { Sink = log } };
        // The missing path in the middle must be passed over silently. Of the three values
        // expected, makerPage survives from app.json because user.json does not mention it,
        // videoChannel is replaced, and markerPage is added.
        var s = LinkSettingsFile.Load([app, Path.Combine(_dir, "missing.json"), user], world.Log);
        Assert.Equal(new LinkSettings("https://empresa.example/", "http://formacion.example/videos", "https://empresa.example/marcador.pdf"), s);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The cases run from broken syntax, through a wrong top-level type, to single bad values. The
    /// "markerpage" case shows that keys are case-sensitive: the lower-case spelling is reported as
    /// unknown rather than matched to markerPage.
    /// </summary>
    [Theory]
    [InlineData("{ \"makerPage\": ", "not valid JSON")]
    [InlineData("[\"https://a.example/\"]", "one JSON object")]
    [InlineData("{ \"makerPage\": \"javascript:alert(1)\" }", "only http and https")]
    [InlineData("{ \"videoChannel\": \"file:///etc/passwd\" }", "only http and https")]
    [InlineData("{ \"makerPage\": \"https://a.example/ && rm -rf\" }", "whitespace")]
    [InlineData("{ \"makerPage\": \"\" }", "empty address")]
    [InlineData("{ \"markerpage\": \"https://a.example/\" }", "unknown key")]
    [InlineData("{ \"makerPage\": 3 }", "must be a text")]
    public void A_malformed_file_gives_one_clear_line_and_keeps_the_defaults(string text, string reason)
    {
        var path = Write("bad.json", text);
        var log = new MemoryLogSink();
        var world = new World { Log = { Sink = log } };
        var s = LinkSettingsFile.Load([path], world.Log);
        Assert.Equal(LinkSettings.Defaults, s);
        // Exactly one line per bad file, and it must carry both the path and the reason so that a
        // user can find what to correct.
        var line = Assert.Single(log.Lines);
        Assert.Contains(path, line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    // A world set up from an application settings file and a user one (either may be absent), in that order.
    private World InstallWith(string? app, string? user, out MemoryLogSink log)
    {
        // A null argument adds no path at all, so with two nulls the install runs on an empty list
        // and yields the defaults.
        var paths = new List<string>();
        if (app is not null) paths.Add(Write("app.json", app));
        if (user is not null) paths.Add(Write("user.json", user));
        log = new MemoryLogSink();
        var world = new World { Log = { Sink = log } };
        // The marker path is kept inside the test folder so that nothing is written elsewhere.
        ShellSetup.Install(world, preview: false, settingsPaths: paths, markerPath: Path.Combine(_dir, "m.png"));
        return world;
    }

    /// <summary>
    /// Spanish is the default. In the "EN" case the user value is refused for its capitals, so the
    /// application's English stands and one warning is logged.
    /// </summary>
    [Theory]
    [InlineData(null, null, Language.Spanish, 0)]
    [InlineData("""{ "language": "en" }""", null, Language.English, 0)]
    [InlineData("""{ "language": "en" }""", """{ "language": "es" }""", Language.Spanish, 0)]
    [InlineData("""{ "language": "en" }""", """{ "language": "EN" }""", Language.English, 1)]
    [InlineData("""{ "language": "fr" }""", null, Language.Spanish, 1)]
    [InlineData("""{ "language": 1 }""", null, Language.Spanish, 1)]
    public void The_language_comes_from_the_settings_files_the_user_one_winning_and_a_bad_one_is_refused(string? app, string? user, Language expected, int warnings)
    {
        var world = InstallWith(app, user, out var log);
        Assert.Equal(expected, LanguageChoice.Of(world).Current);
        Assert.Equal(warnings, log.Lines.Count(l => l.Contains("language", StringComparison.Ordinal)));
        // The links' reader takes the key as known.
        Assert.DoesNotContain(log.Lines, l => l.Contains("unknown key", StringComparison.Ordinal));
    }

    /// <summary>
    /// A value of the wrong type costs the whole file its accessibility options: with captions 0
    /// and reducedMotion true, reducedMotion stays false. The loss stops at that file, so a bad
    /// user file leaves the application's true in force.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, false, 0)]
    [InlineData("""{ "captions": false, "reducedMotion": true }""", null, false, true, 0)]
    [InlineData("""{ "captions": false }""", """{ "captions": true }""", true, false, 0)]
    [InlineData("""{ "reducedMotion": true }""", """{ "reducedMotion": "yes" }""", true, true, 1)]
    [InlineData("""{ "captions": "false" }""", null, true, false, 1)]
    [InlineData("""{ "captions": 0, "reducedMotion": true }""", null, true, false, 1)]
    [InlineData("""{ "reducedMotion": null }""", null, true, false, 1)]
    public void Captions_and_reduced_motion_come_from_the_settings_files_and_only_true_or_false_is_taken(string? app, string? user, bool captions, bool reducedMotion, int warnings)
    {
        var world = InstallWith(app, user, out var log);
        var options = AccessibilityOptions.Of(world);
        Assert.Equal(captions, options.Captions);
        Assert.Equal(reducedMotion, options.ReducedMotion);
        Assert.Equal(warnings, log.Lines.Count(l => l.Contains("must be true or false", StringComparison.Ordinal)));
        Assert.DoesNotContain(log.Lines, l => l.Contains("unknown key", StringComparison.Ordinal));
    }

    /// <summary>
    /// Sizes are matched exactly, so 150.0001 and the text "150" are refused. A bad captions value
    /// beside a good 150 also brings the size back to 100, since the options of one file are taken
    /// together or not at all.
    /// </summary>
    [Theory]
    [InlineData(null, null, 100, 0)]
    [InlineData("""{ "textSize": 150 }""", null, 150, 0)]
    [InlineData("""{ "textSize": 150 }""", """{ "textSize": 125 }""", 125, 0)]
    [InlineData("""{ "textSize": 125 }""", """{ "textSize": 140 }""", 125, 1)]
    [InlineData("""{ "textSize": "150" }""", null, 100, 1)]
    [InlineData("""{ "textSize": 150.0001 }""", null, 100, 1)]
    [InlineData("""{ "textSize": 150, "captions": "no" }""", null, 100, 1)]
    public void The_text_size_comes_from_the_settings_files_and_scales_the_interface_and_only_an_offered_size_is_taken(string? app, string? user, int expected, int warnings)
    {
        var world = InstallWith(app, user, out var log);
        Assert.Equal(expected, AccessibilityOptions.Of(world).TextSize);
        // The interface scale is the percentage over 100, so a size of 125 must give a TextScale
        // of 1.25.
        Assert.Equal(expected / 100f, world.GetSystem<UiSystem>().TextScale);
        Assert.Equal(warnings, log.Lines.Count(l => l.Contains("are ignored", StringComparison.Ordinal)));
        Assert.DoesNotContain(log.Lines, l => l.Contains("unknown key", StringComparison.Ordinal));
    }

    /// <summary>
    /// A percent sign is accepted after the number. The value "-100" checks that a leading dash is
    /// still read as the option's value and reported as such.
    /// </summary>
    [Theory]
    [InlineData("125", 125, null)]
    [InlineData("150%", 150, null)]
    [InlineData("140", null, "--text-size needs 100, 125 or 150, got '140'")]
    [InlineData("-100", null, "--text-size needs 100, 125 or 150, got '-100'")]
    public void The_command_line_text_size_is_one_of_the_offered_sizes_and_wins_over_the_settings(string value, int? parsed, string? error)
    {
        var (options, problem) = CommandLineOptions.Parse(["--text-size", value]);
        Assert.Equal(parsed, options?.TextSize);
        Assert.Equal(error, problem);
        // Refused values stop here, with no size to install. The accepted ones go on to be set
        // against a file that says 100, which neither 125 nor 150 can be confused with.
        if (parsed is not { } size) return;
        var world = new World();
        ShellSetup.Install(world, preview: false, settingsPaths: [Write("app.json", """{ "textSize": 100 }""")], markerPath: Path.Combine(_dir, "m.png"), textSize: size);
        Assert.Equal(size, AccessibilityOptions.Of(world).TextSize);
    }

    [Fact]
    public void The_command_line_language_wins_over_the_settings()
    {
        var path = Write("app.json", """{ "language": "en" }""");
        var world = new World();
        // The file asks for English and the argument for Spanish, so a Spanish result can't come
        // from the file.
        ShellSetup.Install(world, preview: false, settingsPaths: [path], markerPath: Path.Combine(_dir, "m.png"), language: Language.Spanish);
        Assert.Equal(Language.Spanish, LanguageChoice.Of(world).Current);
        var (options, error) = CommandLineOptions.Parse(["--lang", "en"]);
        Assert.Equal(Language.English, options!.Language);
        Assert.Null(CommandLineOptions.Parse(["--lang", "fr"]).Options);
        Assert.Equal("--lang needs es or en, got 'fr'", CommandLineOptions.Parse(["--lang", "fr"]).Error);
        Assert.Null(error);
    }

    [Fact]
    public void The_marker_button_writes_the_A4_sheet_and_opens_only_that_file_without_a_shell()
    {
        var launcher = new RecordingProcessLauncher();
        var world = new World();
        // The "sub" folder does not exist yet, so writing the sheet also has to create its parent
        // directory.
        var sheet = Path.Combine(_dir, "sub", PrintableTarget.FileName);
        ShellSetup.Install(world, preview: true, settingsPaths: [], markerPath: sheet, launcher: launcher);
        Assert.False(world.Services.Get<DirectorSettings>().MobileDevices);

        // The scene must be built before the static SceneManager.sceneManager is used below, as
        // the component added here is what it refers to.
        world.BuildScene(w =>
        {
            var d = w.CreateObject("Director").AddComponent<SceneManager>();
            d.interfazRastreo = w.CreateObject("Contenido");
            d.typer = w.CreateObject("Typer").AddComponent<Typewriter>();
        });
        SceneManager.sceneManager!.OpenMarkerPage();

        var bytes = File.ReadAllBytes(sheet);
        // These are the first four bytes of the PNG signature. Width and height follow as
        // big-endian integers at offsets 16 and 20: 8 bytes of signature, 4 of chunk length and 4
        // of chunk type come before them.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        Assert.Equal(PrintableTarget.PageWidth, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
        Assert.Equal(PrintableTarget.PageHeight, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
        var (program, args) = Assert.Single(launcher.Starts);
        Assert.Equal(SystemBrowser.DefaultOpener().Program, program);
        // The path is compared as the last separate argument, which shows that it reaches the
        // program whole and not pasted into a command string.
        Assert.Equal(Path.GetFullPath(sheet), args[^1]);

        // A fresh viewer given the same path refuses it, and the launcher still holds just the one
        // start made by the button.
        var viewer = new OwnFileViewer(launcher, world.Log);
        Assert.False(viewer.Open(sheet));
        Assert.Single(launcher.Starts);
    }

    [Fact]
    public void The_sheet_is_A4_at_150_dpi_with_the_target_at_its_real_width()
    {
        var page = PrintableTarget.Render();
        int w = PrintableTarget.PageWidth;
        // A4 is 210 by 297 mm; at 150 dots per inch, 210 / 25.4 * 150 gives 1240 and 297 / 25.4 *
        // 150 gives 1754.
        Assert.Equal(1240, w);
        Assert.Equal(1754, PrintableTarget.PageHeight);
        // The target (18 cm = 1063 px) has a white rim of 14/420 of its width outside its black frame.
        int row = 400, dark = 0;
        // Scans one row that crosses the target. A pixel takes four bytes, and a first channel
        // below 64 counts as dark; dark ends as the rightmost such x, and first below is the
        // leftmost.
        for (int x = 0; x < w; x++) if (page[(row * w + x) * 4] < 64) dark = Math.Max(dark, x);
        int first = Enumerable.Range(0, w).First(x => page[(row * w + x) * 4] < 64);
        // The black frame spans 420 - 2 * 14 = 392 parts of 420, so 1063 * 392 / 420 = 992 pixels,
        // with 3 allowed either way for edge rounding.
        Assert.InRange(dark - first + 1, 1063 * 392 / 420 - 3, 1063 * 392 / 420 + 3);
        // The left margin of the centred target is (1240 - 1063) / 2 = 88 and the rim adds 1063 *
        // 14 / 420 = 35, so the frame should start near x = 123.
        Assert.InRange(first, (w - 1063) / 2 + 1063 * 14 / 420 - 3, (w - 1063) / 2 + 1063 * 14 / 420 + 3);
    }
}
