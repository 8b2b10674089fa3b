using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>
/// Keyframes over named joints (descendants of the animated object, found by name). Rotations are Euler
/// degrees relative to each joint's rest rotation, positions offsets from its rest position. The root
/// offset moves the descendant named <see cref="RootJoint"/>, so the animated object itself stays where
/// the scene puts it. A looping clip wraps; a one-shot clip holds its last pose. A negative
/// <see cref="Speed"/> plays the clip backward, starting from its end.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>Name of the joint that root offsets move.</summary>
    public const string RootJoint = "Root";

    private readonly List<JointTrack> _tracks = new();

    public AnimationClip(string name, float length, bool loop = true)
    {
        Name = name;
        Length = MathF.Max(1e-3f, length);
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; set; }

    /// <summary>Playback rate; negative plays backward.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Cross-fade into this clip, in seconds; null for the controller's.</summary>
    public float? FadeIn { get; set; }

    public IReadOnlyList<JointTrack> Tracks => _tracks;

    /// <summary>Changes made to the clip since it was made; animators re-read it when it moves.</summary>
    internal int Version { get; private set; }

    /// <summary>A rotation key (Euler degrees relative to rest) on a joint.</summary>
    public AnimationClip Rotate(string joint, float time, Vector3 euler)
    {
        TrackOf(joint).AddRotation(time, euler);
        Version++;
        return this;
    }

    public AnimationClip Rotate(string joint, float time, float x, float y, float z) => Rotate(joint, time, new Vector3(x, y, z));

    /// <summary>A position key (offset from rest, in the parent's units) on a joint.</summary>
    public AnimationClip Move(string joint, float time, Vector3 offset)
    {
        TrackOf(joint).AddPosition(time, offset);
        Version++;
        return this;
    }

    /// <summary>A root offset key: position offset and rotation of the <see cref="RootJoint"/>.</summary>
    public AnimationClip Root(float time, Vector3 offset, Vector3 euler = default)
    {
        Move(RootJoint, time, offset);
        return Rotate(RootJoint, time, euler);
    }

    /// <summary>
    /// A looping clip that holds one joint in one pose (a hatch lid open, a lever down); the cross-fade
    /// into it and back out is the motion.
    /// </summary>
    public static AnimationClip Hold(string name, string joint, Vector3 euler, Vector3 offset = default) =>
        new AnimationClip(name, 1f).Rotate(joint, 0, euler).Move(joint, 0, offset);

    public AnimationClip WithSpeed(float speed)
    {
        Speed = speed;
        return this;
    }

    public AnimationClip WithFadeIn(float seconds)
    {
        FadeIn = seconds;
        return this;
    }

    /// <summary>A copy with its own tracks, under a new name (for a reversed or slower variant).</summary>
    public AnimationClip Copy(string name)
    {
        var c = new AnimationClip(name, Length, Loop) { Speed = Speed, FadeIn = FadeIn };
        foreach (var t in _tracks)
        {
            foreach (var k in t.RotationKeys) c.Rotate(t.Joint, k.Time, k.Value);
            foreach (var k in t.PositionKeys) c.Move(t.Joint, k.Time, k.Value);
        }
        return c;
    }

    public JointTrack? FindTrack(string joint)
    {
        foreach (var t in _tracks) if (t.Joint == joint) return t;
        return null;
    }

    /// <summary>The joint's rotation (relative to rest) and position offset at <paramref name="time"/> seconds.</summary>
    public void Sample(JointTrack track, float time, out Quaternion rotation, out Vector3 offset)
    {
        rotation = track.HasRotation ? Angles.FromEuler(track.SampleRotation(time, Length, Loop)) : Quaternion.Identity;
        offset = track.HasPosition ? track.SamplePosition(time, Length, Loop) : Vector3.Zero;
    }

    private JointTrack TrackOf(string joint)
    {
        var t = FindTrack(joint);
        if (t is null)
        {
            t = new JointTrack(joint);
            _tracks.Add(t);
        }
        return t;
    }

    public override string ToString() => Name;
}
