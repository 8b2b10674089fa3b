using ObraSegura.Game.App;
using ObraSegura.Game.Mechanics;
using ObraSegura.Game.Scenarios.Epp;
using ObraSegura.Game.Scenarios.Scaffold;
using ObraSegura.Scenes.Characters;
using ObraSegura.Scenes.Frame;
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Tower;

/// <summary>
/// Build index 1: the protective-equipment review at the foot of a telecom tower (slot EPP), then
/// the work at height on its platform (slot Andamio_1); slot Andamio_2 stays empty.
/// </summary>
public static class TowerScene
{
    /// <summary>
    /// Low enough over the page that the tower stands tall from its foot to its antennas, left of the
    /// panels; still within the tracker's angle, with the whole sheet in the picture.
    /// </summary>
    public static readonly Vector3 CameraStart = new(0f, 0.31f, -0.41f);
    public static readonly Vector3 CameraLookAt = new(-0.03f, 0.12f, 0f);

    /// <summary>On an upright screen: farther back, the tower in the upper part above the cards at the foot.</summary>
    public static readonly Vector3 PortraitCameraStart = new(0f, 0.44f, -0.58f);
    public static readonly Vector3 PortraitCameraLookAt = new(0f, 0.09f, 0f);

    /// <summary>Where the item under review floats: to the left of the screen, turned to show its front.</summary>
    public static readonly Vector3 NearCamera = new(0.1f, -0.036f, 0.19f);

    /// <summary>
    /// On an upright screen: in the upper half to the left, above the cards at the foot and clear of the
    /// tower standing in the middle, a little farther off so it fits beside it.
    /// </summary>
    public static readonly Vector3 NearCameraPortrait = new(0.047f, 0.03f, 0.27f);

    /// <summary>The lifeline hook's resting place beside the worker, and the anchorages on the front legs.</summary>
    public static readonly Vector3 HookHome = new(0.04f, TowerSite.PlatformHeight + 0.015f, -0.012f);
    public static readonly float CorrectAnchorHeight = TowerSite.PlatformHeight + 0.055f;
    public static readonly float WrongAnchorHeight = TowerSite.PlatformHeight + 0.0065f;

    public static void Build(World world)
    {
        var texts = TextTable.Load(world, "tower");
        var frame = TrainingFrame.Build(world, SceneCatalog.Tower);
        bool portrait = world.Screen.IsPortrait;
        frame.Camera.Transform.Position = portrait ? PortraitCameraStart : CameraStart;
        frame.Camera.Transform.LookAt(portrait ? PortraitCameraLookAt : CameraLookAt);
        BuildReview(world, frame, texts);
        BuildHeight(frame, texts);
    }

    private static void BuildReview(World world, TrainingFrame frame, TextTable texts)
    {
        var slot = frame[EXPERIENCE.EPP];
        var root = slot.Root;
        TowerSite.Build(root, "Torre");
        TowerProps.Clutter(Props.Group(root, "Pie de la torre", TowerSite.Foot + new Vector3(0, 0, -0.07f)));

        var worker = TowerWorkers.AtTheFoot(root);
        worker.Transform.LocalPosition = new Vector3(0.06f, 0.004f, -0.035f);
        worker.Transform.LocalEulerAngles = new Vector3(0, 200f, 0);
        var cloud = SpeechCloud.Build(worker.Object, "trabajadorFisicoCloud1_T", new Vector3(0.55f, 2.25f, 0f), 0.55f);

        var review = slot.Controller.AddComponent<TorreBaja>();
        var pointer = slot.Controller.AddComponent<CamPointer>();
        review.sceneManager = frame.Director;
        review.camPointer = pointer;
        review.trabajadorFisicoCloud1_T = cloud;

        var items = Props.Group(root, "ObjectsEPP", Vector3.Zero);
        var s = review.selectableObjects;
        s.ObjectsEPP = items;
        s.spawn_Pos_Casco = Spot(items, "spawn_Pos_Casco", new Vector3(-0.005f, 0.004f, -0.1f), 20f);
        s.spawn_Pos_Arnes = Spot(items, "spawn_Pos_Arnes", new Vector3(0.055f, 0.004f, -0.105f), -15f);
        s.spawn_Pos_Bolso = Spot(items, "spawn_Pos_Bolso", new Vector3(-0.062f, 0.004f, -0.085f), 30f);
        s.Trabajador = worker.Object;

        var near = Props.Anchor(frame.Camera.SceneObject, "nearCamPosition", NearCamera);
        near.Transform.LocalEulerAngles = new Vector3(25f, 180f, 0f);
        s.nearCamPosition = near.Transform;

        // Templates stay in an inactive container, outside the slots, so only their clones are ever seen.
        var container = world.CreateObject("Plantillas EPP");
        container.SetActive(false);
        var templates = EppItems.Build(container, TowerSounds.Click);
        s.opcionesCasco = templates.Cascos;
        s.opcionesArnes = templates.Arneses;
        s.opcionesBolso = templates.Bolsos;

        EppInterface.Build(slot.CanvasObject, review, texts, near.Transform);
        TowerProps.Sparkle(s.spawn_Pos_Casco.SceneObject, review.objectUI.PointObject_Casco!);
        TowerProps.Sparkle(s.spawn_Pos_Arnes.SceneObject, review.objectUI.PointObject_Arnes!);
        TowerProps.Sparkle(s.spawn_Pos_Bolso.SceneObject, review.objectUI.PointObject_Bolso!);
        // The items show, and can be tapped, only once the review starts (ChangeStatus shows them then):
        // an earlier tap would open a review card over the start panels.
        items.SetActive(false);
    }

    private static void BuildHeight(TrainingFrame frame, TextTable texts)
    {
        var slot = frame[EXPERIENCE.Andamio_1];
        var root = slot.Root;
        TowerSite.Build(root, "Torre");
        TowerProps.Cordon(root, TowerSite.Foot + new Vector3(0, 0, -0.045f), 0.085f, 0.11f);

        var worker = TowerWorkers.OnThePlatform(root, slowMotion: !AccessibilityOptions.Of(root.World).ReducedMotion);
        worker.Transform.LocalPosition = TowerSite.PlatformStand;
        var pelvis = worker.Part(HumanoidJoints.Pelvis)!.SceneObject;
        var cloudBefore = SpeechCloud.Build(worker.Object, "trabajadorFisicoCloud1_T", new Vector3(-0.6f, 2.2f, 0f), 0.55f);
        // After the fall he talks from where he hangs: the cloud sits beside his head, not back on the platform.
        var cloudAfter = SpeechCloud.Build(worker.Object, "trabajadorFisicoCloud2_T",
            new Vector3(TowerWorkers.HangSide - 0.8f, 1.8f - TowerWorkers.FallDrop, -TowerWorkers.HangBack - 0.25f), 0.55f);

        var tower = slot.Controller.AddComponent<TorreAlta>();
        tower.trabajadorFisicoCloud1_T = cloudBefore;
        tower.trabajadorFisicoCloud2_T = cloudAfter;
        var accident = slot.Controller.AddComponent<AudioSource>();
        accident.Clip = TowerSounds.Accident;
        tower.audioAccidente = accident;
        frame.Captions.Add(accident, frame.Texts["caption.fall"]);
        KeepCaptionOffTheTowerTop(frame.Captions);

        var s = tower.selectableObjects;
        s.Trabajador = worker.Object;
        s.posHebillaLateral = Props.Anchor(pelvis, "posHebillaLateral", new Vector3(0.2f, 0.0f, 0.03f)).Transform;
        float reach = (TowerSite.Foot.Z - TowerSite.HalfWidthAt(TowerSite.PlatformHeight + 0.06f) - TowerSite.PlatformStand.Z) / TowerWorkers.Scale + 0.08f;
        var pelvisAt = TowerSite.PlatformStand + new Vector3(0, 0.96f * TowerWorkers.Scale, 0);
        s.hebillaLateral = TowerProps.PositioningLanyard(root, pelvisAt, TowerWorkers.Scale, reach);
        s.sistemaAntitrauma = TowerProps.ReliefStraps(pelvis);
        s.selectTool = TowerProps.TiedWrench(pelvis).Transform;

        // Anchorages on the two front legs: one above the dorsal ring, one down at the feet.
        var correctAt = TowerSite.Leg(1, -1, CorrectAnchorHeight);
        var wrongAt = TowerSite.Leg(-1, -1, WrongAnchorHeight);
        TowerProps.Anchorage(root, "Anclaje Superior", correctAt, Palette.Correct);
        TowerProps.Anchorage(root, "Anclaje Inferior", wrongAt, Palette.Correct);
        // The pivots point their up axis down, so the lifeline sags below the anchorage it hangs from.
        s.correctPivot = Pivot(root, "correctPivot", correctAt + new Vector3(0, 0, -0.011f));
        s.incorrectPivot = Pivot(root, "incorrectPivot", wrongAt + new Vector3(0, 0, -0.011f));
        // From the keyboard the hook may be taken to either anchorage, as the mouse may.
        s.correctPivot.SceneObject.AddComponent<DropPlace>();
        s.incorrectPivot.SceneObject.AddComponent<DropPlace>();

        // The lifeline: from the harness's dorsal ring to its free end, which follows the hook.
        var line = Props.Group(root, "lineRenderer", Vector3.Zero);
        var ribbon = line.AddComponent<LineRenderer>();
        ribbon.Color = Color.FromHex("#1F4FBF");
        var end = Props.Anchor(line, "posHebillaDorsalFin", HookHome);
        end.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        TowerProps.Connector(end, worker.DRing!);
        end.AddComponent<Rigidbody>().IsKinematic = true;
        var ring = worker.DRing!;
        ring.SceneObject.AddComponent<SpringJoint>();
        var rope = line.AddComponent<RopeControllerSimple>();
        rope.whatTheRopeIsConnectedTo = ring;
        rope.whatIsHangingFromTheRope = end.Transform;
        rope.ropeContour = 0.0022f;
        line.SetActive(false);
        s.lineRenderer = line;
        s.posHebillaDorsalFin = end.Transform;

        // The hook hangs below a support 1.19 units up, so a reset puts it back at its resting place.
        var support = Props.Anchor(root, "Soporte Gancho", HookHome + new Vector3(0, 1.19f, 0));
        var hook = Props.Anchor(support, "dragObject", new Vector3(0, -1.19f, 0));
        hook.AddComponent<BoxCollider>().Size = new Vector3(0.03f, 0.035f, 0.03f);
        hook.AddComponent<DragObject>();
        s.dragObject = hook.Transform;
        s.gancho = TowerProps.Hook(hook, worker.DRing!);

        TowerInterface.Build(slot.CanvasObject, tower, texts);
    }

    /// <summary>
    /// On a wide screen the caption line goes under the hold buttons at the right, off the top of the
    /// tower, where the anchorage and the lifeline are when the fall's sound plays; upright, the tower
    /// stands lower and the line stays in the middle.
    /// </summary>
    private static void KeepCaptionOffTheTowerTop(SoundCaptions captions)
    {
        if (captions.band?.GetComponent<RectTransform>() is not { } band) return;
        var centred = new OrientationLayout.Placement(band.AnchorMin, band.AnchoredPosition, band.Size);
        var right = new OrientationLayout.Placement(new Vector2(1f, 1f), new Vector2(-band.Size.X * 0.5f - 28f, band.AnchoredPosition.Y), band.Size);
        captions.SceneObject.AddComponent<OrientationLayout>().Add(band, right, centred);
    }

    private static Transform Spot(SceneObject parent, string name, Vector3 at, float yaw)
    {
        var o = Props.Anchor(parent, name, at);
        o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return o.Transform;
    }

    private static Transform Pivot(SceneObject parent, string name, Vector3 at)
    {
        var o = Props.Anchor(parent, name, at);
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return o.Transform;
    }
}
