/*
 * Turns the argument list into one options object or one error line. Parse walks the arguments
 * once, left to right; a matched option takes its value through a local function that moves the
 * shared index, checks it, and stores it on the object being built. Once the loop ends, rules that
 * tie options together are tested on the finished object, so the order in which options were typed
 * does not matter to them. The first failed check ends the run and the half-filled object is
 * dropped. The private helpers below Parse split sizes, read whole numbers and word the errors.
 */
using System.Globalization;

namespace ObraSegura.Desktop;

/// <summary>What the command line asked for. <see cref="Parse"/> names the first problem it finds.</summary>
public sealed class CommandLineOptions
{
    public bool Headless { get; private set; }
    public bool ShowHelp { get; private set; }
    /// <summary>
    /// Parse takes any int here, negative ones too, so a reader of this property cannot count on
    /// the 0 to 3 named in the help text.
    /// </summary>
    public int Scene { get; private set; }
    /// <summary>
    /// Null means the option was not given, which is different from 0: the check on --screenshot in
    /// Parse asks for null, so --frames 0 counts as given. The other nullable properties follow the
    /// same rule.
    /// </summary>
    public long? Frames { get; private set; }
    /// <summary>
    /// Width and Height keep these defaults unless --size passes all its checks; Parse then sets
    /// both together.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool Fullscreen { get; private set; }
    public bool NoAntialiasing { get; private set; }
    public string? Walk { get; private set; }
    public string? Screenshot { get; private set; }
    public int Seed { get; private set; } = 1;
    public bool Preview { get; private set; }
    /// <summary>
    /// Holds the seed and also switches the mode on, so a seed of 0 still counts: test for null,
    /// not for zero.
    /// </summary>
    public int? Monkey { get; private set; }
    public string? ExportTarget { get; private set; }
    public string? ExportDemoCamera { get; private set; }
    public string? Track { get; private set; }
    public string? ExportIcon { get; private set; }
    public string? LogFile { get; private set; }
    public bool Verbose { get; private set; }
    public string? Records { get; private set; }
    public string? Report { get; private set; }
    public DateOnly? Since { get; private set; }
    public string? Trainee { get; private set; }
    public string? Forget { get; private set; }
    public bool Yes { get; private set; }
    public int? CameraDevice { get; private set; }
    public string? CameraFile { get; private set; }
    public double? CameraFps { get; private set; }
    /// <summary>
    /// Stays null without --camera-size; when set, the width is 64 to 8192 and the height 48 to
    /// 8192.
    /// </summary>
    public (int Width, int Height)? CameraSize { get; private set; }
    public double? CameraFov { get; private set; }
    public string? ExportChessboard { get; private set; }
    public bool Calibrate { get; private set; }
    /// <summary>
    /// Null leaves the choice to the settings, as the help text says, so Parse puts no default
    /// language here.
    /// </summary>
    public ObraSegura.Game.App.Language? Language { get; private set; }
    public int? TextSize { get; private set; }

    /// <summary>
    /// The defaults and ranges in this text are typed by hand: a change to an initialiser above or
    /// to a limit in Parse has to be repeated here. The literal is not interpolated, so %04d and
    /// braces print as they stand, and the indentation of the closing quotes is stripped from every
    /// line.
    /// </summary>
    public static readonly string HelpText = """
        ObraSegura - construction-site safety training

        Usage: ObraSegura [options]

          --headless          run without a window (fixed 1/30 s frames, 1280x720 logical screen)
          --scene N           start at scene N (0 menu, 1 tower, 2 scaffold, 3 trench); default 0
          --frames K          run K frames, then exit
          --size WxH          window size; default 1280x720
          --fullscreen        start in full screen (F11 toggles)
          --no-antialiasing   draw without multisampling (faster to open and to draw on a computer without a graphics card)
          --walk FILE         play a walkthrough script
          --screenshot FILE   save frame K of --frames K (or the last frame of --walk) as a PNG
          --seed N            seed of the world's random source; default 1
          --preview           show the current experience without waiting for the printed target
          --lang LANG         the trainings' language: es (Spanish) or en (English); default the settings' "language", else es
          --text-size PCT     text, panels and buttons at 100, 125 or 150 %; default the settings' "textSize", else 100
          --log FILE          add every log line (the scenarios' per-frame diagnostics too) to the end of FILE
          --verbose           print every log line; by default only warnings and errors are printed
          --export-target FILE
                              write the printable A4 target as a PNG and exit
          --export-demo-camera DIR
                              write a 300-frame camera path over the printed target as DIR/0000.png... and exit
          --track PATH        run the real-camera tracker alone over a video or an image sequence (DIR/%04d.png)
                              and print one line per frame: FRAME STATUS X0 Y0 X1 Y1 X2 Y2 X3 Y3 TX TY TZ RX RY RZ
          --export-icon FILE  write the program's 256x256 icon as a PNG and exit
          --camera N          use webcam N (V4L2) instead of the simulated camera
          --camera-file PATH  use a video file or an image sequence (frames/%04d.png) as the camera
          --camera-fps F      frames per second of --camera-file; default 30
          --camera-size WxH   camera picture size (asked of a webcam, scaled to for a file)
          --camera-fov DEG    horizontal field of view of an uncalibrated camera; default 60
          --export-chessboard FILE
                              write the printable A4 calibration chessboard as a PNG and exit
          --calibrate         calibrate the camera from views of the printed chessboard, keep it, and exit
          --monkey SEED       with --headless: random input with that seed for --frames frames (default 3000),
                              checking after every frame that nothing broke; exit 1 on the first problem
          --records FILE      keep the training record in FILE (default: the user's data folder;
                              headless runs use a temporary one)
          --report DIR        write sesiones.csv, decisiones.csv, statements.json and the PDFs into DIR, then exit
          --since DATE        with --report: only sessions started on or after DATE (YYYY-MM-DD)
          --trainee NAME      with --report: only the sessions of NAME
          --forget NAME       delete every record of NAME (asks first), then exit
          --yes               with --forget: do not ask
          --help              show this text
        """;

    /// <summary>
    /// Exactly one half of the result is non-null: the options on success, the message on failure.
    /// Bad input is reported through the message rather than by an exception.
    /// </summary>
    public static (CommandLineOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Starts with the defaults from the property initialisers, so an option that is not given
        // needs no handling in the loop.
        var o = new CommandLineOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // A value that starts with "--" is the next option, so the value is missing: "--log --verbose"
            // must not make a file named "--verbose".
            string? Next()
            {
                // Looks ahead without moving, and treats the end of the list like a following
                // option. Only a double dash counts as an option, so "--seed -5" yields "-5", and
                // a "-h" standing where a value belongs is taken as that value.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                // Moves the loop's own index onto the value, so the loop's next step lands on the
                // following option. A case must therefore call this once per value and keep the
                // result; a second call would swallow another argument.
                return args[++i];
            }
            // Names must match exactly, case included, and a value is a separate argument:
            // "--scene=2" matches no case and ends in the unknown-option error. An option given
            // twice overwrites its earlier value, so the last one wins.
            switch (a)
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so "--help --nope" returns the error about
                    // --nope and no options.
                    o.ShowHelp = true;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--preview":
                    o.Preview = true;
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--no-antialiasing":
                    o.NoAntialiasing = true;
                    break;
                case "--scene":
                    {
                        // Whole returns null on success, so the pattern matches only when there is
                        // a message to pass on; n is used only past that point.
                        if (Whole(a, Next(), "a whole number", out int n) is { } bad) return (null, bad);
                        o.Scene = n;
                        break;
                    }
                case "--frames":
                    {
                        var v = Next();
                        if (v is null) return (null, "--frames needs a whole number");
                        // Parsed as long, so it does not share Whole, whose limits are those of
                        // int. Text that is all digits but does not fit, such as
                        // 9223372036854775808, gets the message with the limit instead of the one
                        // asking for a number.
                        if (!long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n))
                            return (null, TooLarge(v) ? $"--frames must be at most {long.MaxValue}, got {v}" : $"--frames needs a whole number, got '{v}'");
                        if (n < 0) return (null, $"--frames must not be negative, got {n}");
                        o.Frames = n;
                        break;
                    }
                case "--log":
                    {
                        var v = Next();
                        // An empty argument, as a shell passes for "", is refused just like a
                        // missing one; the other file and folder options do the same.
                        if (string.IsNullOrEmpty(v)) return (null, "--log needs a file");
                        o.LogFile = v;
                        break;
                    }
                case "--verbose":
                    o.Verbose = true;
                    break;
                case "--records" or "--report" or "--trainee" or "--forget":
                    {
                        var v = Next();
                        // Blank text is refused here as well as empty text, so a name made of
                        // spaces cannot reach Trainee or Forget. The noun in the message follows
                        // the option.
                        if (string.IsNullOrWhiteSpace(v)) return (null, $"{a} needs {(a is "--trainee" or "--forget" ? "a name" : a == "--report" ? "a folder" : "a file")}");
                        // The final else stands for --forget, so a name added to the case label
                        // needs its own branch before it.
                        if (a == "--records") o.Records = v;
                        else if (a == "--report") o.Report = v;
                        else if (a == "--trainee") o.Trainee = v;
                        else o.Forget = v;
                        break;
                    }
                case "--since":
                    {
                        var v = Next();
                        // Exact parsing with the invariant culture makes the result independent of
                        // the computer's regional settings. A month without its leading zero or a
                        // day the month does not have is refused.
                        if (v is null || !DateOnly.TryParseExact(v, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
                            return (null, $"--since needs a date as YYYY-MM-DD, got '{v ?? ""}'");
                        o.Since = day;
                        break;
                    }
                case "--yes":
                    o.Yes = true;
                    break;
                case "--export-target":
                    {
                        var v = Next();
                        if (string.IsNullOrEmpty(v)) return (null, "--export-target needs a file");
                        o.ExportTarget = v;
                        break;
                    }
                case "--export-icon":
                    {
                        var v = Next();
                        if (string.IsNullOrEmpty(v)) return (null, "--export-icon needs a file");
                        o.ExportIcon = v;
                        break;
                    }
                case "--camera":
                    {
                        var v = Next();
                        // The sign is parsed first and then tested, so "-1" gets this message too.
                        if (v is null || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 0)
                            return (null, $"--camera needs a device number (0, 1, ...), got '{v ?? ""}'");
                        o.CameraDevice = n;
                        break;
                    }
                case "--camera-file":
                    {
                        var v = Next();
                        if (string.IsNullOrEmpty(v)) return (null, "--camera-file needs a video file or an image sequence such as frames/%04d.png");
                        o.CameraFile = v;
                        break;
                    }
                case "--camera-fps":
                    {
                        var v = Next();
                        // The range is written as a negated "inside" test because "NaN" parses as
                        // a double and fails every comparison: f < 1 || f > 240 would let it
                        // through. The invariant culture fixes the decimal point, as in 29.97.
                        if (v is null || !double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double f) || !(f >= 1 && f <= 240))
                            return (null, $"--camera-fps needs a number of frames per second from 1 to 240, got '{v ?? ""}'");
                        o.CameraFps = f;
                        break;
                    }
                case "--camera-size":
                    {
                        var v = Next();
                        // TryParseSize must come first: the limits mean something only once both
                        // numbers were read. A missing value makes it return false.
                        if (!TryParseSize(v, out int w, out int h) || w < 64 || h < 48 || w > 8192 || h > 8192)
                            return (null, $"--camera-size needs WIDTHxHEIGHT between 64x48 and 8192x8192, got '{v ?? ""}'");
                        o.CameraSize = (w, h);
                        break;
                    }
                case "--camera-fov":
                    {
                        var v = Next();
                        // Negated for the same reason as the frame rate: NaN has to fail.
                        if (v is null || !double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || !(d >= 10 && d <= 150))
                            return (null, $"--camera-fov needs a horizontal field of view in degrees from 10 to 150, got '{v ?? ""}'");
                        o.CameraFov = d;
                        break;
                    }
                case "--export-chessboard":
                    {
                        var v = Next();
                        if (string.IsNullOrEmpty(v)) return (null, "--export-chessboard needs a file");
                        o.ExportChessboard = v;
                        break;
                    }
                case "--calibrate":
                    o.Calibrate = true;
                    break;
                case "--export-demo-camera":
                    {
                        var v = Next();
                        if (string.IsNullOrEmpty(v)) return (null, "--export-demo-camera needs a folder");
                        o.ExportDemoCamera = v;
                        break;
                    }
                case "--track":
                    {
                        var v = Next();
                        if (string.IsNullOrEmpty(v)) return (null, "--track needs a video or an image sequence");
                        o.Track = v;
                        break;
                    }
                case "--monkey":
                    {
                        if (Whole(a, Next(), "a whole-number seed", out int n) is { } bad) return (null, bad);
                        o.Monkey = n;
                        break;
                    }
                case "--seed":
                    {
                        if (Whole(a, Next(), "a whole number", out int n) is { } bad) return (null, bad);
                        o.Seed = n;
                        break;
                    }
                case "--size":
                    {
                        var v = Next();
                        var parts = v?.Split('x', 'X');
                        // The pattern covers a missing value (parts is null) and a wrong count:
                        // "800x600x2" gives three parts and is refused.
                        if (parts is not { Length: 2 } ||
                            !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w) ||
                            !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h))
                            return (null, $"--size needs WIDTHxHEIGHT, got '{v ?? ""}'");
                        // Tested apart from the parsing so that the message can show the numbers
                        // read: "100x100" parses, then fails because 100 is below 160.
                        if (w < 160 || h < 120 || w > 16384 || h > 16384)
                            return (null, $"--size must be between 160x120 and 16384x16384, got {w}x{h}");
                        o.Width = w;
                        o.Height = h;
                        break;
                    }
                case "--walk":
                    {
                        var v = Next();
                        if (string.IsNullOrEmpty(v)) return (null, "--walk needs a file");
                        o.Walk = v;
                        break;
                    }
                case "--lang":
                    {
                        var v = Next();
                        if (!ObraSegura.Game.App.LanguageChoice.TryParse(v, out var language)) return (null, $"--lang needs es or en, got '{v ?? ""}'");
                        o.Language = language;
                        break;
                    }
                case "--text-size":
                    {
                        var v = Next();
                        // A trailing percent sign is dropped, so "125%" and "125" both give 125.
                        // NumberStyles.None then allows digits only, which refuses "+125" and "
                        // 125"; IsTextSize decides which numbers are accepted.
                        if (v is null || !int.TryParse(v.TrimEnd('%'), NumberStyles.None, CultureInfo.InvariantCulture, out int percent) || !ObraSegura.Game.App.AccessibilityOptions.IsTextSize(percent))
                            return (null, $"--text-size needs 100, 125 or 150, got '{v ?? ""}'");
                        o.TextSize = percent;
                        break;
                    }
                case "--screenshot":
                    {
                        var v = Next();
                        if (string.IsNullOrEmpty(v)) return (null, "--screenshot needs a file");
                        o.Screenshot = v;
                        break;
                    }
                default:
                    // Stray values end here too: "--headless 5" complains about '5', because a
                    // flag does not take the argument after it.
                    return (null, $"unknown option '{a}' (see --help)");
            }
        }
        // These checks wait until the loop is over, since an option may come before or after the
        // one it depends on.
        if (o.Screenshot is not null && o.Headless)
            return (null, "--screenshot needs the window; leave out --headless");
        if (o.Screenshot is not null && o.Frames is null && o.Walk is null)
            return (null, "--screenshot needs --frames N (the frame to save) or --walk");
        if (o.Monkey is not null && !o.Headless) return (null, "--monkey runs only with --headless");
        if (o.Report is not null && o.Forget is not null) return (null, "--report and --forget go in separate runs");
        // Both options only narrow a report, so either one without --report is an error rather
        // than being silently ignored.
        if ((o.Since is not null || o.Trainee is not null) && o.Report is null) return (null, "--since and --trainee go with --report");
        if (o.Yes && o.Forget is null) return (null, "--yes goes with --forget");
        if (o.CameraDevice is not null && o.CameraFile is not null) return (null, "--camera and --camera-file cannot be used together");
        return (o, null);
    }

    /// <summary>
    /// Accepts x or X between the numbers and checks no range, so "-5x10" succeeds and the caller
    /// must test the limits. Use the outputs only after true: "640xabc" returns false with width
    /// already 640.
    /// </summary>
    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        var parts = text?.Split('x', 'X');
        return parts is { Length: 2 } &&
            int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out width) &&
            int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out height);
    }

    /// <summary>Null when <paramref name="value"/> is a whole number that fits, else the line saying what is wrong.</summary>
    private static string? Whole(string option, string? value, string what, out int n)
    {
        // Gives n a value for the early return below, which leaves before int.TryParse could set
        // it.
        n = 0;
        if (value is null) return $"{option} needs {what}";
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out n)) return null;
        // Reached only when parsing failed. "3000000000" is all digits, so the message names the
        // int limits; "12a" is not, so it says what was needed.
        return TooLarge(value) ? $"{option} must be between {int.MinValue} and {int.MaxValue}, got {value}" : $"{option} needs {what}, got '{value}'";
    }

    /// <summary>True for a run of digits (with a sign) that is a whole number, only too long for its type.</summary>
    private static bool TooLarge(string value)
    {
        // Strips any run of signs; the length comparison below then allows one at most.
        // "-5000000000" leaves 10 digits of 11 characters and passes, while "+-5" leaves 1 of 3
        // and fails.
        var digits = value.AsSpan().TrimStart("+-");
        // Tests the shape only, so "12" is true as well: call it only after parsing has failed.
        // The first condition rejects a lone sign, and text with over 1000 digits gets the
        // caller's general message.
        return digits.Length > 0 && digits.Length <= 1000 && value.Length - digits.Length <= 1 && !digits.ContainsAnyExceptInRange('0', '9');
    }
}
