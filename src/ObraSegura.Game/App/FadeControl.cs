namespace ObraSegura.Game.App;

/// <summary>Plays a fade from the keyboard: the space key activates <see cref="fadeEffect"/>.</summary>
public sealed class FadeControl : Behaviour, IConfigurationCheck
{
    public SceneObject? fadeEffect;

    public void CheckConfiguration(ConfigurationReport report) => report.Require(this, nameof(fadeEffect), fadeEffect);

    protected override void FrameStep()
    {
        if (Input.GetKeyDown(Key.Space)) fadeEffect?.SetActive(true);
    }
}
