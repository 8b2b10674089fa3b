namespace ObraSegura.Engine;

/// <summary>
/// One look at an image target from the simulated phone camera: the angle between the view ray and the
/// target's normal, the share of the printed face inside the picture, the target's larger extent on
/// screen in pixels, whether all four corners are inside, and whether the lens was covered.
/// </summary>
public readonly record struct TargetObservation(float AngleDegrees, float VisibleFraction, float ScreenSize, bool AllCornersInView, bool Covered);
