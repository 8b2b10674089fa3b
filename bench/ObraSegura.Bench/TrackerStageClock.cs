using System.Diagnostics;
using ObraSegura.Vision;

namespace ObraSegura.Bench;

/// <summary>Adds up each tracker stage's time within a frame, and keeps the per-frame totals by how the frame was handled.</summary>
public sealed class TrackerStageClock : ITrackerStageTimer
{
    private static readonly TrackerStage[] Stages = Enum.GetValues<TrackerStage>();
    private readonly long[] _started = new long[Stages.Length], _frame = new long[Stages.Length];
    private readonly Dictionary<(TrackStep, TrackerStage), List<double>> _kept = [];

    public void Begin(TrackerStage stage) => _started[(int)stage] = Stopwatch.GetTimestamp();

    public void End(TrackerStage stage) => _frame[(int)stage] += Stopwatch.GetTimestamp() - _started[(int)stage];

    /// <summary>Keeps this frame's stage times under <paramref name="step"/> and starts the next frame.</summary>
    public void EndFrame(TrackStep step)
    {
        foreach (var s in Stages)
        {
            if (!_kept.TryGetValue((step, s), out var list)) _kept[(step, s)] = list = [];
            list.Add(_frame[(int)s] * 1000.0 / Stopwatch.Frequency);
            _frame[(int)s] = 0;
        }
    }

    public IEnumerable<(TrackStep Step, TrackerStage Stage, List<double> Ms)> Kept =>
        _kept.Where(k => k.Value.Any(v => v > 0)).OrderBy(k => k.Key).Select(k => (k.Key.Item1, k.Key.Item2, k.Value));
}
