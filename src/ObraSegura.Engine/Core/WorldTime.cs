namespace ObraSegura.Engine;

/// <summary>Game time of one world, advanced only by <see cref="World.Step"/>.</summary>
public sealed class WorldTime
{
    private float _frameDelta;

    /// <summary>Seconds of the current frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;

    /// <summary>Seconds of the current frame, also inside a fixed step.</summary>
    public float FrameDeltaTime => _frameDelta;

    /// <summary>The physics rate, 0.02 s unless set.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game time since the world was made, at the start of the current frame.</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary><see cref="TimeSinceStart"/> as a float, for timers.</summary>
    public float Now => (float)TimeSinceStart;

    /// <summary>Time of the fixed step being run, or of the last one.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Frames stepped so far, counting the current one.</summary>
    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>At most this many fixed steps per frame, so one long frame cannot stall the loop.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    internal double Accumulator;

    internal void BeginFrame(float delta)
    {
        _frameDelta = delta;
        TimeSinceStart += delta;
        FrameCount++;
    }
}
