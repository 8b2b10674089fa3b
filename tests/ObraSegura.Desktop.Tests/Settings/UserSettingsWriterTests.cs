/*
 * Saves a fixed set of options with UserSettingsWriter and checks what is left on disk. Chosen
 * supplies the options, and the tests then look at the file's text, its permissions and the other
 * files in the folder. The first test also installs a new world from the saved file, so writer and
 * readers are held to the same format.
 */
using ObraSegura.Desktop;
using ObraSegura.Game.App;

namespace ObraSegura.Desktop.Tests.Settings;

/// <summary>The menu's options written into the user's settings file: safely, privately, and keeping what else it holds.</summary>
public sealed class UserSettingsWriterTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "obrasegura-prefs-" + Guid.NewGuid().ToString("N"));

    public UserSettingsWriterTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Each value differs from its default (100, captions on, reduced motion off), so a save that
    /// dropped one would show up when the file is read back.
    /// </summary>
    private static AccessibilityOptions Chosen()
    {
        var world = new World();
        AccessibilityOptions.SetTextSize(world, 150);
        var options = AccessibilityOptions.Of(world);
        options.Captions = false;
        options.ReducedMotion = true;
        return options;
    }

    [Fact]
    public void The_options_are_written_over_the_old_ones_keeping_every_other_entry_and_the_private_permissions()
    {
        // The Unix mode calls below throw on Windows, so the test must stop before reaching them.
        if (!OperatingSystem.IsLinux()) Assert.Skip("file permissions are checked as Linux modes");
        if (!OperatingSystem.IsLinux()) return;
        string path = Path.Combine(_dir, "settings.json");
        // The old file holds a comment, a trailing comma and a nested object, all of which the
        // writer has to read before it can keep the entries.
        File.WriteAllText(path, """
            // The trainer's links and the record store
            { "videoChannel": "https://videos.example/canal", "textSize": 100, "captions": true,
              "lrs": { "endpoint": "https://lrs.example/xapi/", "key": "k", "secret": "s3cr3t" }, }
            """);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);

        Assert.True(new UserSettingsWriter(path).Save(Chosen(), Language.English, out string problem), problem);

        // Replacing a file can reset its mode; this one holds a secret, so it must still be
        // readable by its owner alone.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        // A single name in the folder shows that no temporary or backup copy, which would hold the
        // secret too, was left behind.
        Assert.Equal(["settings.json"], Directory.GetFiles(_dir).Select(Path.GetFileName));
        string text = File.ReadAllText(path);
        Assert.Contains("s3cr3t", text);
        Assert.Contains("https://videos.example/canal", text);
        // What was written reads back through the readers the application starts with, with no complaint.
        var log = new MemoryLogSink();
        var world = new World { Log = { Sink = log } };
        ShellSetup.Install(world, preview: false, settingsPaths: [path], markerPath: Path.Combine(_dir, "m.png"));
        Assert.Equal(150, AccessibilityOptions.Of(world).TextSize);
        Assert.False(AccessibilityOptions.Of(world).Captions);
        Assert.True(AccessibilityOptions.Of(world).ReducedMotion);
        Assert.Equal(Language.English, LanguageChoice.Of(world).Current);
        // An empty log also means that the kept "lrs" entry is not reported as an unknown key.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_missing_file_is_made_for_its_owner_only_and_a_link_keeps_pointing_at_the_file_it_replaces()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("file permissions and links are checked as Linux ones");
        if (!OperatingSystem.IsLinux()) return;
        // Neither the ObraSegura folder nor the file exists yet, so Save has to create both.
        string fresh = Path.Combine(_dir, "ObraSegura", "settings.json");
        Assert.True(new UserSettingsWriter(fresh).Save(Chosen(), Language.Spanish, out string problem), problem);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(fresh));
        Assert.Contains("\"textSize\": 150", File.ReadAllText(fresh));

        string target = Path.Combine(_dir, "shared.json");
        File.WriteAllText(target, """{ "markerPage": "" }""");
        // Group read is added so that this mode differs from the owner-only one given to new
        // files; finding it afterwards proves that it was carried over.
        File.SetUnixFileMode(target, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead);
        string link = Path.Combine(_dir, "link.json");
        File.CreateSymbolicLink(link, target);
        Assert.True(new UserSettingsWriter(link).Save(Chosen(), Language.Spanish, out problem), problem);
        // LinkTarget is null for an ordinary file, so this fails if the save put a regular file in
        // the link's place.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Contains("markerPage", File.ReadAllText(target));
        Assert.Contains("reducedMotion", File.ReadAllText(target));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead, File.GetUnixFileMode(target));
    }

    [Theory]
    [InlineData("{ \"makerPage\": ")]
    [InlineData("[1, 2]")]
    public void A_file_that_is_not_a_JSON_object_is_left_untouched_and_the_save_says_so(string text)
    {
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, text);
        // One text is cut short and the other is valid JSON of the wrong kind. Both must be
        // refused before anything is written, or the user's hand-edited content would be lost.
        Assert.False(new UserSettingsWriter(path).Save(Chosen(), Language.Spanish, out string problem));
        Assert.Contains("not a JSON object", problem);
        Assert.Equal(text, File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(_dir));
    }
}
