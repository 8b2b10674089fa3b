/*
 * Checks the upper-tower stage: what each state shows, how the hook and the fall move it on by
 * themselves, and what its buttons do. Each test builds its own TowerRig. States are entered in
 * two ways: assigning stateTorreAlta is silent, while ChangeStatus takes a name, hides both clouds
 * and records a button press. Either way the state's own work happens in the frames that follow,
 * so most tests run at least one before they look.
 */
using ObraSegura.Game.Scenarios.Epp;

namespace ObraSegura.Game.Tests.Scenarios.Epp;

public class TorreAltaTests
{
    [Fact]
    public void Every_state_shows_exactly_its_own_panel()
    {
        var r = new TowerRig();
        // One rig walks through the states in order of value, so a panel left open by the previous
        // state shows up as a second name and fails the comparison.
        foreach (var state in Enum.GetValues<StateTorreAlta>())
        {
            r.Tower.stateTorreAlta = state;
            r.H.Frames(1);
            // A state may move on by itself (detection, end of the fall); the panel matches where it ended.
            Assert.Equal(new[] { r.Tower.StateName }, ShownPanels.Of<StateTorreAlta>(r.Tower));
        }
    }

    [Fact]
    public void No_state_writes_diagnostic_lines()
    {
        var r = new TowerRig();
        r.H.Frames(1);
        // Drops whatever was written during start-up, so that only lines from the states
        // themselves count.
        r.H.Log.Clear();
        foreach (var state in Enum.GetValues<StateTorreAlta>())
        {
            r.Tower.stateTorreAlta = state;
            r.H.Frames(1);
        }
        Assert.Empty(r.H.Log.Lines);
    }

    /// <summary>
    /// Inactivo, Incorrecto_HebillaDorsal and Correcto_HebillaDorsal have no row; the last two set
    /// no flag and keep whatever was playing, as the next test shows.
    /// </summary>
    [Theory]
    [InlineData(StateTorreAlta.Esperando, "IdleTorre")]
    [InlineData(StateTorreAlta.Inicio, "VueltaHablar")]
    [InlineData(StateTorreAlta.Esperando_HebillaLateral, "IdleTorre")]
    [InlineData(StateTorreAlta.Agradecimiento_HebillaLateral, "VueltaHablar")]
    [InlineData(StateTorreAlta.IndicacionesDorsal, "IdleTorre")]
    [InlineData(StateTorreAlta.IndicacionesDorsalMal, "IdleTorre")]
    [InlineData(StateTorreAlta.Esperando_HebillaDorsal, "IdleTorre")]
    [InlineData(StateTorreAlta.Esperando_Herramienta, "Trabajo")]
    [InlineData(StateTorreAlta.Caida, "Caida")]
    [InlineData(StateTorreAlta.Consejo_1, "FinCaida")]
    [InlineData(StateTorreAlta.Consejo_2, "FinCaida")]
    [InlineData(StateTorreAlta.Consejo_3_ActivacionAntitrauma, "Final")]
    [InlineData(StateTorreAlta.AgradecimientosFinales, "FinCaida")]
    public void The_worker_plays_the_states_flag_and_its_cloud(StateTorreAlta state, string flag)
    {
        var r = new TowerRig();
        r.Tower.stateTorreAlta = state;
        r.H.Frames(1);
        // Compares the whole list, so the state's flag must be up and the others down.
        Assert.Equal(new[] { flag }, r.FlagsOn);
        // These ranges depend on the numeric order of the enum. Inserting or moving a state
        // changes which rows expect a cloud. Esperando and Caida expect neither.
        bool before = state is >= StateTorreAlta.Inicio and <= StateTorreAlta.Esperando_Herramienta;
        bool after = state >= StateTorreAlta.Consejo_1;
        Assert.Equal(before, r.Cloud1.ActiveSelf);
        Assert.Equal(after, r.Cloud2.ActiveSelf);
    }

    [Fact]
    public void Hooked_states_keep_the_previous_animation_and_unknown_flags_change_nothing()
    {
        var r = new TowerRig();
        r.Tower.AnimTrabajador("Conexion");
        // An unknown name must not clear the flag set just before it; Conexion is still the one
        // found up after two frames in the hooked state.
        r.Tower.AnimTrabajador("Saltar");
        r.Tower.stateTorreAlta = StateTorreAlta.Incorrecto_HebillaDorsal;
        r.H.Frames(2);
        Assert.Equal(new[] { "Conexion" }, r.FlagsOn);
        r.Tower.AnimTrabajador("UnLadito");
        r.Tower.stateTorreAlta = StateTorreAlta.Correcto_HebillaDorsal;
        r.H.Frames(2);
        Assert.Equal(new[] { "UnLadito" }, r.FlagsOn);
    }

    /// <summary>
    /// The rejected rows include texts that the standard enum parser would take: "2" as a number
    /// and "Caida " after trimming. Inactivo is a real state but is refused as a target.
    /// </summary>
    [Theory]
    [InlineData("Inactivo", StateTorreAlta.Esperando)]
    [InlineData("inicio", StateTorreAlta.Esperando)]
    [InlineData("2", StateTorreAlta.Esperando)]
    [InlineData("Caida ", StateTorreAlta.Esperando)]
    [InlineData("Consejo_3_ActivacionAntitrauma", StateTorreAlta.Consejo_3_ActivacionAntitrauma)]
    [InlineData("AgradecimientosFinales", StateTorreAlta.AgradecimientosFinales)]
    public void ChangeStatus_accepts_only_exact_names_of_states_one_to_fifteen(string name, StateTorreAlta expected)
    {
        var r = new TowerRig();
        r.Tower.stateTorreAlta = StateTorreAlta.Esperando;
        // Both clouds are switched on so that their hiding can be seen. No frame runs after the
        // call, so ChangeStatus does it itself, and it does so for rejected names as well, along
        // with the vibration.
        r.Cloud1.SetActive(true);
        r.Cloud2.SetActive(true);
        r.Tower.ChangeStatus(name);
        Assert.Equal(expected, r.Tower.stateTorreAlta);
        Assert.False(r.Cloud1.ActiveSelf);
        Assert.False(r.Cloud2.ActiveSelf);
        Assert.Equal(new long[] { 90 }, r.Vibration.Requests);
    }

    [Fact]
    public void Inicio_puts_the_review_to_rest_once()
    {
        var r = new TowerRig();
        // Any state but Inactivo would do here; it makes the change visible.
        r.Review.stateTorreBaja = StateTorreBaja.FinalizarRevision;
        r.Tower.stateTorreAlta = StateTorreAlta.Inicio;
        // Five frames but a single vibration: the review is put to rest on entering Inicio, not
        // again on each frame spent there.
        r.H.Frames(5);
        Assert.Equal(StateTorreBaja.Inactivo, r.Review.stateTorreBaja);
        Assert.Single(r.Vibration.Requests);
        Assert.False(r.Ui.Pointer_HebillaLateral!.ActiveSelf);
    }

    [Fact]
    public void The_hook_reaching_the_right_anchorage_moves_on_and_the_lanyard_end_sits_on_it()
    {
        var r = new TowerRig();
        // A wrong choice only leads to the corrective instructions; the right button can still be
        // pressed from there and starts the wait for the hook.
        r.Tower.IncorrectButtonDorsal();
        Assert.Equal(StateTorreAlta.IndicacionesDorsalMal, r.Tower.stateTorreAlta);
        r.Tower.CorrectButtonDorsal();
        r.H.Frames(1);
        Assert.True(r.S.gancho!.ActiveSelf && r.S.lineRenderer!.ActiveSelf);
        // While the state waits, the lanyard's end follows the dragged hook.
        Assert.Equal(r.S.dragObject!.Position, r.S.posHebillaDorsalFin!.Position);

        // The wrong detector is never read.
        r.S.detect2D_Incorrect!.detected = true;
        r.H.Frames(2);
        Assert.Equal(StateTorreAlta.Esperando_HebillaDorsal, r.Tower.stateTorreAlta);

        // Counted before the detection, so the single extra request can be tied to the automatic
        // move to the next state.
        int sounds = r.Vibration.Requests.Count;
        r.S.detect2D_Correct!.detected = true;
        r.H.Frames(1);
        Assert.Equal(StateTorreAlta.Correcto_HebillaDorsal, r.Tower.stateTorreAlta);
        Assert.Equal(sounds + 1, r.Vibration.Requests.Count);
        // Detection only changes the state. Hiding the hook and setting the lanyard's end on the
        // anchorage is the new state's work, which takes another frame.
        r.H.Frames(1);
        Assert.False(r.S.gancho.ActiveSelf);
        Assert.Equal(r.S.correctPivot!.Position, r.S.posHebillaDorsalFin.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(r.S.correctPivot.Rotation, r.S.posHebillaDorsalFin.Rotation)) > 0.99999f);

        // The flag stays up: coming back to the wait moves on in its first frame.
        r.Tower.ChangeStatus("Esperando_HebillaDorsal");
        r.H.Frames(1);
        Assert.Equal(StateTorreAlta.Correcto_HebillaDorsal, r.Tower.stateTorreAlta);
        // The final thanks clear the detector; until then a raised flag survives changes of state.
        r.Tower.ChangeStatus("AgradecimientosFinales");
        r.H.Frames(1);
        Assert.False(r.S.detect2D_Correct.detected);
    }

    /// <summary>
    /// Unrelated starting states, since the reset leads to the same wait wherever it is called
    /// from.
    /// </summary>
    [Theory]
    [InlineData(StateTorreAlta.Inactivo)]
    [InlineData(StateTorreAlta.Incorrecto_HebillaDorsal)]
    [InlineData(StateTorreAlta.Consejo_2)]
    public void ResetDetectors_clears_both_puts_the_hook_back_and_plays_nothing(StateTorreAlta from)
    {
        var r = new TowerRig();
        r.Tower.stateTorreAlta = from;
        r.S.detect2D_Correct!.detected = true;
        r.S.detect2D_Incorrect!.detected = true;
        // Moves the hook away so that its return can be seen. The rest position, (0, -1.19, 0), is
        // relative to the hook's parent.
        r.S.dragObject!.Position = new Vector3(3, 3, 3);
        r.Ui.Pointer_HebillaLateral!.SetActive(true);
        r.Tower.ResetDetectors();
        Assert.Equal(StateTorreAlta.Esperando_HebillaDorsal, r.Tower.stateTorreAlta);
        Assert.False(r.S.detect2D_Correct.detected || r.S.detect2D_Incorrect.detected);
        Assert.Equal(new Vector3(0, -1.19f, 0), r.S.dragObject.LocalPosition);
        Assert.False(r.Ui.Pointer_HebillaLateral.ActiveSelf);
        // No request at all, so the reset does not pass through ChangeStatus, which would have
        // recorded a 90.
        Assert.Empty(r.Vibration.Requests);
    }

    [Fact]
    public void The_fall_plays_the_accident_once_drops_the_lateral_buckle_and_ends_after_six_seconds()
    {
        var r = new TowerRig();
        r.Tower.ChangeStatus("Caida");
        int starts = 0;
        bool wasPlaying = false;
        float startedAt = -1f;
        // Runs until the fall ends by itself, checking each frame on the way.
        while (r.Tower.stateTorreAlta == StateTorreAlta.Caida)
        {
            r.H.Frames(1);
            // Counts only the change from silent to playing, so a sound lasting many frames counts
            // as one start.
            if (r.Accident.IsPlaying && !wasPlaying) { starts++; startedAt = r.Tower.Sec; }
            wasPlaying = r.Accident.IsPlaying;
            // Left out on the frame that ends the fall, where the state is already Consejo_1.
            // Before that, the lateral buckle must be shown up to 3 s and hidden after.
            if (r.Tower.stateTorreAlta == StateTorreAlta.Caida)
                Assert.Equal(r.Tower.Sec <= 3f, r.S.hebillaLateral!.ActiveSelf);
        }
        Assert.Equal(1, starts);
        Assert.InRange(startedAt, 2f, 2f + WorldHarness.Frame);
        Assert.Equal(StateTorreAlta.Consejo_1, r.Tower.stateTorreAlta);
        // The timer keeps its final value, so the moment of the change can be read afterwards: the
        // first frame past 6 s, with half a frame to spare for rounding.
        Assert.True(r.Tower.Sec > 6f && r.Tower.Sec < 6f + WorldHarness.Frame * 1.5f);
        Assert.False(r.S.hebillaLateral!.ActiveSelf);
        // No frame runs after the loop, so the same frame that ended the fall must have raised
        // FinCaida.
        Assert.Equal(new[] { "FinCaida" }, r.FlagsOn);
    }

    /// <summary>
    /// The window lies between 2 and 3 s, with both ends outside. Steps of 1 s land on 2 and 3 and
    /// miss it, steps of 0.5 s reach 2.5 and play, and steps of 1.5 s go from 1.5 to 3 and miss it.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(0.5f, true)]
    [InlineData(1.5f, false)]
    public void The_accident_sound_starts_only_inside_its_window(float dt, bool plays)
    {
        var r = new TowerRig();
        r.Tower.ChangeStatus("Caida");
        bool played = false;
        for (int i = 0; i < 5 && r.Tower.stateTorreAlta == StateTorreAlta.Caida; i++)
        {
            r.H.Frames(1, dt);
            // Collected over all frames, because the sound may be over before the last one.
            played |= r.Accident.IsPlaying;
        }
        Assert.Equal(plays, played);
    }

    [Fact]
    public void Losing_the_target_during_the_fall_starts_it_over()
    {
        var r = new TowerRig();
        r.Tower.ChangeStatus("Caida");
        // Past the sound at 2 s and the buckle's drop at 3 s, so a restart has to undo visible
        // results.
        r.H.Seconds(4f);
        Assert.False(r.S.hebillaLateral!.ActiveSelf);
        r.LoseAndFindTarget();
        Assert.Equal(0f, r.Tower.Sec);
        r.H.Frames(1);
        Assert.True(r.S.hebillaLateral.ActiveSelf);
        Assert.Equal(StateTorreAlta.Caida, r.Tower.stateTorreAlta);
        // Silenced by hand, so that playing again later can only mean a new start in the second
        // run.
        r.Accident.Stop();
        r.H.Seconds(2.1f);
        Assert.True(r.Accident.IsPlaying);
        // With the 2.1 s before it this passes 6 s, counted from the moment the target was found
        // again.
        r.H.Seconds(4.5f);
        Assert.Equal(StateTorreAlta.Consejo_1, r.Tower.stateTorreAlta);

        // Without a switch off and on, a second fall ends on its first frame.
        r.Tower.ChangeStatus("Caida");
        r.H.Frames(1);
        Assert.Equal(StateTorreAlta.Consejo_1, r.Tower.stateTorreAlta);
    }

    [Fact]
    public void Pointers_sit_over_their_anchors_flat_or_with_depth_and_stay_when_the_state_moves_on()
    {
        var r = new TowerRig();
        var cam = r.H.World.MainCamera!;
        r.Tower.stateTorreAlta = StateTorreAlta.Esperando_HebillaLateral;
        r.H.Frames(1);
        Assert.True(r.Ui.Pointer_HebillaLateral!.ActiveSelf);
        var withDepth = cam.WorldToScreenPoint(r.S.posHebillaLateral!.Position);
        Assert.Equal(withDepth, r.Ui.Pointer_HebillaLateral.Transform.Position);
        // The depth is well away from 0, so the comparison above really tells a pointer with depth
        // from a flat one.
        Assert.True(withDepth.Z > 1f);

        r.Tower.stateTorreAlta = StateTorreAlta.IndicacionesDorsal;
        r.H.Frames(1);
        var c = cam.WorldToScreenPoint(r.S.correctPivot!.Position);
        var i = cam.WorldToScreenPoint(r.S.incorrectPivot!.Position);
        // The two anchorage buttons are placed flat, with Z set to 0, while Pose keeps the last
        // projection made, the wrong anchorage's, with its depth.
        Assert.Equal(new Vector3(c.X, c.Y, 0), r.Ui.correctTargetClick!.Transform.Position);
        Assert.Equal(new Vector3(i.X, i.Y, 0), r.Ui.incorrectTargetClick!.Transform.Position);
        Assert.Equal(i, r.Tower.Pose);

        r.Tower.stateTorreAlta = StateTorreAlta.Esperando_Herramienta;
        r.H.Frames(1);
        Assert.Equal(cam.WorldToScreenPoint(r.S.selectTool!.Position), r.Ui.selectTool!.Transform.Position);
        // The anchorage moves after its state has ended, and the button stays where it was:
        // pointers are placed only while their own state runs.
        r.S.correctPivot.Position += Vector3.UnitX;
        r.H.Frames(1);
        Assert.Equal(new Vector3(c.X, c.Y, 0), r.Ui.correctTargetClick.Transform.Position);
    }

    [Fact]
    public void The_closing_buttons_restart_the_scene_or_go_back_to_the_menu()
    {
        var r = new TowerRig();
        r.H.World.Scenes.Register(0, "Menu", _ => { });
        r.H.World.Scenes.Register(1, "Torre", _ => { });
        r.Tower.ResetScene();
        // Only the request is checked. No frame runs, so the scene is not replaced, and the later
        // request for scene 0 takes the place of this one.
        Assert.Equal(r.H.World.ActiveSceneIndex, r.H.World.PendingSceneLoad);
        r.Tower.SceneExit();
        Assert.Equal(0, r.H.World.PendingSceneLoad);
    }

    [Fact]
    public void Start_binds_the_line_and_the_review_and_later_states_show_the_straps()
    {
        var r = new TowerRig();
        // No frame is run by the test before this, so the bindings must be there as soon as the
        // rig is built.
        Assert.Same(r.S.lineRenderer!.GetComponent<LineRenderer>(), r.Tower.Line);
        Assert.Same(r.S.dragObject, r.S.localPosDragObject);
        r.Tower.ChangeStatus("Agradecimiento_HebillaLateral");
        r.H.Frames(1);
        Assert.True(r.S.hebillaLateral!.ActiveSelf);
        Assert.False(r.S.lineRenderer.ActiveSelf || r.S.gancho!.ActiveSelf);
        r.Tower.ChangeStatus("Consejo_3_ActivacionAntitrauma");
        r.H.Frames(1);
        Assert.True(r.S.sistemaAntitrauma!.ActiveSelf);
    }
}
