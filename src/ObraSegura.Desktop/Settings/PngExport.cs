namespace ObraSegura.Desktop;

/// <summary>Writes a picture the program makes (a printable sheet, the icon) as a PNG file, creating its folder.</summary>
public static class PngExport
{
    /// <param name="dotsPerInch">The print resolution recorded in the file, so a sheet prints at true size; 0 records none.</param>
    public static void Write(string path, int width, int height, byte[] rgba, int dotsPerInch = 0)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var png = new MemoryStream();
        PngWriter.Write(png, width, height, rgba, dotsPerInch);
        // Never through a link planted where the file goes, and never over anything but a regular file.
        if (!Window.PngFileWriter.Write(path, png.GetBuffer().AsSpan(0, (int)png.Length), out var error)) throw new IOException(error);
    }
}
