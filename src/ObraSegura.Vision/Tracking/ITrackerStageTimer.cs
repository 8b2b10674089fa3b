namespace ObraSegura.Vision;

/// <summary>Told when each stage of a frame starts and ends; a measuring tool's clock, absent in normal use.</summary>
public interface ITrackerStageTimer
{
    void Begin(TrackerStage stage);

    void End(TrackerStage stage);
}
