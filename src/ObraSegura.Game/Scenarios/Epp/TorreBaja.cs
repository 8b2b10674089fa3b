/*
 * Runs the equipment review as a state machine: FrameStep reads stateTorreBaja each frame and sets
 * the worker's pose, his speech cloud and the panels, while ChangeStatus moves it on by state
 * name. In the review, currentObject and currentEPP hold the item under inspection, and the button
 * methods walk from warning to question, correction, swap and finish. InitialSpawn must have
 * placed the items and counted the faulty ones before FinishRevision can tell that the review is
 * complete. The last state runs a timer that starts the fade and then hands the scene manager the
 * next experience.
 */
using ObraSegura.Game.App;
using ObraSegura.Game.Scenarios.Shared;

namespace ObraSegura.Game.Scenarios.Epp;

/// <summary>
/// The protective-equipment review at the foot of the tower: the worker invites the trainee to
/// check his tool lanyards, helmet and harness, each faulty item is swapped for a sound one, two
/// closing questions follow, and the scene hands over to the work at height.
/// </summary>
public sealed class TorreBaja : Behaviour, IScenario, IConfigurationCheck
{
    /// <summary>
    /// Serves the timed hand-over only; the button methods go through the static
    /// SceneManager.sceneManager. Either may be null, and the step that needs it is then skipped.
    /// </summary>
    public SceneManager? sceneManager;
    public StateTorreBaja stateTorreBaja;

    public string ScenarioName => nameof(TorreBaja);

    public string StateName => StateNames<StateTorreBaja>.NameOf(stateTorreBaja);

    /// <summary>The question on segregation has no panel of its own: every state panel is hidden while it is asked.</summary>
    public IReadOnlyList<ScenarioPanel> Panels => new ScenarioPanel[]
    {
        new(nameof(StateTorreBaja.Inactivo), objectUI.UI_Inactivo),
        new(nameof(StateTorreBaja.Inicio), objectUI.UI_Inicio),
        new(nameof(StateTorreBaja.PreguntaOrden), objectUI.UI_PreguntaOrden),
        new(nameof(StateTorreBaja.InvitacionRevisionEPP), objectUI.UI_InvitacionRevisionEPP),
        new(nameof(StateTorreBaja.RevisionEPP), objectUI.UI_RevisionEPP),
        new(nameof(StateTorreBaja.FinalizarRevision), objectUI.UI_FinalizarRevision),
    };

    // One slot per thread, so worlds stepped side by side in tests do not share a controller.
    [ThreadStatic]
    public static TorreBaja? torreBaja;

    public SelectableObjects selectableObjects = new();
    public ObjectUI objectUI = new();
    public CamPointer? camPointer;
    /// <summary>
    /// ObjectSelected or the property sets it and FinishRevision puts it back to Vacio.
    /// RevisionStep uses it to choose between offering the selection and showing the item's texts.
    /// </summary>
    private CurrentObject currentObject;
    private bool lookingObject;
    /// <summary>
    /// The item being judged, set through CurrentEPP. AnswerData reads its soundness and
    /// FinishRevision hides it, so it has to be set before either is called.
    /// </summary>
    private SceneObject? currentEPP;
    private bool correctObject;
    public SceneObject? screenSelectableObject;
    /// <summary>
    /// Compared with contLess in FinishRevision. This class itself only sets it to zero; it is
    /// raised through the Cont property.
    /// </summary>
    private int cont;
    private int contLess;
    private Animator? animTrabajador;
    private Camera? cam;
    private Vector3 namePose;
    public SceneObject? trabajadorFisicoCloud1_T;
    public bool fadeActivated;
    public float timeToTransition;

    private static readonly string[] WorkerFlags = { "Loop1", "Loop2", "Loop3", "Hablando1", "Hablando2" };

    public bool LookingObject { get => lookingObject; set => lookingObject = value; }

    public CurrentObject CurrentObject { get => currentObject; set => currentObject = value; }

    public SceneObject? CurrentEPP { get => currentEPP; set => currentEPP = value; }

    public bool CorrectObject { get => correctObject; set => correctObject = value; }

    public int Cont { get => cont; set => cont = value; }

    /// <summary>Faulty items among the three placed at the start.</summary>
    public int ContLess => contLess;

    /// <summary>Last screen point computed for an item marker.</summary>
    public Vector3 NamePose => namePose;

    public void CheckConfiguration(ConfigurationReport report)
    {
        report.RequireReferences(this, this);
        // The clones are placed by the review itself.
        report.RequireReferences(this, selectableObjects, nameof(selectableObjects), nameof(SelectableObjects.spawned_Casco), nameof(SelectableObjects.spawned_Arnes), nameof(SelectableObjects.spawned_Bolso));
        report.RequireReferences(this, objectUI, nameof(objectUI));
    }

    /// <summary>
    /// Caches the animator and camera for later frames, so a worker or main camera replaced
    /// afterwards is not picked up.
    /// </summary>
    protected override void Awake()
    {
        torreBaja = this;
        animTrabajador = selectableObjects.Trabajador?.GetComponent<Animator>();
        cam = World.MainCamera;
    }

    protected override void Start() => InitialSpawn();

    protected override void OnDestroy()
    {
        // Clears the slot only if it still points here: a second controller woken on the same
        // thread has already taken it in Awake, and destroying the first must not remove the
        // second.
        if (torreBaja == this) torreBaja = null;
    }

    /// <summary>
    /// Applies the state afresh every frame rather than once on entry, so cloud, pose and panels
    /// follow stateTorreBaja even when the field is written directly.
    /// </summary>
    protected override void FrameStep()
    {
        switch (stateTorreBaja)
        {
            case StateTorreBaja.Inactivo:
                trabajadorFisicoCloud1_T?.SetActive(false);
                break;
            case StateTorreBaja.Inicio:
            case StateTorreBaja.PreguntaOrden:
                ShowCloud();
                AnimTrabajador("Hablando1");
                break;
            case StateTorreBaja.PreguntaSegregacion:
                // Leaves before UI_Control and touches neither cloud nor pose: the worker keeps
                // his last pose, and hiding the panels is left to LateStep.
                return;
            case StateTorreBaja.InvitacionRevisionEPP:
                ShowCloud();
                AnimTrabajador("Loop1");
                break;
            case StateTorreBaja.RevisionEPP:
                RevisionStep();
                break;
            case StateTorreBaja.FinalizarRevision:
                HandOverStep();
                break;
        }
        UI_Control();
    }

    protected override void LateStep() => UI_Control();

    /// <summary>
    /// One frame of the review. Whether currentObject is Vacio decides between the two displays, so
    /// setting that field is enough to switch from selection to inspection and back.
    /// </summary>
    private void RevisionStep()
    {
        AnimTrabajador("Loop1");
        ActiveUI(false, false, false, false, false, true, false);
        MoveObjectsUI();
        if (currentObject == CurrentObject.Vacio)
        {
            screenSelectableObject?.SetActive(true);
            lookingObject = false;
            // Runs every frame while nothing is selected, so a warning opened by StartRevision
            // stays up only if currentObject has been set.
            objectUI.UI_RevisionAdvertencia?.SetActive(false);
            trabajadorFisicoCloud1_T?.SetActive(false);
            return;
        }
        screenSelectableObject?.SetActive(false);
        // Looked up again each frame, so a change of language reaches the labels on the next one.
        // Without an entry for the item, the labels keep their earlier words.
        if (TextosRevisionEpp.For(currentObject, LanguageChoice.Of(World).Current) is { } textos)
        {
            SetText(objectUI.texto_PreguntaEPP, textos.PreguntaEPP);
            SetText(objectUI.texto_CorrectoSiguiente, textos.CorrectoSiguiente);
            SetText(objectUI.texto_CorrectoCambiar, textos.CorrectoCambiar);
            SetText(objectUI.texto_IncorrectoSiguiente, textos.IncorrectoSiguiente);
            SetText(objectUI.texto_IncorrectoCambiar, textos.IncorrectoCambiar);
            SetText(objectUI.texto_CambiadoFinalizar, textos.CambiadoFinalizar);
        }
        lookingObject = true;
        ShowCloud();
    }

    /// <summary>
    /// Times the move to the next scene by the seconds spent in this state. Past 8 the fade is
    /// switched on once, and past 9 the next experience is set, which gives the fade about one
    /// second; at 8.5 the fade is on and currentExperience is still untouched.
    /// </summary>
    private void HandOverStep()
    {
        ShowCloud();
        AnimTrabajador("Hablando1");
        Log.Info("AAAAAAAAAAAA");
        timeToTransition += Time.DeltaTime;
        Log.Info($"AAAAAAAAAAAA{timeToTransition}");
        if (timeToTransition > 9.0f && sceneManager is not null) sceneManager.currentExperience = EXPERIENCE.Andamio_1;
        ActiveUI(false, false, false, false, false, false, true);
        if (timeToTransition > 8.0f && !fadeActivated)
        {
            sceneManager?.fadeEffect?.SetActive(true);
            fadeActivated = true;
        }
    }

    // ---------------------------------------------------------------- flow

    public void ChangeStatus(string seleccion)
    {
        // Cloud and button sound come before the name is checked, so they also happen for a name
        // that matches no state; the state is then left alone.
        trabajadorFisicoCloud1_T?.SetActive(false);
        SceneManager.sceneManager?.PlayPopButton_2();
        if (!StateNames<StateTorreBaja>.TryParse(seleccion, out var state)) return;
        if (state == StateTorreBaja.FinalizarRevision) SceneManager.sceneManager?.CambiarTarget();
        stateTorreBaja = state;
        // Other states leave ObjectsEPP as it was, so the move from the review to PreguntaOrden
        // does not hide the items.
        if (state == StateTorreBaja.Inicio) selectableObjects.ObjectsEPP?.SetActive(false);
        else if (state is StateTorreBaja.RevisionEPP or StateTorreBaja.FinalizarRevision) selectableObjects.ObjectsEPP?.SetActive(true);
    }

    /// <summary>
    /// Compares the trainee's verdict, true for sound, with the item's own correctObject. Calling a
    /// faulty helmet sound gives (true, false) and opens Correccion_IncorrectoCambiar; calling it
    /// faulty gives (false, false) and Correccion_CorrectoCambiar. The first half of the panel name
    /// thus rates the answer, and the second says whether the item stays or is swapped.
    /// </summary>
    public void AnswerData(bool answer)
    {
        // No current item, or one without an InspectObject, is judged as unsound.
        bool sound = currentEPP?.GetComponent<InspectObject>()?.correctObject ?? false;
        var panel = (answer, sound) switch
        {
            (true, true) => objectUI.Correccion_CorrectoSiguiente,
            (true, false) => objectUI.Correccion_IncorrectoCambiar,
            (false, true) => objectUI.Correccion_IncorrectoSiguiente,
            (false, false) => objectUI.Correccion_CorrectoCambiar,
        };
        panel?.SetActive(true);
        objectUI.UI_PreguntasEPP?.SetActive(false);
    }

    /// <summary>
    /// Starts the inner panel sequence; ContinueToQuestionButton then trades the warning for the
    /// question, and AnswerData trades the question for a correction. ActiveUI does not handle
    /// these panels, so each step has to hide the one before it.
    /// </summary>
    public void StartRevision()
    {
        objectUI.UI_PreguntasEPP?.SetActive(false);
        objectUI.UI_RevisionAdvertencia?.SetActive(true);
    }

    public void ContinueToQuestionButton()
    {
        objectUI.UI_RevisionAdvertencia?.SetActive(false);
        objectUI.UI_PreguntasEPP?.SetActive(true);
    }

    /// <summary>
    /// Swaps the chosen item for entry 0 of its options. With currentObject at Vacio the panels
    /// still change, but nothing is spawned.
    /// </summary>
    public void ChangeObject()
    {
        objectUI.UI_RevisionAdvertencia?.SetActive(false);
        objectUI.Correccion_CorrectoCambiar?.SetActive(false);
        objectUI.Correccion_IncorrectoCambiar?.SetActive(false);
        objectUI.Correccion_Cambiado?.SetActive(true);
        trabajadorFisicoCloud1_T?.SetActive(false);
        var s = selectableObjects;
        SceneObject? replacement = null;
        switch (currentObject)
        {
            case CurrentObject.Casco:
                // The clone goes back into its slot as well as into replacement; otherwise the
                // markers, ObjectSelected and the next Respawn would go on using the destroyed
                // one.
                replacement = s.spawned_Casco = Respawn(s.spawned_Casco, s.opcionesCasco, 0, s.spawn_Pos_Casco);
                break;
            case CurrentObject.Arnes:
                replacement = s.spawned_Arnes = Respawn(s.spawned_Arnes, s.opcionesArnes, 0, s.spawn_Pos_Arnes);
                break;
            case CurrentObject.Bolso:
                replacement = s.spawned_Bolso = Respawn(s.spawned_Bolso, s.opcionesBolso, 0, s.spawn_Pos_Bolso);
                break;
        }
        replacement?.GetComponent<InspectObject>()?.NuevoSpawn();
    }

    /// <summary>
    /// Closes the inspection of one item whichever correction led here, which is why it hides all
    /// the correction panels. Returning to Vacio makes RevisionStep offer the selection again.
    /// </summary>
    public void FinishRevision()
    {
        trabajadorFisicoCloud1_T?.SetActive(false);
        objectUI.Correccion_Cambiado?.SetActive(false);
        currentEPP?.SetActive(false);
        currentEPP = null;
        correctObject = false;
        currentObject = CurrentObject.Vacio;
        objectUI.UI_RevisionAdvertencia?.SetActive(false);
        objectUI.Correccion_CorrectoCambiar?.SetActive(false);
        objectUI.Correccion_CorrectoSiguiente?.SetActive(false);
        objectUI.Correccion_IncorrectoCambiar?.SetActive(false);
        objectUI.Correccion_IncorrectoSiguiente?.SetActive(false);
        // The count has to exceed the faulty items by exactly three. With two faulty items cont
        // must be 5, since 5 - 2 = 3; at 4 the review goes on.
        if (cont - contLess == 3) ChangeStatus("PreguntaOrden");
    }

    /// <summary>
    /// Keeps scripts enabled on the chosen item and switches them off on the other two, so that
    /// those do not react during the inspection.
    /// </summary>
    public void ObjectSelected(CurrentObject obj)
    {
        currentObject = obj;
        FlareController(false, false, false, false, false);
        var s = selectableObjects;
        switch (obj)
        {
            case CurrentObject.Bolso:
                DisableComponents(s.spawned_Bolso, true);
                DisableComponents(s.spawned_Casco, false);
                DisableComponents(s.spawned_Arnes, false);
                break;
            case CurrentObject.Casco:
                DisableComponents(s.spawned_Casco, true);
                DisableComponents(s.spawned_Arnes, false);
                DisableComponents(s.spawned_Bolso, false);
                break;
            case CurrentObject.Arnes:
                DisableComponents(s.spawned_Arnes, true);
                DisableComponents(s.spawned_Casco, false);
                DisableComponents(s.spawned_Bolso, false);
                break;
        }
    }

    public void RestartExperience()
    {
        SceneManager.sceneManager?.LoadScene(SceneManager.sceneManager.GetCurrentScene());
        cont = 0;
        contLess = 0;
        objectUI.UI_FinalizarRevision?.SetActive(false);
        InitialSpawn();
        ChangeStatus("Inicio");
    }

    /// <summary>
    /// Sets out the starting items and counts the faulty ones. Faultiness is read from the clone,
    /// not from the entry number, so contLess stays right when the option arrays are filled
    /// differently.
    /// </summary>
    public void InitialSpawn()
    {
        FlareController(false, true, false, true, true);
        var s = selectableObjects;
        s.spawned_Casco = Respawn(s.spawned_Casco, s.opcionesCasco, 1, s.spawn_Pos_Casco);
        s.spawned_Arnes = Respawn(s.spawned_Arnes, s.opcionesArnes, 1, s.spawn_Pos_Arnes);
        s.spawned_Bolso = Respawn(s.spawned_Bolso, s.opcionesBolso, 0, s.spawn_Pos_Bolso);
        // Starts from zero because RestartExperience runs this method again after Start has done
        // so.
        contLess = 0;
        if (IsFaulty(s.spawned_Casco)) contLess++;
        if (IsFaulty(s.spawned_Arnes)) contLess++;
        if (IsFaulty(s.spawned_Bolso)) contLess++;
    }

    /// <summary>Enables or disables every script behaviour on an item; renderers, colliders and sounds stay as they are.</summary>
    public void DisableComponents(SceneObject? item, bool enabled)
    {
        if (item is null || item.IsDestroyed) return;
        item.SetBehavioursEnabled(enabled);
    }

    /// <summary>
    /// Replaces the clone in one slot. The old one is destroyed first, so if the wanted entry is
    /// absent or null the slot ends up empty: with a single helmet in opcionesCasco, entry 1 leaves
    /// no helmet at the start.
    /// </summary>
    private SceneObject? Respawn(SceneObject? old, SceneObject[] options, int entry, Transform? anchor)
    {
        if (old is not null) World.Destroy(old);
        if (entry >= options.Length || options[entry] is not { } template) return null;
        var clone = World.Instantiate(template, anchor);
        // Makes sure that a template kept inactive still yields an active clone.
        clone.SetActive(true);
        return clone;
    }

    /// <summary>
    /// A missing item or a missing InspectObject does not count as faulty here, so it does not
    /// raise contLess.
    /// </summary>
    private static bool IsFaulty(SceneObject? item) => item?.GetComponent<InspectObject>() is { correctObject: false };

    private static void SetText(TextLabel? label, string text)
    {
        // Labels are written every frame of the review; comparing references cheaply skips the
        // assignment while the same string object is still in place.
        if (label is not null && !ReferenceEquals(label.Text, text)) label.Text = text;
    }

    // ---------------------------------------------------------------- presentation

    public void ActiveUI(bool Inactivo, bool Inicio, bool PreguntaOrden, bool PreguntaSegregacion, bool InvitacionRevisionEPP, bool UI_RevisionEPP, bool UI_FinalizarRevision)
    {
        var ui = objectUI;
        ui.UI_Inactivo?.SetActive(Inactivo);
        ui.UI_Inicio?.SetActive(Inicio);
        ui.UI_PreguntaOrden?.SetActive(PreguntaOrden);
        ui.UI_InvitacionRevisionEPP?.SetActive(InvitacionRevisionEPP);
        ui.UI_RevisionEPP?.SetActive(UI_RevisionEPP);
        ui.UI_FinalizarRevision?.SetActive(UI_FinalizarRevision);
    }

    /// <summary>
    /// Gives each state one flag by its position in ActiveUI's arguments. A state without a case
    /// here would leave the previous panel showing.
    /// </summary>
    public void UI_Control()
    {
        switch (stateTorreBaja)
        {
            case StateTorreBaja.Inactivo: ActiveUI(true, false, false, false, false, false, false); break;
            case StateTorreBaja.Inicio: ActiveUI(false, true, false, false, false, false, false); break;
            case StateTorreBaja.PreguntaOrden: ActiveUI(false, false, true, false, false, false, false); break;
            case StateTorreBaja.PreguntaSegregacion: ActiveUI(false, false, false, false, false, false, false); break;
            case StateTorreBaja.InvitacionRevisionEPP: ActiveUI(false, false, false, false, true, false, false); break;
            case StateTorreBaja.RevisionEPP: ActiveUI(false, false, false, false, false, true, false); break;
            case StateTorreBaja.FinalizarRevision: ActiveUI(false, false, false, false, false, false, true); break;
        }
    }

    public void AnimTrabajador(string animacion)
        => AnimationFlags.SetOneHot(animTrabajador, WorkerFlags, animacion);

    /// <summary>
    /// InitialSpawn passes true as the second, fourth and fifth arguments, for Bolso, Casco and
    /// Arnes. During the review DisableCirclePointer sets the markers again each frame.
    /// </summary>
    public void FlareController(bool Cuerda, bool bolso, bool Cinturon, bool Casco, bool Arnes)
    {
        objectUI.PointObject_Casco?.SetActive(Casco);
        objectUI.PointObject_Arnes?.SetActive(Arnes);
        objectUI.PointObject_Bolso?.SetActive(bolso);
    }

    /// <summary>
    /// Turns markers on as well as off, going by whether the item is active in the scene; an item
    /// hidden by FinishRevision thus loses its marker.
    /// </summary>
    public void DisableCirclePointer()
    {
        var s = selectableObjects;
        objectUI.PointObject_Casco?.SetActive(IsShown(s.spawned_Casco));
        objectUI.PointObject_Arnes?.SetActive(IsShown(s.spawned_Arnes));
        objectUI.PointObject_Bolso?.SetActive(IsShown(s.spawned_Bolso));
    }

    public void MoveObjectsUI()
    {
        DisableCirclePointer();
        var s = selectableObjects;
        PlaceMarker(s.spawned_Casco, objectUI.PointObject_Casco);
        PlaceMarker(s.spawned_Arnes, objectUI.PointObject_Arnes);
        PlaceMarker(s.spawned_Bolso, objectUI.PointObject_Bolso);
    }

    private void PlaceMarker(SceneObject? item, SceneObject? marker)
    {
        // Without a valid projection the marker and namePose both keep their previous position.
        if (item is null || item.IsDestroyed || !ScreenPlacement.TryProject(cam, item.Transform, out var point)) return;
        namePose = point;
        if (marker is not null) marker.Transform.Position = namePose;
    }

    private static bool IsShown(SceneObject? item) => item is { IsDestroyed: false, ActiveInHierarchy: true };

    private void ShowCloud() => SpeechClouds.Show(trabajadorFisicoCloud1_T, cam);

    /// <summary>The scene's 3D anchors, item templates and clones.</summary>
    public sealed class SelectableObjects
    {
        public Transform? spawn_Pos_Casco;
        public Transform? spawn_Pos_Arnes;
        public Transform? spawn_Pos_Bolso;
        public SceneObject? spawned_Casco;
        public SceneObject? spawned_Arnes;
        public SceneObject? spawned_Bolso;
        /// <summary>
        /// Entry 1 is the item set out at the start and entry 0 its replacement. The Bolso options
        /// use entry 0 for both.
        /// </summary>
        public SceneObject[] opcionesCasco = Array.Empty<SceneObject>();
        public SceneObject[] opcionesArnes = Array.Empty<SceneObject>();
        public SceneObject[] opcionesBolso = Array.Empty<SceneObject>();
        public SceneObject? ObjectsEPP;
        public SceneObject? Trabajador;
        public Transform? nearCamPosition;
    }

    /// <summary>The review's panels, markers and labels.</summary>
    public sealed class ObjectUI
    {
        public SceneObject? UI_BotonesPregunta;
        public SceneObject? UI_Inactivo;
        public SceneObject? UI_Inicio;
        public SceneObject? UI_PreguntaOrden;
        public SceneObject? UI_InvitacionRevisionEPP;
        public SceneObject? UI_RevisionEPP;
        public SceneObject? UI_FinalizarRevision;
        public SceneObject? UI_RevisionAdvertencia;
        public SceneObject? UI_PreguntasEPP;
        public SceneObject? PointObject_Casco;
        public SceneObject? PointObject_Arnes;
        public SceneObject? PointObject_Bolso;
        /// <summary>
        /// AnswerData opens one of these four, and Correccion_Cambiado follows when the item is
        /// swapped.
        /// </summary>
        public SceneObject? Correccion_CorrectoSiguiente;
        public SceneObject? Correccion_IncorrectoSiguiente;
        public SceneObject? Correccion_IncorrectoCambiar;
        public SceneObject? Correccion_CorrectoCambiar;
        public SceneObject? Correccion_Cambiado;
        public TextLabel? texto_PreguntaEPP;
        public TextLabel? texto_CorrectoSiguiente;
        public TextLabel? texto_CorrectoCambiar;
        public TextLabel? texto_IncorrectoSiguiente;
        public TextLabel? texto_IncorrectoCambiar;
        public TextLabel? texto_CambiadoFinalizar;
    }
}
