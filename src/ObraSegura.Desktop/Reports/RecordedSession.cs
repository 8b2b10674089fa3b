using ObraSegura.Game.Records;

namespace ObraSegura.Desktop.Reports;

/// <summary>One stored session with everything recorded in it, in the order it happened.</summary>
public sealed record RecordedSession(
    Guid Id,
    string Trainee,
    int SceneIndex,
    string Training,
    DateTimeOffset StartedAt,
    DateTimeOffset? EndedAt,
    bool Completed,
    IReadOnlyList<TrainingDecision> Decisions,
    IReadOnlyList<TrainingConsequence> Consequences,
    IReadOnlyList<TrainingStateTime> StateTimes)
{
    /// <summary>The training's stable machine id ("torre"); empty in records made before it was kept.</summary>
    public string TrainingId { get; init; } = "";

    /// <summary>The trainee as printed: "Sin nombre" for one who chose to stay unnamed.</summary>
    public string TraineeShown => Trainee.Trim().Length == 0 ? "Sin nombre" : Trainee.Trim();

    /// <summary>Start to end; for a session that never ended (the program was killed), start to its last event.</summary>
    public TimeSpan Duration
    {
        get
        {
            var last = EndedAt ?? LastEventAt;
            return last > StartedAt ? last - StartedAt : TimeSpan.Zero;
        }
    }

    public DateTimeOffset LastEventAt
    {
        get
        {
            var last = StartedAt;
            foreach (var d in Decisions) if (d.At > last) last = d.At;
            foreach (var c in Consequences) if (c.At > last) last = c.At;
            return last;
        }
    }

    public int Right => Decisions.Count(d => d.Verdict == DecisionVerdict.Right);

    public int Wrong => Decisions.Count(d => d.Verdict == DecisionVerdict.Wrong);
}
