using ObraSegura.Scenes.Characters;

namespace ObraSegura.Scenes.Scaffold;

/// <summary>
/// The motions of the scaffold story that the shared clip library lacks: the walk to the ladder and
/// the climb, coming up through a hatch, the fall off the platform, closing the hatch, and the
/// hatch lid itself. Sizes are metres of the unscaled figure, in the character's own frame (+Z ahead).
/// </summary>
public static class ScaffoldClips
{
    private static HumanoidPose P() => new();

    private static HumanoidPose ClimbA() => P().ArmL(150, 5, 30).ArmR(115, 5, 60).HandL(-20).HandR(-20)
        .LegL(55, 80, -10).LegR(15, 25).Chest(6).Head(-12);

    private static HumanoidPose ClimbB() => P().ArmL(115, 5, 60).ArmR(150, 5, 30).HandL(-20).HandR(-20)
        .LegL(15, 25).LegR(55, 80, -10).Chest(6).Head(-12);

    private static HumanoidPose StepA() => P().LegL(25, 5, 10).LegR(-20, 15, -10).ArmL(-18, 6, 15).ArmR(20, 6, 25);

    private static HumanoidPose StepB() => P().LegL(-20, 15, -10).LegR(25, 5, 10).ArmL(20, 6, 25).ArmR(-18, 6, 15);

    /// <summary>Turns round, walks <paramref name="walk"/> metres back to the ladder and climbs <paramref name="height"/> metres.</summary>
    public static AnimationClip WalkAndClimb(float walk, float height, float seconds)
    {
        var keys = new List<(float, HumanoidPose)> { (0f, P()), (0.6f, P().Root(default, 0, 180)) };
        const float walkEnd = 2.2f;
        int steps = 4;
        for (int i = 1; i <= steps; i++)
        {
            float u = i / (float)steps;
            var pose = (i % 2 == 0 ? StepA() : StepB()).Root(new Vector3(0, 0, -walk * u), 0, 180);
            keys.Add((0.6f + (walkEnd - 0.6f) * u, pose));
        }
        int rungs = Math.Max(2, (int)((seconds - walkEnd) / 0.7f));
        for (int i = 1; i <= rungs; i++)
        {
            float u = i / (float)rungs;
            var pose = (i % 2 == 0 ? ClimbA() : ClimbB()).Root(new Vector3(0, height * u, -walk), 0, 180);
            keys.Add((walkEnd + (seconds - walkEnd) * u, pose));
        }
        return HumanoidPose.Clip("AndarYSubir", seconds, false, keys.ToArray());
    }

    /// <summary>
    /// Comes up through a hatch <paramref name="behind"/> metres behind the figure's place, from
    /// <paramref name="depth"/> metres below the floor, and steps forward onto it; holds there.
    /// </summary>
    public static AnimationClip UpThroughHatch(float depth, float behind, float seconds)
    {
        var keys = new List<(float, HumanoidPose)>();
        float climb = seconds * 0.72f;
        int rungs = Math.Max(2, (int)(climb / 0.7f));
        for (int i = 0; i <= rungs; i++)
        {
            float u = i / (float)rungs;
            keys.Add((climb * u, (i % 2 == 0 ? ClimbA() : ClimbB()).Root(new Vector3(0, -depth + depth * u, -behind))));
        }
        keys.Add((climb + (seconds - climb) * 0.5f, P().Root(new Vector3(0, 0.04f, -behind * 0.45f)).LegL(50, 70).Chest(15).ArmL(30, 10, 30).ArmR(30, 10, 30)));
        keys.Add((seconds, P()));
        return HumanoidPose.Clip("SubirPorTrampilla", seconds, false, keys.ToArray());
    }

    /// <summary>Reaches out and down toward a tool near the edge, ahead and to the right.</summary>
    public static AnimationClip ReachForTool() => HumanoidPose.Clip("AlcanzarHerramienta", 1.4f, false,
        (0f, P()),
        (0.7f, P().Spine(18, -10).Chest(22, -15).ArmR(95, 20, 10).ArmL(30, 30, 20).Head(25, -20).LegL(5, 15).LegR(15, 25)),
        (1.4f, P().Spine(28, -12).Chest(30, -18).ArmR(110, 25, 5).ArmL(40, 45, 25).Head(30, -25).LegL(8, 25).LegR(25, 40).PelvisOffset(new(0, -0.05f, 0.03f))));

    /// <summary>Straining toward the tool, wobbling on the edge.</summary>
    public static AnimationClip StrainForTool() => HumanoidPose.Clip("EstirarseHerramienta", 1.2f, true,
        (0f, P().Spine(28, -12).Chest(30, -18).ArmR(110, 25, 5).ArmL(40, 45, 25).Head(30, -25).LegL(8, 25).LegR(25, 40).PelvisOffset(new(0, -0.05f, 0.03f))),
        (0.6f, P().Spine(33, -12).Chest(34, -20).ArmR(118, 25, 0).ArmL(55, 60, 25).Head(34, -25).LegL(4, 20).LegR(28, 45).PelvisOffset(new(0, -0.06f, 0.06f))));

    /// <summary>Tips forward over an edge <paramref name="edge"/> metres ahead and drops <paramref name="height"/> metres, ending face down.</summary>
    public static AnimationClip FallOffEdge(float height, float edge, float seconds = 1.5f)
    {
        var keys = new List<(float, HumanoidPose)>
        {
            (0f, P().Spine(28, -12).Chest(30, -18).ArmR(110, 25, 5).Head(30, -25)),
            (0.25f * seconds, P().Root(new Vector3(0, 0, edge * 0.7f), 30).ArmL(120, 60, 40).ArmR(150, 50, 30).Head(-25).Chest(-10).LegL(30, 50)),
            (0.45f * seconds, P().Root(new Vector3(0, -0.4f, edge + 0.25f), 55).ArmL(160, 80, 30).ArmR(60, 90, 70).LegL(50, 70).LegR(5, 20).Head(-30, 10)),
            (0.7f * seconds, P().Root(new Vector3(0, -height * 0.55f, edge + 0.5f), 75).ArmL(70, 90, 60).ArmR(150, 70, 30).LegL(5, 20).LegR(50, 70).Head(-30, -10)),
            (0.9f * seconds, P().Root(new Vector3(0, -height + 0.1f, edge + 0.7f), 88).ArmL(150, 70, 20).ArmR(150, 70, 20).LegL(10, 10).LegR(15, 20).Head(-30)),
            (seconds, P().Root(new Vector3(0, -height + 0.12f, edge + 0.75f), 90).ArmL(160, 60, 25).ArmR(150, 75, 20).LegL(8, 12).LegR(12, 18).Head(-35, 30)),
        };
        return HumanoidPose.Clip("CaidaDesdePlataforma", seconds, false, keys.ToArray());
    }

    /// <summary>Lying still where the fall ended.</summary>
    public static AnimationClip LyingAfterFall(float height, float edge) => HumanoidPose.Clip("TendidoTrasCaida", 3f, true,
        (0f, P().Root(new Vector3(0, -height + 0.12f, edge + 0.75f), 90).ArmL(160, 60, 25).ArmR(150, 75, 20).LegL(8, 12).LegR(12, 18).Head(-35, 30)),
        (1.5f, P().Root(new Vector3(0, -height + 0.125f, edge + 0.75f), 90).ArmL(158, 60, 27).ArmR(150, 75, 22).LegL(8, 12).LegR(12, 20).Head(-33, 32)));

    /// <summary>Turns to the hatch behind him, crouches and swings the lid down.</summary>
    public static AnimationClip CloseHatchBehind() => HumanoidPose.Clip("CerrarTrampilla", 2f, false,
        (0f, P()),
        (0.5f, P().Root(default, 0, 180)),
        (1.1f, P().Root(new Vector3(0, -0.3f, 0), 0, 180).LegL(70, 100).LegR(40, 90).Spine(25).Chest(30).ArmR(120, 10, 30).ArmL(90, 15, 30).Head(30)),
        (1.6f, P().Root(new Vector3(0, -0.32f, 0), 0, 180).LegL(70, 100).LegR(40, 90).Spine(30).Chest(35).ArmR(70, 10, 20).ArmL(60, 15, 20).Head(35)),
        (2f, P().Root(new Vector3(0, -0.1f, 0), 0, 180).LegL(30, 40).LegR(20, 40).Chest(10)));

    /// <summary>Back on his feet, turning from the hatch toward the person.</summary>
    public static AnimationClip TurnBack()
    {
        var clip = HumanoidPose.Clip("GirarseHaciaPersona", 1.6f, false,
            (0f, P().Root(default, 0, 180)),
            (1f, P().Root(default, 0, 20).ArmR(30, 12, 60).Head(4, 8)),
            (1.6f, P().Root(default, 0, 0).ArmR(25, 10, 50).Head(2, 5)));
        clip.FadeIn = 0.3f;
        return clip;
    }

    /// <summary>Waving a hand away while turning from the person: not listening.</summary>
    public static AnimationClip TurnAwayIgnoring() => HumanoidPose.Clip("VueltaIgnorando", 2.4f, true,
        (0f, P().Root(default, 0, 140).ArmR(60, 30, 40).HandR(20).Head(0, -40)),
        (0.4f, P().Root(default, 0, 140).ArmR(75, 45, 30, 30).HandR(-30).Head(0, -45)),
        (0.8f, P().Root(default, 0, 140).ArmR(60, 30, 40).HandR(20).Head(0, -40)),
        (1.6f, P().Root(default, 0, 140).ArmR(10, 8, 15).Head(5, -20)));

    /// <summary>Hatch lid open: the lid turns up on its hinge.</summary>
    public static AnimationClip LidOpen(string lid) => new AnimationClip("TapaAbierta", 1f, true).Rotate(lid, 0f, 105f, 0f, 0f);

    /// <summary>Hatch lid shut, flush with the floor.</summary>
    public static AnimationClip LidClosed(string lid) => new AnimationClip("TapaCerrada", 1f, true).Rotate(lid, 0f, 0f, 0f, 0f);
}
