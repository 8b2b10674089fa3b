/*
 * Times one 1/30 s world step for six combinations, three object counts by two activity settings,
 * on a world built once outside the timing.
 */
using BenchmarkDotNet.Attributes;

namespace ObraSegura.Bench;

[MemoryDiagnoser]
public class ScalingBenchmarks
{
    private World _world = null!;

    [Params(1_000, 10_000, 100_000)]
    public int Objects { get; set; }

    [Params(false, true)]
    public bool MostlyInactive { get; set; }

    [GlobalSetup]
    public void Setup() => _world = SyntheticScene.Build(Objects, MostlyInactive);

    [Benchmark]
    public void Frame() => _world.Step(1f / 30f);
}
