/*
 * Times a full build of the scene named by the parameter, whose values come from
 * SceneMeasures.All.
 */
using BenchmarkDotNet.Attributes;

namespace ObraSegura.Bench;

/// <summary>Building each shipped scene with its start-up hooks.</summary>
[MemoryDiagnoser]
public class SceneBuildBenchmarks
{
    public IEnumerable<string> Scenes => SceneMeasures.All.Select(m => m.Name);

    [ParamsSource(nameof(Scenes))]
    public string Scene { get; set; } = "";

    private SceneMeasures.Measure _measure = null!;

    [GlobalSetup]
    public void Setup() => _measure = SceneMeasures.All.Single(m => m.Name == Scene);

    /// <summary>
    /// Returning the world keeps the build from being optimised away as unused work.
    /// </summary>
    [Benchmark]
    public World Build() => _measure.Build();
}
