/*
 * Rewrites the scene's active flags and tap volume from LateStep on each pass, instead of waiting
 * for a change. Start must come first: it publishes this instance in the static slot that
 * TextTyper and Detect2D read, and decides whether the scene is a menu, where LateStep does
 * nothing. With mobileDevices set, the first image target decides trackeando; otherwise the value
 * already in that field is used. GameControllers, gameCanvas and ExperienceObjects are parallel
 * arrays indexed by currentExperience. The other public methods act at once, and buttons can be
 * bound to them by name.
 */
using ObraSegura.Engine;

namespace ObraSegura.Game.App;

/// <summary>
/// The experience director of a scene: follows the printed target's tracking status, shows the
/// tracking hint until the target is first found, keeps the current experience's content active,
/// and serves as the hub for button sounds, scene loading, links and quitting.
/// </summary>
public sealed class SceneManager : Behaviour, IConfigurationCheck
{
    // One slot per thread, so worlds stepped side by side in tests do not share a director.
    [ThreadStatic]
    public static SceneManager? sceneManager;

    /// <summary>
    /// Only element 0 is read, and only when mobileDevices is set.
    /// </summary>
    public ImageTarget[] imageTracker = Array.Empty<ImageTarget>();
    public SceneObject[] GameControllers = Array.Empty<SceneObject>();
    public SceneObject[] ExperienceObjects = Array.Empty<SceneObject>();
    public SceneObject[] gameCanvas = Array.Empty<SceneObject>();
    public AudioOptions audioOptions = new();
    public Typewriter? typer;
    public SceneObject? targetImage;
    public SceneObject? interfazRastreo;
    public SceneObject? interfazRastreoConfirm;
    public Sprite? newImage;
    public Sprite? fistImage;
    public Image? imageTargetCanvas;
    public SceneObject? fadeEffect;
    public bool mobileDevices;
    public bool targetSwap;
    private bool onMenu;
    private int scene;
    public bool trackeando;
    /// <summary>
    /// True while the last volume given to SetTapVolume was zero, even if there is no tap source to
    /// silence.
    /// </summary>
    private bool cambiado;
    public EXPERIENCE currentExperience;

    public bool Trackeando
    {
        get => trackeando;
        set => trackeando = value;
    }

    public bool OnMenu => onMenu;

    public int Scene => scene;

    public bool Cambiado => cambiado;

    protected override void Awake()
    {
        World.Application.VSyncCount = 0;
        // Behaviours that add a fixed amount per frame step, such as TimeButton's fill and
        // DissolveSphere's fade, take a different time in seconds if this rate changes.
        World.Application.TargetFrameRate = 30;
    }

    protected override void Start()
    {
        interfazRastreo?.SetActive(true);
        sceneManager = this;
        scene = World.ActiveSceneIndex;
        // Decided once: controllers assigned after Start do not turn a menu into an experience
        // scene.
        onMenu = GameControllers.Length == 0;
        if (typer is not null) typer.CharacterPrinted += TapAudio;
        // The scene is complete once its start hooks run: tell the developer what it lacks.
        SceneCheck.LogProblems(World);
    }

    public void CheckConfiguration(ConfigurationReport report)
    {
        report.Require(this, nameof(interfazRastreo), interfazRastreo);
        report.Require(this, nameof(typer), typer);
        // A menu scene has no controllers, so it answers only for the two references above; the
        // rest would be false alarms there.
        if (GameControllers.Length == 0) return;
        report.RequireElements(this, nameof(GameControllers), GameControllers, 3);
        report.RequireElements(this, nameof(ExperienceObjects), ExperienceObjects, 3);
        report.RequireElements(this, nameof(gameCanvas), gameCanvas, 3);
        report.Require(this, nameof(interfazRastreoConfirm), interfazRastreoConfirm);
        report.Require(this, nameof(targetImage), targetImage);
        report.Require(this, "audioOptions.tapAudio", audioOptions.tapAudio);
        report.Require(this, "audioOptions.popButton1", audioOptions.popButton1);
        report.Require(this, "audioOptions.popButton2", audioOptions.popButton2);
        if (mobileDevices && (imageTracker.Length == 0 || imageTracker[0] is null))
            report.Add(this, nameof(imageTracker), "has no image target, and mobileDevices is set");
    }

    protected override void OnDestroy()
    {
        // Undoes the subscription made in Start, so the typewriter does not go on calling a
        // destroyed director. This works only while typer is still the object it was in Start.
        if (typer is not null) typer.CharacterPrinted -= TapAudio;
        // Another director may have taken the slot since; clearing it only when it still holds
        // this one keeps that registration.
        if (sceneManager == this) sceneManager = null;
    }

    protected override void LateStep()
    {
        if (onMenu) return;
        if (mobileDevices)
        {
            // An empty array or a null first element counts as NoPose, so the scene behaves as if
            // the target were lost instead of failing.
            var status = imageTracker.Length > 0 && imageTracker[0] is { } target ? target.Status : TrackingStatus.NoPose;
            if (status != TrackingStatus.NoPose)
            {
                trackeando = true;
                // The branch for a lost target does not show these again, so the hint stays away
                // after the first sighting.
                interfazRastreo?.SetActive(false);
                interfazRastreoConfirm?.SetActive(false);
                targetImage?.SetActive(false);
                SetTapVolume(0f);
                ChangeActiveLevel(true);
            }
            else
            {
                trackeando = false;
                SetTapVolume(0.1f);
                ChangeActiveLevel(false);
            }
        }
        else
        {
            interfazRastreo?.SetActive(false);
            interfazRastreoConfirm?.SetActive(false);
            targetImage?.SetActive(false);
            SetTapVolume(trackeando ? 0f : 0.1f);
            ChangeActiveLevel(!trackeando);
        }
    }

    private void SetTapVolume(float volume)
    {
        if (audioOptions.tapAudio is { } tap) tap.Volume = volume;
        // An exact comparison is enough because callers pass only the literals 0 and 0.1.
        cambiado = volume == 0f;
    }

    private void ChangeActiveLevel(bool tracking)
    {
        if (tracking)
        {
            int current = (int)currentExperience;
            // A value outside the three slots leaves every object as it is; it does not switch
            // them all off.
            if (current < 0 || current > 2) return;
            for (int i = 0; i < 3; i++)
            {
                // Exactly one slot ends up on: with currentExperience at 1, slots 0 and 2 are
                // turned off and slot 1 on, in all three arrays.
                bool on = i == current;
                SetActive(GameControllers, i, on);
                SetActive(gameCanvas, i, on);
                SetActive(ExperienceObjects, i, on);
            }
        }
        else
        {
            // ExperienceObjects are left out here, so the current experience keeps its state while
            // its controller and canvas are off.
            for (int i = 0; i < 3; i++)
            {
                SetActive(GameControllers, i, false);
                SetActive(gameCanvas, i, false);
            }
        }
    }

    private static void SetActive(SceneObject[] objects, int index, bool active)
    {
        // Arrays shorter than three and empty slots are skipped, which lets an incompletely
        // configured scene run with what it has.
        if (index < objects.Length) objects[index]?.SetActive(active);
    }

    public void CambiarTarget()
    {
        if (imageTargetCanvas is not null) imageTargetCanvas.Sprite = newImage;
    }

    public void CambiarTarget_2()
    {
        if (imageTargetCanvas is not null) imageTargetCanvas.Sprite = fistImage;
    }

    public void CambiarTarget_3()
    {
        if (imageTargetCanvas is not null) imageTargetCanvas.Sprite = newImage;
    }

    public void TapAudio()
    {
        var tap = audioOptions.tapAudio;
        if (tap is null) return;
        // Drawn anew on each call, so successive characters sound at different pitches; it must be
        // set before Play to apply from the start of the sound.
        tap.Pitch = World.Random.Range(1.5f, 2.3f);
        tap.Play();
    }

    /// <summary>
    /// The character is ignored: every one, spaces included, gives the same tap as the overload
    /// without a parameter.
    /// </summary>
    public void TapAudio(string character) => TapAudio();

    public void ExitAplication() => World.Application.Quit();

    public int GetCurrentScene() => World.ActiveSceneIndex;

    public void OpenZULPage() => OpenLink(LinkSettings.Of(World).MakerPage);

    public void OpenYoutubeZUL() => OpenLink(LinkSettings.Of(World).VideoChannel);

    /// <summary>Opens the marker page, or, when no address is set, the printable target the application writes.</summary>
    public void OpenMarkerPage()
    {
        string page = LinkSettings.Of(World).MarkerPage;
        // Tested here because OpenLink would only log a warning for an empty address and never
        // reach the printable sheet.
        if (page.Length > 0)
        {
            OpenLink(page);
            return;
        }
        if (World.Services.TryGet<IMarkerSheet>(out var sheet)) sheet.Open();
        else Log.Warning($"No printable target on this device.");
    }

    public void LoadScene(int index) => World.LoadScene(index);

    public void OpenURL(string url) => OpenLink(url);

    public void PlayPopButton()
    {
        audioOptions.popButton1?.Play();
        Vibrate(90);
    }

    public void PlayPopButton_2()
    {
        audioOptions.popButton2?.Play();
        Vibrate(90);
    }

    /// <summary>
    /// When the host has registered no vibration service, the first call adds a RecordingVibration
    /// to the world's services, so the buttons work on devices without one.
    /// </summary>
    private void Vibrate(long milliseconds) =>
        World.Services.GetOrAdd<IVibration>(() => new RecordingVibration()).Vibrate(milliseconds);

    private void OpenLink(string url)
    {
        // Both failures, no address and no browser, end in a warning, so a button press never
        // throws for a missing setting or service.
        if (url.Length == 0)
        {
            Log.Warning("No address is set for this link; nothing opened.");
            return;
        }
        if (!World.Services.TryGet<IBrowser>(out var browser))
        {
            Log.Warning($"No browser service: {url} not opened.");
            return;
        }
        browser.OpenUrl(url);
    }

    /// <summary>The director's sounds.</summary>
    public sealed class AudioOptions
    {
        public SceneObject? ambiental_0;
        public SceneObject? ambiental_1;
        public AudioSource? tapAudio;
        public AudioSource? popButton1;
        public AudioSource? popButton2;
    }
}
