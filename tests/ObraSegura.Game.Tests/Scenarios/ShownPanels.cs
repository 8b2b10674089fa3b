using ObraSegura.Game.Scenarios;

namespace ObraSegura.Game.Tests.Scenarios;

/// <summary>The states whose panels a scenario controller shows, read from its own panel list once that list is checked against its state type.</summary>
internal static class ShownPanels
{
    public static string[] Of<TState>(IScenario scenario) where TState : struct, Enum
    {
        var panels = scenario.Panels;
        Assert.Equal(Enum.GetNames<TState>(), panels.Select(p => p.State));
        Assert.All(panels, p => Assert.NotNull(p.Panel));
        Assert.Equal(panels.Count, panels.Select(p => p.Panel).Distinct().Count());
        return panels.Where(p => p.Panel!.ActiveSelf).Select(p => p.State).ToArray();
    }
}
