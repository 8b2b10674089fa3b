namespace ObraSegura.Vision;

/// <summary>How the tracker handled a frame, for measuring: found from scratch, followed from the previous frame, or neither.</summary>
public enum TrackStep
{
    None,
    Detected,
    Followed,
}
