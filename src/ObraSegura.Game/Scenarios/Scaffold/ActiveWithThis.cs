namespace ObraSegura.Game.Scenarios.Scaffold;

/// <summary>
/// Shows other objects exactly while this one is shown: the pointers and banners of a panel that
/// live elsewhere on the canvas, so they are placed in screen pixels and not inside the panel.
/// </summary>
public sealed class ActiveWithThis : Behaviour
{
    public SceneObject?[] others = Array.Empty<SceneObject?>();

    protected override void OnEnable()
    {
        foreach (var o in others) o?.SetActive(true);
    }

    protected override void OnDisable()
    {
        foreach (var o in others) o?.SetActive(false);
    }
}
