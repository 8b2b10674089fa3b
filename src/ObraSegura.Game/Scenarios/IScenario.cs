namespace ObraSegura.Game.Scenarios;

/// <summary>
/// What every scenario controller tells the outside world: which scenario it runs and the name of
/// the state it is in now, spelled as its state type spells it. The world's event stream follows it.
/// </summary>
public interface IScenario : IStateSource
{
    string ScenarioName { get; }

    string IStateSource.SourceName => ScenarioName;
}
