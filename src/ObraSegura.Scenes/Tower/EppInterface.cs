/*
 * Builds the panels of the equipment review on one canvas and hands them to the review by filling
 * the fields of its objectUI. The helpers size the speech and question cards from an estimate of
 * their text's lines, and give each button a target, a method name and, where needed, an argument.
 * From then on the buttons carry the flow: a press calls a method on TorreBaja, or on a QuizPanel
 * for a quiz answer, and ChangeStatus gets the next status as a string. The two closing quizzes
 * are linked by extra button bindings, which fixes the order in which they are built.
 */
using ObraSegura.Game.App;
using ObraSegura.Game.Scenarios.Epp;
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Tower;

/// <summary>The review's panels on its canvas: speech, the inspection prompt, the yes/no question, the corrections and the two closing questions.</summary>
public static class EppInterface
{
    /// <summary>
    /// Width of the result cards in canvas units. QuestionCard adds 60 to it, giving 530, so a
    /// change here moves and resizes both kinds of card.
    /// </summary>
    public const float PanelWidth = 470f;

    /// <summary>
    /// Needs review.objectUI in place, since its fields are assigned as the panels are made. The
    /// method names go through nameof and follow a rename, but the status names are plain strings
    /// that the compiler can't check, so a renamed status must be changed here by hand.
    /// </summary>
    public static void Build(SceneObject canvas, TorreBaja review, TextTable t, Transform near)
    {
        var ui = review.objectUI;
        string worker = t["worker"], narrator = t["narrator"];

        // Start of a chain of three speeches: each button passes ChangeStatus the status that
        // comes next, from "Inicio" to "InvitacionRevisionEPP" to "RevisionEPP".
        ui.UI_Inactivo = Speech(canvas, "UI_Inactivo", Speaker.Narrator, narrator, Titled(t["epp.inactivo.title"], t["epp.inactivo.body"]),
            new Choice(t["epp.inactivo.start"], review, nameof(TorreBaja.ChangeStatus), "Inicio"));
        ui.UI_Inicio = Speech(canvas, "UI_Inicio", Speaker.Worker, worker, t["epp.inicio"],
            new Choice(t["epp.inicio.next"], review, nameof(TorreBaja.ChangeStatus), "InvitacionRevisionEPP"));
        ui.UI_InvitacionRevisionEPP = Speech(canvas, "UI_InvitacionRevisionEPP", Speaker.Worker, worker, t["epp.invitacion"],
            new Choice(t["epp.invitacion.next"], review, nameof(TorreBaja.ChangeStatus), "RevisionEPP"));

        // The markers and the checklist live in the review's panel, and step aside while an item is turned up close.
        var revision = KitUi.Stretched(canvas, "UI_RevisionEPP").SceneObject;
        // A group of its own inside the panel, because the component that hides the markers sits
        // on the outer object: the inner group can be switched off while the panel and that
        // component stay on.
        var markers = KitUi.Stretched(revision, "Marcadores").SceneObject;
        Checklist(markers, t["epp.revision.title"], t["epp.revision.body"]);
        ui.PointObject_Casco = ScreenPointer.Build(markers, "PointObject_Casco", 44f).SceneObject;
        ui.PointObject_Arnes = ScreenPointer.Build(markers, "PointObject_Arnes", 44f).SceneObject;
        ui.PointObject_Bolso = ScreenPointer.Build(markers, "PointObject_Bolso", 44f).SceneObject;
        var hider = revision.AddComponent<MarkersWhileChoosing>();
        hider.review = review;
        hider.markers = markers;
        revision.SetActive(false);
        ui.UI_RevisionEPP = revision;
        // Build returns a piece nested two levels inside the banner, so the climb through two
        // parents reaches the object that shows or hides the banner as a whole. BottomBanner
        // relies on the same nesting.
        review.screenSelectableObject = HintBanner.Build(canvas, "screenSelectableObject", t["epp.hint"], 620f).SceneObject.Parent!.Parent!;

        ui.UI_RevisionAdvertencia = Speech(canvas, "UI_RevisionAdvertencia", Speaker.Narrator, narrator, t["epp.advertencia"],
            new Choice(t["epp.advertencia.next"], review, nameof(TorreBaja.ContinueToQuestionButton)));

        // As narrow as the other cards, so the worker and the tower stay in view beside it; sized for the longest question.
        string longest = TextosRevisionEpp.All(LanguageChoice.Of(canvas.World).Current)
            .Select(x => x.PreguntaEPP).OrderByDescending(x => x.Length).First();
        // The longest question in the current language is passed only to fix the card's height, so
        // the card need not be resized for each question. Both answers call AnswerData and differ
        // only in the boolean they carry.
        var question = QuestionCard(canvas, "UI_PreguntasEPP", t["epp.pregunta.header"], longest, new[]
        {
            new Choice(t["epp.answer.yes"], review, nameof(TorreBaja.AnswerData), true),
            new Choice(t["epp.answer.no"], review, nameof(TorreBaja.AnswerData), false),
        });
        // The measuring text has done its work once the card is sized; it is cleared so that it
        // can't appear before a real question is written to this label.
        question.Question.Text = "";
        ui.UI_PreguntasEPP = question.Root;
        ui.texto_PreguntaEPP = question.Question;
        ui.UI_BotonesPregunta = question.Answers;

        // Two exits shared by four cards: the "Siguiente" pair finishes the revision and the
        // "Cambiar" pair goes to ChangeObject, whether the trainee was right or wrong. The
        // "Cambiado" card has a title of its own, and so gets no verdict header.
        var next = new Choice(t["epp.correccion.next"], review, nameof(TorreBaja.FinishRevision));
        var change = new Choice(t["epp.correccion.change"], review, nameof(TorreBaja.ChangeObject));
        (ui.Correccion_CorrectoSiguiente, ui.texto_CorrectoSiguiente) = Correction(canvas, "Correccion_CorrectoSiguiente", t, next);
        (ui.Correccion_IncorrectoSiguiente, ui.texto_IncorrectoSiguiente) = Correction(canvas, "Correccion_IncorrectoSiguiente", t, next);
        (ui.Correccion_IncorrectoCambiar, ui.texto_IncorrectoCambiar) = Correction(canvas, "Correccion_IncorrectoCambiar", t, change);
        (ui.Correccion_CorrectoCambiar, ui.texto_CorrectoCambiar) = Correction(canvas, "Correccion_CorrectoCambiar", t, change);
        (ui.Correccion_Cambiado, ui.texto_CambiadoFinalizar) = Correction(canvas, "Correccion_Cambiado", t,
            new Choice(t["epp.cambiado.next"], review, nameof(TorreBaja.FinishRevision)), t["epp.cambiado.title"]);

        // The second question has no panel of the review's own: its group is shown and hidden by the buttons around it.
        var segregacion = Quiz(canvas, "PreguntaSegregacion", t, "epp.segregacion", correct: 0,
            new Choice(t["epp.segregacion.next"], review, nameof(TorreBaja.ChangeStatus), "FinalizarRevision"));
        // Adds a second action to buttons that already call ChangeStatus: leaving this quiz also
        // hides its group. Both feedback cards are bound, since a wrong answer leads on just as a
        // right one does.
        foreach (var button in segregacion.Continue) button.OnClick.Bind(segregacion.Root, nameof(SceneObject.SetActive), false);
        var orden = Quiz(canvas, "UI_PreguntaOrden", t, "epp.orden", correct: 0,
            new Choice(t["epp.orden.next"], review, nameof(TorreBaja.ChangeStatus), "PreguntaSegregacion"));
        // Shows the segregation quiz when the order quiz is left. The binding needs that quiz's
        // root, so it has to be built first although it is asked second.
        foreach (var button in orden.Continue) button.OnClick.Bind(segregacion.Root, nameof(SceneObject.SetActive), true);
        ui.UI_PreguntaOrden = orden.Root;

        // No choices are passed, so the card has no button and Speech reserves 24 units under the
        // text instead of 84.
        ui.UI_FinalizarRevision = Speech(canvas, "UI_FinalizarRevision", Speaker.Worker, worker, t["epp.final"]);
        TowerPortrait.Arrange(canvas, near);
    }

    /// <summary>
    /// Joins title and body as two paragraphs. EstimateLines strips these same bold tags, so they
    /// don't add to the measured length.
    /// </summary>
    internal static string Titled(string title, string body) => $"<b>{title}</b>\n{body}";

    /// <summary>A speech panel on the right, tall enough for its text.</summary>
    internal static SceneObject Speech(SceneObject canvas, string name, Speaker speaker, string speakerName, string text, params Choice[] choices)
    {
        // Height is 60 for the frame, 31 per estimated line, and 84 with buttons or 24 without.
        // Five lines with a button give 60 + 155 + 84 = 299; two lines without one give 146, which
        // is raised to the minimum of 170.
        int lines = EstimateLines(text, 37);
        float height = 60f + lines * 31f + (choices.Length > 0 ? 84f : 24f);
        var panel = SpeechPanel.Build(canvas, name, speaker, speakerName, text, choices, PanelPlacement.Right, Math.Max(height, 170f));
        // Long labels wrap onto a stacked row instead of squeezing side by side.
        return panel.Root;
    }

    /// <summary>
    /// Estimates wrapped lines from character counts, without measuring the font. Each paragraph is
    /// rounded up by itself and counts for at least one line, so blank lines keep their space: 80
    /// characters at 37 per line give 3. Only bold tags are removed; any other markup would count
    /// as text.
    /// </summary>
    internal static int EstimateLines(string text, int charsPerLine)
    {
        // The cast to float in the loop matters: integer division would drop the last, partly
        // filled line before the rounding up.
        int lines = 0;
        foreach (var paragraph in text.Replace("<b>", "").Replace("</b>", "").Split('\n'))
            lines += Math.Max(1, (int)MathF.Ceiling(paragraph.Length / (float)charsPerLine));
        return lines;
    }

    private static SceneObject Checklist(SceneObject canvas, string title, string body)
    {
        // Under the instruction banner across the top, whatever width large text gives the banner.
        var card = KitUi.Card(canvas, "Lista de revision", new Vector2(0f, 1f), new Vector2(160f, -250f), new Vector2(280f, 150f), Palette.Panel);
        // Neither the card nor its header band takes pointer hits, so a tap on the list is not
        // caught by it.
        card.RaycastTarget = false;
        // KitUi.Card returns the card's body, whose parent is the whole card. Fitting, hiding and
        // returning are therefore done on the parent, here and in the cards below.
        FitToCanvas.Attach(card.SceneObject.Parent!);
        var band = KitUi.Image(card.SceneObject, "Cabecera", new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(280f, 44f), Palette.PanelDark, 18f);
        band.RaycastTarget = false;
        KitUi.FillLabel(band.SceneObject, "Titulo", title, 21f, Palette.SafetyYellow, TextAlignment.Center, true);
        KitUi.FillLabel(card.SceneObject, "Lista", body, 20f, Palette.DarkText, TextAlignment.TopLeft, false, 22f, 12f, 16f, 56f);
        return card.SceneObject.Parent!;
    }

    /// <summary>A correction card: a header coloured by whether the text says the trainee was right, the text typed, one button.</summary>
    private static (SceneObject Root, TextLabel Text) Correction(SceneObject canvas, string name, TextTable t, Choice choice, string? fixedTitle = null)
    {
        // The card starts out with the "right" colour and tick and with an empty text. With a
        // fixed title it keeps that look; otherwise the VerdictBand below is given what it needs
        // to change it.
        var (root, label, band, title, sign) = ResultCard(canvas, name, fixedTitle ?? t["epp.correccion.title"], Palette.Correct, "", choice, 300f,
            KitSprites.Check);
        if (fixedTitle is null)
        {
            // The component gets the label whose text decides the verdict, the header pieces to
            // restyle, and the colour and title for each outcome.
            var verdict = root.AddComponent<VerdictBand>();
            verdict.text = label;
            verdict.band = band;
            verdict.title = title;
            verdict.sign = sign;
            verdict.signColor = (Palette.Correct, Palette.Wrong);
            verdict.rightTitle = t["epp.correccion.right"];
            verdict.wrongTitle = t["epp.correccion.wrong"];
            verdict.rightColor = Palette.Correct;
            verdict.wrongColor = Palette.Wrong;
        }
        return (root, label);
    }

    /// <summary>
    /// A card on the right with a coloured header, a typed text and one button under it; a verdict's header
    /// also carries its mark (a tick or a cross on a white disc), so it is not told by colour alone. Built inactive.
    /// </summary>
    internal static (SceneObject Root, TextLabel Text, Image Band, TextLabel Title, Image? Sign) ResultCard(SceneObject parent, string name, string title, Color accent,
        string text, Choice choice, float height, Sprite? mark = null)
    {
        var size = new Vector2(PanelWidth, height);
        // The offset is half the width plus 28, which leaves a gap of 28 to the right edge: for
        // 470 the centre lies 263 in from it.
        var body = KitUi.Card(parent, name, new Vector2(1f, 0.5f), new Vector2(-size.X * 0.5f - 28f, -20f), size, Palette.Panel);
        var band = KitUi.Band(body.SceneObject, "Cabecera", 56f, accent);
        Image? sign = null;
        // Without a mark, Sign is returned as null and the title starts 26 from the left. With
        // one, the disc ends at 40 + 17 = 57, so the title starts at 72 to clear it.
        if (mark is not null)
        {
            var disc = KitUi.Image(band.SceneObject, "Marca", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(34f, 34f), Palette.LightText, 0f, KitSprites.Disc);
            disc.RaycastTarget = false;
            sign = KitUi.Image(disc.SceneObject, "Signo", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22f, 22f), accent, 0f, mark);
            sign.RaycastTarget = false;
        }
        var titleLabel = KitUi.FillLabel(band.SceneObject, "Titulo", title, 25f, Palette.LightText, TextAlignment.Left, true, mark is null ? 26f : 72f, 0f, 20f, 0f);
        // The insets keep the text off its neighbours: 76 at the top clears the 56 header, and 92
        // at the bottom clears the button row, which reaches up to 48 + 30 = 78.
        var label = KitUi.FillLabel(body.SceneObject, "Explicacion", text, KitUi.BodySize, Palette.DarkText, TextAlignment.TopLeft, false, 30f, 92f, 26f, 76f);
        var row = KitUi.Rect(body.SceneObject, "Botones", new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(size.X - 40f, 60f));
        KitUi.ButtonRow(row.SceneObject, new[] { choice }, size.X - 70f);
        // The typer sits on the label it types and is given the button row, so that the buttons
        // can wait for the text.
        var typer = label.SceneObject.AddComponent<TextTyper>();
        typer.buttons = row.SceneObject;
        var root = body.SceneObject.Parent!;
        FitToCanvas.Attach(root);
        root.SetActive(false);
        return (root, label, band, titleLabel, sign);
    }

    /// <summary>A question card on the right: a header, the question typed, the answers stacked under it once it is out. Built inactive.</summary>
    private static (SceneObject Root, TextLabel Question, SceneObject Answers) QuestionCard(SceneObject parent, string name, string header, string question,
        IReadOnlyList<Choice> answers)
    {
        // The height is the sum of its parts. Two answers and a question of three lines give a
        // list of 2 × 72 = 144 and a question of 3 × 31 + 16 = 109, so the card is 56 + 20 + 109 +
        // 144 + 26 = 355 tall.
        const float answerHeight = 62f, gap = 10f;
        int lines = EstimateLines(question, 34);
        float questionHeight = lines * 31f + 16f;
        float listHeight = answers.Count * (answerHeight + gap);
        var size = new Vector2(PanelWidth + 60f, 56f + 20f + questionHeight + listHeight + 26f);
        var body = KitUi.Card(parent, name, new Vector2(1f, 0.5f), new Vector2(-size.X * 0.5f - 28f, -10f), size, Palette.Panel);
        var band = KitUi.Band(body.SceneObject, "Cabecera", 52f, Palette.PanelDark);
        KitUi.FillLabel(band.SceneObject, "Texto", header, 22f, Palette.SafetyYellow, TextAlignment.Center, true);
        var label = KitUi.FillLabel(body.SceneObject, "Pregunta", question, 24f, Palette.DarkText, TextAlignment.TopLeft, true,
            28f, listHeight + 26f, 26f, 70f);
        var list = KitUi.Rect(body.SceneObject, "Respuestas", new Vector2(0.5f, 0f), new Vector2(0f, 18f + listHeight * 0.5f), new Vector2(size.X - 48f, listHeight));
        for (int i = 0; i < answers.Count; i++)
        {
            // Counts down from the top of the list, measured from its centre. With two answers the
            // centres are at 41 and -31, and the spare gap is left under the last one.
            float y = listHeight * 0.5f - answerHeight * 0.5f - i * (answerHeight + gap);
            // The "with" expression copies the choice, so the caller's object keeps its style
            // while the answers here all look alike.
            var button = KitUi.Button(list.SceneObject, answers[i] with { Style = ButtonStyle.Secondary }, new Vector2(0.5f, 0.5f), new Vector2(0f, y),
                new Vector2(size.X - 48f, answerHeight));
            if (button.SceneObject.FindChild("Texto")?.GetComponent<TextLabel>() is { } text) text.FontSize = 20f;
            // The answers span the card, however narrow a small canvas makes it.
            StretchAcross(button.SceneObject.GetComponent<RectTransform>()!, 0f, 0.5f, answerHeight, y);
        }
        // Takes the same width and height as the list was created with, but ties the width to the
        // card; the buttons inside then follow the list.
        StretchAcross(list, 48f, 0f, listHeight, 18f + listHeight * 0.5f);
        var typer = label.SceneObject.AddComponent<TextTyper>();
        typer.buttons = list.SceneObject;
        var root = body.SceneObject.Parent!;
        FitToCanvas.Attach(root);
        root.SetActive(false);
        return (root, label, list.SceneObject);
    }

    /// <summary>
    /// Anchors the rectangle to both sides of its parent, so its width is the parent's less margin:
    /// 530 - 48 = 482. The margin is the total for both sides, split evenly because the horizontal
    /// position is 0.
    /// </summary>
    private static void StretchAcross(RectTransform rect, float margin, float anchorY, float height, float y)
    {
        rect.AnchorMin = new Vector2(0f, anchorY);
        rect.AnchorMax = new Vector2(1f, anchorY);
        rect.SizeDelta = new Vector2(-margin, height);
        rect.AnchoredPosition = new Vector2(0f, y);
    }

    /// <summary>An instruction banner moved to the bottom of the screen, out of the way of the tower's top.</summary>
    internal static SceneObject BottomBanner(SceneObject parent, string name, string text, float width)
    {
        var root = HintBanner.Build(parent, name, text, width).SceneObject.Parent!.Parent!;
        root.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(-120f, 56f), new Vector2(width, 64f));
        return root;
    }

    /// <summary>
    /// Continue holds the button of the right feedback card first, then that of the wrong one, so
    /// that callers can bind further actions to both.
    /// </summary>
    internal sealed record QuizParts(SceneObject Root, List<Button> Continue);

    /// <summary>A question with three answers and feedback for the right one and for the wrong ones, under one group.</summary>
    private static QuizParts Quiz(SceneObject canvas, string name, TextTable t, string key, int correct, Choice next)
    {
        // The correct index counts a, b, c as 0, 1, 2, before shuffling. Each answer stores its
        // index when it is created, so shuffling moves the buttons but not what they report, and
        // feedbacks can be looked up by that number: correct 0 gives ok, bad, bad.
        var group = KitUi.Stretched(canvas, name).SceneObject;
        var quiz = group.AddComponent<QuizPanel>();
        var answers = new List<Choice>();
        foreach (var letter in new[] { "a", "b", "c" })
            answers.Add(new Choice(t[$"{key}.{letter}"], quiz, nameof(QuizPanel.Answer), answers.Count));
        var question = QuestionCard(group, "Pregunta", t[$"{key}.header"], t[$"{key}.question"], AnswerOrder.Shuffled(answers, canvas.World.Random)).Root;
        // QuestionCard returns its card inactive. Here the group is what gets shown and hidden, so
        // the question has to be on inside it, while both feedback cards stay off.
        question.SetActive(true);
        var ok = ResultCard(group, "Acierto", t[$"{key}.ok.title"], Palette.Correct, t[$"{key}.ok.body"], next, 320f, KitSprites.Check).Root;
        var bad = ResultCard(group, "Error", t[$"{key}.bad.title"], Palette.Wrong, t[$"{key}.bad.body"], next, 340f, KitSprites.Cross).Root;
        quiz.question = question;
        quiz.feedbacks = new SceneObject[3];
        for (int i = 0; i < 3; i++) quiz.feedbacks[i] = i == correct ? ok : bad;
        group.SetActive(false);
        // Both cards are inactive at this point, hence the true argument, which lets the search
        // find buttons on inactive objects.
        return new QuizParts(group, new List<Button> { ok.GetComponentInChildren<Button>(true)!, bad.GetComponentInChildren<Button>(true)! });
    }
}
