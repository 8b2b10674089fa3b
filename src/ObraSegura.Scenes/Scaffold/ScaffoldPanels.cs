using System.Reflection;
using ObraSegura.Game.App;
using ObraSegura.Game.Behaviours;
using ObraSegura.Game.Scenarios.Scaffold;
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Scaffold;

/// <summary>The panels of both scaffold experiences, one per state, with the buttons that lead along the story, and their pointers.</summary>
public static class ScaffoldPanels
{
    // Room under the review's instruction for the line with the pieces left.
    private const float CountLine = 60f;

    public static void BuildLow(SceneObject canvas, AndamioBajo bajo, TextTable t)
    {
        var u = bajo.uI_Objects;
        string worker = t["name.worker"], supervisor = t["name.supervisor"], narrator = t["name.narrator"];
        Choice Go(string label, StateAndamioBajo next, ButtonStyle style = ButtonStyle.Primary) =>
            new(t[label], bajo, nameof(AndamioBajo.ChangeStatus), next.ToString(), style);
        void Speech(StateAndamioBajo s, Speaker who, string name, params Choice[] choices) =>
            Set(u, s.ToString(), SpeechPanel.Build(canvas, s.ToString(), who, name, t["bajo." + s], choices, PanelPlacement.Docked).Root);

        var start = FeedbackPanel.Build(canvas, nameof(StateAndamioBajo.Inactivo), true, t["bajo.Inactivo.title"], t["bajo.Inactivo"],
            new[] { Go("btn.start", StateAndamioBajo.Trabajador_Esperando) }, PanelPlacement.Docked);
        u.Inactivo = start.Root;
        Speech(StateAndamioBajo.Trabajador_Esperando, Speaker.Narrator, narrator, Go("btn.continue", StateAndamioBajo.Trabajador_Inicio));
        Speech(StateAndamioBajo.Trabajador_Inicio, Speaker.Worker, worker, Go("btn.help", StateAndamioBajo.Trabajador_EsperandoTarjeta));
        Speech(StateAndamioBajo.Trabajador_EsperandoTarjeta, Speaker.Worker, worker, Go("btn.see_tag", StateAndamioBajo.Trabajador_RevisandoTarjeta));
        Speech(StateAndamioBajo.Trabajador_RevisandoTarjeta, Speaker.Worker, worker, Go("btn.continue", StateAndamioBajo.Trabajador_EsperandoRespuestaSubir));
        var question = QuestionPanel.Build(canvas, nameof(StateAndamioBajo.Trabajador_EsperandoRespuestaSubir), t["bajo.question.header"],
            t["bajo.Trabajador_EsperandoRespuestaSubir"],
            AnswerOrder.Shuffled(new[] { Go("bajo.answer.no", StateAndamioBajo.Trabajador_RespuestaCorrecta), Go("bajo.answer.yes", StateAndamioBajo.Trabajador_RespuestaIncorrecta) },
                canvas.World.Random),
            PanelPlacement.Docked);
        u.Trabajador_EsperandoRespuestaSubir = question.Root;
        u.Trabajador_RespuestaCorrecta = FeedbackPanel.Build(canvas, nameof(StateAndamioBajo.Trabajador_RespuestaCorrecta), true,
            t["bajo.Trabajador_RespuestaCorrecta.title"], t["bajo.Trabajador_RespuestaCorrecta"],
            new[] { Go("btn.see_what", StateAndamioBajo.Trabajador_EsperandoSubir) }, PanelPlacement.Docked).Root;
        u.Trabajador_RespuestaIncorrecta = FeedbackPanel.Build(canvas, nameof(StateAndamioBajo.Trabajador_RespuestaIncorrecta), false,
            t["bajo.Trabajador_RespuestaIncorrecta.title"], t["bajo.Trabajador_RespuestaIncorrecta"],
            new[] { Go("btn.retry", StateAndamioBajo.Trabajador_EsperandoRespuestaSubir, ButtonStyle.Secondary), Go("btn.see_what", StateAndamioBajo.Trabajador_EsperandoSubir) },
            PanelPlacement.Docked).Root;
        Speech(StateAndamioBajo.Trabajador_EsperandoSubir, Speaker.Narrator, narrator);

        Speech(StateAndamioBajo.Supervisor_Esperando, Speaker.Narrator, narrator, Go("btn.continue", StateAndamioBajo.Supervisor_Inicio));
        Speech(StateAndamioBajo.Supervisor_Inicio, Speaker.Supervisor, supervisor, Go("btn.continue", StateAndamioBajo.Supervisor_EsperandoRevision));
        Speech(StateAndamioBajo.Supervisor_EsperandoRevision, Speaker.Supervisor, supervisor, Go("btn.start_review", StateAndamioBajo.Supervisor_Revision));
        // The count of pieces left takes a line of its own under the instruction, inside the fitted card.
        string review = t["bajo." + StateAndamioBajo.Supervisor_Revision];
        float reviewHeight = DockedLayout.HeightFor(review, KitUi.BodySize, DockedLayout.LandscapeWidth - 66f, 78f) + CountLine;
        var reviewPanel = SpeechPanel.Build(canvas, nameof(StateAndamioBajo.Supervisor_Revision), Speaker.Supervisor, supervisor, review,
            Array.Empty<Choice>(), PanelPlacement.Docked, reviewHeight);
        reviewPanel.Text.SceneObject.GetComponent<RectTransform>()!.Stretch(34f, 24f + CountLine, 30f, 36f);
        // Along the bottom in portrait the instruction has more room, so the card is lower there.
        reviewPanel.Root.GetComponent<DockedPlacement>()!.portraitHeight =
            DockedLayout.HeightFor(review, KitUi.BodySize, DockedLayout.PortraitWidth - 66f, 78f) + CountLine;
        // The loose pieces' pointers sit left of the card: at large text it keeps the width it has at 100 %.
        reviewPanel.Root.GetComponent<DockedPlacement>()!.landscapeShare = (DockedLayout.LandscapeWidth + 1f) / 1280f;
        u.Supervisor_Revision = reviewPanel.Root;
        Speech(StateAndamioBajo.Supervisor_FinalizacionRevision, Speaker.Supervisor, supervisor, Go("btn.continue", StateAndamioBajo.Supervisor_MostrarNuevaTarjeta));
        Speech(StateAndamioBajo.Supervisor_MostrarNuevaTarjeta, Speaker.Supervisor, supervisor, Go("btn.climb_supervisor", StateAndamioBajo.Supervisor_EsperandoSubir));
        Speech(StateAndamioBajo.Supervisor_EsperandoSubir, Speaker.Narrator, narrator);

        // The placement: what is left written in the panel, the pointer on the offered piece and the
        // scaffold's pointer, whose area counts a piece when the piece's pointer reaches it.
        var body = u.Supervisor_Revision!.FindDescendant("Dialogo")!.Parent!;
        var count = KitUi.Label(body, "piezasRestantesText", t["bajo.Supervisor_Revision.count"], new Vector2(0.5f, 0f), new Vector2(2f, 46f),
            new Vector2(DockedLayout.LandscapeWidth - 64f, 56f), 22f, Palette.Supervisor, TextAlignment.Left, true);
        // Across the card's width, left-aligned with the instruction, whichever width the card takes.
        var countRect = count.SceneObject.GetComponent<RectTransform>()!;
        countRect.AnchorMin = new Vector2(0f, 0f);
        countRect.AnchorMax = new Vector2(1f, 0f);
        countRect.SizeDelta = new Vector2(-64f, 56f);
        countRect.AnchoredPosition = new Vector2(2f, 46f);
        u.piezasRestantesText = count;
        var left = count.SceneObject.AddComponent<RemainingPiecesText>();
        left.andamioBajo = bajo;
        left.texto = count;
        left.textos = new[] { t["bajo.Supervisor_Revision.count"], t["bajo.Supervisor_Revision.count.1"], t["bajo.Supervisor_Revision.count.2"] };
        var target = ScreenPointer.Build(canvas, "pointerAndamio", 96f, Palette.Correct, place: true);
        PointerLabel(target.SceneObject, t["pointer.target"], 96f, Palette.Correct, true);
        // The bobbing arrow in the scene marks the drop place; the flat one would sit on top of it.
        target.SceneObject.FindDescendant("Flecha")!.SetActive(false);
        target.SceneObject.AddComponent<BoxCollider2D>().IsTrigger = true;
        target.SceneObject.AddComponent<DetectorAndamio>().andamioBajo = bajo;
        Park(target.SceneObject, new Vector3(-4000, -4000, 0));
        u.pointerAndamio = target.SceneObject;
        var piece = ScreenPointer.Build(canvas, "PointPiezaFaltante", 70f);
        PointerLabel(piece.SceneObject, t["pointer.piece"], 70f, Palette.DarkText, false);
        piece.SceneObject.AddComponent<BoxCollider2D>();
        Park(piece.SceneObject, new Vector3(-8000, -4000, 0));
        u.pointerPiezasFaltantes = piece.SceneObject;
        ShowWith(u.Supervisor_Revision!, target.SceneObject, piece.SceneObject);
    }

    public static void BuildHigh(SceneObject canvas, AndamioAlto alto, TextTable t)
    {
        var u = alto.uI_Objects;
        string worker = t["name.worker"], supervisor = t["name.supervisor"], narrator = t["name.narrator"];
        Choice Go(string label, StateAndamioAlto next, ButtonStyle style = ButtonStyle.Primary) =>
            new(t[label], alto, nameof(AndamioAlto.ChangeStatus), next.ToString(), style);
        SceneObject Speech(StateAndamioAlto s, Speaker who, string name, params Choice[] choices)
        {
            string field = s == StateAndamioAlto.Supervisor_EsperandoSalir ? nameof(AndamioAlto.UI_Objects.Supervisor_EsperandoSubir) : s.ToString();
            var root = SpeechPanel.Build(canvas, field, who, name, t["alto." + s], choices, PanelPlacement.Docked).Root;
            Set(u, field, root);
            return root;
        }

        Speech(StateAndamioAlto.Inactivo, Speaker.Narrator, narrator,
            new Choice(t["btn.restart"], alto, nameof(AndamioAlto.RestartExperience), null, ButtonStyle.Secondary),
            new Choice(t["btn.finish"], alto, nameof(AndamioAlto.FinishExperience)));
        Speech(StateAndamioAlto.Trabajador_Esperando, Speaker.Narrator, narrator, Go("btn.continue", StateAndamioAlto.Trabajador_Inicio));
        Speech(StateAndamioAlto.Trabajador_Inicio, Speaker.Worker, worker, Go("btn.continue", StateAndamioAlto.Trabajador_AvisoCerrarTapa));
        var hatch = Speech(StateAndamioAlto.Trabajador_AvisoCerrarTapa, Speaker.Narrator, narrator, Go("btn.warn_hatch", StateAndamioAlto.Trabajador_AvisoMeVoyRapido));
        u.pointerTapa = HatchPointer(canvas, hatch, "pointerTapa");
        Speech(StateAndamioAlto.Trabajador_AvisoMeVoyRapido, Speaker.Worker, worker, Go("btn.continue", StateAndamioAlto.Trabajador_AvisoOkApurate));
        // The same pointer at the hatch serves both warnings: it moves to the panel on show.
        var hurry = Speech(StateAndamioAlto.Trabajador_AvisoOkApurate, Speaker.Narrator, narrator, Go("btn.continue", StateAndamioAlto.Trabajador_AvisoAmarrarArnes));
        ShowWith(hurry, u.pointerTapa);
        var tie = Speech(StateAndamioAlto.Trabajador_AvisoAmarrarArnes, Speaker.Narrator, narrator, Go("btn.warn_harness", StateAndamioAlto.Trabajador_AvisoMevoyEnUnSeg));
        u.pointerAmarrarTrabajador = Pointer(canvas, tie, "pointerAmarrarTrabajador");
        Speech(StateAndamioAlto.Trabajador_AvisoMevoyEnUnSeg, Speaker.Worker, worker, Go("btn.continue", StateAndamioAlto.Trabajador_SolicitudDeMartillo));
        var hammer = Speech(StateAndamioAlto.Trabajador_SolicitudDeMartillo, Speaker.Narrator, narrator, Go("btn.continue", StateAndamioAlto.Trabajador_Caida));
        u.pointerMartilloTrabajador = Pointer(canvas, hammer, "pointerMartilloTrabajador");
        var fall = FeedbackPanel.Build(canvas, nameof(StateAndamioAlto.Trabajador_Caida), false, t["alto.Trabajador_Caida.title"],
            t["alto.Trabajador_Caida"], Array.Empty<Choice>(), PanelPlacement.Docked);
        u.Trabajador_Caida = fall.Root;

        var door = Speech(StateAndamioAlto.Supervisor_Esperando, Speaker.Narrator, narrator, Go("btn.continue", StateAndamioAlto.Supervisor_InicioYCierre));
        u.pointerTapaSupervisor = HatchPointer(canvas, door, "pointerTapaSupervisor");
        Speech(StateAndamioAlto.Supervisor_InicioYCierre, Speaker.Supervisor, supervisor, Go("btn.continue", StateAndamioAlto.Supervisor_AvisoDeArrastrarEnganche));
        Speech(StateAndamioAlto.Supervisor_AvisoDeArrastrarEnganche, Speaker.Supervisor, supervisor, Go("btn.ok", StateAndamioAlto.Supervisor_ArrastrandoEnganche));
        var drag = Speech(StateAndamioAlto.Supervisor_ArrastrandoEnganche, Speaker.Supervisor, supervisor);
        // The anchor's pointer carries the detector; the hook's pointer (a "Point" marker) follows the hook into it.
        var anchor = ScreenPointer.Build(canvas, "pointerEngancheAncla", 96f, Palette.Correct, place: true);
        anchor.SceneObject.AddComponent<BoxCollider2D>().IsTrigger = true;
        alto.selectableObjects.detector = anchor.SceneObject.AddComponent<Game.Mechanics.Detect2D>();
        Park(anchor.SceneObject, new Vector3(-4000, -4000, 0));
        u.pointerEngancheAncla = anchor.SceneObject;
        var hook = ScreenPointer.Build(canvas, "PointEnganche", 70f);
        hook.SceneObject.AddComponent<BoxCollider2D>();
        Park(hook.SceneObject, new Vector3(-8000, -4000, 0));
        u.pointerEngancheSupervisor = hook.SceneObject;
        ShowWith(drag, anchor.SceneObject, hook.SceneObject);
        Speech(StateAndamioAlto.Supervisor_HablandoleAPersona_1, Speaker.Supervisor, supervisor, Go("btn.continue", StateAndamioAlto.Supervisor_HablandoleAPersona_2));
        Speech(StateAndamioAlto.Supervisor_HablandoleAPersona_2, Speaker.Supervisor, supervisor, Go("btn.continue", StateAndamioAlto.Supervisor_MostrarNuevaTarjeta));
        Speech(StateAndamioAlto.Supervisor_MostrarNuevaTarjeta, Speaker.Supervisor, supervisor, Go("btn.continue", StateAndamioAlto.Supervisor_EsperandoSalir));
        Speech(StateAndamioAlto.Supervisor_EsperandoSalir, Speaker.Supervisor, supervisor,
            new Choice(t["btn.restart"], alto, nameof(AndamioAlto.RestartExperience), null, ButtonStyle.Secondary),
            new Choice(t["btn.finish"], alto, nameof(AndamioAlto.FinishExperience)));
    }

    private static SceneObject Pointer(SceneObject canvas, SceneObject panel, string name)
    {
        var pointer = ScreenPointer.Build(canvas, name).SceneObject;
        Park(pointer, new Vector3(-4000, -4000, 0));
        ShowWith(panel, pointer);
        return pointer;
    }

    // The hatch is marked in the scene (its frame and arrow), where the figure standing in front of it
    // hides the mark; a ring on the screen would cover his legs. The controller still places this point.
    private static SceneObject HatchPointer(SceneObject canvas, SceneObject panel, string name)
    {
        var point = KitUi.Rect(canvas, name, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).SceneObject;
        point.SetActive(false);
        Park(point, new Vector3(-4000, -4000, 0));
        ShowWith(panel, point);
        return point;
    }

    /// <summary>
    /// A caption under a pointer or on its left, in a box that fits its text and margin: the box sits at
    /// its holder's origin, so its fitted size is its children's extent.
    /// </summary>
    private static void PointerLabel(SceneObject pointer, string text, float size, Color color, bool left)
    {
        // The text's own width where the host measures text; an even estimate headless.
        float width = (pointer.World.Services.TryGet<ITextMeasurer>(out var measurer)
            ? measurer.MeasureWidth(text, 21f, true, false) : 12f * text.Length) + 8f;
        var at = left ? new Vector2(-size * 0.5f - width * 0.5f - 30f, 0f) : new Vector2(0f, -size * 0.5f - 26f);
        var holder = KitUi.Rect(pointer, "Rotulo", new Vector2(0.5f, 0.5f), at, Vector2.Zero);
        // Built at its fitted size, so its first frame on show already has its background.
        var box = KitUi.Image(holder.SceneObject, "Caja", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width + 28f, 40f), color.WithAlpha(0.88f), 14f);
        box.RaycastTarget = false;
        KitUi.Rect(box.SceneObject, "Margen", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width + 28f, 40f));
        KitUi.Label(box.SceneObject, "Texto", text, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 30f), 21f, Palette.LightText, TextAlignment.Center, true);
        box.SceneObject.AddComponent<FixedScale>();
    }

    /// <summary>Shows the objects while the panel is shown; a panel may take several, and an object several panels.</summary>
    internal static void ShowWith(SceneObject panel, params SceneObject[] objects)
    {
        var link = panel.GetComponent<ShownInStates>() ?? panel.AddComponent<ShownInStates>();
        link.whileShown = panel;
        link.objects = link.objects.Concat(objects).ToArray();
    }

    // Off screen until the controller places it, so no two areas meet before their state.
    private static void Park(SceneObject o, Vector3 position) => o.Transform.Position = position;

    private static void Set(object record, string field, SceneObject value) =>
        (record.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new MissingFieldException(record.GetType().Name, field)).SetValue(record, value);
}
