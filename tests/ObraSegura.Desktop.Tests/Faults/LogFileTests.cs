/*
 * Checks the --log option from two sides. Where the real program matters, AppProcess.Run starts it
 * headless, and the test reads back its exit status, its error text and the files it left. Where a
 * failure must be produced on demand, a World is stepped inside the test with a TextWriterLogSink
 * over FullDisk, a writer that throws on write or on flush. Files live in a temporary folder that
 * belongs to the test instance and goes when it is disposed.
 */
using System.Text.RegularExpressions;

namespace ObraSegura.Desktop.Tests.Faults;

/// <summary>
/// The log never takes the place of a file the run reads, is added to rather than truncated, and a log
/// that cannot be written (a full disk) is given up with one line while the session goes on.
/// </summary>
public sealed partial class LogFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so each row of a theory starts with an
    /// empty folder of its own and Dispose removes it after that case.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("obrasegura-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private const string Walk = "scene 9\nframes 3\n";

    /// <summary>
    /// The first value is a label that the test's switch turns into a path; the second is the
    /// wording the refusal must use for that file. A label changed here alone falls to the switch's
    /// last arm and tests the settings file instead.
    /// </summary>
    public static TheoryData<string, string> Inputs() => new()
    {
        { "the walkthrough itself", "the walkthrough given to --walk" },
        { "a hard link to the walkthrough", "the walkthrough given to --walk" },
        { "the walkthrough by another path", "the walkthrough given to --walk" },
        { "the user's settings file", "a settings file the application reads" },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void A_log_path_that_is_a_file_the_run_reads_is_refused_and_the_file_kept(string which, string what)
    {
        string walk = Path.Combine(_folder, "mytorre.walk");
        File.WriteAllText(walk, Walk);
        string config = Path.Combine(_folder, "config");
        string settings = Path.Combine(config, "ObraSegura", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
        File.WriteAllText(settings, "{}");
        // The paths differ in how they reach the same file: the hard link is another name for it,
        // and config/../mytorre.walk is another spelling. Comparing path text would miss both. The
        // spelling with .. needs the config folder to exist, which is why that is created first.
        string log = which switch
        {
            "the walkthrough itself" => walk,
            "a hard link to the walkthrough" => Link(walk),
            "the walkthrough by another path" => Path.Combine(_folder, "config", "..", "mytorre.walk"),
            _ => settings,
        };
        // XDG_CONFIG_HOME and HOME both point into the test's folder, so the run meets the
        // settings.json written above and not the one of whoever runs the tests.
        var (code, output, error) = AppProcess.Run(["--headless", "--walk", walk, "--log", log],
            environment: new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config, ["HOME"] = _folder });
        Assert.True(code == 2, $"exit {code}: {output}{error}");
        // Equality, not Contains: the refusal must quote the path as it was typed and be the whole
        // of the error output.
        Assert.Equal($"ObraSegura: --log: '{log}' is {what}; the log is never written into a file the run reads", error.TrimEnd('\r', '\n'));
        // Reading both files back shows that the refusal came before anything was opened for
        // truncation or appended.
        Assert.Equal(Walk, File.ReadAllText(walk));
        Assert.Equal("{}", File.ReadAllText(settings));
    }

    /// <summary>
    /// Makes the hard link by running ln, with the arguments passed as a list so that a space in
    /// the path needs no quoting. A missing ln, an error status or ten seconds without an end fails
    /// the test here, before the application is run.
    /// </summary>
    private string Link(string target)
    {
        string link = Path.Combine(_folder, "enlace.walk");
        var start = new System.Diagnostics.ProcessStartInfo("ln") { UseShellExecute = false };
        start.ArgumentList.Add(target);
        start.ArgumentList.Add(link);
        using var p = System.Diagnostics.Process.Start(start)!;
        Assert.True(p.WaitForExit(10_000) && p.ExitCode == 0);
        return link;
    }

    /// <summary>
    /// Group 1 catches what follows the start time, which is the run's command line; the test
    /// compares it with the arguments it passed.
    /// </summary>
    [GeneratedRegex(@"^=== ObraSegura \S+, started \d{4}-\d\d-\d\d \d\d:\d\d:\d\d [+-]\d\d:\d\d: (.*)$")]
    private static partial Regex Header();

    [Fact]
    public void Each_run_adds_to_the_log_after_a_header_line()
    {
        string log = Path.Combine(_folder, "sesion.log");
        File.WriteAllText(log, "an earlier line\n");
        // The two runs differ in their frame count, so their headers can be told apart and their
        // order in the file checked.
        foreach (int frames in new[] { 2, 3 })
        {
            var (code, output, error) = AppProcess.Run(["--headless", "--frames", frames.ToString(), "--log", log]);
            Assert.True(code == 0, $"exit {code}: {output}{error}");
        }
        var lines = File.ReadAllLines(log);
        Assert.Equal("an earlier line", lines[0]);
        var headers = lines.Select(l => Header().Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();
        Assert.Equal([$"--headless --frames 2 --log {log}", $"--headless --frames 3 --log {log}"], headers);
        // The header directly under the earlier line shows that the first run appended at once and
        // wrote nothing ahead of its header.
        Assert.Matches(Header(), lines[1]);
        // The earlier line and two headers make three lines, so passing needs at least two more
        // from the runs themselves.
        Assert.True(lines.Length > 4, "the runs wrote nothing but their headers");
    }

    /// <summary>A writer that fails as a full disk does.</summary>
    private sealed class FullDisk(bool onFlush) : TextWriter
    {
        /// <summary>
        /// Raised before the exception is thrown, so failed attempts count too; the test uses it to
        /// see whether the sink still tries.
        /// </summary>
        public int Writes;

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// Single characters go through the span overload, so counting and failing happen in one
        /// place.
        /// </summary>
        public override void Write(char value) => Write([value]);

        public override void Write(ReadOnlySpan<char> buffer)
        {
            Writes++;
            if (!onFlush) throw new IOException("No space left on device");
        }

        /// <summary>
        /// With onFlush set, writes are accepted and the error appears only here, as when buffered
        /// text meets the full disk late.
        /// </summary>
        public override void Flush()
        {
            if (onFlush) throw new IOException("No space left on device");
        }
    }

    /// <summary>
    /// Names without a leading slash choose the FullDisk writer inside the test; the others are
    /// device or kernel files handed to a child process as its log path.
    /// </summary>
    public static TheoryData<string> Sinks() => new() { "write fails", "flush fails", "/dev/full", "/proc/version" };

    [Theory]
    [MemberData(nameof(Sinks))]
    public void A_log_that_fails_stops_with_one_line_and_the_session_goes_on(string sink)
    {
        if (!sink.StartsWith('/'))
        {
            var failures = new StringWriter();
            var writer = new FullDisk(onFlush: sink == "flush fails");
            var world = new World(1);
            world.Scenes.Register(0, "prueba", w => w.CreateObject("Algo"));
            using (var logSink = new TextWriterLogSink(writer, failures: failures))
            {
                world.Log.Sink = logSink;
                world.LoadScene(0);
                for (int frame = 0; frame < 50; frame++)
                {
                    world.Log.Info($"frame {frame}");
                    world.Step(1f / 30f);
                }
                // Disposing before the check gives a failure that shows only on flush its last
                // chance to appear. The using statement disposes again at the end of the block, so
                // a second Dispose must neither throw nor add another line.
                logSink.Dispose();
                Assert.True(logSink.Failed);
                // The count is taken after the failure; one more message and one more step must
                // leave it unchanged, which shows that the sink has stopped trying.
                int writes = writer.Writes;
                world.Log.Info("after the failure");
                world.Step(1f / 30f);
                Assert.Equal(writes, writer.Writes);
            }
            // Fifty frames of messages and two disposals must still leave a single line, so the
            // whole text is compared.
            Assert.Equal("ObraSegura: the log cannot be written (No space left on device); it stops here and the session goes on.", failures.ToString().TrimEnd('\r', '\n'));
            return;
        }
        if (!File.Exists(sink)) Assert.Skip($"{sink} is not on this machine");
        // The kernel's version file opens for writing only for root; then every write fails.
        if (sink == "/proc/version" && Environment.UserName != "root") Assert.Skip("only root can open /proc/version for writing");
        var (code, output, error) = AppProcess.Run(["--headless", "--frames", "60", "--log", sink]);
        Assert.True(code == 0, $"exit {code}: {output}{error}");
        // Single fails on a second line as well as on none. The reason in brackets is left open,
        // since the system words it differently from one file to another.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("ObraSegura: the log cannot be written (", line);
        Assert.EndsWith("); it stops here and the session goes on.", line.TrimEnd('\r'));
    }
}
