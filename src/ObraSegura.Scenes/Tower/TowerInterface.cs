/*
 * Builds the panels of the tower exercise under one canvas and hands each to the tower through
 * ui_Objects, with the two drag detectors going to selectableObjects. Buttons and pressable rings
 * hold no logic: each is bound to a TorreAlta method, often ChangeStatus with the name of the next
 * state, so the wiring in Build is the map of the steps. Panels with several parts sit in a group
 * that starts hidden, their parts mostly already active, so switching the group shows them
 * together. Portrait placement and the wrong-anchorage watcher come last because they rely on
 * objects built earlier.
 */
using ObraSegura.Game.Mechanics;
using ObraSegura.Game.Scenarios.Epp;
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Tower;

/// <summary>The sixteen panels of the work at height and its screen pointers, targets and detectors.</summary>
public static class TowerInterface
{
    /// <summary>
    /// The compiler checks the method name through nameof, but the state names passed with it are
    /// plain strings, so a misspelt one still builds and only matters when the button is pressed.
    /// </summary>
    private const string Change = nameof(TorreAlta.ChangeStatus);

    /// <summary>Builds the panels; the 3D anchors in <c>tower.selectableObjects</c> must be set already.</summary>
    public static WrongAnchorageWatcher Build(SceneObject canvas, TorreAlta tower, TextTable t)
    {
        var ui = tower.ui_Objects;
        var s = tower.selectableObjects;
        string worker = t["worker"], narrator = t["narrator"];
        // For a worker's speech that is a whole panel by itself; speeches that share a panel with
        // a hint or pointer are built inside a Group instead.
        SceneObject Speak(string name, string key, params Choice[] choices) =>
            EppInterface.Speech(canvas, name, Speaker.Worker, worker, t[key], choices);

        ui.Interfaz_Inactivo = EppInterface.Speech(canvas, "Interfaz_Inactivo", Speaker.Narrator, narrator,
            EppInterface.Titled(t["torre.inactivo.title"], t["torre.inactivo.body"]), new Choice(t["torre.inactivo.start"], tower, Change, "Esperando"));
        ui.Interfaz_Esperando = EppInterface.Speech(canvas, "Interfaz_Esperando", Speaker.Narrator, narrator, t["torre.esperando"],
            new Choice(t["torre.esperando.next"], tower, Change, "Inicio"));
        ui.Interfaz_Inicio = Speak("Interfaz_Inicio", "torre.inicio", new Choice(t["torre.inicio.next"], tower, Change, "Esperando_HebillaLateral"));

        // The lateral buckle: the pointer over the harness's side ring clips it on.
        var lateral = Group(canvas, "Interfaz_EsperandoHebillaLateral");
        Show(EppInterface.Speech(lateral, "Dialogo", Speaker.Worker, worker, t["torre.lateral"]));
        Show(EppInterface.BottomBanner(lateral, "Indicacion", t["torre.lateral.hint"], 720f));
        // Unlike the rings of later steps, this pointer is not passed through Show, so it keeps
        // the active state ScreenPointer.Build gave it.
        ui.Pointer_HebillaLateral = PressablePointer(lateral, "Pointer_HebillaLateral", new Choice("", tower, Change, "Agradecimiento_HebillaLateral"));
        ui.Interfaz_EsperandoHebillaLateral = lateral;

        ui.Interfaz_AgradecimientoHebillaLateral = Speak("Interfaz_AgradecimientoHebillaLateral", "torre.agradecimiento",
            new Choice(t["torre.agradecimiento.next"], tower, Change, "IndicacionesDorsal"));

        // The choice of anchorage: two pressable rings, over the anchorage above the dorsal ring and the one below it.
        var choose = Group(canvas, "Interfaz_IndicacionesDorsal");
        Show(EppInterface.Speech(choose, "Dialogo", Speaker.Worker, worker, t["torre.dorsal"]));
        Show(EppInterface.BottomBanner(choose, "Indicacion", t["torre.dorsal.hint"], 720f));
        ui.correctTargetClick = Show(PressablePointer(choose, "correctTargetClick", new Choice("", tower, nameof(TorreAlta.CorrectButtonDorsal))));
        ui.incorrectTargetClick = Show(PressablePointer(choose, "incorrectTargetClick", new Choice("", tower, nameof(TorreAlta.IncorrectButtonDorsal))));
        ui.Interfaz_IndicacionesDorsal = choose;

        // A wrong ring leads here, and the only way on is back to the same choice, so the trainee
        // repeats it until the right ring is pressed.
        ui.Interfaz_IndicacionesDorsalMal = Speak("Interfaz_IndicacionesDorsalMal", "torre.dorsalmal",
            new Choice(t["torre.dorsalmal.next"], tower, Change, "IndicacionesDorsal"));

        // Dragging the hook: its marker follows it, and 2D areas over both anchorages notice it arriving.
        var drag = Group(canvas, "Interfaz_EsperandoHebillaDorsal");
        Show(EppInterface.Speech(drag, "Dialogo", Speaker.Worker, worker, t["torre.esperandodorsal"]));
        Show(EppInterface.BottomBanner(drag, "Indicacion", t["torre.esperandodorsal.hint"], 720f));
        var correctTarget = Show(ScreenPointer.Build(drag, "correctTarget", 70f, Palette.Correct, place: true).SceneObject);
        s.detect2D_Correct = Detector(correctTarget);
        ui.correctTarget = correctTarget;
        // A bare rect with no image, so the wrong anchorage is detected without being marked on
        // screen. It starts 4000 units left of centre, out of the hook marker's reach until the
        // follower places it.
        var incorrectTarget = KitUi.Rect(drag, "incorrectTarget", new Vector2(0.5f, 0.5f), new Vector2(-4000f, 0f), new Vector2(70f, 70f)).SceneObject;
        // The anchor is read once, here. If incorrectPivot were still null, the follower would
        // return early on each step and the area would stay parked at -4000.
        incorrectTarget.AddComponent<ScreenAnchorFollower>().anchor = s.incorrectPivot;
        s.detect2D_Incorrect = Detector(incorrectTarget);
        ui.incorrectTarget = incorrectTarget;
        var hookMarker = KitUi.Rect(drag, "Pointer_HebbillaDorsal", new Vector2(0.5f, 0.5f), new Vector2(-4000f, 0f), new Vector2(46f, 46f)).SceneObject;
        var ring = KitUi.Image(hookMarker, "Anillo", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(46f, 46f), Palette.SafetyYellow, 0f, KitSprites.Ring);
        // The ring is only a picture of where the hook is, so it must not catch presses meant for
        // what lies under it.
        ring.RaycastTarget = false;
        var marker = hookMarker.AddComponent<BoxCollider2D>();
        ui.Pointer_HebbillaDorsal = hookMarker;
        ui.Interfaz_EsperandoHebillaDorsal = drag;

        ui.Interfaz_HebillaDorsalCorrecto = Speak("Interfaz_HebillaDorsalCorrecto", "torre.correcto",
            new Choice(t["torre.correcto.next"], tower, Change, "Esperando_Herramienta"));
        // This button calls ResetDetectors rather than ChangeStatus, so the return from a wrong
        // hooking is decided in the tower and not by a state named here.
        ui.Interfaz_HebillaDorsalIncorrecto = Speak("Interfaz_HebillaDorsalIncorrecto", "torre.incorrecto",
            new Choice(t["torre.incorrecto.next"], tower, nameof(TorreAlta.ResetDetectors)));

        var tool = Group(canvas, "Interfaz_EsperandoHerramienta");
        Show(EppInterface.Speech(tool, "Dialogo", Speaker.Worker, worker, t["torre.herramienta"]));
        Show(EppInterface.BottomBanner(tool, "Indicacion", t["torre.herramienta.hint"], 720f));
        // A ring round the tool with no dot in its middle, so the wrench shows through it.
        ui.selectTool = Show(PressablePointer(tool, "selectTool", new Choice("", tower, Change, "Caida"), 48f));
        ui.selectTool.FindChild("Centro")?.SetActive(false);
        ui.Interfaz_EsperandoHerramienta = tool;

        // The banner takes the panels' place beside the tower, clear of the reach and the anchorage, and
        // only once the lanyard has held him: the fall itself plays with nothing over it.
        var fall = Group(canvas, "Interfaz_Caida");
        var alarm = KitUi.Card(fall, "Alarma", new Vector2(1f, 0.5f), new Vector2(-EppInterface.PanelWidth * 0.5f - 28f, 0f),
            new Vector2(EppInterface.PanelWidth, 112f), Palette.Wrong, 30f);
        alarm.RaycastTarget = false;
        FitToCanvas.Attach(alarm.SceneObject.Parent!);
        KitUi.FillLabel(alarm.SceneObject, "Texto", t["torre.caida"], 30f, Palette.LightText, TextAlignment.Center, true, 20f, 0f, 20f, 0f);
        // The behaviour sits on the group and not on the card it toggles: hiding its own object
        // would stop its FrameStep, and the card could not come back. With the default threshold
        // of 2.5, a Sec of 2.4 keeps the card hidden and 2.5 shows it.
        var banner = fall.AddComponent<FallBanner>();
        banner.tower = tower;
        banner.banner = alarm.SceneObject.Parent!;
        ui.Interfaz_Caida = fall;

        // The fall panel has no button, and no choice built here asks for the first tip, so the
        // tower itself has to move on from the fall.
        ui.Interfaz_Consejo_1 = Speak("Interfaz_Consejo_1", "torre.consejo1", new Choice(t["torre.consejo1.next"], tower, Change, "Consejo_2"));
        // The state name is longer than the panel's: Consejo_3_ActivacionAntitrauma goes with
        // Interfaz_Consejo_3, so state names cannot be derived from panel names.
        ui.Interfaz_Consejo_2 = Speak("Interfaz_Consejo_2", "torre.consejo2", new Choice(t["torre.consejo2.next"], tower, Change, "Consejo_3_ActivacionAntitrauma"));
        ui.Interfaz_Consejo_3 = Speak("Interfaz_Consejo_3", "torre.consejo3", new Choice(t["torre.consejo3.next"], tower, Change, "AgradecimientosFinales"));
        // The null only fills the argument's place so that the button style can follow it;
        // ResetScene is bound without a state name.
        ui.Interfaz_AgradecimientosFinales = Speak("Interfaz_AgradecimientosFinales", "torre.gracias",
            new Choice(t["torre.gracias.restart"], tower, nameof(TorreAlta.ResetScene), null, ButtonStyle.Secondary),
            new Choice(t["torre.gracias.exit"], tower, nameof(TorreAlta.SceneExit)));

        // Runs after the panels exist, since it walks the canvas once, hidden children included,
        // and records their present placement as the landscape one. A panel added below this call
        // would get no portrait place. Null means there is no near camera to move.
        TowerPortrait.Arrange(canvas, null);
        var watcher = canvas.AddComponent<WrongAnchorageWatcher>();
        watcher.torreAlta = tower;
        watcher.hookMarker = marker;
        // Fetches the collider that Detector added above, so the watcher and the detector share
        // one area.
        watcher.wrongArea = incorrectTarget.GetComponent<BoxCollider2D>();
        return watcher;
    }

    /// <summary>
    /// Starts hidden while its children keep their own active flags, so activating the group later
    /// reveals just those already switched on.
    /// </summary>
    private static SceneObject Group(SceneObject canvas, string name)
    {
        var g = KitUi.Stretched(canvas, name).SceneObject;
        g.SetActive(false);
        return g;
    }

    /// <summary>
    /// Returns its argument so that a part can be built, activated and stored in one expression.
    /// </summary>
    private static SceneObject Show(SceneObject o)
    {
        o.SetActive(true);
        return o;
    }

    /// <summary>A pointer ring that is also a button: pressing the marked point is the answer.</summary>
    private static SceneObject PressablePointer(SceneObject parent, string name, Choice choice, float size = 64f)
    {
        var pointer = ScreenPointer.Build(parent, name, size).SceneObject;
        // The fully transparent image gives the button a surface to press without covering the
        // marked point.
        var hit = pointer.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = pointer.AddComponent<Button>();
        // Only the target, operation and argument of the choice are used, which is why callers
        // pass an empty label.
        button.OnClick.Bind(choice.Target, choice.Operation, choice.Argument);
        pointer.Transform.LocalPosition = new Vector3(-4000f, 0f, 0f);
        return pointer;
    }

    private static Detect2D Detector(SceneObject target)
    {
        var area = target.AddComponent<BoxCollider2D>();
        area.IsTrigger = true;
        return target.AddComponent<Detect2D>();
    }
}
