namespace ObraSegura.Desktop.Walkthroughs;

/// <summary>What is wrong with a walkthrough, and on which line (from 1).</summary>
public sealed record WalkSyntaxError(int Line, string Message);
