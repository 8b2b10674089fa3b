using ObraSegura.Desktop.Files;

namespace ObraSegura.Desktop;

/// <summary>
/// Where the log goes: the terminal, or a file the user named, added to after a header line that says
/// when, which version and with what command line the run started; an existing log is never truncated.
/// The file must not be one the run reads (a walkthrough, a settings file), and is never written through a link.
/// </summary>
public static class LogOutput
{
    /// <summary>The log with no file: the terminal.</summary>
    public static TextWriterLogSink Terminal() => new(Console.Out);

    /// <param name="inputs">The files the run reads, with what each is ("the walkthrough"), so the log never takes their place.</param>
    public static TextWriterLogSink? Open(string? file, bool verbose, string header, IEnumerable<(string Path, string What)> inputs, out string? error)
    {
        error = null;
        if (file is null) return Terminal();
        try
        {
            var full = Path.GetFullPath(file);
            var identity = FileKinds.IdentityOf(full);
            foreach (var (path, what) in inputs)
            {
                bool same = identity is { } id ? FileKinds.IdentityOf(path) == id : string.Equals(Path.GetFullPath(path), full, StringComparison.Ordinal);
                if (same)
                {
                    error = $"--log: '{file}' is {what}; the log is never written into a file the run reads";
                    return null;
                }
            }
            var writer = new StreamWriter(RegularFile.OpenAppend(full)) { AutoFlush = false };
            // Written with the first lines; a file that fails then is reported once by the sink, which goes on without it.
            writer.WriteLine(header);
            return new TextWriterLogSink(verbose ? new TeeWriter(writer, Console.Out) : writer, failures: Console.Error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"--log: cannot write '{file}': {e.Message}";
            return null;
        }
    }

    /// <summary>The line a log file's run starts with: "=== ObraSegura 1.0.0, started 2026-12-25 14:00:00 +00:00: --headless --log run.log".</summary>
    public static string Header(string version, DateTimeOffset started, IReadOnlyList<string> arguments) =>
        $"=== ObraSegura {version}, started {started:yyyy-MM-dd HH:mm:ss zzz}: {string.Join(' ', arguments.Select(Quote))}";

    private static string Quote(string argument) =>
        argument.Length > 0 && !argument.Any(c => char.IsWhiteSpace(c) || c is '"' or '\'' || char.IsControl(c))
            ? argument
            : "\"" + new string(argument.Select(c => char.IsControl(c) ? '?' : c).ToArray()).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";

    private sealed class TeeWriter(TextWriter a, TextWriter b) : TextWriter
    {
        public override System.Text.Encoding Encoding => a.Encoding;

        public override void Write(char value) { a.Write(value); b.Write(value); }

        public override void Write(ReadOnlySpan<char> buffer) { a.Write(buffer); b.Write(buffer); }

        public override void Flush() { a.Flush(); b.Flush(); }

        protected override void Dispose(bool disposing)
        {
            if (disposing) a.Dispose();
            base.Dispose(disposing);
        }
    }
}
