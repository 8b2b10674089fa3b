using ObraSegura.Game.App;

namespace ObraSegura.Game.Scenarios.Trench;

/// <summary>
/// Shows its objects while the trench story is in one of the listed states and hides them in the
/// others: the barriers that only the second chance puts up, the spoil heap moved back from the
/// edge, the phone in a worker's hand. Put it on an object that stays active.
/// </summary>
public sealed class MostrarEnEstados : Behaviour, IConfigurationCheck
{
    public Zanja? zanja;
    public Zanja.StateZanja[] estados = Array.Empty<Zanja.StateZanja>();
    public SceneObject[] objetos = Array.Empty<SceneObject>();

    public void CheckConfiguration(ConfigurationReport report)
    {
        report.RequireReferences(this, this);
    }

    protected override void LateStep()
    {
        if (zanja is null) return;
        bool show = Array.IndexOf(estados, zanja.stateZanja) >= 0;
        foreach (var o in objetos) o?.SetActive(show);
    }
}
