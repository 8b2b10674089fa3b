namespace ObraSegura.Game.App;

/// <summary>
/// The three outbound links of the menu, kept among the world's services by the host (read from its
/// settings file). An empty marker page means the printable target that the application writes itself.
/// </summary>
public sealed record LinkSettings(string MakerPage, string VideoChannel, string MarkerPage)
{
    public static LinkSettings Defaults { get; } = new(
        "https://obrasegura.example.org/",
        "https://video.obrasegura.example.org/canal",
        "");

    /// <summary>The world's settings, or the defaults when the host gave none.</summary>
    public static LinkSettings Of(World world) => world.Services.TryGet<LinkSettings>(out var s) ? s : Defaults;
}
