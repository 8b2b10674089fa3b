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
        Raylib.SetTraceLogLevel(minimum <= LogLevel.Info ? TraceLogLevel.Info : TraceLogLevel.Error);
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
            if (ours is not { } mapped || mapped < (log?.MinimumLevel ?? _heldMinimum)) return;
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
            string text = "Window library: " + System.Text.Encoding.UTF8.GetString(buffer, length).TrimEnd();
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
