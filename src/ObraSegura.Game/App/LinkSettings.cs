namespace ObraSegura.Game.App;

/// <summary>The three outbound addresses of the menu; the host replaces them from the settings file.</summary>
public sealed record LinkSettings(string MakerPage, string VideoChannel, string MarkerPage)
{
    public static LinkSettings Defaults { get; } = new(
        "https://obrasegura.example.org/",
        "https://video.obrasegura.example.org/canal",
        "https://obrasegura.example.org/marcadores");

    /// <summary>Set once by the host at start; the default until then.</summary>
    public static LinkSettings Current { get; set; } = Defaults;
}
