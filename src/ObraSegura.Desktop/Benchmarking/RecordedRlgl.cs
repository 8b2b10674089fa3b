/*
 * Switches depth writing and back-face culling, adding an entry without operands to the active
 * recorder, if any, before each Rlgl call. A state lasts beyond the call, so a caller that
 * disables one must enable it again. Reading the default texture id records nothing.
 */
using Raylib_cs;

namespace ObraSegura.Desktop.Benchmarking;

/// <summary>The low-level state changes the renderers make, passed through and recorded like their draw calls.</summary>
public static class RecordedRlgl
{
    public static uint GetTextureIdDefault() => Rlgl.GetTextureIdDefault();

    public static void DisableDepthMask()
    {
        DrawRecorder.Active?.Add(DrawOp.DepthMaskOff);
        Rlgl.DisableDepthMask();
    }

    public static void EnableDepthMask()
    {
        DrawRecorder.Active?.Add(DrawOp.DepthMaskOn);
        Rlgl.EnableDepthMask();
    }

    public static void DisableBackfaceCulling()
    {
        DrawRecorder.Active?.Add(DrawOp.CullOff);
        Rlgl.DisableBackfaceCulling();
    }

    public static void EnableBackfaceCulling()
    {
        DrawRecorder.Active?.Add(DrawOp.CullOn);
        Rlgl.EnableBackfaceCulling();
    }
}
