/*
 * Builds a question card under a canvas and hands back its parts. Build first settles size and
 * place, then creates the card, header band, question label and answer buttons, and last ties the
 * button list to the TextTyper and hides the root. A docked card borrows its placement from
 * SpeechPanel and has answers that stretch with it; other placements keep a fixed design width and
 * go through FitToCanvas.
 */
using ObraSegura.Game.App;

namespace ObraSegura.Scenes.Kit;

/// <summary>
/// A question card: a header, the question typed by <see cref="TextTyper"/> and one wide button per
/// answer, stacked, shown once the question is out. Built inactive.
/// </summary>
public sealed class QuestionPanel
{
    private QuestionPanel(SceneObject root, TextLabel question, SceneObject answerList, List<Button> answers)
    {
        Root = root;
        Question = question;
        AnswerList = answerList;
        Answers = answers;
    }

    public SceneObject Root { get; }

    public TextLabel Question { get; }

    public SceneObject AnswerList { get; }

    /// <summary>
    /// Same order and count as the choices given to Build, so an index here is also the index of
    /// the choice.
    /// </summary>
    public List<Button> Answers { get; }

    public static QuestionPanel Build(SceneObject canvas, string name, string header, string question, IReadOnlyList<Choice> answers,
        PanelPlacement placement = PanelPlacement.Center)
    {
        const float answerHeight = 58f, gap = 12f;
        bool docked = placement == PanelPlacement.Docked;
        // Three answers give 190 + 3 * 70 = 400, which leaves the question 90 between its label's
        // insets of 70 above and 240 below.
        var size = new Vector2(760f, 190f + answers.Count * (answerHeight + gap));
        // The docked height taken by everything but the question: the label's insets, 70 above and
        // the list plus 30 below. Change them together.
        float chrome = 100f + answers.Count * (answerHeight + gap);
        if (docked)
            size = new Vector2(DockedLayout.LandscapeWidth, DockedLayout.HeightFor(question, 26f, DockedLayout.LandscapeWidth - 64f, chrome));
        var (anchor, position) = SpeechPanel.Place(canvas.World, placement, size);
        var body = KitUi.Card(canvas, name, anchor, position, size, Palette.Panel);
        // Card returns the inner body; its parent is the object that places and hides the whole
        // panel.
        var root = body.SceneObject.Parent!;
        if (docked) SpeechPanel.Dock(root, size.Y, DockedLayout.HeightFor(question, 26f, DockedLayout.PortraitWidth - 64f, chrome));
        else FitToCanvas.Attach(root);

        var band = KitUi.Band(body.SceneObject, "Cabecera", 52f, Palette.PanelDark);
        KitUi.FillLabel(band.SceneObject, "Texto", header, 22f, Palette.SafetyYellow, TextAlignment.Center, true);

        float listHeight = answers.Count * (answerHeight + gap);
        var label = KitUi.FillLabel(body.SceneObject, "Pregunta", question, 26f, Palette.DarkText, TextAlignment.TopLeft, true,
            32f, listHeight + 30f, 32f, 70f);
        var list = KitUi.Rect(body.SceneObject, "Respuestas", new Vector2(0.5f, 0f), new Vector2(0f, 22f + listHeight * 0.5f), new Vector2(size.X - 64f, listHeight));
        var buttons = new List<Button>(answers.Count);
        for (int i = 0; i < answers.Count; i++)
        {
            // The style is changed on a copy, so the caller's choice stays Primary.
            var choice = answers[i].Style == ButtonStyle.Primary ? answers[i] with { Style = ButtonStyle.Secondary } : answers[i];
            // Centres run down from the list's top edge: with three answers the list is 210 high
            // and they fall at 76, 6 and -64.
            float y = listHeight * 0.5f - answerHeight * 0.5f - i * (answerHeight + gap);
            var button = KitUi.Button(list.SceneObject, choice, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(size.X - 64f, answerHeight));
            if (docked) StretchAcross(button.SceneObject.GetComponent<RectTransform>()!, 0f, 0.5f, answerHeight, y);
            buttons.Add(button);
        }
        // A docked card is wider in portrait: the answers widen with it.
        if (docked) StretchAcross(list, 64f, 0f, listHeight, 22f + listHeight * 0.5f);
        var typer = label.SceneObject.AddComponent<TextTyper>();
        typer.buttons = list.SceneObject;

        root.SetActive(false);
        return new QuestionPanel(root, label, list.SceneObject, buttons);
    }

    /// <summary>
    /// Anchors at both side edges make the width the parent's width less the margin, so it follows
    /// the parent without a new layout pass.
    /// </summary>
    private static void StretchAcross(RectTransform rect, float margin, float anchorY, float height, float y)
    {
        rect.AnchorMin = new Vector2(0f, anchorY);
        rect.AnchorMax = new Vector2(1f, anchorY);
        rect.SizeDelta = new Vector2(-margin, height);
        rect.AnchoredPosition = new Vector2(0f, y);
    }
}
