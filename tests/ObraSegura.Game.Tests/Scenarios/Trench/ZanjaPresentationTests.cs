/*
 * Checks what the trench controller shows in each state: its panel, the speech clouds, the
 * characters' animation flags and the car. Tests start from a running rig, set a state or call the
 * controller's methods directly, and read the scene objects afterwards. Panels are matched to
 * states by name, so renaming a state without its panel breaks these tests. Animation flags are
 * one-hot, and OnlyTrue reads the single flag that is set on an animator.
 */
using ObraSegura.Game.Scenarios.Trench;
using State = ObraSegura.Game.Scenarios.Trench.Zanja.StateZanja;

namespace ObraSegura.Game.Tests.Scenarios.Trench;

public class ZanjaPresentationTests
{
    private static TrenchRig Started()
    {
        var rig = new TrenchRig();
        rig.Frames(2);
        return rig;
    }

    public static TheoryData<State> AllStates()
    {
        // The rows come from the enumeration itself, so a newly added state is tested without
        // touching this class.
        var data = new TheoryData<State>();
        foreach (var s in Enum.GetValues<State>()) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllStates))]
    public void Every_state_shows_exactly_its_own_panel(State state)
    {
        var rig = Started();
        rig.Zanja.ChangeStatus(state.ToString());
        rig.Frames(1);
        // The comparison is with a one-element list, so a panel left over from the previous state
        // fails as surely as a missing one.
        Assert.Equal(new[] { state.ToString() }, ShownPanels.Of<State>(rig.Zanja));
    }

    [Fact]
    public void No_state_writes_diagnostic_lines()
    {
        var rig = Started();
        // Lines written while the rig starts are dropped here, so only those from the state
        // changes are judged.
        rig.Harness.Log.Clear();
        foreach (var state in Enum.GetValues<State>())
        {
            // The field is assigned directly instead of going through ChangeStatus; the frame that
            // follows lets the controller act on it.
            rig.Zanja.stateZanja = state;
            rig.Frames(1);
        }
        // The rig's ropes lack their joints and say so; the controller itself writes nothing.
        Assert.DoesNotContain(rig.Harness.Log.Lines, l => l != "Excepcion");
    }

    [Fact]
    public void A_state_value_outside_the_enumeration_leaves_the_panels_as_they_were()
    {
        var rig = Started();
        // A known panel is shown first, so the check can tell panels left alone from panels that
        // were all switched off.
        rig.Go(State.AvisoMedirZanja);
        // C# does not range-check a cast to an enum, so such a value can reach the controller and
        // must be ignored without an exception.
        rig.Zanja.stateZanja = (State)21;
        rig.Frames(3);
        Assert.Equal(new[] { nameof(State.AvisoMedirZanja) }, ShownPanels.Of<State>(rig.Zanja));
        Assert.Equal(0, rig.World.HookExceptionCount);
    }

    /// <summary>
    /// When several arguments are true the supervisor wins, then pala, then pica: (false, true,
    /// true) shows cloudPala only. With all three false, every cloud is hidden.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "cloudSupervisor")]
    [InlineData(true, false, false, "cloudSupervisor")]
    [InlineData(false, true, true, "cloudPala")]
    [InlineData(false, false, true, "cloudPica")]
    [InlineData(false, false, false, null)]
    public void At_most_one_cloud_shows_and_it_faces_the_camera(bool sup, bool pala, bool pica, string? shown)
    {
        var rig = Started();
        var z = rig.Zanja;
        z.EnableCloud(sup, pala, pica);
        var clouds = new[] { z.cloudSupervisor!, z.cloudPala!, z.cloudPica! };
        foreach (var c in clouds) Assert.Equal(c.Name == shown, c.ActiveSelf);
        // With no cloud shown there is no direction to check, and Single below would throw.
        if (shown is null) return;
        var cloud = clouds.Single(c => c.Name == shown);
        var toCamera = Vector3.Normalize(rig.World.MainCamera!.Transform.Position - cloud.Transform.Position);
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.9999
        // allows less than one degree of error.
        Assert.True(Vector3.Dot(cloud.Transform.Forward, toCamera) > 0.9999f);
    }

    [Fact]
    public void Anim_sets_the_same_one_hot_flags_on_both_workers_and_ignores_other_names()
    {
        var rig = Started();
        var z = rig.Zanja;
        var o = z.object3D;
        z.Anim("Telefono2");
        foreach (var worker in new[] { o.animPica!, o.animPala! })
            foreach (var flag in Zanja.WorkerFlags)
                Assert.Equal(flag == "Telefono2", worker.GetBool(flag));

        // None of these is a worker flag: Hablando and ShockCorrecto belong to the supervisor, and
        // telefono2 differs in case. An unknown name must leave the earlier flag set instead of
        // clearing them all.
        z.Anim("Hablando");
        z.Anim("telefono2");
        z.Anim("ShockCorrecto");
        Assert.Equal("Telefono2", TrenchRig.OnlyTrue(o.animPica!));
        Assert.Equal("Telefono2", TrenchRig.OnlyTrue(o.animPala!));

        // Only the first name is a supervisor flag. CorrectoShock and MirandoCelu are worker flags
        // and must not disturb Hablando2.
        z.AnimSupervisor("Hablando2");
        z.AnimSupervisor("CorrectoShock");
        z.AnimSupervisor("MirandoCelu");
        Assert.Equal("Hablando2", TrenchRig.OnlyTrue(o.animSupervisor!));

        // The last call in a frame wins.
        z.Anim("Shock");
        z.Anim("CorrectoShock");
        Assert.Equal("CorrectoShock", TrenchRig.OnlyTrue(o.animPica!));
        Assert.Equal("CorrectoShock", TrenchRig.OnlyTrue(o.animPala!));
    }

    /// <summary>
    /// A null for workers or supervisor means that animation is not checked in the row, whereas a
    /// null cloud is checked and means that no cloud may show.
    /// </summary>
    [Theory]
    [InlineData(State.Inicio, null, "Loop", "Loop")]
    [InlineData(State.NoEsNecesario, "cloudSupervisor", "Loop", "Hablando")]
    [InlineData(State.RiendoDeMeme, "cloudPala", "RiendoMeme", null)]
    [InlineData(State.AvisoCuantoMide, "cloudSupervisor", null, "Hablando2")]
    [InlineData(State.AvisoAyudarEnganchar, "cloudSupervisor", null, "Hablando")]
    [InlineData(State.SupervisorExplicandoFinal, "cloudSupervisor", null, "Hablando2")]
    [InlineData(State.FinalizarRevision, "cloudSupervisor", null, "Hablando")]
    public void Each_talking_state_shows_its_cloud_and_animations(State state, string? cloud, string? workers, string? supervisor)
    {
        var rig = Started();
        var z = rig.Zanja;
        rig.Go(state);
        foreach (var c in new[] { z.cloudSupervisor!, z.cloudPala!, z.cloudPica! }) Assert.Equal(c.Name == cloud, c.ActiveSelf);
        if (workers is not null)
        {
            Assert.Equal(workers, TrenchRig.OnlyTrue(z.object3D.animPala!));
            Assert.Equal(workers, TrenchRig.OnlyTrue(z.object3D.animPica!));
        }
        if (supervisor is not null) Assert.Equal(supervisor, TrenchRig.OnlyTrue(z.object3D.animSupervisor!));
    }

    [Fact]
    public void Laughing_at_the_meme_hides_the_car()
    {
        var rig = Started();
        // The car is switched on first, so the test cannot pass merely because it was hidden
        // already.
        rig.Zanja.object3D.Auto!.SetActive(true);
        rig.Go(State.RiendoDeMeme);
        Assert.False(rig.Zanja.object3D.Auto.ActiveSelf);
    }
}
