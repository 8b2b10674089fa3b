namespace ObraSegura.Engine;

/// <summary>Two objects started touching in a 2D trigger area (a dragged marker reaching its target), trigger first.</summary>
public sealed record TriggerEntry(SceneObject Trigger, SceneObject Other, double Time);
