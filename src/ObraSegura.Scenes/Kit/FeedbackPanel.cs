/*
 * Builds a hidden card that shows whether an answer was right, why, and the buttons that lead on.
 * Build sizes the card from the text and choices, fills it from the header down, and returns its
 * root, label and buttons together. The caller shows it by activating Root.
 */
using ObraSegura.Game.App;

namespace ObraSegura.Scenes.Kit;

/// <summary>The answer's feedback: a green or red title, the explanation typed, and the buttons that go on. Built inactive.</summary>
public sealed class FeedbackPanel
{
    private FeedbackPanel(SceneObject root, TextLabel text, List<Button> buttons)
    {
        Root = root;
        Text = text;
        Buttons = buttons;
    }

    public SceneObject Root { get; }

    public TextLabel Text { get; }

    public List<Button> Buttons { get; }

    public static FeedbackPanel Build(SceneObject canvas, string name, bool correct, string title, string text, IReadOnlyList<Choice> choices,
        PanelPlacement placement = PanelPlacement.Center)
    {
        bool docked = placement == PanelPlacement.Docked;
        var size = new Vector2(720f, choices.Count > 0 ? 280f : 210f);
        // Height kept around the text: the label's 76 top inset, its bottom inset (88 above
        // buttons, 24 without) and 16 spare, so 76 + 88 + 16 = 180. Change it together with those
        // insets, or docked heights come out wrong.
        float chrome = choices.Count > 0 ? 180f : 116f;
        if (docked)
            size = new Vector2(DockedLayout.LandscapeWidth, DockedLayout.HeightFor(text, KitUi.BodySize, DockedLayout.LandscapeWidth - 64f, chrome));
        var (anchor, position) = SpeechPanel.Place(canvas.World, placement, size);
        var body = KitUi.Card(canvas, name, anchor, position, size, Palette.Panel);
        var root = body.SceneObject.Parent!;
        // Text wraps differently at each width, so portrait gets its own height; the 64 taken off
        // is the label's two 32 side insets.
        if (docked) SpeechPanel.Dock(root, size.Y, DockedLayout.HeightFor(text, KitUi.BodySize, DockedLayout.PortraitWidth - 64f, chrome));
        else FitToCanvas.Attach(root);
        var accent = correct ? Palette.Correct : Palette.Wrong;

        var band = KitUi.Band(body.SceneObject, "Cabecera", 56f, accent);
        var mark = KitUi.Image(band.SceneObject, "Marca", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(34f, 34f), Palette.LightText, 0f, KitSprites.Disc);
        mark.RaycastTarget = false;
        var sign = KitUi.Image(mark.SceneObject, "Signo", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22f, 22f), accent, 0f,
            correct ? KitSprites.Check : KitSprites.Cross);
        sign.RaycastTarget = false;
        KitUi.FillLabel(band.SceneObject, "Titulo", title, 26f, Palette.LightText, TextAlignment.Left, true, 72f, 0f, 20f, 0f);

        float bottom = choices.Count > 0 ? 88f : 24f;
        var label = KitUi.FillLabel(body.SceneObject, "Explicacion", text, KitUi.BodySize, Palette.DarkText, TextAlignment.TopLeft, false, 32f, bottom, 32f, 76f);
        var row = KitUi.Rect(body.SceneObject, "Botones", new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(size.X - 40f, 60f));
        // Docked buttons share the row less its 16 gaps, up to 230 each: two on a 400-wide card
        // get (400 - 40 - 16) / 2 = 172. Math.Max keeps the divisor above zero when there are no
        // choices.
        var buttons = docked
            ? KitUi.ButtonRow(row.SceneObject, choices, MathF.Min(230f, (size.X - 40f - (choices.Count - 1) * 16f) / Math.Max(1, choices.Count)))
            : KitUi.ButtonRow(row.SceneObject, choices);
        var typer = label.SceneObject.AddComponent<TextTyper>();
        typer.buttons = row.SceneObject;

        root.SetActive(false);
        return new FeedbackPanel(root, label, buttons);
    }
}
