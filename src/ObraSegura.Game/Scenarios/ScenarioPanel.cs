namespace ObraSegura.Game.Scenarios;

/// <summary>The panel a scenario controller shows while it is in the named state (null until the scene assigns it).</summary>
public readonly record struct ScenarioPanel(string State, SceneObject? Panel);
