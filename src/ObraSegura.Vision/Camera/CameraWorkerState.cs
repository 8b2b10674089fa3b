namespace ObraSegura.Vision;

public enum CameraWorkerState
{
    Running,

    /// <summary>A recording ran out (or broke): its last frame stays on show.</summary>
    Ended,

    /// <summary>A live camera stopped sending pictures.</summary>
    Failed,

    Stopped,
}
