namespace ObraSegura.Game.App;

/// <summary>
/// Types its label's text each time the object becomes active, through the director's shared
/// typewriter, and shows <see cref="buttons"/> only when the whole text is out.
/// </summary>
public sealed class TextTyper : Behaviour, IConfigurationCheck
{
    public SceneObject? buttons;
    private string message = "";
    private TextLabel? textComp;
    private SceneManager? sceneManager;
    // Made with the component, so a panel's first showing allocates nothing either; a copy binds its own.
    private Action _enableButtons;

    public TextTyper() => _enableButtons = EnableButtons;

    public string Message => message;

    protected override void OnEnable()
    {
        textComp = SceneObject.GetComponent<TextLabel>();
        sceneManager = SceneManager.sceneManager;
        message = textComp?.Text ?? "";
        var typer = sceneManager?.typer;
        if (textComp is null || typer is null) return;
        typer.Target = textComp;
        typer.TextFinished += _enableButtons;
        buttons?.SetActive(false);
        textComp.Text = "";
        typer.Type(message, -1f);
    }

    protected override void OnCloned(Component original, CloneMap map) => _enableButtons = EnableButtons;

    public void CheckConfiguration(ConfigurationReport report)
    {
        report.Require(this, nameof(buttons), buttons);
        if (SceneObject.GetComponent<TextLabel>() is null) report.Add(this, nameof(textComp), "no text label on this object");
    }

    /// <summary>Shows the buttons and empties the typewriter's end-of-text event.</summary>
    public void EnableButtons()
    {
        buttons?.SetActive(true);
        sceneManager?.typer?.RemoveAllTextFinishedListeners();
    }
}
