using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>
/// A burst of small sparks from the object, played on demand and drawn as billboards. The sparks
/// follow from the burst's seed and age alone (<see cref="SparkAt"/>), so the renderer and tests
/// see the same ones.
/// </summary>
public sealed class ParticleBurst : Component
{
    private double _startedAt = double.NegativeInfinity;
    private Vector3 _origin;

    public int Count { get; set; } = 24;

    public float Lifetime { get; set; } = 0.6f;

    /// <summary>Metres per second each spark leaves at.</summary>
    public float Speed { get; set; } = 0.6f;

    public float Size { get; set; } = 0.03f;

    /// <summary>Downward pull on the sparks, in m/s².</summary>
    public float Gravity { get; set; } = 1f;

    public Color Color { get; set; } = new(1f, 0.85f, 0.3f);

    /// <summary>Seed of this burst's spark directions, taken from the world's random source on play.</summary>
    public int Seed { get; private set; }

    public double StartedAt => _startedAt;

    public bool IsPlaying => !IsDestroyed && SceneObject.ActiveInHierarchy && World.Time.TimeSinceStart - _startedAt < Lifetime;

    /// <summary>Seconds since the burst started.</summary>
    public float Age => (float)(World.Time.TimeSinceStart - _startedAt);

    /// <summary>Where the burst started (sparks do not follow the object once out).</summary>
    public Vector3 Origin => _origin;

    /// <summary>Starts a new burst (cutting one in progress short).</summary>
    public void Play()
    {
        _startedAt = World.Time.TimeSinceStart;
        _origin = Transform.Position;
        Seed = World.Random.Range(0, int.MaxValue);
    }

    public void Stop() => _startedAt = double.NegativeInfinity;

    /// <summary>Spark <paramref name="index"/> now: its world position, size and opacity (0 once the burst is over).</summary>
    public (Vector3 Position, float Size, float Alpha) SparkAt(int index)
    {
        float age = Age;
        if (!IsPlaying || (uint)index >= (uint)Count || age < 0) return (_origin, 0f, 0f);
        // A direction on the sphere, leaning upward, from a hash of the seed and the index.
        uint h = Hash((uint)Seed, (uint)index);
        float u = (h & 0xFFFF) / 65535f;
        float v = (h >> 16) / 65535f;
        float y = 0.2f + 0.8f * u;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        float a = v * MathF.Tau;
        var dir = new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
        float speed = Speed * (0.6f + 0.4f * ((Hash(h, 7u) & 0xFF) / 255f));
        var pos = _origin + dir * speed * age + new Vector3(0, -0.5f * Gravity * age * age, 0);
        float life = Math.Clamp(age / MathF.Max(1e-3f, Lifetime), 0f, 1f);
        return (pos, Size * (1f - 0.5f * life), 1f - life * life);
    }

    private static uint Hash(uint a, uint b)
    {
        uint x = a * 0x9E3779B1u ^ (b + 0x7F4A7C15u) * 0x85EBCA77u;
        x ^= x >> 15;
        x *= 0x2C1B3C6Du;
        x ^= x >> 12;
        x *= 0x297A2D39u;
        x ^= x >> 15;
        return x;
    }
}
