namespace ObraSegura.Engine;

/// <summary>How one frame's view of a target classes, before warm-up and hold are applied.</summary>
internal enum SimulatedView : byte
{
    Lost,
    Limited,
    Good,
}
