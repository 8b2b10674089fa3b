namespace ObraSegura.Desktop;

/// <summary>
/// Reads a regular text file up to a size, so a huge file given by mistake ends in a message instead of
/// filling the memory. Folders, devices and FIFOs are refused before anything is read.
/// </summary>
public static class BoundedText
{
    /// <summary>The file's text, or null when it holds more than <paramref name="maxChars"/> characters. Throws as a file read does.</summary>
    public static string? Read(string path, int maxChars)
    {
        using var reader = new StreamReader(Files.RegularFile.OpenRead(path));
        var buffer = new char[maxChars + 1];
        int read = reader.ReadBlock(buffer, 0, buffer.Length);
        return read > maxChars ? null : new string(buffer, 0, read);
    }

    /// <summary>
    /// The text of each of <paramref name="paths"/> that is a regular file within the size, in order; files
    /// that are missing, unreadable or too large are passed over, since settings files are optional.
    /// </summary>
    public static IEnumerable<(string Path, string Text)> ReadEach(IEnumerable<string> paths, int maxChars)
    {
        foreach (var path in paths)
        {
            if (Files.FileKinds.Of(path) != Files.FileKind.Regular) continue;
            string? text;
            try { text = Read(path, maxChars); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            if (text is not null) yield return (path, text);
        }
    }
}
