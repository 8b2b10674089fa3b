using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>
/// The keyframes of one joint: rotations in Euler degrees relative to the joint's rest rotation, and
/// position offsets added to its rest position (in the parent's units). Values between keys follow a
/// smooth curve through them; a track with no keys of a kind leaves that part at rest.
/// </summary>
public sealed class JointTrack
{
    private readonly List<AnimationKey> _rotation = new();
    private readonly List<AnimationKey> _position = new();

    public JointTrack(string joint) => Joint = joint;

    public string Joint { get; }

    public IReadOnlyList<AnimationKey> RotationKeys => _rotation;

    public IReadOnlyList<AnimationKey> PositionKeys => _position;

    public bool HasRotation => _rotation.Count > 0;

    public bool HasPosition => _position.Count > 0;

    internal void AddRotation(float time, Vector3 euler) => Insert(_rotation, new AnimationKey(time, euler));

    internal void AddPosition(float time, Vector3 offset) => Insert(_position, new AnimationKey(time, offset));

    internal Vector3 SampleRotation(float time, float length, bool loop) => Sample(_rotation, time, length, loop);

    internal Vector3 SamplePosition(float time, float length, bool loop) => Sample(_position, time, length, loop);

    private static void Insert(List<AnimationKey> keys, AnimationKey key)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > key.Time) i--;
        if (i > 0 && MathF.Abs(keys[i - 1].Time - key.Time) < 1e-6f) keys[i - 1] = key;
        else keys.Insert(i, key);
    }

    // Catmull-Rom through the keys. A looping track wraps from its last key to its first one
    // (shifted by the length); a one-shot track holds its end values.
    private static Vector3 Sample(List<AnimationKey> keys, float t, float length, bool loop)
    {
        int n = keys.Count;
        if (n == 0) return Vector3.Zero;
        if (n == 1) return keys[0].Value;
        if (!loop)
        {
            if (t <= keys[0].Time) return keys[0].Value;
            if (t >= keys[n - 1].Time) return keys[n - 1].Value;
            int i = 0;
            while (keys[i + 1].Time < t) i++;
            var k1 = keys[i];
            var k2 = keys[i + 1];
            var p0 = i > 0 ? keys[i - 1].Value : k1.Value;
            var p3 = i + 2 < n ? keys[i + 2].Value : k2.Value;
            return CatmullRom(p0, k1.Value, k2.Value, p3, Fraction(k1.Time, k2.Time, t));
        }
        else
        {
            // Segment index i runs from key i to key i+1 (the last one to the first, wrapped).
            int i;
            float t1, t2;
            if (t < keys[0].Time)
            {
                i = n - 1;
                t1 = keys[n - 1].Time - length;
                t2 = keys[0].Time;
            }
            else if (t >= keys[n - 1].Time)
            {
                i = n - 1;
                t1 = keys[n - 1].Time;
                t2 = keys[0].Time + length;
            }
            else
            {
                i = 0;
                while (keys[i + 1].Time <= t) i++;
                t1 = keys[i].Time;
                t2 = keys[i + 1].Time;
            }
            var p1 = keys[i].Value;
            var p2 = keys[(i + 1) % n].Value;
            var p0 = keys[(i - 1 + n) % n].Value;
            var p3 = keys[(i + 2) % n].Value;
            return CatmullRom(p0, p1, p2, p3, Fraction(t1, t2, t));
        }
    }

    private static float Fraction(float a, float b, float t) => b - a < 1e-6f ? 1f : Math.Clamp((t - a) / (b - a), 0f, 1f);

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
