namespace ObraSegura.Scenes.Characters;

/// <summary>
/// Motions for the character rig. Each call makes a new clip; sizes are in metres of the unscaled
/// 1.75 m figure (the character's scale shrinks them with it). Looping clips have no key at their
/// length: they wrap to the first one. Map flag names to clips with <see cref="Controller"/>.
/// </summary>
public static class HumanoidClips
{
    private static HumanoidPose P() => new();

    /// <summary>A controller whose flags select the given clips; the first clip also plays while no flag is true unless a default is given.</summary>
    public static AnimatorController Controller(string name, AnimationClip? defaultClip, params (string Flag, AnimationClip Clip)[] flags)
    {
        var c = new AnimatorController(name);
        foreach (var (flag, clip) in flags) c.AddParameter(flag, clip);
        c.DefaultClip = defaultClip ?? (flags.Length > 0 ? flags[0].Clip : null);
        return c;
    }

    public static AnimatorController Controller(string name, params (string Flag, AnimationClip Clip)[] flags) => Controller(name, null, flags);

    // ------------------------------------------------------------------ idles

    public static AnimationClip IdleBreathing() => HumanoidPose.Clip("IdleBreathing", 4f, true,
        (0f, P().Chest(0).Head(2)),
        (2f, P().Chest(-2.5f).Spine(-1).Head(0).ArmL(2, 8, 14).ArmR(2, 8, 14).PelvisOffset(new(0, 0.006f, 0))));

    public static AnimationClip IdleLookingAround() => HumanoidPose.Clip("IdleLookingAround", 7f, true,
        (0f, P().Head(2)),
        (1.6f, P().Head(-4, 40, 4).Chest(0, 8)),
        (3.0f, P().Head(-2, 40, 3).Chest(0, 8)),
        (4.2f, P().Head(4, -35, -3).Chest(0, -6)),
        (5.6f, P().Head(3, -35, -2).Chest(0, -6)));

    public static AnimationClip IdleShiftingWeight() => HumanoidPose.Clip("IdleShiftingWeight", 6f, true,
        (0f, P().PelvisOffset(new(0.03f, 0, 0)).Pelvis(0, 0, -4).Spine(0, 0, 5).LegR(4, 10, 0).Head(0, 0, -2)),
        (2.5f, P().PelvisOffset(new(0.03f, 0, 0)).Pelvis(0, 0, -4).Spine(0, 0, 5).LegR(6, 12, 0).Head(2, 10, -2)),
        (3.2f, P().PelvisOffset(new(-0.03f, 0, 0)).Pelvis(0, 0, 4).Spine(0, 0, -5).LegL(4, 10, 0).Head(0, 0, 2)),
        (5.5f, P().PelvisOffset(new(-0.03f, 0, 0)).Pelvis(0, 0, 4).Spine(0, 0, -5).LegL(6, 12, 0).Head(2, -10, 2)));

    // ------------------------------------------------------------------ talking and gestures

    /// <summary>Explaining with the right hand, nodding now and then.</summary>
    public static AnimationClip Talking() => HumanoidPose.Clip("Talking", 3.2f, true,
        (0f, P().ArmR(30, 12, 70).HandR(10).Head(0, 5)),
        (0.6f, P().ArmR(42, 18, 85, 20).HandR(-10).Head(6, 8, 3)),
        (1.2f, P().ArmR(25, 10, 60).HandR(5).Head(-2, 2)),
        (1.9f, P().ArmR(45, 22, 95, 30).ArmL(15, 10, 40).Head(5, -5, -2)),
        (2.6f, P().ArmR(32, 14, 75).ArmL(8, 8, 25).Head(0, 0)));

    /// <summary>Talking with both open hands, palms up, weight moving a little.</summary>
    public static AnimationClip TalkingOpenHands() => HumanoidPose.Clip("TalkingOpenHands", 3.6f, true,
        (0f, P().ArmL(25, 20, 70, -30).ArmR(25, 20, 70, -30).Head(2).Chest(2)),
        (0.9f, P().ArmL(35, 30, 80, -45).ArmR(20, 15, 60, -20).Head(-3, 12, 4).Chest(1, 6)),
        (1.8f, P().ArmL(20, 15, 55, -20).ArmR(20, 15, 55, -20).Head(6, 0).Chest(4)),
        (2.7f, P().ArmL(20, 15, 60, -20).ArmR(38, 32, 85, -45).Head(-3, -12, -4).Chest(1, -6)));

    public static AnimationClip Pointing() => HumanoidPose.Clip("Pointing", 2.4f, true,
        (0f, P().ArmR(82, 12, 4).HandR(-5).Chest(0, -12).Head(4, -15)),
        (1.2f, P().ArmR(86, 14, 2).HandR(-8).Chest(0, -14).Head(6, -18, -3)));

    public static AnimationClip Waving() => HumanoidPose.Clip("Waving", 1.2f, true,
        (0f, P().R(HumanoidJoints.UpperArmR, 0, 0, -105).ForearmR(0, 80).Head(0, -5, -4)),
        (0.3f, P().R(HumanoidJoints.UpperArmR, 0, 0, -110).ForearmR(0, 110).Head(0, -5, -4)),
        (0.6f, P().R(HumanoidJoints.UpperArmR, 0, 0, -105).ForearmR(0, 80).Head(0, -5, -4)),
        (0.9f, P().R(HumanoidJoints.UpperArmR, 0, 0, -110).ForearmR(0, 110).Head(0, -5, -4)));

    public static AnimationClip Laughing() => HumanoidPose.Clip("Laughing", 0.9f, true,
        (0f, P().Chest(-10).Spine(-4).Head(-18).ArmL(25, 15, 95).ArmR(25, 15, 95).PelvisOffset(new(0, 0.01f, 0))),
        (0.22f, P().Chest(-6).Spine(-2).Head(-10).ArmL(22, 14, 90).ArmR(22, 14, 90)),
        (0.45f, P().Chest(-11).Spine(-4).Head(-20, 4).ArmL(25, 15, 95).ArmR(25, 15, 95).PelvisOffset(new(0, 0.01f, 0))),
        (0.67f, P().Chest(-5).Spine(-2).Head(-8, -3).ArmL(22, 14, 90).ArmR(22, 14, 90)));

    /// <summary>A start of fright: jumps back with hands up, then holds.</summary>
    public static AnimationClip Shock() => HumanoidPose.Clip("Shock", 1.4f, false,
        (0f, P()),
        (0.15f, P().Root(new(0, 0.04f, -0.05f)).Chest(-14).Head(-14).ArmL(60, 35, 120).ArmR(60, 35, 120).LegL(10, 15).LegR(10, 15)),
        (0.4f, P().Root(new(0, 0, -0.12f)).Chest(-10).Head(-8).ArmL(70, 30, 130).ArmR(70, 30, 130).HandL(-30).HandR(-30).LegL(12, 20).LegR(-5, 5)),
        (1.4f, P().Root(new(0, 0, -0.12f)).Chest(-8).Head(-6, 0, 4).ArmL(65, 28, 125).ArmR(65, 28, 125).HandL(-25).HandR(-25).LegL(10, 18).LegR(-4, 4)));

    public static AnimationClip LookingAtPhone() => HumanoidPose.Clip("LookingAtPhone", 3f, true,
        (0f, P().ArmR(15, 8, 80, 30).HandR(-10, 0).ArmL(10, 8, 35).Head(30, -6).Neck(8).Chest(6)),
        (1.5f, P().ArmR(17, 8, 84, 30).HandR(-6, 0).ArmL(10, 8, 38).Head(32, -4, 3).Neck(8).Chest(7)));

    public static AnimationClip Scolding() => HumanoidPose.Clip("Scolding", 1.6f, true,
        (0f, P().ArmR(70, 10, 60).ForearmR(60, -15).HandR(-20).ArmL(-8, 45, 0).ForearmL(10, -100).Chest(8).Head(6, -5)),
        (0.4f, P().ArmR(72, 10, 60).ForearmR(60, 15).HandR(-20).ArmL(-8, 45, 0).ForearmL(10, -100).Chest(10).Head(10, -5)),
        (0.8f, P().ArmR(70, 10, 60).ForearmR(60, -15).HandR(-20).ArmL(-8, 45, 0).ForearmL(10, -100).Chest(8).Head(4, -5, 3)),
        (1.2f, P().ArmR(72, 10, 60).ForearmR(60, 15).HandR(-20).ArmL(-8, 45, 0).ForearmL(10, -100).Chest(10).Head(10, -5)));

    /// <summary>A question: palms up, shoulders shrugging, head tilted.</summary>
    public static AnimationClip Asking() => HumanoidPose.Clip("Asking", 2.6f, true,
        (0f, P().ArmL(20, 25, 75, -60).ArmR(20, 25, 75, -60).Head(-2, 0, 10).Chest(-2)),
        (0.7f, P().ArmL(28, 35, 85, -70).ArmR(28, 35, 85, -70).Head(-5, 4, 14).Chest(-4).M(HumanoidJoints.UpperArmL, new(0, 0.03f, 0)).M(HumanoidJoints.UpperArmR, new(0, 0.03f, 0))),
        (1.6f, P().ArmL(22, 28, 78, -60).ArmR(22, 28, 78, -60).Head(0, -4, 10).Chest(-2)));

    /// <summary>Reaching out with the right hand, asking to be handed something.</summary>
    public static AnimationClip ReachingOut() => HumanoidPose.Clip("ReachingOut", 2f, true,
        (0f, P().ArmR(70, 15, 20, -70).HandR(-10).Chest(8).Head(8, -5)),
        (1f, P().ArmR(75, 18, 15, -75).HandR(-20).Chest(10).Head(6, -8)));

    // ------------------------------------------------------------------ work and climbing

    /// <summary>Hammering (or tool work) in front of the chest, knees a little bent.</summary>
    public static AnimationClip Working() => HumanoidPose.Clip("Working", 0.8f, true,
        (0f, P().ArmR(110, 10, 80).HandR(-20).ArmL(55, 10, 50).Chest(14).Spine(6).Head(18).LegL(8, 14).LegR(8, 14).PelvisOffset(new(0, -0.02f, 0))),
        (0.3f, P().ArmR(130, 12, 100).HandR(-30).ArmL(55, 10, 50).Chest(12).Spine(5).Head(16).LegL(8, 14).LegR(8, 14).PelvisOffset(new(0, -0.02f, 0))),
        (0.45f, P().ArmR(55, 8, 35).HandR(10).ArmL(55, 10, 50).Chest(18).Spine(7).Head(20).LegL(9, 15).LegR(9, 15).PelvisOffset(new(0, -0.025f, 0))));

    /// <summary>Leaning the upper body out to the character's left, looking down there.</summary>
    public static AnimationClip LeaningToSide() => HumanoidPose.Clip("LeaningToSide", 3f, true,
        (0f, P().Spine(4, 0, 14).Chest(4, 6, 10).Head(15, 20, 5).ArmL(20, 30, 20).ArmR(0, 15, 30).PelvisOffset(new(-0.03f, 0, 0)).LegR(0, 8)),
        (1.5f, P().Spine(5, 0, 16).Chest(5, 8, 11).Head(18, 25, 6).ArmL(22, 32, 22).ArmR(0, 15, 30).PelvisOffset(new(-0.035f, 0, 0)).LegR(0, 8)));

    /// <summary>Turned toward someone and talking; the fade-in does the turn.</summary>
    public static AnimationClip TurnToTalk(float turnDegrees = 45f)
    {
        float y = turnDegrees;
        var clip = HumanoidPose.Clip("TurnToTalk", 3.2f, true,
            (0f, P().Root(default, 0, y).ArmR(30, 12, 70).Head(0, 8)),
            (0.8f, P().Root(default, 0, y).ArmR(45, 20, 90, 25).Head(6, 10, 3)),
            (1.6f, P().Root(default, 0, y).ArmR(25, 10, 60).ArmL(15, 12, 40).Head(-2, 5)),
            (2.4f, P().Root(default, 0, y).ArmR(40, 18, 85, 20).Head(5, 12, -2)));
        clip.FadeIn = 0.6f;
        return clip;
    }

    /// <summary>Climbing a ladder on the spot, for a scene that moves the figure up itself.</summary>
    public static AnimationClip ClimbingLadder(float cycle = 1.4f) => HumanoidPose.Clip("ClimbingLadder", cycle, true,
        (0f, ClimbA()),
        (cycle * 0.5f, ClimbB()));

    /// <summary>Climbs <paramref name="height"/> metres up a ladder in <paramref name="seconds"/>, then holds at the top.</summary>
    public static AnimationClip ClimbUp(float height, float seconds) => ClimbRising("ClimbUp", height, seconds, Vector3.Zero, finish: false);

    /// <summary>
    /// Comes up a ladder through a hatch and steps forward onto the floor above, ending at the rest
    /// place: place the character where he stands on the upper floor; the clip starts
    /// <paramref name="height"/> below and <paramref name="stepForward"/> behind it.
    /// </summary>
    public static AnimationClip ClimbThroughHatch(float height = 1.6f, float seconds = 4f, float stepForward = 0.45f)
    {
        var start = new Vector3(0, -height, -stepForward);
        // It starts out of sight below the floor: snap there rather than slide down.
        return ClimbRising("ClimbThroughHatch", height, seconds, start, finish: true).WithFadeIn(0f);
    }

    private static AnimationClip ClimbRising(string name, float height, float seconds, Vector3 start, bool finish)
    {
        float climbTime = finish ? seconds * 0.75f : seconds;
        int halfCycles = Math.Max(2, (int)MathF.Round(climbTime / 0.7f));
        var keys = new List<(float, HumanoidPose)>();
        for (int i = 0; i <= halfCycles; i++)
        {
            float u = i / (float)halfCycles;
            var pose = i % 2 == 0 ? ClimbA() : ClimbB();
            keys.Add((climbTime * u, pose.Root(start + new Vector3(0, height * u, 0))));
        }
        if (finish)
        {
            // A knee onto the floor above, then up to standing.
            var top = start + new Vector3(0, height, 0);
            keys.Add((climbTime + (seconds - climbTime) * 0.5f,
                P().Root(top + new Vector3(0, 0.05f, -start.Z * 0.6f)).LegL(50, 70).Chest(15).ArmL(30, 10, 30).ArmR(30, 10, 30)));
            keys.Add((seconds, P().Root(top + new Vector3(0, 0, -start.Z))));
        }
        return HumanoidPose.Clip(name, seconds, false, keys.ToArray());
    }

    private static HumanoidPose ClimbA() => P()
        .ArmL(150, 5, 30).ArmR(115, 5, 60).HandL(-20).HandR(-20)
        .LegL(55, 80, -10).LegR(15, 25).Chest(6).Head(-12);

    private static HumanoidPose ClimbB() => P()
        .ArmL(115, 5, 60).ArmR(150, 5, 30).HandL(-20).HandR(-20)
        .LegL(15, 25).LegR(55, 80, -10).Chest(6).Head(-12);

    /// <summary>Reaching up and pulling a hatch lid down over the head.</summary>
    public static AnimationClip ClosingHatch() => HumanoidPose.Clip("ClosingHatch", 1.6f, false,
        (0f, P()),
        (0.5f, P().ArmL(165, 10, 20).ArmR(165, 10, 20).Head(-25).Chest(-6)),
        (1.1f, P().ArmL(120, 12, 40).ArmR(120, 12, 40).Head(-10).Chest(4).LegL(10, 20).LegR(10, 20).PelvisOffset(new(0, -0.03f, 0))),
        (1.6f, P().ArmL(20, 10, 30).ArmR(20, 10, 30).Head(5)));

    /// <summary>Reaching back over the right shoulder to fasten a hook, looking at it.</summary>
    public static AnimationClip ConnectingHook() => HumanoidPose.Clip("ConnectingHook", 2.4f, true,
        (0f, P().ArmR(150, 30, 70).HandR(-20).ArmL(60, 10, 90).Head(-15, -35).Chest(-4, -15)),
        (0.8f, P().ArmR(160, 35, 80).HandR(-35).ArmL(62, 10, 95).Head(-20, -40).Chest(-5, -18)),
        (1.6f, P().ArmR(155, 30, 75).HandR(-10).ArmL(60, 10, 90).Head(-15, -38).Chest(-4, -16)));

    public static AnimationClip Kneeling() => HumanoidPose.Clip("Kneeling", 4f, true,
        (0f, P().Root(new(0, -0.43f, 0)).LegL(90, 90, 0).LegR(0, 90, 40).Chest(12).Head(15).ArmL(30, 10, 50).ArmR(40, 10, 50)),
        (2f, P().Root(new(0, -0.435f, 0)).LegL(90, 90, 0).LegR(0, 90, 40).Chest(14).Head(18, 6).ArmL(32, 10, 52).ArmR(45, 10, 55)));

    /// <summary>Walking on the spot; the scene moves the figure. Negative speed walks backward.</summary>
    public static AnimationClip Walking(float cycle = 1f) => HumanoidPose.Clip("Walking", cycle, true,
        (0f, P().LegL(25, 5, 10).LegR(-20, 15, -10).ArmL(-18, 6, 15).ArmR(20, 6, 25).PelvisOffset(new(0, -0.015f, 0))),
        (cycle * 0.25f, P().LegL(5, 10).LegR(15, 55, -5).ArmL(0, 6, 15).ArmR(0, 6, 15).PelvisOffset(new(0, 0.01f, 0))),
        (cycle * 0.5f, P().LegL(-20, 15, -10).LegR(25, 5, 10).ArmL(20, 6, 25).ArmR(-18, 6, 15).PelvisOffset(new(0, -0.015f, 0))),
        (cycle * 0.75f, P().LegL(15, 55, -5).LegR(5, 10).ArmL(0, 6, 15).ArmR(0, 6, 15).PelvisOffset(new(0, 0.01f, 0))));

    /// <summary>Walking backward, for rewinds: the walk played in reverse.</summary>
    public static AnimationClip WalkingBackward(float cycle = 1f)
    {
        var c = Walking(cycle).Copy("WalkingBackward");
        c.Speed = -1f;
        return c;
    }

    // ------------------------------------------------------------------ falls

    /// <summary>
    /// A drop of <paramref name="height"/> metres in <paramref name="seconds"/>, flailing. Arrested by a
    /// harness, the body jerks up on the lanyard and settles into <see cref="HangingInHarness"/>'s pose;
    /// otherwise it lands, buckles and topples onto its back into <see cref="LyingInjured"/>'s. The clip
    /// then holds, so either follow-up blends in without a jump.
    /// </summary>
    public static AnimationClip Falling(float height = 2f, float seconds = 1.2f, bool arrested = true)
    {
        var keys = new List<(float, HumanoidPose)>();
        keys.Add((0f, P()));
        keys.Add((0.12f * seconds, P().Root(new(0, 0.03f, 0), -6).ArmL(60, 50, 40).ArmR(60, 50, 40).Head(-20).Chest(-10)));
        int flails = 6;
        for (int i = 1; i <= flails; i++)
        {
            float u = 0.12f + 0.88f * i / flails;
            float drop = height * MathF.Pow((u - 0.12f) / 0.88f, 2f);
            bool a = i % 2 == 0;
            var pose = P().Root(new(0, -drop, 0.05f * i), 10f * i / flails * 3f)
                .ArmL(a ? 150 : 60, a ? 60 : 90, a ? 30 : 70).ArmR(a ? 60 : 150, a ? 90 : 60, a ? 70 : 30)
                .LegL(a ? 50 : 5, a ? 70 : 20).LegR(a ? 5 : 50, a ? 20 : 70).Head(-25, a ? 10 : -10).Chest(-12);
            keys.Add((u * seconds, pose));
        }
        float end;
        if (arrested)
        {
            keys.Add((seconds + 0.15f, HangingPose(height - 0.12f).ArmL(90, 60, 40).ArmR(90, 60, 40).Head(-25)));
            end = seconds + 0.7f;
            keys.Add((end, HangingPose(height)));
        }
        else
        {
            keys.Add((seconds + 0.12f, P().Root(new(0, -height - 0.05f, 0.35f), -20).LegL(60, 100).LegR(50, 90).Chest(20).ArmL(40, 40, 30).ArmR(40, 40, 30).Head(10)));
            end = seconds + 0.8f;
            keys.Add((end, LyingPose(height)));
        }
        return HumanoidPose.Clip("Falling", end, false, keys.ToArray());
    }

    /// <summary>Hanging from the harness after an arrested fall, <paramref name="height"/> metres below where he stood, swinging a little.</summary>
    public static AnimationClip HangingInHarness(float height = 2f) => HumanoidPose.Clip("HangingInHarness", 3.6f, true,
        (0f, HangingPose(height)),
        (1.8f, P().Root(new(0, -height - 0.01f, 0.3f), 27, 4, -3).ArmL(45, 18, 35).ArmR(42, 22, 30).LegL(20, 35, -20).LegR(22, 30, -20).Head(-18, 8, -3).Chest(-6)));

    private static HumanoidPose HangingPose(float height) =>
        P().Root(new(0, -height, 0.3f), 25, 0, 3).ArmL(40, 20, 30).ArmR(40, 20, 30).LegL(25, 30, -20).LegR(15, 40, -20).Head(-15, 0, 4).Chest(-5);

    private static HumanoidPose LyingPose(float height) =>
        P().Root(new(0, -height + 0.12f, 0.9f), -88, 0, 4).ArmL(20, 60, 20).ArmR(10, 35, 40).LegL(10, 20).LegR(0, 5, 0, 8).Head(-10, 25);

    /// <summary>Hanging after an arrested fall with the feet in the relief straps: upright, legs pushing down.</summary>
    public static AnimationClip HangingInReliefStraps(float height = 2f) => HumanoidPose.Clip("HangingInReliefStraps", 4f, true,
        (0f, P().Root(new(0, -height + 0.15f, 0.25f), 8).LegL(20, 35, 10).LegR(25, 40, 10).ArmL(60, 25, 80).ArmR(60, 25, 80).Head(-5).Chest(-3)),
        (2f, P().Root(new(0, -height + 0.17f, 0.25f), 7, 3).LegL(18, 30, 10).LegR(22, 36, 10).ArmL(62, 25, 84).ArmR(58, 25, 78).Head(-2, 6)));

    /// <summary>Lying on his back where he fell, <paramref name="height"/> metres below, barely moving.</summary>
    public static AnimationClip LyingInjured(float height = 2f) => HumanoidPose.Clip("LyingInjured", 4f, true,
        (0f, LyingPose(height)),
        (2f, P().Root(new(0, -height + 0.125f, 0.9f), -88, 0, 4).ArmL(22, 62, 25).ArmR(12, 35, 50).LegL(12, 26).LegR(0, 5, 0, 8).Head(-6, 20)));

    // ------------------------------------------------------------------ more gestures and work

    /// <summary>Digging with a shovel held in both hands.</summary>
    public static AnimationClip Digging() => HumanoidPose.Clip("Digging", 1.6f, true,
        (0f, P().ArmR(45, 5, 30).ArmL(60, 0, 60, -20).Chest(25).Spine(10).Head(10).LegL(20, 30).LegR(-5, 10).PelvisOffset(new(0, -0.04f, 0))),
        (0.6f, P().ArmR(55, 5, 25).ArmL(70, 0, 50, -20).Chest(35).Spine(14).Head(15).LegL(30, 45).LegR(0, 20).PelvisOffset(new(0, -0.07f, 0))),
        (1.1f, P().ArmR(25, 10, 60).ArmL(40, 5, 80, -20).Chest(5).Spine(2).Head(0, 20).LegL(10, 15).LegR(-5, 8).PelvisOffset(new(0, -0.02f, 0))));

    /// <summary>Swinging a pick from over the shoulder down to the ground.</summary>
    public static AnimationClip SwingingPick() => HumanoidPose.Clip("SwingingPick", 1.4f, true,
        (0f, P().ArmR(160, 5, 70).ArmL(150, 5, 70).Chest(-8).Head(-5).LegL(15, 20).LegR(-5, 10)),
        (0.45f, P().ArmR(170, 5, 90).ArmL(165, 5, 90).Chest(-12).Head(-8).LegL(15, 20).LegR(-5, 10)),
        (0.7f, P().ArmR(60, 5, 10).ArmL(55, 5, 15).Chest(35).Spine(12).Head(25).LegL(25, 40).LegR(0, 20).PelvisOffset(new(0, -0.06f, 0))),
        (1.0f, P().ArmR(50, 5, 15).ArmL(45, 5, 20).Chest(38).Spine(14).Head(28).LegL(25, 40).LegR(0, 20).PelvisOffset(new(0, -0.06f, 0))));

    /// <summary>Nodding in approval, one thumb up.</summary>
    public static AnimationClip Nodding() => HumanoidPose.Clip("Nodding", 1.2f, true,
        (0f, P().Head(-4).ArmR(45, 20, 110, 80).HandR(-20)),
        (0.3f, P().Head(14).ArmR(46, 20, 112, 80).HandR(-20)),
        (0.6f, P().Head(-4).ArmR(45, 20, 110, 80).HandR(-20)),
        (0.9f, P().Head(12).ArmR(46, 20, 112, 80).HandR(-20)));

    /// <summary>Both forearms wheeling backward in front of the chest: turning time back.</summary>
    public static AnimationClip RewindGesture() => HumanoidPose.Clip("RewindGesture", 1f, true,
        (0f, P().ArmL(60, 20, 90).ArmR(40, 20, 60).Head(0, 0, 4)),
        (0.25f, P().ArmL(75, 25, 60).ArmR(55, 20, 110).Head(0, 0, 4)),
        (0.5f, P().ArmL(40, 20, 60).ArmR(60, 20, 90).Head(0, 0, -4)),
        (0.75f, P().ArmL(55, 20, 110).ArmR(75, 25, 60).Head(0, 0, -4)));

    /// <summary>Turning partly away with a dismissive flick of the hand, not listening.</summary>
    public static AnimationClip TurningAway(float turnDegrees = -70f)
    {
        var clip = HumanoidPose.Clip("TurningAway", 2.4f, true,
            (0f, P().Root(default, 0, turnDegrees).ArmR(35, 20, 80, -40).HandR(30).Head(-6, 25, -6)),
            (0.4f, P().Root(default, 0, turnDegrees).ArmR(40, 35, 70, -60).HandR(-20).Head(-8, 28, -8)),
            (1.2f, P().Root(default, 0, turnDegrees).ArmR(8, 10, 25).Head(-4, 20, -4)),
            (2f, P().Root(default, 0, turnDegrees).ArmR(6, 8, 20).Head(-2, 10, -2)));
        clip.FadeIn = 0.7f;
        return clip;
    }

    /// <summary>Reaching out for something handed over, once, then holding the hand out.</summary>
    public static AnimationClip ReachOut() => HumanoidPose.Clip("ReachOut", 0.9f, false,
        (0f, P()),
        (0.5f, P().ArmR(78, 18, 10, -75).HandR(-25).Chest(12).Head(10, -8)),
        (0.9f, P().ArmR(72, 15, 18, -70).HandR(-10).Chest(8).Head(8, -5)));

    /// <summary>Waiting with the hands on the hips, weight on one leg.</summary>
    public static AnimationClip HandsOnHips() => HumanoidPose.Clip("HandsOnHips", 4f, true,
        (0f, P().ArmL(-8, 45, 0).ForearmL(10, -100).ArmR(-8, 45, 0).ForearmR(10, -100).PelvisOffset(new(0.02f, 0, 0)).LegR(3, 8).Head(0, 10)),
        (2f, P().ArmL(-8, 46, 0).ForearmL(10, -102).ArmR(-8, 46, 0).ForearmR(10, -102).PelvisOffset(new(0.025f, 0, 0)).LegR(4, 10).Head(3, -10)));
}
