using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>
/// Pyramidal Lucas-Kanade between pyramids built once (<see cref="FlowPyramid"/>). Point lists go through reused buffers.
/// </summary>
internal sealed class PyramidFlow : IDisposable
{
    /// <summary>Every pyramid is padded for the widest window in use, so any flow can read any pyramid.</summary>
    public static readonly Size PyramidWindow = new(17, 17);

    public const int PyramidLevels = 3;

    private readonly Mat _from = new(), _to = new(), _status = new(), _error = new();
    private readonly TermCriteria _criteria = new(CriteriaTypes.Count | CriteriaTypes.Eps, 20, 0.03);

    public PyramidFlow(Size window, int levels)
    {
        if (window.Width > PyramidWindow.Width || window.Height > PyramidWindow.Height || levels > PyramidLevels)
            throw new ArgumentOutOfRangeException(nameof(window), "The window and levels must fit the shared pyramids.");
        Window = window;
        Levels = levels;
    }

    public Size Window { get; }

    public int Levels { get; }

    /// <summary>The pyramid of a picture, for any number of flows; the caller disposes it.</summary>
    public static FlowPyramid Build(Mat image) => new(image, PyramidWindow, PyramidLevels);

    /// <summary>
    /// Follows <paramref name="points"/> from one pyramid to the other; <paramref name="result"/> holds the
    /// starting guesses on entry and the found places on return; <paramref name="found"/> is false for lost points.
    /// </summary>
    public unsafe void Flow(FlowPyramid from, FlowPyramid to, ReadOnlySpan<Point2f> points, Span<Point2f> result, Span<bool> found, int levels = -1)
    {
        int n = points.Length;
        if (n == 0) return;
        _from.Create(n, 1, MatType.CV_32FC2);
        _to.Create(n, 1, MatType.CV_32FC2);
        points.CopyTo(new Span<Point2f>((void*)_from.Data, n));
        result[..n].CopyTo(new Span<Point2f>((void*)_to.Data, n));
        using (InputArray fromPoints = _from)
        using (InputOutputArray toPoints = _to)
        using (OutputArray status = _status)
        using (OutputArray error = _error)
        {
            int failed = FlowNative.CalcOpticalFlowPyrLK(from.InputArray, to.InputArray, fromPoints.CvPtr, toPoints.CvPtr, status.CvPtr, error.CvPtr,
                Window, levels < 0 ? Levels : levels, _criteria, (int)OpticalFlowFlags.UseInitialFlow, 1e-4);
            if (failed != 0) throw new InvalidOperationException("Optical flow failed in the native library.");
        }
        GC.KeepAlive(from);
        GC.KeepAlive(to);
        new ReadOnlySpan<Point2f>((void*)_to.Data, n).CopyTo(result);
        var st = new ReadOnlySpan<byte>((void*)_status.Data, n);
        for (int i = 0; i < n; i++) found[i] = st[i] != 0;
    }

    public void Dispose()
    {
        _from.Dispose();
        _to.Dispose();
        _status.Dispose();
        _error.Dispose();
    }
}
