/*
 * Builds a scene in code for the scaffold tests and exposes its main parts as properties. The
 * constructor registers the scene with the harness and builds it at once; Build then creates the
 * camera and the director, links the two scaffold controllers to each other and fills their fields
 * through BuildLow and BuildHigh. Objects belong to one of three slots, and the slots other than
 * the starting one are switched off last. Tests advance the scene with Frames and read its effects
 * from the properties, the animator flags, the recorded vibrations and the fade counter.
 */
using ObraSegura.Game.App;
using ObraSegura.Game.Mechanics;
using ObraSegura.Game.Scenarios.Scaffold;

namespace ObraSegura.Game.Tests.Scenarios.Scaffold;

/// <summary>
/// A small scaffold scene: a director in preview mode (content shown without a target), the
/// inspection in slot Andamio_1 and the scaffold at height in slot Andamio_2, with panels, clouds,
/// characters, pieces, the hook line and the hammer as plain objects.
/// </summary>
public sealed class ScaffoldRig
{
    /// <summary>
    /// A quarter of a second is exact in binary, so summed steps land precisely on thresholds such
    /// as 5.5 s (22 steps) and the tests can tell "reached" from "passed".
    /// </summary>
    public const float Quarter = 0.25f;

    public ScaffoldRig(StateAndamioBajo bajoStart = StateAndamioBajo.Inactivo, StateAndamioAlto altoStart = StateAndamioAlto.Inactivo,
        EXPERIENCE experience = EXPERIENCE.Andamio_1)
    {
        // Must come first, because World and the calls below go through Harness.
        Harness = new WorldHarness();
        Harness.World.Scenes.Register(0, "Menu", _ => { });
        // Registered with the same start values as the first build, so loading scene 2 again gives
        // a fresh scene in the same state. Build then reassigns the properties, and references a
        // test took earlier still point to the old objects.
        Harness.World.Scenes.Register(2, "Andamio", w => Build(w, bajoStart, altoStart, experience));
        Harness.World.BuildScene(w => Build(w, bajoStart, altoStart, experience), 2);
    }

    public WorldHarness Harness { get; }

    public World World => Harness.World;

    /// <summary>
    /// This property and those below it are filled by Build, not by the constructor body, which is
    /// why they start as null! and have private setters.
    /// </summary>
    public SceneManager Director { get; private set; } = null!;

    public AndamioBajo Bajo { get; private set; } = null!;

    public AndamioAlto Alto { get; private set; } = null!;

    public Camera Cam { get; private set; } = null!;

    public SceneObject Fade { get; private set; } = null!;

    public FadeCounter FadeCount { get; private set; } = null!;

    /// <summary>
    /// "Low" animators belong to the characters of the inspection and "High" ones to those at
    /// height. The two pairs are separate objects with different flags.
    /// </summary>
    public Animator WorkerLow { get; private set; } = null!;

    public Animator SupervisorLow { get; private set; } = null!;

    public Animator WorkerHigh { get; private set; } = null!;

    public Animator SupervisorHigh { get; private set; } = null!;

    public Animator Hatch { get; private set; } = null!;

    public Detect2D HookDetector { get; private set; } = null!;

    public RopeControllerSimple Rope { get; private set; } = null!;

    public LineRenderer Line { get; private set; } = null!;

    /// <summary>Button sounds so far: each one comes with a 90 ms vibration.</summary>
    public int Pops => Vibrations.Count(ms => ms == 90);

    /// <summary>Every vibration asked for so far, in milliseconds.</summary>
    public IReadOnlyList<long> Vibrations => World.Services.TryGet<IVibration>(out var v) ? ((RecordingVibration)v).Requests : Array.Empty<long>();

    public void Frames(int n, float dt = Quarter) => Harness.Frames(n, dt);

    private void Build(World w, StateAndamioBajo bajoStart, StateAndamioAlto altoStart, EXPERIENCE experience)
    {
        var camObject = w.CreateObject("Main Camera");
        // The tag marks this as the main camera, so code that looks it up by tag finds the same
        // camera that Cam exposes.
        camObject.Tag = Camera.MainCameraTag;
        Cam = camObject.AddComponent<Camera>();
        camObject.Transform.Position = new Vector3(0, 1.5f, -3f);
        camObject.Transform.LookAt(new Vector3(0, 0.5f, 0));

        var directorObject = w.CreateObject("Director");
        Director = directorObject.AddComponent<SceneManager>();
        Director.mobileDevices = false;
        // The two button sounds are separate sources, so a test can tell which of them was played.
        Director.audioOptions.popButton1 = Sound(w, directorObject, "Pop 1");
        Director.audioOptions.popButton2 = Sound(w, directorObject, "Pop 2");
        Director.currentExperience = experience;
        Fade = w.CreateObject("Fade");
        FadeCount = Fade.AddComponent<FadeCounter>();
        // The overlay starts hidden, so that showing it is a real activation which FadeCounter can
        // count.
        Fade.SetActive(false);
        Director.fadeEffect = Fade;

        // The controller, canvas and object arrays share one order, EPP, Andamio_1, Andamio_2, and
        // are indexed by the numeric value of the experience. An entry moved in one array must
        // move in all three.
        var eppController = w.CreateObject("EPP");
        var lowController = w.CreateObject("Andamio_1");
        var highController = w.CreateObject("Andamio_2");
        var canvases = new[] { w.CreateObject("Canvas_EPP"), w.CreateObject("Canvas_1"), w.CreateObject("Canvas_2") };
        var roots = new[] { w.CreateObject("Objects_EPP"), w.CreateObject("Objects_1"), w.CreateObject("Objects_2") };
        Director.GameControllers = new[] { eppController, lowController, highController };
        Director.gameCanvas = canvases;
        Director.ExperienceObjects = roots;

        Bajo = lowController.AddComponent<AndamioBajo>();
        Alto = highController.AddComponent<AndamioAlto>();
        Bajo.sceneManager = Director;
        Alto.sceneManager = Director;
        // Each controller changes the other's state during a hand-over, so both must exist before
        // they are linked.
        Bajo.andamioAlto = Alto;
        Alto.andamioBajo = Bajo;
        // Set before the first frame, so a test's first step already runs the requested state.
        Bajo.stateAndamioBajo = bajoStart;
        Alto.stateAndamioAlto = altoStart;

        // Fills the fields of Bajo, and the next call those of Alto, so both must follow the
        // creation of the controllers.
        BuildLow(w, canvases[1], roots[1]);
        BuildHigh(w, canvases[2], roots[2]);

        // As a scene author leaves them: only the starting experience is shown.
        for (int i = 0; i < 3; i++)
        {
            // The starting slot stays on. The rest are switched off after everything has been
            // built and linked, so their controllers take no steps until the director shows them.
            if (i == (int)experience) continue;
            Director.GameControllers[i].SetActive(false);
            canvases[i].SetActive(false);
            roots[i].SetActive(false);
        }
    }

    private void BuildLow(World w, SceneObject canvas, SceneObject root)
    {
        var u = Bajo.uI_Objects;
        // Each panel object carries the name of its field, which is also the name of the state
        // that shows it. Panels start hidden, so one that is visible later was shown by the
        // controller.
        u.Inactivo = Panel(w, canvas, "Inactivo");
        u.Trabajador_Esperando = Panel(w, canvas, "Trabajador_Esperando");
        u.Trabajador_Inicio = Panel(w, canvas, "Trabajador_Inicio");
        u.Trabajador_EsperandoTarjeta = Panel(w, canvas, "Trabajador_EsperandoTarjeta");
        u.Trabajador_RevisandoTarjeta = Panel(w, canvas, "Trabajador_RevisandoTarjeta");
        u.Trabajador_EsperandoRespuestaSubir = Panel(w, canvas, "Trabajador_EsperandoRespuestaSubir");
        u.Trabajador_RespuestaCorrecta = Panel(w, canvas, "Trabajador_RespuestaCorrecta");
        u.Trabajador_RespuestaIncorrecta = Panel(w, canvas, "Trabajador_RespuestaIncorrecta");
        u.Trabajador_EsperandoSubir = Panel(w, canvas, "Trabajador_EsperandoSubir");
        u.Supervisor_Esperando = Panel(w, canvas, "Supervisor_Esperando");
        u.Supervisor_Inicio = Panel(w, canvas, "Supervisor_Inicio");
        u.Supervisor_EsperandoRevision = Panel(w, canvas, "Supervisor_EsperandoRevision");
        u.Supervisor_Revision = Panel(w, canvas, "Supervisor_Revision");
        u.Supervisor_FinalizacionRevision = Panel(w, canvas, "Supervisor_FinalizacionRevision");
        u.Supervisor_MostrarNuevaTarjeta = Panel(w, canvas, "Supervisor_MostrarNuevaTarjeta");
        u.Supervisor_EsperandoSubir = Panel(w, canvas, "Supervisor_EsperandoSubir");
        // Pointers sit on the canvas because they are placed in screen coordinates, projected from
        // the positions of the pieces and of the target.
        u.pointerPiezasFaltantes = w.CreateObject("pointerPiezasFaltantes", canvas);
        u.pointerAndamio = w.CreateObject("pointerAndamio", canvas);

        var s = Bajo.selectableObjects;
        // A property cannot be passed as an out argument, so the animator goes through a local
        // before it is stored in WorkerLow.
        s.Trabajador = Character(w, root, "Trabajador", out var worker, "Loop", "Subir", "Preguntando");
        s.Supervisor = Character(w, root, "Supervisor", out var supervisor, "Loop", "Subir", "Hablando");
        WorkerLow = worker;
        SupervisorLow = supervisor;
        s.tarjetaRoja = w.CreateObject("tarjetaRoja", root);
        s.tarjetaVerde = w.CreateObject("tarjetaVerde", root);
        // The green tag starts hidden and the red one shown, so a test of the green tag sees it
        // appear.
        s.tarjetaVerde.SetActive(false);
        // Offered pieces are placed at this anchor, in front of the camera; the next one is the
        // target that the scaffold pointer follows.
        s.posCameraObjAndamios = Anchor(w, root, "posCameraObjAndamios", new Vector3(0.4f, 0.6f, -1f));
        s.posAndamioTarget = Anchor(w, root, "posAndamioTarget", new Vector3(-0.2f, 0.8f, 0f));
        // The loose pieces and their mounted twins below share an index: entry 0 is the guard rail
        // in both arrays. The loose ones start shown and the mounted ones hidden, and the length
        // of three decides when the inspection is finished.
        s.piezasFaltantes3D = new SceneObject?[] { w.CreateObject("Baranda", root), w.CreateObject("Rodapie", root), w.CreateObject("Diagonal", root) };
        s.piezasFaltantesEstructura = new SceneObject?[]
        {
            Hidden(w.CreateObject("BarandaMontada", root)), Hidden(w.CreateObject("RodapieMontado", root)), Hidden(w.CreateObject("DiagonalMontada", root)),
        };
        Bajo.trabajadorFisicoCloud1_T = Hidden(w.CreateObject("CloudTrabajador", root));
        Bajo.supervisorFisicoCloud1_T = Hidden(w.CreateObject("CloudSupervisor", root));
    }

    private void BuildHigh(World w, SceneObject canvas, SceneObject root)
    {
        var u = Alto.uI_Objects;
        u.Inactivo = Panel(w, canvas, "Inactivo");
        u.Trabajador_Esperando = Panel(w, canvas, "Trabajador_Esperando");
        u.Trabajador_Inicio = Panel(w, canvas, "Trabajador_Inicio");
        u.Trabajador_AvisoCerrarTapa = Panel(w, canvas, "Trabajador_AvisoCerrarTapa");
        u.Trabajador_AvisoMeVoyRapido = Panel(w, canvas, "Trabajador_AvisoMeVoyRapido");
        u.Trabajador_AvisoOkApurate = Panel(w, canvas, "Trabajador_AvisoOkApurate");
        u.Trabajador_AvisoAmarrarArnes = Panel(w, canvas, "Trabajador_AvisoAmarrarArnes");
        u.Trabajador_AvisoMevoyEnUnSeg = Panel(w, canvas, "Trabajador_AvisoMevoyEnUnSeg");
        u.Trabajador_SolicitudDeMartillo = Panel(w, canvas, "Trabajador_SolicitudDeMartillo");
        u.Trabajador_Caida = Panel(w, canvas, "Trabajador_Caida");
        u.Supervisor_Esperando = Panel(w, canvas, "Supervisor_Esperando");
        u.Supervisor_InicioYCierre = Panel(w, canvas, "Supervisor_InicioYCierre");
        u.Supervisor_AvisoDeArrastrarEnganche = Panel(w, canvas, "Supervisor_AvisoDeArrastrarEnganche");
        u.Supervisor_ArrastrandoEnganche = Panel(w, canvas, "Supervisor_ArrastrandoEnganche");
        u.Supervisor_HablandoleAPersona_1 = Panel(w, canvas, "Supervisor_HablandoleAPersona_1");
        u.Supervisor_HablandoleAPersona_2 = Panel(w, canvas, "Supervisor_HablandoleAPersona_2");
        u.Supervisor_MostrarNuevaTarjeta = Panel(w, canvas, "Supervisor_MostrarNuevaTarjeta");
        u.Supervisor_EsperandoSubir = Panel(w, canvas, "Supervisor_EsperandoSubir");
        // These pointers start shown, unlike the panels, which the Panel helper hides.
        u.pointerTapa = w.CreateObject("pointerTapa", canvas);
        u.pointerAmarrarTrabajador = w.CreateObject("pointerAmarrarTrabajador", canvas);
        u.pointerMartilloTrabajador = w.CreateObject("pointerMartilloTrabajador", canvas);
        u.pointerTapaSupervisor = w.CreateObject("pointerTapaSupervisor", canvas);
        u.pointerEngancheAncla = w.CreateObject("pointerEngancheAncla", canvas);
        u.pointerEngancheSupervisor = w.CreateObject("pointerEngancheSupervisor", canvas);

        var s = Alto.selectableObjects;
        // The order of the flags matters to tests, because On lists the active ones in the order
        // in which they were added.
        s.Trabajador = Character(w, root, "Trabajador", out var worker,
            "Subiendo", "LoopArriba", "VueltaIgnorar", "LoopArribaMirando", "SolicitaHerramienta", "SolicitaHerramientaLoop", "Caida", "CaidaLoop");
        // Stands three units up, so a fall has height to cover.
        s.Trabajador.Transform.LocalPosition = new Vector3(0.3f, 3f, 0.2f);
        s.Supervisor = Character(w, root, "Supervisor", out var supervisor,
            "Subiendo", "EsperandoPuerta", "CerrandoEscotilla", "Girandose", "EsperandoEnganche", "Reganando", "Preguntando");
        WorkerHigh = worker;
        SupervisorHigh = supervisor;
        var hatch = w.CreateObject("Escotilla", root);
        Hatch = hatch.AddComponent<Animator>();
        Hatch.Controller = new AnimatorController("Escotilla").AddParameter("Abierto");
        s.animEscotilla = Hatch;
        // Anchors are bare transforms at distinct positions, so a pointer that follows the wrong
        // one ends up in a visibly different place.
        s.posCerrarTapa = Anchor(w, root, "posCerrarTapa", new Vector3(0.1f, 1f, 0f));
        s.posMartilloTrabajador = Anchor(w, root, "posMartilloTrabajador", new Vector3(0.5f, 1.2f, 0f));
        s.posAmarrarTrabajador = Anchor(w, root, "posAmarrarTrabajador", new Vector3(-0.5f, 1.4f, 0f));
        s.posAnclaEnganche = Anchor(w, root, "posAnclaEnganche", new Vector3(-0.6f, 1.3f, 0.1f));
        s.posSupervisor = Anchor(w, root, "posSupervisor", new Vector3(0.2f, 1.2f, 0f));
        s.posEngancheSupervisor = Anchor(w, root, "posEngancheSupervisor", new Vector3(0.3f, 1.1f, -0.2f));
        s.enganche3D = Hidden(w.CreateObject("enganche3D", root));
        var line = w.CreateObject("lineaEnganche", root);
        Line = line.AddComponent<LineRenderer>();
        // The rope controller shares its object with the line renderer, which is added first. Its
        // far end is the supervisor's anchor, and that object carries the spring joint.
        Rope = line.AddComponent<RopeControllerSimple>();
        Rope.whatTheRopeIsConnectedTo = s.posSupervisor;
        s.posSupervisor.SceneObject.AddComponent<SpringJoint>();
        s.lineaEnganche = Hidden(line);
        s.Baranda = Hidden(w.CreateObject("Baranda", root));
        var detector = w.CreateObject("DetectorEnganche", canvas);
        HookDetector = detector.AddComponent<Detect2D>();
        s.detector = HookDetector;
        var hammerSound = w.CreateObject("SonidoMartillo", root).AddComponent<AudioSource>();
        // 4410 samples at 44100 per second last 0.1 s, against 0.5 s for the clips made by Sound.
        // The clip is silent, since a new array holds zeros.
        hammerSound.Clip = new AudioClip("martillo", new float[4410], 44100);
        s.audioMartillo = hammerSound;
        s.audioImpacto = Sound(w, root, "SonidoImpacto");
        s.polvoImpacto = w.CreateObject("PolvoImpacto", root).AddComponent<ParticleBurst>();
        // The first hammer starts shown and the other two hidden, so that a change from one to the
        // next can be observed.
        s.Martillo_1 = w.CreateObject("Martillo_1", root);
        s.Martillo_2 = Hidden(w.CreateObject("Martillo_2", root));
        s.Martillo_3 = Hidden(w.CreateObject("Martillo_3", root));
        Alto.tuboAndamio = w.CreateObject("tuboAndamio", root);
        Alto.segundaCuerda = w.CreateObject("segundaCuerda", root);
        Alto.trabajadorFisicoCloud1_T = Hidden(w.CreateObject("Cloud1", root));
        Alto.trabajadorFisicoCloud2_T = Hidden(w.CreateObject("Cloud2", root));
        Alto.SupervisorFisicoCloud_S = Hidden(w.CreateObject("CloudS", root));
    }

    private static AudioSource Sound(World w, SceneObject parent, string name)
    {
        var source = w.CreateObject(name, parent).AddComponent<AudioSource>();
        // Half a second of silence, long enough for a test to find the source still playing a few
        // short frames after the sound started.
        source.Clip = new AudioClip(name, new float[22050], 44100);
        return source;
    }

    private static SceneObject Panel(World w, SceneObject canvas, string name) => Hidden(w.CreateObject(name, canvas));

    private static SceneObject Hidden(SceneObject o)
    {
        // Returns the same object, so it can be created, hidden and assigned in one expression.
        o.SetActive(false);
        return o;
    }

    private static Transform Anchor(World w, SceneObject root, string name, Vector3 position)
    {
        var o = w.CreateObject(name, root);
        // Sets the world position after the object has its parent, so the coordinates given hold
        // wherever the root stands.
        o.Transform.Position = position;
        return o.Transform;
    }

    private static SceneObject Character(World w, SceneObject root, string name, out Animator animator, params string[] flags)
    {
        var o = w.CreateObject(name, root);
        animator = o.AddComponent<Animator>();
        var controller = new AnimatorController(name);
        // Flags start off, so one found on later was set by the code under test or by the test
        // itself.
        foreach (var f in flags) controller.AddParameter(f);
        animator.Controller = controller;
        return o;
    }

    /// <summary>The true flags of an animator, in its parameter order.</summary>
    public static string[] On(Animator a) => a.Parameters.Where(p => p.Value).Select(p => p.Key).ToArray();

    /// <summary>Counts the showings of the fade overlay; like the real one, it hides itself when done.</summary>
    public sealed class FadeCounter : Behaviour
    {
        public int Shown { get; private set; }

        /// <summary>
        /// Runs on each change from hidden to shown. Showing an overlay that is already visible
        /// does not count again.
        /// </summary>
        protected override void OnEnable() => Shown++;

        /// <summary>
        /// Hides the overlay on its next step. If it stayed visible, a second fade would not
        /// trigger OnEnable and a repeated one would go unnoticed.
        /// </summary>
        protected override void FrameStep() => SceneObject.SetActive(false);
    }
}
