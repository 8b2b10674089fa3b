using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>A burst of small sparks from the object, played on demand and drawn as billboards.</summary>
public sealed class ParticleBurst : Component
{
    private double _startedAt = double.NegativeInfinity;

    public int Count { get; set; } = 24;

    public float Lifetime { get; set; } = 0.6f;

    public float Speed { get; set; } = 0.6f;

    public float Size { get; set; } = 0.03f;

    public Color Color { get; set; } = new(1f, 0.85f, 0.3f);

    /// <summary>Seed of this burst's spark directions, taken from the world's random source on play.</summary>
    public int Seed { get; private set; }

    public double StartedAt => _startedAt;

    public bool IsPlaying => !IsDestroyed && World.Time.TimeSinceStart - _startedAt < Lifetime;

    /// <summary>Seconds since the burst started.</summary>
    public float Age => (float)(World.Time.TimeSinceStart - _startedAt);

    public Vector3 Origin => Transform.Position;

    /// <summary>Starts a new burst (cutting one in progress short).</summary>
    public void Play()
    {
        _startedAt = World.Time.TimeSinceStart;
        Seed = World.Random.Range(0, int.MaxValue);
    }

    public void Stop() => _startedAt = double.NegativeInfinity;
}
