namespace ObraSegura.Desktop.Rendering;

/// <summary>
/// The faces a release ships in "fonts/" beside the program, so it draws the same on a machine
/// without fontconfig (Windows) or without the DejaVu family installed.
/// </summary>
public static class BundledFonts
{
    public const string FolderName = "fonts";

    /// <summary>The file shipped for a fontconfig pattern the renderer asks for.</summary>
    public static string? FileFor(string pattern) => pattern switch
    {
        "DejaVu Sans" => "DejaVuSans.ttf",
        "DejaVu Sans:bold" => "DejaVuSans-Bold.ttf",
        "DejaVu Sans:italic" => "DejaVuSans-Oblique.ttf",
        _ => null,
    };

    /// <summary>The shipped face for a pattern, when this installation has one.</summary>
    public static string? Find(string pattern, string? baseDirectory = null)
    {
        if (FileFor(pattern) is not { } name) return null;
        string path = Path.Combine(baseDirectory ?? AppContext.BaseDirectory, FolderName, name);
        return File.Exists(path) ? path : null;
    }
}
