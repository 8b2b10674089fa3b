using ObraSegura.Desktop.Rendering;
using PdfSharp.Fonts;

namespace ObraSegura.Desktop.Reports;

/// <summary>
/// The report's two faces (regular, bold): from a fonts/ folder beside the program when it ships one,
/// else whatever fontconfig gives for DejaVu Sans. PDFsharp takes its resolver once per process.
/// </summary>
public sealed class ReportFonts : IFontResolver
{
    public const string Family = "ObraSegura Sans";
    private const string RegularFace = "ObraSegura-Regular";
    private const string BoldFace = "ObraSegura-Bold";

    private static readonly object Gate = new();
    private static ReportFonts? _installed;

    private ReportFonts(string regular, string bold)
    {
        RegularFile = regular;
        BoldFile = bold;
    }

    public string RegularFile { get; }

    public string BoldFile { get; }

    /// <summary>The process's fonts for reports, found and given to PDFsharp on first use; null when there is no usable font.</summary>
    public static ReportFonts? Install()
    {
        lock (Gate)
        {
            if (_installed is not null) return _installed;
            var (regular, bold) = Find(Path.Combine(AppContext.BaseDirectory, "fonts"));
            if (regular is null) return null;
            _installed = new ReportFonts(regular, bold ?? regular);
            GlobalFontSettings.FontResolver = _installed;
            return _installed;
        }
    }

    /// <summary>Regular and bold files from <paramref name="bundled"/> (DejaVu names first), else from fontconfig.</summary>
    public static (string? Regular, string? Bold) Find(string bundled)
    {
        if (Directory.Exists(bundled))
        {
            var files = Directory.GetFiles(bundled, "*.ttf").Order(StringComparer.Ordinal).ToArray();
            string? regular = files.FirstOrDefault(f => Path.GetFileName(f) == "DejaVuSans.ttf")
                ?? files.FirstOrDefault(f => !Path.GetFileName(f).Contains("Bold", StringComparison.OrdinalIgnoreCase) && !Path.GetFileName(f).Contains("Oblique", StringComparison.OrdinalIgnoreCase) && !Path.GetFileName(f).Contains("Italic", StringComparison.OrdinalIgnoreCase));
            string? bold = files.FirstOrDefault(f => Path.GetFileName(f) == "DejaVuSans-Bold.ttf")
                ?? files.FirstOrDefault(f => Path.GetFileName(f).Contains("Bold", StringComparison.OrdinalIgnoreCase) && !Path.GetFileName(f).Contains("Oblique", StringComparison.OrdinalIgnoreCase));
            if (regular is not null) return (regular, bold);
        }
        return (FontSet.FindFont("DejaVu Sans"), FontSet.FindFont("DejaVu Sans:bold"));
    }

    public FontResolverInfo? ResolveTypeface(string familyName, bool bold, bool italic) =>
        new(bold ? BoldFace : RegularFace, mustSimulateBold: bold && BoldFile == RegularFile, mustSimulateItalic: italic);

    public byte[]? GetFont(string faceName) => File.ReadAllBytes(faceName == BoldFace ? BoldFile : RegularFile);
}
