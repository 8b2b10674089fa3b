using ObraSegura.Game.Records;

namespace ObraSegura.Scenes.Records;

/// <summary>Wires the training record into a world: the recorder with the trainings' tables, and the summary card at the end of each training.</summary>
public static class TrainingRecords
{
    public static TrainingRecorder Attach(World world, float showSummaryAfter = SummaryCard.ShowAfterSeconds)
    {
        bool had = world.Services.TryGet<TrainingRecorder>(out _);
        var recorder = TrainingRecorder.Attach(world, TrainingTables.All());
        if (!had) recorder.Completed += s => SummaryCard.Build(world, s, showSummaryAfter);
        return recorder;
    }
}
