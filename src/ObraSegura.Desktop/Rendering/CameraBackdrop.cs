using ObraSegura.Desktop.Drawing;
using ObraSegura.Desktop.RealCamera;
using ObraSegura.Vision;

namespace ObraSegura.Desktop.Rendering;

/// <summary>
/// The real camera's picture behind the scene: uploaded once per new camera frame into one streaming
/// texture, and placed to cover the window with its aspect kept, where the scene's projection expects it.
/// </summary>
public sealed class CameraBackdrop(IDrawBackend draw) : IDisposable
{
    private TextureHandle? _texture;
    private int _width, _height;
    private CameraFrame? _uploaded;
    private long _uploadedIndex = -1;

    /// <summary>Sets the picture of <paramref name="frame"/> (null before the first) into <paramref name="effects"/>.</summary>
    public void Apply(CameraFrame? frame, int windowWidth, int windowHeight, ref ViewEffects effects)
    {
        effects.CameraPicture = true;
        if (frame is null) return;
        if (_texture is null || _width != frame.Width || _height != frame.Height)
        {
            if (_texture is { } old) draw.UnloadTexture(old);
            _texture = draw.CreateStreamingTexture(frame.Width, frame.Height);
            (_width, _height) = (frame.Width, frame.Height);
            _uploaded = null;
        }
        // The worker reuses buffers: a frame is new when either the buffer or its index changed.
        if (!ReferenceEquals(frame, _uploaded) || frame.Index != _uploadedIndex)
        {
            draw.UpdateTexture(_texture.Value, frame.Pixels);
            _uploaded = frame;
            _uploadedIndex = frame.Index;
        }
        var (x, y, w, h) = CameraPose.PictureRect(frame.Intrinsics, windowWidth, windowHeight);
        effects.Backdrop = _texture;
        effects.BackdropSource = new DrawRect(0, 0, frame.Width, frame.Height);
        effects.BackdropRect = new DrawRect(x, y, w, h);
    }

    public void Dispose()
    {
        if (_texture is { } t) draw.UnloadTexture(t);
        _texture = null;
    }
}
