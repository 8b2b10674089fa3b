namespace ObraSegura.Engine;

/// <summary>
/// A picture for images: either pixels made in code (RGBA, rows from the top) or a file the
/// application ships. Renderers upload it once and keep it by reference.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped when the pixels are rewritten, so renderers upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Says the pixels were rewritten in place.</summary>
    public void MarkChanged() => Version++;

    public override string ToString() => Name;
}
