namespace ObraSegura.Desktop.Window;

/// <summary>
/// Writes a picture to exactly the path asked for. A symbolic link planted at that path is refused,
/// and the bytes go to a new file beside it that is then renamed over the path, so no link is followed.
/// </summary>
public static class PngFileWriter
{
    public static bool Write(string path, ReadOnlySpan<byte> png, out string? error)
    {
        error = null;
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"'{path}' is not a usable file path";
            return false;
        }
        try
        {
            var info = new FileInfo(full);
            if (info.LinkTarget is not null)
            {
                error = $"'{path}' is a symbolic link; refusing to write through it";
                return false;
            }
            if (Directory.Exists(full))
            {
                error = $"'{path}' is a folder";
                return false;
            }
            string? folder = Path.GetDirectoryName(full);
            if (folder is null || !Directory.Exists(folder))
            {
                error = $"the folder of '{path}' does not exist";
                return false;
            }
            string temp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                stream.Write(png);
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot write '{path}': {e.Message}";
            return false;
        }
    }

    /// <summary>A new file name for a screenshot in the user's pictures folder, or the current folder.</summary>
    public static string NextScreenshotPath(DateTime stamp)
    {
        string folder = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) folder = Directory.GetCurrentDirectory();
        string name = $"ObraSegura-{stamp:yyyyMMdd-HHmmss}";
        string path = Path.Combine(folder, name + ".png");
        for (int i = 2; File.Exists(path) || new FileInfo(path).LinkTarget is not null; i++) path = Path.Combine(folder, $"{name}-{i}.png");
        return path;
    }
}
