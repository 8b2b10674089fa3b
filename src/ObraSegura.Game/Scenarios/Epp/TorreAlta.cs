/*
 * Runs the tower exercise as a state machine held in stateTorreAlta. FrameStep applies the
 * objects, clouds and animation of the current state on every frame, and LateStep shows the
 * matching panel. Most transitions come from the public button methods; FrameStep itself makes
 * two, when the correct detector reports a hit and when the fall has run its time. Awake publishes
 * the controller in a static slot, and Start picks up the TorreBaja controller from its own, so
 * that Inicio can switch the earlier review off.
 */
using ObraSegura.Game.App;
using ObraSegura.Game.Mechanics;
using ObraSegura.Game.Scenarios.Shared;

namespace ObraSegura.Game.Scenarios.Epp;

/// <summary>
/// The work at height on the tower: the trainee clips the worker's lateral buckle, picks the
/// anchorage for the dorsal lanyard and drags its hook there, points out the tool; the worker
/// falls, the lanyard arrests him, and hanging he gives three pieces of advice and thanks.
/// </summary>
public sealed class TorreAlta : Behaviour, IScenario, IConfigurationCheck
{
    /// <summary>
    /// Times are in seconds of the fall: the accident sound may start between 2 and 3, and the
    /// lateral buckle stays visible up to 3.
    /// </summary>
    private const float FallSeconds = 6.0f;
    private const float SoundFrom = 2.0f;
    private const float SoundUntil = 3.0f;

    /// <summary>
    /// Setting this is all a transition takes: there is no entry hook, as FrameStep sets up the
    /// state on its next run.
    /// </summary>
    public StateTorreAlta stateTorreAlta;

    public string ScenarioName => nameof(TorreAlta);

    public string StateName => StateNames<StateTorreAlta>.NameOf(stateTorreAlta);

    /// <summary>
    /// Built anew on each read from the current ui_Objects. The pairs must agree with the panels
    /// UI_Controll shows for the same states.
    /// </summary>
    public IReadOnlyList<ScenarioPanel> Panels => new ScenarioPanel[]
    {
        new(nameof(StateTorreAlta.Inactivo), ui_Objects.Interfaz_Inactivo),
        new(nameof(StateTorreAlta.Esperando), ui_Objects.Interfaz_Esperando),
        new(nameof(StateTorreAlta.Inicio), ui_Objects.Interfaz_Inicio),
        new(nameof(StateTorreAlta.Esperando_HebillaLateral), ui_Objects.Interfaz_EsperandoHebillaLateral),
        new(nameof(StateTorreAlta.Agradecimiento_HebillaLateral), ui_Objects.Interfaz_AgradecimientoHebillaLateral),
        new(nameof(StateTorreAlta.IndicacionesDorsal), ui_Objects.Interfaz_IndicacionesDorsal),
        new(nameof(StateTorreAlta.IndicacionesDorsalMal), ui_Objects.Interfaz_IndicacionesDorsalMal),
        new(nameof(StateTorreAlta.Esperando_HebillaDorsal), ui_Objects.Interfaz_EsperandoHebillaDorsal),
        new(nameof(StateTorreAlta.Correcto_HebillaDorsal), ui_Objects.Interfaz_HebillaDorsalCorrecto),
        new(nameof(StateTorreAlta.Incorrecto_HebillaDorsal), ui_Objects.Interfaz_HebillaDorsalIncorrecto),
        new(nameof(StateTorreAlta.Esperando_Herramienta), ui_Objects.Interfaz_EsperandoHerramienta),
        new(nameof(StateTorreAlta.Caida), ui_Objects.Interfaz_Caida),
        new(nameof(StateTorreAlta.Consejo_1), ui_Objects.Interfaz_Consejo_1),
        new(nameof(StateTorreAlta.Consejo_2), ui_Objects.Interfaz_Consejo_2),
        new(nameof(StateTorreAlta.Consejo_3_ActivacionAntitrauma), ui_Objects.Interfaz_Consejo_3),
        new(nameof(StateTorreAlta.AgradecimientosFinales), ui_Objects.Interfaz_AgradecimientosFinales),
    };

    // One slot per thread, so worlds stepped side by side in tests do not share a controller.
    [ThreadStatic]
    public static TorreAlta? torreAlta;

    /// <summary>
    /// Taken in Start and null when no such controller is present; Inicio checks for that.
    /// </summary>
    private TorreBaja? torreBaja;
    public SelectableObjects selectableObjects = new();
    public UI_Objects ui_Objects = new();
    public AudioSource? audioAccidente;
    private LineRenderer? line;
    private Camera? cam;
    private Vector3 pose;
    private Animator? animTrabajador;
    /// <summary>
    /// Moves forward only in FallStep and returns to zero when the component is enabled.
    /// </summary>
    private float sec;
    public SceneObject? trabajadorFisicoCloud1_T;
    public SceneObject? trabajadorFisicoCloud2_T;

    /// <summary>
    /// The animator flags that AnimTrabajador chooses from; each name FrameStep uses must be in
    /// this list.
    /// </summary>
    private static readonly string[] WorkerFlags =
        { "IdleTorre", "Trabajo", "VueltaHablar", "UnLadito", "Caida", "Conexion", "Final", "FinCaida" };

    /// <summary>Seconds into the fall.</summary>
    public float Sec => sec;

    /// <summary>Last screen point computed for a pointer.</summary>
    public Vector3 Pose => pose;

    /// <summary>The lifeline's line, taken at start.</summary>
    public LineRenderer? Line => line;

    public void CheckConfiguration(ConfigurationReport report)
    {
        report.RequireReferences(this, this);
        // The start hook fills in the drag anchor; no operation reads the canvas detector.
        report.RequireReferences(this, selectableObjects, nameof(selectableObjects), nameof(SelectableObjects.localPosDragObject), nameof(SelectableObjects.detector));
        report.RequireReferences(this, ui_Objects, nameof(ui_Objects));
    }

    protected override void Awake()
    {
        // The last controller to awake holds the slot.
        torreAlta = this;
        animTrabajador = selectableObjects.Trabajador?.GetComponent<Animator>();
        cam = World.MainCamera;
    }

    protected override void OnEnable() => sec = 0f;

    protected override void Start()
    {
        torreBaja = TorreBaja.torreBaja;
        line = selectableObjects.lineRenderer?.GetComponent<LineRenderer>();
        // Filled from the drag object here, which is why the configuration check leaves it out.
        selectableObjects.localPosDragObject = selectableObjects.dragObject;
    }

    protected override void OnDestroy()
    {
        // Clears the slot only while it still points here, so a controller that has already taken
        // it over is not lost.
        if (torreAlta == this) torreAlta = null;
    }

    protected override void FrameStep()
    {
        var s = selectableObjects;
        var ui = ui_Objects;
        // Each case is repeated every frame and so must bear repetition. An object a case does not
        // mention keeps what an earlier state gave it.
        switch (stateTorreAlta)
        {
            case StateTorreAlta.Inactivo:
                trabajadorFisicoCloud1_T?.SetActive(false);
                break;
            case StateTorreAlta.Esperando:
                AnimTrabajador("IdleTorre");
                trabajadorFisicoCloud1_T?.SetActive(false);
                break;
            case StateTorreAlta.Inicio:
                ui.Pointer_HebillaLateral?.SetActive(false);
                ShowCloud(trabajadorFisicoCloud1_T);
                AnimTrabajador("VueltaHablar");
                // The test stops the call once the review is inactive; without it ChangeStatus
                // would run on every frame of this state.
                if (torreBaja is not null && torreBaja.stateTorreBaja != StateTorreBaja.Inactivo) torreBaja.ChangeStatus("Inactivo");
                break;
            case StateTorreAlta.Esperando_HebillaLateral:
                ShowCloud(trabajadorFisicoCloud1_T);
                AnimTrabajador("IdleTorre");
                ui.Pointer_HebillaLateral?.SetActive(true);
                // Projected again each frame, so the pointer stays on the buckle when the camera
                // moves.
                PlaceWithDepth(s.posHebillaLateral, ui.Pointer_HebillaLateral);
                break;
            case StateTorreAlta.Agradecimiento_HebillaLateral:
                ShowCloud(trabajadorFisicoCloud1_T);
                s.hebillaLateral?.SetActive(true);
                ui.Pointer_HebillaLateral?.SetActive(false);
                // The buckle is fastened, so hook and line are put away until
                // Esperando_HebillaDorsal shows them again.
                s.lineRenderer?.SetActive(false);
                s.gancho?.SetActive(false);
                AnimTrabajador("VueltaHablar");
                break;
            case StateTorreAlta.IndicacionesDorsal:
                ShowCloud(trabajadorFisicoCloud1_T);
                AnimTrabajador("IdleTorre");
                // Both anchorages get their click target, as the trainee has to choose between
                // them here.
                PlaceFlat(s.correctPivot, ui.correctTargetClick);
                PlaceFlat(s.incorrectPivot, ui.incorrectTargetClick);
                break;
            case StateTorreAlta.IndicacionesDorsalMal:
                ShowCloud(trabajadorFisicoCloud1_T);
                AnimTrabajador("IdleTorre");
                break;
            case StateTorreAlta.Esperando_HebillaDorsal:
                ShowCloud(trabajadorFisicoCloud1_T);
                AnimTrabajador("IdleTorre");
                s.gancho?.SetActive(true);
                s.lineRenderer?.SetActive(true);
                // The end of the lanyard follows the dragged object for as long as this state
                // lasts.
                if (s.posHebillaDorsalFin is not null && s.dragObject is not null) s.posHebillaDorsalFin.Position = s.dragObject.Position;
                PlaceFlat(s.dragObject, ui.Pointer_HebbillaDorsal);
                PlaceFlat(s.correctPivot, ui.correctTarget);
                // A hit on the correct anchorage moves on without a button. The rest of the new
                // state's setup, such as hiding the hook, waits for the next FrameStep.
                if (s.detect2D_Correct is { detected: true })
                {
                    stateTorreAlta = StateTorreAlta.Correcto_HebillaDorsal;
                    SceneManager.sceneManager?.PlayPopButton_2();
                }
                break;
            case StateTorreAlta.Correcto_HebillaDorsal:
                ShowCloud(trabajadorFisicoCloud1_T);
                s.gancho?.SetActive(false);
                // Fixes the lanyard's end exactly on the anchorage, with its rotation, instead of
                // where the drag happened to stop. The worker's animation is not set here and
                // carries over from the state before.
                if (s.posHebillaDorsalFin is not null && s.correctPivot is not null)
                {
                    s.posHebillaDorsalFin.Position = s.correctPivot.Position;
                    s.posHebillaDorsalFin.Rotation = s.correctPivot.Rotation;
                }
                break;
            case StateTorreAlta.Incorrecto_HebillaDorsal:
                ShowCloud(trabajadorFisicoCloud1_T);
                s.gancho?.SetActive(false);
                // Hook and line disappear with the wrong choice; ResetDetectors leads back to the
                // state that shows them.
                s.lineRenderer?.SetActive(false);
                break;
            case StateTorreAlta.Esperando_Herramienta:
                ShowCloud(trabajadorFisicoCloud1_T);
                AnimTrabajador("Trabajo");
                PlaceWithDepth(s.selectTool, ui.selectTool);
                break;
            case StateTorreAlta.Caida:
                // The first cloud belongs to the worker before the fall; from Consejo_1 on the
                // second one is used.
                trabajadorFisicoCloud1_T?.SetActive(false);
                AnimTrabajador("Caida");
                FallStep();
                break;
            case StateTorreAlta.Consejo_1:
            case StateTorreAlta.Consejo_2:
                // The two states look the same in the scene and differ only in their panel.
                ShowCloud(trabajadorFisicoCloud2_T);
                AnimTrabajador("FinCaida");
                break;
            case StateTorreAlta.Consejo_3_ActivacionAntitrauma:
                ShowCloud(trabajadorFisicoCloud2_T);
                s.sistemaAntitrauma?.SetActive(true);
                AnimTrabajador("Final");
                break;
            case StateTorreAlta.AgradecimientosFinales:
                ShowCloud(trabajadorFisicoCloud2_T);
                s.sistemaAntitrauma?.SetActive(true);
                AnimTrabajador("FinCaida");
                // Clears the hit, as a detector left set would make a later
                // Esperando_HebillaDorsal jump straight to Correcto_HebillaDorsal.
                if (s.detect2D_Correct is not null) s.detect2D_Correct.detected = false;
                break;
        }
    }

    private void FallStep()
    {
        // Tested before time is added, and strictly: with steps of 0.5 s, the twelfth call reaches
        // 6.0, the thirteenth 6.5, and the fourteenth moves on to Consejo_1.
        if (sec > FallSeconds)
        {
            stateTorreAlta = StateTorreAlta.Consejo_1;
            AnimTrabajador("FinCaida");
            selectableObjects.hebillaLateral?.SetActive(false);
            return;
        }
        sec += Time.DeltaTime;
        // The IsPlaying test keeps the sound from being restarted on each frame of its window; it
        // also covers a missing source.
        if (sec > SoundFrom && sec < SoundUntil && audioAccidente is { IsPlaying: false }) audioAccidente.Play();
        selectableObjects.hebillaLateral?.SetActive(sec <= SoundUntil);
    }

    /// <summary>
    /// The panel depends on the state alone, so a state set by a button or by FrameStep needs no
    /// panel code of its own.
    /// </summary>
    protected override void LateStep() => UI_Controll();

    // ---------------------------------------------------------------- buttons

    public void ChangeStatus(string opcion)
    {
        SceneManager.sceneManager?.PlayPopButton_2();
        // Both clouds are hidden because a state handles at most one of them: Consejo_1 shows the
        // second and would leave the first on screen. The new state shows its own again in
        // FrameStep. This happens even when the name is not recognised.
        trabajadorFisicoCloud1_T?.SetActive(false);
        trabajadorFisicoCloud2_T?.SetActive(false);
        // Names of states 1 to 15 only: no button takes the controller back to Inactivo.
        if (StateNames<StateTorreAlta>.TryParse(opcion, out var state) && state != StateTorreAlta.Inactivo) stateTorreAlta = state;
    }

    public void CorrectButtonDorsal()
    {
        // The clouds need no hiding here, as the state being left and the new one both use the
        // first.
        stateTorreAlta = StateTorreAlta.Esperando_HebillaDorsal;
        SceneManager.sceneManager?.PlayPopButton_2();
    }

    public void IncorrectButtonDorsal()
    {
        // The wrong anchorage leads to its own explanation panel, not to the dragging step.
        stateTorreAlta = StateTorreAlta.IndicacionesDorsalMal;
        SceneManager.sceneManager?.PlayPopButton_2();
    }

    public void ResetDetectors()
    {
        var s = selectableObjects;
        // The detectors must be cleared along with the change of state, or FrameStep would take
        // the old hit for a new one and skip the drag.
        if (s.detect2D_Correct is not null) s.detect2D_Correct.detected = false;
        if (s.detect2D_Incorrect is not null) s.detect2D_Incorrect.detected = false;
        stateTorreAlta = StateTorreAlta.Esperando_HebillaDorsal;
        // A fixed position relative to the parent, so the drag starts from the same place each
        // time; the lanyard's end follows in FrameStep.
        if (s.dragObject is not null) s.dragObject.LocalPosition = new Vector3(0f, -1.19f, 0f);
        ui_Objects.Pointer_HebillaLateral?.SetActive(false);
    }

    public void ResetScene()
    {
        // Loads the current scene again rather than resetting fields one by one; without a scene
        // manager nothing happens.
        if (SceneManager.sceneManager is { } director) director.LoadScene(director.GetCurrentScene());
    }

    public void SceneExit() => SceneManager.sceneManager?.LoadScene(0);

    // ---------------------------------------------------------------- presentation

    public void UI_Controll()
    {
        // The numbers are positions in EnableOrDisableUI, not enum values: IndicacionesDorsal is
        // state 5 but panel 14, while Esperando_HebillaDorsal is state 7 but panel 5.
        switch (stateTorreAlta)
        {
            case StateTorreAlta.Inactivo: Show(0); break;
            case StateTorreAlta.Esperando: Show(1); break;
            case StateTorreAlta.Inicio: Show(2); break;
            case StateTorreAlta.Esperando_HebillaLateral: Show(3); break;
            case StateTorreAlta.Agradecimiento_HebillaLateral: Show(4); break;
            case StateTorreAlta.IndicacionesDorsal: Show(14); break;
            case StateTorreAlta.IndicacionesDorsalMal: Show(15); break;
            case StateTorreAlta.Esperando_HebillaDorsal: Show(5); break;
            case StateTorreAlta.Correcto_HebillaDorsal: Show(6); break;
            case StateTorreAlta.Incorrecto_HebillaDorsal: Show(7); break;
            case StateTorreAlta.Esperando_Herramienta: Show(8); break;
            case StateTorreAlta.Caida: Show(9); break;
            case StateTorreAlta.Consejo_1: Show(10); break;
            case StateTorreAlta.Consejo_2: Show(11); break;
            case StateTorreAlta.Consejo_3_ActivacionAntitrauma: Show(12); break;
            case StateTorreAlta.AgradecimientosFinales: Show(13); break;
        }
    }

    /// <summary>
    /// Makes exactly one argument true for 0 to 15; any other number would hide all the panels.
    /// </summary>
    private void Show(int panel) => EnableOrDisableUI(
        panel == 0, panel == 1, panel == 2, panel == 3, panel == 4, panel == 5, panel == 6, panel == 7,
        panel == 8, panel == 9, panel == 10, panel == 11, panel == 12, panel == 13, panel == 14, panel == 15);

    /// <summary>
    /// Argument order is the contract with Show: a new panel needs a matching position here, in
    /// Show and in UI_Controll. Panels that are not set are skipped.
    /// </summary>
    public void EnableOrDisableUI(bool opcion0, bool opcion1, bool opcion2, bool opcion3, bool opcion4, bool opcion5, bool opcion6, bool opcion7,
        bool opcion8, bool opcion9, bool opcion10, bool opcion11, bool opcion12, bool opcion13, bool opcion14, bool opcion15)
    {
        var ui = ui_Objects;
        ui.Interfaz_Inactivo?.SetActive(opcion0);
        ui.Interfaz_Esperando?.SetActive(opcion1);
        ui.Interfaz_Inicio?.SetActive(opcion2);
        ui.Interfaz_EsperandoHebillaLateral?.SetActive(opcion3);
        ui.Interfaz_AgradecimientoHebillaLateral?.SetActive(opcion4);
        ui.Interfaz_EsperandoHebillaDorsal?.SetActive(opcion5);
        ui.Interfaz_HebillaDorsalCorrecto?.SetActive(opcion6);
        ui.Interfaz_HebillaDorsalIncorrecto?.SetActive(opcion7);
        ui.Interfaz_EsperandoHerramienta?.SetActive(opcion8);
        ui.Interfaz_Caida?.SetActive(opcion9);
        ui.Interfaz_Consejo_1?.SetActive(opcion10);
        ui.Interfaz_Consejo_2?.SetActive(opcion11);
        ui.Interfaz_Consejo_3?.SetActive(opcion12);
        ui.Interfaz_AgradecimientosFinales?.SetActive(opcion13);
        ui.Interfaz_IndicacionesDorsal?.SetActive(opcion14);
        ui.Interfaz_IndicacionesDorsalMal?.SetActive(opcion15);
    }

    public void AnimTrabajador(string animacion)
        => AnimationFlags.SetOneHot(animTrabajador, WorkerFlags, animacion);

    public void PosicionarScreenTarget(Vector3 vec, SceneObject? obj_UI)
    {
        // Writes the whole vector, depth included, unlike PlaceFlat.
        if (obj_UI is not null) obj_UI.Transform.Position = vec;
    }

    private void PlaceWithDepth(Transform? anchor, SceneObject? screenObject)
    {
        // When the anchor cannot be projected, the screen object stays where it was and is not
        // hidden.
        if (ScreenPlacement.TryProject(cam, anchor, out var point)) PosicionarScreenTarget(point, screenObject);
    }

    private void PlaceFlat(Transform? anchor, SceneObject? screenObject)
    {
        if (!ScreenPlacement.TryProject(cam, anchor, out var point)) return;
        // Remembered with its depth even when there is no screen object to move; the object itself
        // is placed at depth 0.
        pose = point;
        if (screenObject is not null) screenObject.Transform.Position = new Vector3(pose.X, pose.Y, 0f);
    }

    private void ShowCloud(SceneObject? cloud) => SpeechClouds.Show(cloud, cam);

    /// <summary>The tower's 3D objects and anchors.</summary>
    public sealed class SelectableObjects
    {
        public Transform? posHebillaLateral;
        /// <summary>
        /// Follows dragObject during the drag and is then fixed to correctPivot.
        /// </summary>
        public Transform? posHebillaDorsalFin;
        /// <summary>
        /// Switched on and off as a whole object; Start takes the LineRenderer component from it.
        /// </summary>
        public SceneObject? lineRenderer;
        public Transform? dragObject;
        public Transform? localPosDragObject;
        public Transform? correctPivot;
        public Transform? incorrectPivot;
        public Transform? selectTool;
        /// <summary>
        /// Its detected flag ends the drag; ResetDetectors and the final state clear it.
        /// </summary>
        public Detect2D? detect2D_Correct;
        public Detect2D? detect2D_Incorrect;
        public Image? detector;
        public SceneObject? Trabajador;
        public SceneObject? hebillaLateral;
        public SceneObject? gancho;
        public SceneObject? sistemaAntitrauma;
    }

    /// <summary>The tower's sixteen state panels and its screen pointers.</summary>
    public sealed class UI_Objects
    {
        /// <summary>
        /// Show keeps one of the sixteen panels active at a time; the pointers and targets further
        /// down are not part of that switch.
        /// </summary>
        public SceneObject? Interfaz_Inactivo;
        public SceneObject? Interfaz_Esperando;
        public SceneObject? Interfaz_Inicio;
        public SceneObject? Interfaz_EsperandoHebillaLateral;
        public SceneObject? Interfaz_AgradecimientoHebillaLateral;
        public SceneObject? Interfaz_EsperandoHebillaDorsal;
        public SceneObject? Interfaz_IndicacionesDorsal;
        public SceneObject? Interfaz_IndicacionesDorsalMal;
        public SceneObject? Interfaz_HebillaDorsalCorrecto;
        public SceneObject? Interfaz_HebillaDorsalIncorrecto;
        public SceneObject? Interfaz_EsperandoHerramienta;
        public SceneObject? Interfaz_Caida;
        public SceneObject? Interfaz_Consejo_1;
        public SceneObject? Interfaz_Consejo_2;
        public SceneObject? Interfaz_Consejo_3;
        public SceneObject? Interfaz_AgradecimientosFinales;
        public SceneObject? Pointer_HebillaLateral;
        public SceneObject? Pointer_HebbillaDorsal;
        /// <summary>
        /// Placed over the correct anchorage during the drag, whereas correctTargetClick marks the
        /// same anchorage in the earlier choice.
        /// </summary>
        public SceneObject? correctTarget;
        public SceneObject? incorrectTarget;
        public SceneObject? correctTargetClick;
        public SceneObject? incorrectTargetClick;
        public SceneObject? selectTool;
    }
}
