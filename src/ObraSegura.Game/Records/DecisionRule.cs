namespace ObraSegura.Game.Records;

/// <summary>
/// One line of a scene's decision table: in <see cref="State"/> of <see cref="Scenario"/> ("*" for any
/// state), the <see cref="Trigger"/> is the decision <see cref="Id"/> with its <see cref="Verdict"/>.
/// A trigger is a button binding as written ("ChangeStatus(Inicio)", "QuizPanel.Answer(0)"),
/// "enter:STATE" for the scenario entering a state, or "reach:OBJECT" for a dragged marker reaching
/// the trigger area of that object. <see cref="When"/>, if given, must also hold (it reads what the
/// scene shows, such as the item under review); the first matching line wins.
/// </summary>
public sealed record DecisionRule(string Scenario, string State, string Trigger, string Id, DecisionVerdict Verdict, Func<World, bool>? When = null)
{
    public const string AnyState = "*";

    public const string EnterPrefix = "enter:";

    public const string ReachPrefix = "reach:";

    public bool InState(string? state) => State == AnyState || string.Equals(State, state, StringComparison.Ordinal);
}
