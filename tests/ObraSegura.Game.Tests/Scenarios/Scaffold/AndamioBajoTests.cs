/*
 * Drives AndamioBajo one frame at a time through a ScaffoldRig and checks the state, objects,
 * animations, button sounds and experience that result. Each test builds its own rig in a chosen
 * start state, advances it with Frames, and may call the methods a panel button or the detector
 * would call in between. The director swaps the content in a late step, so some checks need one
 * more frame after the call that caused the change. Timed tests count frames instead of seconds,
 * because each threshold must be seen both just before and just after it is crossed.
 */
using ObraSegura.Game.App;
using ObraSegura.Game.Scenarios.Scaffold;

namespace ObraSegura.Game.Tests.Scenarios.Scaffold;

public class AndamioBajoTests
{
    /// <summary>
    /// The timer grows by dt on each climbing frame, and a threshold acts on the first frame that
    /// passes it. At 0.25 s, frame 22 is exactly 5.5 s and does nothing, frame 23 (5.75 s) starts
    /// the fade, frame 27 is 6.75 s and frame 28 (7.0 s) hands over. At 0.75 s the same points fall
    /// on frames 8 (6.0 s) and 10 (7.5 s).
    /// </summary>
    [Theory]
    // dt, frame in which the fade starts, frame of the hand-over, worker hidden by the timer first
    [InlineData(0.25f, 23, 28, false)]
    [InlineData(0.75f, 8, 10, true)]
    public void Worker_hand_over_fades_after_5_5_s_switches_after_6_8_s_and_resets(float dt, int fadeFrame, int handOverFrame, bool workerHidden)
    {
        var rig = new ScaffoldRig(StateAndamioBajo.Trabajador_EsperandoSubir);
        rig.Frames(1, dt);
        Assert.Equal(StateAndamioAlto.Trabajador_Esperando, rig.Alto.stateAndamioAlto);
        Assert.Equal(1, rig.Pops);
        Assert.True(ScaffoldRig.On(rig.WorkerLow).SequenceEqual(new[] { "Subir" }));

        // One frame has already run, so this stops on the last frame before the fade: 1 + 21 = 22
        // frames in the first row.
        rig.Frames(fadeFrame - 2, dt);
        Assert.Equal(0, rig.FadeCount.Shown);
        rig.Frames(1, dt);
        Assert.Equal(1, rig.FadeCount.Shown);
        Assert.True(rig.Bajo.fadeActivated);

        // Stops one frame short of the hand-over, at 6.75 s in both rows, to prove that the switch
        // does not come early.
        rig.Frames(handOverFrame - fadeFrame - 1, dt);
        Assert.Equal(EXPERIENCE.Andamio_1, rig.Director.currentExperience);
        rig.Frames(1, dt);
        Assert.Equal(EXPERIENCE.Andamio_2, rig.Director.currentExperience);
        Assert.Equal(0f, rig.Bajo.sec);
        Assert.False(rig.Bajo.fadeActivated);
        // The longer step reaches 7.5 s in the hand-over frame and finds the worker already
        // hidden, while the shorter one hands over at 7.0 s with him still shown.
        Assert.Equal(workerHidden, !rig.Bajo.selectableObjects.Trabajador!.ActiveSelf);

        // The director swapped the content in that frame's late step; the fade played once, one pop in all.
        Assert.False(rig.Bajo.SceneObject.ActiveInHierarchy);
        Assert.True(rig.Alto.SceneObject.ActiveInHierarchy);
        // Extra frames after the swap would reveal a fade or a sound that repeats once the timer
        // and the fade flag are back at their start values.
        rig.Frames(10, dt);
        Assert.Equal(1, rig.FadeCount.Shown);
        Assert.Equal(1, rig.Pops);
        Assert.True(rig.Harness.Log.Contains("Sec 7"));
    }

    [Fact]
    public void Supervisor_hand_over_climbs_after_6_s_fades_after_8_s_and_switches_after_9_s_without_reset()
    {
        // The climb is entered from the state that shows the green tag, so the later check that
        // the tag is hidden has something to detect.
        var rig = new ScaffoldRig(StateAndamioBajo.Supervisor_MostrarNuevaTarjeta);
        rig.Frames(1);
        Assert.True(rig.Bajo.selectableObjects.tarjetaVerde!.ActiveSelf);
        rig.Bajo.ChangeStatus("Supervisor_EsperandoSubir");
        rig.Harness.Log.Clear();

        rig.Frames(1);
        Assert.Equal(StateAndamioAlto.Supervisor_Esperando, rig.Alto.stateAndamioAlto);
        // One sound comes from ChangeStatus and the second from the first climbing frame, which
        // prepares the scaffold at height.
        Assert.Equal(2, rig.Pops);
        Assert.False(rig.Bajo.selectableObjects.tarjetaVerde.ActiveSelf);

        rig.Frames(23); // 6.0 s: still talking
        Assert.Equal(new[] { "Hablando" }, ScaffoldRig.On(rig.SupervisorLow));
        rig.Frames(1);
        Assert.Equal(new[] { "Subir" }, ScaffoldRig.On(rig.SupervisorLow));

        rig.Frames(7); // 8.0 s
        Assert.Equal(0, rig.FadeCount.Shown);
        rig.Frames(1);
        Assert.Equal(1, rig.FadeCount.Shown);

        rig.Frames(3); // 9.0 s
        Assert.Equal(EXPERIENCE.Andamio_1, rig.Director.currentExperience);
        Assert.True(rig.Bajo.selectableObjects.Supervisor!.ActiveSelf);
        rig.Frames(1);
        Assert.Equal(EXPERIENCE.Andamio_2, rig.Director.currentExperience);
        Assert.False(rig.Bajo.selectableObjects.Supervisor.ActiveSelf);
        // Unlike the worker's hand-over, this one leaves the fade flag set, so a change that
        // resets it here breaks the test.
        Assert.True(rig.Bajo.fadeActivated);
        Assert.Equal(1, rig.FadeCount.Shown);
        // The timer logs once per climbing frame since the log was cleared: 1 + 23 + 1 + 7 + 1 + 3
        // + 1 = 37 frames, or 9.25 s, the first step past 9 s.
        Assert.Equal(37, rig.Harness.Log.Count("Segunditos : "));
        Assert.Equal(2, rig.Pops);
    }

    [Fact]
    public void Pieces_are_offered_in_order_shown_mounted_and_the_inspection_finishes_after_the_third()
    {
        var rig = new ScaffoldRig(StateAndamioBajo.Supervisor_Revision);
        var s = rig.Bajo.selectableObjects;
        var spot = s.posCameraObjAndamios!.Position;
        for (int piece = 0; piece < 3; piece++)
        {
            rig.Frames(1);
            // The rig creates the three loose pieces shown, so the first round also proves that
            // the two pieces not on offer get hidden.
            for (int i = 0; i < 3; i++) Assert.Equal(i == piece, s.piezasFaltantes3D[i]!.ActiveSelf);
            Assert.Equal(spot, s.piezasFaltantes3D[piece]!.Transform.Position);

            // The user drags it: it is not put back, and the pointer follows it.
            var dragged = spot + new Vector3(-0.3f, 0.1f, 0.2f);
            // Moving the transform directly stands for the drag. The next frame must keep this
            // position, because a piece is placed at the camera spot when it is offered and not on
            // every frame.
            s.piezasFaltantes3D[piece]!.Transform.Position = dragged;
            rig.Frames(1);
            Assert.Equal(dragged, s.piezasFaltantes3D[piece]!.Transform.Position);
            Assert.Equal(rig.Cam.WorldToScreenPoint(dragged), rig.Bajo.uI_Objects.pointerPiezasFaltantes!.Transform.Position);
            Assert.Equal(rig.Cam.WorldToScreenPoint(s.posAndamioTarget!.Position), rig.Bajo.uI_Objects.pointerAndamio!.Transform.Position);

            rig.Bajo.NextObjectToPose();
            // Mounted pieces accumulate: after the second piece, indexes 0 and 1 are shown and
            // index 2 is still hidden.
            for (int i = 0; i < 3; i++) Assert.Equal(i <= piece, s.piezasFaltantesEstructura[i]!.ActiveSelf);
        }
        rig.Frames(1);
        Assert.Equal(StateAndamioBajo.Supervisor_FinalizacionRevision, rig.Bajo.stateAndamioBajo);
        // Finishing puts both counters and the posed flag back, so a later inspection can start
        // again from the first piece.
        Assert.Equal((0, 0, false), (rig.Bajo.PiezasListas, rig.Bajo.PiezaActual, rig.Bajo.PosedObject));
        Assert.True(rig.Bajo.uI_Objects.Supervisor_FinalizacionRevision!.ActiveSelf);
        Assert.Equal(0, rig.Pops); // the direct change makes no sound
        rig.Frames(1);
        // The loose pieces disappear in the finishing state's own step, one frame after the state
        // changes, hence the extra frame.
        Assert.All(s.piezasFaltantes3D, p => Assert.False(p!.ActiveSelf));
    }

    [Fact]
    public void Detector_entries_before_the_inspection_count_and_three_finish_it_at_once()
    {
        var rig = new ScaffoldRig(StateAndamioBajo.Supervisor_Esperando);
        rig.Frames(1);
        // No piece has been offered yet, but each call still mounts the next one and counts it, so
        // the inspection starts with all three done and ends on its first frame.
        for (int i = 0; i < 3; i++) rig.Bajo.NextObjectToPose();
        Assert.All(rig.Bajo.selectableObjects.piezasFaltantesEstructura, p => Assert.True(p!.ActiveSelf));
        rig.Bajo.ChangeStatus("Supervisor_Revision");
        rig.Frames(1);
        Assert.Equal(StateAndamioBajo.Supervisor_FinalizacionRevision, rig.Bajo.stateAndamioBajo);

        // A later entry counts again: the next inspection resumes at the second piece.
        rig.Bajo.NextObjectToPose();
        // The count went back to zero when the inspection finished, so this single entry makes it
        // 1 and the piece at index 1 is offered next.
        rig.Bajo.ChangeStatus("Supervisor_Revision");
        rig.Frames(1);
        Assert.Equal(1, rig.Bajo.PiezaActual);
        Assert.True(rig.Bajo.selectableObjects.piezasFaltantes3D[1]!.ActiveSelf);
    }

    [Theory]
    [InlineData(StateAndamioBajo.Trabajador_RevisandoTarjeta, true, false)]
    [InlineData(StateAndamioBajo.Supervisor_MostrarNuevaTarjeta, false, true)]
    [InlineData(StateAndamioBajo.Supervisor_Revision, true, true)]
    public void Switching_the_experience_off_hides_both_tags_and_only_the_tag_states_show_them_again(StateAndamioBajo state, bool red, bool green)
    {
        var rig = new ScaffoldRig(state);
        var s = rig.Bajo.selectableObjects;
        // Tags are set by hand so that there is something to hide. The Supervisor_Revision row
        // starts with both shown and must end with neither, since that state does not ask for a
        // tag.
        s.tarjetaRoja!.SetActive(red);
        s.tarjetaVerde!.SetActive(green);
        rig.Frames(1);
        rig.Director.Trackeando = true; // preview mode: the content hides
        rig.Frames(1);
        Assert.False(s.tarjetaRoja.ActiveSelf);
        Assert.False(s.tarjetaVerde.ActiveSelf);
        rig.Director.Trackeando = false;
        // The content comes back in the late step of the first frame, so the state's own step,
        // which shows its tag again, runs in the second.
        rig.Frames(2);
        Assert.Equal(state, rig.Bajo.stateAndamioBajo);
        Assert.Equal(state == StateAndamioBajo.Trabajador_RevisandoTarjeta, s.tarjetaRoja.ActiveSelf);
        Assert.Equal(state == StateAndamioBajo.Supervisor_MostrarNuevaTarjeta, s.tarjetaVerde.ActiveSelf);
    }

    [Fact]
    public void The_disable_hook_zeroes_the_timer_so_a_climb_starts_over_when_the_target_is_found_again()
    {
        var rig = new ScaffoldRig(StateAndamioBajo.Trabajador_EsperandoSubir);
        // Twenty steps reach 5 s, just short of the 5.5 s fade. A timer that survived the
        // switch-off would soon fade after the target returns, instead of giving the climb its
        // full time.
        rig.Frames(20); // 5 s
        rig.Director.Trackeando = true;
        rig.Frames(1);
        Assert.Equal(0f, rig.Bajo.sec);
        rig.Director.Trackeando = false;
        rig.Frames(2); // shown again in the first frame's late step, then one climbing frame
        Assert.Equal(0.25f, rig.Bajo.sec);
        Assert.Equal(EXPERIENCE.Andamio_1, rig.Director.currentExperience);
    }

    /// <summary>
    /// The rejected names include forms that Enum.Parse would accept, a number and a
    /// comma-separated list, along with wrong case, a trailing space and an empty name. These must
    /// leave the state as it was.
    /// </summary>
    [Theory]
    [InlineData("Trabajador_Inicio", StateAndamioBajo.Trabajador_Inicio)]
    [InlineData("Supervisor_EsperandoSubir", StateAndamioBajo.Supervisor_EsperandoSubir)]
    [InlineData("trabajador_inicio", StateAndamioBajo.Trabajador_Esperando)]
    [InlineData("Trabajador_Inicio ", StateAndamioBajo.Trabajador_Esperando)]
    [InlineData("4", StateAndamioBajo.Trabajador_Esperando)]
    [InlineData("Inactivo, Trabajador_Inicio", StateAndamioBajo.Trabajador_Esperando)]
    [InlineData("", StateAndamioBajo.Trabajador_Esperando)]
    public void ChangeStatus_hides_the_clouds_and_pops_for_any_name_and_switches_only_on_an_exact_one(string name, StateAndamioBajo expected)
    {
        var rig = new ScaffoldRig(StateAndamioBajo.Trabajador_Esperando);
        rig.Frames(1);
        rig.Bajo.trabajadorFisicoCloud1_T!.SetActive(true);
        rig.Bajo.supervisorFisicoCloud1_T!.SetActive(true);
        // A non-zero timer shows that changing the state by name does not restart the clock.
        rig.Bajo.sec = 2f;
        rig.Bajo.ChangeStatus(name);
        Assert.Equal(expected, rig.Bajo.stateAndamioBajo);
        Assert.False(rig.Bajo.trabajadorFisicoCloud1_T.ActiveSelf);
        Assert.False(rig.Bajo.supervisorFisicoCloud1_T.ActiveSelf);
        Assert.Equal(1, rig.Pops);
        Assert.Equal(2f, rig.Bajo.sec);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Climbing_buttons_prepare_the_scaffold_at_height_and_leave_the_experience_alone(bool supervisor)
    {
        var rig = new ScaffoldRig(supervisor ? StateAndamioBajo.Supervisor_MostrarNuevaTarjeta : StateAndamioBajo.Trabajador_RespuestaCorrecta);
        rig.Frames(1);
        // A leftover time on the scaffold at height must be cleared by the button, or its first
        // state would begin part of the way through.
        rig.Alto.sec = 3f;
        if (supervisor) rig.Bajo.SubirSupervisor();
        else rig.Bajo.SubirTrabajador();
        Assert.Equal(supervisor ? StateAndamioAlto.Supervisor_Esperando : StateAndamioAlto.Trabajador_Esperando, rig.Alto.stateAndamioAlto);
        Assert.Equal(0f, rig.Alto.sec);
        Assert.Equal(StateAndamioBajo.Inactivo, rig.Bajo.stateAndamioBajo);
        // Both sounds come from the one button call, as the frame run before it makes none in
        // either start state.
        Assert.Equal(2, rig.Pops);
        // Idle frames hide both characters and must not switch the experience: these buttons
        // prepare the next scaffold but do not run the timed hand-over.
        rig.Frames(3);
        Assert.Equal(EXPERIENCE.Andamio_1, rig.Director.currentExperience);
        Assert.False(rig.Bajo.selectableObjects.Trabajador!.ActiveSelf);
        Assert.False(rig.Bajo.selectableObjects.Supervisor!.ActiveSelf);
    }

    [Fact]
    public void Exactly_the_state_panel_is_shown_after_every_late_step()
    {
        var rig = new ScaffoldRig();
        foreach (var state in Enum.GetValues<StateAndamioBajo>())
        {
            rig.Bajo.stateAndamioBajo = state;
            rig.Frames(1, WorldHarness.Frame);
            Assert.Equal(new[] { state.ToString() }, ShownPanels.Of<StateAndamioBajo>(rig.Bajo));
        }
        // A value that has no panel of its own changes nothing, so the panel of the last state in
        // the loop stays shown.
        rig.Bajo.stateAndamioBajo = (StateAndamioBajo)16;
        rig.Frames(1, WorldHarness.Frame);
        Assert.Equal(new[] { nameof(StateAndamioBajo.Supervisor_EsperandoSubir) }, ShownPanels.Of<StateAndamioBajo>(rig.Bajo));
    }

    [Fact]
    public void Worker_start_sends_the_scaffold_at_height_to_idle_and_shows_the_cloud_facing_the_camera()
    {
        var rig = new ScaffoldRig(StateAndamioBajo.Trabajador_Inicio);
        // The controller at height is switched off in this experience and takes no steps, so its
        // return to idle can come only from the worker's start state.
        rig.Alto.stateAndamioAlto = StateAndamioAlto.Trabajador_Caida;
        rig.Frames(1);
        Assert.Equal(StateAndamioAlto.Inactivo, rig.Alto.stateAndamioAlto);
        Assert.Equal(new[] { "Preguntando" }, ScaffoldRig.On(rig.WorkerLow));
        var cloud = rig.Bajo.trabajadorFisicoCloud1_T!;
        Assert.True(cloud.ActiveSelf);

        // Moving the camera after the cloud is shown proves that it keeps turning on later frames.
        // A dot product near 1 means that its forward axis points at the camera.
        rig.Cam.Transform.Position = new Vector3(2f, 1f, -2f);
        rig.Frames(1);
        var toCamera = Vector3.Normalize(rig.Cam.Transform.Position - cloud.Transform.Position);
        Assert.True(Vector3.Dot(cloud.Transform.Forward, toCamera) > 0.9999f);
    }

    /// <summary>
    /// A known name turns its flag on and the others off, while an unknown one leaves the flags
    /// alone. Names are case-sensitive, and Hablando is a supervisor flag that the worker lacks.
    /// </summary>
    [Theory]
    [InlineData("Subir", "Loop", new[] { "Loop" })]
    [InlineData("Preguntando", "loop", new[] { "Preguntando" })]
    [InlineData("Loop", "Hablando", new[] { "Loop" })]
    public void Named_worker_animations_are_one_hot_and_ignore_unknown_names(string first, string second, string[] on)
    {
        var rig = new ScaffoldRig();
        rig.Frames(1);
        rig.Bajo.AnimacionTrabajador(first);
        rig.Bajo.AnimacionTrabajador(second);
        Assert.Equal(on, ScaffoldRig.On(rig.WorkerLow));
        rig.Bajo.AnimacionSupervisor("Preguntando");
        Assert.Empty(ScaffoldRig.On(rig.SupervisorLow));
        rig.Bajo.AnimacionSupervisor("Hablando");
        Assert.Equal(new[] { "Hablando" }, ScaffoldRig.On(rig.SupervisorLow));
    }

    /// <summary>
    /// The marker's name must contain "Point" with exactly this case, anywhere in it:
    /// marcadorPointer counts, while pointPieza and POINT do not.
    /// </summary>
    [Theory]
    [InlineData("PointPieza", true)]
    [InlineData("marcadorPointer", true)]
    [InlineData("pointPieza", false)]
    [InlineData("POINT", false)]
    [InlineData("Pieza", false)]
    public void The_scaffold_detector_counts_a_piece_for_a_Point_marker_entering_its_area_with_the_first_button_sound(string marker, bool counts)
    {
        var rig = new ScaffoldRig(StateAndamioBajo.Supervisor_Revision);
        var area = rig.World.CreateObject("pointerAndamio");
        area.Transform.Position = new Vector3(400, 300, 0);
        area.AddComponent<BoxCollider2D>().IsTrigger = true;
        area.AddComponent<DetectorAndamio>().andamioBajo = rig.Bajo;
        var piece = rig.World.CreateObject(marker);
        // Starts 500 units to the right of the area and stays there for two frames, so the later
        // move is a real entry and not an overlap present from the start.
        piece.Transform.Position = new Vector3(900, 300, 0);
        piece.AddComponent<BoxCollider2D>();
        rig.Frames(2, WorldHarness.Frame);

        piece.Transform.Position = new Vector3(420, 310, 0);
        rig.Frames(3, WorldHarness.Frame); // entering once, then staying: one count
        Assert.Equal(counts ? 1 : 0, rig.Bajo.PiezasListas);
        Assert.Equal(counts, rig.Bajo.selectableObjects.piezasFaltantesEstructura[0]!.ActiveSelf);
        // Mounting a piece makes no sound by itself, so the single pop belongs to the detector,
        // which plays the first button sound and not the second.
        Assert.Equal(counts ? 1 : 0, rig.Pops);
        Assert.Equal(counts, rig.Director.audioOptions.popButton1!.IsPlaying);
        Assert.False(rig.Director.audioOptions.popButton2!.IsPlaying);
    }
}
