/*
 * Keeps one texture per sprite object, compared by reference, and holds it until the version
 * changes or the cache is disposed.
 */
using ObraSegura.Desktop.Drawing;
using ObraSegura.Engine;

namespace ObraSegura.Desktop.Rendering;

/// <summary>Sprites uploaded as textures once, and again only when their version changes.</summary>
public sealed class TextureCache(IDrawBackend draw) : IDisposable
{
    private readonly Dictionary<Sprite, (TextureHandle Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Changed pixels are picked up only if the sprite's Version changed too. The old texture is
    /// unloaded here, so a caller should ask again for each draw instead of keeping the handle.
    /// </summary>
    public TextureHandle Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var entry))
        {
            if (entry.Version == sprite.Version) return entry.Texture;
            draw.UnloadTexture(entry.Texture);
        }
        var texture = draw.UploadTexture(sprite.Pixels, sprite.Width, sprite.Height);
        _textures[sprite] = (texture, sprite.Version);
        return texture;
    }

    public void Dispose()
    {
        foreach (var e in _textures.Values) draw.UnloadTexture(e.Texture);
        _textures.Clear();
    }
}
