namespace ObraSegura.Desktop.Walkthroughs;

/// <summary>One step of a reference: a member by name, or (when <see cref="Member"/> is null) a list index.</summary>
public readonly record struct WalkRefStep(string? Member, int Index);
