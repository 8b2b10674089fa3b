using ObraSegura.Game.App;
using ObraSegura.Game.Behaviours;
using ObraSegura.Game.Scenarios.Trench;
using ObraSegura.Scenes.Frame;
using ObraSegura.Scenes.Kit;
using L = ObraSegura.Scenes.Trench.TrenchLayout;
using State = ObraSegura.Game.Scenarios.Trench.Zanja.StateZanja;

namespace ObraSegura.Scenes.Trench;

/// <summary>
/// The trench scene (build index 3): a crew distracted by a phone beside a trench and a road, the
/// car that passes, the rewind, and the second chance done right. The trench runs in slot EPP;
/// the other two slots stay empty.
/// </summary>
public static class TrenchScene
{
    public static readonly Vector3 CameraStart = new(-0.21f, 0.245f, -0.23f);
    public static readonly Vector3 CameraLookAt = new(0.012f, 0.0f, -0.01f);

    /// <summary>
    /// On a portrait screen the camera looks from the trench's near end, up along the road, so the
    /// diorama's length runs up the tall screen and fills it instead of its width.
    /// </summary>
    public static readonly Vector3 PortraitCameraStart = new(-0.14f, 0.34f, -0.36f);
    public static readonly Vector3 PortraitCameraLookAt = new(0.03f, -0.01f, 0.0f);

    /// <summary>The share of each passage in which the car is only heard, before it comes onto the road.</summary>
    public const float CarHeardShare = 0.4f;

    /// <summary>Where along the road the first car passes closest to the crew: behind the shovel and the pick worker.</summary>
    public const float CarSwerveAt = 0.45f;

    /// <summary>How far the first car swerves toward the crew, over the kerb (and up onto it).</summary>
    public static readonly Vector3 CarSwerve = new(-0.015f, 0.0015f, 0f);

    public static void Build(World world)
    {
        var texts = TextTable.Load(world, "zanja");
        var frame = TrainingFrame.Build(world, SceneCatalog.Trench);
        // Closer than the shared start, still seeing the whole diorama and the trench's cut end, so the crew reads well.
        bool portrait = world.Screen.IsPortrait;
        frame.Camera.Transform.Position = portrait ? PortraitCameraStart : CameraStart;
        frame.Camera.Transform.LookAt(portrait ? PortraitCameraLookAt : CameraLookAt);
        var slot = frame[EXPERIENCE.EPP];
        var zanja = slot.Controller.AddComponent<Zanja>();
        zanja.stateZanja = State.Inactivo;

        var site = TrenchSite.Build(slot.Root, texts);
        var cast = TrenchCast.Build(slot.Root, texts);
        var ui = TrenchPanels.Build(slot.CanvasObject, zanja, frame.Director, texts);
        // The starting state's panel is up from the first frame the trench shows, before the controller's first late step.
        ui.Panels[(int)zanja.stateZanja].SetActive(true);

        // The road's two ends: the car comes up the road toward the far end; in the rewind it backs down.
        var start = Props.Anchor(slot.Root, "Camino inicio", new Vector3(L.LaneX, L.Ground + 0.002f, -L.BlockHalfZ + TrenchCar.Length / 2f));
        var end = Props.Anchor(slot.Root, "Camino fin", new Vector3(L.LaneX, L.Ground + 0.002f, L.BlockHalfZ - TrenchCar.Length / 2f));
        // Each drive lasts as long as the state that shows it: the pass 6 s (the controller sets 4 s for the
        // second one), the rewind 10 s.
        var car = TrenchCar.Build(slot.Root, "Auto", start.Transform, end.Transform, 6f, reverse: false, Color.FromHex("#1565C0"));
        var reversing = TrenchCar.Build(slot.Root, "AutoReversa", start.Transform, end.Transform, 10f, reverse: true, Color.FromHex("#1565C0"));
        // Heard before it is seen: the first part of each drive the car is only its sound, coming closer.
        car.entrada = CarHeardShare;
        // The near miss: passing the crew it swerves over the kerb at them, sounds its horn and throws up
        // dust. The rewind plays the swerve back; once the barriers stand, the car keeps its lane.
        foreach (var drive in new[] { car, reversing })
        {
            drive.desvio = CarSwerve;
            drive.desvioEn = CarSwerveAt;
            drive.desvioAncho = 0.3f;
            drive.carrilProtegido = site.SafeOnly;
        }
        var horn = Props.Anchor(car.SceneObject, "Bocina", new Vector3(-0.024f, 0.002f, 0.02f));
        car.bocina = horn.AddComponent<AudioSource>();
        car.bocina.Clip = SoundSynth.CarHorn();
        car.bocina.Volume = 0.9f;
        car.polvo = horn.AddComponent<ParticleBurst>();
        car.polvo.Count = 40;
        car.polvo.Speed = 0.09f;
        car.polvo.Size = 0.007f;
        car.polvo.Lifetime = 1.2f;
        car.polvo.Gravity = 0.05f;
        car.polvo.Color = Color.FromHex("#C9B08A");
        var carSound = car.SceneObject.World.CreateObject("Sonido auto", slot.Root).AddComponent<AudioSource>();
        // Loudest as it passes closest to the crew, in the first passage.
        const float Pass = 6f;
        carSound.Clip = SoundSynth.CarPassBy(Pass, closestAt: Pass * CarHeardShare + Pass * (1f - CarHeardShare) * CarSwerveAt);
        carSound.Volume = 0.8f;
        var ring = world.CreateObject("Timbre telefono", slot.Root).AddComponent<AudioSource>();
        // A little longer than the ringing interval, so the ring never falls silent while it repeats.
        ring.Clip = SoundSynth.PhoneRing(2.6f);
        ring.Volume = 0.7f;
        cast.PhoneOnGround.AddComponent<VibrarAlSonar>().sonido = ring;
        frame.Captions.Add(ring, frame.Texts["caption.phone"]);
        frame.Captions.Add(carSound, frame.Texts["caption.car"]);
        frame.Captions.Add(car.bocina, frame.Texts["caption.horn"]);

        var o = ui;
        zanja.objectUI = new Zanja.ObjectUI
        {
            UI_Inactivo = o.Panels[0],
            UI_Inicio = o.Panels[1],
            UI_NoEsNecesario = o.Panels[2],
            UI_TelefonoSonando = o.Panels[3],
            UI_MostrandoMeme = o.Panels[4],
            RiendoDeMeme = o.Panels[5],
            AutoPasando = o.Panels[6],
            AvisoRegresarTiempo = o.Panels[7],
            RetrocediendoTiempo = o.Panels[8],
            SegundaOportunidad = o.Panels[9],
            AvisoMedirZanja = o.Panels[10],
            MedirConRegla = o.Panels[11],
            AvisoCuantoMide = o.Panels[12],
            AvisoAyudarEnganchar = o.Panels[13],
            EnganchandoPersonal = o.Panels[14],
            AvisoImpotanteDeAmarre = o.Panels[15],
            TelefonoSonando2 = o.Panels[16],
            AvisoDeGuardarTelefono = o.Panels[17],
            AutoPasando2 = o.Panels[18],
            SupervisorExplicandoFinal = o.Panels[19],
            FinalizarRevision = o.Panels[20],
            posUI_Telefono = o.PhonePointer,
            posUI_HuinchaMedir = o.TapePointer,
            posUI_enganchesTrabajadores = o.HookMarkers,
            posUI_ObjetivosEnganches = o.AnchorMarkers,
            slider = o.Slider,
            detectorSupervisor = o.Detectors[0],
            detectorPala = o.Detectors[1],
            detectorPica = o.Detectors[2],
        };
        zanja.object3D = new Zanja.Object3D
        {
            posTelefono = cast.PhoneOnGround.Transform,
            posHuinchaMedir = site.Tape,
            pos_ObjetivosEnganches = cast.Anchors,
            pos_EnganchesTrabajadores = cast.Hooks,
            lineas = cast.Lines,
            animSupervisor = cast.Supervisor.Animator,
            animPala = cast.Pala.Animator,
            animPica = cast.Pica.Animator,
            audio = carSound,
            Auto = car.SceneObject,
            AutoReversa = reversing.SceneObject,
            objetoPica = cast.Pick,
            objetoPala = cast.Shovel,
        };
        zanja.sounds = new Zanja.Audio { audioRingPhone = ring };
        zanja.cloudSupervisor = cast.CloudSupervisor;
        zanja.cloudPala = cast.CloudPala;
        zanja.cloudPica = cast.CloudPica;

        var tape = slot.Root.AddComponent<HuinchaSegunSlider>();
        tape.slider = ui.Slider;
        tape.cinta = site.TapeBlade;
        tape.largoMaximo = L.Ground - L.TrenchFloor - 0.004f;
        tape.lectura = site.TapeReading;
        tape.separadorDecimal = texts["medir.decimal"];

        // Scene dressing that follows the story: what the second chance puts right, and the phone.
        Show(slot.Root, zanja, new[] { site.UnsafeOnly }, Range(State.Inactivo, State.RetrocediendoTiempo));
        Show(slot.Root, zanja, new[] { site.SafeOnly }, Range(State.SegundaOportunidad, State.FinalizarRevision));
        Show(slot.Root, zanja, new[] { cast.PhoneOnGround }, Range(State.Inactivo, State.TelefonoSonando));
        Show(slot.Root, zanja, new[] { ui.PhonePointer }, [State.TelefonoSonando]);
        Show(slot.Root, zanja, new[] { site.TapeReading.SceneObject }, [State.MedirConRegla, State.AvisoCuantoMide]);
        Show(slot.Root, zanja, new[] { ui.TapePointer }, [State.MedirConRegla]);
        Show(slot.Root, zanja, new[] { ui.HookingMarkers }, [State.EnganchandoPersonal]);
        Show(slot.Root, zanja, new[] { ui.MemeLayer }, [State.MostrandoMeme, State.RiendoDeMeme]);
        Show(slot.Root, zanja, new[] { ui.RewindLayer, TimeRing(slot.Root) }, [State.RetrocediendoTiempo]);
        Show(slot.Root, zanja, new[] { EdgeInfo(slot.Root, texts["info.borde"]) }, Range(State.SegundaOportunidad, State.AvisoCuantoMide));
        Show(slot.Root, zanja, new[] { cast.PhoneInHand },
            [.. Range(State.MostrandoMeme, State.RetrocediendoTiempo), State.TelefonoSonando2, State.AvisoDeGuardarTelefono]);
    }

    /// <summary>
    /// A ring of light that closes round the diorama and turns while time runs back: it marks the
    /// rewind on the diorama itself, not only on the screen.
    /// </summary>
    private static SceneObject TimeRing(SceneObject root)
    {
        // Laid in the object's XY plane and turned so its forward axis points up: the spin then
        // turns the ring in the sheet's plane.
        var ring = Props.Group(root, "Anillo del tiempo", new Vector3(0f, 0.004f, 0f), new Vector3(90f, 0f, 0f));
        var mesh = new MeshBuilder();
        const int Segments = 48;
        const float Radius = 0.23f;
        for (int i = 0; i < Segments; i++)
        {
            float a0 = MathF.Tau * i / Segments, a1 = MathF.Tau * (i + 1) / Segments;
            mesh.Tube(new Vector3(MathF.Cos(a0) * Radius, MathF.Sin(a0) * Radius, 0f), new Vector3(MathF.Cos(a1) * Radius, MathF.Sin(a1) * Radius, 0f),
                0.0025f, 6, caps: false);
        }
        var renderer = ring.AddComponent<MeshRenderer>();
        renderer.Shape = Shape.Custom;
        renderer.Mesh = mesh.Build("Anillo del tiempo");
        renderer.SharedMaterial = Props.Material("Anillo del tiempo", Color.FromHex("#90CAF9"), 0.9f);
        ring.AddComponent<Rotation>().roatationSpeed = 40f;
        // It gathers out of sparks over the first seconds of the rewind.
        ring.AddComponent<DissolveSphere>().dissolveValue = 0.7f;
        ring.SetActive(false);
        return ring;
    }

    /// <summary>
    /// An information mark on the strip between the trench's edge and the spoil set back from it,
    /// turned to the camera, with the distance that keeps the edge free.
    /// </summary>
    private static SceneObject EdgeInfo(SceneObject root, string text)
    {
        var mark = Props.Group(root, "Info borde", new Vector3((L.TrenchX0 - L.SpoilSetBack + L.TrenchX0) / 2f, L.Ground + 0.03f, 0.062f));
        Props.Bar(mark, "Poste", new Vector3(0f, -0.03f, 0f), new Vector3(0f, -0.006f, 0f), 0.0012f, Color.FromHex("#ECEFF1"));
        var icon = Props.Group(mark, "Icono", Vector3.Zero);
        // The disc's face looks along the icon's forward axis, which the behaviour keeps on the camera.
        Props.Shape(icon, "Disco", Shape.Cylinder, Vector3.Zero, new Vector3(0.012f, 0.0015f, 0.012f), Color.FromHex("#1565C0"), new Vector3(90f, 0f, 0f));
        Props.Box(icon, "Punto", new Vector3(0f, 0.0032f, 0.0009f), new Vector3(0.0016f, 0.0016f, 0.0004f), Color.White);
        Props.Box(icon, "Trazo", new Vector3(0f, -0.0012f, 0.0009f), new Vector3(0.0016f, 0.0048f, 0.0004f), Color.White);
        mark.AddComponent<ExtraInformation>().icon = icon;
        var label = Props.Anchor(mark, "Texto", new Vector3(0f, 0.015f, 0f)).AddComponent<WorldLabel>();
        label.Text = text;
        label.LineHeight = 0.0105f;
        label.MaxWidth = 0.082f;
        label.Color = Color.FromHex("#1E2329");
        mark.SetActive(false);
        return mark;
    }

    private static void Show(SceneObject host, Zanja zanja, SceneObject[] objects, State[] states)
    {
        var show = host.AddComponent<ShownInStates>();
        show.scenario = zanja;
        show.objects = objects;
        show.states = Array.ConvertAll(states, s => s.ToString());
    }

    private static State[] Range(State from, State to)
    {
        var list = new State[to - from + 1];
        for (int i = 0; i < list.Length; i++) list[i] = from + i;
        return list;
    }
}
