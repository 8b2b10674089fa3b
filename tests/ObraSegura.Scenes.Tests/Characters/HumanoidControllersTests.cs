/*
 * Checks the ready-made animator controllers for the characters of each training. The first test
 * takes every preset in turn, compares its flags and clips with the expected list, then plays each
 * flag on a freshly built humanoid. The second follows the top scaffold worker from the climb into
 * the idle to see that the two poses meet. Flags are one-hot by convention: the caller turns one
 * on and the others off, as the tests do themselves.
 */
using ObraSegura.Scenes.Characters;

namespace ObraSegura.Scenes.Tests.Characters;

public class HumanoidControllersTests
{
    /// <summary>
    /// Flag names are compared as a sequence, so their order in each row must match the
    /// controller's Parameters. Factories are passed instead of finished controllers, so each row
    /// makes its own when it runs.
    /// </summary>
    public static TheoryData<string, Func<AnimatorController>, string[]> Presets() => new()
    {
        { "epp", HumanoidControllers.EppWorker, ["Loop1", "Loop2", "Loop3", "Hablando1", "Hablando2"] },
        { "tower", () => HumanoidControllers.TowerWorker(), ["IdleTorre", "Trabajo", "VueltaHablar", "UnLadito", "Caida", "Conexion", "Final", "FinCaida"] },
        { "ground worker", () => HumanoidControllers.ScaffoldGroundWorker(), ["Loop", "Subir", "Preguntando"] },
        { "ground supervisor", () => HumanoidControllers.ScaffoldGroundSupervisor(), ["Loop", "Subir", "Hablando"] },
        { "top worker", () => HumanoidControllers.ScaffoldTopWorker(), ["Subiendo", "LoopArriba", "VueltaIgnorar", "LoopArribaMirando", "SolicitaHerramienta", "SolicitaHerramientaLoop", "Caida", "CaidaLoop"] },
        { "top supervisor", () => HumanoidControllers.ScaffoldTopSupervisor(), ["Subiendo", "EsperandoPuerta", "CerrandoEscotilla", "Girandose", "EsperandoEnganche", "Reganando", "Preguntando"] },
        { "trench worker", () => HumanoidControllers.TrenchWorker(HumanoidTool.Pick), ["Loop", "MirandoCelu", "RiendoMeme", "SaludandoAccidente", "Shock", "Retrocediendo", "Correcto", "Telefono2", "CorrectoShock"] },
        { "trench supervisor", HumanoidControllers.TrenchSupervisor, ["Loop", "Hablando", "Hablando2", "AutoPasando", "Shock", "Correcto", "ShockCorrecto", "Retrocediendo"] },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Each_character_has_its_flags_each_with_a_clip_on_the_rig(string name, Func<AnimatorController> make, string[] flags)
    {
        var c = make();
        Assert.Equal(flags, c.Parameters);
        foreach (var f in flags) Assert.NotNull(c.ClipOf(f));
        Assert.NotNull(c.DefaultClip);
        // A clip that named a joint outside the rig would have nothing to move, so the joints are
        // checked before anything is played.
        Assert.All(c.Joints, j => Assert.Contains(j, HumanoidJoints.All));

        // One-hot switching through every flag on a built character keeps the pose sane.
        Humanoid? who = null;
        var h = new WorldHarness(w => who = HumanoidBuilder.Build(w, name, null, new HumanoidOptions { Harness = true }).Use(c));
        foreach (var f in flags)
        {
            // Writing every flag on each pass clears the one from the previous pass; otherwise two
            // would be true and the chosen clip would depend on precedence.
            foreach (var g in flags) who!.Animator.SetBool(g, g == f);
            h.Seconds(0.5f);
            Assert.Same(c.ClipOf(f), who!.Animator.CurrentClip);
            Assert.True(Angles.IsFinite(who.Head.Position), $"{name}/{f}");
        }
        // Anything logged above or below Info during the whole run fails the preset, even when the
        // poses were fine.
        Assert.DoesNotContain(h.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Coming_up_through_the_hatch_ends_where_the_idle_stands()
    {
        Humanoid? who = null;
        var h = new WorldHarness(w => who = HumanoidBuilder.Build(w, "Trabajador").Use(HumanoidControllers.ScaffoldTopWorker(1.6f)));
        h.Frames(2);
        // Standing height is read in the default clip, before any flag is set, and serves as the
        // reference for both later checks.
        float standing = who!.Part(HumanoidJoints.Pelvis)!.Position.Y;
        who.Animator.SetBool("Subiendo", true);
        h.Frames(2);
        // The climb was built with 1.6, so the pelvis must start about 1.6 below standing, give or
        // take 0.1.
        Assert.InRange(standing - who.Part(HumanoidJoints.Pelvis)!.Position.Y, 1.5f, 1.7f);
        h.Seconds(5f);
        Assert.True(who.Animator.IsClipFinished);
        who.Animator.SetBool("Subiendo", false);
        who.Animator.SetBool("LoopArriba", true);
        h.Seconds(1f);
        // After the switch to the idle the pelvis must be within 5 cm of the reference, and the
        // root must have no forward offset left; otherwise the worker would stand beside his
        // place.
        Assert.InRange(who.Part(HumanoidJoints.Pelvis)!.Position.Y, standing - 0.05f, standing + 0.05f);
        Assert.InRange(who.Part(HumanoidJoints.Root)!.LocalPosition.Z, -0.01f, 0.01f);
    }
}
