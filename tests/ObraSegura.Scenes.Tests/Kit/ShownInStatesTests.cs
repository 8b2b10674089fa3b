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
            baja.Enabled = false;
            shown = w.CreateObject("cue");
            var rule = w.CreateObject("rule").AddComponent<ShownInStates>();
            rule.scenario = baja;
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
}
