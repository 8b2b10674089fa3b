/*
 * Pairs a name with a build function for four scenes, so the quick run and the BenchmarkDotNet
 * class measure the same work; nothing is built until a function is called.
 */
using ObraSegura.Scenes;

namespace ObraSegura.Bench;

/// <summary>Building each shipped scene, with its start-up hooks.</summary>
public static class SceneMeasures
{
    public sealed record Measure(string Name, Func<World> Build);

    public static IReadOnlyList<Measure> All { get; } = new[]
    {
        new Measure("menu", () => BuildScene(SceneCatalog.Menu)),
        new Measure("tower", () => BuildScene(SceneCatalog.Tower)),
        new Measure("scaffold", () => BuildScene(SceneCatalog.Scaffold)),
        new Measure("trench", () => BuildScene(SceneCatalog.Trench)),
    };

    public static World BuildScene(int index)
    {
        var world = new World(1);
        SceneCatalog.RegisterAll(world.Scenes);
        world.LoadScene(index);
        // The first step is part of the build being timed.
        world.Step(1f / 30f);
        return world;
    }
}
