namespace ObraSegura.Vision;

/// <summary>The parts of a tracked frame, for measuring where its time goes.</summary>
public enum TrackerStage
{
    /// <summary>Grey conversion and the frame kept for the next frame's flow.</summary>
    Prepare,
    /// <summary>ORB features and descriptors of the frame.</summary>
    Features,
    /// <summary>Hamming matching against the reference views.</summary>
    Match,
    /// <summary>RANSAC homographies of the best views.</summary>
    Fit,
    /// <summary>Optical flow from the previous frame and its homography.</summary>
    Flow,
    /// <summary>Rectifying against the reference, its correlation and flow.</summary>
    Refine,
    /// <summary>Smoothing, the planar pose and the status.</summary>
    Pose,
}
