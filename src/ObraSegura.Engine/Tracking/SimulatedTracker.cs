using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>
/// A tracker without a real camera: each frame it looks at every image target from the main camera (the
/// virtual phone) and sets the target's status from what that camera sees. Tracked needs all four corners
/// in the picture, a view no steeper than <see cref="TrackedAngle"/> from the target's normal and a target
/// of at least <see cref="MinTrackedSize"/> pixels; steeper views or a partly hidden target are limited;
/// beyond <see cref="LostAngle"/>, with less than <see cref="LostFraction"/> of it in the picture, or with
/// the lens <see cref="Covered"/>, there is no pose. Between <see cref="LimitedAngle"/> and
/// <see cref="LostAngle"/> the previous view holds. A new find shows detected for a short warm-up before
/// tracked; a target that leaves the view stays extended-tracked for a short hold before no pose.
/// </summary>
public sealed class SimulatedTracker : WorldSystem
{
    private const int Samples = 8;

    /// <summary>The lens is covered: nothing can be seen.</summary>
    public bool Covered { get; set; }

    public TrackingForce Force { get; set; }

    /// <summary>The virtual phone camera; the main camera when unset.</summary>
    public Camera? ViewCamera { get; set; }

    public float TrackedAngle { get; set; } = TrackingLimits.Default.TrackedAngle;

    public float LimitedAngle { get; set; } = TrackingLimits.Default.LimitedAngle;

    public float LostAngle { get; set; } = TrackingLimits.Default.LostAngle;

    /// <summary>Smallest on-screen size, in pixels, at which the target is tracked rather than limited.</summary>
    public float MinTrackedSize { get; set; } = TrackingLimits.Default.MinTrackedSize;

    /// <summary>Below this on-screen size, in pixels, the target is too small to be found at all.</summary>
    public float MinVisibleSize { get; set; } = TrackingLimits.Default.MinVisibleSize;

    /// <summary>Up to this share of the target in the picture the view is limited.</summary>
    public float LimitedFraction { get; set; } = TrackingLimits.Default.LimitedFraction;

    public float LostFraction { get; set; } = TrackingLimits.Default.LostFraction;

    public float WarmUpSeconds { get; set; } = TrackingLimits.Default.WarmUpSeconds;

    public float ExtendedHoldSeconds { get; set; } = TrackingLimits.Default.ExtendedHoldSeconds;

    /// <summary>Runs after routines, so a camera moved in this frame's steps is seen before the late steps read the status.</summary>
    protected internal override void Advance(float deltaTime)
    {
        var tracker = World.GetSystem<Tracker>();
        if (tracker.IsPaused) return;
        var targets = tracker.Targets;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (!tracker.IsStarted) Reset(t, TrackingStatus.NoPose, SimulatedView.Lost);
            else if (Force == TrackingForce.Found) Reset(t, TrackingStatus.Tracked, SimulatedView.Good);
            else if (Force == TrackingForce.Lost) Reset(t, TrackingStatus.NoPose, SimulatedView.Lost);
            else Update(t, deltaTime);
        }
    }

    /// <summary>What the virtual camera sees of the target now.</summary>
    public TargetObservation Observe(ImageTarget target)
    {
        var cam = ViewCamera is { IsDestroyed: false } c ? c : World.MainCamera;
        if (cam is null || !cam.SceneObject.ActiveInHierarchy) return new TargetObservation(180f, 0f, 0f, false, Covered);

        var toCamera = cam.Transform.Position - target.WorldCenter;
        float distance = toCamera.Length();
        float angle = distance < 1e-6f
            ? 180f
            : MathF.Acos(Math.Clamp(Vector3.Dot(toCamera / distance, Vector3.Normalize(target.WorldNormal)), -1f, 1f)) * Angles.Rad2Deg;

        float w = cam.PixelWidth, h = cam.PixelHeight, near = MathF.Max(1e-4f, cam.NearClip);
        bool allCorners = true;
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        for (int i = 0; i < 4; i++)
        {
            var s = cam.WorldToScreenPoint(target.PointOnFace(i % 2 == 0 ? -0.5f : 0.5f, i < 2 ? -0.5f : 0.5f));
            if (s.Z <= near)
            {
                allCorners = false;
                continue;
            }
            allCorners &= InView(s, w, h, near);
            minX = MathF.Min(minX, s.X); maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y); maxY = MathF.Max(maxY, s.Y);
        }
        float size = maxX >= minX ? MathF.Max(maxX - minX, maxY - minY) : 0f;

        // The share in view: the centres of a grid of cells over the printed face.
        int seen = 0;
        for (int iy = 0; iy < Samples; iy++)
        {
            for (int ix = 0; ix < Samples; ix++)
            {
                var p = target.PointOnFace((ix + 0.5f) / Samples - 0.5f, (iy + 0.5f) / Samples - 0.5f);
                if (InView(cam.WorldToScreenPoint(p), w, h, near)) seen++;
            }
        }
        return new TargetObservation(angle, seen / (float)(Samples * Samples), size, allCorners, Covered);
    }

    private static bool InView(Vector3 s, float w, float h, float near) =>
        s.Z > near && s.X >= 0 && s.X <= w && s.Y >= 0 && s.Y <= h;

    private void Update(ImageTarget target, float dt)
    {
        var observation = Observe(target);
        target.LastObservation = observation;
        var view = Classify(observation, target.LastView);
        target.LastView = view;

        switch (target.Status)
        {
            case TrackingStatus.NoPose:
                if (view == SimulatedView.Good) Enter(target, TrackingStatus.Detected);
                else if (view == SimulatedView.Limited) Enter(target, TrackingStatus.Limited);
                break;
            case TrackingStatus.Detected:
                if (view == SimulatedView.Lost) Enter(target, TrackingStatus.NoPose);
                else if (view == SimulatedView.Limited) Enter(target, TrackingStatus.Limited);
                else if ((target.SimulationTimer += dt) >= WarmUpSeconds - 1e-4f) Enter(target, TrackingStatus.Tracked);
                break;
            case TrackingStatus.ExtendedTracked:
                if (view == SimulatedView.Good) Enter(target, TrackingStatus.Tracked);
                else if (view == SimulatedView.Limited) Enter(target, TrackingStatus.Limited);
                else if ((target.SimulationTimer += dt) >= ExtendedHoldSeconds - 1e-4f) Enter(target, TrackingStatus.NoPose);
                break;
            default: // tracked or limited: there is a pose to hold on to
                if (view == SimulatedView.Good) Enter(target, TrackingStatus.Tracked);
                else if (view == SimulatedView.Limited) Enter(target, TrackingStatus.Limited);
                else Enter(target, TrackingStatus.ExtendedTracked);
                break;
        }
    }

    private SimulatedView Classify(in TargetObservation o, SimulatedView previous)
    {
        if (o.Covered || o.AngleDegrees > LostAngle || o.VisibleFraction < LostFraction || o.ScreenSize < MinVisibleSize) return SimulatedView.Lost;
        if (o.AngleDegrees > LimitedAngle) return previous;
        if (o.AllCornersInView && o.AngleDegrees <= TrackedAngle && o.ScreenSize >= MinTrackedSize) return SimulatedView.Good;
        return SimulatedView.Limited;
    }

    private static void Enter(ImageTarget target, TrackingStatus status)
    {
        if (target.Status == status) return;
        target.Status = status;
        target.SimulationTimer = 0f;
    }

    private static void Reset(ImageTarget target, TrackingStatus status, SimulatedView view)
    {
        target.Status = status;
        target.LastView = view;
        target.SimulationTimer = 0f;
    }
}
