/*
 * Drives ShownInStates in small worlds built by hand, once from a scenario's state and once from
 * the visibility of another object. Each test changes the source and then reads ActiveSelf on the
 * target. Whether a frame runs in between is part of what is checked.
 */
using ObraSegura.Game.Scenarios.Epp;
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Tests.Kit;

public class ShownInStatesTests
{
    [Fact]
    public void Objects_follow_the_scenarios_state_both_ways()
    {
        TorreBaja baja = null!;
        SceneObject shown = null!;
        var h = new WorldHarness(w =>
        {
            baja = w.CreateObject("baja").AddComponent<TorreBaja>();
            // The rule reads the state even from a disabled scenario, so the test can set the
            // field by hand.
            baja.Enabled = false;
            shown = w.CreateObject("cue");
            var rule = w.CreateObject("rule").AddComponent<ShownInStates>();
            rule.scenario = baja;
            // States are given as strings; nameof ties them to the enum members, so a renamed
            // state cannot leave a dead name here.
            rule.states = [nameof(StateTorreBaja.PreguntaOrden), nameof(StateTorreBaja.RevisionEPP)];
            rule.objects = [shown];
        });
        h.Frames(1);
        Assert.False(shown.ActiveSelf);

        baja.stateTorreBaja = StateTorreBaja.RevisionEPP;
        h.Frames(1);
        Assert.True(shown.ActiveSelf);

        baja.stateTorreBaja = StateTorreBaja.FinalizarRevision;
        h.Frames(1);
        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void Objects_follow_another_objects_visibility_and_a_host_they_follow_at_once()
    {
        SceneObject marker = null!, cue = null!, panel = null!, pointer = null!;
        var h = new WorldHarness(w =>
        {
            marker = w.CreateObject("marker");
            cue = w.CreateObject("cue");
            var rule = w.CreateObject("rule").AddComponent<ShownInStates>();
            rule.whileShown = marker;
            rule.objects = [cue];
            panel = w.CreateObject("panel");
            pointer = w.CreateObject("pointer");
            var link = panel.AddComponent<ShownInStates>();
            // This rule follows the very object it sits on, so the pointer has to be switched as
            // the panel itself is switched, without waiting for a frame.
            link.whileShown = panel;
            link.objects = [pointer];
            panel.SetActive(false);
            pointer.SetActive(false);
        });
        h.Frames(1);
        Assert.True(cue.ActiveSelf);
        Assert.False(pointer.ActiveSelf);

        marker.SetActive(false);
        h.Frames(1);
        Assert.False(cue.ActiveSelf);

        // The moment the panel shows or hides, with no frame between.
        panel.SetActive(true);
        Assert.True(pointer.ActiveSelf);
        panel.SetActive(false);
        Assert.False(pointer.ActiveSelf);
    }
}
