/*
 * Holds surface settings plus a table of floats keyed by case-sensitive name, where setting a name
 * again overwrites its value.
 */
namespace ObraSegura.Engine;

/// <summary>Colour and named float properties, passed to the renderer's shader.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    /// <summary>Light emitted regardless of the scene's light (0 for none).</summary>
    public float Emission { get; set; }

    public bool Unlit { get; set; }

    public Sprite? Texture { get; set; }

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>
    /// An unset name reads as 0, so only HasFloat can tell it from a stored 0.
    /// </summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out float v) ? v : 0f;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public Material Copy()
    {
        var m = new Material(Name, Color) { Emission = Emission, Unlit = Unlit, Texture = Texture };
        // Entries are copied into the new material's own table, so a later SetFloat on either one
        // leaves the other unchanged.
        foreach (var kv in _floats) m._floats[kv.Key] = kv.Value;
        return m;
    }
}
