using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>
/// Makes a rough homography exact: the frame is rectified into the reference level nearest the target's
/// apparent size, the level's corners are followed into the rectified picture by optical flow (forward
/// and back), and the homography is fitted again to where they landed. The rectified picture must also
/// correlate with the reference: a homography that has slid onto the desk fails there.
/// </summary>
internal sealed class TemplateRefiner : IDisposable
{
    private static readonly double[] Scales = [1.4, 1.0, 0.72, 0.52, 0.38, 0.28];

    private readonly Mat[] _levels;
    private readonly FlowPyramid[] _levelPyramids;
    private readonly PyramidFlow _flow = new(new Size(15, 15), 3);
    private readonly Point2f[] _next, _back;
    private readonly bool[] _ok, _backOk;
    private readonly Point2f[][] _levelPoints;
    private readonly Mat _rect = new(), _rectNorm = new(), _m = new(), _mask = new();
    private readonly Point2d[] _from, _to;
    private readonly Point2f[] _seedFrame, _seedPicture;
    private readonly Size _winSize = new(15, 15);
    private readonly TermCriteria _criteria = new(CriteriaTypes.Count | CriteriaTypes.Eps, 20, 0.01);

    public TemplateRefiner(Mat pictureGrey, double minCorrelation)
    {
        MinCorrelation = minCorrelation;
        _levels = new Mat[Scales.Length];
        _levelPoints = new Point2f[Scales.Length][];
        _levelPyramids = new FlowPyramid[Scales.Length];
        int most = 0;
        for (int i = 0; i < Scales.Length; i++)
        {
            double s = Scales[i];
            _levels[i] = new Mat();
            var size = new Size((int)Math.Round(pictureGrey.Width * s), (int)Math.Round(pictureGrey.Height * s));
            Cv2.Resize(pictureGrey, _levels[i], size, 0, 0, s < 1 ? InterpolationFlags.Area : InterpolationFlags.Linear);
            Cv2.GaussianBlur(_levels[i], _levels[i], new Size(3, 3), 0.6);
            _levelPyramids[i] = PyramidFlow.Build(_levels[i]);
            var corners = Cv2.GoodFeaturesToTrack(_levels[i], 90, 0.02, Math.Max(4, 14 * s), null!, 5, false, 0.04);
            int border = 9;
            _levelPoints[i] = corners.Where(p => p.X >= border && p.Y >= border && p.X < size.Width - border && p.Y < size.Height - border).ToArray();
            most = Math.Max(most, _levelPoints[i].Length);
        }
        _next = new Point2f[most];
        _back = new Point2f[most];
        _ok = new bool[most];
        _backOk = new bool[most];
        _from = new Point2d[most];
        _to = new Point2d[most];
        _seedFrame = new Point2f[most];
        _seedPicture = new Point2f[most];
    }

    public double MinCorrelation { get; }

    /// <summary>The correlation with the reference found by the last call.</summary>
    public double LastCorrelation { get; private set; }

    /// <summary>The points the last successful refinement placed: in the frame and in the picture.</summary>
    public ReadOnlySpan<Point2f> SeedFrame => _seedFrame.AsSpan(0, SeedCount);

    public ReadOnlySpan<Point2f> SeedPicture => _seedPicture.AsSpan(0, SeedCount);

    public int SeedCount { get; private set; }

    /// <summary>
    /// Refines <paramref name="imageFromPicture"/> in place. <paramref name="fromDetection"/> allows for a guess
    /// several pixels off (a deeper flow pyramid and a second pass); a guess carried from the last frame is off
    /// by a fraction, so its flow needs no pyramid at all.
    /// </summary>
    public RefineOutcome Refine(Mat grey, ref PlaneHomography imageFromPicture, bool fromDetection)
    {
        if (!fromDetection) return Pass(grey, ref imageFromPicture, 0, 0, true, MinCorrelation);
        // A rough first pass on the next smaller level (half the pixels to rectify), forgiving in correlation
        // since the guess may still be pixels off, then a fine one, which starts close enough to need no pyramid.
        var first = Pass(grey, ref imageFromPicture, 1, 3, false, MinCorrelation / 2);
        return first == RefineOutcome.Refined ? Pass(grey, ref imageFromPicture, 0, 0, true, MinCorrelation) : first;
    }

    private RefineOutcome Pass(Mat grey, ref PlaneHomography imageFromPicture, int coarser, int pyramidLevels, bool checkBack, double minCorrelation)
    {
        double apparent = TargetQuad.ApparentWidth(imageFromPicture);
        int level = Math.Min(Scales.Length - 1, NearestLevel(apparent / (TargetPicture.Width - 2 * TargetPicture.FrameInset)) + coarser);
        double s = Scales[level];
        var reference = _levels[level];
        var pictureFromLevel = new PlaneHomography(1 / s, 0, 0.5 / s - 0.5, 0, 1 / s, 0.5 / s - 0.5, 0, 0, 1);
        var imageFromLevel = imageFromPicture.After(pictureFromLevel);
        imageFromLevel.CopyTo(_m);
        Cv2.WarpPerspective(grey, _rect, _m, reference.Size(), InterpolationFlags.Linear | InterpolationFlags.WarpInverseMap, BorderTypes.Constant, Scalar.All(0));

        if (!Correlate(reference, imageFromLevel, grey.Width, grey.Height, out double gain, out double offset, out double ncc))
            return RefineOutcome.TooFew;
        LastCorrelation = ncc;
        if (ncc < minCorrelation) return RefineOutcome.Rejected;

        // Match the rectified picture's brightness to the reference: optical flow assumes equal brightness.
        _rect.ConvertTo(_rectNorm, MatType.CV_8UC1, gain, offset);
        var pts = _levelPoints[level];
        using (var rectPyramid = PyramidFlow.Build(_rectNorm))
        {
            pts.CopyTo(_next, 0);
            _flow.Flow(_levelPyramids[level], rectPyramid, pts, _next, _ok, pyramidLevels);
            if (checkBack)
            {
                pts.CopyTo(_back, 0);
                _flow.Flow(rectPyramid, _levelPyramids[level], _next.AsSpan(0, pts.Length), _back, _backOk, pyramidLevels);
            }
        }
        var next = _next;
        var back = checkBack ? _back : pts;
        var status = _ok;
        var backStatus = checkBack ? _backOk : _ok;
        int n = 0;
        double margin = 6;
        for (int i = 0; i < pts.Length; i++)
        {
            if (!status[i] || !backStatus[i]) continue;
            double dx = back[i].X - pts[i].X, dy = back[i].Y - pts[i].Y;
            if (dx * dx + dy * dy > 0.5 * 0.5) continue;
            if (!imageFromLevel.TryApply(next[i].X, next[i].Y, out double u, out double v)) continue;
            if (u < margin || v < margin || u > grey.Width - 1 - margin || v > grey.Height - 1 - margin) continue;
            pictureFromLevel.TryApply(pts[i].X, pts[i].Y, out double px, out double py);
            _from[n] = new Point2d(px, py);
            _to[n] = new Point2d(u, v);
            n++;
        }
        if (n < 10) return RefineOutcome.TooFew;
        using var hm = Cv2.FindHomography(_from.AsSpan(0, n).ToArray(), _to.AsSpan(0, n).ToArray(), HomographyMethods.Ransac, 1.5, _mask, 500, 0.995);
        if (hm.Empty()) return RefineOutcome.TooFew;
        var refined = PlaneHomography.FromMat(hm);
        if (!TargetQuad.IsPlausible(refined, grey.Width, grey.Height)) return RefineOutcome.TooFew;
        int seeds = 0;
        for (int i = 0; i < n; i++)
        {
            if (_mask.At<byte>(i) == 0) continue;
            _seedFrame[seeds] = new Point2f((float)_to[i].X, (float)_to[i].Y);
            _seedPicture[seeds] = new Point2f((float)_from[i].X, (float)_from[i].Y);
            seeds++;
        }
        if (seeds < 10) return RefineOutcome.TooFew;
        SeedCount = seeds;
        imageFromPicture = refined;
        return RefineOutcome.Refined;
    }

    private static int NearestLevel(double scale)
    {
        int best = 0;
        for (int i = 1; i < Scales.Length; i++)
            if (Math.Abs(Math.Log(Scales[i] / scale)) < Math.Abs(Math.Log(Scales[best] / scale))) best = i;
        return best;
    }

    // The normalised correlation of the rectified picture with the reference, over the part that lies in the frame,
    // and the gain and offset that bring the rectified picture to the reference's brightness.
    private unsafe bool Correlate(Mat reference, in PlaneHomography imageFromLevel, int width, int height, out double gain, out double offset, out double ncc)
    {
        gain = 1;
        offset = 0;
        ncc = 0;
        int w = reference.Width, h = reference.Height, step = Math.Max(2, w / 70);
        double sr = 0, sc = 0, srr = 0, scc = 0, src = 0;
        int n = 0, total = 0;
        for (int y = step / 2; y < h; y += step)
        {
            byte* refRow = (byte*)reference.Ptr(y), camRow = (byte*)_rect.Ptr(y);
            for (int x = step / 2; x < w; x += step)
            {
                total++;
                if (!imageFromLevel.TryApply(x, y, out double u, out double v) || u < 1 || v < 1 || u > width - 2 || v > height - 2) continue;
                double a = refRow[x], b = camRow[x];
                sr += a; sc += b; srr += a * a; scc += b * b; src += a * b;
                n++;
            }
        }
        if (n < Math.Max(30, total / 4)) return false;
        double mr = sr / n, mc = sc / n;
        double vr = srr / n - mr * mr, vc = scc / n - mc * mc, cov = src / n - mr * mc;
        if (vr <= 1 || vc <= 1) return true;
        ncc = cov / Math.Sqrt(vr * vc);
        gain = Math.Sqrt(vr / vc);
        offset = mr - gain * mc;
        return true;
    }

    public void Dispose()
    {
        foreach (var l in _levels) l.Dispose();
        foreach (var p in _levelPyramids) p.Dispose();
        _flow.Dispose();
        _rect.Dispose();
        _rectNorm.Dispose();
        _m.Dispose();
        _mask.Dispose();
    }
}
