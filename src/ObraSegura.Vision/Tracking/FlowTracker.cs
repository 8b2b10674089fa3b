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
    private readonly Size _winSize = new(21, 21);
    private readonly TermCriteria _criteria = new(CriteriaTypes.Count | CriteriaTypes.Eps, 20, 0.03);
    private Point2f[] _frame = [], _picture = [];
    private Point2d[] _from = [], _to = [];

    public int Count { get; private set; }

    public int MinPoints { get; init; } = 10;

    public void Seed(ReadOnlySpan<Point2f> frame, ReadOnlySpan<Point2f> picture)
    {
        if (_frame.Length < frame.Length)
        {
            _frame = new Point2f[frame.Length];
            _picture = new Point2f[frame.Length];
            _from = new Point2d[frame.Length];
            _to = new Point2d[frame.Length];
        }
        frame.CopyTo(_frame);
        picture.CopyTo(_picture);
        Count = frame.Length;
    }

    public void Clear() => Count = 0;

    public bool TryTrack(Mat previous, Mat current, out PlaneHomography imageFromPicture)
    {
        imageFromPicture = default;
        if (Count < MinPoints) return false;
        var prev = _frame.AsSpan(0, Count).ToArray();
        var next = (Point2f[])prev.Clone();
        Cv2.CalcOpticalFlowPyrLK(previous, current, prev, ref next, out byte[] status, out float[] _, _winSize, 3, _criteria, OpticalFlowFlags.UseInitialFlow, 1e-4);
        var back = (Point2f[])prev.Clone();
        Cv2.CalcOpticalFlowPyrLK(current, previous, next, ref back, out byte[] backStatus, out float[] _, _winSize, 3, _criteria, OpticalFlowFlags.UseInitialFlow, 1e-4);
        int n = 0;
        for (int i = 0; i < prev.Length; i++)
        {
            if (status[i] == 0 || backStatus[i] == 0) continue;
            double dx = back[i].X - prev[i].X, dy = back[i].Y - prev[i].Y;
            if (dx * dx + dy * dy > 1.0) continue;
            _from[n] = new Point2d(_picture[i].X, _picture[i].Y);
            _to[n] = new Point2d(next[i].X, next[i].Y);
            n++;
        }
        if (n < MinPoints) return false;
        using var hm = Cv2.FindHomography(_from.AsSpan(0, n).ToArray(), _to.AsSpan(0, n).ToArray(), HomographyMethods.Ransac, 3, _mask, 500, 0.995);
        if (hm.Empty()) return false;
        if (Cv2.CountNonZero(_mask) < MinPoints) return false;
        imageFromPicture = PlaneHomography.FromMat(hm);
        if (!TargetQuad.IsPlausible(imageFromPicture, current.Width, current.Height)) return false;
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

    public void Dispose() => _mask.Dispose();
}
