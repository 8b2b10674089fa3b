namespace ObraSegura.Game.Tests.App;

/// <summary>Writes "+Name" and "-Name" into a shared log when its object is activated or deactivated.</summary>
internal sealed class ActivationProbe : Behaviour
{
    public List<string>? Events;
    private bool _seen;

    protected override void OnEnable()
    {
        if (_seen) Events?.Add("+" + SceneObject.Name);
        _seen = true;
    }

    protected override void OnDisable() => Events?.Add("-" + SceneObject.Name);
}
