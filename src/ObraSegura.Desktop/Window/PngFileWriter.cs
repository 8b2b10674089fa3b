using ObraSegura.Desktop.Files;

namespace ObraSegura.Desktop.Window;

/// <summary>
/// Writes a picture to exactly the path asked for. Only a regular file is ever replaced (and keeps its
/// permissions): a symbolic link, folder, device, FIFO or socket at the path is refused. The bytes go to a
/// new file beside it that is then renamed over the path, so no link is followed.
/// </summary>
public static class PngFileWriter
{
    public const string ScreenshotFolder = "ObraSegura";

    public static bool Write(string path, ReadOnlySpan<byte> png, out string? error) => Write(path, png, replace: true, out error);

    /// <summary>As <see cref="Write(string, ReadOnlySpan{byte}, out string?)"/>; without <paramref name="replace"/> an existing file is never replaced.</summary>
    public static bool Write(string path, ReadOnlySpan<byte> png, bool replace, out string? error)
    {
        error = null;
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"'{path}' is not a usable file path";
            return false;
        }
        string? temp = null;
        try
        {
            var kind = FileKinds.Of(full, followLinks: false);
            if (kind == FileKind.SymbolicLink)
            {
                error = $"'{path}' is a symbolic link; refusing to write through it";
                return false;
            }
            if (kind is not (FileKind.Regular or FileKind.Missing))
            {
                error = $"'{path}' is {FileKinds.Describe(kind)}; only a regular file is replaced";
                return false;
            }
            if (kind == FileKind.Regular && !replace)
            {
                error = $"'{path}' already exists";
                return false;
            }
            string? folder = Path.GetDirectoryName(full);
            if (folder is null || !Directory.Exists(folder))
            {
                error = $"the folder of '{path}' does not exist";
                return false;
            }
            temp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                stream.Write(png);
            if (kind == FileKind.Regular && !OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, File.GetUnixFileMode(full));
            // Without replacing, the move fails rather than take the place of a file that appeared meanwhile.
            File.Move(temp, full, overwrite: replace);
            temp = null;
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            error = $"cannot write '{path}': permission denied";
            return false;
        }
        catch (IOException e)
        {
            // Name the user's path, not the hidden file the bytes went to first.
            error = $"cannot write '{path}': {(temp is null ? e.Message : e.Message.Replace(temp, full, StringComparison.Ordinal))}";
            return false;
        }
        finally
        {
            if (temp is not null) TryDelete(temp);
        }
    }

    /// <summary>
    /// Saves a screenshot in the "ObraSegura" folder of the user's pictures folder under a name made of the
    /// date and time, with a counter when that name is taken; never replaces a file nor writes through a link.
    /// </summary>
    public static bool WriteScreenshot(string? pictures, ReadOnlySpan<byte> png, DateTime stamp, out string? path, out string? error)
    {
        path = null;
        if (string.IsNullOrEmpty(pictures))
        {
            error = "there is no pictures folder (HOME is not set)";
            return false;
        }
        string folder = Path.Combine(pictures, ScreenshotFolder);
        try
        {
            var kind = FileKinds.Of(folder, followLinks: false);
            if (kind == FileKind.Missing) Directory.CreateDirectory(folder);
            else if (kind != FileKind.Folder)
            {
                error = $"'{folder}' is {FileKinds.Describe(kind)}, not a folder";
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot make the folder '{folder}': {e.Message}";
            return false;
        }
        string name = $"ObraSegura-{stamp:yyyyMMdd-HHmmss}";
        error = null;
        for (int i = 1; i <= 1000; i++)
        {
            string candidate = Path.Combine(folder, i == 1 ? name + ".png" : $"{name}-{i}.png");
            if (FileKinds.Of(candidate, followLinks: false) != FileKind.Missing) continue;
            if (Write(candidate, png, replace: false, out error))
            {
                path = candidate;
                return true;
            }
            // Taken between the look and the move: try the next name.
            if (FileKinds.Of(candidate, followLinks: false) == FileKind.Missing) return false;
        }
        error ??= $"no free screenshot name in '{folder}'";
        return false;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
