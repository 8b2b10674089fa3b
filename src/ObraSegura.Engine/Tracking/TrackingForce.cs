namespace ObraSegura.Engine;

/// <summary>Overrides the simulated tracker: follow the camera, or report every target found or lost.</summary>
public enum TrackingForce
{
    Auto,
    Found,
    Lost,
}
