/*
 * Steps the trench scene frame by frame and checks its story, panels, hooks, animations and
 * passing cars. Each test starts its own player and works through the scene's Zanja, whose
 * stateZanja says where the story stands. A test either jumps to a state by passing its name to
 * ChangeStatus, or walks there through the buttons, finding each by the text of its binding. Game
 * time moves only when the harness steps, so objects are read after a few frames have let a change
 * take effect.
 */
using ObraSegura.Game.Scenarios.Scaffold;
using ObraSegura.Game.Scenarios.Trench;
using ObraSegura.Scenes.Trench;
using State = ObraSegura.Game.Scenarios.Trench.Zanja.StateZanja;

namespace ObraSegura.Scenes.Tests.Trench;

public class TrenchSceneTests
{
    /// <summary>
    /// Each case jumps straight into a state that ends by itself, loses the target partway through
    /// and finds it again. The flag picks which car is watched, because the reversing one is on the
    /// road from the first frames while the passing one is preceded by its sound.
    /// </summary>
    [Theory]
    // the state with a car, and the state that follows it
    [InlineData(State.AutoPasando, State.AvisoRegresarTiempo, false)]
    [InlineData(State.AutoPasando2, State.SupervisorExplicandoFinal, false)]
    [InlineData(State.RetrocediendoTiempo, State.SegundaOportunidad, true)]
    public void The_car_is_heard_coming_then_stays_on_the_road_for_the_rest_of_the_state_and_drives_again_after_the_target_is_lost_and_found(
        State state, State next, bool reversing)
    {
        var p = ScenePlayers.Start(SceneCatalog.Trench);
        var zanja = p.Find<Zanja>();
        var o = zanja.object3D;
        var car = (reversing ? o.AutoReversa : o.Auto)!.GetComponent<AutoEnCamino>()!;
        zanja.ChangeStatus(state.ToString());
        // 2.5 s is 75 frames of 1/30 s, enough for the car to be on the road before tracking is
        // lost.
        p.Harness.Seconds(2.5f);
        Assert.True(car.modelo!.ActiveInHierarchy);
        foreach (var t in p.World.FindComponents<ImageTarget>()) t.Status = TrackingStatus.NoPose;
        p.Harness.Seconds(1f);
        p.Track();
        p.Harness.Frames(3);
        // Avance runs from near 0 to near 1 along the road, so a value under 0.1 three frames
        // after tracking returns shows a restart and not a resumed drive.
        Assert.True(car.Avance < 0.1f, $"the car starts its drive again ({car.Avance})");
        if (!reversing) Assert.True(o.audio!.IsPlaying, "with its sound");
        // The passing car is heard before it is seen; the reversing one backs away at once.
        Assert.Equal(reversing, car.modelo.ActiveInHierarchy);
        // Counts all the frames left in the state, and those among them in which the car is not
        // yet on the road.
        int frames = 0, heard = 0;
        while (zanja.stateZanja == state)
        {
            if (!car.EnCamino) heard++;
            Assert.True(car.modelo.ActiveInHierarchy == car.EnCamino, $"the car is on the road {frames} frames after the target was found again, once it arrives");
            p.Harness.Frames(1);
            // Keeps a state that never ends from hanging the run: 400 frames are about 13 s of
            // game time.
            Assert.True(++frames < 400, "the state ends");
        }
        // The lead-in must last at least 20 frames, about two thirds of a second, yet take no more
        // than half of what remains of the state.
        if (!reversing) Assert.InRange(heard, 20, frames / 2);
        Assert.Equal(next, zanja.stateZanja);
        // State and drive must finish together; a state timed apart from the restarted car would
        // end with Avance well short of 1.
        Assert.True(car.Avance > 0.95f, $"the car reached the end of the road as the state ended ({car.Avance})");
    }

    [Fact]
    public void The_whole_story_plays_through_the_interface_and_restarts()
    {
        var p = ScenePlayers.Start(SceneCatalog.Trench);
        var z = p.Find<Zanja>();
        Assert.Equal(State.Inactivo, z.stateZanja);

        // No waits are needed between clicks: Click steps the world until the button can be
        // pressed, for up to 30 s, and fails if the press does not fire it.
        p.Click("ChangeStatus(Inicio)");
        p.Click("ChangeStatus(NoEsNecesario)");
        p.Click("ChangeStatus(TelefonoSonando)");
        p.Harness.Frames(2);
        Assert.True(z.sounds.audioRingPhone!.IsPlaying);
        p.Click("ChangeStatus(MostrandoMeme)");
        p.Click("ChangeStatus(RiendoDeMeme)");
        p.Click("ChangeStatus(AutoPasando)");
        p.Harness.Frames(1);
        Assert.True(z.object3D.Auto!.ActiveInHierarchy);
        // No button leads out of this state; it ends with the car's passage, here within 7 s.
        p.Until(() => z.stateZanja, State.AvisoRegresarTiempo, 7f);
        p.Click("ChangeStatus(RetrocediendoTiempo)");
        p.Until(() => z.stateZanja, State.SegundaOportunidad, 11f);
        p.Click("ChangeStatus(AvisoMedirZanja)");
        p.Click("ChangeStatus(MedirConRegla)");
        // SlideToEnd reads the slider's rectangle once, when called, so the panel gets half a
        // second before that.
        p.Harness.Seconds(0.5f);
        p.SlideToEnd(z.objectUI.slider!);
        // Reaching the end of the slider moves the story on by itself, without a click.
        p.Until(() => z.stateZanja, State.AvisoCuantoMide, 1f);
        p.Click("ChangeStatus(AvisoAyudarEnganchar)");
        p.Click("ChangeStatus(EnganchandoPersonal)");
        p.Harness.Frames(2);
        var o = z.object3D;
        // Hook i belongs to target i. Once dropped there, its rope must hold that very target and
        // the hook must be switched off, so it can't be dragged twice.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(o.pos_EnganchesTrabajadores[i].SceneObject.ActiveInHierarchy, $"hook {i} is offered");
            p.Drag(o.pos_EnganchesTrabajadores[i], o.pos_ObjetivosEnganches[i]);
            p.Harness.Frames(2);
            var rope = o.lineas[i].GetComponent<RopeControllerSimple>()!;
            Assert.Same(o.pos_ObjetivosEnganches[i], rope.whatIsHangingFromTheRope);
            Assert.False(o.pos_EnganchesTrabajadores[i].SceneObject.ActiveSelf);
        }
        // Nothing is clicked after the loop: the third attached hook is what advances the state.
        Assert.Equal(State.AvisoImpotanteDeAmarre, z.stateZanja);
        Assert.All(o.lineas, l => Assert.True(l.ActiveInHierarchy));
        p.Click("ChangeStatus(TelefonoSonando2)");
        p.Click("ChangeStatus(AvisoDeGuardarTelefono)");
        p.Click("ChangeStatus(AutoPasando2)");
        p.Until(() => z.stateZanja, State.SupervisorExplicandoFinal, 5f);
        Assert.False(o.objetoPala!.ActiveSelf);
        p.Click("ChangeStatus(FinalizarRevision)");
        // Only looked for, not pressed, since the restart below needs this panel still open. With
        // clicksOnly false, a button that has to be held counts too.
        p.Button("LoadScene(0)", clicksOnly: false);

        p.Click("RestartScene()");
        p.Harness.Frames(2);
        // Targets count as seen only when a test says so, hence the second call once the restarted
        // scene is up.
        p.Track();
        p.Harness.Frames(2);
        // The restart yields a new Zanja, so z and o now point at the old scene and everything is
        // looked up afresh.
        Assert.NotSame(z, p.Find<Zanja>());
        Assert.Equal(State.Inactivo, p.Find<Zanja>().stateZanja);
        Assert.All(p.Find<Zanja>().object3D.lineas, l => Assert.False(l.ActiveSelf));
        Assert.Equal(0, p.World.HookExceptionCount);
    }

    [Fact]
    public void Every_state_has_its_panel_with_text_and_buttons_that_lead_along_the_path()
    {
        var p = ScenePlayers.Start(SceneCatalog.Trench);
        var zanja = p.Find<Zanja>();
        var ui = zanja.objectUI;
        var panels = zanja.Panels;
        // Same names in the same order as the enum, which is what allows panels[(int)s] below.
        Assert.Equal(Enum.GetNames<State>(), panels.Select(x => x.State));
        foreach (var s in Enum.GetValues<State>())
        {
            var panel = panels[(int)s].Panel!;
            Assert.Equal(TrenchPanels.PanelName(s), panel.Name);
            // The typer holds the whole speech while it types it out.
            var typer = panel.GetComponentsInChildren<ObraSegura.Game.App.TextTyper>(true).Single();
            var label = typer.SceneObject.GetComponent<TextLabel>()!;
            // When the typer's Message is empty, the label's own text is judged instead.
            string text = typer.Message.Length > 0 ? typer.Message : label.Text;
            Assert.True(text.Length > 10, $"{s} has speech text");
            var bindings = panel.GetComponentsInChildren<Button>(true).SelectMany(b => b.OnClick.Bindings).Select(b => b.Describe()).ToList();
            // A null entry in Next means that no ChangeStatus button is demanded of that state.
            if (TrenchPanels.Next[(int)s] is { } next) Assert.Contains($"ChangeStatus({next})", bindings);
        }
        // The step to the meme hangs on the phone marker's own button, so it is checked there and
        // not through Next.
        Assert.Contains("ChangeStatus(MostrandoMeme)",
            ui.posUI_Telefono!.GetComponent<Button>()!.OnClick.Bindings.Select(b => b.Describe()));
        var last = panels[(int)State.FinalizarRevision].Panel!.GetComponentsInChildren<Button>(true).SelectMany(b => b.OnClick.Bindings).Select(b => b.Describe()).ToList();
        Assert.Contains("RestartScene()", last);
        Assert.Contains("LoadScene(0)", last);
    }

    [Fact]
    public void The_hooks_are_the_dragged_objects_and_the_markers_carry_Point_and_the_detectors()
    {
        var p = ScenePlayers.Start(SceneCatalog.Trench);
        var z = p.Find<Zanja>();
        for (int i = 0; i < 3; i++)
        {
            Assert.NotNull(z.object3D.pos_EnganchesTrabajadores[i].GetComponent<ObraSegura.Game.Mechanics.DragObject>());
            // The check is case-sensitive: the markers of the draggable hooks carry "Point" in
            // their names and those of the targets must not.
            Assert.Contains("Point", z.objectUI.posUI_enganchesTrabajadores[i].Name, StringComparison.Ordinal);
            Assert.DoesNotContain("Point", z.objectUI.posUI_ObjetivosEnganches[i].Name, StringComparison.Ordinal);
        }
        // Fixes the order of the targets as supervisor, pala, pica; swapping two entries would
        // pair a hook with the wrong detector.
        Assert.Same(z.objectUI.detectorSupervisor, z.objectUI.posUI_ObjetivosEnganches[0].GetComponent<ObraSegura.Game.Mechanics.Detect2D>());
        Assert.Same(z.objectUI.detectorPala, z.objectUI.posUI_ObjetivosEnganches[1].GetComponent<ObraSegura.Game.Mechanics.Detect2D>());
        Assert.Same(z.objectUI.detectorPica, z.objectUI.posUI_ObjetivosEnganches[2].GetComponent<ObraSegura.Game.Mechanics.Detect2D>());
    }

    [Fact]
    public void Every_flag_has_its_own_clip_and_the_rewind_plays_backward()
    {
        var p = ScenePlayers.Start(SceneCatalog.Trench);
        var o = p.Find<Zanja>().object3D;
        foreach (var (animator, flags) in new[] { (o.animPala!, Zanja.WorkerFlags), (o.animPica!, Zanja.WorkerFlags), (o.animSupervisor!, Zanja.SupervisorFlags) })
        {
            var controller = animator.Controller!;
            var clips = flags.Select(f => controller.ClipOf(f)).ToList();
            Assert.All(clips, Assert.NotNull);
            // As many distinct clips as flags means that no two flags share one.
            Assert.Equal(flags.Length, clips.Distinct().Count());
            Assert.True(controller.ClipOf("Retrocediendo")!.Speed < 0f);
        }
    }

    /// <summary>
    /// Position and heading are checked apart: Z must fall while Forward.Z stays above 0.99, which
    /// allows the nose to turn about 8 degrees at most.
    /// </summary>
    [Fact]
    public void The_reversing_car_drives_backward_down_the_road_during_the_rewind()
    {
        var p = ScenePlayers.Start(SceneCatalog.Trench);
        var zanja = p.Find<Zanja>();
        zanja.ChangeStatus("RetrocediendoTiempo");
        p.Harness.Frames(2);
        var car = zanja.object3D.AutoReversa!.Transform;
        Assert.True(car.SceneObject.ActiveInHierarchy);
        float z0 = car.Position.Z;
        p.Harness.Seconds(1f);
        float z1 = car.Position.Z;
        Assert.True(z1 < z0 - 0.01f, "it moves toward the start of the road");
        // Nose still toward the far end: it is backing, not turning round.
        Assert.True(car.Forward.Z > 0.99f);
    }

    [Fact]
    public void The_first_car_swerves_at_the_crew_with_its_horn_while_no_panel_covers_it_and_the_second_keeps_its_lane_behind_the_barriers()
    {
        var p = ScenePlayers.Start(SceneCatalog.Trench);
        var zanja = p.Find<Zanja>();
        var car = zanja.object3D.Auto!.GetComponent<AutoEnCamino>()!;
        var crew = zanja.object3D.animPala!.Transform.Position;
        zanja.ChangeStatus(nameof(State.AutoPasando));
        p.Harness.Frames(2);
        Assert.True(zanja.objectUI.AutoPasando!.ActiveSelf, "the narration shows while the car is only heard");
        float nearest = float.MaxValue;
        // NaN stands for a horn not heard yet. If it never sounds, the comparison at the end is
        // false for NaN and the test fails.
        float hornAt = float.NaN;
        bool panelOverCar = false;
        while (zanja.stateZanja == State.AutoPasando)
        {
            p.Harness.Frames(1);
            // Sideways distance only; how far along the road the car has come plays no part.
            float gap = MathF.Abs(car.Transform.Position.X - crew.X);
            if (car.EnCamino) nearest = MathF.Min(nearest, gap);
            if (float.IsNaN(hornAt) && car.bocina!.IsPlaying) hornAt = gap;
            // Accumulates over the frames, so a single one with the panel over the car is enough
            // to fail.
            panelOverCar |= car.EnCamino && zanja.objectUI.AutoPasando!.ActiveSelf;
        }
        Assert.False(panelOverCar, "no panel over the passing car");
        Assert.True(zanja.objectUI.AvisoRegresarTiempo!.ActiveSelf, "the explanation follows it");
        // Its side a hand's breadth from their backs, and the horn as it is closest.
        Assert.True(nearest < TrenchLayout.LaneX - crew.X - 0.01f, $"it swerves at the crew ({nearest})");
        // hornAt is the gap in the first frame the horn played, so it must match the smallest gap
        // to within 0.001.
        Assert.True(hornAt < nearest + 0.001f, $"the horn sounds at the closest point ({hornAt} against {nearest})");

        // The second passage is entered by way of the state that puts up the barriers.
        zanja.ChangeStatus(nameof(State.SegundaOportunidad));
        p.Harness.Frames(2);
        zanja.ChangeStatus(nameof(State.AutoPasando2));
        float widest = 0f;
        while (zanja.stateZanja == State.AutoPasando2)
        {
            p.Harness.Frames(1);
            // Measured after each step, so the frame that ends the state is included.
            widest = MathF.Max(widest, MathF.Abs(car.Transform.Position.X - TrenchLayout.LaneX));
            Assert.False(car.bocina!.IsPlaying, "no horn on the safe passage");
        }
        Assert.True(widest < 0.001f, $"behind the barriers it keeps its lane ({widest})");
    }
}
