using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ObraSegura.Desktop.Window;

/// <summary>
/// The window library's own log lines go through the program's log, at the level the user chose, from
/// before its first call: without this they are printed straight to the terminal until the window sets a level.
/// </summary>
internal static unsafe class WindowLibraryLog
{
    private const int Info = 3, Warning = 4, Error = 5, Fatal = 6;
    private const int MaxBytes = 1024;
    private const int MaxHeld = 64;
    private static readonly Lock Gate = new();
    private static readonly List<(LogLevel Level, string Line)> Held = new();
    private static LogLevel _heldMinimum = LogLevel.Warning;
    private static Log? _log;
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> _format;
    private static Action<string>? _fatal;
    private static TraceLogLevel _level = TraceLogLevel.Info;
    private static bool _formatLooked;

    public static void Route(Log log)
    {
        Install(log.MinimumLevel);
        lock (Gate)
        {
            _log = log;
            foreach (var (level, line) in Held) log.Write(level, line);
            Held.Clear();
        }
    }

    /// <summary>Before the program's log exists: the library's lines at <paramref name="minimum"/> and above wait for <see cref="Route"/>.</summary>
    public static void Hold(LogLevel minimum)
    {
        lock (Gate) _heldMinimum = minimum;
        Install(minimum);
    }

    /// <summary>
    /// While the returned scope lasts, a line saying the window cannot be made (a fatal line, or the
    /// library's report that no context or pixel format could be had) goes to <paramref name="handler"/>,
    /// which must end the program: the library carries on after it only to crash.
    /// </summary>
    public static IDisposable OnWindowRefused(Action<string> handler)
    {
        _fatal = handler;
        // The library reports a failed context as a warning, which it drops below this level before calling us.
        if (_level > TraceLogLevel.Warning) Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return new FatalScope();
    }

    // The window system's error codes after which no window is made: no OpenGL API, no such version, no such pixel format.
    private static readonly string[] NoWindowErrors = ["GLFW: Error: 65542 ", "GLFW: Error: 65543 ", "GLFW: Error: 65545 "];

    /// <summary>Whether a line of the library says the window it is making cannot be made.</summary>
    public static bool RefusesWindow(int level, string line) =>
        level == Fatal || (level == Warning && Array.Exists(NoWindowErrors, e => line.StartsWith(e, StringComparison.Ordinal)));

    private sealed class FatalScope : IDisposable
    {
        public void Dispose()
        {
            _fatal = null;
            Raylib.SetTraceLogLevel(_level);
        }
    }

    private static void Install(LogLevel minimum)
    {
        lock (Gate)
        {
            if (!_formatLooked)
            {
                _formatLooked = true;
                _format = FindFormatter();
            }
        }
        _level = minimum <= LogLevel.Info ? TraceLogLevel.Info : TraceLogLevel.Error;
        Raylib.SetTraceLogLevel(_level);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        try
        {
            if (format is null) return;
            var log = _log;
            // The library's warnings are its diagnostics (a missing sound device, say, which the program reports
            // itself in its own words): they go to the log file and --verbose, the terminal shows its errors only.
            LogLevel? ours = level switch
            {
                Info or Warning => LogLevel.Info,
                Error or Fatal => LogLevel.Error,
                _ => null,
            };
            bool kept = ours is { } l && l >= (log?.MinimumLevel ?? _heldMinimum);
            // While the window is being made, its warnings are read for a refusal even when they are not kept.
            var refused = level is Warning or Fatal ? _fatal : null;
            if (!kept && refused is null) return;
            var mapped = ours ?? LogLevel.Error;
            byte* buffer = stackalloc byte[MaxBytes];
            int length;
            if (_format is not null)
            {
                // A line longer than the buffer is cut (one C library says so with -1).
                length = _format(buffer, MaxBytes, format, args);
                length = length < 0 ? MaxBytes - 1 : Math.Min(length, MaxBytes - 1);
            }
            else
            {
                // No C formatter to be found: the line as the library wrote it, placeholders and all.
                length = 0;
                while (length < MaxBytes - 1 && format[length] != 0) { buffer[length] = (byte)format[length]; length++; }
            }
            string line = System.Text.Encoding.UTF8.GetString(buffer, length).TrimEnd();
            if (refused is not null && RefusesWindow(level, line)) refused(line);
            if (!kept) return;
            string text = "Window library: " + line;
            if (log is null)
            {
                lock (Gate)
                {
                    if (_log is null)
                    {
                        if (Held.Count < MaxHeld) Held.Add((mapped, text));
                        return;
                    }
                    log = _log;
                }
            }
            log.Write(mapped, text);
        }
        catch (Exception)
        {
            // Nothing may be thrown back into the library.
        }
    }

    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> FindFormatter()
    {
        var (library, name) = OperatingSystem.IsWindows() ? ("msvcrt.dll", "_vsnprintf") : (OperatingSystem.IsMacOS() ? "libc.dylib" : "libc.so.6", "vsnprintf");
        if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var export))
            return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)export;
        return null;
    }
}
