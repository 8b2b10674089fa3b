/*
 * Builds in code the scene that tests of TorreAlta run in, and keeps references to the parts they
 * steer or read. The constructor registers the vibration recorder, then creates and wires the
 * objects inside the Build callback, so the fields declared null! are filled once the constructor
 * returns. Tests then step H and look at the worker's raised flags, the panels or the anchors.
 * LoseAndFindTarget imitates an interruption by switching the tower object off and on.
 */
using ObraSegura.Game.App;
using ObraSegura.Game.Mechanics;
using ObraSegura.Game.Scenarios.Epp;

namespace ObraSegura.Game.Tests.Scenarios.Epp;

/// <summary>A small tower scene: camera, director, the review controller, worker, anchors, detectors and sixteen panels.</summary>
internal sealed class TowerRig
{
    /// <summary>
    /// Names of the worker's animator parameters; the constructor adds one per entry, and FlagsOn
    /// reports from that set.
    /// </summary>
    public static readonly string[] Flags = { "IdleTorre", "Trabajo", "VueltaHablar", "UnLadito", "Caida", "Conexion", "Final", "FinCaida" };

    public readonly WorldHarness H = new();
    public readonly RecordingVibration Vibration = new();
    public SceneManager Director = null!;
    public TorreAlta Tower = null!;
    public TorreBaja Review = null!;
    public SceneObject TowerObject = null!;
    public Animator Worker = null!;
    public AudioSource Accident = null!;
    public SceneObject Cloud1 = null!, Cloud2 = null!;
    /// <summary>
    /// Reads through Tower on each call, so it works only after the constructor has created the
    /// component.
    /// </summary>
    public TorreAlta.SelectableObjects S => Tower.selectableObjects;
    public TorreAlta.UI_Objects Ui => Tower.ui_Objects;

    public TowerRig()
    {
        // Registered before the build, so the recorder is already in place when the scene's
        // components are created.
        H.World.Services.Set<IVibration>(Vibration);
        H.Build(w =>
        {
            var camObject = w.CreateObject("Main Camera");
            camObject.Tag = Camera.MainCameraTag;
            camObject.AddComponent<Camera>();
            camObject.Transform.Position = new Vector3(0, 1.5f, -2f);
            // The position is set before LookAt, because the rotation is worked out from where the
            // camera stands.
            camObject.Transform.LookAt(new Vector3(0, 1f, 0));

            var directorObject = w.CreateObject("SceneManager");
            Director = directorObject.AddComponent<SceneManager>();
            var pop = directorObject.AddComponent<AudioSource>();
            // A new array holds zeros, so the clip is silent but still has a length to play
            // through.
            pop.Clip = new AudioClip("pop", new float[4410]);
            Director.audioOptions.popButton2 = pop;

            Review = w.CreateObject("TorreBaja").AddComponent<TorreBaja>();

            var workerObject = w.CreateObject("Trabajador");
            Worker = workerObject.AddComponent<Animator>();
            var controller = new AnimatorController("TrabajadorTorre");
            // The full set of parameters is added before the controller is handed to the animator
            // below.
            foreach (var f in Flags) controller.AddParameter(f);
            Worker.Controller = controller;

            TowerObject = w.CreateObject("TorreAlta");
            Tower = TowerObject.AddComponent<TorreAlta>();
            Accident = TowerObject.AddComponent<AudioSource>();
            Accident.Clip = new AudioClip("accidente", new float[44100 / 2]);
            Tower.audioAccidente = Accident;

            var s = Tower.selectableObjects;
            // Creates a named object and returns its transform. The position is a world position
            // set after parenting, so dragObject at height 1.21 under hookParent at 2.4 ends up
            // 1.19 below its parent.
            Transform Anchor(string name, Vector3 at, SceneObject? parent = null)
            {
                var o = w.CreateObject(name, parent);
                o.Transform.Position = at;
                return o.Transform;
            }
            s.Trabajador = workerObject;
            s.posHebillaLateral = Anchor("posHebillaLateral", new Vector3(0.1f, 1.1f, 0));
            s.posHebillaDorsalFin = Anchor("posHebillaDorsalFin", new Vector3(0, 1.3f, 0.1f));
            var hookParent = w.CreateObject("LineaVida");
            hookParent.Transform.Position = new Vector3(0, 2.4f, 0);
            s.dragObject = Anchor("dragObject", new Vector3(0, 1.21f, 0), hookParent);
            s.correctPivot = Anchor("correctPivot", new Vector3(0.3f, 1.8f, 0));
            // This is the one anchor given a rotation, 0.5 radians or about 28.6 degrees around Y,
            // so an object that takes over its rotation can be told from one that takes over only
            // its position.
            s.correctPivot.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
            s.incorrectPivot = Anchor("incorrectPivot", new Vector3(-0.3f, 0.9f, 0));
            s.selectTool = Anchor("Herramienta", new Vector3(0.5f, 1.0f, 0.2f));
            var line = w.CreateObject("lineRenderer");
            line.AddComponent<LineRenderer>();
            s.lineRenderer = line;
            s.hebillaLateral = w.CreateObject("hebillaLateral", workerObject);
            s.gancho = w.CreateObject("gancho", workerObject);
            s.sistemaAntitrauma = w.CreateObject("sistemaAntitrauma", workerObject);
            // This and hebillaLateral start hidden while gancho stays shown, so turning them on is
            // a visible change.
            s.sistemaAntitrauma.SetActive(false);
            s.hebillaLateral.SetActive(false);

            var canvas = w.CreateObject("Canvas");
            s.detect2D_Correct = w.CreateObject("detect2D_Correct", canvas).AddComponent<Detect2D>();
            s.detect2D_Incorrect = w.CreateObject("detect2D_Incorrect", canvas).AddComponent<Detect2D>();
            var ui = Tower.ui_Objects;
            // Gives every public field of UI_Objects a new object named after the field, so a
            // panel added there is wired without touching this rig. Each field must be able to
            // hold a SceneObject, or SetValue throws.
            foreach (var f in typeof(TorreAlta.UI_Objects).GetFields())
                f.SetValue(ui, w.CreateObject(f.Name, canvas));

            Cloud1 = w.CreateObject("trabajadorFisicoCloud1_T", workerObject);
            // Relative to the worker, who is not moved in this setup; the clouds travel with him
            // if a test moves him.
            Cloud1.Transform.LocalPosition = new Vector3(0.3f, 2f, 0);
            Cloud2 = w.CreateObject("trabajadorFisicoCloud2_T", workerObject);
            Cloud2.Transform.LocalPosition = new Vector3(-0.3f, 1.6f, 0);
            Cloud1.SetActive(false);
            Cloud2.SetActive(false);
            Tower.trabajadorFisicoCloud1_T = Cloud1;
            Tower.trabajadorFisicoCloud2_T = Cloud2;
        });
    }

    /// <summary>
    /// Copies the names of the raised flags, so a result kept from an earlier frame does not change
    /// when the animator does.
    /// </summary>
    public string[] FlagsOn => Worker.Parameters.Where(p => p.Value).Select(p => p.Key).ToArray();

    /// <summary>The director switching the experience off and on again, as when the target is lost and found.</summary>
    public void LoseAndFindTarget()
    {
        TowerObject.SetActive(false);
        // This frame runs with the tower switched off. None is run after switching it on, so the
        // caller must step one before expecting the controller's per-frame work.
        H.Frames(1);
        TowerObject.SetActive(true);
    }
}
