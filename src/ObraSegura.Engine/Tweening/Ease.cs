namespace ObraSegura.Engine;

/// <summary>Curves that map the time fraction of a move to its value fraction.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
}
