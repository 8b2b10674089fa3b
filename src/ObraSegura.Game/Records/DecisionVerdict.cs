namespace ObraSegura.Game.Records;

/// <summary>Whether a decision was right, wrong, or one the scene does not judge.</summary>
public enum DecisionVerdict
{
    None,
    Right,
    Wrong,
}
