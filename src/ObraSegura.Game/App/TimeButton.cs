/*
 * Counts a hold in frame steps: something else sets pressed, FrameStep fills the image while it
 * stays true, and letting go early drops the fill to zero, so partial holds do not add up.
 */
namespace ObraSegura.Game.App;

/// <summary>A press-and-hold button: the fill grows while held and the click fires when it is full.</summary>
public sealed class TimeButton : Behaviour, IConfigurationCheck
{
    public Image? imagen;
    public bool pressed;
    public Button? button;

    public bool Pressed
    {
        get => pressed;
        set => pressed = value;
    }

    public void CheckConfiguration(ConfigurationReport report)
    {
        report.Require(this, nameof(imagen), imagen);
        if (SceneObject.GetComponent<Button>() is null) report.Add(this, nameof(button), "no button on this object");
    }

    protected override void Awake() => button = SceneObject.GetComponent<Button>();

    protected override void FrameStep()
    {
        if (imagen is null) return;
        if (!pressed)
        {
            imagen.FillAmount = 0f;
            return;
        }
        imagen.FillAmount += 0.03f;
        // After 33 steps of 0.03 the fill is about 0.99, so the 34th reaches the end; the equality
        // relies on FillAmount stopping at exactly 1.
        if (imagen.FillAmount == 1f)
        {
            button?.OnClick.Invoke(World);
            imagen.FillAmount = 0f;
            // Makes one hold fire once; pressed must be set again for another click.
            pressed = false;
        }
    }
}
