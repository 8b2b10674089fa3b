/*
 * Locates the target in a single grey frame and returns the homography from picture to frame
 * coordinates. TryDetect extracts features and counts their matches against each reference view,
 * FitBest tries the views from most matches to fewest, and TryFit accepts or refuses one
 * homography. The match and fit buffers are allocated once and overwritten by each call, so one
 * instance serves one call at a time.
 */
using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>
/// Finds the target in a frame without any history: ORB features, matched against every reference view,
/// a RANSAC homography from the views with the most matches, and a check that the outline is a real view.
/// </summary>
internal sealed class TargetDetector : IDisposable
{
    /// <summary>
    /// Size of each view's match lists and of the fit buffers. A view's match count indexes both,
    /// so they share one limit.
    /// </summary>
    private const int MaxPairs = 1200;

    private readonly ReferenceViews _views;
    private readonly ORB _orb;
    private readonly HammingMatcher _matcher;
    private readonly Mat _descriptors = new(), _mask = new();
    /// <summary>
    /// Indexed by view, then by match: the frame feature, the view's feature and the Hamming
    /// distance between them.
    /// </summary>
    private readonly int[][] _queryIndex, _viewIndex, _distance;
    private readonly int[] _order = new int[MaxPairs], _keys = new int[MaxPairs];
    /// <summary>
    /// Matches per view; FitBest overwrites an entry with -1 once that view has been tried.
    /// </summary>
    private readonly int[] _counts;
    private readonly Point2d[] _from = new Point2d[MaxPairs], _to = new Point2d[MaxPairs];

    public DetectorSettings Settings { get; }

    public ITrackerStageTimer? Timer { get; set; }

    public TargetDetector(ReferenceViews views, DetectorSettings settings)
    {
        _views = views;
        Settings = settings;
        _matcher = new HammingMatcher(settings.Ratio, settings.MaxDistance);
        // The scale step, WTA_K of 2 and patch size of 31 equal those in ReferenceViews.Build.
        // Descriptors made with another WTA_K or patch size would not be comparable with the
        // stored ones.
        _orb = ORB.Create(settings.Features, 1.2f, settings.PyramidLevels, 31, 0, 2, ORBScoreType.Harris, 31, settings.FastThreshold);
        _counts = new int[views.Count];
        _queryIndex = new int[views.Count][];
        _viewIndex = new int[views.Count][];
        _distance = new int[views.Count][];
        for (int v = 0; v < views.Count; v++) { _queryIndex[v] = new int[MaxPairs]; _viewIndex[v] = new int[MaxPairs]; _distance[v] = new int[MaxPairs]; }
    }

    /// <summary>The homography from picture coordinates to the frame, when the target is there.</summary>
    public bool TryDetect(Mat grey, out PlaneHomography imageFromPicture, out int inliers)
    {
        imageFromPicture = default;
        inliers = 0;
        Timer?.Begin(TrackerStage.Features);
        _orb.DetectAndCompute(grey, null, out KeyPoint[] keys, _descriptors);
        Timer?.End(TrackerStage.Features);
        // Each inlier needs a feature, so fewer features than MinInliers can never pass the fit.
        if (keys.Length < Settings.MinInliers) return false;
        Timer?.Begin(TrackerStage.Match);
        // The frame's descriptors are set once, then matched against the views in turn.
        _matcher.SetQuery(_descriptors, keys.Length);

        // Count each view's matches, then fit the best views in turn.
        for (int v = 0; v < _views.Count; v++) _counts[v] = _matcher.Match(_views.Descriptors[v], _queryIndex[v], _viewIndex[v], _distance[v]);
        Timer?.End(TrackerStage.Match);
        Timer?.Begin(TrackerStage.Fit);
        // The finally closes the Fit stage on success, on failure and on an exception alike.
        try
        {
            return FitBest(keys, grey.Width, grey.Height, out imageFromPicture, out inliers);
        }
        finally
        {
            Timer?.End(TrackerStage.Fit);
        }
    }

    private bool FitBest(KeyPoint[] keys, int width, int height, out PlaneHomography imageFromPicture, out int inliers)
    {
        imageFromPicture = default;
        inliers = 0;
        for (int attempt = 0; attempt < Settings.ViewsTried; attempt++)
        {
            int best = -1;
            // With counts 40, 90 and 60 and a minimum of 20, the attempts take 90, then 60, then
            // 40. On a tie the lower index wins, and views below the minimum are skipped.
            for (int v = 0; v < _views.Count; v++)
                if (_counts[v] >= Settings.MinInliers && (best < 0 || _counts[v] > _counts[best])) best = v;
            if (best < 0) return false;
            int n = _counts[best];
            _counts[best] = -1;
            var pts = _views.PicturePoints[best];
            // Best matches first: the fit draws its samples from the front.
            for (int i = 0; i < n; i++)
            {
                _order[i] = i;
                _keys[i] = _distance[best][i];
            }
            // Sorts the distances and carries the match numbers along, so _order lists matches
            // from closest to farthest.
            Array.Sort(_keys, _order, 0, n);
            for (int i = 0; i < n; i++)
            {
                int m = _order[i];
                var p = pts[_viewIndex[best][m]];
                var k = keys[_queryIndex[best][m]].Pt;
                _from[i] = new Point2d(p.X, p.Y);
                _to[i] = new Point2d(k.X, k.Y);
            }
            if (TryFit(n, width, height, out imageFromPicture, out inliers)) return true;
        }
        return false;
    }

    /// <summary>
    /// Fits the first n pairs of _from and _to. The outputs count only when it returns true, as
    /// they may already be filled when a later test fails.
    /// </summary>
    private bool TryFit(int n, int width, int height, out PlaneHomography h, out int inliers)
    {
        h = default;
        inliers = 0;
        using var hm = Cv2.FindHomography(_from.AsSpan(0, n).ToArray(), _to.AsSpan(0, n).ToArray(), HomographyMethods.Rho, Settings.RansacPixels, _mask, 500, 0.995);
        if (hm.Empty()) return false;
        inliers = Cv2.CountNonZero(_mask);
        // Both floors apply: with a minimum of 12 and a share of 0.25, 100 pairs need 25 inliers,
        // while 20 pairs need 12.
        if (inliers < Settings.MinInliers || inliers < Settings.MinInlierShare * n) return false;
        h = PlaneHomography.FromMat(hm);
        return TargetQuad.IsPlausible(h, width, height);
    }

    public void Dispose()
    {
        _orb.Dispose();
        _descriptors.Dispose();
        _mask.Dispose();
    }
}
