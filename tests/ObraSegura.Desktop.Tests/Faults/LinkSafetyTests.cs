/*
 * Checks the addresses behind the menu's link buttons at two points: when LinkSettingsFile reads
 * them and when SystemBrowser is asked to open them. Menu builds a headless world whose launcher
 * records starts instead of making them, and Press clicks a button by running a short walkthrough
 * script, so the path from input to launcher is the application's own. The last two tests run the
 * application through AppProcess with a broken settings file and expect one warning and a normal
 * exit.
 */
using ObraSegura.Desktop.Walkthroughs;
using ObraSegura.Game.App;

namespace ObraSegura.Desktop.Tests.Faults;

/// <summary>
/// The menu's link buttons, pressed through the input as a trainee would, with whatever the settings
/// file holds: only absolute http and https addresses reach the opener, as its one argument.
/// </summary>
public sealed class LinkSafetyTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("obrasegura-links-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Maps a key of the settings file to the binding that a walkthrough's click and expect-button
    /// commands use to find its button.
    /// </summary>
    private static readonly Dictionary<string, string> Buttons = new()
    {
        ["makerPage"] = "OpenZULPage()",
        ["videoChannel"] = "OpenYoutubeZUL()",
        ["markerPage"] = "OpenMarkerPage()",
    };

    /// <summary>
    /// The settings callback runs last, when the memory sink is already in place, so warnings from
    /// loading a file end up in the returned log.
    /// </summary>
    private (World World, RecordingProcessLauncher Launcher, MemoryLogSink Log) Menu(Action<World> settings)
    {
        var world = WorldFactory.CreateHeadless(1);
        var log = new MemoryLogSink();
        world.Log.Sink = log;
        var launcher = new RecordingProcessLauncher();
        ShellSetup.Install(world, preview: true, settingsPaths: [], markerPath: Path.Combine(_folder, PrintableTarget.FileName), launcher: launcher);
        world.Services.Set<IProcessLauncher>(launcher);
        world.Services.Set<IBrowser>(new SystemBrowser(launcher, world.Log));
        settings(world);
        return (world, launcher, log);
    }

    /// <summary>
    /// Fails the calling test with the runner's output if the button cannot be clicked, so a later
    /// check that nothing started cannot pass merely because nothing was pressed.
    /// </summary>
    private static void Press(World world, string binding)
    {
        var (script, error) = WalkParser.Parse($"click {binding} 10\nframes 2\n");
        Assert.Null(error);
        var output = new StringWriter();
        Assert.True(new WalkRunner(new HeadlessFrameDriver(world), output).Run(script!) == WalkRunner.ExitPassed, output.ToString());
    }

    /// <summary>
    /// Three keys times eight addresses make 24 cases. They include other schemes, file paths, an
    /// address without a scheme, and ones that begin with https but hold a space, a backquote or a
    /// quotation mark.
    /// </summary>
    public static TheoryData<string, string> Refused()
    {
        var data = new TheoryData<string, string>();
        foreach (var key in new[] { "makerPage", "videoChannel", "markerPage" })
        {
            foreach (var url in new[]
            {
                "javascript:alert(1)", "file:///etc/passwd", "/home/obra/pagina.html", "pagina.html", "//obrasegura.example.org/",
                "https://obrasegura.example.org/a;rm -rf ~", "https://obrasegura.example.org/`id`", "https://x.example/\" --new-tab \"file:///etc",
            })
                data.Add(key, url);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_address_never_reaches_the_opener(string key, string url)
    {
        // From the file: refused when read, with one line; the marker button opens the printable target
        // instead, and the other links, with no address left, have no button.
        string file = Path.Combine(_folder, "settings.json");
        // The serializer escapes quotation marks, so the file is valid JSON and the address alone
        // is the reason for refusal.
        File.WriteAllText(file, System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { [key] = url }));
        var (world, launcher, log) = Menu(w => w.Services.Set(LinkSettingsFile.Load([file], w.Log)));
        // Exactly one line may name the file: none would hide the refusal from the user, and two
        // would repeat it.
        Assert.Single(log.Lines, l => l.Contains(file, StringComparison.Ordinal));
        if (key == "markerPage")
        {
            Press(world, Buttons[key]);
            // The last argument is compared because the opener may take leading ones of its own.
            Assert.Equal(Path.Combine(_folder, PrintableTarget.FileName), Assert.Single(launcher.Starts).Arguments[^1]);
        }
        else
        {
            // Pressing is impossible without a button, so the script runs 90 frames and then
            // requires it to be absent.
            var (script, _) = WalkParser.Parse($"frames 90\nexpect-button {Buttons[key]} absent\n");
            var output = new StringWriter();
            Assert.True(new WalkRunner(new HeadlessFrameDriver(world), output).Run(script!) == WalkRunner.ExitPassed, output.ToString());
            Assert.Empty(launcher.Starts);
        }

        // Set behind the file's back: the browser itself refuses and starts nothing.
        (world, launcher, log) = Menu(w => w.Services.Set(new LinkSettings(url, url, url)));
        // The address was set directly, so the button is there and can be pressed; the refusal has
        // to come from the browser.
        Press(world, Buttons[key]);
        Assert.Empty(launcher.Starts);
        // The line is accepted with or without its level in front, but there must be exactly one.
        Assert.Single(log.Lines, l => l.StartsWith("[warning] Refused to open", StringComparison.Ordinal) || l.StartsWith("Refused to open", StringComparison.Ordinal));
    }

    /// <summary>
    /// The characters &amp;, $, parentheses, ; and # mean something to a shell. They are allowed
    /// here and must arrive as written, which shows that the address is not passed through one.
    /// </summary>
    [Theory]
    [InlineData("makerPage", "https://empresa.example/formacion?curso=1&idioma=es")]
    [InlineData("videoChannel", "http://videos.example/$(reboot);id")]
    [InlineData("markerPage", "https://empresa.example/marcador.pdf#pagina=1")]
    public void An_allowed_address_from_the_file_is_the_opener_s_one_argument_unchanged(string key, string url)
    {
        string file = Path.Combine(_folder, "settings.json");
        File.WriteAllText(file, System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { [key] = url }));
        var (world, launcher, log) = Menu(w => w.Services.Set(LinkSettingsFile.Load([file], w.Log)));
        Press(world, Buttons[key]);
        var (program, arguments) = Assert.Single(launcher.Starts);
        // The opener and its leading arguments differ between platforms, so the expected call is
        // built from DefaultOpener, with the address as one last element.
        var (opener, leading) = SystemBrowser.DefaultOpener();
        Assert.Equal(opener, program);
        Assert.Equal([.. leading, url], arguments);
        // An accepted address must also be quiet: no warning or error beside the start.
        Assert.DoesNotContain(log.Lines, l => l.Contains("[warning]") || l.Contains("[error]"));
    }

    [Fact]
    public void A_broken_user_settings_file_costs_one_log_line_and_the_application_runs_on()
    {
        string config = Path.Combine(_folder, "config");
        string file = Path.Combine(config, "ObraSegura", LinkSettingsFile.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var garbage = new byte[2000];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(3).NextBytes(garbage);
        // In order: an object never closed, values of the wrong type, a null address, 100,000
        // nested arrays to strain a recursive parser, random characters, and 71,680 spaces. Each
        // must cost the same single warning.
        var contents = new[]
        {
            "{ \"makerPage\": \"https://a.example/\" ",
            "{ \"makerPage\": [\"https://a.example/\"], \"videoChannel\": { \"url\": 1 } }",
            "{ \"markerPage\": null }",
            new string('[', 100_000),
            System.Text.Encoding.Latin1.GetString(garbage),
            // Longer than a settings file may be: refused without reading it all.
            new string(' ', 70 * 1024),
        };
        foreach (var text in contents)
        {
            // Overwrites the same path each time, so each run of the application sees one content
            // alone.
            File.WriteAllText(file, text);
            AssertOneWarning(config, file);
        }
    }

    [Fact]
    public void A_link_to_a_device_as_the_user_settings_file_costs_one_log_line()
    {
        // A device reports no length and never ends: it is refused before anything is read.
        if (!File.Exists("/dev/zero")) Assert.Skip("needs /dev/zero, a device that never ends");
        string config = Path.Combine(_folder, "config");
        string file = Path.Combine(config, "ObraSegura", LinkSettingsFile.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The path looks like an ordinary settings file; what it is shows only when the link is
        // followed.
        File.CreateSymbolicLink(file, "/dev/zero");
        AssertOneWarning(config, file);
    }

    /// <summary>
    /// Runs five headless frames with the configuration folder pointed at the test's own, and
    /// requires exit code 0, one output line naming the file and nothing on standard error. Both
    /// ends of the line are checked but not the reason in between, which varies with the content.
    /// </summary>
    private void AssertOneWarning(string config, string file)
    {
        var (code, output, error) = AppProcess.Run(["--headless", "--frames", "5"],
            environment: new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config, ["HOME"] = _folder });
        Assert.True(code == 0, $"exit {code}: {output}{error}");
        var lines = output.Split('\n').Where(l => l.Contains(file, StringComparison.Ordinal)).ToList();
        // On failure the whole output is shown, since either a missing or a repeated line can be
        // the cause.
        Assert.True(lines.Count == 1, output);
        Assert.StartsWith("[warning] Settings file ", lines[0]);
        Assert.EndsWith("using the links it would replace.", lines[0].TrimEnd('\r'));
        Assert.Equal("", error);
    }
}
