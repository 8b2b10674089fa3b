namespace ObraSegura.Scenes.Tower;

/// <summary>
/// Colours a correction panel's header by what its text says: the review writes the same panel's
/// text for different items, and whether the trainee was right depends on the item's question.
/// </summary>
public sealed class VerdictBand : Behaviour
{
    public TextLabel? text;
    public Image? band;
    public TextLabel? title;
    public string rightTitle = "";
    public string wrongTitle = "";
    public Color rightColor;
    public Color wrongColor;

    /// <summary>The header's mark: a tick when right, a cross when wrong, in the header's colour.</summary>
    public Image? sign;
    public (Color Right, Color Wrong) signColor;

    protected override void OnEnable() => Refresh();

    // The review writes its texts every frame; the first one is already there when the panel shows.
    protected override void FrameStep() => Refresh();

    private void Refresh()
    {
        if (text is null) return;
        bool right = SaysRight(text.Text);
        if (band is not null) band.Color = right ? rightColor : wrongColor;
        if (title is not null) title.Text = right ? rightTitle : wrongTitle;
        if (sign is not null)
        {
            sign.Sprite = right ? Kit.KitSprites.Check : Kit.KitSprites.Cross;
            sign.Color = right ? signColor.Right : signColor.Wrong;
        }
    }

    // The review's corrections open with their verdict, in either language.
    public static bool SaysRight(string text) =>
        text.StartsWith("Correcto", StringComparison.OrdinalIgnoreCase) || text.StartsWith("Es correcto", StringComparison.OrdinalIgnoreCase)
        || text.StartsWith("Right", StringComparison.OrdinalIgnoreCase) || text.StartsWith("That's right", StringComparison.OrdinalIgnoreCase);
}
