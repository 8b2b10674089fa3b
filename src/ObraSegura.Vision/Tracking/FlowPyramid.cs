using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>
/// A picture's optical-flow pyramid with its gradients, built once: it serves a frame's forward and
/// backward flow and, as the previous frame, the next one's too; a reference's serves every frame.
/// </summary>
internal sealed class FlowPyramid : IDisposable
{
    private readonly Mat[] _levels;
    private IntPtr _vector, _input;

    public FlowPyramid(Mat image, Size window, int levels)
    {
        Cv2.BuildOpticalFlowPyramid(image, out _levels, window, levels, true);
        _vector = FlowNative.NewMatVector([.. _levels.Select(m => m.CvPtr)], (uint)_levels.Length);
        if (FlowNative.NewInputArray(_vector, out _input) != 0)
        {
            FlowNative.DeleteMatVector(_vector);
            foreach (var m in _levels) m.Dispose();
            throw new InvalidOperationException("The pyramid could not be handed to optical flow.");
        }
        Size = image.Size();
    }

    public Size Size { get; }

    /// <summary>The native argument optical flow reads the pyramid from.</summary>
    public IntPtr InputArray
    {
        get
        {
            ObjectDisposedException.ThrowIf(_input == IntPtr.Zero, this);
            return _input;
        }
    }

    public void Dispose()
    {
        if (_input == IntPtr.Zero) return;
        FlowNative.DeleteInputArray(_input);
        FlowNative.DeleteMatVector(_vector);
        _input = _vector = IntPtr.Zero;
        foreach (var m in _levels) m.Dispose();
    }
}
