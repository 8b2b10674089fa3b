using ObraSegura.Desktop.Drawing;

namespace ObraSegura.Desktop.Rendering;

/// <summary>
/// The key light's shadows: the scene's opaque content drawn from the light into a depth picture
/// (depth packed into colour, so any render target will do), which the lit shader then compares
/// each fragment against. The light's box is fitted around the content every frame, so the map's
/// texels are spent on the scenario, not on the room.
/// </summary>
public sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;

    private readonly IDrawBackend _draw;
    private readonly ShaderHandle _depth;
    private readonly RenderTargetHandle _target;
    private readonly List<Receiver> _receivers = new();

    /// <summary>A map read by each of <paramref name="receivers"/>, the builds of the lit shader with shadows.</summary>
    public ShadowMap(IDrawBackend draw, params ShaderHandle[] receivers)
    {
        _draw = draw;
        _depth = draw.LoadShader(ShadowShaderSource.Vertex, ShadowShaderSource.Fragment);
        _target = draw.CreateRenderTarget(Size, Size);
        foreach (var shader in receivers) AddReceiver(shader);
    }

    /// <summary>Another build that reads the map, from the next <see cref="Begin"/> or <see cref="Off"/> on.</summary>
    public void AddReceiver(ShaderHandle shader)
    {
        _receivers.Add(new Receiver(shader, _draw.ShaderLocation(shader, "lightViewProj"), _draw.ShaderLocation(shader, "shadowStrength"),
            _draw.ShaderLocation(shader, "shadowBias")));
        _draw.SetShaderSecondTexture(shader, _draw.RenderTargetTexture(_target));
        _draw.SetShaderFloat(shader, _draw.ShaderLocation(shader, "shadowTexel"), 1f / Size);
    }

    /// <summary>The shader the casters are drawn with between <see cref="Begin"/> and <see cref="End"/>.</summary>
    public ShaderHandle DepthShader => _depth;

    /// <summary>Starts the depth pass for content within <paramref name="radius"/> of <paramref name="centre"/>, lit along <paramref name="lightDirection"/>.</summary>
    public void Begin(Vector3 lightDirection, Vector3 centre, float radius)
    {
        radius = MathF.Max(radius, 0.01f);
        var dir = Vector3.Normalize(lightDirection);
        float distance = radius * 2f;
        var eye = centre - dir * distance;
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(eye, centre, up);
        float near = 0.01f * radius, far = distance + radius * 1.5f;
        var projection = Orthographic(radius, radius, near, far);
        _draw.BeginRenderTarget(_target);
        // White decodes past the far plane: nothing there casts a shadow.
        _draw.Clear(new DrawColor(255, 255, 255, 255));
        _draw.BeginMode3D(view, projection);
        // About two texels of depth, so lit surfaces do not shadow themselves.
        float bias = 2f * (2f * radius / Size) / (far - near);
        foreach (var r in _receivers)
        {
            _draw.SetShaderMatrix(r.Shader, r.LightViewProj, view * projection);
            _draw.SetShaderFloat(r.Shader, r.Bias, bias);
        }
    }

    public void End(float strength)
    {
        _draw.EndMode3D();
        _draw.EndRenderTarget();
        SetStrength(strength);
    }

    /// <summary>No shadows this frame (nothing to cast them).</summary>
    public void Off() => SetStrength(0f);

    private void SetStrength(float strength)
    {
        foreach (var r in _receivers) _draw.SetShaderFloat(r.Shader, r.Strength, strength);
    }

    /// <summary>An OpenGL orthographic projection in the engine's row-vector convention.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0, 0, 0,
        0, 1f / halfHeight, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    private readonly record struct Receiver(ShaderHandle Shader, int LightViewProj, int Strength, int Bias);

    public void Dispose()
    {
        _draw.UnloadRenderTarget(_target);
        _draw.UnloadShader(_depth);
    }
}
