using ObraSegura.Scenes.Characters;
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Tower;

/// <summary>
/// The worker as he appears in the two experiences, with a clip behind every animation flag: at the
/// foot of the tower (idles and talking, helmet and harness off for the review) and on the
/// platform (idle, work, turning to talk, leaning, the arrested fall, hooking up, standing in the
/// anti-trauma straps, hanging).
/// </summary>
public static class TowerWorkers
{
    public const float Scale = 0.028f;

    /// <summary>
    /// How far the fall drops him and carries him out off the platform edge, in unscaled metres: the
    /// lanyard and its opened shock absorber leave him hanging well below the platform.
    /// </summary>
    public const float FallDrop = 2.1f;
    public const float FallBack = 1.3f;

    /// <summary>
    /// Where he comes to rest in front of the platform, in unscaled metres: the lanyard swings him back
    /// towards the tower and under his anchorage after the jerk, so he hangs just clear of the edge.
    /// </summary>
    public const float HangBack = 0.45f;
    public const float HangSide = 0.45f;

    private static HumanoidPose P() => new();

    public static Humanoid AtTheFoot(SceneObject root)
    {
        var worker = HumanoidBuilder.Build(root.World, "Trabajador", root, new HumanoidOptions { Scale = Scale });
        // The helmet and the harness are on the ground, waiting to be reviewed.
        worker.Part(HumanoidJoints.Helmet)?.SceneObject.SetActive(false);
        worker.Use(HumanoidClips.Controller("TrabajadorBase",
            ("Loop1", HumanoidClips.IdleBreathing()),
            ("Loop2", HumanoidClips.IdleLookingAround()),
            ("Loop3", HumanoidClips.IdleShiftingWeight()),
            ("Hablando1", HumanoidClips.Talking()),
            ("Hablando2", HumanoidClips.TalkingOpenHands())));
        return worker;
    }

    /// <param name="slowMotion">The drop plays slowed down before the arrest; off for reduced motion, when it plays at its own speed.</param>
    public static Humanoid OnThePlatform(SceneObject root, bool slowMotion = true)
    {
        var worker = HumanoidBuilder.Build(root.World, "Trabajador", root, new HumanoidOptions { Scale = Scale, Harness = true });
        ChinStrap(worker);
        // The rig's own short lanyard is replaced by the lifeline the trainee connects.
        var ring = worker.DRing;
        ring?.Find("Lanyard")?.SceneObject.SetActive(false);
        worker.LanyardAnchor?.SceneObject.SetActive(false);
        worker.Use(HumanoidClips.Controller("TrabajadorTorre",
            ("IdleTorre", HumanoidClips.IdleBreathing()),
            ("Trabajo", WorkingOnTheTower()),
            ("VueltaHablar", HumanoidClips.TurnToTalk(160f)),
            ("UnLadito", HumanoidClips.LeaningToSide()),
            ("Caida", ArrestedFall(slowMotion)),
            ("Conexion", HumanoidClips.ConnectingHook()),
            ("Final", StandingInReliefStraps()),
            ("FinCaida", HangingAfterTheFall())));
        return worker;
    }

    private static void ChinStrap(Humanoid worker)
    {
        var head = worker.Head.SceneObject;
        var strap = Color.FromHex("#1E1F24");
        foreach (float s in new[] { -1f, 1f })
            Props.Bar(head, "Barbiquejo", new Vector3(0.1f * s, 0.16f, 0.0f), new Vector3(0.045f * s, 0.0f, 0.06f), 0.014f, strap);
        Props.Bar(head, "Barbiquejo", new Vector3(-0.045f, 0.0f, 0.06f), new Vector3(0.045f, 0.0f, 0.06f), 0.014f, strap);
    }

    /// <summary>Tightening a bolt on the tower at chest height with both hands, in short pulls.</summary>
    public static AnimationClip WorkingOnTheTower() => HumanoidPose.Clip("TrabajoTorre", 1.4f, true,
        (0f, P().ArmR(95, 8, 60).ArmL(85, 6, 70).HandR(-10).Chest(6).Head(8)),
        (0.5f, P().ArmR(88, 16, 45, 25).ArmL(85, 6, 70).HandR(-25).Chest(7, 8).Head(10, 4)),
        (0.9f, P().ArmR(98, 6, 68).ArmL(86, 6, 72).HandR(-5).Chest(6, -2).Head(7)));

    /// <summary>
    /// The slip and the fall off the platform's front edge, arrested by the lanyard: reaching out to
    /// the side he loses his footing, tips back, drops, is jerked up short as the line takes his
    /// weight, hangs still for a moment, and swings to rest. Slowed down, the drop takes a second
    /// instead of half of one.
    /// </summary>
    public static AnimationClip ArrestedFall(bool slowMotion = true)
    {
        float d = FallDrop, b = FallBack;
        // Timed with the tower's fall: the lanyard takes his weight just after 2 s, when the accident sound plays.
        var work = P().ArmR(95, 8, 60).ArmL(85, 6, 70).Chest(6);
        var reach = P().Root(new(0.05f, 0, 0), 0, 0, -6).Spine(6, 0, 14).Chest(8, 10, 10).ArmR(120, 40, 10).ArmL(60, 10, 60).Head(10, 20).LegR(0, 8);
        var slip = P().Root(new(0.04f, 0.02f, -0.1f), -16).ArmL(80, 55, 30).ArmR(80, 55, 30).Head(-18).Chest(-8).LegL(20, 10);
        var over = P().Root(new(0.03f, -0.2f, -b * 0.7f), -30).ArmL(150, 60, 30).ArmR(60, 80, 60).Head(-25, 10).Chest(-12).LegL(55, 60).LegR(10, 25);
        var falling = P().Root(new(0.1f, -d * 0.6f, -b), -12, 90).ArmL(60, 90, 70).ArmR(150, 60, 30).Head(-20, -10).Chest(-10).LegL(10, 30).LegR(50, 70);
        var bottom = P().Root(new(HangSide * 0.5f, -d - 0.14f, -b), 30, 170).ArmL(100, 40, 50).ArmR(100, 40, 50).Head(-30).Chest(-6).LegL(35, 50).LegR(30, 55);
        var jerk = P().Root(new(HangSide * 0.6f, -d + 0.08f, -b * 0.95f), 18, 185).ArmL(70, 30, 40).ArmR(70, 30, 40).Head(-10).LegL(25, 35).LegR(20, 40);
        var arrested = HangPose(d, b * 0.9f, 18, 4, 4);
        // The beat: a moment hanging still where the line stopped him, before the swing back.
        var held = HangPose(d, b * 0.88f, 17, 3, 3);
        var clip = slowMotion
            ? HumanoidPose.Clip("CaidaDetenida", 6f, false,
                (0f, work), (0.45f, reach), (0.7f, slip), (0.95f, over), (1.5f, falling), (1.95f, bottom), (2.15f, jerk),
                (2.4f, arrested), (3.3f, held),
                (4.1f, HangPose(d, HangBack, 10, -6, -4)), (4.9f, HangPose(d, HangBack, 14, 4, 3)),
                (5.5f, HangPose(d, HangBack, 12, -3, -2)), (6f, HangPose(d, HangBack, 13, 0, 0)))
            : HumanoidPose.Clip("CaidaDetenida", 6f, false,
                (0f, work), (0.9f, reach), (1.3f, slip), (1.5f, over), (1.75f, falling), (1.95f, bottom), (2.05f, jerk),
                (2.3f, arrested), (3.3f, held), (4.5f, HangPose(d, HangBack, 13, 0, 0)), (6f, HangPose(d, HangBack, 13, 0, 0)));
        clip.FadeIn = 0.1f;
        return clip;
    }

    /// <summary>Hanging still from the dorsal ring after the fall, turned by the lanyard to face away from the tower, swaying a little.</summary>
    public static AnimationClip HangingAfterTheFall() => HumanoidPose.Clip("ColgadoTrasCaida", 4f, true,
        (0f, HangPose(FallDrop, HangBack, 13, 3, 2)),
        (2f, HangPose(FallDrop, HangBack, 15, -3, -2)));

    /// <summary>Hanging with the relief straps deployed: feet pushing down in the loop, knees bent, hands on the lanyard.</summary>
    public static AnimationClip StandingInReliefStraps() => HumanoidPose.Clip("CintasAntitrauma", 3f, true,
        (0f, P().Root(new(HangSide, -FallDrop + 0.05f, -HangBack), 8, 180, 0).LegL(62, 85, 20).LegR(62, 85, 20)
            .ArmL(165, 8, 25).ArmR(165, 8, 25).Head(-12).Chest(-4)),
        (1.5f, P().Root(new(HangSide, -FallDrop + 0.06f, -HangBack), 7, 182, 0).LegL(58, 78, 18).LegR(64, 88, 22)
            .ArmL(168, 8, 28).ArmR(163, 8, 22).Head(-10, 4).Chest(-3)));

    private static HumanoidPose HangPose(float drop, float back, float pitch, float yaw, float roll) =>
        P().Root(new(HangSide, -drop, -back), pitch, 180f + yaw, roll).ArmL(22, 18, 25).ArmR(26, 20, 30)
            .LegL(14, 24, -30).LegR(8, 30, -30).Head(-15, yaw, 3).Chest(-5);
}
