using ObraSegura.Game.Scenarios.Scaffold;

namespace ObraSegura.Scenes.Scaffold;

/// <summary>
/// Keeps the review's count line on what is still missing: one text per number of pieces already
/// placed, switched only when that number changes.
/// </summary>
public sealed class RemainingPiecesText : Behaviour
{
    public AndamioBajo? andamioBajo;
    public TextLabel? texto;
    public string[] textos = Array.Empty<string>();

    private int shown = -1;

    protected override void OnEnable() => shown = -1;

    protected override void FrameStep()
    {
        if (andamioBajo is null || texto is null || textos.Length == 0) return;
        int placed = Math.Clamp(andamioBajo.PiezaActual, 0, textos.Length - 1);
        if (placed == shown) return;
        shown = placed;
        texto.Text = textos[placed];
    }
}
