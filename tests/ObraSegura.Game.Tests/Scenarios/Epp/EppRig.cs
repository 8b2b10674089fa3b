/*
 * Builds the tower-base review scene in code and offers helpers that drive it as a player would.
 * The constructor registers a recording vibration service, then creates camera, director, worker,
 * item templates, anchors and panels inside one Build callback and wires them into TorreBaja. When
 * it returns, the starting clones already hang on their anchors. A test then calls EnterReview,
 * taps an item through its screen position and presses the review's buttons, or lets Review1 run
 * that whole round for one item.
 */
using ObraSegura.Game.App;
using ObraSegura.Game.Scenarios.Epp;

namespace ObraSegura.Game.Tests.Scenarios.Epp;

/// <summary>A small review scene: camera, director, worker, panels, item templates on the target.</summary>
internal sealed class EppRig
{
    public readonly WorldHarness H = new();
    public readonly RecordingVibration Vibration = new();
    /// <summary>
    /// Null until the Build callback in the constructor assigns them; the null! only quiets the
    /// compiler. Ui and Items read through Review, so they depend on that assignment too.
    /// </summary>
    public SceneManager Director = null!;
    public TorreBaja Review = null!;
    public CamPointer Pointer = null!;
    public Animator Worker = null!;
    public AudioSource Pop = null!;
    public SceneObject Fade = null!;
    public SceneObject Cloud = null!;
    public SceneObject Hint = null!;
    public Image TrackingHint = null!;
    public Sprite NewPicture = new("segundo", 1, 1, new byte[4]);
    public Transform Near = null!;
    public TorreBaja.ObjectUI Ui => Review.objectUI;
    public TorreBaja.SelectableObjects Items => Review.selectableObjects;

    /// <param name="faultyAtStart">Whether the helmet and harness placed at the start are the faulty variants.</param>
    public EppRig(bool faultyAtStart = true)
    {
        // Registered before Build, so whatever asks for the service from then on gets the
        // recorder. Tests read the requested durations from it: 90 for a button press, 200 for a
        // selection.
        H.World.Services.Set<IVibration>(Vibration);
        H.Build(w =>
        {
            var camObject = w.CreateObject("Main Camera");
            camObject.Tag = Camera.MainCameraTag;
            camObject.AddComponent<Camera>();
            // Two units from the origin (1.2² + 1.6² = 4), looking down at the row of anchors, so
            // each item projects to its own place on the screen.
            camObject.Transform.Position = new Vector3(0, 1.2f, -1.6f);
            camObject.Transform.LookAt(Vector3.Zero);
            // A child of the camera, half a unit along its local Z. A chosen item is reparented to
            // this transform and flies there, so its world position follows the camera.
            var near = w.CreateObject("nearCamPosition", camObject);
            near.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
            Near = near.Transform;

            var directorObject = w.CreateObject("SceneManager");
            Director = directorObject.AddComponent<SceneManager>();
            Pop = directorObject.AddComponent<AudioSource>();
            Pop.Clip = new AudioClip("pop", new float[4410]);
            Director.audioOptions.popButton2 = Pop;
            Fade = w.CreateObject("Fade");
            // Starts hidden, so a test can count fades by watching for the change from inactive to
            // active.
            Fade.SetActive(false);
            Director.fadeEffect = Fade;
            var hintObject = w.CreateObject("Rastreo");
            TrackingHint = hintObject.AddComponent<Image>();
            Director.imageTargetCanvas = TrackingHint;
            Director.newImage = NewPicture;

            var workerObject = w.CreateObject("Trabajador");
            Worker = workerObject.AddComponent<Animator>();
            var flags = new AnimatorController("Trabajador");
            foreach (var f in new[] { "Loop1", "Loop2", "Loop3", "Hablando1", "Hablando2" }) flags.AddParameter(f);
            Worker.Controller = flags;

            var templates = w.CreateObject("Plantillas");
            // The parent is off while each template stays on itself. Templates are thus inactive
            // in the scene, yet a clone placed under an active parent comes up live.
            templates.SetActive(false);
            SceneObject Template(string name, CurrentObject item, bool sound)
            {
                var t = w.CreateObject(name, templates);
                // The anchors stand 0.5 apart, which leaves gaps of 0.2 between boxes 0.3 wide, so
                // a tap on one item's centre is not shared with its neighbour.
                t.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
                var inspect = t.AddComponent<InspectObject>();
                inspect.thisObject = item;
                inspect.correctObject = sound;
                inspect.particleClick = t.AddComponent<ParticleBurst>();
                inspect.audioClick = t.AddComponent<AudioSource>();
                inspect.audioClick.Clip = new AudioClip("click", new float[2205]);
                return t;
            }

            var controllerObject = w.CreateObject("TorreBaja");
            Review = controllerObject.AddComponent<TorreBaja>();
            Review.sceneManager = Director;
            var s = Review.selectableObjects;
            // Index 0 is the sound variant and the one a replacement is made from. Index 1 is
            // placed at the start, and faultyAtStart decides only its soundness flag, not its
            // name: with false, the clone called CascoSinBarbiquejo_Pref counts as sound.
            s.opcionesCasco = new[] { Template("Casco_Pref", CurrentObject.Casco, true), Template("CascoSinBarbiquejo_Pref", CurrentObject.Casco, !faultyAtStart) };
            s.opcionesArnes = new[] { Template("Arnes_Pref", CurrentObject.Arnes, true), Template("ArnesDanado_Pref", CurrentObject.Arnes, !faultyAtStart) };
            // With a single sound variant the tool bag is not counted as faulty, so ContLess
            // starts at 2 (helmet and harness) or at 0.
            s.opcionesBolso = new[] { Template("BolsoHerramientas_Pref", CurrentObject.Bolso, true) };
            var objects = w.CreateObject("ObjectsEPP");
            s.ObjectsEPP = objects;
            Transform Anchor(string name, float x)
            {
                var a = w.CreateObject(name, objects);
                a.Transform.Position = new Vector3(x, 0.1f, 0);
                return a.Transform;
            }
            s.spawn_Pos_Casco = Anchor("spawn_Pos_Casco", -0.5f);
            s.spawn_Pos_Arnes = Anchor("spawn_Pos_Arnes", 0f);
            s.spawn_Pos_Bolso = Anchor("spawn_Pos_Bolso", 0.5f);
            s.Trabajador = workerObject;
            s.nearCamPosition = Near;

            var ui = Review.objectUI;
            var canvas = w.CreateObject("Canvas");
            // Each panel carries the name of the field that holds it. Tests compare these names
            // with expected strings, so renaming one here breaks them.
            SceneObject Panel(string name) => w.CreateObject(name, canvas);
            TextLabel Label(string name, SceneObject parent) => w.CreateObject(name, parent).AddComponent<TextLabel>();
            ui.UI_Inactivo = Panel("UI_Inactivo");
            ui.UI_Inicio = Panel("UI_Inicio");
            ui.UI_PreguntaOrden = Panel("UI_PreguntaOrden");
            ui.UI_InvitacionRevisionEPP = Panel("UI_InvitacionRevisionEPP");
            ui.UI_RevisionEPP = Panel("UI_RevisionEPP");
            ui.UI_FinalizarRevision = Panel("UI_FinalizarRevision");
            ui.UI_RevisionAdvertencia = Panel("UI_RevisionAdvertencia");
            ui.UI_PreguntasEPP = Panel("UI_PreguntasEPP");
            ui.texto_PreguntaEPP = Label("texto_PreguntaEPP", ui.UI_PreguntasEPP);
            ui.PointObject_Casco = Panel("PointObject_Casco");
            ui.PointObject_Arnes = Panel("PointObject_Arnes");
            ui.PointObject_Bolso = Panel("PointObject_Bolso");
            ui.Correccion_CorrectoSiguiente = Panel("Correccion_CorrectoSiguiente");
            ui.texto_CorrectoSiguiente = Label("texto_CorrectoSiguiente", ui.Correccion_CorrectoSiguiente);
            ui.Correccion_IncorrectoSiguiente = Panel("Correccion_IncorrectoSiguiente");
            ui.texto_IncorrectoSiguiente = Label("texto_IncorrectoSiguiente", ui.Correccion_IncorrectoSiguiente);
            ui.Correccion_IncorrectoCambiar = Panel("Correccion_IncorrectoCambiar");
            ui.texto_IncorrectoCambiar = Label("texto_IncorrectoCambiar", ui.Correccion_IncorrectoCambiar);
            ui.Correccion_CorrectoCambiar = Panel("Correccion_CorrectoCambiar");
            ui.texto_CorrectoCambiar = Label("texto_CorrectoCambiar", ui.Correccion_CorrectoCambiar);
            ui.Correccion_Cambiado = Panel("Correccion_Cambiado");
            ui.texto_CambiadoFinalizar = Label("texto_CambiadoFinalizar", ui.Correccion_Cambiado);
            // Hidden from the start, so a test that finds one of these active knows the review
            // itself opened it. The panels not listed stay on as created.
            foreach (var p in new[] { ui.UI_RevisionAdvertencia, ui.UI_PreguntasEPP, ui.Correccion_CorrectoSiguiente, ui.Correccion_IncorrectoSiguiente,
                ui.Correccion_IncorrectoCambiar, ui.Correccion_CorrectoCambiar, ui.Correccion_Cambiado })
                p.SetActive(false);

            Cloud = w.CreateObject("trabajadorFisicoCloud1_T", workerObject);
            Cloud.Transform.LocalPosition = new Vector3(0.2f, 1.9f, 0);
            Review.trabajadorFisicoCloud1_T = Cloud;
            Hint = Panel("screenSelectableObject");
            Review.screenSelectableObject = Hint;

            var pointerObject = w.CreateObject("CamPointer");
            Pointer = pointerObject.AddComponent<CamPointer>();
            Review.camPointer = Pointer;
        });
    }

    /// <summary>
    /// The four panels that can answer the quiz. Correccion_Cambiado is left out because it follows
    /// a replacement, which lets a test demand that these four are hidden while that one is open.
    /// </summary>
    public SceneObject[] Corrections => new[]
    {
        Ui.Correccion_CorrectoSiguiente!, Ui.Correccion_IncorrectoSiguiente!, Ui.Correccion_IncorrectoCambiar!, Ui.Correccion_CorrectoCambiar!,
    };

    /// <summary>
    /// Projects the object's pivot and drops the depth. The result holds only for the present
    /// moment: an item in flight has to be projected again before the next tap.
    /// </summary>
    public Vector2 ScreenOf(SceneObject o)
    {
        var p = H.World.MainCamera!.WorldToScreenPoint(o.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Goes through ChangeStatus, as a button does, so a 90 is already in Vibration.Requests when a
    /// test starts to tap. Tests that look for the selection pulse therefore search for 200 and do
    /// not compare the whole list.
    /// </summary>
    public void EnterReview()
    {
        Review.ChangeStatus("RevisionEPP");
        H.Frames(2);
    }

    /// <summary>
    /// Sends a real tap through the pointer and its ray, so the item's name, its collider and the
    /// pointer's settings all matter. The item must exist; null fails inside ScreenOf.
    /// </summary>
    public void TapItem(SceneObject? item) => H.Tap(ScreenOf(item!));

    /// <summary>Tap, continue to the question, answer; a faulty item is then replaced. Ends with FinishRevision.</summary>
    public void Review1(SceneObject? item, bool answer, bool replace)
    {
        // The tap adds one to Cont, provided the item can still be selected and no other is under
        // review.
        TapItem(item);
        Review.ContinueToQuestionButton();
        H.Frames(1);
        Review.AnswerData(answer);
        H.Frames(1);
        // The caller decides this; it is not derived from the answer or from the item's soundness.
        // A replacement adds a second one to Cont, so a full round on a faulty item is worth 2.
        if (replace)
        {
            Review.ChangeObject();
            H.Frames(1);
        }
        Review.FinishRevision();
        H.Frames(2);
    }
}
