using ObraSegura.Game.App;

namespace ObraSegura.Scenes.Menu;

/// <summary>
/// The menu's options: text size, sound captions, reduced motion and language. Each choice takes effect
/// at once and is kept by the world's preference store; a new text size or language builds the menu
/// again, with the options still open. Escape or "Cerrar" closes them.
/// </summary>
public sealed class MenuOptionsPanel : Behaviour
{
    public SceneObject? root;
    public TextLabel?[] sizeLabels = Array.Empty<TextLabel?>();
    public Image?[] sizeFaces = Array.Empty<Image?>();
    public TextLabel? captionsLabel;
    public TextLabel? motionLabel;
    public TextLabel? note;
    public string captionsOn = "", captionsOff = "", motionOn = "", motionOff = "", saved = "", unsaved = "";

    public bool IsOpen => root is { ActiveSelf: true };

    public void Open()
    {
        root?.SetActive(true);
        Show();
    }

    public void Close() => root?.SetActive(false);

    public void ChooseTextSize(int percent)
    {
        if (percent == AccessibilityOptions.Of(World).TextSize || !AccessibilityOptions.SetTextSize(World, percent)) return;
        Keep();
        Rebuild();
    }

    public void ToggleCaptions()
    {
        var options = AccessibilityOptions.Of(World);
        options.Captions = !options.Captions;
        Keep();
        Show();
    }

    public void ToggleReducedMotion()
    {
        var options = AccessibilityOptions.Of(World);
        options.ReducedMotion = !options.ReducedMotion;
        Keep();
        Show();
    }

    public void ChooseLanguage(string code)
    {
        var choice = LanguageChoice.Of(World);
        if (!LanguageChoice.TryParse(code, out var language) || language == choice.Current) return;
        choice.Current = language;
        Keep();
        Rebuild();
    }

    protected override void FrameStep()
    {
        if (IsOpen && Input.GetKeyDown(Key.Escape) && World.GetSystem<UiSystem>().FocusedInput is null) Close();
    }

    private void Keep()
    {
        bool kept = true;
        string problem = "";
        if (World.Services.TryGet<IPreferenceStore>(out var store))
            kept = store.Save(AccessibilityOptions.Of(World), LanguageChoice.Of(World).Current, out problem);
        if (!kept) Log.Warning($"The options could not be saved ({problem}); they last for this session.");
        if (note is not null) note.Text = kept ? saved : unsaved;
    }

    // The whole menu is laid out again for the new size or language, the options open over it.
    private void Rebuild()
    {
        World.Services.GetOrAdd(static () => new MenuOptionsReopen()).Open = true;
        World.LoadScene(SceneCatalog.Menu);
    }

    private void Show()
    {
        var options = AccessibilityOptions.Of(World);
        for (int i = 0; i < sizeLabels.Length && i < AccessibilityOptions.TextSizes.Count; i++)
        {
            int size = AccessibilityOptions.TextSizes[i];
            bool chosen = size == options.TextSize;
            // The chosen size is marked by a tick as well as by its colour.
            if (sizeLabels[i] is { } label) label.Text = (chosen ? "✓ " : "") + size + "\u00A0%";
            if (i < sizeFaces.Length && sizeFaces[i] is { } face) face.Color = chosen ? Kit.Palette.SafetyYellow : Kit.Palette.ButtonSecondary;
        }
        if (captionsLabel is not null) captionsLabel.Text = options.Captions ? captionsOn : captionsOff;
        if (motionLabel is not null) motionLabel.Text = options.ReducedMotion ? motionOn : motionOff;
    }
}
