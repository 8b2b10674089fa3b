/*
 * Follows the trench scenario through its timed states: the first car, the rewind, the second car,
 * and also a lost target, a restart and unknown state names. Tests jump straight to a state with
 * the rig's Go, then step to just before and just after the time limit. Frames are about a
 * thirtieth of a second, so the checks leave a few frames of margin on either side of a limit
 * instead of testing the exact frame.
 */
using ObraSegura.Game.Scenarios.Trench;
using State = ObraSegura.Game.Scenarios.Trench.Zanja.StateZanja;

namespace ObraSegura.Game.Tests.Scenarios.Trench;

public class ZanjaFlowTests
{
    /// <summary>
    /// The controller object starts inactive; the two frames let the director see the tracked
    /// target and switch it on before a test changes state.
    /// </summary>
    private static TrenchRig Started(State start = State.Inactivo)
    {
        var rig = new TrenchRig(start: start);
        rig.Frames(2);
        return rig;
    }

    /// <summary>
    /// State names must match exactly, including case. The "1" case matters because Enum.TryParse
    /// accepts numeric text, so parsing alone would turn it into a state.
    /// </summary>
    [Theory]
    [InlineData("inicio")]
    [InlineData("INICIO")]
    [InlineData("NoExiste")]
    [InlineData("1")]
    [InlineData("")]
    public void A_name_that_is_no_state_keeps_the_state_but_still_resets_sounds_and_hides_clouds(string name)
    {
        var rig = Started(State.AvisoDeGuardarTelefono);
        // Ten frames let the timer rise above zero and the supervisor's cloud appear, so the reset
        // and the hiding below are real changes.
        rig.Frames(10);
        Assert.True(rig.Zanja.cloudSupervisor!.ActiveSelf);
        Assert.True(rig.Zanja.sec > 0f);
        // Counted beforehand because entering earlier states may have asked for button vibrations
        // too; the check is on the one added by this call.
        int pops = rig.VibrationsOf(90);

        rig.Zanja.ChangeStatus(name);

        Assert.Equal(State.AvisoDeGuardarTelefono, rig.Zanja.stateZanja);
        Assert.Equal(0f, rig.Zanja.sec);
        Assert.Equal(pops + 1, rig.VibrationsOf(90));
        Assert.False(rig.Zanja.cloudSupervisor.ActiveSelf);
        Assert.False(rig.Zanja.cloudPala!.ActiveSelf);
        Assert.False(rig.Zanja.cloudPica!.ActiveSelf);
    }

    [Fact]
    public void The_first_car_passes_for_six_seconds_and_then_everybody_is_shocked()
    {
        var rig = Started();
        var o = rig.Zanja.object3D;
        rig.Go(State.AutoPasando);
        Assert.True(o.Auto!.ActiveSelf);
        Assert.True(o.audio!.IsPlaying);
        Assert.Equal("SaludandoAccidente", TrenchRig.OnlyTrue(o.animPala!));
        Assert.Equal("AutoPasando", TrenchRig.OnlyTrue(o.animSupervisor!));

        rig.Frames(177); // 178 frames, about 5.93 s
        Assert.Equal(State.AutoPasando, rig.Zanja.stateZanja);
        Assert.True(o.Auto.ActiveSelf);
        // The 3 s sound ended after the first second, so it is not started again.
        Assert.False(o.audio.IsPlaying);

        // 182 frames in all, about 6.07 s, just past the six-second limit.
        rig.Frames(4);
        Assert.Equal(State.AvisoRegresarTiempo, rig.Zanja.stateZanja);
        Assert.False(o.Auto.ActiveSelf);
        Assert.Equal("Shock", TrenchRig.OnlyTrue(o.animPica!));
        Assert.Equal("Shock", TrenchRig.OnlyTrue(o.animPala!));
        Assert.Equal("Shock", TrenchRig.OnlyTrue(o.animSupervisor));
        Assert.True(rig.Panels[(int)State.AvisoRegresarTiempo].ActiveSelf);
    }

    [Fact]
    public void A_car_sound_shorter_than_a_second_is_started_again_only_within_the_first_second()
    {
        var rig = new TrenchRig(carSeconds: 0.4f);
        rig.Frames(2);
        var audio = rig.Zanja.object3D.audio!;
        rig.Go(State.AutoPasando);
        rig.Frames(15); // 0.53 s: the first play ended at 0.4 s and was restarted
        Assert.True(audio.IsPlaying);
        // Even a restart just before the one-second mark would end by about 1.4 s, so silence at
        // 1.53 s shows that no later start took place.
        rig.Frames(30); // 1.53 s: the restart at about 0.43 s ended at 0.83 s; no further start after 1 s
        Assert.False(audio.IsPlaying);
    }

    [Fact]
    public void The_rewind_shows_the_reversing_car_for_ten_seconds_then_the_second_chance_starts_idle()
    {
        var rig = Started();
        var o = rig.Zanja.object3D;
        rig.Go(State.AvisoRegresarTiempo);
        Assert.False(o.AutoReversa!.ActiveSelf);
        rig.Go(State.RetrocediendoTiempo);
        Assert.True(o.AutoReversa.ActiveSelf);
        Assert.Equal("Retrocediendo", TrenchRig.OnlyTrue(o.animPala!));
        Assert.Equal("Retrocediendo", TrenchRig.OnlyTrue(o.animSupervisor!));

        rig.Frames(297); // about 9.93 s
        Assert.Equal(State.RetrocediendoTiempo, rig.Zanja.stateZanja);
        Assert.True(o.AutoReversa.ActiveSelf);

        // With the frame inside Go this makes 302 frames, about 10.07 s, so the ten-second limit
        // has passed.
        rig.Frames(4);
        Assert.Equal(State.SegundaOportunidad, rig.Zanja.stateZanja);
        Assert.False(o.AutoReversa.ActiveSelf);
        Assert.Equal("Loop", TrenchRig.OnlyTrue(o.animPala));
        Assert.Equal("Loop", TrenchRig.OnlyTrue(o.animPica!));
        Assert.Equal("Loop", TrenchRig.OnlyTrue(o.animSupervisor));
        rig.Frames(30);
        Assert.Equal("Loop", TrenchRig.OnlyTrue(o.animSupervisor));
        Assert.True(rig.Zanja.cloudSupervisor!.ActiveSelf);
    }

    [Fact]
    public void The_second_car_passes_for_four_seconds_with_the_crew_safe_then_the_tools_are_put_away()
    {
        var rig = Started();
        var o = rig.Zanja.object3D;
        rig.Go(State.AutoPasando2);
        Assert.True(o.Auto!.ActiveSelf);
        Assert.True(o.audio!.IsPlaying);
        Assert.Equal("Correcto", TrenchRig.OnlyTrue(o.animPica!));
        Assert.Equal("Correcto", TrenchRig.OnlyTrue(o.animSupervisor!));

        // Go's frame plus 117 is 118, still short of four seconds. The wait that follows stops on
        // the very frame of the change, because the supervisor's "Loop" flag lasts just until the
        // next step.
        rig.Frames(117); // about 3.93 s
        Assert.Equal(State.AutoPasando2, rig.Zanja.stateZanja);

        // The transition's frame: the supervisor is on "Loop" until the next frame step asks for "Hablando2".
        rig.Harness.Until(() => rig.Zanja.stateZanja == State.SupervisorExplicandoFinal, 0.2f);
        Assert.Equal(State.SupervisorExplicandoFinal, rig.Zanja.stateZanja);
        Assert.Equal("Loop", TrenchRig.OnlyTrue(o.animSupervisor));
        Assert.Equal("CorrectoShock", TrenchRig.OnlyTrue(o.animPica));
        Assert.Equal("CorrectoShock", TrenchRig.OnlyTrue(o.animPala!));
        Assert.False(o.objetoPica!.ActiveSelf);
        Assert.False(o.objetoPala!.ActiveSelf);
        Assert.False(o.Auto.ActiveSelf);
        rig.Frames(1);
        Assert.Equal("Hablando2", TrenchRig.OnlyTrue(o.animSupervisor));
    }

    [Fact]
    public void Losing_the_target_mid_passage_freezes_the_state_and_the_passage_starts_its_time_over_when_found()
    {
        var rig = Started();
        var o = rig.Zanja.object3D;
        rig.Go(State.AutoPasando);
        rig.Seconds(5f);
        rig.Target.Status = TrackingStatus.NoPose;
        rig.Frames(1);
        Assert.False(rig.Zanja.SceneObject.ActiveSelf);
        // Added to the five seconds before the loss, this would exceed the six-second limit if the
        // timer kept running while the controller is inactive.
        rig.Seconds(4f);
        Assert.Equal(State.AutoPasando, rig.Zanja.stateZanja);
        // The director leaves the 3D content as it was: the car stays where it is.
        Assert.True(o.Auto!.ActiveSelf);

        rig.Target.Status = TrackingStatus.Tracked;
        rig.Frames(1);
        // Being switched on again sets the timer to zero, so the five seconds already spent do not
        // count.
        Assert.Equal(0f, rig.Zanja.sec);
        rig.Frames(1);
        // The sound had ended, so the car rule starts it again.
        Assert.True(o.audio!.IsPlaying);
        // With the frame just run, this is about 5.93 s since the target was found; the 0.2 s
        // after it crosses six seconds.
        rig.Seconds(5.9f);
        Assert.Equal(State.AutoPasando, rig.Zanja.stateZanja);
        rig.Seconds(0.2f);
        Assert.Equal(State.AvisoRegresarTiempo, rig.Zanja.stateZanja);
    }

    [Fact]
    public void Restarting_builds_the_scene_again_with_a_fresh_controller()
    {
        var rig = Started();
        // Kept because the restart makes the rig point at the new controller, and the old one is
        // needed to check that it was destroyed.
        var old = rig.Zanja;
        rig.Go(State.EnganchandoPersonal);
        // Leaves progress behind, one person hooked and a detector set, so the checks after the
        // restart can show that neither survives.
        old.objectUI.detectorSupervisor!.detected = true;
        rig.Frames(2);
        Assert.Equal(1, old.CurrentWorker);

        rig.Go(State.FinalizarRevision);
        old.RestartScene();
        // Gives the reload time to build the new scene and the director time to switch the new
        // controller on, which the visible first panel depends on.
        rig.Frames(3);

        Assert.NotSame(old, rig.Zanja);
        Assert.True(old.IsDestroyed);
        Assert.Equal(State.Inactivo, rig.Zanja.stateZanja);
        Assert.Equal(0, rig.Zanja.CurrentWorker);
        Assert.False(rig.Zanja.objectUI.detectorSupervisor!.detected);
        Assert.True(rig.Panels[(int)State.Inactivo].ActiveSelf);
    }
}
