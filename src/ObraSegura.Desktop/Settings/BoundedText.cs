namespace ObraSegura.Desktop;

/// <summary>
/// Reads a text file up to a size, so a device or a huge file given by mistake (a link to /dev/zero,
/// say) ends in a message instead of filling the memory. The length on disk is not trusted: devices report 0.
/// </summary>
public static class BoundedText
{
    /// <summary>The file's text, or null when it holds more than <paramref name="maxChars"/> characters. Throws as a file read does.</summary>
    public static string? Read(string path, int maxChars)
    {
        using var reader = new StreamReader(path);
        var buffer = new char[maxChars + 1];
        int read = reader.ReadBlock(buffer, 0, buffer.Length);
        return read > maxChars ? null : new string(buffer, 0, read);
    }
}
