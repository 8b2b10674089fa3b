/*
 * Checks which folder the printable marker is saved in and which notice is posted when saving or
 * opening it fails. The folder choice is tested through a lookup passed in by the test, and Open
 * with a recording launcher, so no real viewer starts there. The last test runs the whole program
 * headless with a home folder of its own and follows its log to the file written. Dispose clears
 * the test's folder, but that run's sheet lies outside it and is removed by the test itself.
 */
using ObraSegura.Desktop;

namespace ObraSegura.Desktop.Tests.Settings;

/// <summary>Where the printable target goes, and what the trainee is told when it cannot be written or opened.</summary>
public sealed class MarkerSheetTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share this folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("obrasegura-marker-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// In the third row the documents folder is the relative path "Documentos", which is passed
    /// over just like an empty one.
    /// </summary>
    [Theory]
    // documents folder, the user's data folder (not verified), the sheet's folder or none
    [InlineData("/home/ana/Documentos", "/home/ana/.local/share", "/home/ana/Documentos/ObraSegura")]
    [InlineData("", "/home/ana/.local/share", "/home/ana/.local/share/ObraSegura")]
    [InlineData("Documentos", "/home/ana/.local/share", "/home/ana/.local/share/ObraSegura")]
    [InlineData("", "", null)]
    public void The_default_folder_is_the_user_s_own_and_never_a_shared_temporary_one(string documents, string data, string? expected)
    {
        // Any request other than the two expected gets the temporary folder, and so does the data
        // folder when asked for without DoNotVerify. A path built on such an answer matches none
        // of the expected values.
        string? path = MarkerSheet.DefaultPath((folder, option) => folder switch
        {
            Environment.SpecialFolder.MyDocuments => documents,
            // The data folder is asked for without checking it exists, so a fresh account still has one.
            Environment.SpecialFolder.LocalApplicationData when option == Environment.SpecialFolderOption.DoNotVerify => data,
            _ => Path.GetTempPath(),
        });
        Assert.Equal(expected, path is null ? null : Path.GetDirectoryName(path));
    }

    [Fact]
    public void With_no_folder_or_a_failed_write_the_trainee_is_told_on_screen()
    {
        var launcher = new RecordingProcessLauncher();
        var log = new MemoryLogSink();
        var world = new World { Log = { Sink = log } };
        var notices = new HostNotices();
        var viewer = new OwnFileViewer(launcher, world.Log);

        Assert.False(new MarkerSheet(null, viewer, world.Log, notices).Open());
        Assert.Equal("No hay una carpeta donde guardar el marcador.", Assert.Single(notices.Posted));

        // A folder where the sheet should be: it cannot be written.
        string blocked = Path.Combine(_dir, PrintableTarget.FileName);
        Directory.CreateDirectory(blocked);
        Assert.False(new MarkerSheet(blocked, viewer, world.Log, notices).Open());
        Assert.Equal("No se pudo guardar el marcador para imprimir.", notices.Posted[^1]);

        // Written, but the viewer does not start: the trainee learns where the sheet is.
        var failing = new OwnFileViewer(new RecordingProcessLauncher { Succeeds = false }, world.Log);
        // The folder "hoja" does not exist yet, so Open has to create it before it can write the
        // sheet.
        string sheet = Path.Combine(_dir, "hoja", PrintableTarget.FileName);
        Assert.False(new MarkerSheet(sheet, failing, world.Log, notices).Open());
        Assert.True(File.Exists(sheet));
        Assert.Equal($"El marcador está en {Path.GetDirectoryName(sheet)}, pero no se pudo abrir.", notices.Posted[^1]);
        // Three calls of Open have posted one notice each. The launcher's empty list shows that
        // the first two never got as far as the viewer; the third used a launcher of its own.
        Assert.Equal(3, notices.Posted.Count);
        Assert.Empty(launcher.Starts);

        // In English the trainee is told in English, the language read when the button is pressed.
        var language = new ObraSegura.Game.App.LanguageChoice();
        var english = new MarkerSheet(sheet, failing, world.Log, notices, language);
        language.Current = ObraSegura.Game.App.Language.English;
        Assert.False(english.Open());
        Assert.Equal($"The marker is in {Path.GetDirectoryName(sheet)}, but it could not be opened.", notices.Posted[^1]);
        Assert.False(new MarkerSheet(null, viewer, world.Log, notices, language).Open());
        Assert.Equal("There is no folder to save the marker in.", notices.Posted[^1]);
    }

    [Fact]
    public void A_headless_run_that_presses_the_marker_button_writes_only_into_a_temporary_folder()
    {
        string home = Path.Combine(_dir, "home");
        Directory.CreateDirectory(Path.Combine(home, "Documents"));
        string walk = Path.Combine(_dir, "marcador.walk");
        File.WriteAllText(walk, "scene 0\nclick OpenMarkerPage() 10\nframes 2\n");
        // HOME and the XDG variables point the child process at the test's own home, so a sheet
        // saved in the user's folders would turn up there.
        var (code, output, error) = AppProcess.Run(["--headless", "--verbose", "--walk", walk],
            environment: new Dictionary<string, string?>
            {
                ["HOME"] = home,
                ["XDG_DOCUMENTS_DIR"] = Path.Combine(home, "Documents"),
                ["XDG_DATA_HOME"] = Path.Combine(home, ".local", "share"),
                ["XDG_CONFIG_HOME"] = Path.Combine(home, ".config"),
            });
        Assert.True(code == 0, $"exit {code}: {output}{error}");
        // Single also fails the test when the log line is missing or appears twice.
        var written = output.Split('\n').Single(l => l.Contains("Printable target written to ", StringComparison.Ordinal));
        // Takes what follows the first " to " (four characters) and drops the closing full stop
        // and any carriage return: "written to /tmp/a/b.png." gives "/tmp/a/b.png".
        string sheet = written[(written.IndexOf(" to ", StringComparison.Ordinal) + 4)..].TrimEnd('\r', '.');
        try
        {
            Assert.StartsWith(Path.GetFullPath(Path.GetTempPath()), sheet);
            Assert.True(File.Exists(sheet), sheet);
            // The Documents folder made above does not count, as GetFiles lists files only.
            Assert.Empty(Directory.GetFiles(home, "*", SearchOption.AllDirectories));
        }
        finally
        {
            // Runs even when an assertion failed. The whole folder is deleted, so the path, which
            // was read from program output, must first prove to lie under the temporary folder.
            if (Path.GetDirectoryName(sheet) is { } folder && folder.StartsWith(Path.GetTempPath(), StringComparison.Ordinal) && Directory.Exists(folder))
                Directory.Delete(folder, true);
        }
    }
}
