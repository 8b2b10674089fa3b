/*
 * Checks that Player finds buttons by their binding text, with or without the target's type name,
 * and that its failures explain what was missing. One Counter is shared by both buttons, so its
 * Count carries over from step to step and the steps must stay in this order.
 */
using System.Numerics;
using ObraSegura.Engine;
using ObraSegura.Testing;
using static ObraSegura.Engine.Tests.UI.UiFixture;

namespace ObraSegura.Engine.Tests.UI;

public class PlayerTests
{
    [Fact]
    public void The_player_clicks_and_holds_by_binding_and_its_failures_say_what_it_waited_for()
    {
        var h = new WorldHarness();
        Counter counter = null!;
        h.Build(w =>
        {
            counter = w.CreateObject("Target").AddComponent<Counter>();
            var canvas = MakeCanvas(w).SceneObject;
            MakeButton(w, canvas, "Ok", new Vector2(-200, 0), new Vector2(200, 80)).OnClick.Bind(counter, nameof(Counter.Hit));
            // Fires only once held long enough (the hold itself is counted on the press here).
            var hold = MakeButton(w, canvas, "Mantener", new Vector2(200, 0), new Vector2(200, 80));
            hold.ClicksOnRelease = false;
            hold.OnClick.Bind(counter, nameof(Counter.HitWith), "held");
            hold.OnPress.Bind(counter, nameof(Counter.Hit));
        });
        h.Frames(1);
        var p = new Player(h);

        p.Click("Counter.Hit()");
        Assert.Equal(1, counter.Count);

        // The refused click must not press the button, or the count checked after the hold would
        // be 3.
        var click = Assert.ThrowsAny<Exception>(() => p.Click("HitWith(held)", 0.2f));
        Assert.Contains("only when held: Mantener (HitWith(held))", click.Message);
        p.Hold("HitWith(held)", 0.5f);
        // 1 from the first click plus 1 from the press that begins the hold.
        Assert.Equal(2, counter.Count);

        var missing = Assert.ThrowsAny<Exception>(() => p.Click("Counter.Nada()", 0.2f));
        Assert.Contains("No clickable button Counter.Nada() within 0.2 s; visible buttons: Hit(), HitWith(held)", missing.Message);
        // The messages quote the condition as written here, so renaming the local counter changes
        // the expected text.
        var until = Assert.ThrowsAny<Exception>(() => p.Until(() => counter.Count == 5, 0.2f));
        Assert.Contains("counter.Count == 5 did not hold within 0.2 s", until.Message);
        var value = Assert.ThrowsAny<Exception>(() => p.Until(() => counter.Count, 5, 0.2f));
        Assert.Contains("counter.Count is still 2 after 0.2 s, waiting for 5", value.Message);
    }
}
