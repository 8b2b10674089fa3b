using ObraSegura.Game.App;
using ObraSegura.Game.Behaviours;
using ObraSegura.Game.Scenarios.Scaffold;
using ObraSegura.Scenes.Characters;
using ObraSegura.Scenes.Frame;
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Scaffold;

/// <summary>
/// The scaffold scene: the inspection at ground level in slot Andamio_1, the work at height in slot
/// Andamio_2, an empty placeholder in slot EPP. The story starts at the inspection, in its idle state,
/// whose panel starts the worker's path.
/// </summary>
public static class ScaffoldScene
{
    /// <summary>Model scale of the ground-level view: real metres to metres on the printed target.</summary>
    public const float LowScale = 0.05f;

    /// <summary>Where the camera starts: nearer than the shared start and a little to the side, so the crew reads well.</summary>
    public static readonly Vector3 CameraStart = new(0.05f, 0.3f, -0.27f);

    /// <summary>
    /// What the camera looks at: beside the scaffold in landscape, so it stands clear of the panel on the
    /// right; under it in portrait, so it stands above the panel along the bottom.
    /// </summary>
    public static readonly Vector3 CameraLookAt = new(-0.085f, 0.09f, 0.03f);

    public static readonly Vector3 PortraitLookAt = new(0f, 0.02f, 0.03f);

    /// <summary>How much farther back the camera starts in landscape, so the whole printed target is in view and tracked.</summary>
    public const float LandscapeDistance = 1.4f;

    /// <summary>How much farther back the camera starts on a narrow portrait screen.</summary>
    public const float PortraitDistance = 1.35f;

    /// <summary>Model scale of the view at height: a little smaller, so the platform and the ground below both stay in view.</summary>
    public const float HighScale = 0.042f;

    /// <summary>Height in the worker's frame at which the scaffold at height keeps him after the fall.</summary>
    public const float FallenHeight = 1.385f;

    public static void Build(World world)
    {
        var texts = TextTable.Load(world, "andamio");
        var frame = TrainingFrame.Build(world, SceneCatalog.Scaffold, EXPERIENCE.Andamio_1);
        var low = frame[EXPERIENCE.Andamio_1];
        var high = frame[EXPERIENCE.Andamio_2];

        var bajo = low.Controller.AddComponent<AndamioBajo>();
        var alto = high.Controller.AddComponent<AndamioAlto>();
        bajo.sceneManager = frame.Director;
        alto.sceneManager = frame.Director;
        bajo.andamioAlto = alto;
        alto.andamioBajo = bajo;
        bajo.stateAndamioBajo = StateAndamioBajo.Inactivo;
        alto.stateAndamioAlto = StateAndamioAlto.Inactivo;

        var look = world.Screen.IsPortrait ? PortraitLookAt : CameraLookAt;
        frame.Camera.Transform.Position = look + (CameraStart - look) * (world.Screen.IsPortrait ? PortraitDistance : LandscapeDistance);
        frame.Camera.Transform.LookAt(look);

        var dropArrow = BuildLow(low.Root, bajo, texts);
        var hatchMark = BuildHigh(high.Root, alto, texts);
        frame.Captions.Add(alto.selectableObjects.audioMartillo, frame.Texts["caption.hammer"]);
        frame.Captions.Add(alto.selectableObjects.audioImpacto, frame.Texts["caption.fall"]);
        ScaffoldPanels.BuildLow(low.CanvasObject, bajo, texts);
        ScaffoldPanels.BuildHigh(high.CanvasObject, alto, texts);
        ScaffoldPanels.ShowWith(bajo.uI_Objects.Supervisor_Revision!, dropArrow);
        var u = alto.uI_Objects;
        foreach (var panel in new[] { u.Trabajador_AvisoCerrarTapa, u.Trabajador_AvisoOkApurate, u.Supervisor_Esperando, u.Supervisor_InicioYCierre })
            ScaffoldPanels.ShowWith(panel!, hatchMark);

        // Each scaffold comes out of a shell of its own size when the target is found and whenever it comes back on show.
        ScaffoldDressing.RevealShell(low.Root, frame.Target, ShellCentre(LowOrigin) * LowScale, ShellSize * LowScale);
        ScaffoldDressing.RevealShell(high.Root, frame.Target, ShellCentre(HighOrigin) * HighScale, ShellSize * HighScale);
    }

    // Where each scaffold stands on its site, in real metres.
    private static readonly Vector3 LowOrigin = new(0, 0, 0.4f);
    private static readonly Vector3 HighOrigin = new(0.1f, 0, 0.35f);

    // The scaffold's volume with a little room round it, the anchor post on top included.
    private static readonly Vector3 ShellSize = new(ScaffoldStructure.Width + 0.6f, ScaffoldStructure.TopDeck + ScaffoldStructure.RailHeight + 0.9f, ScaffoldStructure.Depth + 0.6f);

    private static Vector3 ShellCentre(Vector3 origin) => origin + new Vector3(0, ShellSize.Y / 2, ScaffoldStructure.Depth / 2);

    private static SceneObject Site(SceneObject root, float scale)
    {
        var model = Props.Group(root, "Maqueta", Vector3.Zero);
        model.Transform.LocalScale = new Vector3(scale);
        Props.Box(model, "Solera", new Vector3(0, 0.01f, 0.55f), new Vector3(4.0f, 0.02f, 3.4f), Palette.Concrete);
        Props.Box(model, "Tierra", new Vector3(0, 0.008f, -1.75f), new Vector3(4.0f, 0.016f, 1.0f), Palette.Soil);
        foreach (var (x, z) in new[] { (-1.75f, -1.9f), (1.75f, -1.9f) })
        {
            Props.Shape(model, "Cono", Shape.Cone, new Vector3(x, 0.22f, z), new Vector3(0.28f, 0.45f, 0.28f), Palette.HighVisOrange);
            Props.Shape(model, "Banda", Shape.Cylinder, new Vector3(x, 0.22f, z), new Vector3(0.2f, 0.06f, 0.2f), Color.White);
        }
        return model;
    }

    // ---------------------------------------------------------------- ground level

    private static SceneObject BuildLow(SceneObject root, AndamioBajo bajo, TextTable texts)
    {
        var model = Site(root, LowScale);
        var scaffold = ScaffoldStructure.Build(model, "Andamio", LowOrigin);
        var s = bajo.selectableObjects;

        // Access side: the ladder inside, its foot reached from the front.
        var place = new Vector3(ScaffoldStructure.HatchCentre.X, 0, -0.45f);
        float walk = 0.4f + ScaffoldStructure.HatchCentre.Y + 0.18f - 0.3f - place.Z;

        var worker = HumanoidBuilder.Build(model.World, "Trabajador", model, new HumanoidOptions { Role = HumanoidRole.Worker, Harness = true });
        worker.Transform.LocalPosition = place;
        worker.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        worker.Use(HumanoidClips.Controller("Trabajador abajo",
            ("Loop", HumanoidClips.IdleLookingAround()),
            ("Subir", ScaffoldClips.WalkAndClimb(walk, 3.2f, 7f)),
            ("Preguntando", HumanoidClips.Asking())));
        s.Trabajador = worker.Object;

        var supervisor = HumanoidBuilder.Build(model.World, "Supervisor", model,
            new HumanoidOptions { Role = HumanoidRole.Supervisor, Harness = true, Tool = HumanoidTool.Clipboard });
        supervisor.Transform.LocalPosition = place;
        supervisor.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        supervisor.Use(HumanoidClips.Controller("Supervisor abajo",
            ("Loop", HumanoidClips.IdleShiftingWeight()),
            ("Subir", ScaffoldClips.WalkAndClimb(walk, 3.2f, 7f)),
            ("Hablando", HumanoidClips.Talking())));
        supervisor.Object.SetActive(false);
        s.Supervisor = supervisor.Object;

        bajo.trabajadorFisicoCloud1_T = ScaffoldProps.Cloud(worker.Object, "Nube trabajador", new Vector3(-0.5f, 2.25f, 0), texts["cloud.ask"], Palette.WorkerInk, LowScale);
        bajo.supervisorFisicoCloud1_T = ScaffoldProps.Cloud(supervisor.Object, "Nube supervisor", new Vector3(-0.5f, 2.25f, 0), texts["cloud.talk"], Palette.Supervisor, LowScale);

        // Both tags hang at eye height on the front, where anyone going up sees them.
        var tagAt = new Vector3(-0.85f, 1.75f, -0.3f);
        s.tarjetaRoja = ScaffoldProps.Tag(model, "tarjetaRoja", tagAt, true, texts, LowScale);
        s.tarjetaVerde = ScaffoldProps.Tag(model, "tarjetaVerde", tagAt, false, texts, LowScale);
        s.tarjetaVerde.SetActive(false);

        s.posNearCamera = Props.Anchor(model, "posNearCamera", new Vector3(0, 1.2f, -3f)).Transform;
        s.posCameraObjAndamios = Props.Anchor(model, "posCameraObjAndamios", new Vector3(-1.2f, 1.2f, -1.35f)).Transform;
        s.posAndamioTarget = Props.Anchor(model, "posAndamioTarget", new Vector3(0, 3.1f, 0.4f)).Transform;
        // From the keyboard a piece may go up to the platform or down to the ground beside the scaffold.
        s.posAndamioTarget.SceneObject.AddComponent<DropPlace>();
        Props.Anchor(model, "Suelo junto al andamio", new Vector3(1.6f, 0.1f, 0.4f)).AddComponent<DropPlace>();

        // The three missing pieces: loose at the front, and mounted in the structure once placed.
        var rail = ScaffoldProps.LoosePiece(model, "Barandilla", s.posCameraObjAndamios.LocalPosition, g =>
        {
            Props.Bar(g, "Pasamanos", new Vector3(-0.8f, 0.22f, 0), new Vector3(0.8f, 0.22f, 0), 0.08f, ScaffoldStructure.RailColor);
            Props.Bar(g, "Intermedia", new Vector3(-0.8f, -0.22f, 0), new Vector3(0.8f, -0.22f, 0), 0.08f, ScaffoldStructure.RailColor);
        }, new Vector3(1.8f, 0.7f, 0.4f));
        var toe = ScaffoldProps.LoosePiece(model, "Rodapie", s.posCameraObjAndamios.LocalPosition, g =>
            Props.Box(g, "Tabla", Vector3.Zero, new Vector3(1.6f, 0.2f, 0.05f), ScaffoldStructure.ToeBoardColor), new Vector3(1.8f, 0.6f, 0.4f));
        var brace = ScaffoldProps.LoosePiece(model, "Diagonal", s.posCameraObjAndamios.LocalPosition, g =>
            Props.Bar(g, "Tubo", new Vector3(-0.75f, -0.35f, 0), new Vector3(0.75f, 0.35f, 0), 0.08f, ScaffoldStructure.RailColor), new Vector3(1.8f, 0.9f, 0.4f));
        // Loose until the supervisor's inspection offers them.
        rail.SetActive(false);
        toe.SetActive(false);
        brace.SetActive(false);
        s.piezasFaltantes3D = new SceneObject?[] { rail, toe, brace };
        var mountedRail = ScaffoldStructure.FrontGuardRail(scaffold.Root, "Barandilla montada");
        var mountedToe = ScaffoldStructure.FrontToeBoard(scaffold.Root, "Rodapie montado").SceneObject;
        var mountedBrace = ScaffoldStructure.UpperDiagonal(scaffold.Root, "Diagonal montada").SceneObject;
        foreach (var m in new[] { mountedRail, mountedToe, mountedBrace }) m.SetActive(false);
        s.piezasFaltantesEstructura = new SceneObject?[] { mountedRail, mountedToe, mountedBrace };

        // The piece on offer spins a ring and a sparkle; an arrow bobs over where it goes.
        foreach (var loose in new[] { rail, toe, brace })
        {
            ScaffoldDressing.SelectionRing(loose, Vector3.Zero, 1.0f);
            ScaffoldDressing.Sparkle(loose, new Vector3(0.8f, 0.6f, -0.15f), 0.5f);
        }
        return ScaffoldDressing.DropArrow(model, "Flecha destino", s.posAndamioTarget.LocalPosition + new Vector3(0, 1.0f, -0.2f), 0.18f);
    }

    // ---------------------------------------------------------------- at height

    private static SceneObject BuildHigh(SceneObject root, AndamioAlto alto, TextTable texts)
    {
        var model = Site(root, HighScale);
        var scaffold = ScaffoldStructure.Build(model, "Andamio", HighOrigin);
        var s = alto.selectableObjects;
        float deck = ScaffoldStructure.TopDeck + 0.075f;

        // The hatch in the top deck: a lid hinged at the back edge of the opening.
        var hinge = ScaffoldStructure.HatchCentre + new Vector2(0, ScaffoldStructure.HatchSize.Y / 2);
        var hatch = Props.Group(scaffold.Root, "Escotilla", new Vector3(hinge.X, deck - 0.02f, hinge.Y));
        var lid = Props.Group(hatch, "Tapa", Vector3.Zero);
        Props.Box(lid, "Tablero", new Vector3(0, 0, -ScaffoldStructure.HatchSize.Y / 2), new Vector3(ScaffoldStructure.HatchSize.X, 0.04f, ScaffoldStructure.HatchSize.Y), Color.FromHex("#7B5A3A"));
        Props.Box(lid, "Asa", new Vector3(0, 0.03f, -ScaffoldStructure.HatchSize.Y + 0.08f), new Vector3(0.16f, 0.03f, 0.03f), Palette.Steel);
        var hatchAnimator = hatch.AddComponent<Animator>();
        var hatchController = HumanoidClips.Controller("Escotilla", ScaffoldClips.LidClosed("Tapa"), ("Abierto", ScaffoldClips.LidOpen("Tapa")));
        hatchController.CrossFade = 0.8f;
        hatchAnimator.Controller = hatchController;
        s.animEscotilla = hatchAnimator;
        s.posCerrarTapa = Props.Anchor(scaffold.Root, "posCerrarTapa", new Vector3(ScaffoldStructure.HatchCentre.X, deck, ScaffoldStructure.HatchCentre.Y)).Transform;

        // Both stand just in front of the hatch, facing the user; the worker's frame puts the deck at the fallen height.
        var spot = new Vector3(ScaffoldStructure.HatchCentre.X, FallenHeight, 0.42f);
        float behind = ScaffoldStructure.HatchCentre.Y - spot.Z;
        var level = Props.Group(scaffold.Root, "Nivel de trabajo", new Vector3(0, deck - FallenHeight, 0));

        var worker = HumanoidBuilder.Build(model.World, "Trabajador", level, new HumanoidOptions { Role = HumanoidRole.Worker, Harness = true });
        worker.Transform.LocalPosition = spot;
        worker.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        worker.Use(HumanoidClips.Controller("Trabajador arriba",
            ("Subiendo", ScaffoldClips.UpThroughHatch(ScaffoldStructure.Lift, behind, 4.5f)),
            ("LoopArriba", HumanoidClips.IdleBreathing()),
            ("VueltaIgnorar", ScaffoldClips.TurnAwayIgnoring()),
            ("LoopArribaMirando", HumanoidClips.IdleLookingAround()),
            ("SolicitaHerramienta", ScaffoldClips.ReachForTool()),
            ("SolicitaHerramientaLoop", ScaffoldClips.StrainForTool()),
            ("Caida", ScaffoldClips.FallOffEdge(deck, spot.Z)),
            ("CaidaLoop", ScaffoldClips.LyingAfterFall(deck, spot.Z))));
        worker.Object.SetActive(false);
        s.Trabajador = worker.Object;

        var supervisor = HumanoidBuilder.Build(model.World, "Supervisor", level,
            new HumanoidOptions { Role = HumanoidRole.Supervisor, Harness = true });
        supervisor.Transform.LocalPosition = spot;
        supervisor.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        supervisor.Use(HumanoidClips.Controller("Supervisor arriba",
            ("Subiendo", ScaffoldClips.UpThroughHatch(ScaffoldStructure.Lift, behind, 3.4f)),
            ("EsperandoPuerta", HumanoidClips.IdleBreathing()),
            ("CerrandoEscotilla", ScaffoldClips.CloseHatchBehind()),
            ("Girandose", ScaffoldClips.TurnBack()),
            ("EsperandoEnganche", HumanoidClips.ConnectingHook()),
            ("Reganando", HumanoidClips.Scolding()),
            ("Preguntando", HumanoidClips.Asking())));
        supervisor.Object.SetActive(false);
        s.Supervisor = supervisor.Object;

        alto.trabajadorFisicoCloud1_T = ScaffoldProps.Cloud(worker.Object, "Nube trabajador", new Vector3(-0.5f, 2.25f, 0), texts["cloud.talk"], Palette.WorkerInk, HighScale);
        alto.trabajadorFisicoCloud2_T = ScaffoldProps.Cloud(worker.Object, "Nube aviso", new Vector3(0.5f, 2.25f, 0), texts["cloud.warn"], Palette.Wrong, HighScale);
        alto.SupervisorFisicoCloud_S = ScaffoldProps.Cloud(supervisor.Object, "Nube supervisor", new Vector3(-0.5f, 2.25f, 0), texts["cloud.talk"], Palette.Supervisor, HighScale);

        // The platform's missing protection in the worker's path, fitted in the supervisor's.
        var guard = Props.Group(scaffold.Root, "Baranda", Vector3.Zero);
        ScaffoldStructure.FrontGuardRail(guard, "Barandilla delantera");
        ScaffoldStructure.FrontToeBoard(guard, "Rodapie delantero");
        guard.SetActive(false);
        s.Baranda = guard;
        var tube = ScaffoldStructure.UpperDiagonal(scaffold.Root, "tuboAndamio").SceneObject;
        tube.SetActive(false);
        alto.tuboAndamio = tube;

        // The anchorage: a ring on a post at the back corner, where a lanyard must be clipped.
        var post = new Vector3(-ScaffoldStructure.Width / 2, ScaffoldStructure.TopDeck + ScaffoldStructure.RailHeight, ScaffoldStructure.Depth);
        Props.Bar(scaffold.Root, "Poste de anclaje", post, post + new Vector3(0, 0.45f, 0), 0.09f, Palette.SafetyYellow);
        var ring = Props.Anchor(scaffold.Root, "posAnclaEnganche", post + new Vector3(0, 0.5f, 0));
        Props.Shape(ring, "Anilla", Shape.Torus, Vector3.Zero, new Vector3(0.22f, 0.22f, 0.22f), Palette.HighVisOrange, new Vector3(90, 0, 0));
        // Under the ring rather than over it, where the pointer marking the ring and its arrow would cover it.
        ScaffoldProps.Label(ring, "Rotulo", new Vector3(0, -1.4f, 0), texts["label.anchor"], 0.02f * HighScale / 0.05f, Palette.DarkText);
        s.posAnclaEnganche = ring.Transform;
        // The keyboard offers the ring and the bare guard rail beside it; only the ring is an anchorage.
        ring.AddComponent<DropPlace>();
        Props.Anchor(scaffold.Root, "Baranda sin anclaje", new Vector3(ScaffoldStructure.Width / 2, ScaffoldStructure.TopDeck + ScaffoldStructure.RailHeight, ScaffoldStructure.Depth)).AddComponent<DropPlace>();
        s.posAmarrarTrabajador = ring.Transform;
        s.posLineaPersona = new Transform?[] { ring.Transform };
        s.posLineaTrabajador = new Transform?[] { ring.Transform };

        // The hook line: from the supervisor's harness to the hook the user drags, then to the ring; the hook
        // starts on his far side from the ring, so only a drag brings their pointers together.
        var dRing = supervisor.DRing ?? supervisor.Part(HumanoidJoints.Chest)!;
        dRing.SceneObject.AddComponent<SpringJoint>();
        s.posSupervisor = dRing;
        var hook = Props.Anchor(scaffold.Root, "posEngancheSupervisor", spot + level.Transform.LocalPosition + new Vector3(0.95f, 0.55f, -0.45f));
        var grab = hook.AddComponent<BoxCollider>();
        grab.Size = new Vector3(0.6f, 0.6f, 0.6f);
        hook.AddComponent<Game.Mechanics.DragObject>();
        hook.AddComponent<ReturnWhenOutOfReach>();
        s.posEngancheSupervisor = hook.Transform;
        var carabiner = ScaffoldProps.Carabiner(hook, "enganche3D", Vector3.Zero);
        // It hangs in line with the line, pointing away from the harness it is tied to.
        carabiner.AddComponent<LookAtObject>().lookAtObject = dRing;
        // Drawn large enough to show round the pointer's centre.
        carabiner.Transform.LocalScale = new Vector3(2f);
        carabiner.SetActive(false);
        s.enganche3D = carabiner;
        var line = model.World.CreateObject("lineaEnganche", scaffold.Root);
        var ropeLine = line.AddComponent<LineRenderer>();
        ropeLine.Color = Palette.Supervisor;
        ropeLine.StartWidth = ropeLine.EndWidth = 0.004f;
        var rope = line.AddComponent<RopeControllerSimple>();
        rope.whatTheRopeIsConnectedTo = dRing;
        rope.ropeContour = 0.004f;
        line.SetActive(false);
        s.lineaEnganche = line;

        // The hoist rope for tools: a gin wheel on the corner with a bucket, the way tools go up.
        var corner = new Vector3(ScaffoldStructure.Width / 2, ScaffoldStructure.TopDeck + ScaffoldStructure.RailHeight, 0);
        var hoist = Props.Group(scaffold.Root, "segundaCuerda", Vector3.Zero);
        Props.Bar(hoist, "Brazo", corner, corner + new Vector3(0.55f, 0.1f, -0.1f), 0.06f, Palette.Steel);
        Props.Shape(hoist, "Polea", Shape.Cylinder, corner + new Vector3(0.55f, 0.02f, -0.1f), new Vector3(0.16f, 0.04f, 0.16f), Palette.PanelDark, new Vector3(0, 0, 90));
        Props.Bar(hoist, "Cuerda", corner + new Vector3(0.6f, 0f, -0.1f), new Vector3(corner.X + 0.6f, 0.55f, -0.1f), 0.025f, Color.FromHex("#E8D9A8"));
        Props.Shape(hoist, "Cubo", Shape.Cylinder, new Vector3(corner.X + 0.6f, 0.35f, -0.1f), new Vector3(0.32f, 0.36f, 0.32f), Palette.HighVisOrange);
        alto.segundaCuerda = hoist;

        // The hammer: on the edge, tumbling, on the ground; and its clang.
        var edge = new Vector3(spot.X + 0.45f, deck + 0.03f, 0.08f);
        s.Martillo_1 = ScaffoldProps.Hammer(scaffold.Root, "Martillo_1", edge, new Vector3(0, 30, 90));
        s.Martillo_2 = ScaffoldProps.Hammer(scaffold.Root, "Martillo_2", new Vector3(edge.X + 0.1f, deck * 0.45f, -0.35f), new Vector3(40, 10, 140));
        s.Martillo_3 = ScaffoldProps.Hammer(scaffold.Root, "Martillo_3", new Vector3(edge.X + 0.2f, 0.03f, -0.7f), new Vector3(0, -20, 90));
        s.Martillo_2.SetActive(false);
        s.Martillo_3.SetActive(false);
        s.posMartilloTrabajador = s.Martillo_1.Transform;
        var clang = model.World.CreateObject("audioMartillo", scaffold.Root).AddComponent<AudioSource>();
        clang.Clip = SoundSynth.MetalClank(0.7f, 7);
        clang.Volume = 0.9f;
        s.audioMartillo = clang;
        alto.trabajadorFisicoCloud_S = null;

        // Where he lands: a thud and a cloud of dust, the moment the fall ends.
        var landing = Props.Anchor(scaffold.Root, "Impacto", new Vector3(spot.X, 0.08f, spot.Z - (spot.Z + 0.75f)));
        var thud = landing.AddComponent<AudioSource>();
        thud.Clip = SoundSynth.FallThud(5);
        thud.Volume = 1f;
        s.audioImpacto = thud;
        s.polvoImpacto = Dust(landing, 46, 0.12f * HighScale / 0.05f);
        return HatchMark(scaffold.Root, hatchAnimator, deck);
    }

    private static ParticleBurst Dust(SceneObject at, int count, float speed)
    {
        var dust = at.AddComponent<ParticleBurst>();
        dust.Count = count;
        dust.Speed = speed;
        dust.Size = 0.008f;
        dust.Lifetime = 1.1f;
        dust.Gravity = 0.15f;
        dust.Color = Color.FromHex("#C9BBA5");
        return dust;
    }

    // A frame round the hatch opening on the deck and an arrow beside it, pointing in: the hatch marked
    // in the scene, so a figure in front of it hides the mark instead of the mark covering his legs.
    private static SceneObject HatchMark(SceneObject scaffold, Animator hatch, float deck)
    {
        var c = ScaffoldStructure.HatchCentre;
        var half = ScaffoldStructure.HatchSize / 2 + new Vector2(0.05f, 0.05f);
        var mark = Props.Group(scaffold, "Marca trampilla", new Vector3(c.X, deck + 0.012f, c.Y));
        const float bar = 0.07f;
        var frame = new[]
        {
            Props.Box(mark, "Borde", new Vector3(0, 0, -half.Y), new Vector3(half.X * 2 + bar, 0.03f, bar), Palette.HighVisOrange),
            Props.Box(mark, "Borde", new Vector3(0, 0, half.Y), new Vector3(half.X * 2 + bar, 0.03f, bar), Palette.HighVisOrange),
            Props.Box(mark, "Borde", new Vector3(-half.X, 0, 0), new Vector3(bar, 0.03f, half.Y * 2), Palette.HighVisOrange),
            Props.Box(mark, "Borde", new Vector3(half.X, 0, 0), new Vector3(bar, 0.03f, half.Y * 2), Palette.HighVisOrange),
        };
        var arrow = ScaffoldDressing.DropArrow(mark, "Flecha trampilla", new Vector3(half.X + 0.25f, 0.35f, -0.1f), 0.12f);
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, -35);
        arrow.SetActive(true);
        var cue = mark.AddComponent<HatchCue>();
        cue.hatch = hatch;
        cue.frame = frame;
        var knock = mark.AddComponent<AudioSource>();
        knock.Clip = SoundSynth.FallThud(9);
        knock.Volume = 0.55f;
        cue.shut = knock;
        cue.puff = Dust(Props.Anchor(mark, "Polvo", Vector3.Zero), 20, 0.06f);
        mark.SetActive(false);
        return mark;
    }
}
