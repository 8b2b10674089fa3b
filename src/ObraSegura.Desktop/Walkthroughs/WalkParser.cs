/*
 * Turns walkthrough text into a WalkScript of commands that WalkRunner can play. Parse walks the
 * lines and hands each one that holds a command to ParseLine, which splits it with Tokenize and
 * lets Build choose the argument checks by the first word. The small helpers below Build each
 * check one kind of argument and report a bad one by throwing WalkArgumentException, which
 * ParseLine turns into an error string. The class keeps no state between calls, so lines can be
 * parsed in any order. Ranges and spellings are checked here, and the runner relies on that when
 * it uses the values.
 */
using System.Globalization;

namespace ObraSegura.Desktop.Walkthroughs;

/// <summary>
/// Parses the walkthrough language: one command per line, words separated by spaces, "double quotes"
/// around a word with spaces, parentheses keeping a binding's arguments together, # comments and blank
/// lines ignored. Any text gives either a script or the first bad line; it never throws.
/// </summary>
public static class WalkParser
{
    /// <summary>
    /// Used when click or until leaves out its seconds, and for every proceed. The runner also
    /// waits this long for the button of a hold, whose own seconds are the time to keep it pressed.
    /// </summary>
    public const float DefaultWaitSeconds = 30f;
    public const int DefaultProceedClicks = 8;
    public const float DefaultDragSeconds = 1f;
    /// <summary>
    /// Inclusive upper bound for a time in seconds. At 30 frames a second it gives 2,592,000
    /// frames, well within an int when the runner converts it.
    /// </summary>
    public const float MaxSeconds = 24 * 3600;

    /// <summary>A day of game time at the fixed 1/30 s frame, as long as the longest wait.</summary>
    public const int MaxFrames = 24 * 3600 * 30;

    /// <summary>
    /// Exactly one half of the result is non-null. The first bad line ends the parse and drops the
    /// commands gathered before it, so a script is never partly usable.
    /// </summary>
    public static (WalkScript? Script, WalkSyntaxError? Error) Parse(string text, string name = "walkthrough")
    {
        var commands = new List<WalkCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Splitting on '\n' leaves a '\r' at the end of lines from Windows files; it goes
            // here, before the blank-line test. Columns in later messages count from the trimmed
            // line, not from the indentation.
            string line = lines[i].TrimEnd('\r').Trim();
            // A '#' starts a comment only as the first character of the trimmed line; later in a
            // line it is part of a word. Skipped lines still advance i, so reported numbers match
            // the text.
            if (line.Length == 0 || line[0] == '#') continue;
            var (command, error) = ParseLine(line, i + 1);
            if (error is not null) return (null, new WalkSyntaxError(i + 1, error));
            commands.Add(command!);
        }
        return (new WalkScript(name, commands), null);
    }

    /// <summary>
    /// Parses a single command, with number used only to label it. Either the command or the error
    /// is non-null, and the error carries no line number because Parse adds that.
    /// </summary>
    public static (WalkCommand? Command, string? Error) ParseLine(string line, int number)
    {
        // This runs before the split, so a binary file is reported as such and not as an unknown
        // command full of unprintable characters. Tabs pass because they separate words.
        for (int i = 0; i < line.Length; i++)
            if (char.IsControl(line[i]) && line[i] != '\t') return (null, $"a control character (U+{(int)line[i]:X4}) at column {i + 1}: is this a text file?");
        var (words, tokenError) = Tokenize(line);
        if (tokenError is not null) return (null, tokenError);
        // Reached when a caller passes a blank line directly; Parse has already skipped those.
        if (words.Count == 0) return (null, "empty command");
        string verb = words[0];
        var args = words.GetRange(1, words.Count - 1);
        try
        {
            return (Build(verb, args, line, number), null);
        }
        catch (WalkArgumentException e)
        {
            // The verb is put in front here, so the helpers can word their messages without
            // knowing which command they serve.
            return (null, $"{verb}: {e.Message}");
        }
    }

    /// <summary>
    /// Each case calls Count before it touches a[0] and onwards, which is what keeps the indexing
    /// in range. A new verb needs the same order, a WalkVerb value and a case in
    /// WalkRunner.Execute.
    /// </summary>
    private static WalkCommand Build(string verb, List<string> a, string line, int number)
    {
        switch (verb)
        {
            case "scene":
                Count(a, 1, 1, "scene N");
                return new WalkCommand { Line = number, Text = line, Verb = WalkVerb.Scene, Number = Whole(a[0], "the build index") };
            case "wait":
                Count(a, 1, 1, "wait SECONDS");
                return new WalkCommand { Line = number, Text = line, Verb = WalkVerb.Wait, Seconds = Seconds(a[0]) };
            case "frames":
                Count(a, 1, 1, "frames N");
                return new WalkCommand { Line = number, Text = line, Verb = WalkVerb.Frames, Number = Frames(a[0]) };
            case "click":
                Count(a, 1, 2, "click BINDING [SECONDS]");
                return new WalkCommand { Line = number, Text = line, Verb = WalkVerb.Click, Binding = Binding(a[0]), Seconds = a.Count > 1 ? Seconds(a[1]) : DefaultWaitSeconds };
            case "hold":
                Count(a, 2, 2, "hold BINDING SECONDS");
                return new WalkCommand { Line = number, Text = line, Verb = WalkVerb.Hold, Binding = Binding(a[0]), Seconds = Seconds(a[1]) };
            case "proceed":
                Count(a, 1, 2, "proceed BINDING [N]");
                // The optional number limits how many other buttons may be pressed on the way to
                // the target, not the time; the time is the default wait.
                return new WalkCommand { Line = number, Text = line, Verb = WalkVerb.Proceed, Binding = Binding(a[0]), Number = a.Count > 1 ? Whole(a[1], "the number of other buttons") : DefaultProceedClicks, Seconds = DefaultWaitSeconds };
            case "tap":
                Count(a, 1, 1, "tap REF");
                return new WalkCommand { Line = number, Text = line, Verb = WalkVerb.Tap, Ref = Ref(a[0]) };
            case "drag":
                Count(a, 3, 4, "drag REF to REF [SECONDS]");
                if (a[1] != "to") throw new WalkArgumentException($"expected 'to' between the two references, got '{a[1]}'");
                return new WalkCommand { Line = number, Text = line, Verb = WalkVerb.Drag, Ref = Ref(a[0]), ToRef = Ref(a[2]), Seconds = a.Count > 3 ? Seconds(a[3]) : DefaultDragSeconds };
            case "swipe":
                Count(a, 2, 3, "swipe DX DY [SECONDS]");
                return new WalkCommand { Line = number, Text = line, Verb = WalkVerb.Swipe, DX = Number(a[0], "DX"), DY = Number(a[1], "DY"), Seconds = a.Count > 2 ? Seconds(a[2]) : DefaultDragSeconds };
            case "orbit":
                Count(a, 2, 3, "orbit DX DY [SECONDS]");
                return new WalkCommand { Line = number, Text = line, Verb = WalkVerb.Orbit, DX = Number(a[0], "DX"), DY = Number(a[1], "DY"), Seconds = a.Count > 2 ? Seconds(a[2]) : DefaultDragSeconds };
            case "zoom":
                Count(a, 1, 1, "zoom STEPS");
                // Zoom has no field of its own: the scroll steps travel in DX, where the runner
                // reads them.
                return new WalkCommand { Line = number, Text = line, Verb = WalkVerb.Zoom, DX = Number(a[0], "the steps") };
            case "slide":
                Count(a, 2, 2, "slide REF VALUE");
                // Called only for its check, the result being dropped. Value keeps the text, and
                // the runner's float.Parse of it in Slide depends on this line having accepted it.
                Number(a[1], "the value");
                return new WalkCommand { Line = number, Text = line, Verb = WalkVerb.Slide, Ref = Ref(a[0]), Value = a[1] };
            case "key":
                Count(a, 1, 2, "key NAME [SECONDS]");
                // Zero seconds means a plain key stroke: the runner raises it to one frame, so the
                // key is still seen as down.
                return new WalkCommand { Line = number, Text = line, Verb = WalkVerb.Key, Key = KeyName(a[0]), Seconds = a.Count > 1 ? Seconds(a[1]) : 0f };
            case "type":
                Count(a, 1, 1, "type TEXT");
                return new WalkCommand { Line = number, Text = line, Verb = WalkVerb.Type, Value = a[0] };
            case "target":
                Count(a, 1, 1, "target found|lost|auto");
                if (a[0] is not ("found" or "lost" or "auto")) throw new WalkArgumentException($"expected found, lost or auto, got '{a[0]}'");
                return new WalkCommand { Line = number, Text = line, Verb = WalkVerb.Target, Value = a[0] };
            case "expect":
                // The bare word scene is tested before references, so "expect scene 2" compares
                // the active scene's index and is not read as a component class called scene.
                if (a.Count >= 1 && a[0] == "scene")
                {
                    Count(a, 2, 2, "expect scene N");
                    return new WalkCommand { Line = number, Text = line, Verb = WalkVerb.ExpectScene, Number = Whole(a[1], "the build index") };
                }
                Count(a, 2, 2, "expect REF VALUE");
                return new WalkCommand { Line = number, Text = line, Verb = WalkVerb.Expect, Ref = Ref(a[0]), Value = a[1] };
            case "expect-active":
                Count(a, 2, 2, "expect-active REF true|false");
                return new WalkCommand { Line = number, Text = line, Verb = WalkVerb.ExpectActive, Ref = Ref(a[0]), Value = Bool(a[1]) };
            case "expect-button":
                Count(a, 2, 2, "expect-button BINDING enabled|disabled|absent");
                if (a[1] is not ("enabled" or "disabled" or "absent")) throw new WalkArgumentException($"expected enabled, disabled or absent, got '{a[1]}'");
                return new WalkCommand { Line = number, Text = line, Verb = WalkVerb.ExpectButton, Binding = Binding(a[0]), Value = a[1] };
            case "until":
                Count(a, 2, 3, "until REF VALUE [SECONDS]");
                return new WalkCommand { Line = number, Text = line, Verb = WalkVerb.Until, Ref = Ref(a[0]), Value = a[1], Seconds = a.Count > 2 ? Seconds(a[2]) : DefaultWaitSeconds };
            case "screenshot":
                Count(a, 1, 1, "screenshot FILE");
                // An empty word can get this far because Tokenize keeps "" as a word.
                if (a[0].Length == 0) throw new WalkArgumentException("the file name is empty");
                return new WalkCommand { Line = number, Text = line, Verb = WalkVerb.Screenshot, Value = a[0] };
            default:
                throw new WalkArgumentException($"unknown command (one of scene, wait, frames, click, hold, proceed, tap, drag, swipe, orbit, zoom, slide, key, target, expect, expect-active, expect-button, until, screenshot)");
        }
    }

    /// <summary>Splits a line into words: spaces separate them, except inside "double quotes" or parentheses.</summary>
    public static (List<string> Words, string? Error) Tokenize(string line)
    {
        // Example: click Menu.Open(1, 2) 5 gives the words click, Menu.Open(1,2) and 5. On an
        // error the list holds the words finished so far, and ParseLine ignores it.
        var words = new List<string>();
        var current = new System.Text.StringBuilder();
        bool inQuotes = false, hasWord = false;
        int depth = 0;
        foreach (char c in line)
        {
            if (inQuotes)
            {
                // Everything up to the closing quote is copied as it is, including spaces and
                // parentheses, and parentheses here do not change depth. There is no escape for a
                // quote inside quotes.
                if (c == '"') inQuotes = false;
                else current.Append(c);
                continue;
            }
            // Setting hasWord at the opening quote lets "" count as an empty word. A quote does
            // not end a word either, so ab"c d" becomes the one word abc d.
            if (c == '"') { inQuotes = true; hasWord = true; continue; }
            if (char.IsWhiteSpace(c) && depth == 0)
            {
                if (hasWord) { words.Add(current.ToString()); current.Clear(); hasWord = false; }
                continue;
            }
            // A stray ')' leaves depth at zero instead of taking it below, where spaces would stop
            // separating words. Such a word is left for Binding or Ref to refuse.
            if (c == '(') depth++;
            else if (c == ')') depth = Math.Max(0, depth - 1);
            if (char.IsWhiteSpace(c)) continue; // spaces inside a binding's parentheses do not count
            current.Append(c);
            hasWord = true;
        }
        if (inQuotes) return (words, "a double quote is not closed");
        if (depth > 0) return (words, "a parenthesis is not closed");
        // The last word has no space after it to close it, so it is added here.
        if (hasWord) words.Add(current.ToString());
        return (words, null);
    }

    private static void Count(List<string> a, int min, int max, string usage)
    {
        if (a.Count < min || a.Count > max)
            throw new WalkArgumentException($"expected '{usage}', got {a.Count} argument{(a.Count == 1 ? "" : "s")}");
    }

    /// <summary>
    /// NumberStyles.None admits digits alone: no sign, space or point. When parsing fails on text
    /// made only of digits, the cause must be overflow, so 2147483648 is told it is too large while
    /// -1 is told what form is wanted.
    /// </summary>
    private static int Whole(string s, string what)
    {
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            if (s.Length > 0 && !s.AsSpan().ContainsAnyExceptInRange('0', '9'))
                throw new WalkArgumentException($"{what} is too large: at most {int.MaxValue}, got '{Shown(s)}'");
            throw new WalkArgumentException($"{what} must be a whole number of zero or more, got '{s}'");
        }
        return n;
    }

    /// <summary>
    /// Checks the size before the form, so a huge count gets the message about a day of game time.
    /// With leading zeros dropped, more than nine digits is refused at once; nine or fewer fit an
    /// int, so the inner Whole cannot overflow. Text that is not all digits falls through to the
    /// last line, where Whole rejects it.
    /// </summary>
    private static int Frames(string s)
    {
        bool digits = s.Length > 0 && !s.AsSpan().ContainsAnyExceptInRange('0', '9');
        if (digits && (s.TrimStart('0').Length > 9 || Whole(s, "the frame count") > MaxFrames))
            throw new WalkArgumentException($"the frame count is too large: at most {MaxFrames} (a day of game time), got '{Shown(s)}'");
        return Whole(s, "the frame count");
    }

    /// <summary>A long number cut to a readable length for a message.</summary>
    private static string Shown(string s) => s.Length <= 24 ? s : s[..20] + "...";

    /// <summary>
    /// Accepts a sign, a decimal point and an exponent, with '.' as the point whatever the
    /// machine's culture. The finite test is needed because NaN and Infinity parse as floats, and a
    /// value such as 1e400 may come back as infinity.
    /// </summary>
    private static float Number(string s, string what)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new WalkArgumentException($"{what} must be a number, got '{s}'");
        return v;
    }

    /// <summary>
    /// Both bounds are allowed, so 0 is valid; the runner decides per command what zero means.
    /// </summary>
    private static float Seconds(string s)
    {
        float v = Number(s, "the seconds");
        if (v < 0 || v > MaxSeconds) throw new WalkArgumentException($"the seconds must be between 0 and {MaxSeconds}, got '{s}'");
        return v;
    }

    private static string Bool(string s) => s is "true" or "false" ? s : throw new WalkArgumentException($"expected true or false, got '{s}'");

    /// <summary>
    /// Requires one pair of parentheses, with the closing one last, after Operation or
    /// Type.Operation. For Menu.Open(3) the head is Menu.Open with its dot at index 4, and both
    /// sides must be identifiers. The arguments between the parentheses are not examined. The text
    /// is returned unchanged.
    /// </summary>
    private static string Binding(string s)
    {
        int open = s.IndexOf('(');
        if (open <= 0 || !s.EndsWith(')') || s.IndexOf(')') != s.Length - 1 || s.IndexOf('(', open + 1) >= 0)
            throw new WalkArgumentException($"a binding is written Operation(arguments) or Type.Operation(arguments), got '{s}'");
        var head = s.AsSpan(0, open);
        int dot = head.IndexOf('.');
        if (dot >= 0 && (head.LastIndexOf('.') != dot || !IsIdentifier(head[..dot]) || !IsIdentifier(head[(dot + 1)..])))
            throw new WalkArgumentException($"'{s}': the type and operation must be names");
        if (dot < 0 && !IsIdentifier(head)) throw new WalkArgumentException($"'{s}': the operation must be a name");
        return s;
    }

    private static bool IsIdentifier(ReadOnlySpan<char> s)
    {
        if (s.Length == 0 || !(char.IsLetter(s[0]) || s[0] == '_')) return false;
        foreach (char c in s) if (!(char.IsLetterOrDigit(c) || c == '_')) return false;
        return true;
    }

    /// <summary>
    /// Turns the error of WalkRef.TryParse into the exception the other helpers use, so Build can
    /// call it inside an initializer.
    /// </summary>
    private static WalkRef Ref(string s) =>
        WalkRef.TryParse(s, out var r, out var error) ? r! : throw new WalkArgumentException(error!);

    /// <summary>
    /// Ignores case and returns false, with key set to Key.None, for an unknown name. The digit,
    /// letter and function-key branches add an offset to D0, A and F1, so they rely on those enum
    /// members being consecutive: f5 becomes F1 + 4.
    /// </summary>
    public static bool TryKey(string name, out Key key)
    {
        key = Key.None;
        string n = name.ToLowerInvariant();
        if (n.Length == 1 && n[0] is >= '0' and <= '9') { key = Key.D0 + (n[0] - '0'); return true; }
        if (n.Length == 1 && n[0] is >= 'a' and <= 'z') { key = Key.A + (n[0] - 'a'); return true; }
        key = n switch
        {
            "space" => Key.Space,
            "enter" or "return" => Key.Enter,
            "escape" or "esc" => Key.Escape,
            "backspace" => Key.Backspace,
            "tab" => Key.Tab,
            "up" => Key.Up,
            "down" => Key.Down,
            "left" => Key.Left,
            "right" => Key.Right,
            "shift" => Key.Shift,
            _ => Key.None,
        };
        // The length test leaves a lone f to the letter branch above, and the range test refuses
        // f0 and f13.
        if (key == Key.None && n.Length is 2 or 3 && n[0] == 'f' && int.TryParse(n.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int f) && f is >= 1 and <= 12)
            key = Key.F1 + (f - 1);
        return key != Key.None;
    }

    private static Key KeyName(string s) =>
        TryKey(s, out var k) ? k : throw new WalkArgumentException($"unknown key '{s}' (space, enter, escape, backspace, tab, shift, up, down, left, right, a-z, 0-9, f1-f12)");

    /// <summary>
    /// Private so that it stays a signal between the helpers and ParseLine, the one place that
    /// catches it.
    /// </summary>
    private sealed class WalkArgumentException(string message) : Exception(message);
}
