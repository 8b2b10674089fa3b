using ObraSegura.Desktop.Devices;
using ObraSegura.Desktop.Drawing;
using ObraSegura.Desktop.Drawing.Native;
using ObraSegura.Desktop.Memory;
using ObraSegura.Desktop.RealCamera;
using ObraSegura.Desktop.Rendering;
using ObraSegura.Desktop.Walkthroughs;
using Raylib_cs;

namespace ObraSegura.Desktop.Window;

/// <summary>
/// The native window: it feeds mouse, touches and keys to the world's input, steps the world, draws
/// the simulated camera view, the user interface and the host's overlay, and takes screenshots.
/// In a walkthrough the script owns the input, the phone camera's controls included.
/// </summary>
public sealed unsafe class WindowHost : IFrameDriver, IDisposable
{
    public const int ExitNoDisplay = 3;

    private readonly GpuMeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly HostOverlay _overlay;
    private readonly List<(float X, float Y, float Width, float Height)> _buttonAreas = new();
    private readonly FocusRingOverlay _focusRing;
    private readonly PulseVibration _vibration;
    private readonly RaylibAudioOutput _audio;
    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];
    private readonly Vector2[] _touches = new Vector2[10];
    private string? _capturePath;
    private string? _captureError;
    private bool _captureDone;
    private bool _captureNotice;
    private bool _drawFaultLogged;
    private readonly CameraBackdrop _backdrop;
    private int _appliedFrameRate = int.MinValue;
    private LibraryCaptureFolder? _libraryCaptures;
    private (int Width, int Height) _windowedSize;
    private bool _firstPresented;
    private ObraSegura.Vision.CameraSource? _namedCamera;
    private ObraSegura.Scenes.Kit.TextTable? _namedCameraTexts;
    private string? _cameraName;
    private readonly ManagedHeapBudget _heapBudget = new(new RuntimeManagedHeap());

    private WindowHost(World world, IDrawBackend draw)
    {
        World = world;
        _meshes = new GpuMeshCache(draw, world.Log);
        _textures = new TextureCache(draw);
        _fonts = new FontSet(draw, world.Log);
        PresentMark.Phase("fonts");
        _scene = new SceneRenderer(draw, _meshes, _textures, _fonts);
        _backdrop = new CameraBackdrop(draw);
        _ui = new UiRenderer(draw, _textures, _fonts);
        _overlay = new HostOverlay(draw, _fonts);
        _focusRing = new FocusRingOverlay(draw);
        _vibration = new PulseVibration(world);
        _audio = new RaylibAudioOutput(world.Log);
        PresentMark.Phase("audio");
        RegisterServices(world);
        world.SceneLoaded += _ =>
        {
            _scene.ForgetScene();
            _ui.ForgetScene();
            _audio.ForgetScene();
            // Start-up's own load is left alone: nothing was there before it, and the first frame waits.
            if (_firstPresented) _heapBudget.SceneReplaced();
        };
    }

    // The window host's services, registered here only: its quit, vibration pulse, fonts for measuring text,
    // sound device, and programs and the browser really started.
    private void RegisterServices(World world)
    {
        world.Services.Set<IApplicationHost>(new DesktopApplicationHost());
        world.Services.Set<IVibration>(_vibration);
        world.Services.Set<ITextMeasurer>(_fonts);
        world.Services.Set<IAudioOutput>(_audio);
        var launcher = new DirectProcessLauncher();
        world.Services.Set<IProcessLauncher>(launcher);
        world.Services.Set<IBrowser>(new SystemBrowser(launcher, world.Log));
    }

    public World World { get; }

    /// <summary>True while a walkthrough drives the world: the user's pointer and keys do not reach it.</summary>
    public bool ScriptedInput { get; set; }

    /// <summary>Frames run at a fixed 1/30 s (screenshots and walkthroughs) instead of the real frame time.</summary>
    public bool FixedFrames { get; set; }

    public bool Stopped => Raylib.WindowShouldClose() || World.Application.QuitRequested;

    /// <summary>Why there is no display to open a window on, or null when there seems to be one.</summary>
    public static string? MissingDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return x11 || wayland ? DisplayProbe.Unreachable() : "no display to open a window on (DISPLAY is not set); run with --headless, or under xvfb-run";
    }

    /// <summary>
    /// Opens the window, or returns null with the reason. <paramref name="drawThrough"/>, when given,
    /// wraps the window's draw backend (a recording one, for measuring), and the renderers draw through it.
    /// </summary>
    public static WindowHost? Open(World world, int width, int height, bool fullscreen, out string? error, Func<IDrawBackend, IDrawBackend>? drawThrough = null, bool antialiasing = true)
    {
        WindowLibraryLog.Route(world.Log);
        return OpenWindow(width, height, antialiasing, out error) ? Attach(world, width, height, fullscreen, drawThrough) : null;
    }

    /// <summary>
    /// The native window alone, which needs no world: start-up opens it while the world is made on
    /// another thread, then attaches the world. False, with the reason, when it cannot be opened.
    /// </summary>
    public static bool OpenWindow(int width, int height, bool antialiasing, out string? error)
    {
        error = MissingDisplay();
        if (error is not null) return false;
        PresentMark.Phase("display-probe");
        Raylib.SetConfigFlags(antialiasing ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        // The library goes on after failing to make its window (a display without OpenGL 3.3, say) only to
        // crash: the program ends there itself, with the reason.
        using (WindowLibraryLog.OnWindowRefused(line =>
        {
            Console.Error.WriteLine($"ObraSegura: {DisplayProbe.WindowRefused(line)}");
            Console.Error.Flush();
            Environment.Exit(ExitNoDisplay);
        }))
            Raylib.InitWindow(width, height, "ObraSegura");
        if (!Raylib.IsWindowReady())
        {
            error = "the window could not be opened (no usable display or OpenGL 3.3)";
            return false;
        }
        PresentMark.Phase("init-window");
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    /// <summary>The host of <paramref name="world"/> in the window <see cref="OpenWindow"/> opened.</summary>
    public static WindowHost Attach(World world, int width, int height, bool fullscreen, Func<IDrawBackend, IDrawBackend>? drawThrough = null)
    {
        IDrawBackend draw = new RaylibDrawBackend();
        var host = new WindowHost(world, drawThrough is null ? draw : drawThrough(draw)) { _libraryCaptures = LibraryCaptureFolder.Redirect(), _windowedSize = (width, height) };
        PresentMark.Phase("host");
        if (fullscreen) host.ToggleFullscreen();
        world.Screen.Width = Raylib.GetScreenWidth();
        world.Screen.Height = Raylib.GetScreenHeight();
        return host;
    }

    /// <summary>Plays until the window closes, the application quits, or <paramref name="frames"/> frames have run; 0 on a normal end.</summary>
    public int Run(int scene, long? frames, string? screenshot, TextWriter output)
    {
        FixedFrames = frames is not null;
        World.LoadScene(scene);
        for (long frame = 1; !Stopped; frame++)
        {
            bool last = frames is { } n && frame >= n;
            if (last && screenshot is not null) _capturePath = screenshot;
            Frame();
            if (last) break;
        }
        if (screenshot is not null)
        {
            if (!_captureDone)
            {
                output.WriteLine($"ObraSegura: no frame was drawn for --screenshot");
                return 1;
            }
            if (_captureError is not null)
            {
                output.WriteLine($"ObraSegura: screenshot: {_captureError}");
                return 1;
            }
        }
        return 0;
    }

    public void StepFrame() => Frame();

    /// <summary>A short line at the bottom of the window for <paramref name="seconds"/> of game time.</summary>
    public void ShowNotice(string text, double seconds) => _overlay.Notice(text, World.Time.TimeSinceStart, seconds);

    public bool SaveScreenshot(string path, out string? error)
    {
        _capturePath = path;
        Draw();
        error = _captureError;
        return _captureError is null;
    }

    private void Frame()
    {
        World.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        World.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
        ApplyFrameRate();
        if (!ScriptedInput) FeedInput();
        float dt = FixedFrames ? HeadlessRunner.FrameTime : Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
        World.Step(dt);
        PresentMark.Phase("first-step");
        if (World.TryGetSystem<CameraTracking>(out var realCamera) && realCamera.TakeNote() is { } note) _overlay.Notice(note, World.Time.TimeSinceStart);
        HandleHostKeys();
        if (World.Services.TryGet<HostNotices>(out var notices))
            while (notices.TryTake(out var text)) _overlay.Notice(text, World.Time.TimeSinceStart, 6);
        _audio.Pump();
        Draw();
        _heapBudget.AfterFrame();
    }

    private void ApplyFrameRate()
    {
        int wanted = ScriptedInput ? 30 : FixedFrames ? 0 : World.Application.TargetFrameRate > 0 ? World.Application.TargetFrameRate : 60;
        if (wanted == _appliedFrameRate) return;
        Raylib.SetTargetFPS(wanted);
        _appliedFrameRate = wanted;
    }

    private void FeedInput()
    {
        float h = World.Screen.Height;
        var input = World.Input;
        var pointer = ScreenSpace.ToEngine(Raylib.GetMousePosition(), h);
        input.SetPointer(pointer, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetSecondaryButton(Raylib.IsMouseButtonDown(MouseButton.Right));
        input.AddScroll(Raylib.GetMouseWheelMove());
        // The first touch is the mouse itself on a desktop; further fingers come from a touch screen.
        int touches = Math.Min(Raylib.GetTouchPointCount(), _touches.Length + 1);
        int extra = 0;
        for (int i = 1; i < touches; i++) _touches[extra++] = ScreenSpace.ToEngine(Raylib.GetTouchPosition(i), h);
        input.SetTouches(_touches.AsSpan(0, extra));
        Array.Clear(_keys);
        foreach (var (window, engine) in KeyMap.Pairs) _keys[(int)engine] |= Raylib.IsKeyDown(window);
        for (int i = 1; i < _keys.Length; i++) input.SetKey((Key)i, _keys[i]);
        // Characters as the keyboard layout composed them (accents, ñ), for text fields.
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c <= 0x10FFFF && !(c is >= 0xD800 and <= 0xDFFF)) input.TypeText(char.ConvertFromUtf32(c));
    }

    // Read from the world's input, so a walkthrough's "key f1" shows the help as a real key press would.
    private void HandleHostKeys()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.F1)) _overlay.HelpVisible = !_overlay.HelpVisible;
        if (input.GetKeyDown(Key.F11)) ToggleFullscreen();
        if (input.GetKeyDown(Key.F12))
        {
            _captureNotice = true;
        }
    }

    private void Draw()
    {
        double now = World.Time.TimeSinceStart;
        float pulse = _vibration.Remaining;
        bool covered = World.GetSystem<PhoneCameraControls>().Rig.Covered;
        var effects = new ViewEffects
        {
            CameraCovered = covered,
            Jolt = _vibration.Jolt,
        };
        bool realCamera = World.TryGetSystem<CameraTracking>(out var tracking) && tracking.IsActive;
        Raylib.BeginDrawing();
        try
        {
            // The picture the world's pose came from, so scene and picture never slip apart.
            if (realCamera) _backdrop.Apply(tracking.Current, World.Screen.Width, World.Screen.Height, ref effects);
            _scene.Draw(World, effects);
            PresentMark.Phase("scene-drawn");
            _ui.Draw(World, _scene.Canvases);
            PresentMark.Phase("ui-drawn");
            _focusRing.Draw(World);
            _overlay.PhoneShake = _vibration.Shake;
            _overlay.Language = ObraSegura.Game.App.LanguageChoice.Of(World).Current;
            _overlay.TextScale = World.GetSystem<UiSystem>().TextScale;
            _overlay.Focus = !realCamera && World.TryGetSystem<Tracker>(out var tracker) ? tracker.CameraDevice.FocusMode : null;
            Span<Vector2> guide = stackalloc Vector2[4];
            int corners = !covered && GuideToSheet(guide) ? 4 : 0;
            _overlay.Draw(World.Screen.Width, World.Screen.Height, _scene.Target, covered, pulse, now, guide[..corners],
                pulse > 0 ? ButtonAreas() : null, realCamera ? CameraName(tracking.Source) : null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A picture that cannot be drawn must not end a training session; say so once and go on.
            if (!_drawFaultLogged) World.Log.Error($"Drawing the frame failed: {e.GetType().Name}: {e.Message}");
            _drawFaultLogged = true;
        }
        if (_capturePath is not null || _captureNotice)
        {
            string? path = _capturePath;
            _capturePath = null;
            Rlgl.DrawRenderBatchActive();
            Capture(path);
        }
        PresentMark.Phase("drawn");
        Raylib.EndDrawing();
        PresentMark.AfterPresent();
        if (!_firstPresented)
        {
            _firstPresented = true;
            MipChains.Close();
            NativeHeap.SettleAfterStartUp();
        }
        else if (_scene.DrewNewBuild) NativeHeap.GiveBack();
    }

    // While the scenario is hidden for want of the target (and the first-time hint card is not up), where the sheet should be.
    private bool GuideToSheet(Span<Vector2> corners)
    {
        if (_scene.Target is not { } target || !TrackingVisibility.HidesContent(target) || World.MainCamera is not { } camera) return false;
        if (Game.App.SceneManager.sceneManager is { interfazRastreo: { } hint } && hint.ActiveInHierarchy) return false;
        var rig = World.GetSystem<PhoneCameraControls>().Rig;
        var t = target.Transform;
        var pose = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        float w = target.Width > 0 ? target.Width : TargetPicture.PrintedWidth, h = target.Height > 0 ? target.Height : TargetPicture.PrintedHeight;
        return SheetGuide.Project(rig.StartPosition, rig.StartRotation, camera.FieldOfView, pose, w, h, World.Screen.Width, World.Screen.Height, corners);
    }

    // The badge's name of the real camera, made again only when the camera or the language changes.
    private string? CameraName(ObraSegura.Vision.CameraSource? source)
    {
        if (source is null) return null;
        var texts = HostTexts.Of(World);
        if (ReferenceEquals(source, _namedCamera) && ReferenceEquals(texts, _namedCameraTexts)) return _cameraName;
        _namedCamera = source;
        _namedCameraTexts = texts;
        return _cameraName = source.Device is int d ? texts.Format("badge.camera", d) : texts.Format("badge.video", source.VideoName ?? "");
    }

    private List<(float X, float Y, float Width, float Height)> ButtonAreas()
    {
        _buttonAreas.Clear();
        foreach (var button in World.GetSystem<UiSystem>().ActiveButtons())
            _buttonAreas.Add(ScreenSpace.ToWindow(button.Rect, World.Screen.Height));
        return _buttonAreas;
    }

    /// <summary>Saves the frame at <paramref name="path"/>, or with none as the trainee's own screenshot.</summary>
    private void Capture(string? path)
    {
        _captureDone = true;
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* data;
            fixed (byte* type = ".png"u8)
                data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data is null || size <= 0)
            {
                _captureError = "the picture could not be encoded";
                return;
            }
            try
            {
                var png = new ReadOnlySpan<byte>(data, size);
                if (path is not null) _captureError = PngFileWriter.Write(path, png, out var error) ? null : error;
                if (_captureNotice)
                {
                    // Only the trainee's own screenshots are announced; scripted ones stay clean.
                    bool saved = PngFileWriter.WriteScreenshot(Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify), png, DateTime.Now, out var shot, out var shotError);
                    if (!saved) World.Log.Warning($"The screenshot could not be saved: {shotError}");
                    _overlay.Notice(saved ? HostTexts.Of(World).Format("shot.saved", Path.GetFileName(shot) ?? "") : HostTexts.Of(World)["shot.failed"], World.Time.TimeSinceStart);
                    _captureNotice = false;
                }
            }
            finally { Raylib.MemFree(data); }
        }
        finally { Raylib.UnloadImage(image); }
    }

    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            // The library leaves full screen at the size it had in it: keep the window's own to go back to.
            if (Raylib.GetScreenWidth() > 0 && Raylib.GetScreenHeight() > 0) _windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
            return;
        }
        Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(_windowedSize.Width, _windowedSize.Height);
    }

    public void Dispose()
    {
        _scene.Dispose();
        _backdrop.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        _audio.Dispose();
        Raylib.CloseWindow();
        _libraryCaptures?.Dispose();
    }
}
