using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace ObraSegura.Desktop.Drawing.Native;

/// <summary>
/// Mipmap chains made on another thread for pictures known before the window opens (the room's
/// surfaces), so uploading them on the first frame is a copy: the chain of a 1024-pixel floor takes
/// the main thread 15 to 35 ms. A chain is taken once, by the upload of the very same pixel array;
/// the pictures it is made for are never changed after they are painted. What the first frame did not
/// take is freed after it, and a chain finished later is dropped at once.
/// </summary>
public static unsafe class MipChains
{
    private static readonly Lock Gate = new();
    private static readonly List<(byte[] Pixels, Image Chain)> Ready = new();
    private static bool _closed;

    public static void Prepare(byte[] rgba, int width, int height)
    {
        lock (Gate)
            if (_closed) return;
        if (rgba.Length != width * height * 4) return;
        Image chain;
        fixed (byte* pixels = rgba)
        {
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            chain = Raylib.ImageCopy(image);
            Raylib.ImageMipmaps(&chain);
        }
        lock (Gate)
        {
            if (!_closed)
            {
                Ready.Add((rgba, chain));
                return;
            }
        }
        Raylib.UnloadImage(chain);
    }

    /// <summary>Frees the chains not taken; later ones are not kept.</summary>
    public static void Close()
    {
        lock (Gate)
        {
            _closed = true;
            foreach (var (_, chain) in Ready) Raylib.UnloadImage(chain);
            Ready.Clear();
        }
    }

    /// <summary>The chain prepared for exactly these pixels, now the caller's to unload.</summary>
    public static bool TryTake(ReadOnlySpan<byte> rgba, out Image chain)
    {
        lock (Gate)
        {
            for (int i = 0; i < Ready.Count; i++)
            {
                var pixels = Ready[i].Pixels;
                if (pixels.Length != rgba.Length || !Unsafe.AreSame(ref MemoryMarshal.GetArrayDataReference(pixels), ref MemoryMarshal.GetReference(rgba))) continue;
                chain = Ready[i].Chain;
                Ready.RemoveAt(i);
                return true;
            }
        }
        chain = default;
        return false;
    }
}
