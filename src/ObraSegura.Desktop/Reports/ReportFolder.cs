namespace ObraSegura.Desktop.Reports;

/// <summary>
/// The folder a report goes into. An existing link or folder in a file's place is refused; every file is
/// written beside its final name and moved into place, so nothing already there (a pipe, a device) is written through.
/// </summary>
public sealed class ReportFolder
{
    private ReportFolder(string path) => Path = path;

    public string Path { get; }

    public static ReportFolder? Prepare(string path, out string? error)
    {
        error = null;
        try
        {
            string full = System.IO.Path.GetFullPath(path);
            if (File.Exists(full) && !Directory.Exists(full))
            {
                error = $"--report: '{path}' no es una carpeta";
                return null;
            }
            Directory.CreateDirectory(full);
            return new ReportFolder(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"--report: no se puede usar la carpeta '{path}': {e.Message}";
            return null;
        }
    }

    /// <summary>Writes one file; false with the reason when the name is refused or the disk fails.</summary>
    public bool Write(string name, Action<Stream> write, out string? error)
    {
        error = null;
        if (name.Length == 0 || name != System.IO.Path.GetFileName(name) || name.Contains("..", StringComparison.Ordinal) || name.StartsWith('.'))
        {
            error = $"nombre de archivo rechazado: '{name}'";
            return false;
        }
        string target = System.IO.Path.Combine(Path, name);
        string temp = System.IO.Path.Combine(Path, $".{name}.{Guid.NewGuid():N}.tmp");
        try
        {
            // Only a regular file is replaced: never a link, folder, FIFO, socket or device.
            var kind = Files.FileKinds.Of(target, followLinks: false);
            if (kind is not (Files.FileKind.Regular or Files.FileKind.Missing))
            {
                error = $"'{name}' ya existe y no es un archivo común; no se sobrescribe";
                return false;
            }
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                write(stream);
            }
            if (kind == Files.FileKind.Regular && !OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, File.GetUnixFileMode(target));
            File.Move(temp, target, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            error = $"no se pudo escribir '{name}': {e.Message}";
            return false;
        }
    }
}
