/*
 * Turns the engine's drawing calls into raylib calls and keeps the native objects they need.
 * Creating a resource appends its struct to a table and returns the index; later calls look it up
 * by that index, and entries stay in place after an unload so that other handles keep their
 * meaning. Three pairs of tables grow in step: shaders with materials, fonts with atlases, and
 * render targets with their texture handles. Fonts are finished late: LoadFaces takes glyphs
 * rasterised on the CPU, and DrawGlyph uploads an atlas when it first needs it.
 */
using System.Runtime.InteropServices;
using ObraSegura.Desktop.Rendering;
using Raylib_cs;
using Image = Raylib_cs.Image;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;

namespace ObraSegura.Desktop.Drawing.Native;

/// <summary>
/// The window's draw backend: each call goes straight to the graphics library. Handles are indices
/// into this backend's own tables. Made once the window is open.
/// </summary>
public sealed unsafe class RaylibDrawBackend : IDrawBackend
{
    private readonly List<RMesh> _meshes = new();
    private readonly List<Texture2D> _textures = new();
    private readonly List<Shader> _shaders = new();
    /// <summary>
    /// Indexed by shader: LoadShader adds one material for each, and its maps hold the textures and
    /// tint for a mesh draw.
    /// </summary>
    private readonly List<RMaterial> _materials = new();
    /// <summary>
    /// A face from a file keeps texture id 0 here until UploadAtlas fills it in.
    /// </summary>
    private readonly List<Font> _fonts = new();
    // Atlases waiting for their face's first glyph; an empty image once uploaded.
    private readonly List<Image> _atlases = new();
    private readonly List<RenderTexture2D> _targets = new();
    private readonly List<TextureHandle> _targetTextures = new();

    public RaylibDrawBackend()
    {
        // The library's own white texture, wrapped and not created here. As the first entry it
        // gets number 0, the same as a default TextureHandle.
        WhiteTexture = Add(_textures, new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, id => new TextureHandle(id));
    }

    /// <summary>
    /// The handle is the position just filled: adding to a list of 3 gives handle 3. This holds
    /// only while nothing is removed from the tables.
    /// </summary>
    private static THandle Add<T, THandle>(List<T> list, T value, Func<int, THandle> handle)
    {
        list.Add(value);
        return handle(list.Count - 1);
    }

    private static RColor C(DrawColor c) => new(c.R, c.G, c.B, c.A);

    private static Rectangle R(DrawRect r) => new(r.X, r.Y, r.Width, r.Height);

    // ---------------------------------------------------------------- resources

    public MeshHandle UploadMesh(MeshData data)
    {
        // The arrays are copied to native memory because the mesh keeps pointers to them after
        // this method returns, when the collector may move or free the managed ones.
        var mesh = new RMesh
        {
            VertexCount = data.VertexCount,
            TriangleCount = data.TriangleCount,
            Vertices = Copy(data.Positions),
            Normals = Copy(data.Normals),
            TexCoords = Copy(data.Uvs),
            Indices = Copy(data.Indices),
        };
        // False asks for static buffers. The call writes the buffer ids into the struct, so the
        // struct goes into the table only afterwards.
        Raylib.UploadMesh(ref mesh, false);
        return Add(_meshes, mesh, id => new MeshHandle(id));
    }

    // The library frees these with its own allocator when the mesh is unloaded, so they come from malloc.
    private static T* Copy<T>(T[] source) where T : unmanaged
    {
        // At least one element is allocated, so an empty array still gets a block of its own.
        var p = (T*)NativeMemory.Alloc((nuint)Math.Max(1, source.Length), (nuint)sizeof(T));
        source.AsSpan().CopyTo(new Span<T>(p, source.Length));
        return p;
    }

    public void UnloadMesh(MeshHandle mesh) => Raylib.UnloadMesh(_meshes[mesh.Id]);

    public TextureHandle UploadTexture(ReadOnlySpan<byte> rgba, int width, int height)
    {
        fixed (byte* pixels = rgba)
        {
            // Only a header over the caller's pinned pixels. It is not unloaded, since the library
            // does not own that memory.
            var image = new Raylib_cs.Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // The mipmap chain is made here rather than by the driver: software OpenGL takes a quarter
            // of a second over one picture the size of the printed target.
            if (!MipChains.TryTake(rgba, out var copy))
            {
                // Copied first because building the chain reallocates the image's data, which has
                // to come from the library's allocator.
                copy = Raylib.ImageCopy(image);
                Raylib.ImageMipmaps(&copy);
            }
            var texture = Raylib.LoadTextureFromImage(copy);
            // On both paths the image is ours to free: TryTake removes a chain from its list when
            // it hands it over.
            Raylib.UnloadImage(copy);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return Add(_textures, texture, id => new TextureHandle(id));
        }
    }

    public void UnloadTexture(TextureHandle texture) => Raylib.UnloadTexture(_textures[texture.Id]);

    /// <summary>
    /// Makes a texture for UpdateTexture to refill. It has no mipmap chain, as an update replaces
    /// only the base level, hence the bilinear filter.
    /// </summary>
    public TextureHandle CreateStreamingTexture(int width, int height)
    {
        var image = Raylib.GenImageColor(width, height, Raylib_cs.Color.Black);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return Add(_textures, texture, id => new TextureHandle(id));
    }

    public void UpdateTexture(TextureHandle texture, ReadOnlySpan<byte> rgba)
    {
        var t = _textures[texture.Id];
        // The library gets a bare pointer and reads width × height × 4 bytes, so a short span
        // would be read past its end. A 64×32 texture needs 8192 bytes; a longer span passes and
        // its tail is ignored.
        if (rgba.Length < t.Width * t.Height * 4) throw new ArgumentException("the picture is smaller than the texture", nameof(rgba));
        fixed (byte* pixels = rgba) Raylib.UpdateTexture(t, pixels);
    }

    public TextureHandle WhiteTexture { get; }

    public ShaderHandle LoadShader(string vertexSource, string fragmentSource)
    {
        var shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        var material = Raylib.LoadMaterialDefault();
        // The default material brings its maps already allocated; only the shader is replaced.
        // Adding material and shader together lets one index serve both.
        material.Shader = shader;
        _materials.Add(material);
        return Add(_shaders, shader, id => new ShaderHandle(id));
    }

    public int ShaderLocation(ShaderHandle shader, string uniform) => Raylib.GetShaderLocation(_shaders[shader.Id], uniform);

    public void UnloadShader(ShaderHandle shader) => Raylib.UnloadShader(_shaders[shader.Id]);

    public IReadOnlyList<FontFace> LoadFaces(int atlasSize)
    {
        var prepared = FontPrefetch.Take(atlasSize);
        // Three faces in the order of FontPrefetch.Patterns: regular, bold, italic.
        var faces = new FontFace[3];
        for (int i = 0; i < 3; i++)
        {
            // A face's atlas is uploaded when its first glyph is drawn: the first frame rarely needs all three.
            bool owned = prepared.TakeForUpload(i, out var font, out var atlas);
            // The built-in font stands in, and its atlas entry is empty, so DrawGlyph uses it
            // without an upload.
            if (!owned) font = Raylib.GetFontDefault();
            var handle = Add(_fonts, font, id => new FontHandle(id));
            _atlases.Add(atlas);
            var codepoints = new int[font.GlyphCount];
            var advances = new float[font.GlyphCount];
            for (int g = 0; g < font.GlyphCount; g++)
            {
                var glyph = font.Glyphs[g];
                codepoints[g] = glyph.Value;
                // A glyph with no advance takes the width of its box in the atlas. Both are in
                // pixels at BaseSize.
                advances[g] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[g].Width;
            }
            // A null file marks the built-in font, which UnloadFace must leave alone. A style
            // whose own file was not found was rasterised from the first one, hence Files[0].
            faces[i] = new FontFace(handle, font.BaseSize, codepoints, advances, owned ? prepared.Files[i] ?? prepared.Files[0] : null);
        }
        return faces;
    }

    // The face's atlas on its first use; a failed upload draws with the built-in font from then on.
    private Font UploadAtlas(int id)
    {
        var font = _fonts[id];
        var atlas = _atlases[id];
        // Emptied before the upload, so the face counts as uploaded whatever the outcome, and
        // UnloadFace does not free the same image again.
        _atlases[id] = default;
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            font = Raylib.GetFontDefault();
        }
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        // Font is a struct: without writing it back, the next glyph would find texture id 0.
        _fonts[id] = font;
        return font;
    }

    public void UnloadFace(FontFace face)
    {
        if (face.File is null) return;
        int id = face.Handle.Id;
        if (_atlases[id].Data is not null)
        {
            Raylib.UnloadImage(_atlases[id]);
            _atlases[id] = default;
        }
        // A face never drawn has texture id 0, which differs from the built-in font's, so its
        // glyphs are still freed. One whose upload failed is the built-in font by now and is
        // skipped.
        if (_fonts[id].Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(_fonts[id]);
    }

    public RenderTargetHandle CreateRenderTarget(int width, int height)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        // The colour texture also gets a place in _textures, so DrawTexture can take it like any
        // other picture.
        _targetTextures.Add(Add(_textures, target.Texture, id => new TextureHandle(id)));
        return Add(_targets, target, id => new RenderTargetHandle(id));
    }

    /// <summary>
    /// This frees the colour texture too, so its handle must not go to UnloadTexture as well.
    /// </summary>
    public void UnloadRenderTarget(RenderTargetHandle target) => Raylib.UnloadRenderTexture(_targets[target.Id]);

    public TextureHandle RenderTargetTexture(RenderTargetHandle target) => _targetTextures[target.Id];

    public void BeginRenderTarget(RenderTargetHandle target) => Raylib.BeginTextureMode(_targets[target.Id]);

    public void EndRenderTarget() => Raylib.EndTextureMode();

    // ---------------------------------------------------------------- 3D

    public void Clear(DrawColor color) => Raylib.ClearBackground(C(color));

    public void BeginMode3D(in DrawCamera camera) =>
        Raylib.BeginMode3D(new Camera3D(camera.Position, camera.Target, camera.Up, camera.FieldOfView, CameraProjection.Perspective));

    public void BeginMode3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        // The library's own set-up (matrix stack, depth test), then our matrices in place of its camera's.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 1f, CameraProjection.Orthographic));
        // These must follow BeginMode3D, which sets both matrices from its camera.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
    }

    public void EndMode3D() => Raylib.EndMode3D();

    public void SetShaderMatrix(ShaderHandle shader, int location, in Matrix4x4 value) =>
        Raylib.SetShaderValueMatrix(_shaders[shader.Id], location, Matrix4x4.Transpose(value));

    public void SetShaderSecondTexture(ShaderHandle shader, TextureHandle texture)
    {
        // Slot 1 of the material is bound to the shader's "texture1" on every mesh draw.
        var material = _materials[shader.Id];
        // The material is a copy of the struct, but Maps points to native memory shared with the
        // table's entry, so the write lasts until the next call for this shader.
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = _textures[texture.Id];
    }

    public void SetShaderFloat(ShaderHandle shader, int location, float value) =>
        Raylib.SetShaderValue(_shaders[shader.Id], location, value, ShaderUniformDataType.Float);

    public void SetShaderVec3(ShaderHandle shader, int location, Vector3 value) =>
        Raylib.SetShaderValue(_shaders[shader.Id], location, value, ShaderUniformDataType.Vec3);

    public void DrawMesh(MeshHandle mesh, ShaderHandle shader, TextureHandle texture, DrawColor color, in Matrix4x4 model)
    {
        var material = _materials[shader.Id];
        var maps = material.Maps;
        // Written through the same shared pointer and set again for each draw. The second texture
        // sits in another map and is left as it was.
        maps[(int)MaterialMapIndex.Albedo].Color = C(color);
        maps[(int)MaterialMapIndex.Albedo].Texture = _textures[texture.Id];
        // The library's matrices are column vectors; the engine's are row vectors.
        Raylib.DrawMesh(_meshes[mesh.Id], material, Matrix4x4.Transpose(model));
    }

    public void DrawTriangle3D(Vector3 a, Vector3 b, Vector3 c, DrawColor color) => Raylib.DrawTriangle3D(a, b, c, C(color));

    public void SetDepthWrite(bool enabled)
    {
        // Only writing to the depth buffer changes; the depth test stays as it was.
        if (enabled) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
    }

    public void SetBackfaceCulling(bool enabled)
    {
        if (enabled) Rlgl.EnableBackfaceCulling();
        else Rlgl.DisableBackfaceCulling();
    }

    // ---------------------------------------------------------------- 2D

    public void DrawRectangle(DrawRect rect, DrawColor color) => Raylib.DrawRectangleRec(R(rect), C(color));

    public void DrawRectangleRounded(DrawRect rect, float roundness, int segments, DrawColor color) =>
        Raylib.DrawRectangleRounded(R(rect), roundness, segments, C(color));

    public void DrawRectangleRoundedLines(DrawRect rect, float roundness, int segments, float thickness, DrawColor color) =>
        Raylib.DrawRectangleRoundedLinesEx(R(rect), roundness, segments, thickness, C(color));

    public void DrawCircle(Vector2 centre, float radius, DrawColor color) => Raylib.DrawCircleV(centre, radius, C(color));

    public void DrawCircleLines(Vector2 centre, float radius, DrawColor color) => Raylib.DrawCircleLinesV(centre, radius, C(color));

    public void DrawCircleSector(Vector2 centre, float radius, float startAngle, float endAngle, int segments, DrawColor color) =>
        Raylib.DrawCircleSector(centre, radius, startAngle, endAngle, segments, C(color));

    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, DrawColor color) => Raylib.DrawTriangle(a, b, c, C(color));

    public void DrawLine(Vector2 start, Vector2 end, float thickness, DrawColor color) => Raylib.DrawLineEx(start, end, thickness, C(color));

    /// <summary>
    /// With a zero origin and no rotation, dest.X and dest.Y are the top left corner.
    /// </summary>
    public void DrawTexture(TextureHandle texture, DrawRect source, DrawRect dest, DrawColor tint) =>
        Raylib.DrawTexturePro(_textures[texture.Id], R(source), R(dest), Vector2.Zero, 0, C(tint));

    public void DrawGlyph(FontHandle font, int codepoint, Vector2 position, float size, DrawColor color)
    {
        // An atlas that still has data means this face has not been drawn yet, so its first glyph
        // pays for the upload.
        var face = _atlases[font.Id].Data is null ? _fonts[font.Id] : UploadAtlas(font.Id);
        // The glyph is scaled by size over BaseSize: size 12 from a 48-pixel face is drawn at a
        // quarter.
        Raylib.DrawTextCodepoint(face, codepoint, position, size, C(color));
    }
}
