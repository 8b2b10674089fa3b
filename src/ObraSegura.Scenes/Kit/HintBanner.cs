/*
 * Builds a hidden one-line instruction card, hung from the top centre of the canvas, that lets
 * presses through its body and icon.
 */
namespace ObraSegura.Scenes.Kit;

/// <summary>A short instruction across the top of the screen ("Arrastra el gancho hasta la línea de vida"). Built inactive.</summary>
public static class HintBanner
{
    public static TextLabel Build(SceneObject canvas, string name, string text, float width = 760f)
    {
        var body = KitUi.Card(canvas, name, new Vector2(0.5f, 1f), new Vector2(0f, -124f), new Vector2(width, 64f), Palette.PanelDark, 32f);
        body.RaycastTarget = false;
        var dot = KitUi.Image(body.SceneObject, "Icono", new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(30f, 30f), Palette.SafetyYellow, 0f, KitSprites.Disc);
        dot.RaycastTarget = false;
        KitUi.FillLabel(dot.SceneObject, "Signo", "!", 22f, Palette.DarkText, TextAlignment.Center, true);
        var label = KitUi.FillLabel(body.SceneObject, "Texto", text, 23f, Palette.LightText, TextAlignment.Left, true, 64f, 4f, 24f, 4f);
        // The fitter goes on the card's root, which has a fixed size; the body only stretches with
        // it. The root is also what gets hidden, so a caller holding the returned label must
        // activate its grandparent.
        FitToCanvas.Attach(body.SceneObject.Parent!);
        body.SceneObject.Parent!.SetActive(false);
        return label;
    }
}
