using ObraSegura.Scenes.Characters;
using J = ObraSegura.Scenes.Characters.HumanoidJoints;

namespace ObraSegura.Scenes.Trench;

/// <summary>
/// The trench cast's motions, one clip per animation flag. The shovel and the pick worker share the
/// flag names but not every clip: each digs with his own tool, and the phone is in the pick worker's
/// left hand. Sizes are metres of the unscaled figure.
/// </summary>
public static class TrenchClips
{
    private static HumanoidPose P() => new();

    public static AnimatorController Pala() => HumanoidClips.Controller("Pala",
        ("Loop", Shoveling()),
        ("MirandoCelu", PeekingAtPhone()),
        ("RiendoMeme", HumanoidClips.Laughing()),
        ("SaludandoAccidente", WavingAtCar()),
        ("Shock", HumanoidClips.Shock()),
        ("Retrocediendo", Rewinding("RetrocediendoPala", Shoveling())),
        ("Correcto", ShovelingAlert()),
        ("Telefono2", PuttingPhoneAway()),
        ("CorrectoShock", ReliefThumbsUp()));

    public static AnimatorController Pica() => HumanoidClips.Controller("Pica",
        ("Loop", PickSwinging()),
        ("MirandoCelu", HoldingPhone()),
        ("RiendoMeme", LaughingWithPhone()),
        ("SaludandoAccidente", WavingAtCar()),
        ("Shock", HumanoidClips.Shock()),
        ("Retrocediendo", Rewinding("RetrocediendoPica", PickSwinging())),
        ("Correcto", PickSwingingAlert()),
        ("Telefono2", PuttingPhoneAway()),
        ("CorrectoShock", ReliefThumbsUp()));

    public static AnimatorController Supervisor() => HumanoidClips.Controller("Supervisor",
        ("Loop", HumanoidClips.IdleBreathing()),
        ("Hablando", HumanoidClips.Talking()),
        ("Hablando2", HumanoidClips.TalkingOpenHands()),
        ("AutoPasando", WarningAtCar()),
        ("Shock", HumanoidClips.Shock()),
        ("Correcto", ThumbsUp()),
        ("ShockCorrecto", StartledThenApproving()),
        ("Retrocediendo", Rewinding("RetrocediendoSupervisor", WarningAtCar())));

    // The tools hang along the forearm, so where a blade or a pick's point ends up is the body's lean
    // plus the arm's swing forward plus the elbow's bend, from straight down: about 45 degrees puts the
    // blade in the ground at the trench's lip in front of him, about 75 lifts the load level.

    /// <summary>Driving the shovel into the ground at the lip, lifting the load and throwing it aside.</summary>
    public static AnimationClip Shoveling() => HumanoidPose.Clip("Paleando", 1.8f, true,
        (0f, P().ArmR(8, 10, 16).ArmL(30, 14, 60).Chest(16).Spine(6).Head(24).LegL(14, 20).LegR(4, 12).PelvisOffset(new(0, -0.03f, 0))),
        (0.5f, P().ArmR(0, 10, 14).ArmL(24, 14, 50).Chest(22).Spine(8).Head(28).LegL(22, 34).LegR(6, 20).PelvisOffset(new(0, -0.06f, 0))),
        (1.1f, P().ArmR(34, 14, 30).ArmL(40, 14, 70).Chest(8, -30).Spine(4, -10).Head(10, -25).LegL(8, 12).LegR(4, 8).PelvisOffset(new(0, -0.01f, 0))),
        (1.4f, P().ArmR(46, 20, 30).ArmL(50, 18, 70).Chest(4, -40).Spine(2, -12).Head(4, -32).LegL(6, 10).LegR(4, 8)));

    /// <summary>The same digging, head up between strokes, checking the road.</summary>
    public static AnimationClip ShovelingAlert()
    {
        var c = HumanoidPose.Clip("PaleandoAtento", 2.4f, true,
            (0f, P().ArmR(8, 10, 16).ArmL(30, 14, 60).Chest(14).Spine(6).Head(18).LegL(14, 20).LegR(4, 12).PelvisOffset(new(0, -0.03f, 0))),
            (0.6f, P().ArmR(0, 10, 14).ArmL(24, 14, 50).Chest(20).Spine(8).Head(22).LegL(20, 30).LegR(6, 18).PelvisOffset(new(0, -0.05f, 0))),
            (1.3f, P().ArmR(34, 14, 30).ArmL(40, 14, 70).Chest(4, -20).Head(-4, -50).LegL(8, 12).LegR(4, 8)),
            (1.9f, P().ArmR(24, 12, 24).ArmL(34, 12, 64).Chest(2, -10).Head(-6, -60).LegL(6, 10).LegR(4, 8)));
        return c;
    }

    /// <summary>Lifting the pick overhead and bringing its point down into the ground in front.</summary>
    public static AnimationClip PickSwinging() => HumanoidPose.Clip("Picando", 1.4f, true,
        (0f, P().ArmR(22, 8, 8).ArmL(20, 8, 12).Chest(22).Spine(8).Head(22).LegL(16, 22).LegR(2, 10).PelvisOffset(new(0, -0.03f, 0))),
        (0.6f, P().ArmR(165, 10, 40).ArmL(160, 10, 45).Chest(-10).Spine(-4).Head(-8).LegL(10, 12).LegR(2, 6)),
        (0.85f, P().ArmR(170, 10, 45).ArmL(165, 10, 50).Chest(-12).Spine(-5).Head(-10).LegL(10, 12).LegR(2, 6)),
        (1.05f, P().ArmR(18, 8, 6).ArmL(16, 8, 10).Chest(26).Spine(10).Head(24).LegL(18, 26).LegR(2, 12).PelvisOffset(new(0, -0.04f, 0))));

    /// <summary>Picking more slowly, looking round toward the road between blows.</summary>
    public static AnimationClip PickSwingingAlert() => HumanoidPose.Clip("PicandoAtento", 2.2f, true,
        (0f, P().ArmR(22, 8, 8).ArmL(20, 8, 12).Chest(22).Spine(8).Head(20).LegL(16, 22).LegR(2, 10).PelvisOffset(new(0, -0.03f, 0))),
        (0.7f, P().ArmR(160, 10, 40).ArmL(155, 10, 45).Chest(-8).Head(-8).LegL(10, 12).LegR(2, 6)),
        (1f, P().ArmR(18, 8, 6).ArmL(16, 8, 10).Chest(26).Spine(10).Head(22).LegL(18, 26).LegR(2, 12).PelvisOffset(new(0, -0.04f, 0))),
        (1.6f, P().ArmR(20, 8, 8).ArmL(18, 8, 12).Chest(6, -15).Head(-4, -55).LegL(8, 10).LegR(2, 6)));

    /// <summary>The phone in the left hand in front of the face, thumb scrolling.</summary>
    public static AnimationClip HoldingPhone() => HumanoidPose.Clip("MirandoCelular", 2f, true,
        (0f, P().ArmL(48, 6, 100, -35).HandL(12).ArmR(8, 10, 20).Head(30, 8).Neck(8).Chest(6, 6)),
        (0.5f, P().ArmL(50, 6, 104, -35).HandL(18).ArmR(8, 10, 22).Head(32, 10).Neck(8).Chest(7, 6)),
        (1.2f, P().ArmL(49, 6, 101, -35).HandL(10).ArmR(8, 10, 20).Head(31, 6, 3).Neck(8).Chest(6, 6)));

    /// <summary>Leaning over toward his mate's phone.</summary>
    public static AnimationClip PeekingAtPhone() => HumanoidPose.Clip("EspiandoCelular", 2.4f, true,
        (0f, P().Spine(6, 0, -10).Chest(10, -25, -8).Head(25, -30).ArmR(10, 8, 20).ArmL(0, 12, 70, 40).PelvisOffset(new(0.02f, 0, 0))),
        (1.2f, P().Spine(7, 0, -12).Chest(12, -28, -9).Head(28, -32, 4).ArmR(12, 8, 22).ArmL(0, 12, 72, 40).PelvisOffset(new(0.025f, 0, 0))));

    /// <summary>Doubled over laughing, the phone still up in the left hand.</summary>
    public static AnimationClip LaughingWithPhone() => HumanoidPose.Clip("RiendoConCelular", 0.9f, true,
        (0f, P().ArmL(45, 8, 100, -35).HandL(10).ArmR(25, 15, 95).Chest(-10).Spine(-4).Head(-16).PelvisOffset(new(0, 0.01f, 0))),
        (0.22f, P().ArmL(42, 8, 95, -35).HandL(10).ArmR(22, 14, 90).Chest(-5).Spine(-2).Head(-8)),
        (0.45f, P().ArmL(45, 8, 100, -35).HandL(10).ArmR(25, 15, 95).Chest(-11).Spine(-4).Head(-18, 4).PelvisOffset(new(0, 0.01f, 0))),
        (0.67f, P().ArmL(42, 8, 95, -35).HandL(10).ArmR(22, 14, 90).Chest(-4).Spine(-2).Head(-6, -3)));

    /// <summary>Turned half toward the road, waving at the driver as if nothing could happen.</summary>
    public static AnimationClip WavingAtCar() => HumanoidPose.Clip("SaludandoAuto", 1.2f, true,
        (0f, P().Root(default, 0, -50).R(J.UpperArmR, 0, 0, -110).ForearmR(0, 80).Head(-4, -20, -4).Chest(-4, -15)),
        (0.3f, P().Root(default, 0, -50).R(J.UpperArmR, 0, 0, -118).ForearmR(0, 115).Head(-6, -22, -4).Chest(-5, -15)),
        (0.6f, P().Root(default, 0, -50).R(J.UpperArmR, 0, 0, -110).ForearmR(0, 80).Head(-4, -20, -4).Chest(-4, -15)),
        (0.9f, P().Root(default, 0, -50).R(J.UpperArmR, 0, 0, -118).ForearmR(0, 115).Head(-6, -22, -4).Chest(-5, -15)));

    /// <summary>Taking the phone from the hand and sliding it into the back pocket, then back to work.</summary>
    public static AnimationClip PuttingPhoneAway() => HumanoidPose.Clip("GuardandoCelular", 2.6f, false,
        (0f, P().ArmL(45, 6, 95, -35).HandL(10).Head(28, 8).Neck(6)),
        (0.8f, P().ArmL(30, 6, 70, -35).HandL(10).Head(18, 20).Chest(4, 15)),
        (1.5f, P().ArmL(-35, 18, 60, 30).HandL(-20).Head(10, 30).Chest(6, 25).Spine(0, 8)),
        (2f, P().ArmL(-30, 16, 50, 30).HandL(-20).Head(6, 25).Chest(4, 20)),
        (2.6f, P().ArmL(0, 6, 12).Head(0, 0)));

    /// <summary>After the safe passage: a start at the car, then a relieved thumbs-up.</summary>
    public static AnimationClip ReliefThumbsUp() => HumanoidPose.Clip("AlivioPulgar", 2.6f, false,
        (0f, P()),
        (0.2f, P().Root(new(0, 0.02f, -0.03f)).Chest(-10).Head(-10).ArmL(45, 30, 110).ArmR(45, 30, 110)),
        (0.8f, P().Root(new(0, 0, -0.04f)).Chest(-4).Head(-4).ArmL(35, 20, 110).ArmR(35, 20, 110).HandL(-20).HandR(-20)),
        (1.5f, P().ArmR(70, 12, 95, -80).HandR(-10).Head(-4, 0, 8).Chest(-3)),
        (2.6f, P().ArmR(75, 12, 100, -80).HandR(-12).Head(-6, 0, 6).Chest(-3)));

    /// <summary>Arm out toward the road, a hand raised in warning.</summary>
    public static AnimationClip WarningAtCar() => HumanoidPose.Clip("AdvirtiendoAuto", 1.4f, true,
        (0f, P().Root(default, 0, -40).ArmR(85, 30, 10, -60).HandR(-60).ArmL(30, 20, 90).Chest(4, -20).Head(0, -30)),
        (0.35f, P().Root(default, 0, -40).ArmR(95, 35, 15, -60).HandR(-70).ArmL(35, 22, 95).Chest(6, -22).Head(2, -34)),
        (0.7f, P().Root(default, 0, -40).ArmR(85, 30, 10, -60).HandR(-60).ArmL(30, 20, 90).Chest(4, -20).Head(0, -30)),
        (1.05f, P().Root(default, 0, -40).ArmR(95, 35, 15, -60).HandR(-70).ArmL(35, 22, 95).Chest(6, -22).Head(2, -34)));

    /// <summary>A firm thumbs-up and a nod.</summary>
    public static AnimationClip ThumbsUp() => HumanoidPose.Clip("PulgarArriba", 1.6f, true,
        (0f, P().ArmR(70, 12, 95, -80).HandR(-10).Head(-4)),
        (0.4f, P().ArmR(74, 12, 100, -80).HandR(-14).Head(8)),
        (0.8f, P().ArmR(70, 12, 95, -80).HandR(-10).Head(-4)),
        (1.2f, P().ArmR(74, 12, 100, -80).HandR(-14).Head(6)));

    /// <summary>A start, then hands lowered and an approving nod.</summary>
    public static AnimationClip StartledThenApproving() => HumanoidPose.Clip("SustoAprobacion", 2.4f, false,
        (0f, P()),
        (0.2f, P().Root(new(0, 0.03f, -0.04f)).Chest(-12).Head(-12).ArmL(55, 30, 115).ArmR(55, 30, 115)),
        (0.9f, P().Chest(-2).Head(4).ArmL(20, 15, 60).ArmR(20, 15, 60)),
        (1.6f, P().ArmR(70, 12, 95, -80).HandR(-10).Head(10)),
        (2.4f, P().ArmR(72, 12, 98, -80).HandR(-12).Head(-2)));

    /// <summary>
    /// The rewind: a motion from the accident played backward at double speed, with the figure
    /// stepping backward, so it reads as a tape rewinding.
    /// </summary>
    public static AnimationClip Rewinding(string name, AnimationClip source)
    {
        var walk = HumanoidClips.Walking(0.7f);
        var c = new AnimationClip(name, source.Length, true);
        foreach (var t in source.Tracks)
        {
            if (t.Joint is J.UpperLegL or J.UpperLegR or J.LowerLegL or J.LowerLegR or J.FootL or J.FootR) continue;
            foreach (var k in t.RotationKeys) c.Rotate(t.Joint, k.Time, k.Value);
            foreach (var k in t.PositionKeys) c.Move(t.Joint, k.Time, k.Value);
        }
        // Legs step on the spot, in time with the clip, so the whole body runs in reverse.
        float scale = source.Length / walk.Length;
        foreach (var t in walk.Tracks)
        {
            if (t.Joint is not (J.UpperLegL or J.UpperLegR or J.LowerLegL or J.LowerLegR or J.FootL or J.FootR)) continue;
            for (int rep = 0; rep < 2; rep++)
                foreach (var k in t.RotationKeys) c.Rotate(t.Joint, (k.Time + rep * walk.Length) * scale * 0.5f, k.Value);
        }
        c.Speed = -2f;
        c.FadeIn = 0.1f;
        return c;
    }
}
