/*
 * Builds a small world around the trench controller so tests can drive it frame by frame without
 * real devices or assets. The constructor passes one build action to the scene list and also runs
 * it at once, so a scene restart goes through Build again and replaces the controller, target,
 * director and pop source behind the properties. Tests move the scenario with Go, Frames and
 * Seconds, then read the properties. Workers share one index order across hooks, targets, markers
 * and ropes: 0 supervisor, 1 shovel (Pala), 2 pick (Pica).
 */
using ObraSegura.Game.App;
using ObraSegura.Game.Mechanics;
using ObraSegura.Game.Scenarios.Scaffold;
using ObraSegura.Game.Scenarios.Trench;

namespace ObraSegura.Game.Tests.Scenarios.Trench;

/// <summary>A trench controller with every reference filled in plain objects, a director on a tracked target, and a camera.</summary>
internal sealed class TrenchRig
{
    /// <summary>
    /// The durations and start state are captured by the build action, so a restarted scene gets
    /// the same clips and the same first state. The recording vibration service is set before the
    /// scene is built, so it is already in place while Build runs.
    /// </summary>
    public TrenchRig(float ringSeconds = 3f, float carSeconds = 3f, Zanja.StateZanja start = Zanja.StateZanja.Inactivo)
    {
        Harness = new WorldHarness();
        Vibration = new RecordingVibration();
        Harness.World.Services.Set<IVibration>(Vibration);
        Action<World> build = w => Build(w, ringSeconds, carSeconds, start);
        Harness.World.Scenes.Register(SceneIndex, "Zanja", build);
        Harness.World.BuildScene(build, SceneIndex);
    }

    /// <summary>
    /// Registering and building use this same index, which ties the running scene to its build
    /// action when a restart loads it again.
    /// </summary>
    public const int SceneIndex = 3;

    public WorldHarness Harness { get; }

    public World World => Harness.World;

    public RecordingVibration Vibration { get; }

    /// <summary>
    /// Set by Build, so a restart puts a new controller here. Read it through the rig after a
    /// restart; a reference kept from before points at the destroyed one.
    /// </summary>
    public Zanja Zanja { get; private set; } = null!;

    /// <summary>
    /// Tests write its Status to simulate losing and finding the printed target; the director
    /// reacts in the next frame by switching the controller object off or on.
    /// </summary>
    public ImageTarget Target { get; private set; } = null!;

    public SceneManager Director { get; private set; } = null!;

    public AudioSource Pop { get; private set; } = null!;

    /// <summary>The controller's state panels, in state order.</summary>
    public SceneObject[] Panels => Zanja.Panels.Select(p => p.Panel!).ToArray();

    public void Frames(int n) => Harness.Frames(n);

    public void Seconds(float s) => Harness.Seconds(s);

    /// <summary>
    /// Goes through the name, as ChangeStatus takes a string, then runs one frame. That frame
    /// counts in timed tests: Go followed by Frames(177) makes 178 frames. The state may already
    /// have moved on when this returns, if its exit condition is met in that frame.
    /// </summary>
    public void Go(Zanja.StateZanja state)
    {
        Zanja.ChangeStatus(state.ToString());
        Frames(1);
    }

    /// <summary>How many vibrations of that length were asked for: 90 ms for a button sound, 300 ms for a ring.</summary>
    public int VibrationsOf(long ms) => Vibration.Requests.Count(r => r == ms);

    /// <summary>
    /// Runs once from the constructor and again for a scene restart, so it must create everything
    /// afresh and reassign the rig's properties, with nothing carried over from the previous scene.
    /// </summary>
    private void Build(World w, float ringSeconds, float carSeconds, Zanja.StateZanja start)
    {
        var camObject = w.CreateObject("Main Camera");
        camObject.Tag = Camera.MainCameraTag;
        camObject.AddComponent<Camera>();
        // Above and behind the origin, looking at it. The anchors below lie within a few
        // centimetres of the origin, so they are in front of the camera and project to usable
        // screen points.
        camObject.Transform.Position = new Vector3(0, 0.5f, -0.6f);
        camObject.Transform.LookAt(Vector3.Zero);

        var targetObject = w.CreateObject("Target");
        Target = targetObject.AddComponent<ImageTarget>();
        Target.Status = TrackingStatus.Tracked;

        var directorObject = w.CreateObject("Director");
        Director = directorObject.AddComponent<SceneManager>();
        Pop = directorObject.AddComponent<AudioSource>();
        Pop.Clip = Clip("pop", 0.1f);
        Director.audioOptions.popButton2 = Pop;
        Director.mobileDevices = true;
        Director.imageTracker = new[] { Target };

        var controller = w.CreateObject("Zanja");
        var canvas = w.CreateObject("Canvas");
        var content = w.CreateObject("Contenido");
        // The three director arrays run in parallel: index 0 is the trench's controller, canvas
        // and content, and 1 and 2 hold empty objects in place of other scenarios.
        Director.GameControllers = new[] { controller, w.CreateObject("Vacio1"), w.CreateObject("Vacio2") };
        Director.gameCanvas = new[] { canvas, w.CreateObject("VacioC1"), w.CreateObject("VacioC2") };
        Director.ExperienceObjects = new[] { content, w.CreateObject("VacioE1"), w.CreateObject("VacioE2") };

        var z = controller.AddComponent<Zanja>();
        Zanja = z;
        // Written before any frame has run, so the controller begins its life in this state
        // instead of being moved there by ChangeStatus.
        z.stateZanja = start;

        // Enum.GetNames orders names by value, so panels[i] belongs to state i as long as the
        // values run from 0 without gaps. The field assignments below pair positions with fields
        // by hand: adding or moving a state means renumbering them, and fewer than 21 states would
        // throw on panels[20].
        var names = Enum.GetNames<Zanja.StateZanja>();
        var panels = new SceneObject[names.Length];
        for (int i = 0; i < names.Length; i++) panels[i] = w.CreateObject("Panel_" + names[i], canvas);
        var ui = z.objectUI;
        ui.UI_Inactivo = panels[0]; ui.UI_Inicio = panels[1]; ui.UI_NoEsNecesario = panels[2];
        ui.UI_TelefonoSonando = panels[3]; ui.UI_MostrandoMeme = panels[4]; ui.RiendoDeMeme = panels[5];
        ui.AutoPasando = panels[6]; ui.AvisoRegresarTiempo = panels[7]; ui.RetrocediendoTiempo = panels[8];
        ui.SegundaOportunidad = panels[9]; ui.AvisoMedirZanja = panels[10]; ui.MedirConRegla = panels[11];
        ui.AvisoCuantoMide = panels[12]; ui.AvisoAyudarEnganchar = panels[13]; ui.EnganchandoPersonal = panels[14];
        ui.AvisoImpotanteDeAmarre = panels[15]; ui.TelefonoSonando2 = panels[16]; ui.AvisoDeGuardarTelefono = panels[17];
        ui.AutoPasando2 = panels[18]; ui.SupervisorExplicandoFinal = panels[19]; ui.FinalizarRevision = panels[20];
        ui.posUI_Telefono = w.CreateObject("posUI_Telefono", canvas);
        ui.posUI_HuinchaMedir = w.CreateObject("posUI_HuinchaMedir", canvas);
        // Supervisor, shovel, pick: the same order as the 3D anchors and ropes below, since
        // CurrentWorker picks the entry in each. Changing one array's order alone would pair a
        // marker with another person's hook.
        ui.posUI_enganchesTrabajadores = new[] { w.CreateObject("PointSup", canvas), w.CreateObject("PointPala", canvas), w.CreateObject("PointPica", canvas) };
        ui.posUI_ObjetivosEnganches = new[] { w.CreateObject("ObjSup", canvas), w.CreateObject("ObjPala", canvas), w.CreateObject("ObjPica", canvas) };
        ui.slider = w.CreateObject("slider", canvas).AddComponent<Slider>();
        ui.detectorSupervisor = w.CreateObject("DetSup", canvas).AddComponent<Detect2D>();
        ui.detectorPala = w.CreateObject("DetPala", canvas).AddComponent<Detect2D>();
        ui.detectorPica = w.CreateObject("DetPica", canvas).AddComponent<Detect2D>();

        var o = z.object3D;
        o.posTelefono = Anchor(w, content, "Telefono", new Vector3(0.05f, 0.02f, 0));
        o.posHuinchaMedir = Anchor(w, content, "Huincha", new Vector3(-0.05f, 0, 0.03f));
        o.pos_ObjetivosEnganches = new[]
        {
            Anchor(w, content, "AnclaSup", new Vector3(-0.06f, 0.05f, 0.06f)),
            Anchor(w, content, "AnclaPala", new Vector3(0, 0.05f, 0.06f)),
            Anchor(w, content, "AnclaPica", new Vector3(0.06f, 0.05f, 0.06f)),
        };
        o.pos_EnganchesTrabajadores = new[]
        {
            Anchor(w, content, "GanchoSup", new Vector3(-0.06f, 0.02f, -0.04f)),
            Anchor(w, content, "GanchoPala", new Vector3(0, 0.02f, -0.04f)),
            Anchor(w, content, "GanchoPica", new Vector3(0.06f, 0.02f, -0.04f)),
        };
        // Hooks start hidden because the controller shows a hook when its person's turn comes. A
        // test on a person who has not been reached relies on this initial state.
        foreach (var hook in o.pos_EnganchesTrabajadores) hook.SceneObject.SetActive(false);
        o.lineas = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var line = w.CreateObject("Linea" + i, content);
            var rope = line.AddComponent<RopeControllerSimple>();
            // Each rope starts between the worker's harness and that worker's loose hook.
            // Detection later swaps the hanging end to the matching anchor in
            // pos_ObjetivosEnganches, which is how tests tell that a lifeline is attached.
            rope.whatTheRopeIsConnectedTo = Anchor(w, content, "Arnes" + i, new Vector3(i * 0.05f, 0.04f, 0));
            rope.whatIsHangingFromTheRope = o.pos_EnganchesTrabajadores[i];
            line.SetActive(false);
            o.lineas[i] = line;
        }
        // The animator parameters come from the controller's own flag lists, so a flag added there
        // reaches these characters without a change here.
        o.animSupervisor = Character(w, content, "Supervisor", Zanja.SupervisorFlags);
        o.animPala = Character(w, content, "Pala", Zanja.WorkerFlags);
        o.animPica = Character(w, content, "Pica", Zanja.WorkerFlags);
        o.audio = content.AddComponent<AudioSource>();
        o.audio.Clip = Clip("auto", carSeconds);
        o.Auto = w.CreateObject("Auto", content);
        o.Auto.SetActive(false);
        o.AutoReversa = w.CreateObject("AutoReversa", content);
        o.AutoReversa.SetActive(false);
        o.objetoPica = w.CreateObject("objetoPica", content);
        o.objetoPala = w.CreateObject("objetoPala", content);

        z.sounds.audioRingPhone = content.AddComponent<AudioSource>();
        z.sounds.audioRingPhone.Clip = Clip("ring", ringSeconds);
        z.cloudSupervisor = w.CreateObject("cloudSupervisor", content);
        z.cloudPala = w.CreateObject("cloudPala", content);
        z.cloudPica = w.CreateObject("cloudPica", content);

        // Inactive until the director sees the target, as in the scene.
        controller.SetActive(false);
        canvas.SetActive(false);
    }

    private static Transform Anchor(World w, SceneObject parent, string name, Vector3 position)
    {
        var a = w.CreateObject(name, parent);
        a.Transform.Position = position;
        return a.Transform;
    }

    private static Animator Character(World w, SceneObject parent, string name, string[] flags)
    {
        var controller = new AnimatorController(name);
        foreach (var f in flags) controller.AddParameter(f);
        var animator = w.CreateObject(name, parent).AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// Silent samples at 1000 per second, so one sample is one millisecond: 0.4 s gives 400
    /// samples. Fractions of a millisecond are cut off.
    /// </summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// Returns the name of the single parameter that is true, null when none is, and "several" as
    /// soon as a second one is found. Comparing the result with one name therefore checks both that
    /// the flag is on and that the others are off.
    /// </summary>
    public static string? OnlyTrue(Animator? animator)
    {
        string? on = null;
        foreach (var (name, value) in animator!.Parameters)
        {
            if (!value) continue;
            if (on is not null) return "several";
            on = name;
        }
        return on;
    }
}
