using ObraSegura.Game.Scenarios.Epp;

namespace ObraSegura.Scenes.Tower;

/// <summary>
/// Keeps the fall's banner off the screen while he falls, and shows it once the lanyard has held him
/// (<see cref="from"/> seconds into the fall), so nothing is drawn over the fall itself.
/// </summary>
public sealed class FallBanner : Behaviour
{
    public TorreAlta? tower;
    public SceneObject? banner;
    public float from = 2.5f;

    protected override void OnEnable() => Show(false);

    protected override void OnDisable() => Show(false);

    protected override void FrameStep() => Show(tower is not null && tower.Sec >= from);

    private void Show(bool shown)
    {
        if (banner is null || banner.IsDestroyed || banner.ActiveSelf == shown) return;
        banner.SetActive(shown);
    }
}
