namespace ObraSegura.Engine;

/// <summary>How a looping sequence starts its next play: from the beginning, or backward from the end (ping-pong).</summary>
public enum LoopType
{
    Restart,
    Yoyo,
}
