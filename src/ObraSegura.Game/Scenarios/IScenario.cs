namespace ObraSegura.Game.Scenarios;

/// <summary>
/// What every scenario controller tells the outside world: which scenario it runs, the name of the
/// state it is in now (spelled as its state type spells it), the panel each state shows, and the
/// operation its buttons call to switch state by name. The world's event stream follows it; checks
/// and measuring tools drive it through this, so a rename breaks the build, not a test.
/// </summary>
public interface IScenario : IStateSource
{
    string ScenarioName { get; }

    /// <summary>The controller's own state panels in state order; a state without an entry shows none of them.</summary>
    IReadOnlyList<ScenarioPanel> Panels { get; }

    void ChangeStatus(string state);

    string IStateSource.SourceName => ScenarioName;
}
