using ObraSegura.Desktop.Drawing;

namespace ObraSegura.Desktop.Rendering;

/// <summary>One build of the scene's shader, and where its values go.</summary>
public sealed class LitProgram : IDisposable
{
    private readonly IDrawBackend _draw;
    private readonly int _emission, _unlit, _dissolve, _gloss, _view, _light, _lightColor, _ambient;

    public LitProgram(IDrawBackend draw, LitFeatures features)
    {
        _draw = draw;
        Features = features;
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

    public LitFeatures Features { get; }

    public ShaderHandle Shader { get; }

    /// <summary>The frame's eye and lights.</summary>
    public void SetLights(Vector3 eye, Vector3 direction, Vector3 color, Vector3 ambient)
    {
        _draw.SetShaderVec3(Shader, _view, eye);
        _draw.SetShaderVec3(Shader, _light, direction);
        _draw.SetShaderVec3(Shader, _lightColor, color);
        _draw.SetShaderVec3(Shader, _ambient, ambient);
    }

    /// <summary>The material's own values, before each of its draws.</summary>
    public void SetMaterial(float emission, bool unlit, float glossiness, float dissolve)
    {
        _draw.SetShaderFloat(Shader, _emission, emission);
        _draw.SetShaderFloat(Shader, _unlit, unlit ? 1f : 0f);
        if (_dissolve >= 0) _draw.SetShaderFloat(Shader, _dissolve, dissolve);
        _draw.SetShaderFloat(Shader, _gloss, glossiness);
    }

    public void Dispose() => _draw.UnloadShader(Shader);
}
