namespace ObraSegura.Desktop.Rendering;

/// <summary>What a build of the scene's shader computes beyond plain light.</summary>
[Flags]
public enum LitFeatures
{
    None = 0,
    /// <summary>Reads the key light's shadow map.</summary>
    Shadows = 1,
    /// <summary>Burns the surface away by "_DissolvePower".</summary>
    Dissolve = 2,
}
