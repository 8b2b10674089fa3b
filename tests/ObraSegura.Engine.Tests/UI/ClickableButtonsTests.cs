/*
 * Lays out buttons that differ in whether a press can reach them, then checks that
 * ClickableButtons lists only those reachable at their centre, higher ones first and then from
 * left to right. The buttons share one binding, so looking them up by binding text can be compared
 * with the full list.
 */
using System.Numerics;
using ObraSegura.Engine;
using ObraSegura.Testing;
using static ObraSegura.Engine.Tests.UI.UiFixture;

namespace ObraSegura.Engine.Tests.UI;

public class ClickableButtonsTests
{
    [Fact]
    public void Only_what_a_press_at_the_centre_reaches_on_screen_is_clickable_topmost_then_leftmost()
    {
        var h = new WorldHarness();
        h.Build(w =>
        {
            var canvas = MakeCanvas(w).SceneObject;
            MakeButton(w, canvas, "Derecha", new Vector2(300, 0), new Vector2(200, 80));
            MakeButton(w, canvas, "Izquierda", new Vector2(-300, 0), new Vector2(200, 80));
            MakeButton(w, canvas, "Arriba", new Vector2(0, 200), new Vector2(200, 80));
            MakeButton(w, canvas, "Tapado", new Vector2(0, -200), new Vector2(200, 80));
            // Made after the button and larger than it, the image lies on top and takes the press.
            MakeRect(w, canvas, "Tapa", new Vector2(0, -200), new Vector2(240, 100)).SceneObject.AddComponent<Image>();
            MakeButton(w, canvas, "Apagado", new Vector2(-300, -200), new Vector2(200, 80)).Interactable = false;
            // Its rim is on screen, its centre is not: no finger presses there.
            MakeButton(w, canvas, "Afuera", new Vector2(700, 0), new Vector2(200, 80));
            // A rectangle with no area gives a press nothing to land on.
            MakeButton(w, canvas, "Vacío", new Vector2(300, -200), Vector2.Zero);
            var hidden = MakeButton(w, canvas, "Oculto", new Vector2(300, 250), new Vector2(200, 80));
            hidden.SceneObject.SetActive(false);
            foreach (var b in w.FindComponents<Button>()) b.OnClick.Bind(b.SceneObject, "SetActive", true);
        });
        h.Frames(1);
        Assert.Equal(["Arriba", "Izquierda", "Derecha"], ClickableButtons.All(h.World).Select(b => b.Button.SceneObject.Name));
        // Several buttons match this text, so the result is the first in the same order.
        Assert.Equal("Arriba", ClickableButtons.Find(h.World, "SceneObject.SetActive(true)")?.Button.SceneObject.Name);
        Assert.Equal(7, ClickableButtons.WithBinding(h.World, "SetActive(true)").Count); // every active one, clickable or not
    }
}
