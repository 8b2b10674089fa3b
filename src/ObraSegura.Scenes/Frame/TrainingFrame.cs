using ObraSegura.Game.App;
using ObraSegura.Scenes.Kit;
using ObraSegura.Scenes.Sounds;

namespace ObraSegura.Scenes.Frame;

/// <summary>
/// The frame every training scene shares: main camera, image target, the director with its three
/// slots, the tracking hint, the fade overlay with its space-key control, the director's sounds and
/// the hold-to-press buttons for restarting and for the menu.
/// </summary>
/// <remarks>
/// A scene builder calls <see cref="Build"/> first and then fills the slots:
/// <code>
/// var frame = TrainingFrame.Build(world, SceneCatalog.Tower);
/// var epp = frame[EXPERIENCE.EPP];
/// var controller = epp.Controller.AddComponent&lt;TorreBaja&gt;();
/// SpeechPanel.Build(epp.CanvasObject, "Inicio", Speaker.Worker, texts["worker"], texts["inicio"], choices);
/// Props.Box(epp.Root, "Caseta", new Vector3(0, 0.05f, 0), new Vector3(0.1f, 0.1f, 0.1f), Palette.Concrete);
/// </code>
/// Controllers, canvases and 3D roots are built active, as a scene author leaves them, so the
/// controllers' awake hooks run at load; the director's first late step hides what is not on show.
/// A slot whose controller object gets no component stays an empty placeholder. The director
/// (<see cref="Director"/>) holds the fade overlay in <c>fadeEffect</c>.
/// </remarks>
public sealed class TrainingFrame
{
    /// <summary>Where the phone camera starts: in front of the printed target, looking down at it.</summary>
    public static readonly Vector3 CameraStart = new(0f, 0.42f, -0.36f);

    /// <summary>The printed target's real width in metres: A4 paper with room for printer margins and a caption.</summary>
    public const float TargetWidth = TargetPicture.PrintedWidth;

    /// <summary>The printed target's real height in metres, in the proportion of A4.</summary>
    public const float TargetHeight = TargetPicture.PrintedHeight;

    private readonly ExperienceSlot[] _slots;

    private TrainingFrame(SceneManager director, Camera camera, ImageTarget target, ExperienceSlot[] slots, SceneObject fade, Canvas hint, Canvas overlay, SoundCaptions captions)
    {
        Captions = captions;
        Director = director;
        Camera = camera;
        Target = target;
        _slots = slots;
        FadeOverlay = fade;
        HintCanvas = hint;
        OverlayCanvas = overlay;
    }

    public SceneManager Director { get; }

    public Camera Camera { get; }

    public ImageTarget Target { get; }

    public IReadOnlyList<ExperienceSlot> Slots => _slots;

    public ExperienceSlot this[EXPERIENCE experience] => _slots[(int)experience];

    /// <summary>The fade overlay (the director's <c>fadeEffect</c>), inactive until a hand-over.</summary>
    public SceneObject FadeOverlay { get; }

    public Canvas HintCanvas { get; }

    /// <summary>The canvas above the experiences: the hold-to-press buttons.</summary>
    public Canvas OverlayCanvas { get; }

    /// <summary>The caption line for the sounds that matter; a scene builder adds its sources with their caption text.</summary>
    public SoundCaptions Captions { get; }

    /// <summary>The caption texts, "[Suena un celular]" and the like, in the scene's language.</summary>
    public TextTable Texts { get; private init; } = null!;

    public static TrainingFrame Build(World world, int sceneIndex, EXPERIENCE start = EXPERIENCE.EPP)
    {
        var texts = TextTable.Load(world, "frame");

        var camObject = world.CreateObject("Main Camera");
        camObject.Tag = Engine.Camera.MainCameraTag;
        var camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camObject.Transform.Position = CameraStart;
        camObject.Transform.LookAt(new Vector3(0f, 0f, 0.02f));
        // The tracker's camera stays in continuous autofocus, as on a phone.
        camObject.AddComponent<Game.Behaviours.CameraFocusController>();

        var targetObject = world.CreateObject("ImageTarget");
        var target = targetObject.AddComponent<ImageTarget>();
        target.TargetName = "ObraSegura A4";
        target.Width = TargetWidth;
        target.Height = TargetHeight;
        target.Picture = TargetArt.Page;

        var directorObject = world.CreateObject("SceneManager");
        var director = directorObject.AddComponent<SceneManager>();
        var typer = world.CreateObject("Typewriter", directorObject).AddComponent<Typewriter>();

        var slots = new ExperienceSlot[3];
        for (int i = 0; i < 3; i++)
        {
            var experience = (EXPERIENCE)i;
            var controller = world.CreateObject("Controlador " + experience);
            var canvas = KitUi.Canvas(world, "Canvas " + experience);
            var root = world.CreateObject("Escena " + experience, targetObject);
            slots[i] = new ExperienceSlot(experience, controller, canvas, root);
        }

        var hint = KitUi.Canvas(world, "Canvas Rastreo", 10);
        var (rastreo, confirm, targetImage, targetPicture) = BuildHint(hint.SceneObject, director, texts);

        var fadeCanvas = KitUi.Canvas(world, "Canvas Fundido", 100);
        var fade = KitUi.Fill(fadeCanvas.SceneObject, "Fundido", new Color(0.04f, 0.05f, 0.06f, 0f));
        fade.RaycastTarget = false;
        var effect = fade.SceneObject.AddComponent<GDTFadeEffect>();
        effect.firstColor = new Color(0.04f, 0.05f, 0.06f, 0f);
        effect.lastColor = new Color(0.04f, 0.05f, 0.06f, 1f);
        effect.timeEffect = 0.8f;
        effect.pingPong = true;
        effect.pingPongDelay = 0.5f;
        // No keyboard trigger for the fade here: Space presses the focused button.
        fade.SceneObject.SetActive(false);

        var overlay = KitUi.Canvas(world, "Canvas Controles", 20);
        BuildHoldButtons(overlay.SceneObject, director, sceneIndex, texts);

        director.imageTracker = new[] { target };
        director.GameControllers = Array.ConvertAll(slots, s => s.Controller);
        director.ExperienceObjects = Array.ConvertAll(slots, s => s.Root);
        director.gameCanvas = Array.ConvertAll(slots, s => s.CanvasObject);
        director.audioOptions = new SceneManager.AudioOptions
        {
            tapAudio = Sound(directorObject, "Tap", SoundRecipes.Tap, 0.1f),
            popButton1 = Sound(directorObject, "Pop 1", SoundRecipes.Pop1, 0.8f),
            popButton2 = Sound(directorObject, "Pop 2", SoundRecipes.Pop2, 0.8f),
        };
        director.typer = typer;
        director.targetImage = targetImage;
        director.interfazRastreo = rastreo;
        director.interfazRastreoConfirm = confirm;
        director.newImage = TargetArt.Aim;
        director.fistImage = TargetArt.Page;
        director.imageTargetCanvas = targetPicture;
        director.fadeEffect = fade.SceneObject;
        director.mobileDevices = world.Services.TryGet<DirectorSettings>(out var settings) ? settings.MobileDevices : true;
        // A preview shows the experience at the target's place whatever the tracker says.
        target.HidesContentWhenLost = director.mobileDevices;
        director.currentExperience = start;

        var captions = BuildCaptions(world);

        return new TrainingFrame(director, camera, target, slots, fade.SceneObject, hint, overlay, captions) { Texts = texts };
    }

    private static AudioSource Sound(SceneObject parent, string name, AudioClip clip, float volume)
    {
        var source = parent.World.CreateObject(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        return source;
    }

    private static (SceneObject Rastreo, SceneObject Confirm, SceneObject TargetImage, Image Picture) BuildHint(SceneObject canvas, SceneManager director, TextTable texts)
    {
        // The hint panel: a dimmed screen and a card with the instruction; hidden once the target is found.
        var rastreo = KitUi.Stretched(canvas, "interfazRastreo").SceneObject;
        KitUi.Fill(rastreo, "Velo", Palette.Scrim);
        var card = KitUi.Card(rastreo, "Instrucciones", new Vector2(0.5f, 0.5f), new Vector2(170f, 0f), new Vector2(560f, 420f), Palette.Panel);
        var band = KitUi.Band(card.SceneObject, "Cabecera", 64f, Palette.SafetyYellow);
        KitUi.FillLabel(band.SceneObject, "Titulo", texts["hint.title"], 30f, Palette.DarkText, TextAlignment.Center, true);
        KitUi.FillLabel(card.SceneObject, "Texto", texts["hint.body"], 23f, Palette.DarkText, TextAlignment.TopLeft, false, 30f, 170f, 30f, 88f);
        KitUi.Button(card.SceneObject, new Choice(texts["hint.show_target"], director, nameof(SceneManager.CambiarTarget_2)),
            new Vector2(0.5f, 0f), new Vector2(-128f, 118f), new Vector2(236f, 54f));
        KitUi.Button(card.SceneObject, new Choice(texts["hint.show_aim"], director, nameof(SceneManager.CambiarTarget)),
            new Vector2(0.5f, 0f), new Vector2(128f, 118f), new Vector2(236f, 54f));

        // The target's picture beside the card.
        var targetImage = KitUi.Card(canvas, "targetImage", new Vector2(0.5f, 0.5f), new Vector2(-290f, 0f), new Vector2(290f, 420f), Palette.Panel);
        var picture = KitUi.Image(targetImage.SceneObject, "Imagen", new Vector2(0.5f, 0.5f), new Vector2(0f, 18f), new Vector2(250f, 340f), Color.White, 0f, TargetArt.Page);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        KitUi.Label(targetImage.SceneObject, "Pie", texts["hint.caption"], new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(270f, 32f), 19f, Palette.MutedText);

        // The second panel: how to get a printed target; opened from the hint, closed by its own button.
        var confirm = KitUi.Stretched(canvas, "interfazRastreoConfirm").SceneObject;
        KitUi.Fill(confirm, "Velo", Palette.Scrim);
        var help = KitUi.Card(confirm, "Ayuda", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680f, 360f), Palette.Panel);
        var helpBand = KitUi.Band(help.SceneObject, "Cabecera", 64f, Palette.PanelDark);
        KitUi.FillLabel(helpBand.SceneObject, "Titulo", texts["confirm.title"], 28f, Palette.SafetyYellow, TextAlignment.Center, true);
        KitUi.FillLabel(help.SceneObject, "Texto", texts["confirm.body"], 23f, Palette.DarkText, TextAlignment.TopLeft, false, 32f, 96f, 32f, 88f);
        KitUi.Button(help.SceneObject, new Choice(texts["confirm.ok"], confirm, "SetActive", false),
            new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(240f, 54f));
        confirm.SetActive(false);

        KitUi.Button(card.SceneObject, new Choice(texts["hint.no_target"], confirm, "SetActive", true, ButtonStyle.Secondary),
            new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(500f, 50f));

        // In portrait the picture goes above the instructions.
        var centre = new Vector2(0.5f, 0.5f);
        canvas.AddComponent<OrientationLayout>()
            .Add(card.SceneObject.Parent!.GetComponent<RectTransform>()!,
                new(centre, new Vector2(170f, 0f), new Vector2(560f, 420f)), new(centre, new Vector2(0f, -200f), new Vector2(620f, 420f)))
            .Add(targetImage.SceneObject.Parent!.GetComponent<RectTransform>()!,
                new(centre, new Vector2(-290f, 0f), new Vector2(290f, 420f)), new(centre, new Vector2(0f, 260f), new Vector2(290f, 420f)))
            .Add(help.SceneObject.Parent!.GetComponent<RectTransform>()!,
                new(centre, Vector2.Zero, new Vector2(680f, 360f)), new(centre, Vector2.Zero, new Vector2(640f, 460f)));
        return (rastreo, confirm, targetImage.SceneObject.Parent!, picture);
    }

    // Under the hold-to-press buttons' row and above the panels, so it never covers a control; it takes no presses.
    private static SoundCaptions BuildCaptions(World world)
    {
        var canvas = KitUi.Canvas(world, "Canvas Subtitulos", 30);
        var band = KitUi.Image(canvas.SceneObject, "Subtitulo", new Vector2(0.5f, 1f), new Vector2(0f, -118f), new Vector2(440f, 40f), Palette.PanelDark.WithAlpha(0.82f), 14f);
        band.RaycastTarget = false;
        var label = KitUi.FillLabel(band.SceneObject, "Texto", "", 22f, Palette.LightText, TextAlignment.Center, true, 10f, 0f, 10f, 0f);
        band.SceneObject.SetActive(false);
        var captions = canvas.SceneObject.AddComponent<SoundCaptions>();
        captions.band = band.SceneObject;
        captions.label = label;
        return captions;
    }

    private static void BuildHoldButtons(SceneObject canvas, SceneManager director, int sceneIndex, TextTable texts)
    {
        var group = KitUi.Rect(canvas, "Botones Mantener", new Vector2(1f, 1f), new Vector2(-160f, -46f), new Vector2(300f, 80f));
        HoldButton(group.SceneObject, texts["hold.restart"], new Choice(texts["hold.restart"], director, nameof(SceneManager.LoadScene), sceneIndex), new Vector2(-76f, 10f));
        HoldButton(group.SceneObject, texts["hold.menu"], new Choice(texts["hold.menu"], director, nameof(SceneManager.LoadScene), 0), new Vector2(76f, 10f));
        // A soft dark pill keeps the caption readable over a light scene.
        var pill = KitUi.Image(group.SceneObject, "Fondo Pie", new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(150f, 24f), Palette.PanelDark.WithAlpha(0.55f), 12f);
        pill.RaycastTarget = false;
        KitUi.Label(group.SceneObject, "Pie", texts["hold.caption"], new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(300f, 24f), 16f, Palette.LightText);
    }

    private static void HoldButton(SceneObject parent, string label, Choice choice, Vector2 position)
    {
        var size = new Vector2(140f, 46f);
        var button = KitUi.Button(parent, choice with { Style = ButtonStyle.Dark }, new Vector2(0.5f, 0.5f), position, size, "Mantener " + label);
        var fill = KitUi.Fill(button.SceneObject, "Progreso", Palette.HighVisOrange, 22f);
        fill.Fill = ImageFill.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        fill.SceneObject.Transform.SetSiblingIndex(0);
        // Only a full hold restarts or leaves the scene: a quick tap does nothing.
        button.ClicksOnRelease = false;
        var hold = button.SceneObject.AddComponent<TimeButton>();
        hold.imagen = fill;
        button.OnPress.Bind(hold, "set_Pressed", true);
        button.OnRelease.Bind(hold, "set_Pressed", false);
    }
}
