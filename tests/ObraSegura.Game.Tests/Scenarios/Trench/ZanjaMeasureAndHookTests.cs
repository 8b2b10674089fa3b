/*
 * Covers the two states where the player acts by hand: dragging the slider to measure the trench,
 * and hooking the three workers to their lifelines in order. Tests set the slider value or the
 * detectors' flags directly, in place of touch input, then step frames. A detection is handled in
 * one frame and the screen markers follow in the next, so the number of frames stepped decides
 * what a check sees.
 */
using State = ObraSegura.Game.Scenarios.Trench.Zanja.StateZanja;

namespace ObraSegura.Game.Tests.Scenarios.Trench;

public class ZanjaMeasureAndHookTests
{
    /// <summary>
    /// Jumps to the state after two frames of start-up, and Go adds one more, so the state's
    /// per-frame work has already run once on return.
    /// </summary>
    private static TrenchRig At(State state)
    {
        var rig = new TrenchRig();
        rig.Frames(2);
        rig.Go(state);
        return rig;
    }

    [Fact]
    public void Measuring_moves_on_only_at_the_end_of_the_slider_with_one_button_sound()
    {
        var rig = At(State.MedirConRegla);
        var slider = rig.Zanja.objectUI.slider!;
        // The on-screen tape marker must sit where the main camera projects the 3D anchor. Camera
        // and anchor stand still, so the two points can be compared for equality.
        var expected = rig.World.MainCamera!.WorldToScreenPoint(rig.Zanja.object3D.posHuinchaMedir!.Position);
        Assert.Equal(expected, rig.Zanja.objectUI.posUI_HuinchaMedir!.Transform.Position);

        // Just short of the end for ten frames, to show that the state waits for the full value of
        // 1.
        slider.Value = 0.99f;
        rig.Frames(10);
        Assert.Equal(State.MedirConRegla, rig.Zanja.stateZanja);

        // Taken after entering the state, since ChangeStatus itself asks for a 90 ms vibration.
        int pops = rig.VibrationsOf(90);
        slider.Value = 1f;
        rig.Frames(1);
        Assert.Equal(State.AvisoCuantoMide, rig.Zanja.stateZanja);
        Assert.Equal(pops + 1, rig.VibrationsOf(90));
        Assert.True(rig.Panels[(int)State.AvisoCuantoMide].ActiveSelf);
        // More frames with the slider still at 1 must not repeat the change or its sound.
        rig.Frames(5);
        Assert.Equal(pops + 1, rig.VibrationsOf(90));
        Assert.Equal(1f, slider.Value);

        // Entering again with the slider still at its end moves on at once.
        rig.Go(State.MedirConRegla);
        Assert.Equal(State.AvisoCuantoMide, rig.Zanja.stateZanja);
    }

    [Fact]
    public void Hooking_in_order_attaches_each_lifeline_and_ends_on_the_tying_off_notice()
    {
        var rig = At(State.EnganchandoPersonal);
        var z = rig.Zanja;
        var ui = z.objectUI;
        var o = z.object3D;
        // Fetched once up front; the checks below watch the hanging end of these same ropes change
        // from hook to anchor.
        var ropes = o.lineas.Select(l => l.GetComponent<ObraSegura.Game.Scenarios.Scaffold.RopeControllerSimple>()!).ToArray();

        rig.Frames(1);
        Assert.Equal(0, z.CurrentWorker);
        Assert.True(o.lineas[0].ActiveSelf);
        Assert.False(o.lineas[1].ActiveSelf);
        AssertMarkersOf(rig, 0);
        Assert.True(o.pos_EnganchesTrabajadores[0].SceneObject.ActiveSelf);
        var cam = rig.World.MainCamera!;
        Assert.Equal(cam.WorldToScreenPoint(o.pos_ObjetivosEnganches[0].Position), ui.posUI_ObjetivosEnganches[0].Transform.Position);
        Assert.Equal(cam.WorldToScreenPoint(o.pos_EnganchesTrabajadores[0].Position), ui.posUI_enganchesTrabajadores[0].Transform.Position);

        // In the frame that sees the flag, the index goes from 0 to 1, the next rope appears, the
        // supervisor's rope moves to its anchor and the loose hook is hidden.
        ui.detectorSupervisor!.detected = true;
        rig.Frames(1);
        Assert.Equal(1, z.CurrentWorker);
        Assert.True(o.lineas[1].ActiveSelf);
        Assert.Same(o.pos_ObjetivosEnganches[0], ropes[0].whatIsHangingFromTheRope);
        Assert.False(o.pos_EnganchesTrabajadores[0].SceneObject.ActiveSelf);
        // The next person's markers appear in the frame after the detection.
        AssertMarkersOf(rig, 0);
        rig.Frames(1);
        AssertMarkersOf(rig, 1);
        Assert.True(o.pos_EnganchesTrabajadores[1].SceneObject.ActiveSelf);

        ui.detectorPala!.detected = true;
        // Two frames this time: the first handles the detection, the second moves the markers on
        // to person 2.
        rig.Frames(2);
        Assert.Equal(2, z.CurrentWorker);
        Assert.True(o.lineas[2].ActiveSelf);
        Assert.Same(o.pos_ObjetivosEnganches[1], ropes[1].whatIsHangingFromTheRope);
        Assert.False(o.pos_EnganchesTrabajadores[1].SceneObject.ActiveSelf);
        AssertMarkersOf(rig, 2);

        // The last person has no successor, so the same frame that attaches the rope also changes
        // the state.
        ui.detectorPica!.detected = true;
        rig.Frames(1);
        Assert.Equal(State.AvisoImpotanteDeAmarre, z.stateZanja);
        Assert.Same(o.pos_ObjetivosEnganches[2], ropes[2].whatIsHangingFromTheRope);
        Assert.False(o.pos_EnganchesTrabajadores[2].SceneObject.ActiveSelf);
        Assert.True(rig.Panels[(int)State.AvisoImpotanteDeAmarre].ActiveSelf);

        // The flags are never cleared: entering again goes straight back.
        rig.Go(State.TelefonoSonando2);
        rig.Go(State.EnganchandoPersonal);
        Assert.Equal(State.AvisoImpotanteDeAmarre, z.stateZanja);
    }

    /// <summary>
    /// The supervisor's flag is false in each case. Progress depends on the detector of the person
    /// whose turn it is, so flags set early for the shovel or pick must leave index 0 and its
    /// markers in place.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    public void A_detector_out_of_order_before_the_supervisor_changes_nothing(bool s, bool p, bool k)
    {
        var rig = At(State.EnganchandoPersonal);
        var z = rig.Zanja;
        z.objectUI.detectorSupervisor!.detected = s;
        z.objectUI.detectorPala!.detected = p;
        z.objectUI.detectorPica!.detected = k;
        rig.Frames(5);
        Assert.Equal(State.EnganchandoPersonal, z.stateZanja);
        Assert.Equal(0, z.CurrentWorker);
        Assert.False(z.object3D.lineas[1].ActiveSelf);
        Assert.True(z.object3D.pos_EnganchesTrabajadores[0].SceneObject.ActiveSelf);
        AssertMarkersOf(rig, 0);
    }

    [Fact]
    public void The_pick_worker_before_the_shovel_worker_leaves_the_supervisor_hooked_and_waits()
    {
        var rig = At(State.EnganchandoPersonal);
        var z = rig.Zanja;
        z.objectUI.detectorSupervisor!.detected = true;
        // One frame to hook the supervisor and one for the markers to reach the shovel worker, so
        // the pick's flag arrives during person 1's turn.
        rig.Frames(2);
        z.objectUI.detectorPica!.detected = true;
        rig.Frames(5);
        Assert.Equal(State.EnganchandoPersonal, z.stateZanja);
        Assert.Equal(1, z.CurrentWorker);
        Assert.False(z.object3D.lineas[2].ActiveSelf);
        // Still hidden as the rig built it, because the pick worker's turn has not come.
        Assert.False(z.object3D.pos_EnganchesTrabajadores[2].SceneObject.ActiveSelf);
        AssertMarkersOf(rig, 1);
    }

    /// <summary>
    /// Goes through all three indexes, so it proves that this person's pair of markers is on and
    /// the other two pairs are off.
    /// </summary>
    private static void AssertMarkersOf(TrenchRig rig, int person)
    {
        var ui = rig.Zanja.objectUI;
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i == person, ui.posUI_enganchesTrabajadores[i].ActiveSelf);
            Assert.Equal(i == person, ui.posUI_ObjetivosEnganches[i].ActiveSelf);
        }
    }
}
