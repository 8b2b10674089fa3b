namespace ObraSegura.Engine;

/// <summary>A button's click is about to run its bindings.</summary>
public sealed record ButtonClick(Button Button, IReadOnlyList<ButtonBinding> Bindings, double Time);
