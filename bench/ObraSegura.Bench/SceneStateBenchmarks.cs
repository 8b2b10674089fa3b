using BenchmarkDotNet.Attributes;

namespace ObraSegura.Bench;

/// <summary>One headless frame at 1/30 s in each measured scene state.</summary>
[MemoryDiagnoser]
public class SceneStateBenchmarks
{
    private const int FramesPerInvoke = 30;
    private World _world = null!;
    private SceneStates.State _state = null!;

    public IEnumerable<string> States => SceneStates.All.Select(s => s.Name);

    [ParamsSource(nameof(States))]
    public string State { get; set; } = "";

    [GlobalSetup]
    public void Setup() => _state = SceneStates.All.Single(s => s.Name == State);

    // Timed states move on by themselves: every iteration starts from a fresh world in the state.
    [IterationSetup]
    public void Prepare()
    {
        _world = _state.Prepare();
        for (int i = 0; i < 10; i++) { _state.Hold?.Invoke(_world); _world.Step(1f / 30f); }
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame()
    {
        for (int i = 0; i < FramesPerInvoke; i++)
        {
            _state.Hold?.Invoke(_world);
            _world.Step(1f / 30f);
        }
    }
}
