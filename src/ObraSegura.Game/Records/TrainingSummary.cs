namespace ObraSegura.Game.Records;

/// <summary>What the trainee sees at the end of a training: what went well, what went wrong with its lesson, retries and the time taken.</summary>
public sealed record TrainingSummary(
    int SceneIndex,
    string Training,
    string Trainee,
    bool Completed,
    double Seconds,
    IReadOnlyList<SummaryLine> WentWell,
    IReadOnlyList<SummaryLine> WentWrong,
    int Retries);
