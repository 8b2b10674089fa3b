/*
 * Plays through AndamioAlto's timed and interactive steps: the fall, the hook drag, the hatch,
 * pointers, panels, scene changes and named animations. Each test builds a ScaffoldRig in a chosen
 * state and steps frames of known length, often stopping exactly on a time limit and then one
 * frame past it, since the limits are strict. The field sec is the timer behind these steps, and
 * ChangeStatus resets it. Some tests also watch the lower controller, rig.Bajo, and the director,
 * because control passes between them.
 */
using ObraSegura.Game.App;
using ObraSegura.Game.Scenarios.Scaffold;

namespace ObraSegura.Game.Tests.Scenarios.Scaffold;

public class AndamioAltoTests
{
    /// <summary>
    /// 0.125 is exact in binary, so adding it up gives exact times and a limit such as 12.0 s can
    /// be hit precisely.
    /// </summary>
    private const float Eighth = 0.125f;

    [Fact]
    public void The_fall_drops_the_hammer_with_one_sound_lands_with_a_thud_then_shows_its_panel_and_hands_back_at_12_s()
    {
        var rig = new ScaffoldRig(StateAndamioBajo.Inactivo, StateAndamioAlto.Trabajador_Caida, EXPERIENCE.Andamio_2);
        var s = rig.Alto.selectableObjects;
        var panel = rig.Alto.uI_Objects.Trabajador_Caida!;
        var sound = s.audioMartillo!;
        // Emptied so that the count of Seconds lines near the end covers only the fall.
        rig.Harness.Log.Clear();

        rig.Frames(1, Eighth);
        Assert.Equal((false, true, false), (s.Martillo_1!.ActiveSelf, s.Martillo_2!.ActiveSelf, s.Martillo_3!.ActiveSelf));
        Assert.False(sound.IsPlaying);
        Assert.Equal(new[] { "Caida" }, ScaffoldRig.On(rig.WorkerHigh));
        Assert.False(panel.ActiveSelf); // the fall plays first
        // The lower controller is prepared in the first frame already, with its timer at zero,
        // long before the experience changes after 12 s. That state change accounts for the one
        // pop.
        Assert.Equal(StateAndamioBajo.Supervisor_Esperando, rig.Bajo.stateAndamioBajo);
        Assert.Equal(0f, rig.Bajo.sec);
        Assert.Equal(1, rig.Pops);

        rig.Frames(2, Eighth); // 0.375 s
        // The sound starts later than 0.125 s and no later than 0.375 s, and caida goes up with it
        // to mark it as played.
        Assert.True(sound.IsPlaying);
        Assert.True(rig.Alto.caida);
        rig.Frames(5, Eighth); // 1.0 s
        Assert.Equal((false, false, true), (s.Martillo_1.ActiveSelf, s.Martillo_2.ActiveSelf, s.Martillo_3.ActiveSelf));

        // He hits the ground: the thud, the dust and a jolt, once, and still no panel over him.
        rig.Frames(2, Eighth); // 1.25 s
        Assert.False(s.audioImpacto!.IsPlaying);
        Assert.False(s.polvoImpacto!.IsPlaying);
        rig.Frames(1, Eighth); // 1.375 s
        Assert.True(s.audioImpacto.IsPlaying);
        Assert.True(s.polvoImpacto.IsPlaying);
        // The whole list is compared, so these two pulses are all that has been asked for up to
        // here.
        Assert.Equal(new long[] { 90, 250 }, rig.Vibrations);
        Assert.False(panel.ActiveSelf);

        var start = s.Trabajador!.Transform.LocalPosition;
        rig.Frames(10, Eighth); // 2.625 s
        Assert.Equal(start, s.Trabajador.Transform.LocalPosition);
        rig.Frames(1, Eighth);
        // At 2.75 s only the local height changes, to 1.385; X and Z must stay as they were.
        Assert.Equal(new Vector3(start.X, 1.385f, start.Z), s.Trabajador.Transform.LocalPosition);

        rig.Frames(6, Eighth); // 3.5 s
        Assert.Equal(new[] { "Caida" }, ScaffoldRig.On(rig.WorkerHigh));
        Assert.False(panel.ActiveSelf);
        // Frame 29, at 3.625 s, is the first past the 3.5 s limit, and the loop flag and the panel
        // arrive together.
        rig.Frames(1, Eighth);
        Assert.Equal(new[] { "CaidaLoop" }, ScaffoldRig.On(rig.WorkerHigh));
        Assert.True(panel.ActiveSelf);

        bool replayed = false;
        // The count continues from the 29 frames run so far, and frame 88 ends at 88 * 0.125 =
        // 11.0 s. The sound is checked after every frame because a replay could be over before the
        // loop ends.
        for (int frame = 30; frame <= 88; frame++)
        {
            rig.Frames(1, Eighth);
            replayed |= sound.IsPlaying;
        }
        Assert.False(replayed);
        Assert.Equal(0, rig.FadeCount.Shown); // 11.0 s
        // Frame 89, at 11.125 s, starts the fade. The count must still be 1 at the end of the
        // test, so later frames may not start it again.
        rig.Frames(1, Eighth);
        Assert.Equal(1, rig.FadeCount.Shown);
        Assert.True(rig.Alto.fadeActivated);

        // Seven more make 96 frames, exactly 12.0 s, which is not yet past the limit; the frame
        // after that changes the experience.
        rig.Frames(7, Eighth); // 12.0 s
        Assert.Equal(EXPERIENCE.Andamio_2, rig.Director.currentExperience);
        rig.Frames(1, Eighth);
        Assert.Equal(EXPERIENCE.Andamio_1, rig.Director.currentExperience);
        Assert.Equal(0, rig.Harness.Log.Count("Seconds "));
        Assert.True(rig.Bajo.SceneObject.ActiveInHierarchy);
        Assert.False(rig.Alto.SceneObject.ActiveInHierarchy);
        // The lower controller was switched on during the frame before and needs one of its own to
        // show its panel.
        rig.Frames(1, Eighth);
        Assert.True(rig.Bajo.uI_Objects.Supervisor_Esperando!.ActiveSelf);
        Assert.True(rig.Bajo.selectableObjects.Supervisor!.ActiveSelf);
        Assert.Equal(1, rig.FadeCount.Shown);
        Assert.Equal(1, rig.Pops);
    }

    [Fact]
    public void A_first_fall_frame_past_one_second_shows_the_last_hammer_and_plays_nothing()
    {
        var rig = new ScaffoldRig(StateAndamioBajo.Inactivo, StateAndamioAlto.Trabajador_Caida, EXPERIENCE.Andamio_2);
        var s = rig.Alto.selectableObjects;
        // One frame jumps over the whole window for the sound. The hammer shown follows from the
        // time alone, while the sound and caida are skipped rather than caught up.
        rig.Frames(1, 1.25f);
        Assert.Equal((false, false, true), (s.Martillo_1!.ActiveSelf, s.Martillo_2!.ActiveSelf, s.Martillo_3!.ActiveSelf));
        Assert.False(s.audioMartillo!.IsPlaying);
        Assert.False(rig.Alto.caida);
    }

    [Fact]
    public void The_hammer_sounds_once_per_showing_of_the_experience()
    {
        var rig = new ScaffoldRig(StateAndamioBajo.Inactivo, StateAndamioAlto.Trabajador_Caida, EXPERIENCE.Andamio_2);
        var sound = rig.Alto.selectableObjects.audioMartillo!;
        rig.Frames(4, Eighth);
        Assert.True(rig.Alto.caida);
        // Gives the first playback time to end, so that a sound heard below would be a new one.
        rig.Frames(2, Eighth);

        // ChangeStatus sets sec back to zero, so the eight frames below, one second in all, pass
        // the moment of the sound again; caida is what keeps it silent.
        rig.Alto.ChangeStatus("Trabajador_Caida"); // a button re-enters the state: no new sound
        bool played = false;
        for (int i = 0; i < 8; i++) { rig.Frames(1, Eighth); played |= sound.IsPlaying; }
        Assert.False(played);

        // Setting Trackeando to true switches the experience off here and false brings it back. A
        // frame after each change lets the director act on it.
        rig.Director.Trackeando = true; // target lost, then found: the enable hook clears the flag
        rig.Frames(1, Eighth);
        rig.Director.Trackeando = false;
        rig.Frames(1, Eighth);
        Assert.False(rig.Alto.caida);
        // Half a second is enough, because the sound is due by 0.375 s once the fall runs from its
        // start again.
        for (int i = 0; i < 4; i++) { rig.Frames(1, Eighth); played |= sound.IsPlaying; }
        Assert.True(played);
    }

    [Fact]
    public void The_hook_line_follows_the_dragged_hook_and_hooks_in_the_frame_after_detection_without_a_sound()
    {
        var rig = new ScaffoldRig(StateAndamioBajo.Inactivo, StateAndamioAlto.Supervisor_ArrastrandoEnganche, EXPERIENCE.Andamio_2);
        var s = rig.Alto.selectableObjects;
        var u = rig.Alto.uI_Objects;
        rig.Frames(1);
        Assert.True(s.enganche3D!.ActiveSelf);
        Assert.True(s.lineaEnganche!.ActiveSelf);
        Assert.Equal(new[] { "EsperandoEnganche" }, ScaffoldRig.On(rig.SupervisorHigh));

        // Moves the dragged end by hand; the line's second point and the pointer must follow it in
        // the next frame.
        s.posEngancheSupervisor!.Position = new Vector3(-0.2f, 1.2f, 0f);
        rig.Frames(1);
        Assert.Equal(s.posSupervisor!.Position, rig.Line.GetPosition(0));
        Assert.Equal(s.posEngancheSupervisor.Position, rig.Line.GetPosition(1));
        Assert.Equal(rig.Cam.WorldToScreenPoint(s.posAnclaEnganche!.Position), u.pointerEngancheAncla!.Transform.Position);
        Assert.Equal(rig.Cam.WorldToScreenPoint(s.posEngancheSupervisor.Position), u.pointerEngancheSupervisor!.Transform.Position);
        // NamePose follows the pointer of the dragged hook, not that of the anchor.
        Assert.Equal(u.pointerEngancheSupervisor.Transform.Position, rig.Alto.NamePose);

        // ChangeStatus would reset this value and pop. The timer staying at 1.5 and the pop count
        // staying the same show that hooking changes the state without it.
        rig.Alto.sec = 1.5f;
        rig.HookDetector.detected = true;
        int pops = rig.Pops;
        rig.Frames(1);
        Assert.Equal(StateAndamioAlto.Supervisor_HablandoleAPersona_1, rig.Alto.stateAndamioAlto);
        Assert.False(s.enganche3D.ActiveSelf);
        // Hooking hands the anchor to the rope as its lower end, which is why the line between two
        // points becomes the eleven-point curve checked next.
        Assert.Same(s.posAnclaEnganche, rig.Rope.whatIsHangingFromTheRope);
        Assert.Equal(11, rig.Line.PositionCount); // the rope curve took over in the late step
        Assert.Equal(s.posAnclaEnganche.Position, rig.Line.GetPosition(10));
        // Hooking does not lower the flag, so the second drag at the end of the test is over in
        // its first frame.
        Assert.True(rig.HookDetector.detected);
        Assert.Equal(1.5f, rig.Alto.sec);
        Assert.Equal(pops, rig.Pops);
        Assert.True(u.Supervisor_HablandoleAPersona_1!.ActiveSelf);
        Assert.False(u.Supervisor_ArrastrandoEnganche!.ActiveSelf);

        // Entering the drag again with the flag still up hooks at once.
        rig.Alto.ChangeStatus("Supervisor_ArrastrandoEnganche");
        rig.Frames(1);
        Assert.Equal(StateAndamioAlto.Supervisor_HablandoleAPersona_1, rig.Alto.stateAndamioAlto);
    }

    [Theory]
    // state, seconds the first animation lasts, supervisor's animator, first flag, second flag
    [InlineData(StateAndamioAlto.Trabajador_Esperando, 5f, false, "Subiendo", "LoopArriba")]
    [InlineData(StateAndamioAlto.Trabajador_SolicitudDeMartillo, 4f, false, "SolicitaHerramienta", "SolicitaHerramientaLoop")]
    [InlineData(StateAndamioAlto.Supervisor_Esperando, 3.5f, true, "Subiendo", "EsperandoPuerta")]
    [InlineData(StateAndamioAlto.Supervisor_InicioYCierre, 2f, true, "CerrandoEscotilla", "Girandose")]
    public void Timed_animations_switch_strictly_after_their_time(StateAndamioAlto state, float seconds, bool supervisor, string first, string second)
    {
        var rig = new ScaffoldRig(StateAndamioBajo.Inactivo, state, EXPERIENCE.Andamio_2);
        var animator = supervisor ? rig.SupervisorHigh : rig.WorkerHigh;
        // Lands exactly on the limit, where the first animation must still run. For 3.5 s that is
        // 14 frames of 0.25 s; the 15th, at 3.75 s, switches.
        rig.Frames((int)(seconds / ScaffoldRig.Quarter));
        Assert.Equal(new[] { first }, ScaffoldRig.On(animator));
        rig.Frames(1);
        Assert.Equal(new[] { second }, ScaffoldRig.On(animator));
    }

    [Fact]
    public void The_supervisor_closes_the_hatch_after_one_second_having_climbed_through_it_open()
    {
        var rig = new ScaffoldRig(StateAndamioBajo.Inactivo, StateAndamioAlto.Supervisor_Esperando, EXPERIENCE.Andamio_2);
        var s = rig.Alto.selectableObjects;
        Assert.False(rig.Alto.segundaCuerda!.ActiveSelf); // the start hook hid it
        rig.Frames(1);
        Assert.True(rig.Hatch.GetBool("Abierto"));
        Assert.True(rig.Alto.segundaCuerda.ActiveSelf);
        Assert.True(rig.Alto.tuboAndamio!.ActiveSelf);
        Assert.True(s.Baranda!.ActiveSelf);
        Assert.True(s.Supervisor!.ActiveSelf);
        Assert.False(s.Trabajador!.ActiveSelf);
        Assert.Equal(rig.Cam.WorldToScreenPoint(s.posCerrarTapa!.Position), rig.Alto.uI_Objects.pointerTapaSupervisor!.Transform.Position);

        // ChangeStatus zeroes the timer, so the second is counted from here. Four frames reach 1.0
        // s exactly with the hatch still open, and the fifth closes it.
        rig.Alto.ChangeStatus("Supervisor_InicioYCierre");
        rig.Frames(4); // 1.0 s
        Assert.True(rig.Hatch.GetBool("Abierto"));
        rig.Frames(1);
        Assert.False(rig.Hatch.GetBool("Abierto"));
        Assert.True(rig.Alto.SupervisorFisicoCloud_S!.ActiveSelf);
    }

    [Theory]
    [InlineData(StateAndamioAlto.Trabajador_AvisoCerrarTapa, "pointerTapa", "posCerrarTapa")]
    [InlineData(StateAndamioAlto.Trabajador_AvisoOkApurate, "pointerTapa", "posCerrarTapa")]
    [InlineData(StateAndamioAlto.Trabajador_AvisoAmarrarArnes, "pointerAmarrarTrabajador", "posAmarrarTrabajador")]
    [InlineData(StateAndamioAlto.Trabajador_SolicitudDeMartillo, "pointerMartilloTrabajador", "posMartilloTrabajador")]
    public void Worker_warnings_keep_their_pointer_on_its_anchor(StateAndamioAlto state, string pointer, string anchor)
    {
        var rig = new ScaffoldRig(StateAndamioBajo.Inactivo, state, EXPERIENCE.Andamio_2);
        rig.Frames(1);
        var a = rig.World.FindIncludingInactive(anchor)!;
        // Moved after the pointer was placed once, so a pointer set only on entering the state
        // would be left behind.
        a.Transform.Position += new Vector3(0.1f, 0.05f, 0f);
        rig.Frames(1);
        Assert.Equal(rig.Cam.WorldToScreenPoint(a.Transform.Position), rig.World.FindIncludingInactive(pointer)!.Transform.Position);
    }

    [Fact]
    public void ChangeStatus_zeroes_the_timer_hides_the_clouds_and_pops_also_while_the_controller_is_switched_off()
    {
        // The rig starts in the lower experience, so the upper controller is inactive, and
        // ChangeStatus has to do its work within the call instead of leaving it to a later frame.
        var rig = new ScaffoldRig(StateAndamioBajo.Trabajador_Esperando);
        rig.Frames(1);
        Assert.False(rig.Alto.SceneObject.ActiveInHierarchy);
        // The rows share one rig and depend on their order. A name that matches no state, such as
        // Nada, keeps the state of the row before, yet the timer, the clouds and the pop are
        // handled as for a valid name.
        foreach (var (name, expected) in new[]
        {
            ("Supervisor_InicioYCierre", StateAndamioAlto.Supervisor_InicioYCierre),
            ("supervisor_inicioycierre", StateAndamioAlto.Supervisor_InicioYCierre),
            ("Nada", StateAndamioAlto.Supervisor_InicioYCierre),
            ("12", StateAndamioAlto.Supervisor_InicioYCierre),
            ("Inactivo", StateAndamioAlto.Inactivo),
            ("Supervisor_EsperandoSalir", StateAndamioAlto.Supervisor_EsperandoSalir),
        })
        {
            // Set anew in each pass, so the zero and the hidden clouds cannot be left over from
            // the pass before.
            rig.Alto.sec = 4f;
            rig.Alto.SupervisorFisicoCloud_S!.SetActive(true);
            rig.Alto.trabajadorFisicoCloud1_T!.SetActive(true);
            rig.Alto.trabajadorFisicoCloud2_T!.SetActive(true);
            int pops = rig.Pops;
            rig.Alto.ChangeStatus(name);
            Assert.Equal(expected, rig.Alto.stateAndamioAlto);
            Assert.Equal(0f, rig.Alto.sec);
            Assert.False(rig.Alto.SupervisorFisicoCloud_S.ActiveSelf || rig.Alto.trabajadorFisicoCloud1_T.ActiveSelf || rig.Alto.trabajadorFisicoCloud2_T.ActiveSelf);
            Assert.Equal(pops + 1, rig.Pops);
        }

        rig.Director.currentExperience = EXPERIENCE.Andamio_2;
        rig.Frames(2); // shown in the director's late step, its own late step runs from the next frame
        // The state Supervisor_EsperandoSalir is shown with the panel called
        // Supervisor_EsperandoSubir.
        Assert.True(rig.Alto.uI_Objects.Supervisor_EsperandoSubir!.ActiveSelf);
    }

    [Fact]
    public void Exactly_the_state_panel_is_shown_and_the_leaving_state_uses_the_last_panel()
    {
        var rig = new ScaffoldRig(StateAndamioBajo.Inactivo, StateAndamioAlto.Inactivo, EXPERIENCE.Andamio_2);
        foreach (var state in Enum.GetValues<StateAndamioAlto>())
        {
            // Written directly, so one rig walks through all the states, and a panel left on from
            // the state before would turn up in the list.
            rig.Alto.stateAndamioAlto = state;
            // The fall's panel waits for the fall to play out.
            rig.Frames(1, state == StateAndamioAlto.Trabajador_Caida ? AndamioAlto.FallPanelAt + 0.1f : WorldHarness.Frame);
            Assert.Equal(new[] { state.ToString() }, ShownPanels.Of<StateAndamioAlto>(rig.Alto));
        }
    }

    [Fact]
    public void Going_down_to_the_supervisor_leaves_the_experience_where_it_is()
    {
        var rig = new ScaffoldRig(StateAndamioBajo.Inactivo, StateAndamioAlto.Trabajador_SolicitudDeMartillo, EXPERIENCE.Andamio_2);
        rig.Frames(1);
        rig.Alto.IrAbajoAlSupervisor();
        Assert.Equal(StateAndamioAlto.Inactivo, rig.Alto.stateAndamioAlto);
        Assert.Equal(StateAndamioBajo.Supervisor_Esperando, rig.Bajo.stateAndamioBajo);
        // One pop for each of the two controllers whose state changed.
        Assert.Equal(2, rig.Pops);
        rig.Frames(2);
        // Unlike the fall, this does not move the director to Andamio_1, even after two more
        // frames. The upper controller therefore keeps running, and its Inactivo state hides the
        // worker.
        Assert.Equal(EXPERIENCE.Andamio_2, rig.Director.currentExperience);
        Assert.False(rig.Alto.selectableObjects.Trabajador!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void Finishing_goes_to_the_first_scene_and_restarting_reloads_this_one(bool restart, int scene)
    {
        var rig = new ScaffoldRig(StateAndamioBajo.Inactivo, StateAndamioAlto.Supervisor_EsperandoSalir, EXPERIENCE.Andamio_2);
        rig.Frames(1);
        if (restart) rig.Alto.RestartExperience();
        else rig.Alto.FinishExperience();
        // The call only requests the load, and the scene changes in the next frame. Index 0 is the
        // first scene and 2 is the one reloaded on a restart.
        Assert.Equal(scene, rig.World.PendingSceneLoad);
        rig.Frames(1);
        Assert.Equal(scene, rig.World.ActiveSceneIndex);
    }

    [Fact]
    public void Named_animations_are_one_hot_per_character_and_ignore_the_other_characters_names()
    {
        var rig = new ScaffoldRig(StateAndamioBajo.Inactivo, StateAndamioAlto.Inactivo, EXPERIENCE.Andamio_2);
        rig.Frames(1);
        rig.Alto.AnimTrabajdor("Caida");
        // Reganando belongs to the supervisor, so the worker's animator ignores it and Caida stays
        // up.
        rig.Alto.AnimTrabajdor("Reganando");
        Assert.Equal(new[] { "Caida" }, ScaffoldRig.On(rig.WorkerHigh));
        rig.Alto.AnimTrabajdor("CaidaLoop");
        Assert.Equal(new[] { "CaidaLoop" }, ScaffoldRig.On(rig.WorkerHigh));
        rig.Alto.AnimSupervisor("LoopArriba");
        Assert.Empty(ScaffoldRig.On(rig.SupervisorHigh));
        // Subiendo exists for both characters, so this checks that a call reaches only its own
        // animator.
        rig.Alto.AnimTrabajdor("Subiendo");
        Assert.Empty(ScaffoldRig.On(rig.SupervisorHigh));
        rig.Alto.AnimSupervisor("Subiendo");
        Assert.Equal(new[] { "Subiendo" }, ScaffoldRig.On(rig.SupervisorHigh));
        Assert.Equal(new[] { "Subiendo" }, ScaffoldRig.On(rig.WorkerHigh));
    }
}
