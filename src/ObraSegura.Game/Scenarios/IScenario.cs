namespace ObraSegura.Game.Scenarios;

/// <summary>
/// What every scenario controller tells the outside world: which scenario it runs and the name of
/// the state it is in now, spelled as its state type spells it.
/// </summary>
public interface IScenario
{
    string ScenarioName { get; }

    string StateName { get; }
}
