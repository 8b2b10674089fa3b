/*
 * Names the stages that a Touch reports in its Phase.
 */
namespace ObraSegura.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
