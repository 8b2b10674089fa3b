using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>
/// Pyramidal Lucas-Kanade between kept pictures: a frame kept once serves the forward and the backward
/// flow and, as the previous frame, the next one too. Point lists go through reused buffers.
/// </summary>
internal sealed class PyramidFlow : IDisposable
{
    private readonly Mat _from = new(), _to = new(), _status = new(), _error = new();
    private readonly TermCriteria _criteria = new(CriteriaTypes.Count | CriteriaTypes.Eps, 20, 0.03);

    public PyramidFlow(Size window, int levels)
    {
        Window = window;
        Levels = levels;
    }

    public Size Window { get; }

    public int Levels { get; }

    /// <summary>
    /// The picture kept for flow, as a one-level list; the caller disposes it. (Handing the library a
    /// pyramid built ahead through this binding was silently ignored, so each flow builds its own.)
    /// </summary>
    public Mat[] Build(Mat image) => [image.Clone()];

    /// <summary>
    /// Follows <paramref name="points"/> from one pyramid to the other; <paramref name="result"/> holds the
    /// starting guesses on entry and the found places on return; <paramref name="found"/> is false for lost points.
    /// </summary>
    public unsafe void Flow(Mat[] from, Mat[] to, ReadOnlySpan<Point2f> points, Span<Point2f> result, Span<bool> found, int levels = -1)
    {
        int n = points.Length;
        if (n == 0) return;
        _from.Create(n, 1, MatType.CV_32FC2);
        _to.Create(n, 1, MatType.CV_32FC2);
        points.CopyTo(new Span<Point2f>((void*)_from.Data, n));
        result[..n].CopyTo(new Span<Point2f>((void*)_to.Data, n));
        Cv2.CalcOpticalFlowPyrLK(from[0], to[0], _from, _to, _status, _error, Window, levels < 0 ? Levels : levels, _criteria, OpticalFlowFlags.UseInitialFlow, 1e-4);
        new ReadOnlySpan<Point2f>((void*)_to.Data, n).CopyTo(result);
        var status = new ReadOnlySpan<byte>((void*)_status.Data, n);
        for (int i = 0; i < n; i++) found[i] = status[i] != 0;
    }

    public void Dispose()
    {
        _from.Dispose();
        _to.Dispose();
        _status.Dispose();
        _error.Dispose();
    }
}
