namespace ObraSegura.Scenes.Kit;

/// <summary>A button's label and what it calls by name: the target component (or scene object), its operation and the argument.</summary>
public sealed record Choice(string Label, object Target, string Operation, object? Argument = null, ButtonStyle Style = ButtonStyle.Primary);
