using ObraSegura.Game.Scenarios;

namespace ObraSegura.Desktop;

/// <summary>Tells how many of a scenario controller's state panels are showing, and how many its state should show.</summary>
public static class ScenarioPanelCheck
{
    /// <summary>The controller's state name and the names of its panels that are active in the hierarchy.</summary>
    public static (string State, List<string> Showing, int Expected) Inspect(IScenario controller)
    {
        string state = controller.StateName;
        var showing = new List<string>();
        int expected = 0;
        foreach (var (panelState, panel) in controller.Panels)
        {
            if (panelState == state) expected = 1;
            if (panel is { IsDestroyed: false, ActiveInHierarchy: true }) showing.Add(panelState);
        }
        return (state, showing, expected);
    }
}
