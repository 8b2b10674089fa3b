/*
 * Runs one half of a training scenario as a state machine: the current state decides, frame by
 * frame, which character, tag, speech cloud and animation are shown. FrameStep applies the state
 * and LateStep switches the matching panel on. Within the class a state changes through
 * ChangeStatus, with one exception: the piece placement moves itself on once three pieces are
 * mounted. The two hand-over states count time in the shared field sec, start the fade and then
 * switch the scene manager to the next experience. Awake must have run first, because it looks up
 * the camera and the animators.
 */
using ObraSegura.Game.App;
using ObraSegura.Game.Scenarios.Shared;

namespace ObraSegura.Game.Scenarios.Scaffold;

/// <summary>
/// The scaffold inspection at ground level: the worker's path (red tag, the question whether to
/// climb, his climb) and, after his fall at height, the supervisor's path (the missing pieces placed,
/// the green tag, his climb). Hands over to the scaffold at height by timers.
/// </summary>
public sealed class AndamioBajo : Behaviour, IScenario, IConfigurationCheck
{
    public SceneManager? sceneManager;
    public StateAndamioBajo stateAndamioBajo;

    public string ScenarioName => nameof(AndamioBajo);

    public string StateName => StateNames<StateAndamioBajo>.NameOf(stateAndamioBajo);

    /// <summary>
    /// Builds a new list on each read, so it reflects the references held at that moment. The names
    /// come from nameof and are therefore the same strings that ChangeStatus can parse; a new state
    /// needs an entry here as well as in EnableOrDisableUI.
    /// </summary>
    public IReadOnlyList<ScenarioPanel> Panels => new ScenarioPanel[]
    {
        new(nameof(StateAndamioBajo.Inactivo), uI_Objects.Inactivo),
        new(nameof(StateAndamioBajo.Trabajador_Esperando), uI_Objects.Trabajador_Esperando),
        new(nameof(StateAndamioBajo.Trabajador_Inicio), uI_Objects.Trabajador_Inicio),
        new(nameof(StateAndamioBajo.Trabajador_EsperandoTarjeta), uI_Objects.Trabajador_EsperandoTarjeta),
        new(nameof(StateAndamioBajo.Trabajador_RevisandoTarjeta), uI_Objects.Trabajador_RevisandoTarjeta),
        new(nameof(StateAndamioBajo.Trabajador_EsperandoRespuestaSubir), uI_Objects.Trabajador_EsperandoRespuestaSubir),
        new(nameof(StateAndamioBajo.Trabajador_RespuestaCorrecta), uI_Objects.Trabajador_RespuestaCorrecta),
        new(nameof(StateAndamioBajo.Trabajador_RespuestaIncorrecta), uI_Objects.Trabajador_RespuestaIncorrecta),
        new(nameof(StateAndamioBajo.Trabajador_EsperandoSubir), uI_Objects.Trabajador_EsperandoSubir),
        new(nameof(StateAndamioBajo.Supervisor_Esperando), uI_Objects.Supervisor_Esperando),
        new(nameof(StateAndamioBajo.Supervisor_Inicio), uI_Objects.Supervisor_Inicio),
        new(nameof(StateAndamioBajo.Supervisor_EsperandoRevision), uI_Objects.Supervisor_EsperandoRevision),
        new(nameof(StateAndamioBajo.Supervisor_Revision), uI_Objects.Supervisor_Revision),
        new(nameof(StateAndamioBajo.Supervisor_FinalizacionRevision), uI_Objects.Supervisor_FinalizacionRevision),
        new(nameof(StateAndamioBajo.Supervisor_MostrarNuevaTarjeta), uI_Objects.Supervisor_MostrarNuevaTarjeta),
        new(nameof(StateAndamioBajo.Supervisor_EsperandoSubir), uI_Objects.Supervisor_EsperandoSubir),
    };

    /// <summary>
    /// ThreadStatic gives each thread its own slot, so an instance is visible here only to code on
    /// the thread that ran its Awake.
    /// </summary>
    [ThreadStatic]
    public static AndamioBajo? andamioBajo;

    /// <summary>
    /// The literals passed to AnimacionTrabajador in FrameStep and WorkerHandOver must be spelled
    /// as they are here, or the animation stays as it was.
    /// </summary>
    private static readonly string[] WorkerFlags = { "Loop", "Subir", "Preguntando" };
    private static readonly string[] SupervisorFlags = { "Loop", "Subir", "Hablando" };

    public AndamioAlto? andamioAlto;
    public UI_Objects uI_Objects = new();
    public SelectableObjects selectableObjects = new();
    /// <summary>
    /// Counts the mounted pieces. It rises together with piezaActual in NextObjectToPose and is
    /// zeroed with it in PiecePlacement, so the two hold the same number.
    /// </summary>
    private int piezasListas;
    private int piezaActual;
    /// <summary>
    /// True once the current piece has been moved to the presentation spot; NextObjectToPose clears
    /// it so that the next piece gets its own move.
    /// </summary>
    private bool posedObject;
    private Animator? animSupervisor;
    private Animator? animTrabajador;
    private Camera? cam;
#pragma warning disable CS0169, IDE0051 // declared for the scene's record; nothing reads it
    private Vector3 namePose;
#pragma warning restore CS0169, IDE0051
    /// <summary>
    /// Seconds spent in a hand-over, shared by the worker's and the supervisor's. ChangeStatus does
    /// not touch it; WorkerHandOver zeroes it on completion and OnDisable zeroes it too.
    /// </summary>
    public float sec;
    public SceneObject? trabajadorFisicoCloud1_T;
    public SceneObject? supervisorFisicoCloud1_T;
    /// <summary>
    /// Latch that makes a hand-over switch the fade on once, not again on each frame past the
    /// threshold.
    /// </summary>
    public bool fadeActivated;

    public int PiezasListas => piezasListas;

    public int PiezaActual => piezaActual;

    public bool PosedObject => posedObject;

    public void CheckConfiguration(ConfigurationReport report)
    {
        report.RequireReferences(this, this);
        report.RequireReferences(this, uI_Objects, nameof(uI_Objects));
        report.RequireReferences(this, selectableObjects, nameof(selectableObjects));
    }

    protected override void Awake()
    {
        // Camera and animators are looked up only here. The characters must already be assigned,
        // and one assigned later would not be animated; without a camera moveObjectsUI leaves the
        // pointers where they are.
        cam = World.MainCamera;
        andamioBajo = this;
        animSupervisor = selectableObjects.Supervisor?.GetComponent<Animator>();
        animTrabajador = selectableObjects.Trabajador?.GetComponent<Animator>();
    }

    /// <summary>
    /// Puts both tags away and rewinds the hand-over timer, while the state and the piece counters
    /// are kept and carry on when the component runs again.
    /// </summary>
    protected override void OnDisable()
    {
        selectableObjects.tarjetaRoja?.SetActive(false);
        selectableObjects.tarjetaVerde?.SetActive(false);
        sec = 0f;
    }

    protected override void OnDestroy()
    {
        // Clears the slot only while it still points here, so destroying an old instance does not
        // erase a newer one that has already registered itself.
        if (andamioBajo == this) andamioBajo = null;
    }

    protected override void FrameStep()
    {
        Log.Info($"State {stateAndamioBajo}");
        var s = selectableObjects;
        // The cases are applied again on each frame, so they must bear repetition. Several depend
        // on what an earlier state left behind: only Trabajador_Esperando shows the worker, and
        // only Supervisor_Esperando, Supervisor_Inicio and Supervisor_EsperandoRevision show the
        // supervisor. Jumping straight to a later state leaves the characters as they were.
        switch (stateAndamioBajo)
        {
            case StateAndamioBajo.Inactivo:
                s.Trabajador?.SetActive(false);
                s.Supervisor?.SetActive(false);
                SpeechClouds.Hide(trabajadorFisicoCloud1_T);
                SpeechClouds.Hide(supervisorFisicoCloud1_T);
                break;
            case StateAndamioBajo.Trabajador_Esperando:
                SpeechClouds.Hide(trabajadorFisicoCloud1_T);
                AnimacionTrabajador("Loop");
                s.Trabajador?.SetActive(true);
                s.Supervisor?.SetActive(false);
                break;
            case StateAndamioBajo.Trabajador_Inicio:
                SpeechClouds.Show(trabajadorFisicoCloud1_T, cam);
                // Restarting the worker's path also idles the scaffold at height. The comparison
                // keeps ChangeStatus from being called again on each frame spent in this state.
                if (andamioAlto is not null && andamioAlto.stateAndamioAlto != StateAndamioAlto.Inactivo)
                    andamioAlto.ChangeStatus("Inactivo");
                AnimacionTrabajador("Preguntando");
                break;
            case StateAndamioBajo.Trabajador_EsperandoTarjeta:
                SpeechClouds.Show(trabajadorFisicoCloud1_T, cam);
                s.tarjetaRoja?.SetActive(false);
                AnimacionTrabajador("Loop");
                break;
            case StateAndamioBajo.Trabajador_RevisandoTarjeta:
                SpeechClouds.Show(trabajadorFisicoCloud1_T, cam);
                s.tarjetaRoja?.SetActive(true);
                AnimacionTrabajador("Loop");
                break;
            case StateAndamioBajo.Trabajador_EsperandoRespuestaSubir:
                SpeechClouds.Show(trabajadorFisicoCloud1_T, cam);
                AnimacionTrabajador("Preguntando");
                s.tarjetaRoja?.SetActive(false);
                break;
            // Both answers look the same in the scene; only the panel chosen by UI_Controll tells
            // them apart.
            case StateAndamioBajo.Trabajador_RespuestaCorrecta:
            case StateAndamioBajo.Trabajador_RespuestaIncorrecta:
                SpeechClouds.Show(trabajadorFisicoCloud1_T, cam);
                AnimacionTrabajador("Loop");
                break;
            case StateAndamioBajo.Trabajador_EsperandoSubir:
                WorkerHandOver();
                break;
            case StateAndamioBajo.Supervisor_Esperando:
                SpeechClouds.Hide(supervisorFisicoCloud1_T);
                s.Trabajador?.SetActive(false);
                s.Supervisor?.SetActive(true);
                AnimacionSupervisor("Loop");
                break;
            case StateAndamioBajo.Supervisor_Inicio:
            case StateAndamioBajo.Supervisor_EsperandoRevision:
                SpeechClouds.Show(supervisorFisicoCloud1_T, cam);
                s.Trabajador?.SetActive(false);
                s.Supervisor?.SetActive(true);
                AnimacionSupervisor("Hablando");
                break;
            case StateAndamioBajo.Supervisor_Revision:
                PiecePlacement();
                break;
            case StateAndamioBajo.Supervisor_FinalizacionRevision:
                // The argument 3 matches none of the indices 0 to 2, so all loose pieces go,
                // including the third one, which PiecePlacement leaves showing when it finishes.
                ActivePieces(3);
                SpeechClouds.Show(supervisorFisicoCloud1_T, cam);
                AnimacionSupervisor("Hablando");
                s.tarjetaVerde?.SetActive(false);
                break;
            case StateAndamioBajo.Supervisor_MostrarNuevaTarjeta:
                SpeechClouds.Show(supervisorFisicoCloud1_T, cam);
                AnimacionSupervisor("Hablando");
                s.tarjetaVerde?.SetActive(true);
                break;
            case StateAndamioBajo.Supervisor_EsperandoSubir:
                SupervisorHandOver();
                break;
        }
    }

    protected override void LateStep() => UI_Controll();

    /// <summary>
    /// Called on each frame of Trabajador_EsperandoSubir, adding the frame time to sec. The fade
    /// starts after 5.5 s and the experience changes after 6.8 s, which leaves the fade about 1.3 s
    /// to cover the switch.
    /// </summary>
    private void WorkerHandOver()
    {
        AnimacionTrabajador("Subir");
        sec += Time.DeltaTime;
        SpeechClouds.Hide(trabajadorFisicoCloud1_T);
        if (sec > 7f) selectableObjects.Trabajador?.SetActive(false);
        // Checked on each frame, so as long as this hand-over lasts the scaffold at height is sent
        // back to Trabajador_Esperando whenever it is in another state.
        if (andamioAlto is not null && andamioAlto.stateAndamioAlto != StateAndamioAlto.Trabajador_Esperando)
            andamioAlto.ChangeStatus("Trabajador_Esperando");
        if (sec > 5.5f)
        {
            if (!fadeActivated) sceneManager?.fadeEffect?.SetActive(true);
            fadeActivated = true;
        }
        if (sec > 6.8f)
        {
            Log.Info($"Sec {sec}");
            if (sceneManager is not null) sceneManager.currentExperience = EXPERIENCE.Andamio_2;
            // Timer and latch are rewound so that the next hand-over counts from zero and can
            // start the fade again. The state itself is not changed here.
            sec = 0f;
            fadeActivated = false;
        }
    }

    /// <summary>
    /// Same scheme as the worker's hand-over with other times: the climb starts after 6 s, the fade
    /// after 8 s and the switch of experience after 9 s. Until 6 s the supervisor keeps the
    /// animation he came with.
    /// </summary>
    private void SupervisorHandOver()
    {
        SpeechClouds.Hide(supervisorFisicoCloud1_T);
        selectableObjects.tarjetaVerde?.SetActive(false);
        sec += Time.DeltaTime;
        if (andamioAlto is not null && andamioAlto.stateAndamioAlto != StateAndamioAlto.Supervisor_Esperando)
            andamioAlto.ChangeStatus("Supervisor_Esperando");
        if (sec > 9f)
        {
            Log.Info($"Sec {sec}");
            selectableObjects.Supervisor?.SetActive(false);
            if (sceneManager is not null) sceneManager.currentExperience = EXPERIENCE.Andamio_2;
        }
        if (sec > 6f) AnimacionSupervisor("Subir");
        if (sec > 8f)
        {
            if (!fadeActivated) sceneManager?.fadeEffect?.SetActive(true);
            fadeActivated = true;
        }
        Log.Info($"Segunditos : {sec}");
    }

    /// <summary>
    /// Offers one loose piece at a time until three are mounted. It only reads the counters;
    /// NextObjectToPose advances them between frames.
    /// </summary>
    private void PiecePlacement()
    {
        SpeechClouds.Show(supervisorFisicoCloud1_T, cam);
        AnimacionSupervisor("Loop");
        if (piezasListas >= 3)
        {
            // Set directly and not through ChangeStatus, so this step plays no button sound and
            // the supervisor's cloud stays up.
            stateAndamioBajo = StateAndamioBajo.Supervisor_FinalizacionRevision;
            var loose = selectableObjects.piezasFaltantes3D;
            if (loose.Length > 0) loose[0]?.SetActive(false);
            if (loose.Length > 1) loose[1]?.SetActive(false);
            // Counters and latch return to their starting values, so a later pass through
            // Supervisor_Revision begins again with piece 0.
            posedObject = false;
            piezasListas = 0;
            piezaActual = 0;
            return;
        }
        // Below three mounted pieces piezaActual is 0, 1 or 2, since it equals piezasListas.
        if (piezaActual is >= 0 and <= 3)
        {
            ActivePieces(piezaActual);
            moveObjectsUI(piezaActual);
        }
    }

    /// <summary>Changes the state by name, after hiding both clouds and playing the button sound; the timer is kept.</summary>
    public void ChangeStatus(string opcion)
    {
        // Both clouds are hidden here because the worker's states never hide the supervisor's
        // cloud, nor the supervisor's states the worker's. A state that needs a cloud shows it
        // again in the next FrameStep.
        SpeechClouds.Hide(trabajadorFisicoCloud1_T);
        SpeechClouds.Hide(supervisorFisicoCloud1_T);
        SceneManager.sceneManager?.PlayPopButton_2();
        // An unknown name leaves the state as it was, although the clouds are already hidden and
        // the sound has been requested.
        if (StateNames<StateAndamioBajo>.TryParse(opcion, out var state)) stateAndamioBajo = state;
    }

    /// <summary>One missing piece has reached the scaffold: show it mounted and offer the next.</summary>
    public void NextObjectToPose()
    {
        posedObject = false;
        // The count before the increment is the index of the piece just placed. On the first call
        // placed is 0, mounted piece 0 appears and both counters become 1, so the next
        // PiecePlacement offers loose piece 1. From the fourth call without a reset no mounted
        // piece is shown, but the counters still rise.
        int placed = piezasListas;
        piezasListas++;
        piezaActual++;
        var mounted = selectableObjects.piezasFaltantesEstructura;
        if (placed is >= 0 and <= 2 && placed < mounted.Length) mounted[placed]?.SetActive(true);
    }

    /// <summary>Shows loose piece <paramref name="active"/> only; 3 hides all three; other values change nothing.</summary>
    public void ActivePieces(int active)
    {
        if (active is < 0 or > 3) return;
        var loose = selectableObjects.piezasFaltantes3D;
        // Stops at the shorter of three and the array length, so a smaller array is accepted and
        // entries after the third are left alone.
        for (int i = 0; i < 3 && i < loose.Length; i++) loose[i]?.SetActive(i == active);
    }

    /// <summary>Offers loose piece <paramref name="num"/>: moves it to the presentation spot once, and keeps both pointers on it and on the scaffold.</summary>
    public void moveObjectsUI(int num)
    {
        var s = selectableObjects;
        int count = s.piezasFaltantes3D.Length;
        // The move happens once per piece; repeating it on each frame would pull the piece back to
        // the spot whenever something else had moved it.
        if (!posedObject)
        {
            Log.Info($"NUMERO : {num}  ====  Tamaño : {count}");
            // A negative index names no piece, the same as one past the end.
            if (num >= 0 && num < count)
            {
                Log.Info($"======================");
                if (s.piezasFaltantes3D[num] is { } piece && s.posCameraObjAndamios is { } spot)
                    piece.Transform.Position = spot.Position;
                // Set even when the piece or the spot is missing, so the move is not retried; an
                // index out of range leaves it false.
                posedObject = true;
            }
        }
        // Runs on each call, not just the first, so the pointers follow the piece and the camera
        // as they move.
        if (num >= 0 && num < count && cam is not null)
        {
            if (s.piezasFaltantes3D[num] is { } piece && uI_Objects.pointerPiezasFaltantes is { } p1)
                PosicionarScreenTarget(cam.WorldToScreenPoint(piece.Transform.Position), p1);
            if (s.posAndamioTarget is { } target && uI_Objects.pointerAndamio is { } p2)
                PosicionarScreenTarget(cam.WorldToScreenPoint(target.Position), p2);
        }
    }

    /// <summary>The worker climbs: the scaffold at height takes him from the hatch, this one goes idle.</summary>
    public void SubirTrabajador()
    {
        andamioAlto?.ChangeStatus("Trabajador_Esperando");
        // Takes visible effect in the next FrameStep, where Inactivo hides both characters. This
        // route uses neither the timer nor the fade, and it idles this scaffold even when
        // andamioAlto is not set.
        ChangeStatus("Inactivo");
    }

    /// <summary>The supervisor climbs: the scaffold at height takes him from the hatch, this one goes idle.</summary>
    public void SubirSupervisor()
    {
        andamioAlto?.ChangeStatus("Supervisor_Esperando");
        ChangeStatus("Inactivo");
    }

    /// <summary>Shows exactly the panel of the current state.</summary>
    public void UI_Controll()
    {
        // The number of the state picks the panel, so the enum's values must follow the parameter
        // order of EnableOrDisableUI. Supervisor_Revision, for example, has to be 12, because
        // opcion12 drives its panel.
        int k = (int)stateAndamioBajo;
        // A value outside 0 to 15 leaves the panels as they were instead of hiding them all.
        if (k is < 0 or > 15) return;
        EnableOrDisableUI(k == 0, k == 1, k == 2, k == 3, k == 4, k == 5, k == 6, k == 7,
            k == 8, k == 9, k == 10, k == 11, k == 12, k == 13, k == 14, k == 15);
    }

    /// <summary>
    /// Each flag is tied to its panel by position alone, so a state inserted in the middle shifts
    /// every later flag and has to be matched in UI_Controll and the enum.
    /// </summary>
    public void EnableOrDisableUI(bool opcion0, bool opcion1, bool opcion2, bool opcion3, bool opcion4, bool opcion5,
        bool opcion6, bool opcion7, bool opcion8, bool opcion9, bool opcion10, bool opcion11, bool opcion12,
        bool opcion13, bool opcion14, bool opcion15)
    {
        var u = uI_Objects;
        u.Inactivo?.SetActive(opcion0);
        u.Trabajador_Esperando?.SetActive(opcion1);
        u.Trabajador_Inicio?.SetActive(opcion2);
        u.Trabajador_EsperandoTarjeta?.SetActive(opcion3);
        u.Trabajador_RevisandoTarjeta?.SetActive(opcion4);
        u.Trabajador_EsperandoRespuestaSubir?.SetActive(opcion5);
        u.Trabajador_RespuestaCorrecta?.SetActive(opcion6);
        u.Trabajador_RespuestaIncorrecta?.SetActive(opcion7);
        u.Trabajador_EsperandoSubir?.SetActive(opcion8);
        u.Supervisor_Esperando?.SetActive(opcion9);
        u.Supervisor_Inicio?.SetActive(opcion10);
        u.Supervisor_EsperandoRevision?.SetActive(opcion11);
        u.Supervisor_Revision?.SetActive(opcion12);
        u.Supervisor_FinalizacionRevision?.SetActive(opcion13);
        u.Supervisor_MostrarNuevaTarjeta?.SetActive(opcion14);
        u.Supervisor_EsperandoSubir?.SetActive(opcion15);
    }

    /// <summary>Places a screen-space pointer at a projected point, depth included.</summary>
    public void PosicionarScreenTarget(Vector3 vec, SceneObject obj_UI) => obj_UI.Transform.Position = vec;

    /// <summary>One-hot worker animation: "Loop", "Subir" or "Preguntando"; other names change nothing.</summary>
    public void AnimacionTrabajador(string nom)
        => AnimationFlags.SetOneHot(animTrabajador, WorkerFlags, nom);

    /// <summary>One-hot supervisor animation: "Loop", "Subir" or "Hablando"; other names change nothing.</summary>
    public void AnimacionSupervisor(string nom)
        => AnimationFlags.SetOneHot(animSupervisor, SupervisorFlags, nom);

    public void AnimTrabajador(string animacion)
    {
        if (animacion.Length == 0) animTrabajador?.SetBool(animacion, true);
    }

    public void AnimSupervisor(string animacion)
    {
        if (animacion.Length == 0) animSupervisor?.SetBool(animacion, true);
    }

    /// <summary>The inspection's panels, one per state in state order, and its pointers.</summary>
    public sealed class UI_Objects
    {
        public SceneObject? Inactivo;
        public SceneObject? Trabajador_Esperando;
        public SceneObject? Trabajador_Inicio;
        public SceneObject? Trabajador_EsperandoTarjeta;
        public SceneObject? Trabajador_RevisandoTarjeta;
        public SceneObject? Trabajador_EsperandoRespuestaSubir;
        public SceneObject? Trabajador_RespuestaCorrecta;
        public SceneObject? Trabajador_RespuestaIncorrecta;
        public SceneObject? Trabajador_EsperandoSubir;
        public SceneObject? Supervisor_Esperando;
        public SceneObject? Supervisor_Inicio;
        public SceneObject? Supervisor_EsperandoRevision;
        public SceneObject? Supervisor_Revision;
        public SceneObject? Supervisor_FinalizacionRevision;
        public SceneObject? Supervisor_MostrarNuevaTarjeta;
        public SceneObject? Supervisor_EsperandoSubir;
        public SceneObject? pointerPiezasFaltantes;
        public SceneObject? pointerAndamio;
        public TextLabel? piezasRestantesText;
    }

    /// <summary>The characters, tags, anchors and pieces of the inspection.</summary>
    public sealed class SelectableObjects
    {
        public SceneObject? Trabajador;
        public SceneObject? Supervisor;
        public SceneObject? tarjetaRoja;
        public Transform? posNearCamera;
        public Transform? posCameraObjAndamios;
        public Transform? posAndamioTarget;
        /// <summary>
        /// Loose pieces, in the order in which they are offered. Index i must be the same piece as
        /// index i of piezasFaltantesEstructura, because placing one shows the mounted piece with
        /// that index; only the first three are used.
        /// </summary>
        public SceneObject?[] piezasFaltantes3D = Array.Empty<SceneObject?>();
        public SceneObject?[] piezasFaltantesEstructura = Array.Empty<SceneObject?>();
        public SceneObject? tarjetaVerde;
    }
}
