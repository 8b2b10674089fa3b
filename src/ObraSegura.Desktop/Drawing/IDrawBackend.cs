using ObraSegura.Desktop.Rendering;

namespace ObraSegura.Desktop.Drawing;

/// <summary>
/// Everything the renderers ask of the graphics library: resources made once and used by handle, a
/// 3D pass between <see cref="BeginMode3D"/> and <see cref="EndMode3D"/>, and 2D shapes, pictures and
/// glyphs in window pixels from the top-left. The window's backend passes each call straight to the
/// library; a recording one keeps them for the render measure and the renderer's tests. Matrices are
/// the engine's (row vectors); the backend converts them.
/// </summary>
public interface IDrawBackend
{
    // ---------------------------------------------------------------- resources

    MeshHandle UploadMesh(MeshData mesh);

    void UnloadMesh(MeshHandle mesh);

    /// <summary>An RGBA picture uploaded with a full mipmap chain and trilinear filtering.</summary>
    TextureHandle UploadTexture(ReadOnlySpan<byte> rgba, int width, int height);

    void UnloadTexture(TextureHandle texture);

    /// <summary>A picture refilled every frame (a camera's): one level, bilinear filtering, black until <see cref="UpdateTexture"/>.</summary>
    TextureHandle CreateStreamingTexture(int width, int height);

    /// <summary>Replaces all the pixels of a streaming texture (RGBA, rows from the top, its full size).</summary>
    void UpdateTexture(TextureHandle texture, ReadOnlySpan<byte> rgba);

    /// <summary>A one-pixel white texture, for meshes drawn in a plain colour.</summary>
    TextureHandle WhiteTexture { get; }

    ShaderHandle LoadShader(string vertexSource, string fragmentSource);

    /// <summary>The location of a uniform, or -1 when the shader has none of that name.</summary>
    int ShaderLocation(ShaderHandle shader, string uniform);

    void UnloadShader(ShaderHandle shader);

    /// <summary>The interface's regular, bold and italic faces at <paramref name="atlasSize"/> pixels; a face not found is the built-in one.</summary>
    IReadOnlyList<FontFace> LoadFaces(int atlasSize);

    void UnloadFace(FontFace face);

    /// <summary>An off-screen RGBA picture with its own depth buffer, sampled without filtering.</summary>
    RenderTargetHandle CreateRenderTarget(int width, int height);

    void UnloadRenderTarget(RenderTargetHandle target);

    /// <summary>The picture of a render target, for a shader to sample.</summary>
    TextureHandle RenderTargetTexture(RenderTargetHandle target);

    // ---------------------------------------------------------------- off-screen passes

    /// <summary>Draws into <paramref name="target"/> until <see cref="EndRenderTarget"/>.</summary>
    void BeginRenderTarget(RenderTargetHandle target);

    void EndRenderTarget();

    // ---------------------------------------------------------------- 3D

    void Clear(DrawColor color);

    void BeginMode3D(in DrawCamera camera);

    /// <summary>A 3D pass seen through explicit view and projection matrices (a light's, for a shadow map).</summary>
    void BeginMode3D(in Matrix4x4 view, in Matrix4x4 projection);

    void EndMode3D();

    void SetShaderMatrix(ShaderHandle shader, int location, in Matrix4x4 value);

    /// <summary>Gives the shader's second sampler ("texture1") this texture for every mesh drawn with it from now on.</summary>
    void SetShaderSecondTexture(ShaderHandle shader, TextureHandle texture);

    void SetShaderFloat(ShaderHandle shader, int location, float value);

    void SetShaderVec3(ShaderHandle shader, int location, Vector3 value);

    /// <summary>A mesh with the shader, its albedo texture and colour, placed by <paramref name="model"/>.</summary>
    void DrawMesh(MeshHandle mesh, ShaderHandle shader, TextureHandle texture, DrawColor color, in Matrix4x4 model);

    void DrawTriangle3D(Vector3 a, Vector3 b, Vector3 c, DrawColor color);

    void SetDepthWrite(bool enabled);

    void SetBackfaceCulling(bool enabled);

    // ---------------------------------------------------------------- 2D, window pixels

    void DrawRectangle(DrawRect rect, DrawColor color);

    void DrawRectangleRounded(DrawRect rect, float roundness, int segments, DrawColor color);

    void DrawRectangleRoundedLines(DrawRect rect, float roundness, int segments, float thickness, DrawColor color);

    void DrawCircle(Vector2 centre, float radius, DrawColor color);

    void DrawCircleLines(Vector2 centre, float radius, DrawColor color);

    /// <summary>A pie slice from <paramref name="startAngle"/> to <paramref name="endAngle"/> degrees.</summary>
    void DrawCircleSector(Vector2 centre, float radius, float startAngle, float endAngle, int segments, DrawColor color);

    /// <summary>A filled triangle; its corners go counter-clockwise on screen.</summary>
    void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, DrawColor color);

    void DrawLine(Vector2 start, Vector2 end, float thickness, DrawColor color);

    /// <summary>The <paramref name="source"/> part of a texture (texels) stretched over <paramref name="dest"/>.</summary>
    void DrawTexture(TextureHandle texture, DrawRect source, DrawRect dest, DrawColor tint);

    /// <summary>One glyph of a face with its top-left at <paramref name="position"/>.</summary>
    void DrawGlyph(FontHandle font, int codepoint, Vector2 position, float size, DrawColor color);
}
