/*
 * Turns camera frames into target poses, one Process call per frame in order. A frame is made
 * grey, the homography is followed from the previous frame or detected anew, and its corners are
 * solved into a pose. The status mapper then decides what is reported. Between calls, _following
 * is true exactly when _previousPyramid holds the last frame's pyramid; both are dropped when the
 * target is lost. The grey image, corners and filters are reused, so calls must not overlap.
 */
using System.Numerics;
using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>
/// The real-camera tracker of the printed target. Without a target in hand it detects (ORB against the
/// reference views, then refinement against the reference); with one it follows it by optical flow from
/// the previous frame and refines again, and any failure falls back to detection in the same frame. A
/// pose that could not be refined is smoothed (One Euro on the corners); refined ones are exact already.
/// Statuses follow the engine's rules and <see cref="TrackingLimits"/>.
/// </summary>
public sealed class TargetTracker : IFrameTracker
{
    private readonly TargetDetector _detector;
    private readonly TemplateRefiner _refiner;
    private readonly FlowTracker _flow = new();
    private readonly PoseSolver _solver = new();
    private readonly TrackingStatusMapper _status;
    /// <summary>
    /// Two filters per corner: X at 2i and Y at 2i + 1.
    /// </summary>
    private readonly OneEuroFilter[] _smoothing = new OneEuroFilter[8];
    private readonly Mat _grey = new();
    private FlowPyramid? _previousPyramid;
    private bool _following;
    /// <summary>
    /// Kept so that an ExtendedTracked frame can repeat the last seen corners and pose.
    /// </summary>
    private TrackResult _last;
    private readonly Vector2[] _corners = new Vector2[4];
    private ITrackerStageTimer? _timer;

    public TargetTracker(CameraIntrinsics intrinsics, TrackerSettings? settings = null)
    {
        Intrinsics = intrinsics;
        Settings = settings ?? new TrackerSettings();
        using var picture = TargetImages.PictureGrey();
        _detector = new TargetDetector(ReferenceViews.Build(picture, 0.7, Settings.Detector.FrontalFeatures, Settings.Detector.SquashedFeatures), Settings.Detector);
        _refiner = new TemplateRefiner(picture, Settings.MinCorrelation);
        _status = new TrackingStatusMapper(Settings.Limits);
        for (int i = 0; i < 8; i++) _smoothing[i] = new OneEuroFilter(Settings.SmoothingMinCutoff, Settings.SmoothingBeta);
    }

    /// <summary>
    /// May be replaced between frames: the solver rebuilds its camera arrays when it meets a
    /// different object.
    /// </summary>
    public CameraIntrinsics Intrinsics { get; set; }

    public TrackerSettings Settings { get; }

    /// <summary>The frame rate the hold and warm-up times are counted in.</summary>
    public double FramesPerSecond
    {
        get => _status.FramesPerSecond;
        set => _status.FramesPerSecond = value;
    }

    /// <summary>Told of each stage's start and end, for measuring; null in normal use.</summary>
    public ITrackerStageTimer? StageTimer
    {
        get => _timer;
        set
        {
            // The detector times its own stages, so it is given the same timer.
            _timer = value;
            _detector.Timer = value;
        }
    }

    /// <summary>How the last frame was handled: detected from scratch, followed, or neither.</summary>
    public TrackStep LastStep { get; private set; }

    public TrackResult Process(Mat frame, long frameIndex)
    {
        ArgumentNullException.ThrowIfNull(frame);
        _timer?.Begin(TrackerStage.Prepare);
        // One channel is taken as grey and four as BGRA; any other count is converted as BGR.
        if (frame.Channels() == 1) frame.CopyTo(_grey);
        else if (frame.Channels() == 4) Cv2.CvtColor(frame, _grey, ColorConversionCodes.BGRA2GRAY);
        else Cv2.CvtColor(frame, _grey, ColorConversionCodes.BGR2GRAY);

        PlaneHomography h = default;
        bool fresh = false, refined = false;
        LastStep = TrackStep.None;
        FlowPyramid? pyramid = null;
        // Following needs the previous pyramid. Without it the frame goes straight to detection,
        // and a pyramid is built further down only if the target is seen.
        if (_following && _previousPyramid is not null)
        {
            pyramid = FlowTracker.BuildPyramid(_grey);
            _timer?.End(TrackerStage.Prepare);
            _timer?.Begin(TrackerStage.Flow);
            bool flowed = _flow.TryTrack(_previousPyramid, pyramid, _grey.Width, _grey.Height, out h);
            _timer?.End(TrackerStage.Flow);
            if (flowed)
            {
                _timer?.Begin(TrackerStage.Refine);
                var outcome = _refiner.Refine(_grey, ref h, fromDetection: false);
                _timer?.End(TrackerStage.Refine);
                if (outcome == RefineOutcome.Refined)
                {
                    fresh = refined = true;
                    // Reseeding from the refined points starts the next flow from corrected
                    // places, so drift does not build up from frame to frame.
                    _flow.Seed(_refiner.SeedFrame, _refiner.SeedPicture);
                }
                else fresh = outcome == RefineOutcome.TooFew;
                // TooFew keeps the flow's homography, unrefined, so its corners get smoothed.
                // Rejected leaves fresh false and leads to detection below.
                if (fresh) LastStep = TrackStep.Followed;
            }
        }
        else _timer?.End(TrackerStage.Prepare);
        // Runs in the same frame when following failed or was not tried. The old flow points are
        // cleared first, since they belong to a target no longer trusted.
        if (!fresh)
        {
            _following = false;
            _flow.Clear();
            if (_detector.TryDetect(_grey, out h, out _))
            {
                _timer?.Begin(TrackerStage.Refine);
                var outcome = _refiner.Refine(_grey, ref h, fromDetection: true);
                _timer?.End(TrackerStage.Refine);
                // Stricter than when following: a detection has no earlier frame to vouch for it,
                // so TooFew is not enough. Following therefore starts from a refined homography.
                if (outcome == RefineOutcome.Refined)
                {
                    fresh = refined = true;
                    _flow.Seed(_refiner.SeedFrame, _refiner.SeedPicture);
                    LastStep = TrackStep.Detected;
                }
            }
        }
        _timer?.Begin(TrackerStage.Pose);

        TargetPose pose = default;
        TargetObservation? seen = null;
        Span<Point2d> c = stackalloc Point2d[4];
        if (fresh && TargetQuad.TryCorners(h, c))
        {
            // Changes the corners in place, so the pose and the reported corners use the smoothed
            // values, while Observe works from the homography itself.
            Smooth(c, refined);
            for (int i = 0; i < 4; i++) _corners[i] = new Vector2((float)c[i].X, (float)c[i].Y);
            if (_solver.TrySolve(Intrinsics, _corners, out pose))
            {
                var o = Observe(h, pose);
                // A pose the mapper counts as lost is treated like no target, which also ends
                // following.
                if (!_status.IsLost(o)) seen = o;
            }
        }
        _following = seen is not null;
        if (!_following) _flow.Clear();
        _timer?.End(TrackerStage.Pose);
        // This frame's pyramid is the next frame's previous one.
        _timer?.Begin(TrackerStage.Prepare);
        // Reuses the pyramid made for the flow if there is one, as it comes from the same grey
        // image.
        if (_following) pyramid ??= FlowTracker.BuildPyramid(_grey);
        // The old pyramid is freed only now, after the flow has read it. This frame's pyramid then
        // takes its place, or is freed too when the target was lost.
        DisposePyramid();
        _previousPyramid = _following ? pyramid : null;
        if (!_following) pyramid?.Dispose();

        _timer?.End(TrackerStage.Prepare);
        // Called once for each processed frame, with null when nothing was seen, so gaps reach the
        // mapper too.
        var status = _status.Next(seen);
        if (seen is not null)
            _last = new TrackResult(frameIndex, status, _corners[0], _corners[1], _corners[2], _corners[3], pose.TranslationMm, pose.Rodrigues);
        else if (status == TrackingStatus.ExtendedTracked)
            _last = _last with { FrameIndex = frameIndex, Status = status };
        else
            _last = TrackResult.None(frameIndex);
        return _last;
    }

    /// <summary>
    /// Forgets the target, so the next frame starts with detection. The filters need no clearing:
    /// following begins with a refined frame, and that resets them.
    /// </summary>
    public void Reset()
    {
        _following = false;
        DisposePyramid();
        _flow.Clear();
        _status.Reset();
        _last = default;
    }

    /// <summary>
    /// Clearing the field makes a second call harmless and keeps a freed pyramid from being read.
    /// </summary>
    private void DisposePyramid()
    {
        _previousPyramid?.Dispose();
        _previousPyramid = null;
    }

    /// <summary>
    /// Refined corners pass through unchanged but restart the filters, so a later unrefined frame
    /// is smoothed from the last exact position.
    /// </summary>
    private void Smooth(Span<Point2d> c, bool refined)
    {
        // Takes frames as evenly spaced: at 30 frames per second dt is about 0.033 s.
        double dt = 1 / FramesPerSecond;
        for (int i = 0; i < 4; i++)
        {
            if (refined)
            {
                _smoothing[2 * i].Reset(c[i].X);
                _smoothing[2 * i + 1].Reset(c[i].Y);
            }
            else c[i] = new Point2d(_smoothing[2 * i].Filter(c[i].X, dt), _smoothing[2 * i + 1].Filter(c[i].Y, dt));
        }
    }

    // What the simulated tracker would see: the printed face's corners and an 8x8 grid of its cells.
    private TargetObservation Observe(in PlaneHomography h, in TargetPose pose)
    {
        int w = Intrinsics.Width, hgt = Intrinsics.Height;
        bool allCorners = true;
        double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue;
        for (int i = 0; i < 4; i++)
        {
            // Pixel centres lie on whole numbers, so the picture's edges are at -0.5 and at size -
            // 0.5. The order is top-left, top-right, bottom-right, bottom-left.
            double px = i is 1 or 2 ? TargetPicture.Width - 0.5 : -0.5, py = i >= 2 ? TargetPicture.Height - 0.5 : -0.5;
            // A corner beyond the horizon has no place in the image; it is left out of the
            // bounding box.
            if (!h.TryApply(px, py, out double u, out double v)) { allCorners = false; continue; }
            allCorners &= u >= 0 && v >= 0 && u <= w && v <= hgt;
            minX = Math.Min(minX, u); maxX = Math.Max(maxX, u); minY = Math.Min(minY, v); maxY = Math.Max(maxY, v);
        }
        // The longer side of the box in pixels, or 0 when no corner could be mapped and the limits
        // kept their starting values.
        double size = maxX >= minX ? Math.Max(maxX - minX, maxY - minY) : 0;
        const int samples = 8;
        int inView = 0;
        for (int j = 0; j < samples; j++)
            for (int i = 0; i < samples; i++)
            {
                // Centres of the grid cells: for a picture 800 wide, px runs from 49.5 to 749.5 in
                // steps of 100.
                double px = (i + 0.5) / samples * TargetPicture.Width - 0.5, py = (j + 0.5) / samples * TargetPicture.Height - 0.5;
                if (h.TryApply(px, py, out double u, out double v) && u >= 0 && v >= 0 && u <= w && v <= hgt) inView++;
            }
        // The visible share is the part of the 64 cell centres inside the image, so 48 of them
        // give 0.75.
        return new TargetObservation((float)pose.ViewAngleDegrees, inView / (float)(samples * samples), (float)size, allCorners, false);
    }

    public void Dispose()
    {
        _detector.Dispose();
        _refiner.Dispose();
        _flow.Dispose();
        _grey.Dispose();
        DisposePyramid();
    }
}
