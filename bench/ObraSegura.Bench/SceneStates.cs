namespace ObraSegura.Bench;

/// <summary>Scene states whose steady frame is measured; each brings a fresh world there.</summary>
public static class SceneStates
{
    public sealed record State(string Name, Func<World> Prepare, Action<World>? Hold = null);

    public static IReadOnlyList<State> All { get; } = new[]
    {
        new State("menu-idle", () => SceneMeasures.BuildScene(0)),
    };
}
