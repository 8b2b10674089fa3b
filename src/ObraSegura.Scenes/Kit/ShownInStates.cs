using ObraSegura.Game.App;
using ObraSegura.Game.Scenarios;

namespace ObraSegura.Scenes.Kit;

/// <summary>
/// Shows its objects while a scenario is in one of the listed states and hides them in the others:
/// the barriers that only the second chance puts up, the phone in a worker's hand. Put it on an
/// object that stays active.
/// </summary>
public sealed class ShownInStates : Behaviour, IConfigurationCheck
{
    public IScenario? scenario;
    public string[] states = Array.Empty<string>();
    public SceneObject[] objects = Array.Empty<SceneObject>();

    public void CheckConfiguration(ConfigurationReport report)
    {
        report.Require(this, nameof(scenario), scenario);
        report.RequireReferences(this, this);
    }

    protected override void LateStep()
    {
        if (scenario is null) return;
        bool show = Array.IndexOf(states, scenario.StateName) >= 0;
        foreach (var o in objects) o?.SetActive(show);
    }
}
