namespace ObraSegura.Game.App;

/// <summary>
/// The three outbound links of the menu, kept among the world's services by the host (read from its
/// settings file). An empty marker page means the printable target that the application writes itself;
/// an empty maker page or video channel means there is no such link, and the menu leaves its button out.
/// </summary>
public sealed record LinkSettings(string MakerPage, string VideoChannel, string MarkerPage)
{
    /// <summary>No addresses: a button that opened a placeholder page would only show an error to a trainer.</summary>
    public static LinkSettings Defaults { get; } = new("", "", "");

    /// <summary>The world's settings, or the defaults when the host gave none.</summary>
    public static LinkSettings Of(World world) => world.Services.TryGet<LinkSettings>(out var s) ? s : Defaults;
}
