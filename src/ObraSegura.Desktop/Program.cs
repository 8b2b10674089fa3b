using System.Reflection;
using ObraSegura.Desktop;
using ObraSegura.Desktop.RealCamera;
using ObraSegura.Desktop.Walkthroughs;
using ObraSegura.Desktop.Window;
using ObraSegura.Engine;

var (options, error) = CommandLineOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine($"ObraSegura: {error}");
    return 2;
}
PresentMark.Phase("options");
if (options.ShowHelp)
{
    Console.WriteLine(CommandLineOptions.HelpText);
    return 0;
}

if (options.ExportDemoCamera is { } demoFolder) return VisionCommands.ExportDemoCamera(demoFolder, Console.Out, Console.Error);
if (options.Track is { } trackPath) return VisionCommands.Track(RealCameraStartup.WithOptions(new ObraSegura.Vision.CameraSource { File = trackPath }, options), Console.Out, Console.Error);

if (options.ExportTarget is { } exportPath)
    return Export(() => PrintableTarget.Export(exportPath, SheetLanguage(options)), $"Printable target written to {exportPath} (A4, print at 100 %).");

if (options.ExportIcon is { } iconPath) return Export(() => AppIconFile.Export(iconPath), null);

if (options.Report is { } reportFolder)
{
    DateTimeOffset? since = options.Since is { } day
        ? new DateTimeOffset(day.ToDateTime(TimeOnly.MinValue), TimeZoneInfo.Local.GetUtcOffset(day.ToDateTime(TimeOnly.MinValue)))
        : null;
    return ObraSegura.Desktop.Reports.TrainingReport.Run(options.Records ?? ObraSegura.Desktop.Records.RecordsDatabase.DefaultPath(), reportFolder, since, options.Trainee,
        TimeProvider.System.GetUtcNow(), Console.Out, Console.Error);
}
if (options.Forget is { } forgetName)
    return ObraSegura.Desktop.Reports.ForgetCommand.Run(options.Records ?? ObraSegura.Desktop.Records.RecordsDatabase.DefaultPath(), forgetName, options.Yes, Console.In, Console.Out, Console.Error);
if (options.ExportChessboard is { } chessboardPath)
    return Export(() => ChessboardSheet.Export(chessboardPath, SheetLanguage(options)), $"Calibration chessboard written to {chessboardPath} (A4, print at 100 %).");

// A window run opens its window while the world is made on another thread; the world is touched on
// the main thread only once that thread is done. What the window needs first starts first.
bool windowRun = !options.Headless && options.Monkey is null && !options.Calibrate;
var logLevel = options.LogFile is null && !options.Verbose ? LogLevel.Warning : LogLevel.Info;
if (windowRun)
{
    ObraSegura.Desktop.Memory.NativeHeap.ShareArenas();
    // The window library logs from its first call, which may be on a thread started here: its lines wait for the log.
    WindowLibraryLog.Hold(logLevel);
    DisplayProbe.StartEarly();
}

var settingsCamera = CameraSettingsFile.Load(LinkSettingsFile.DefaultPaths(), line => Console.Error.WriteLine($"ObraSegura: {line}"));
var cameraSource = RealCameraStartup.Choose(options, settingsCamera);
if (options.Calibrate) return CalibrateCommand.Run(cameraSource, Console.Out, Console.Error);

WalkScript? script = null;
if (options.Walk is { } walkFile)
{
    var (parsed, problem) = WalkScript.Load(walkFile);
    if (parsed is null)
    {
        Console.Error.WriteLine($"ObraSegura: {problem}");
        return WalkRunner.ExitMalformed;
    }
    script = parsed;
}

if (windowRun) StartupWarmUp.Prepare(room: cameraSource is null, roomOnFirstFrame: options.Scene != ObraSegura.Scenes.SceneCatalog.Menu);
if (!ObraSegura.Scenes.SceneCatalog.IsBuildIndex(options.Scene))
{
    Console.Error.WriteLine($"ObraSegura: --scene {options.Scene}: there is no scene with that build index ({string.Join(", ", ObraSegura.Scenes.SceneCatalog.BuildIndices)})");
    return 2;
}

// The scenarios write diagnostics every frame: they go to --log FILE, or to the terminal with --verbose;
// otherwise the terminal shows warnings and errors only.
string? logError = null;
using var logSink = options.LogFile is null ? LogOutput.Terminal() : OpenLogFile(options, args, out logError);
if (logSink is null)
{
    Console.Error.WriteLine($"ObraSegura: {logError}");
    return 2;
}
PresentMark.Phase("log");

PreparedRun Prepare()
{
    // The window host registers its services as it takes the world; a run with no window plays on the headless host.
    var world = windowRun ? WorldFactory.Create(options.Seed, options.Width, options.Height) : WorldFactory.CreateHeadless(options.Seed, options.Headless ? 1280 : options.Width, options.Headless ? 720 : options.Height);
    world.Log.Sink = logSink;
    world.Log.MinimumLevel = logLevel;
    // Headless runs (tests, checks, the monkey) never start another program; they and walkthroughs write
    // only into temporary folders, never into the user's.
    ShellSetup.Install(world, preview: options.Preview, launcher: options.Headless ? world.Services.Get<IProcessLauncher>() : null,
        scratchFiles: options.Headless || script is not null, language: options.Language, textSize: options.TextSize);
    // The training record: a database it cannot use gives one warning, and the training runs unrecorded.
    var records = ObraSegura.Desktop.Records.RecordsHost.Open(options.Records, options.Headless, LinkSettingsFile.DefaultPaths(), world.Log, TimeProvider.System);
    world.Services.Set<ObraSegura.Game.Records.ITrainingRecordSink>(records.Sink);
    var sessionCloser = new TrainingSessionCloser(world);
    // A real camera replaces the simulated one; in fixed-step runs its recording keeps step with the frames.
    var cameraWorker = cameraSource is null || options.Monkey is not null ? null
        : RealCameraStartup.Start(cameraSource, world, lockstep: options.Headless || options.Frames is not null || script is not null, Console.Error);
    return new PreparedRun(world, records, sessionCloser, cameraWorker);
}

if (!windowRun)
{
    using var prepared = Prepare();
    var world = prepared.World;
    if (options.Monkey is int monkeySeed)
    {
        var monkey = new MonkeyRunner(world, monkeySeed);
        var failure = monkey.Run(options.Scene, options.Frames ?? 3000);
        Console.WriteLine(failure ?? $"monkey passed: seed {monkeySeed}, {monkey.FramesRun} frames from scene {options.Scene}");
        return failure is null ? 0 : 1;
    }
    if (script is not null) return new WalkRunner(new HeadlessFrameDriver(world), Console.Out).Run(script, options.Scene);
    return new HeadlessRunner(world).Run(options.Scene, options.Frames ?? 300);
}

var preparing = Task.Run(Prepare);
StartupWarmUp.Begin(options.Scene);
bool windowOpen = WindowHost.OpenWindow(options.Width, options.Height, antialiasing: !options.NoAntialiasing, out var windowError);
StartupWarmUp.WindowOpened();
using var run = preparing.GetAwaiter().GetResult();
PresentMark.Phase("world");
WindowLibraryLog.Route(run.World.Log);
using var window = windowOpen ? WindowHost.Attach(run.World, options.Width, options.Height, options.Fullscreen) : null;
if (window is null)
{
    Console.Error.WriteLine($"ObraSegura: {windowError}");
    return WindowHost.ExitNoDisplay;
}
PresentMark.Phase("window");
if (run.Records.Problem is { } recordsProblem) window.ShowNotice(recordsProblem.Notice(HostTexts.Of(run.World)), 10);
if (script is not null)
{
    window.ScriptedInput = true;
    window.FixedFrames = true;
    int status = new WalkRunner(window, Console.Out).Run(script, options.Scene);
    // --screenshot with --walk keeps the last frame of the walk, passed or not.
    if (options.Screenshot is { } last && !window.SaveScreenshot(last, out var shotError))
        Console.Error.WriteLine($"ObraSegura: screenshot: {shotError}");
    return status;
}
return window.Run(options.Scene, options.Frames, options.Screenshot, Console.Error);

// The log file named by --log, never one of the files the run reads; its header is made only here, since
// the local time's zone and formats take tens of milliseconds to load.
static ObraSegura.Engine.TextWriterLogSink? OpenLogFile(CommandLineOptions options, string[] args, out string? error)
{
    var version = typeof(CommandLineOptions).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "?";
    var inputs = LinkSettingsFile.DefaultPaths().Select(p => (p, "a settings file the application reads")).ToList();
    if (options.Walk is { } walked) inputs.Add((walked, "the walkthrough given to --walk"));
    if (options.Records is { } recordsFile) inputs.Add((recordsFile, "the training record given to --records"));
    return LogOutput.Open(options.LogFile, options.Verbose, LogOutput.Header(version, DateTimeOffset.Now, args), inputs, out error);
}

// A file the program writes and exits: status 0 and the done line, or status 1 and the reason.
static int Export(Action write, string? done)
{
    try
    {
        write();
        if (done is not null) Console.WriteLine(done);
        return 0;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"ObraSegura: {e.Message}");
        return 1;
    }
}

// The printed sheets' captions: the command line's language, else the settings', else Spanish.
static ObraSegura.Game.App.Language SheetLanguage(CommandLineOptions options) =>
    options.Language ?? LanguageSettingsFile.Load(LinkSettingsFile.DefaultPaths(), new Log()) ?? ObraSegura.Game.App.Language.Spanish;
