/*
 * Plays the scene at height as a state machine in two acts, the worker's up to his fall and the
 * supervisor's after it. FrameStep applies the current state each frame to the figures, poses,
 * clouds, hatch and pointers, and LateStep picks the panel from the state's number. ChangeStatus
 * moves the story on by name, while Hook advances by itself when the detector fires. The timed
 * states share one clock, sec, which ChangeStatus sets back to zero. The fall also drives the
 * ground-level scenario in andamioBajo and, at its end, the scene manager's fade and next
 * experience.
 */
using ObraSegura.Game.App;
using ObraSegura.Game.Mechanics;
using ObraSegura.Game.Scenarios.Shared;

namespace ObraSegura.Game.Scenarios.Scaffold;

/// <summary>
/// The scaffold at height: the worker climbs through the open hatch, ignores the warnings and falls
/// with his hammer, which sends the story back to the inspection; then the supervisor climbs, closes
/// the hatch, hooks his line to the anchor and explains what went wrong.
/// </summary>
public sealed class AndamioAlto : Behaviour, IScenario, IConfigurationCheck
{
    /// <summary>
    /// Used for the fade and the change of experience at the end of the fall; the button sound and
    /// scene loading go through the static SceneManager.sceneManager.
    /// </summary>
    public SceneManager? sceneManager;
    public StateAndamioAlto stateAndamioAlto;

    public string ScenarioName => nameof(AndamioAlto);

    public string StateName => StateNames<StateAndamioAlto>.NameOf(stateAndamioAlto);

    /// <summary>The last state shows the panel kept in the field named after the ground-level scenario's last state.</summary>
    public IReadOnlyList<ScenarioPanel> Panels => new ScenarioPanel[]
    {
        new(nameof(StateAndamioAlto.Inactivo), uI_Objects.Inactivo),
        new(nameof(StateAndamioAlto.Trabajador_Esperando), uI_Objects.Trabajador_Esperando),
        new(nameof(StateAndamioAlto.Trabajador_Inicio), uI_Objects.Trabajador_Inicio),
        new(nameof(StateAndamioAlto.Trabajador_AvisoCerrarTapa), uI_Objects.Trabajador_AvisoCerrarTapa),
        new(nameof(StateAndamioAlto.Trabajador_AvisoMeVoyRapido), uI_Objects.Trabajador_AvisoMeVoyRapido),
        new(nameof(StateAndamioAlto.Trabajador_AvisoOkApurate), uI_Objects.Trabajador_AvisoOkApurate),
        new(nameof(StateAndamioAlto.Trabajador_AvisoAmarrarArnes), uI_Objects.Trabajador_AvisoAmarrarArnes),
        new(nameof(StateAndamioAlto.Trabajador_AvisoMevoyEnUnSeg), uI_Objects.Trabajador_AvisoMevoyEnUnSeg),
        new(nameof(StateAndamioAlto.Trabajador_SolicitudDeMartillo), uI_Objects.Trabajador_SolicitudDeMartillo),
        new(nameof(StateAndamioAlto.Trabajador_Caida), uI_Objects.Trabajador_Caida),
        new(nameof(StateAndamioAlto.Supervisor_Esperando), uI_Objects.Supervisor_Esperando),
        new(nameof(StateAndamioAlto.Supervisor_InicioYCierre), uI_Objects.Supervisor_InicioYCierre),
        new(nameof(StateAndamioAlto.Supervisor_AvisoDeArrastrarEnganche), uI_Objects.Supervisor_AvisoDeArrastrarEnganche),
        new(nameof(StateAndamioAlto.Supervisor_ArrastrandoEnganche), uI_Objects.Supervisor_ArrastrandoEnganche),
        new(nameof(StateAndamioAlto.Supervisor_HablandoleAPersona_1), uI_Objects.Supervisor_HablandoleAPersona_1),
        new(nameof(StateAndamioAlto.Supervisor_HablandoleAPersona_2), uI_Objects.Supervisor_HablandoleAPersona_2),
        new(nameof(StateAndamioAlto.Supervisor_MostrarNuevaTarjeta), uI_Objects.Supervisor_MostrarNuevaTarjeta),
        new(nameof(StateAndamioAlto.Supervisor_EsperandoSalir), uI_Objects.Supervisor_EsperandoSubir),
    };

    [ThreadStatic]
    public static AndamioAlto? andamioAlto;

    /// <summary>
    /// The ground-level controller. Trabajador_Inicio sends it to Inactivo, and both Fall and
    /// IrAbajoAlSupervisor send it to Supervisor_Esperando, by name, so those strings must match
    /// its states.
    /// </summary>
    public AndamioBajo? andamioBajo;
    public UI_Objects uI_Objects = new();
    public SelectableObjects selectableObjects = new();
    public bool haCaido;
    private Camera? cam;
    private Vector3 namePose;
    private Animator? animSupervisor;
    private Animator? animTrabajador;
    /// <summary>
    /// Clock in seconds for the timed states. It advances only in Trabajador_Esperando,
    /// Trabajador_SolicitudDeMartillo, Trabajador_Caida, Supervisor_Esperando and
    /// Supervisor_InicioYCierre, and stands still elsewhere.
    /// </summary>
    public float sec;
    public SceneObject? tuboAndamio;
    public SceneObject? trabajadorFisicoCloud1_T;
    public SceneObject? trabajadorFisicoCloud2_T;
    public SceneObject? SupervisorFisicoCloud_S;
    public SceneObject? trabajadorFisicoCloud_S;
    public SceneObject? segundaCuerda;
    /// <summary>
    /// Set once the hammer's clang has played. OnEnable clears it but ChangeStatus does not, so
    /// going back to the fall replays the movement without the sound.
    /// </summary>
    public bool caida;
    public bool fadeActivated;

    /// <summary>When, in the fall, he hits the ground: the thud, the dust and the jolt.</summary>
    public const float FallImpactAt = 1.35f;

    /// <summary>When, in the fall, its explanation shows: after the impact has landed.</summary>
    public const float FallPanelAt = 3.5f;

    private const long ImpactVibrationMs = 250;
    /// <summary>
    /// The same kind of latch as caida, for the landing.
    /// </summary>
    private bool impacto;

    /// <summary>
    /// FrameStep and Fall pass these names as plain strings, so a renamed flag has to be changed
    /// there too.
    /// </summary>
    private static readonly string[] WorkerFlags =
    {
        "Subiendo", "LoopArriba", "VueltaIgnorar", "LoopArribaMirando",
        "SolicitaHerramienta", "SolicitaHerramientaLoop", "Caida", "CaidaLoop",
    };

    private static readonly string[] SupervisorFlags =
    {
        "Subiendo", "EsperandoPuerta", "CerrandoEscotilla", "Girandose", "EsperandoEnganche", "Reganando", "Preguntando",
    };

    /// <summary>The screen point last computed for a pointer.</summary>
    public Vector3 NamePose => namePose;

    public void CheckConfiguration(ConfigurationReport report)
    {
        // No operation reads the supervisor's second cloud.
        report.RequireReferences(this, this, null, nameof(trabajadorFisicoCloud_S));
        report.RequireReferences(this, uI_Objects, nameof(uI_Objects));
        report.RequireReferences(this, selectableObjects, nameof(selectableObjects));
    }

    protected override void Awake()
    {
        andamioAlto = this;
        cam = World.MainCamera;
        animSupervisor = selectableObjects.Supervisor?.GetComponent<Animator>();
        animTrabajador = selectableObjects.Trabajador?.GetComponent<Animator>();
    }

    /// <summary>
    /// Readies the clock and the two latches for a new showing. The state is not touched, so
    /// enabling the object again resumes the same state from its first second.
    /// </summary>
    protected override void OnEnable()
    {
        sec = 0f;
        caida = false;
        impacto = false;
    }

    /// <summary>
    /// Supervisor_Esperando shows the second rope later, and nothing in this class hides it again
    /// after that.
    /// </summary>
    protected override void Start() => segundaCuerda?.SetActive(false);

    protected override void OnDestroy()
    {
        // Leaves the slot alone if another controller has taken it over in its own Awake.
        if (andamioAlto == this) andamioAlto = null;
    }

    /// <summary>
    /// Reapplies the state on every frame, not just on entry. Whatever a case does not mention
    /// keeps the value an earlier state gave it, so check the neighbouring states before removing a
    /// line that looks redundant.
    /// </summary>
    protected override void FrameStep()
    {
        var s = selectableObjects;
        var u = uI_Objects;
        float dt = Time.DeltaTime;
        switch (stateAndamioAlto)
        {
            // Clears the platform of both figures, the hook and its line. The supervisor's cloud
            // is not listed; ChangeStatus hides it on the way here.
            case StateAndamioAlto.Inactivo:
                SpeechClouds.Hide(trabajadorFisicoCloud1_T);
                SpeechClouds.Hide(trabajadorFisicoCloud2_T);
                s.enganche3D?.SetActive(false);
                s.lineaEnganche?.SetActive(false);
                s.Trabajador?.SetActive(false);
                s.Supervisor?.SetActive(false);
                break;
            case StateAndamioAlto.Trabajador_Esperando:
                tuboAndamio?.SetActive(false);
                Hatch(true);
                SpeechClouds.Hide(trabajadorFisicoCloud1_T);
                s.Trabajador?.SetActive(true);
                s.Supervisor?.SetActive(false);
                // The clock picks the pose: at 4 seconds he is still on Subiendo, at 5.1 on
                // LoopArriba. Time alone does not end this state; it waits for ChangeStatus.
                sec += dt;
                AnimTrabajdor(sec > 5f ? "LoopArriba" : "Subiendo");
                break;
            case StateAndamioAlto.Trabajador_Inicio:
                SpeechClouds.Show(trabajadorFisicoCloud1_T, cam);
                andamioBajo?.selectableObjects.Trabajador?.SetActive(false);
                AnimTrabajdor("LoopArriba");
                // The check keeps this to a single call; without it the ground scenario's
                // ChangeStatus would run on every frame of this state.
                if (andamioBajo is not null && andamioBajo.stateAndamioBajo != StateAndamioBajo.Inactivo)
                    andamioBajo.ChangeStatus("Inactivo");
                SpeechClouds.Hide(trabajadorFisicoCloud2_T);
                break;
            case StateAndamioAlto.Trabajador_AvisoCerrarTapa:
                SpeechClouds.Hide(trabajadorFisicoCloud1_T);
                AnimTrabajdor("LoopArriba");
                Point(u.pointerTapa, s.posCerrarTapa);
                SpeechClouds.Show(trabajadorFisicoCloud2_T, cam);
                break;
            case StateAndamioAlto.Trabajador_AvisoMeVoyRapido:
                SpeechClouds.Show(trabajadorFisicoCloud1_T, cam);
                SpeechClouds.Hide(trabajadorFisicoCloud2_T);
                AnimTrabajdor("VueltaIgnorar");
                break;
            case StateAndamioAlto.Trabajador_AvisoOkApurate:
                SpeechClouds.Show(trabajadorFisicoCloud2_T, cam);
                SpeechClouds.Hide(trabajadorFisicoCloud1_T);
                AnimTrabajdor("LoopArribaMirando");
                Point(u.pointerTapa, s.posCerrarTapa);
                break;
            case StateAndamioAlto.Trabajador_AvisoAmarrarArnes:
                SpeechClouds.Hide(trabajadorFisicoCloud1_T);
                SpeechClouds.Show(trabajadorFisicoCloud2_T, cam);
                AnimTrabajdor("LoopArribaMirando");
                Point(u.pointerAmarrarTrabajador, s.posAmarrarTrabajador);
                break;
            case StateAndamioAlto.Trabajador_AvisoMevoyEnUnSeg:
                SpeechClouds.Show(trabajadorFisicoCloud1_T, cam);
                SpeechClouds.Hide(trabajadorFisicoCloud2_T);
                AnimTrabajdor("LoopArribaMirando");
                break;
            case StateAndamioAlto.Trabajador_SolicitudDeMartillo:
                SpeechClouds.Show(trabajadorFisicoCloud1_T, cam);
                SpeechClouds.Hide(trabajadorFisicoCloud2_T);
                // ChangeStatus set the clock to zero on entry, so these 4 seconds count from the
                // request and not from the climb.
                sec += dt;
                AnimTrabajdor(sec > 4f ? "SolicitaHerramientaLoop" : "SolicitaHerramienta");
                Point(u.pointerMartilloTrabajador, s.posMartilloTrabajador);
                break;
            case StateAndamioAlto.Trabajador_Caida:
                Fall(dt);
                break;
            case StateAndamioAlto.Supervisor_Esperando:
                // Sets the stage for the second act: the tube, second rope and railing appear, the
                // hatch opens again for the climb, and the supervisor takes the place of the
                // fallen worker.
                tuboAndamio?.SetActive(true);
                SpeechClouds.Hide(SupervisorFisicoCloud_S);
                segundaCuerda?.SetActive(true);
                sec += dt;
                Hatch(true);
                s.Baranda?.SetActive(true);
                AnimSupervisor(sec > 3.5f ? "EsperandoPuerta" : "Subiendo");
                Point(u.pointerTapaSupervisor, s.posCerrarTapa);
                s.Trabajador?.SetActive(false);
                s.Supervisor?.SetActive(true);
                break;
            case StateAndamioAlto.Supervisor_InicioYCierre:
                SpeechClouds.Show(SupervisorFisicoCloud_S, cam);
                sec += dt;
                // The hatch lags behind the gesture: at 0.5 seconds he is closing it and it is
                // still open, at 1.5 it is told to shut, and past 2 he turns round.
                if (sec > 1f) Hatch(false);
                AnimSupervisor(sec > 2f ? "Girandose" : "CerrandoEscotilla");
                break;
            // Sets neither pose nor hatch, so both carry over. If the closing state was left
            // within its first second, the hatch stays open until Hook shuts it.
            case StateAndamioAlto.Supervisor_AvisoDeArrastrarEnganche:
                SpeechClouds.Show(SupervisorFisicoCloud_S, cam);
                break;
            case StateAndamioAlto.Supervisor_ArrastrandoEnganche:
                Hook();
                break;
            case StateAndamioAlto.Supervisor_HablandoleAPersona_1:
            case StateAndamioAlto.Supervisor_HablandoleAPersona_2:
                SpeechClouds.Show(SupervisorFisicoCloud_S, cam);
                AnimSupervisor("Reganando");
                // Repeated here so that the hatch is shut even when this state is entered directly
                // by name.
                Hatch(false);
                break;
            case StateAndamioAlto.Supervisor_MostrarNuevaTarjeta:
            case StateAndamioAlto.Supervisor_EsperandoSalir:
                SpeechClouds.Show(SupervisorFisicoCloud_S, cam);
                AnimSupervisor("Preguntando");
                Hatch(false);
                break;
        }
    }

    /// <summary>
    /// FrameStep chooses no panel itself; a state change, whether made by ChangeStatus or by Hook,
    /// reaches the screen through this call.
    /// </summary>
    protected override void LateStep() => UI_Control();

    private void Hatch(bool open) => selectableObjects.animEscotilla?.SetBool("Abierto", open);

    /// <summary>
    /// Puts a screen pointer over a 3D anchor by projecting it through the cached camera, each
    /// frame, so that it follows when the view moves. If the projection fails, the pointer and
    /// namePose keep their last values.
    /// </summary>
    private void Point(SceneObject? pointer, Transform? anchor)
    {
        if (pointer is null || !ScreenPlacement.TryProject(cam, anchor, out var point)) return;
        namePose = point;
        pointer.Transform.Position = point;
    }

    /// <summary>
    /// One frame of dragging the hook. Until the detector fires, it shows hook and line and
    /// stretches the line from posSupervisor to posEngancheSupervisor; once it fires, the line's
    /// end goes to the anchor and the state advances. With no detector, the state lasts until
    /// ChangeStatus is called.
    /// </summary>
    private void Hook()
    {
        var s = selectableObjects;
        SpeechClouds.Show(SupervisorFisicoCloud_S, cam);
        AnimSupervisor("EsperandoEnganche");
        Hatch(false);
        var line = s.lineaEnganche?.GetComponent<LineRenderer>();
        if (s.detector is not null && s.detector.detected)
        {
            // Written directly, so there is no button sound and sec is not reset; the speaking
            // state that follows does not read sec. Hook does not run in that state, so the line's
            // end has to be settled in this same call.
            stateAndamioAlto = StateAndamioAlto.Supervisor_HablandoleAPersona_1;
            if (s.lineaEnganche?.GetComponent<RopeControllerSimple>() is { } rope) rope.whatIsHangingFromTheRope = s.posAnclaEnganche;
            if (s.posAnclaEnganche is { } anchor) line?.SetPosition(1, anchor.Position);
            // Only the loose hook goes; lineaEnganche stays active so that the attached line
            // remains in place.
            s.enganche3D?.SetActive(false);
            return;
        }
        Point(uI_Objects.pointerEngancheAncla, s.posAnclaEnganche);
        Point(uI_Objects.pointerEngancheSupervisor, s.posEngancheSupervisor);
        s.enganche3D?.SetActive(true);
        s.lineaEnganche?.SetActive(true);
        if (line is not null)
        {
            if (s.posSupervisor is { } start) line.SetPosition(0, start.Position);
            if (s.posEngancheSupervisor is { } hook) line.SetPosition(1, hook.Position);
        }
    }

    /// <summary>
    /// Plays the fall against sec: clang after 0.3 seconds, hammer in its last form from 1, impact
    /// at FallImpactAt, worker held at a fixed height after 2.7, looping pose after FallPanelAt,
    /// fade after 11 and next experience after 12. The clock is advanced once, near the top, so all
    /// thresholds in a frame see the same value.
    /// </summary>
    private void Fall(float dt)
    {
        var s = selectableObjects;
        SpeechClouds.Hide(trabajadorFisicoCloud1_T);
        sec += dt;
        if (sec >= 1f)
        {
            s.Martillo_1?.SetActive(false);
            s.Martillo_2?.SetActive(false);
            s.Martillo_3?.SetActive(true);
        }
        else
        {
            if (sec > 0.3f && !caida)
            {
                s.audioMartillo?.Play();
                caida = true;
            }
            // The time step has already been added, so Martillo_1 shows only if sec is still 0, as
            // with a zero step; normally the falling hammer is there from the first frame.
            bool falling = sec > 0f;
            s.Martillo_1?.SetActive(!falling);
            s.Martillo_2?.SetActive(falling);
            s.Martillo_3?.SetActive(false);
        }
        // Once per showing, as the hammer's clang: a button that re-enters the fall does not land him twice.
        if (sec - dt < FallImpactAt && sec >= FallImpactAt && !impacto)
        {
            // Reached on the frame that crosses the mark: from 1.34 a step of 0.02 gives 1.36, and
            // 1.34 is below 1.35. A long frame that jumps well past the mark still counts, because
            // its starting value was below it.
            impacto = true;
            s.audioImpacto?.Play();
            s.polvoImpacto?.Play();
            // Uses the vibration service registered in the world; if there is none, a
            // RecordingVibration is added, so the call has a target either way.
            World.Services.GetOrAdd<IVibration>(static () => new RecordingVibration()).Vibrate(ImpactVibrationMs);
        }
        AnimTrabajdor(sec > FallPanelAt ? "CaidaLoop" : "Caida");
        // Readies the ground scenario while he is still falling. Without the check its clock would
        // be put back to 0 on every frame of the fall and could not get going.
        if (andamioBajo is not null && andamioBajo.stateAndamioBajo != StateAndamioBajo.Supervisor_Esperando)
        {
            andamioBajo.ChangeStatus("Supervisor_Esperando");
            andamioBajo.sec = 0f;
        }
        if (sec > 12f && sceneManager is not null) sceneManager.currentExperience = EXPERIENCE.Andamio_1;
        if (sec > 2.7f && s.Trabajador is { } worker)
        {
            // Only the height is replaced, so he keeps his X and Z. This is repeated on each frame
            // for as long as the fall state lasts.
            var p = worker.Transform.LocalPosition;
            worker.Transform.LocalPosition = new Vector3(p.X, 1.385f, p.Z);
        }
        // Comes one second before the change of experience at 12, which gives the fade time to
        // play. This class does not clear fadeActivated, so the fade is switched on once per
        // controller.
        if (sec > 11f)
        {
            if (!fadeActivated) sceneManager?.fadeEffect?.SetActive(true);
            fadeActivated = true;
        }
    }

    /// <summary>Resets the timer, hides the three clouds, plays the button sound, then switches to the named state if there is one.</summary>
    public void ChangeStatus(string opcion)
    {
        // Happens before the name is checked, so an unknown name still restarts the clock: given 6
        // seconds into Trabajador_Esperando, it sends the worker from LoopArriba back to Subiendo.
        sec = 0f;
        SpeechClouds.Hide(SupervisorFisicoCloud_S);
        SpeechClouds.Hide(trabajadorFisicoCloud1_T);
        SpeechClouds.Hide(trabajadorFisicoCloud2_T);
        SceneManager.sceneManager?.PlayPopButton_2();
        if (StateNames<StateAndamioAlto>.TryParse(opcion, out var state)) stateAndamioAlto = state;
    }

    /// <summary>Sends the story down to the inspection, where the supervisor takes over.</summary>
    public void IrAbajoAlSupervisor()
    {
        // Going inactive makes the next frame hide both figures up here, so the supervisor does
        // not appear in two places.
        ChangeStatus("Inactivo");
        andamioBajo?.ChangeStatus("Supervisor_Esperando");
    }

    public void FinishExperience() => SceneManager.sceneManager?.LoadScene(0);

    /// <summary>
    /// Resets nothing by hand: a fresh start depends on the reload of the current scene. Without a
    /// scene manager, nothing happens.
    /// </summary>
    public void RestartExperience()
    {
        if (SceneManager.sceneManager is { } director) director.LoadScene(director.GetCurrentScene());
    }

    /// <summary>Shows exactly the panel of the current state.</summary>
    public void UI_Control()
    {
        // The state's number serves as a position, so the order of the enum, these arguments and
        // the panels in EnableOrDisableUI have to agree. Number 9, the fall, has a second
        // condition: at sec 2 all eighteen flags are false and no panel shows.
        int k = (int)stateAndamioAlto;
        // A value outside the known states leaves the panels as they are instead of hiding them.
        if (k is < 0 or > 17) return;
        // The fall's explanation waits for the fall to play out.
        EnableOrDisableUI(k == 0, k == 1, k == 2, k == 3, k == 4, k == 5, k == 6, k == 7, k == 8,
            k == 9 && sec > FallPanelAt, k == 10, k == 11, k == 12, k == 13, k == 14, k == 15, k == 16, k == 17);
    }

    /// <summary>
    /// Argument n belongs to state n, and UI_Control passes at most one true. A state inserted in
    /// the middle shifts all later positions, so both methods must change together.
    /// </summary>
    public void EnableOrDisableUI(bool opcion0, bool opcion1, bool opcion2, bool opcion3, bool opcion4, bool opcion5,
        bool opcion6, bool opcion7, bool opcion8, bool opcion9, bool opcion10, bool opcion11, bool opcion12,
        bool opcion13, bool opcion14, bool opcion15, bool opcion16, bool opcion17)
    {
        var u = uI_Objects;
        u.Inactivo?.SetActive(opcion0);
        u.Trabajador_Esperando?.SetActive(opcion1);
        u.Trabajador_Inicio?.SetActive(opcion2);
        u.Trabajador_AvisoCerrarTapa?.SetActive(opcion3);
        u.Trabajador_AvisoMeVoyRapido?.SetActive(opcion4);
        u.Trabajador_AvisoOkApurate?.SetActive(opcion5);
        u.Trabajador_AvisoAmarrarArnes?.SetActive(opcion6);
        u.Trabajador_AvisoMevoyEnUnSeg?.SetActive(opcion7);
        u.Trabajador_SolicitudDeMartillo?.SetActive(opcion8);
        u.Trabajador_Caida?.SetActive(opcion9);
        u.Supervisor_Esperando?.SetActive(opcion10);
        u.Supervisor_InicioYCierre?.SetActive(opcion11);
        u.Supervisor_AvisoDeArrastrarEnganche?.SetActive(opcion12);
        u.Supervisor_ArrastrandoEnganche?.SetActive(opcion13);
        u.Supervisor_HablandoleAPersona_1?.SetActive(opcion14);
        u.Supervisor_HablandoleAPersona_2?.SetActive(opcion15);
        u.Supervisor_MostrarNuevaTarjeta?.SetActive(opcion16);
        u.Supervisor_EsperandoSubir?.SetActive(opcion17);
    }

    /// <summary>Places a screen-space pointer at a projected point, depth included.</summary>
    public void PosicionarScreenTarget(Vector3 vec, SceneObject obj_UI) => obj_UI.Transform.Position = vec;

    /// <summary>One-hot worker animation over his eight flags; other names change nothing.</summary>
    public void AnimTrabajdor(string nom) => AnimationFlags.SetOneHot(animTrabajador, WorkerFlags, nom);

    /// <summary>One-hot supervisor animation over his seven flags; other names change nothing.</summary>
    public void AnimSupervisor(string nom) => AnimationFlags.SetOneHot(animSupervisor, SupervisorFlags, nom);

    public void AnimTrabajador(string animacion)
    {
        if (animacion.Length == 0) animTrabajador?.SetBool(animacion, true);
    }

    /// <summary>The panels, one per state in state order (the last one serves the leaving state), and the six pointers.</summary>
    public sealed class UI_Objects
    {
        public SceneObject? Inactivo;
        public SceneObject? Trabajador_Esperando;
        public SceneObject? Trabajador_Inicio;
        public SceneObject? Trabajador_AvisoCerrarTapa;
        public SceneObject? Trabajador_AvisoMeVoyRapido;
        public SceneObject? Trabajador_AvisoOkApurate;
        public SceneObject? Trabajador_AvisoAmarrarArnes;
        public SceneObject? Trabajador_AvisoMevoyEnUnSeg;
        public SceneObject? Trabajador_SolicitudDeMartillo;
        public SceneObject? Trabajador_Caida;
        public SceneObject? Supervisor_Esperando;
        public SceneObject? Supervisor_InicioYCierre;
        public SceneObject? Supervisor_AvisoDeArrastrarEnganche;
        public SceneObject? Supervisor_ArrastrandoEnganche;
        public SceneObject? Supervisor_HablandoleAPersona_1;
        public SceneObject? Supervisor_HablandoleAPersona_2;
        public SceneObject? Supervisor_MostrarNuevaTarjeta;
        public SceneObject? Supervisor_EsperandoSubir;
        /// <summary>
        /// This class only moves the pointers, through Point, and does not show or hide them; an
        /// ActiveWithThis on a panel can tie their visibility to it.
        /// </summary>
        public SceneObject? pointerTapa;
        public SceneObject? pointerAmarrarTrabajador;
        public SceneObject? pointerMartilloTrabajador;
        public SceneObject? pointerTapaSupervisor;
        public SceneObject? pointerEngancheAncla;
        public SceneObject? pointerEngancheSupervisor;
    }

    /// <summary>The characters, hatch, anchors, hook line and hammer at height, and the sound and dust of the fall's impact.</summary>
    public sealed class SelectableObjects
    {
        public SceneObject? Trabajador;
        public SceneObject? Supervisor;
        public Animator? animEscotilla;
        public Transform?[] posLineaPersona = Array.Empty<Transform?>();
        public Transform?[] posLineaTrabajador = Array.Empty<Transform?>();
        public Transform? posCerrarTapa;
        public Transform? posMartilloTrabajador;
        public Transform? posAmarrarTrabajador;
        /// <summary>
        /// Target of pointerEngancheAncla during the drag, and the end of the line once the hook
        /// has caught.
        /// </summary>
        public Transform? posAnclaEnganche;
        public Transform? posSupervisor;
        public Transform? posEngancheSupervisor;
        public SceneObject? enganche3D;
        public SceneObject? lineaEnganche;
        public SceneObject? Baranda;
        /// <summary>
        /// Its detected flag is what lets Hook leave the dragging state without a button.
        /// </summary>
        public Detect2D? detector;
        public AudioSource? audioMartillo;
        public AudioSource? audioImpacto;
        public ParticleBurst? polvoImpacto;
        /// <summary>
        /// Three stages of the hammer, of which Fall shows one at a time: the first at sec 0, the
        /// second until 1 second, the third from then on.
        /// </summary>
        public SceneObject? Martillo_1;
        public SceneObject? Martillo_2;
        public SceneObject? Martillo_3;
    }
}
