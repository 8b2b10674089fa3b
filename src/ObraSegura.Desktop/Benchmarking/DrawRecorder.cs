/*
 * Stores draw calls as flat records and issues them again through Raylib. For each frame the
 * caller is to call BeginFrame, then Add for each draw, filling the returned record with indices
 * from Mesh, Texture and the like; Replay walks the frames and Play turns each record back into a
 * library call. The resource lists outlive Clear, apart from the cameras. They hold handles and
 * not the data behind them, so the resources must still be loaded at replay.
 */
using Raylib_cs;
using Color = Raylib_cs.Color;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;

namespace ObraSegura.Desktop.Benchmarking;

/// <summary>
/// Keeps the draw calls of a run of frames, and plays them back straight through the window library,
/// with no world and no layout: the cost of the same picture without this application's work.
/// </summary>
public sealed unsafe class DrawRecorder
{
    private DrawCall[] _calls = new DrawCall[1 << 16];
    /// <summary>
    /// Index in _calls of each frame's first call; a frame ends where the next one starts, and the
    /// last ends at Count.
    /// </summary>
    private readonly List<int> _frameStarts = new();
    private readonly List<Mesh> _meshes = new();
    private readonly List<Material> _materials = new();
    private readonly List<Texture2D> _textures = new();
    private readonly List<Font> _fonts = new();
    private readonly List<Camera3D> _cameras = new();
    private readonly List<Shader> _shaders = new();
    private readonly Dictionary<uint, int> _meshIndex = new();
    private readonly Dictionary<uint, int> _textureIndex = new();
    private readonly Dictionary<uint, int> _fontIndex = new();
    private readonly Dictionary<uint, int> _shaderIndex = new();
    private readonly Dictionary<uint, int> _materialIndex = new();

    /// <summary>The recorder the renderers write into, or null when nothing records.</summary>
    public static DrawRecorder? Active { get; set; }

    public int Count { get; private set; }

    public int Frames => _frameStarts.Count;

    /// <summary>
    /// Calls dropped by Clear so far; those still held are in Count and not yet in here.
    /// </summary>
    public long Total { get; private set; }

    public int TotalFrames { get; private set; }

    public void BeginFrame()
    {
        // Calls added before the first BeginFrame belong to no frame and are not replayed.
        _frameStarts.Add(Count);
        TotalFrames++;
    }

    /// <summary>Forgets the recorded calls (the resources they name stay known).</summary>
    public void Clear()
    {
        Total += Count;
        Count = 0;
        _frameStarts.Clear();
        // Cameras are added once per call, with no lookup, so they would pile up; their indices go
        // with the calls that held them.
        _cameras.Clear();
    }

    /// <summary>
    /// Fill the returned record before the next Add, which may move the records to a larger array
    /// and leave the reference pointing into the old one.
    /// </summary>
    public ref DrawCall Add(DrawOp op)
    {
        if (Count == _calls.Length) Array.Resize(ref _calls, _calls.Length * 2);
        ref var call = ref _calls[Count++];
        // Slots are used again after Clear, so old values are wiped and fields left unset read as
        // zero.
        call = default;
        call.Op = op;
        return ref call;
    }

    public int Mesh(Mesh mesh) => Index(_meshes, _meshIndex, mesh.VaoId, mesh);

    public int Texture(Texture2D texture) => Index(_textures, _textureIndex, texture.Id, texture);

    public int Font(Font font) => Index(_fonts, _fontIndex, font.Texture.Id, font);

    public int Shader(Shader shader) => Index(_shaders, _shaderIndex, shader.Id, shader);

    /// <summary>
    /// Keyed by shader, so materials with the same shader share the first one's entry. Play sets
    /// albedo colour and texture from the record; the rest comes from that first material.
    /// </summary>
    public int Material(Material material) => Index(_materials, _materialIndex, material.Shader.Id, material);

    public int Camera(Camera3D camera)
    {
        _cameras.Add(camera);
        return _cameras.Count - 1;
    }

    private static int Index<T>(List<T> list, Dictionary<uint, int> index, uint key, T value)
    {
        // The first value stored under an id stays; a later one with the same id does not replace
        // it.
        if (index.TryGetValue(key, out int i)) return i;
        list.Add(value);
        index[key] = list.Count - 1;
        return list.Count - 1;
    }

    /// <summary>Draws every recorded frame again, each between its own begin and end of drawing.</summary>
    public void Replay()
    {
        for (int f = 0; f < _frameStarts.Count; f++)
        {
            // With starts 0 and 40 and a Count of 100, frame 0 plays calls 0 to 39 and frame 1
            // plays 40 to 99.
            int end = f + 1 < _frameStarts.Count ? _frameStarts[f + 1] : Count;
            Raylib.BeginDrawing();
            for (int i = _frameStarts[f]; i < end; i++) Play(in _calls[i]);
            Raylib.EndDrawing();
        }
    }

    private void Play(in DrawCall c)
    {
        // Holds loose numbers such as positions and sizes for the other kinds; only Mesh uses it
        // as a transform.
        var m = c.M;
        switch (c.Op)
        {
            case DrawOp.Clear: Raylib.ClearBackground(c.Color); break;
            case DrawOp.BeginMode3D: Raylib.BeginMode3D(_cameras[c.Resource]); break;
            case DrawOp.EndMode3D: Raylib.EndMode3D(); break;
            case DrawOp.ShaderFloat: Raylib.SetShaderValue(_shaders[c.Resource], c.Int, m.M11, ShaderUniformDataType.Float); break;
            case DrawOp.ShaderVec3: Raylib.SetShaderValue(_shaders[c.Resource], c.Int, new Vector3(m.M11, m.M12, m.M13), ShaderUniformDataType.Vec3); break;
            case DrawOp.Mesh:
                {
                    // Copying the struct does not copy what Maps points to, so the writes below
                    // change the shared material and are needed before each draw.
                    var material = _materials[c.Resource2];
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = c.Color;
                    // Int is a texture index here, as mesh and material already take up both
                    // resource fields.
                    material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures[c.Int];
                    Raylib.DrawMesh(_meshes[c.Resource], material, m);
                    break;
                }
            case DrawOp.Triangle3D: Raylib.DrawTriangle3D(new(m.M11, m.M12, m.M13), new(m.M21, m.M22, m.M23), new(m.M31, m.M32, m.M33), c.Color); break;
            case DrawOp.Circle: Raylib.DrawCircleV(new(m.M11, m.M12), m.M13, c.Color); break;
            case DrawOp.Triangle: Raylib.DrawTriangle(new(m.M11, m.M12), new(m.M13, m.M14), new(m.M21, m.M22), c.Color); break;
            case DrawOp.RectangleRounded: Raylib.DrawRectangleRounded(new(m.M11, m.M12, m.M13, m.M14), m.M21, c.Int, c.Color); break;
            case DrawOp.RectangleRoundedLines: Raylib.DrawRectangleRoundedLinesEx(new(m.M11, m.M12, m.M13, m.M14), m.M21, c.Int, m.M22, c.Color); break;
            case DrawOp.TexturePro: Raylib.DrawTexturePro(_textures[c.Resource], new(m.M11, m.M12, m.M13, m.M14), new(m.M21, m.M22, m.M23, m.M24), new(m.M31, m.M32), m.M33, c.Color); break;
            case DrawOp.CircleSector: Raylib.DrawCircleSector(new(m.M11, m.M12), m.M13, m.M14, m.M21, c.Int, c.Color); break;
            case DrawOp.RectangleRec: Raylib.DrawRectangleRec(new(m.M11, m.M12, m.M13, m.M14), c.Color); break;
            case DrawOp.CircleLines: Raylib.DrawCircleLinesV(new(m.M11, m.M12), m.M13, c.Color); break;
            case DrawOp.Rectangle: Raylib.DrawRectangle((int)m.M11, (int)m.M12, (int)m.M13, (int)m.M14, c.Color); break;
            case DrawOp.Line: Raylib.DrawLineEx(new(m.M11, m.M12), new(m.M13, m.M14), m.M21, c.Color); break;
            case DrawOp.Codepoint: Raylib.DrawTextCodepoint(_fonts[c.Resource], c.Int, new(m.M11, m.M12), m.M13, c.Color); break;
            case DrawOp.DepthMaskOff: Rlgl.DisableDepthMask(); break;
            case DrawOp.DepthMaskOn: Rlgl.EnableDepthMask(); break;
            case DrawOp.CullOff: Rlgl.DisableBackfaceCulling(); break;
            case DrawOp.CullOn: Rlgl.EnableBackfaceCulling(); break;
        }
    }
}
