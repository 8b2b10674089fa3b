using J = ObraSegura.Scenes.Characters.HumanoidJoints;

namespace ObraSegura.Scenes.Characters;

/// <summary>
/// A key pose of the rig in friendly terms (degrees). Arms: forward raises the arm in front,
/// out lifts it sideways, elbow bends the forearm forward, twist turns the arm about the body's
/// vertical (a twist while it hangs, a sweep across the body once raised). Legs: forward lifts the thigh, knee bends
/// the shin back. Chest and spine: lean forward, twist to the character's left, side toward its left.
/// Head: nod down, turn to its left, tilt toward its left shoulder. Starts relaxed.
/// </summary>
public sealed class HumanoidPose
{
    private readonly Dictionary<string, Vector3> _rotations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector3> _offsets = new(StringComparer.Ordinal);

    public HumanoidPose() => ArmL(0, 6, 12).ArmR(0, 6, 12);

    public IReadOnlyDictionary<string, Vector3> Rotations => _rotations;

    public IReadOnlyDictionary<string, Vector3> Offsets => _offsets;

    /// <summary>Raw Euler degrees of a joint relative to its rest.</summary>
    public HumanoidPose R(string joint, float x, float y, float z)
    {
        _rotations[joint] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Raw position offset of a joint, in metres of the unscaled figure.</summary>
    public HumanoidPose M(string joint, Vector3 offset)
    {
        _offsets[joint] = offset;
        return this;
    }

    public HumanoidPose ArmL(float forward, float outward, float elbow, float twist = 0) =>
        R(J.UpperArmL, -forward, twist, outward).R(J.LowerArmL, -elbow, 0, 0);

    public HumanoidPose ArmR(float forward, float outward, float elbow, float twist = 0) =>
        R(J.UpperArmR, -forward, -twist, -outward).R(J.LowerArmR, -elbow, 0, 0);

    /// <summary>Forearm swung sideways in the arm's plane (for waving and wagging), positive away from the body.</summary>
    public HumanoidPose ForearmL(float bend, float sideways) => R(J.LowerArmL, -bend, 0, sideways);

    public HumanoidPose ForearmR(float bend, float sideways) => R(J.LowerArmR, -bend, 0, -sideways);

    public HumanoidPose HandL(float bend, float twist = 0) => R(J.HandL, -bend, twist, 0);

    public HumanoidPose HandR(float bend, float twist = 0) => R(J.HandR, -bend, -twist, 0);

    public HumanoidPose LegL(float forward, float knee, float foot = 0, float outward = 0) =>
        R(J.UpperLegL, -forward, 0, outward).R(J.LowerLegL, knee, 0, 0).R(J.FootL, -foot, 0, 0);

    public HumanoidPose LegR(float forward, float knee, float foot = 0, float outward = 0) =>
        R(J.UpperLegR, -forward, 0, -outward).R(J.LowerLegR, knee, 0, 0).R(J.FootR, -foot, 0, 0);

    public HumanoidPose Chest(float lean, float twist = 0, float side = 0) => R(J.Chest, lean, twist, -side);

    public HumanoidPose Spine(float lean, float twist = 0, float side = 0) => R(J.Spine, lean, twist, -side);

    public HumanoidPose Pelvis(float lean, float twist = 0, float side = 0) => R(J.Pelvis, lean, twist, -side);

    public HumanoidPose Head(float nod, float turn = 0, float tilt = 0) => R(J.Head, nod, turn, -tilt);

    public HumanoidPose Neck(float nod, float turn = 0, float tilt = 0) => R(J.Neck, nod, turn, -tilt);

    /// <summary>The whole figure: offset in metres (unscaled) and turn in degrees (yaw about Y, pitch about X, roll about Z).</summary>
    public HumanoidPose Root(Vector3 offset, float pitch = 0, float yaw = 0, float roll = 0) =>
        M(J.Root, offset).R(J.Root, pitch, yaw, roll);

    public HumanoidPose PelvisOffset(Vector3 offset) => M(J.Pelvis, offset);

    public HumanoidPose Copy()
    {
        var p = new HumanoidPose();
        p._rotations.Clear();
        foreach (var kv in _rotations) p._rotations[kv.Key] = kv.Value;
        foreach (var kv in _offsets) p._offsets[kv.Key] = kv.Value;
        return p;
    }

    /// <summary>
    /// A clip through these key poses. Every joint any pose names is keyed at every time (at rest where
    /// a pose leaves it out), so each in-between is a smooth blend of whole poses.
    /// </summary>
    public static AnimationClip Clip(string name, float length, bool loop, params (float Time, HumanoidPose Pose)[] keys)
    {
        var clip = new AnimationClip(name, length, loop);
        var rotJoints = new List<string>();
        var posJoints = new List<string>();
        foreach (var (_, pose) in keys)
        {
            foreach (var j in pose._rotations.Keys) if (!rotJoints.Contains(j)) rotJoints.Add(j);
            foreach (var j in pose._offsets.Keys) if (!posJoints.Contains(j)) posJoints.Add(j);
        }
        foreach (var (time, pose) in keys)
        {
            foreach (var j in rotJoints) clip.Rotate(j, time, pose._rotations.GetValueOrDefault(j));
            foreach (var j in posJoints) clip.Move(j, time, pose._offsets.GetValueOrDefault(j));
        }
        return clip;
    }
}
