using ObraSegura.Desktop.Drawing;

namespace ObraSegura.Desktop.Rendering;

/// <summary>One build of the scene's shader, and where its values go.</summary>
public sealed class LitProgram : IDisposable
{
    private readonly IDrawBackend _draw;
    private readonly int _emission, _unlit, _dissolve, _gloss, _view, _light, _lightColor, _ambient;
    private Held _sent;

    public LitProgram(IDrawBackend draw, LitFeatures features)
    {
        _draw = draw;
        Shader = draw.LoadShader(LitShaderSource.Vertex(features), LitShaderSource.Fragment(features));
        _emission = draw.ShaderLocation(Shader, "emission");
        _unlit = draw.ShaderLocation(Shader, "unlit");
        _dissolve = features.HasFlag(LitFeatures.Dissolve) ? draw.ShaderLocation(Shader, "_DissolvePower") : -1;
        _gloss = draw.ShaderLocation(Shader, "_Glossiness");
        _view = draw.ShaderLocation(Shader, "viewPosition");
        _light = draw.ShaderLocation(Shader, "lightDirection");
        _lightColor = draw.ShaderLocation(Shader, "lightColor");
        _ambient = draw.ShaderLocation(Shader, "ambientColor");
    }

    public ShaderHandle Shader { get; }

    /// <summary>Whether a mesh was drawn with it yet (the driver compiles it at its first draw).</summary>
    public bool Drawn => _sent.Known;

    /// <summary>The frame's eye and lights.</summary>
    public void SetLights(Vector3 eye, Vector3 direction, Vector3 color, Vector3 ambient)
    {
        _draw.SetShaderVec3(Shader, _view, eye);
        _draw.SetShaderVec3(Shader, _light, direction);
        _draw.SetShaderVec3(Shader, _lightColor, color);
        _draw.SetShaderVec3(Shader, _ambient, ambient);
    }

    /// <summary>
    /// The material's own values, before each of its draws. A value is sent only when it differs from the
    /// one the program holds: most draws in a row share them, and each value sent costs the driver a
    /// constant upload at the next draw.
    /// </summary>
    public void SetMaterial(float emission, bool unlit, float glossiness, float dissolve)
    {
        Send(_emission, ref _sent.Emission, emission);
        Send(_unlit, ref _sent.Unlit, unlit ? 1f : 0f);
        if (_dissolve >= 0) Send(_dissolve, ref _sent.Dissolve, dissolve);
        Send(_gloss, ref _sent.Gloss, glossiness);
        _sent.Known = true;
    }

    private void Send(int location, ref float held, float value)
    {
        if (_sent.Known && held.Equals(value)) return;
        held = value;
        _draw.SetShaderFloat(Shader, location, value);
    }

    public void Dispose() => _draw.UnloadShader(Shader);

    // What the program was last sent; nothing is known before its first draw.
    private struct Held
    {
        public bool Known;
        public float Emission, Unlit, Dissolve, Gloss;
    }
}
