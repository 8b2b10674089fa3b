using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace ObraSegura.Desktop.Window;

/// <summary>
/// Asks an X display for the OpenGL 3.3 core context the renderer needs, once the window library has
/// given up on its window, to say why in the user's terms. Anything the
/// probe cannot find out counts as available, so an unusual driver is never turned away by it. A
/// driver that says which core version it offers is taken at its word, which spares making a context
/// (tens of milliseconds under software OpenGL); a version forced through the environment is tried.
/// </summary>
internal static unsafe class OpenGlProbe
{
    private const int GlxRenderType = 0x8011, GlxRgbaBit = 1, GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxDoubleBuffer = 5;
    private const int RendererCoreVersion = 0x818A;
    private const string VersionOverride = "MESA_GL_VERSION_OVERRIDE";
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfileMask = 0x9126, CoreProfileBit = 1;

    /// <summary>False only when the display plainly refuses an OpenGL 3.3 core context.</summary>
    public static bool Offers33(nint display)
    {
        if (display == 0) return true;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return true;
        if (!TryGet(gl, "glXChooseFBConfig", out var choose) || !TryGet(gl, "glXGetProcAddressARB", out var getProc) ||
            !TryGet(gl, "glXDestroyContext", out var destroy) || !TryGet(x11, "XDefaultScreen", out var defaultScreen) ||
            !TryGet(x11, "XFree", out var free) || !TryGet(x11, "XSync", out var sync) || !TryGet(x11, "XSetErrorHandler", out var setHandler))
            return true;

        fixed (byte* name = "glXCreateContextAttribsARB\0"u8)
        {
            nint create = ((delegate* unmanaged[Cdecl]<byte*, nint>)getProc)(name);
            if (create == 0) return true;

            int screen = ((delegate* unmanaged[Cdecl]<nint, int>)defaultScreen)(display);
            int* visual = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
            int count = 0;
            nint* configs = ((delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*>)choose)(display, screen, visual, &count);
            if (configs is null || count <= 0) return false;
            nint config = configs[0];
            ((delegate* unmanaged[Cdecl]<void*, int>)free)(configs);
            if (CoreVersion(gl, getProc, display, screen) is var (major, minor)) return major > 3 || (major == 3 && minor >= 3);

            // A refused context arrives as an X error, which by default ends the process: catch it here.
            int* attributes = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfileMask, CoreProfileBit, 0 };
            var previous = ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint>)setHandler)(&IgnoreError);
            nint context = ((delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)create)(display, config, 0, 1, attributes);
            ((delegate* unmanaged[Cdecl]<nint, int, int>)sync)(display, 0);
            ((delegate* unmanaged[Cdecl]<nint, nint>)setHandler)(previous);
            if (context == 0) return false;
            ((delegate* unmanaged[Cdecl]<nint, nint, void>)destroy)(display, context);
            return true;
        }
    }

    // The core profile version the display's renderer reports, or null when it reports none.
    private static (uint Major, uint Minor)? CoreVersion(nint gl, nint getProc, nint display, int screen)
    {
        if (Environment.GetEnvironmentVariable(VersionOverride) is not null) return null;
        if (!TryGet(gl, "glXQueryExtensionsString", out var extensions)) return null;
        var list = ((delegate* unmanaged[Cdecl]<nint, int, sbyte*>)extensions)(display, screen);
        if (list is null || !new string(list).Split(' ').Contains("GLX_MESA_query_renderer")) return null;
        nint query;
        fixed (byte* name = "glXQueryRendererIntegerMESA\0"u8)
            query = ((delegate* unmanaged[Cdecl]<byte*, nint>)getProc)(name);
        if (query == 0) return null;
        uint* version = stackalloc uint[3];
        if (((delegate* unmanaged[Cdecl]<nint, int, int, int, uint*, int>)query)(display, screen, 0, RendererCoreVersion, version) == 0) return null;
        return (version[0], version[1]);
    }

    private static bool TryGet(nint library, string name, out nint address) => NativeLibrary.TryGetExport(library, name, out address);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int IgnoreError(nint display, nint error) => 0;
}
