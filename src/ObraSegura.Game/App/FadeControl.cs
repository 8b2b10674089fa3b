namespace ObraSegura.Game.App;

/// <summary>Plays a fade from the keyboard: the space key activates <see cref="fadeEffect"/>.</summary>
public sealed class FadeControl : Behaviour
{
    public SceneObject? fadeEffect;

    protected override void FrameStep()
    {
        if (Input.GetKeyDown(Key.Space)) fadeEffect?.SetActive(true);
    }
}
