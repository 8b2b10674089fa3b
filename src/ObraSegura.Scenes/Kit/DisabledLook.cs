namespace ObraSegura.Scenes.Kit;

/// <summary>
/// Gives a button a plainly "not yet" look while it cannot be pressed: a pale, see-through face and
/// a faded label, instead of the engine's slight dimming of the face alone.
/// </summary>
public sealed class DisabledLook : Behaviour
{
    public Button? button;
    public Image? face;
    public TextLabel? label;
    public Color disabledFace = new(0.6f, 0.65f, 0.69f, 0.5f);
    public Color disabledText = new(1f, 1f, 1f, 0.55f);
    private Color _enabledFace;
    private Color _enabledText;
    private int _shown = -1;

    protected override void Start()
    {
        if (face is not null) _enabledFace = face.Color;
        if (label is not null) _enabledText = label.Color;
        // The look takes over from the engine's tint.
        if (button is not null) button.DisabledColor = Color.White;
        Apply();
    }

    protected override void LateStep() => Apply();

    private void Apply()
    {
        if (button is null) return;
        int usable = button.Interactable ? 1 : 0;
        if (usable == _shown) return;
        _shown = usable;
        if (face is not null) face.Color = usable == 1 ? _enabledFace : disabledFace;
        if (label is not null) label.Color = usable == 1 ? _enabledText : disabledText;
    }
}
