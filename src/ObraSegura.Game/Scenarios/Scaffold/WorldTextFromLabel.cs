namespace ObraSegura.Game.Scenarios.Scaffold;

/// <summary>
/// Shows, in the 3D scene, the text that another component writes into a text label on the same
/// object (the date on an inspection tag hanging on the scaffold).
/// </summary>
public sealed class WorldTextFromLabel : Behaviour
{
    public string prefix = "";
    private TextLabel? source;
    private WorldLabel? target;
    private string? shown;

    protected override void Awake()
    {
        source = SceneObject.GetComponent<TextLabel>();
        target = SceneObject.GetComponent<WorldLabel>();
    }

    protected override void LateStep()
    {
        if (source is null || target is null) return;
        // Same reference when unchanged, so a steady frame neither compares nor copies characters.
        if (ReferenceEquals(shown, source.Text)) return;
        shown = source.Text;
        target.Text = prefix + shown;
    }
}
