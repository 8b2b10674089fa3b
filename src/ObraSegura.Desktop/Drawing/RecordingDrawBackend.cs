/*
 * Stores drawing calls as DrawCall values in one growing array and forwards them to the inner
 * backend, if any. Each draw method takes the next slot from Add and packs its numbers into the
 * matrix and its handles into the integer fields; Play unpacks them by the same layout, so the two
 * must change together. Cameras and projections go to side lists, and the slot holds their index.
 * BeginFrame marks where a frame starts, FrameCalls cuts out its calls, Replay sends them to a
 * backend, and Clear empties calls, marks and side lists together.
 */
using ObraSegura.Desktop.Rendering;

namespace ObraSegura.Desktop.Drawing;

/// <summary>
/// Keeps every draw call, in order, and passes each on to an inner backend when there is one (the
/// window's, for the render measure); with none it draws nothing, so the renderers run headless in
/// tests. Resources come from the inner backend, or are numbered here. A recording can be played again
/// into any backend, frame by frame, with no world and no layout.
/// </summary>
public sealed class RecordingDrawBackend(IDrawBackend? inner = null, int capacity = 1 << 16) : IDrawBackend
{
    /// <summary>The advance of every glyph of the faces made without an inner backend, in parts of the size.</summary>
    public const float RecordedAdvance = 0.55f;

    /// <summary>
    /// At least one slot, because Add doubles the length and zero would stay zero. The default
    /// holds 65536 calls before the first growth.
    /// </summary>
    private DrawCall[] _calls = new DrawCall[Math.Max(1, capacity)];
    /// <summary>
    /// For each frame, the value of Count when it began.
    /// </summary>
    private readonly List<int> _frameStarts = new();
    private readonly List<DrawCamera> _cameras = new();
    private readonly List<Matrix4x4> _projections = new();
    /// <summary>
    /// This and the mesh data stay after UnloadMesh, so a recorded draw of that mesh can still be
    /// counted and checked.
    /// </summary>
    private readonly Dictionary<int, int> _meshTriangles = new();
    private readonly Dictionary<int, MeshData> _meshData = new();
    private readonly Dictionary<int, string> _fragmentSources = new();
    /// <summary>
    /// Keyed by shader as well, since two shaders can use one location for different uniforms.
    /// </summary>
    private readonly Dictionary<(int Shader, int Location), string> _uniforms = new();
    /// <summary>
    /// One counter for meshes, textures, shaders, uniform locations, fonts and targets, used only
    /// with no inner backend. Starting at 1 leaves 0 to the default handle that WhiteTexture gives.
    /// </summary>
    private int _nextHandle = 1;

    /// <summary>Mesh draws kept since the start.</summary>
    public long MeshDraws { get; private set; }

    /// <summary>Triangles of the mesh draws kept since the start.</summary>
    public long Triangles { get; private set; }

    /// <summary>False while the calls are let through without being kept.</summary>
    public bool Recording { get; set; } = true;

    /// <summary>
    /// Calls held now, and so also the index of the next free slot in _calls.
    /// </summary>
    public int Count { get; private set; }

    public int Frames => _frameStarts.Count;

    /// <summary>Calls kept since the start, cleared ones included.</summary>
    public long Total { get; private set; }

    /// <summary>
    /// Counts each BeginFrame, even with Recording off. Unlike Frames, it is not reset by Clear.
    /// </summary>
    public int TotalFrames { get; private set; }

    /// <summary>
    /// A view of the live array, to be used before more is recorded: growth moves the calls to a
    /// new array, and after Clear the old slots are written over.
    /// </summary>
    public ReadOnlySpan<DrawCall> Calls => _calls.AsSpan(0, Count);

    /// <summary>The calls of recorded frame <paramref name="frame"/>.</summary>
    public ReadOnlySpan<DrawCall> FrameCalls(int frame)
    {
        // A frame ends where the next one starts; the last runs to Count and is still growing.
        // With starts 0 and 120 and Count 300, frame 0 is calls 0 to 119 and frame 1 is 120 to
        // 299. Calls made before the first BeginFrame belong to no frame.
        int start = _frameStarts[frame];
        int end = frame + 1 < _frameStarts.Count ? _frameStarts[frame + 1] : Count;
        return _calls.AsSpan(start, end - start);
    }

    /// <summary>
    /// Only for a call whose op is BeginMode3D: in BeginMode3DMatrices, Resource is an index into
    /// _projections instead.
    /// </summary>
    public DrawCamera Camera(in DrawCall beginMode3D) => _cameras[beginMode3D.Resource];

    public void BeginFrame()
    {
        // If nothing is recorded before the next BeginFrame, the two marks are equal and
        // FrameCalls gives an empty span.
        _frameStarts.Add(Count);
        TotalFrames++;
    }

    /// <summary>Forgets the recorded calls (the resources stay).</summary>
    public void Clear()
    {
        // Total grows only here: after 100 calls, a Clear and 40 more calls, Total is 100 and
        // Count is 40.
        Total += Count;
        Count = 0;
        _frameStarts.Clear();
        // The side lists must go with the calls, whose Resource fields are indices into them.
        // MeshDraws and Triangles run on.
        _cameras.Clear();
        _projections.Clear();
    }

    /// <summary>Draws recorded frame <paramref name="frame"/> again into <paramref name="target"/>.</summary>
    public void Replay(int frame, IDrawBackend target)
    {
        // Handles are passed on by number, so the target must know the same numbers, as the inner
        // backend that gave them out does. State set before the frame's first call, such as a
        // uniform, is not sent again; the target draws with what it has.
        foreach (ref readonly var call in FrameCalls(frame)) Play(in call, target);
    }

    private ref DrawCall Add(DrawOp op)
    {
        // A full array is replaced by one twice as long, and a reference from an earlier Add would
        // then point into the old one. Callers must fill their slot before adding another.
        if (Count == _calls.Length) Array.Resize(ref _calls, _calls.Length * 2);
        ref var call = ref _calls[Count++];
        // After Clear the slot still holds an old call; without this, fields that the new op does
        // not set would keep its values.
        call = default;
        call.Op = op;
        return ref call;
    }

    private int NewHandle() => _nextHandle++;

    // ---------------------------------------------------------------- resources (not recorded)

    public MeshHandle UploadMesh(MeshData mesh)
    {
        // NewHandle runs only when inner is null, since an inner backend returns a handle. The
        // other resources are made in the same way.
        var handle = inner?.UploadMesh(mesh) ?? new MeshHandle(NewHandle());
        // Three indices make a triangle, so 36 indices count as 12.
        _meshTriangles[handle.Id] = mesh.Indices.Length / 3;
        _meshData[handle.Id] = mesh;
        return handle;
    }

    /// <summary>The triangles uploaded as a mesh, for checking where a recorded draw puts them.</summary>
    public MeshData? UploadedMesh(int id) => _meshData.GetValueOrDefault(id);

    public void UnloadMesh(MeshHandle mesh) => inner?.UnloadMesh(mesh);

    public TextureHandle UploadTexture(ReadOnlySpan<byte> rgba, int width, int height) =>
        inner?.UploadTexture(rgba, width, height) ?? new TextureHandle(NewHandle());

    public void UnloadTexture(TextureHandle texture) => inner?.UnloadTexture(texture);

    public TextureHandle CreateStreamingTexture(int width, int height) =>
        inner?.CreateStreamingTexture(width, height) ?? new TextureHandle(NewHandle());

    /// <summary>
    /// Not recorded: a replayed frame shows the pixels the target's texture holds at that time, not
    /// those of the recorded frame.
    /// </summary>
    public void UpdateTexture(TextureHandle texture, ReadOnlySpan<byte> rgba) => inner?.UpdateTexture(texture, rgba);

    public TextureHandle WhiteTexture => inner?.WhiteTexture ?? default;

    public ShaderHandle LoadShader(string vertexSource, string fragmentSource)
    {
        var shader = inner?.LoadShader(vertexSource, fragmentSource) ?? new ShaderHandle(NewHandle());
        _fragmentSources[shader.Id] = fragmentSource;
        return shader;
    }

    /// <summary>The fragment source <paramref name="shader"/> was made from.</summary>
    public string FragmentSource(ShaderHandle shader) => _fragmentSources[shader.Id];

    public int ShaderLocation(ShaderHandle shader, string uniform)
    {
        // With no inner backend each request gets a new number, even for a name asked for before,
        // and UniformName finds the name from any of them.
        int location = inner?.ShaderLocation(shader, uniform) ?? NewHandle();
        // A negative location means the shader has no such uniform. Storing it would put all the
        // missing names of a shader under one key.
        if (location >= 0) _uniforms[(shader.Id, location)] = uniform;
        return location;
    }

    /// <summary>The name of the uniform at <paramref name="location"/> of <paramref name="shader"/>, as it was asked for.</summary>
    public string? UniformName(int shader, int location) => _uniforms.GetValueOrDefault((shader, location));

    public void UnloadShader(ShaderHandle shader) => inner?.UnloadShader(shader);

    public IReadOnlyList<FontFace> LoadFaces(int atlasSize)
    {
        if (inner is not null) return inner.LoadFaces(atlasSize);
        var codepoints = FontSet.Codepoints();
        var advances = new float[codepoints.Length];
        // One width for all glyphs makes layout independent of installed fonts: at size 40 each
        // advance is 22.
        Array.Fill(advances, atlasSize * RecordedAdvance);
        // Three faces, as the window's backend gives, with separate handles but the same two
        // arrays.
        return Enumerable.Range(0, 3).Select(_ => new FontFace(new FontHandle(NewHandle()), atlasSize, codepoints, advances, "recorded")).ToArray();
    }

    public void UnloadFace(FontFace face) => inner?.UnloadFace(face);

    private readonly Dictionary<int, TextureHandle> _targetTextures = new();

    public RenderTargetHandle CreateRenderTarget(int width, int height)
    {
        var target = inner?.CreateRenderTarget(width, height) ?? new RenderTargetHandle(NewHandle());
        // With an inner backend this is its own texture handle. Without one, target and texture
        // take two numbers in a row, such as 5 and 6.
        _targetTextures[target.Id] = inner?.RenderTargetTexture(target) ?? new TextureHandle(NewHandle());
        return target;
    }

    public void UnloadRenderTarget(RenderTargetHandle target) => inner?.UnloadRenderTarget(target);

    public TextureHandle RenderTargetTexture(RenderTargetHandle target) => _targetTextures[target.Id];

    // ---------------------------------------------------------------- drawing (recorded)

    public void Clear(DrawColor color)
    {
        // Recording decides only whether the call is kept; the inner backend gets it either way.
        // The other drawing methods do the same.
        if (Recording) Add(DrawOp.Clear).Color = color;
        inner?.Clear(color);
    }

    public void BeginMode3D(in DrawCamera camera)
    {
        if (Recording)
        {
            _cameras.Add(camera);
            // The camera was added just before, so its index is the list's count less one: 0 for
            // the first. Camera and Play read it back.
            Add(DrawOp.BeginMode3D).Resource = _cameras.Count - 1;
        }
        inner?.BeginMode3D(camera);
    }

    public void BeginRenderTarget(RenderTargetHandle target)
    {
        if (Recording) Add(DrawOp.BeginRenderTarget).Resource = target.Id;
        inner?.BeginRenderTarget(target);
    }

    public void EndRenderTarget()
    {
        // Recording should not change between a begin and its end: a replay with only the begin
        // would leave the target drawing into the texture.
        if (Recording) Add(DrawOp.EndRenderTarget);
        inner?.EndRenderTarget();
    }

    public void BeginMode3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        if (Recording)
        {
            // A slot has room for one matrix, so the view goes into M and the projection into the
            // side list. Both are kept as given; any transposing is left to the backend that
            // draws.
            _projections.Add(projection);
            ref var c = ref Add(DrawOp.BeginMode3DMatrices);
            c.M = view;
            c.Resource = _projections.Count - 1;
        }
        inner?.BeginMode3D(view, projection);
    }

    public void SetShaderMatrix(ShaderHandle shader, int location, in Matrix4x4 value)
    {
        if (Recording)
        {
            ref var c = ref Add(DrawOp.ShaderMatrix);
            c.Resource = shader.Id;
            c.Int = location;
            c.M = value;
        }
        inner?.SetShaderMatrix(shader, location, value);
    }

    public void SetShaderSecondTexture(ShaderHandle shader, TextureHandle texture)
    {
        if (Recording)
        {
            ref var c = ref Add(DrawOp.ShaderSecondTexture);
            c.Resource = shader.Id;
            // Here Int is a texture handle, not a uniform location as in the other shader ops.
            c.Int = texture.Id;
        }
        inner?.SetShaderSecondTexture(shader, texture);
    }

    public void EndMode3D()
    {
        if (Recording) Add(DrawOp.EndMode3D);
        inner?.EndMode3D();
    }

    public void SetShaderFloat(ShaderHandle shader, int location, float value)
    {
        if (Recording)
        {
            ref var c = ref Add(DrawOp.ShaderFloat);
            c.Resource = shader.Id;
            c.Int = location;
            // M carries a plain number here, not a transform; Add has left the rest of it zero.
            c.M.M11 = value;
        }
        inner?.SetShaderFloat(shader, location, value);
    }

    public void SetShaderVec3(ShaderHandle shader, int location, Vector3 value)
    {
        if (Recording)
        {
            ref var c = ref Add(DrawOp.ShaderVec3);
            c.Resource = shader.Id;
            c.Int = location;
            (c.M.M11, c.M.M12, c.M.M13) = (value.X, value.Y, value.Z);
        }
        inner?.SetShaderVec3(shader, location, value);
    }

    public void DrawMesh(MeshHandle mesh, ShaderHandle shader, TextureHandle texture, DrawColor color, in Matrix4x4 model)
    {
        if (Recording)
        {
            ref var c = ref Add(DrawOp.Mesh);
            MeshDraws++;
            // A mesh that was not uploaded through this backend adds 0. Both counters stand still
            // while Recording is off.
            Triangles += _meshTriangles.GetValueOrDefault(mesh.Id);
            c.Resource = mesh.Id;
            // A mesh draw names three handles, so it is the one op that uses Resource2.
            c.Resource2 = shader.Id;
            c.Int = texture.Id;
            c.Color = color;
            c.M = model;
        }
        inner?.DrawMesh(mesh, shader, texture, color, model);
    }

    public void DrawTriangle3D(Vector3 a, Vector3 b, Vector3 c, DrawColor color)
    {
        if (Recording)
        {
            ref var d = ref Add(DrawOp.Triangle3D);
            // Each corner takes a row of M, and the fourth column stays zero.
            d.Color = color;
            (d.M.M11, d.M.M12, d.M.M13) = (a.X, a.Y, a.Z);
            (d.M.M21, d.M.M22, d.M.M23) = (b.X, b.Y, b.Z);
            (d.M.M31, d.M.M32, d.M.M33) = (c.X, c.Y, c.Z);
        }
        inner?.DrawTriangle3D(a, b, c, color);
    }

    public void SetDepthWrite(bool enabled)
    {
        // The flag is part of the op itself, so the slot needs no other field.
        if (Recording) Add(enabled ? DrawOp.DepthWriteOn : DrawOp.DepthWriteOff);
        inner?.SetDepthWrite(enabled);
    }

    public void SetBackfaceCulling(bool enabled)
    {
        if (Recording) Add(enabled ? DrawOp.CullOn : DrawOp.CullOff);
        inner?.SetBackfaceCulling(enabled);
    }

    public void DrawRectangle(DrawRect rect, DrawColor color)
    {
        if (Recording) AddRect(DrawOp.Rectangle, rect, color);
        inner?.DrawRectangle(rect, color);
    }

    public void DrawRectangleRounded(DrawRect rect, float roundness, int segments, DrawColor color)
    {
        if (Recording)
        {
            ref var d = ref AddRect(DrawOp.RectangleRounded, rect, color);
            d.Int = segments;
            // AddRect has filled the first row of M; the extra values start at the second.
            d.M.M21 = roundness;
        }
        inner?.DrawRectangleRounded(rect, roundness, segments, color);
    }

    public void DrawRectangleRoundedLines(DrawRect rect, float roundness, int segments, float thickness, DrawColor color)
    {
        if (Recording)
        {
            ref var d = ref AddRect(DrawOp.RectangleRoundedLines, rect, color);
            // Segments and roundness lie where the filled shape has them, and the thickness
            // follows in M22.
            d.Int = segments;
            (d.M.M21, d.M.M22) = (roundness, thickness);
        }
        inner?.DrawRectangleRoundedLines(rect, roundness, segments, thickness, color);
    }

    /// <summary>
    /// Keeps position and size in the first row for all three rectangle ops. The slot is returned
    /// by reference so that the caller can add its own values.
    /// </summary>
    private ref DrawCall AddRect(DrawOp op, DrawRect rect, DrawColor color)
    {
        ref var d = ref Add(op);
        d.Color = color;
        (d.M.M11, d.M.M12, d.M.M13, d.M.M14) = (rect.X, rect.Y, rect.Width, rect.Height);
        return ref d;
    }

    public void DrawCircle(Vector2 centre, float radius, DrawColor color)
    {
        if (Recording)
        {
            // Centre in M11 and M12, radius in M13; the outline and the sector begin in the same
            // way.
            ref var d = ref Add(DrawOp.Circle);
            d.Color = color;
            (d.M.M11, d.M.M12, d.M.M13) = (centre.X, centre.Y, radius);
        }
        inner?.DrawCircle(centre, radius, color);
    }

    public void DrawCircleLines(Vector2 centre, float radius, DrawColor color)
    {
        if (Recording)
        {
            ref var d = ref Add(DrawOp.CircleLines);
            d.Color = color;
            (d.M.M11, d.M.M12, d.M.M13) = (centre.X, centre.Y, radius);
        }
        inner?.DrawCircleLines(centre, radius, color);
    }

    public void DrawCircleSector(Vector2 centre, float radius, float startAngle, float endAngle, int segments, DrawColor color)
    {
        if (Recording)
        {
            // Five numbers do not fit the first row, so the end angle goes to M21.
            ref var d = ref Add(DrawOp.CircleSector);
            d.Color = color;
            d.Int = segments;
            (d.M.M11, d.M.M12, d.M.M13, d.M.M14, d.M.M21) = (centre.X, centre.Y, radius, startAngle, endAngle);
        }
        inner?.DrawCircleSector(centre, radius, startAngle, endAngle, segments, color);
    }

    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, DrawColor color)
    {
        if (Recording)
        {
            // Two corners fill the first row and the third starts the second, unlike Triangle3D,
            // which gives each corner a row.
            ref var d = ref Add(DrawOp.Triangle);
            d.Color = color;
            (d.M.M11, d.M.M12, d.M.M13, d.M.M14, d.M.M21, d.M.M22) = (a.X, a.Y, b.X, b.Y, c.X, c.Y);
        }
        inner?.DrawTriangle(a, b, c, color);
    }

    public void DrawLine(Vector2 start, Vector2 end, float thickness, DrawColor color)
    {
        if (Recording)
        {
            // The two ends fill the first row, and the thickness goes to M21.
            ref var d = ref Add(DrawOp.Line);
            d.Color = color;
            (d.M.M11, d.M.M12, d.M.M13, d.M.M14, d.M.M21) = (start.X, start.Y, end.X, end.Y, thickness);
        }
        inner?.DrawLine(start, end, thickness, color);
    }

    public void DrawTexture(TextureHandle texture, DrawRect source, DrawRect dest, DrawColor tint)
    {
        if (Recording)
        {
            // The source rectangle takes the first row and the destination the second.
            ref var d = ref Add(DrawOp.Texture);
            d.Color = tint;
            d.Resource = texture.Id;
            (d.M.M11, d.M.M12, d.M.M13, d.M.M14) = (source.X, source.Y, source.Width, source.Height);
            (d.M.M21, d.M.M22, d.M.M23, d.M.M24) = (dest.X, dest.Y, dest.Width, dest.Height);
        }
        inner?.DrawTexture(texture, source, dest, tint);
    }

    public void DrawGlyph(FontHandle font, int codepoint, Vector2 position, float size, DrawColor color)
    {
        if (Recording)
        {
            // One slot for each glyph: a word of ten letters drawn through here takes ten calls.
            ref var d = ref Add(DrawOp.Glyph);
            d.Color = color;
            d.Resource = font.Id;
            d.Int = codepoint;
            (d.M.M11, d.M.M12, d.M.M13) = (position.X, position.Y, size);
        }
        inner?.DrawGlyph(font, codepoint, position, size, color);
    }

    /// <summary>
    /// Unpacks one call and issues it to the backend given, not to the inner one. There is no
    /// default case, so an op recorded without a case here would be left out of replays with no
    /// error.
    /// </summary>
    private void Play(in DrawCall c, IDrawBackend to)
    {
        var m = c.M;
        switch (c.Op)
        {
            case DrawOp.Clear: to.Clear(c.Color); break;
            case DrawOp.BeginMode3D: to.BeginMode3D(_cameras[c.Resource]); break;
            case DrawOp.EndMode3D: to.EndMode3D(); break;
            case DrawOp.ShaderFloat: to.SetShaderFloat(new ShaderHandle(c.Resource), c.Int, m.M11); break;
            case DrawOp.ShaderVec3: to.SetShaderVec3(new ShaderHandle(c.Resource), c.Int, new Vector3(m.M11, m.M12, m.M13)); break;
            case DrawOp.Mesh: to.DrawMesh(new MeshHandle(c.Resource), new ShaderHandle(c.Resource2), new TextureHandle(c.Int), c.Color, m); break;
            case DrawOp.Triangle3D: to.DrawTriangle3D(new(m.M11, m.M12, m.M13), new(m.M21, m.M22, m.M23), new(m.M31, m.M32, m.M33), c.Color); break;
            case DrawOp.Circle: to.DrawCircle(new(m.M11, m.M12), m.M13, c.Color); break;
            case DrawOp.Triangle: to.DrawTriangle(new(m.M11, m.M12), new(m.M13, m.M14), new(m.M21, m.M22), c.Color); break;
            case DrawOp.RectangleRounded: to.DrawRectangleRounded(c.Rect, m.M21, c.Int, c.Color); break;
            case DrawOp.RectangleRoundedLines: to.DrawRectangleRoundedLines(c.Rect, m.M21, c.Int, m.M22, c.Color); break;
            // The destination was stored in the second row, while the rectangle ops store theirs
            // in the first, so Rect has to choose the row by the op for a replay to match.
            case DrawOp.Texture: to.DrawTexture(new TextureHandle(c.Resource), new(m.M11, m.M12, m.M13, m.M14), c.Rect, c.Color); break;
            case DrawOp.CircleSector: to.DrawCircleSector(new(m.M11, m.M12), m.M13, m.M14, m.M21, c.Int, c.Color); break;
            case DrawOp.Rectangle: to.DrawRectangle(c.Rect, c.Color); break;
            case DrawOp.CircleLines: to.DrawCircleLines(new(m.M11, m.M12), m.M13, c.Color); break;
            case DrawOp.Line: to.DrawLine(new(m.M11, m.M12), new(m.M13, m.M14), m.M21, c.Color); break;
            case DrawOp.Glyph: to.DrawGlyph(new FontHandle(c.Resource), c.Int, new(m.M11, m.M12), m.M13, c.Color); break;
            case DrawOp.DepthWriteOff: to.SetDepthWrite(false); break;
            case DrawOp.DepthWriteOn: to.SetDepthWrite(true); break;
            case DrawOp.CullOff: to.SetBackfaceCulling(false); break;
            case DrawOp.CullOn: to.SetBackfaceCulling(true); break;
            case DrawOp.BeginRenderTarget: to.BeginRenderTarget(new RenderTargetHandle(c.Resource)); break;
            case DrawOp.EndRenderTarget: to.EndRenderTarget(); break;
            // The reverse of the recording: M is the view, and Resource finds the projection in
            // the side list.
            case DrawOp.BeginMode3DMatrices: to.BeginMode3D(m, _projections[c.Resource]); break;
            case DrawOp.ShaderMatrix: to.SetShaderMatrix(new ShaderHandle(c.Resource), c.Int, m); break;
            case DrawOp.ShaderSecondTexture: to.SetShaderSecondTexture(new ShaderHandle(c.Resource), new TextureHandle(c.Int)); break;
        }
    }
}
