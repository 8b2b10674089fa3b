using ObraSegura.Desktop.Drawing;
using ObraSegura.Desktop.RealCamera;
using ObraSegura.Vision;

namespace ObraSegura.Desktop.Rendering;

/// <summary>
/// The real camera's picture behind the scene: each new camera frame is uploaded into one of two
/// streaming textures in turn, and placed to cover the window with its aspect kept, where the scene's
/// projection expects it. Two, because a software renderer may still be drawing the last frame from
/// the texture it used: writing into that one would wait for it to finish.
/// </summary>
public sealed class CameraBackdrop(IDrawBackend draw) : IDisposable
{
    private readonly TextureHandle[] _textures = new TextureHandle[2];
    private bool _made;
    private int _newest;
    private int _width, _height;
    private CameraFrame? _uploaded;
    private long _uploadedIndex = -1;

    /// <summary>Sets the picture of <paramref name="frame"/> (null before the first) into <paramref name="effects"/>.</summary>
    public void Apply(CameraFrame? frame, int windowWidth, int windowHeight, ref ViewEffects effects)
    {
        effects.CameraPicture = true;
        if (frame is null) return;
        if (!_made || _width != frame.Width || _height != frame.Height)
        {
            Unload();
            for (int i = 0; i < _textures.Length; i++) _textures[i] = draw.CreateStreamingTexture(frame.Width, frame.Height);
            _made = true;
            (_width, _height) = (frame.Width, frame.Height);
            _uploaded = null;
        }
        // The worker reuses buffers: a frame is new when either the buffer or its index changed.
        if (!ReferenceEquals(frame, _uploaded) || frame.Index != _uploadedIndex)
        {
            _newest = 1 - _newest;
            draw.UpdateTexture(_textures[_newest], frame.Pixels);
            _uploaded = frame;
            _uploadedIndex = frame.Index;
        }
        var (x, y, w, h) = CameraPose.PictureRect(frame.Intrinsics, windowWidth, windowHeight);
        effects.Backdrop = _textures[_newest];
        effects.BackdropSource = new DrawRect(0, 0, frame.Width, frame.Height);
        effects.BackdropRect = new DrawRect(x, y, w, h);
    }

    private void Unload()
    {
        if (!_made) return;
        foreach (var texture in _textures) draw.UnloadTexture(texture);
        _made = false;
    }

    public void Dispose() => Unload();
}
