using ObraSegura.Scenes.Frame;

namespace ObraSegura.Desktop;

/// <summary>Writes the program's icon as a PNG, for the desktop entry of a release.</summary>
public static class AppIconFile
{
    public const int Size = 256;

    public static void Export(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var icon = AppIcon.Render(Size);
        using var png = new MemoryStream();
        PngWriter.Write(png, icon.Width, icon.Height, icon.Pixels);
        if (!Window.PngFileWriter.Write(path, png.GetBuffer().AsSpan(0, (int)png.Length), out var error)) throw new IOException(error);
    }
}
