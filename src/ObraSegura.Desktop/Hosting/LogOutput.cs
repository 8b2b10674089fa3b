namespace ObraSegura.Desktop;

/// <summary>Where the log goes: a file the user named (never through a link planted there), or the terminal.</summary>
public static class LogOutput
{
    public static TextWriterLogSink? Open(string? file, bool verbose, out string? error)
    {
        error = null;
        if (file is null) return new TextWriterLogSink(Console.Out);
        try
        {
            var full = Path.GetFullPath(file);
            if (new FileInfo(full).LinkTarget is not null)
            {
                error = $"--log: '{file}' is a symbolic link; refusing to write through it";
                return null;
            }
            var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
            var writer = new StreamWriter(stream) { AutoFlush = false };
            return new TextWriterLogSink(verbose ? new TeeWriter(writer, Console.Out) : writer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"--log: cannot write '{file}': {e.Message}";
            return null;
        }
    }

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
