using ObraSegura.Scenes.Frame;

namespace ObraSegura.Desktop;

/// <summary>Writes the program's icon as a PNG, for the desktop entry of a release.</summary>
public static class AppIconFile
{
    public const int Size = 256;

    public static void Export(string path)
    {
        var icon = AppIcon.Render(Size);
        PngExport.Write(path, icon.Width, icon.Height, icon.Pixels);
    }
}
