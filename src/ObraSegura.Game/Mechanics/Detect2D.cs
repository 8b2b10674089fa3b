using ObraSegura.Game.App;

namespace ObraSegura.Game.Mechanics;

/// <summary>Raises <see cref="detected"/>, with the button sound and a short vibration, when a "Point" marker enters its 2D trigger area.</summary>
public sealed class Detect2D : Behaviour
{
    public bool detected;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.SceneObject.Name.Contains("Point", StringComparison.Ordinal)) return;
        // The flag goes first, so a scene without a director still sees the marker arrive.
        detected = true;
        SceneManager.sceneManager?.PlayPopButton_2();
    }
}
