using ObraSegura.Desktop.Drawing;
using ObraSegura.Desktop.Rendering;

namespace ObraSegura.Desktop.Tests.Rendering;

/// <summary>The window's renderers drawing a world into a recording backend, with no window.</summary>
public sealed class RecordedRenderer : IDisposable
{
    private readonly GpuMeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;

    public RecordedRenderer(World world)
    {
        _meshes = new GpuMeshCache(Draw, world.Log);
        _textures = new TextureCache(Draw);
        _fonts = new FontSet(Draw, world.Log);
        _scene = new SceneRenderer(Draw, _meshes, _textures, _fonts);
        _ui = new UiRenderer(Draw, _textures, _fonts);
    }

    public RecordingDrawBackend Draw { get; } = new();

    /// <summary>Whether the scene renderer draws its shadow map first.</summary>
    public bool Shadows { get => _scene.Shadows; set => _scene.Shadows = value; }

    /// <summary>Whether groups marked static are drawn merged.</summary>
    public bool MergeStatic { get => _scene.MergeStatic; set => _scene.MergeStatic = value; }

    /// <summary>Whether the last frame drew with a build of the lit shader for the first time.</summary>
    public bool DrewNewBuild => _scene.DrewNewBuild;

    /// <summary>Draws one frame of the world; returns the scene renderer's calls on screen, the interface's, and the shadow map's pass.</summary>
    public (DrawCall[] Scene, DrawCall[] Ui, DrawCall[] Shadow) Frame(World world)
    {
        Draw.Clear();
        Draw.BeginFrame();
        _scene.Draw(world, default);
        var all = Draw.Calls.ToArray();
        int onScreen = Array.FindLastIndex(all, c => c.Op == DrawOp.EndRenderTarget) + 1;
        _ui.Draw(world, _scene.Canvases);
        return (all[onScreen..], Draw.Calls[all.Length..].ToArray(), all[..onScreen]);
    }

    public void Dispose()
    {
        _scene.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }
}
