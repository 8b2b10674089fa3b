/*
 * Lists the focus modes; CameraDevice accepts every one until a host limits them.
 */
namespace ObraSegura.Engine;

public enum FocusMode
{
    Normal,
    TriggerAuto,
    ContinuousAuto,
    Infinity,
    Macro,
}
