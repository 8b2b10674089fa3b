namespace ObraSegura.Scenes.Characters;

/// <summary>
/// Ready animator controllers for the training scenes' characters: each has the character's flags,
/// in the order its controller writes them, mapped to clips of <see cref="HumanoidClips"/>, and plays
/// its idle clip while no flag is true. Heights are metres of the unscaled figure.
/// </summary>
public static class HumanoidControllers
{
    private static AnimatorController Make(string name, params (string Flag, AnimationClip Clip)[] flags) =>
        HumanoidClips.Controller(name, flags);

    // With no flag true the character idles with the same clip as its idle flag, so turning that flag on changes nothing.
    private static AnimatorController Idle(this AnimatorController c, string flag)
    {
        c.DefaultClip = c.ClipOf(flag);
        return c;
    }

    /// <summary>The worker of the protective-equipment review.</summary>
    public static AnimatorController EppWorker() => Make("EppWorker",
        ("Loop1", HumanoidClips.IdleBreathing()),
        ("Loop2", HumanoidClips.IdleLookingAround()),
        ("Loop3", HumanoidClips.IdleShiftingWeight()),
        ("Hablando1", HumanoidClips.Talking()),
        ("Hablando2", HumanoidClips.TalkingOpenHands()));

    /// <summary>The worker on the tower, whose fall is arrested by his harness <paramref name="fallHeight"/> below.</summary>
    public static AnimatorController TowerWorker(float fallHeight = 1.6f) => Make("TowerWorker",
        ("IdleTorre", HumanoidClips.IdleLookingAround()),
        ("Trabajo", HumanoidClips.Working()),
        ("VueltaHablar", HumanoidClips.TurnToTalk()),
        ("UnLadito", HumanoidClips.LeaningToSide()),
        ("Caida", HumanoidClips.Falling(fallHeight, 1f)),
        ("Conexion", HumanoidClips.ConnectingHook()),
        ("Final", HumanoidClips.HangingInReliefStraps(fallHeight)),
        ("FinCaida", HumanoidClips.HangingInHarness(fallHeight)));

    /// <summary>The worker at the foot of the scaffold, who climbs <paramref name="climbHeight"/> up it.</summary>
    public static AnimatorController ScaffoldGroundWorker(float climbHeight = 2f, float climbSeconds = 4f) => Make("ScaffoldGroundWorker",
        ("Loop", HumanoidClips.IdleShiftingWeight()),
        ("Subir", HumanoidClips.ClimbUp(climbHeight, climbSeconds)),
        ("Preguntando", HumanoidClips.Asking()));

    /// <summary>The supervisor at the foot of the scaffold.</summary>
    public static AnimatorController ScaffoldGroundSupervisor(float climbHeight = 2f, float climbSeconds = 3f) => Make("ScaffoldGroundSupervisor",
        ("Loop", HumanoidClips.IdleBreathing()),
        ("Subir", HumanoidClips.ClimbUp(climbHeight, climbSeconds)),
        ("Hablando", HumanoidClips.Talking()));

    /// <summary>The worker on the scaffold platform, who comes up through the hatch and later falls <paramref name="fallHeight"/> without a harness.</summary>
    public static AnimatorController ScaffoldTopWorker(float hatchHeight = 1.6f, float fallHeight = 2f) => Make("ScaffoldTopWorker",
        ("Subiendo", HumanoidClips.ClimbThroughHatch(hatchHeight, 4.5f)),
        ("LoopArriba", HumanoidClips.IdleBreathing()),
        ("VueltaIgnorar", HumanoidClips.TurningAway()),
        ("LoopArribaMirando", HumanoidClips.IdleLookingAround()),
        ("SolicitaHerramienta", HumanoidClips.ReachOut()),
        ("SolicitaHerramientaLoop", HumanoidClips.ReachingOut()),
        ("Caida", HumanoidClips.Falling(fallHeight, 1.1f, arrested: false)),
        ("CaidaLoop", HumanoidClips.LyingInjured(fallHeight))).Idle("LoopArriba");

    /// <summary>The supervisor who comes up through the hatch, closes it and talks to the worker.</summary>
    public static AnimatorController ScaffoldTopSupervisor(float hatchHeight = 1.6f) => Make("ScaffoldTopSupervisor",
        ("Subiendo", HumanoidClips.ClimbThroughHatch(hatchHeight, 3.5f)),
        ("EsperandoPuerta", HumanoidClips.HandsOnHips()),
        ("CerrandoEscotilla", HumanoidClips.ClosingHatch()),
        ("Girandose", HumanoidClips.TurnToTalk(-60f)),
        ("EsperandoEnganche", HumanoidClips.IdleShiftingWeight()),
        ("Reganando", HumanoidClips.Scolding()),
        ("Preguntando", HumanoidClips.Asking())).Idle("EsperandoPuerta");

    /// <summary>A worker in the trench with a shovel or a pick.</summary>
    public static AnimatorController TrenchWorker(HumanoidTool tool = HumanoidTool.Shovel) => Make("TrenchWorker",
        ("Loop", HumanoidClips.IdleShiftingWeight()),
        ("MirandoCelu", HumanoidClips.LookingAtPhone()),
        ("RiendoMeme", HumanoidClips.Laughing()),
        ("SaludandoAccidente", HumanoidClips.Waving()),
        ("Shock", HumanoidClips.Shock()),
        ("Retrocediendo", Rewound(HumanoidClips.Shock())),
        ("Correcto", tool == HumanoidTool.Pick ? HumanoidClips.SwingingPick() : HumanoidClips.Digging()),
        ("Telefono2", HumanoidClips.LookingAtPhone()),
        ("CorrectoShock", HumanoidClips.Shock()));

    /// <summary>The supervisor at the trench, who turns time back.</summary>
    public static AnimatorController TrenchSupervisor() => Make("TrenchSupervisor",
        ("Loop", HumanoidClips.IdleBreathing()),
        ("Hablando", HumanoidClips.Talking()),
        ("Hablando2", HumanoidClips.TalkingOpenHands()),
        ("AutoPasando", HumanoidClips.Pointing()),
        ("Shock", HumanoidClips.Shock()),
        ("Correcto", HumanoidClips.Nodding()),
        ("ShockCorrecto", HumanoidClips.Shock()),
        ("Retrocediendo", HumanoidClips.RewindGesture()));

    /// <summary>A reaction played slowly backward, from its end back to the rest pose.</summary>
    private static AnimationClip Rewound(AnimationClip clip)
    {
        var c = clip.Copy(clip.Name + "Rewound");
        c.Speed = -0.6f;
        return c;
    }
}
