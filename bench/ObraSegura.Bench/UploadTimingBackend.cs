/*
 * Wraps another draw backend and measures how long UpdateTexture keeps its caller waiting.
 * UpdateTexture adds to a running time and count; Take hands both out and sets them back to zero,
 * so calling it once per frame gives figures per frame. The other members only forward, with
 * arguments and results unchanged, so handles come from the inner backend and are valid there too.
 */
using System.Diagnostics;
using ObraSegura.Desktop.Drawing;
using ObraSegura.Desktop.Rendering;

namespace ObraSegura.Bench;

/// <summary>Passes every call on to the window's backend, timing the uploads of streaming textures (the camera's picture).</summary>
public sealed class UploadTimingBackend(IDrawBackend inner) : IDrawBackend
{
    /// <summary>
    /// Kept as raw Stopwatch ticks and converted only in Take, so adding up many short uploads
    /// loses nothing to rounding.
    /// </summary>
    private long _uploadTicks;
    private int _uploads;

    /// <summary>Milliseconds spent uploading, and the uploads, since the last call.</summary>
    public (double Milliseconds, int Uploads) Take()
    {
        // The 1000.0 makes the division floating point: at 10,000,000 ticks a second, 25,000 ticks
        // come out as 2.5 ms. The pair is built before the reset below, and an interval without
        // uploads gives zero for both.
        var taken = (_uploadTicks * 1000.0 / Stopwatch.Frequency, _uploads);
        _uploadTicks = 0;
        _uploads = 0;
        return taken;
    }

    public MeshHandle UploadMesh(MeshData mesh) => inner.UploadMesh(mesh);

    public void UnloadMesh(MeshHandle mesh) => inner.UnloadMesh(mesh);

    /// <summary>
    /// Not timed: the figures cover updates of existing textures, not the making of new ones.
    /// </summary>
    public TextureHandle UploadTexture(ReadOnlySpan<byte> rgba, int width, int height) => inner.UploadTexture(rgba, width, height);

    public void UnloadTexture(TextureHandle texture) => inner.UnloadTexture(texture);

    public TextureHandle CreateStreamingTexture(int width, int height) => inner.CreateStreamingTexture(width, height);

    /// <summary>
    /// Every update is counted, with no check that the handle came from CreateStreamingTexture.
    /// </summary>
    public void UpdateTexture(TextureHandle texture, ReadOnlySpan<byte> rgba)
    {
        // The clock brackets the inner call alone. It sees the time until that call returns, not
        // work a graphics driver puts off until later.
        long start = Stopwatch.GetTimestamp();
        inner.UpdateTexture(texture, rgba);
        // Reached only when the inner call returns; an exception leaves time and count both as
        // they were, so they go on matching.
        _uploadTicks += Stopwatch.GetTimestamp() - start;
        _uploads++;
    }

    /// <summary>
    /// Asked of the inner backend at each access, so no copy is held here that could go out of
    /// date.
    /// </summary>
    public TextureHandle WhiteTexture => inner.WhiteTexture;

    public ShaderHandle LoadShader(string vertexSource, string fragmentSource) => inner.LoadShader(vertexSource, fragmentSource);

    public int ShaderLocation(ShaderHandle shader, string uniform) => inner.ShaderLocation(shader, uniform);

    public void UnloadShader(ShaderHandle shader) => inner.UnloadShader(shader);

    /// <summary>
    /// Textures the inner backend makes for the faces do not pass through this wrapper, so they
    /// stay out of the figures.
    /// </summary>
    public IReadOnlyList<FontFace> LoadFaces(int atlasSize) => inner.LoadFaces(atlasSize);

    public void UnloadFace(FontFace face) => inner.UnloadFace(face);

    public RenderTargetHandle CreateRenderTarget(int width, int height) => inner.CreateRenderTarget(width, height);

    public void UnloadRenderTarget(RenderTargetHandle target) => inner.UnloadRenderTarget(target);

    public TextureHandle RenderTargetTexture(RenderTargetHandle target) => inner.RenderTargetTexture(target);

    public void BeginRenderTarget(RenderTargetHandle target) => inner.BeginRenderTarget(target);

    public void EndRenderTarget() => inner.EndRenderTarget();

    public void Clear(DrawColor color) => inner.Clear(color);

    /// <summary>
    /// The camera and matrices are handed on by reference with in, so forwarding adds no copy of
    /// these larger structs.
    /// </summary>
    public void BeginMode3D(in DrawCamera camera) => inner.BeginMode3D(in camera);

    public void BeginMode3D(in Matrix4x4 view, in Matrix4x4 projection) => inner.BeginMode3D(in view, in projection);

    public void EndMode3D() => inner.EndMode3D();

    public void SetShaderMatrix(ShaderHandle shader, int location, in Matrix4x4 value) => inner.SetShaderMatrix(shader, location, in value);

    public void SetShaderSecondTexture(ShaderHandle shader, TextureHandle texture) => inner.SetShaderSecondTexture(shader, texture);

    public void SetShaderFloat(ShaderHandle shader, int location, float value) => inner.SetShaderFloat(shader, location, value);

    public void SetShaderVec3(ShaderHandle shader, int location, Vector3 value) => inner.SetShaderVec3(shader, location, value);

    public void DrawMesh(MeshHandle mesh, ShaderHandle shader, TextureHandle texture, DrawColor color, in Matrix4x4 model) => inner.DrawMesh(mesh, shader, texture, color, in model);

    public void DrawTriangle3D(Vector3 a, Vector3 b, Vector3 c, DrawColor color) => inner.DrawTriangle3D(a, b, c, color);

    public void SetDepthWrite(bool enabled) => inner.SetDepthWrite(enabled);

    public void SetBackfaceCulling(bool enabled) => inner.SetBackfaceCulling(enabled);

    public void DrawRectangle(DrawRect rect, DrawColor color) => inner.DrawRectangle(rect, color);

    public void DrawRectangleRounded(DrawRect rect, float roundness, int segments, DrawColor color) => inner.DrawRectangleRounded(rect, roundness, segments, color);

    public void DrawRectangleRoundedLines(DrawRect rect, float roundness, int segments, float thickness, DrawColor color) => inner.DrawRectangleRoundedLines(rect, roundness, segments, thickness, color);

    public void DrawCircle(Vector2 centre, float radius, DrawColor color) => inner.DrawCircle(centre, radius, color);

    public void DrawCircleLines(Vector2 centre, float radius, DrawColor color) => inner.DrawCircleLines(centre, radius, color);

    public void DrawCircleSector(Vector2 centre, float radius, float startAngle, float endAngle, int segments, DrawColor color) => inner.DrawCircleSector(centre, radius, startAngle, endAngle, segments, color);

    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, DrawColor color) => inner.DrawTriangle(a, b, c, color);

    public void DrawLine(Vector2 start, Vector2 end, float thickness, DrawColor color) => inner.DrawLine(start, end, thickness, color);

    /// <summary>
    /// Drawing the camera's picture is not timed, only the update of its pixels.
    /// </summary>
    public void DrawTexture(TextureHandle texture, DrawRect source, DrawRect dest, DrawColor tint) => inner.DrawTexture(texture, source, dest, tint);

    public void DrawGlyph(FontHandle font, int codepoint, Vector2 position, float size, DrawColor color) => inner.DrawGlyph(font, codepoint, position, size, color);
}
