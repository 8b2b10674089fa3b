using Raylib_cs;

namespace ObraSegura.Desktop.Benchmarking;

/// <summary>
/// Mipmap chains made on the CPU. Software OpenGL builds them slowly (a quarter of a second for one
/// picture the size of the printed target), which start-up pays for every texture it makes.
/// </summary>
public static unsafe class CpuMipmaps
{
    /// <summary>Replaces a texture by a copy of its pixels with a full mipmap chain.</summary>
    public static void Regenerate(ref Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        if (image.Data is null) return;
        Raylib.ImageMipmaps(&image);
        var replaced = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (replaced.Id == 0) return;
        Raylib.UnloadTexture(texture);
        texture = replaced;
    }
}
