using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>
/// Carries the target from one frame to the next: pyramidal Lucas-Kanade on the points the last
/// refinement placed, kept only when the flow back lands where it started, and a homography from the
/// survivors' picture coordinates to their new places.
/// </summary>
internal sealed class FlowTracker : IDisposable
{
    private readonly Mat _mask = new();
    private readonly PyramidFlow _flow = new(new Size(17, 17), 3);
    private Point2f[] _frame = [], _picture = [], _next = [], _back = [];
    private bool[] _ok = [], _backOk = [];
    private Point2d[] _from = [], _to = [];

    public int Count { get; private set; }

    public int MinPoints { get; init; } = 10;

    /// <summary>
    /// The most points followed: the flow only guesses where refinement starts, and an even share of
    /// the refined points guesses as well as all of them, at a fraction of the cost.
    /// </summary>
    public int MaxPoints { get; init; } = 48;

    public void Seed(ReadOnlySpan<Point2f> frame, ReadOnlySpan<Point2f> picture)
    {
        int count = Math.Min(frame.Length, MaxPoints);
        if (_frame.Length < count)
        {
            _frame = new Point2f[count];
            _picture = new Point2f[count];
            _from = new Point2d[count];
            _to = new Point2d[count];
        }
        for (int i = 0; i < count; i++)
        {
            int k = (int)((long)i * frame.Length / count);
            _frame[i] = frame[k];
            _picture[i] = picture[k];
        }
        Count = count;
    }

    public void Clear() => Count = 0;

    /// <summary>Follows the points from the previous frame's pyramid into the current one's.</summary>
    public bool TryTrack(FlowPyramid previous, FlowPyramid current, int width, int height, out PlaneHomography imageFromPicture)
    {
        imageFromPicture = default;
        if (Count < MinPoints) return false;
        int count = Count;
        if (_next.Length < count)
        {
            _next = new Point2f[count];
            _back = new Point2f[count];
            _ok = new bool[count];
            _backOk = new bool[count];
        }
        var prev = _frame.AsSpan(0, count);
        prev.CopyTo(_next);
        _flow.Flow(previous, current, prev, _next, _ok);
        _next.AsSpan(0, count).CopyTo(_back);
        _flow.Flow(current, previous, _next.AsSpan(0, count), _back, _backOk);
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            if (!_ok[i] || !_backOk[i]) continue;
            double dx = _back[i].X - prev[i].X, dy = _back[i].Y - prev[i].Y;
            if (dx * dx + dy * dy > 1.0) continue;
            _from[n] = new Point2d(_picture[i].X, _picture[i].Y);
            _to[n] = new Point2d(_next[i].X, _next[i].Y);
            n++;
        }
        if (n < MinPoints) return false;
        using var hm = Cv2.FindHomography(_from.AsSpan(0, n).ToArray(), _to.AsSpan(0, n).ToArray(), HomographyMethods.Ransac, 3, _mask, 500, 0.995);
        if (hm.Empty()) return false;
        if (Cv2.CountNonZero(_mask) < MinPoints) return false;
        imageFromPicture = PlaneHomography.FromMat(hm);
        if (!TargetQuad.IsPlausible(imageFromPicture, width, height)) return false;
        // Keep following the survivors until the next refinement reseeds.
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            if (_mask.At<byte>(i) == 0) continue;
            _frame[kept] = new Point2f((float)_to[i].X, (float)_to[i].Y);
            _picture[kept] = new Point2f((float)_from[i].X, (float)_from[i].Y);
            kept++;
        }
        Count = kept;
        return true;
    }

    /// <summary>The pyramid of a frame, for this frame's flow and the next one's.</summary>
    public static FlowPyramid BuildPyramid(Mat grey) => PyramidFlow.Build(grey);

    public void Dispose()
    {
        _mask.Dispose();
        _flow.Dispose();
    }
}
