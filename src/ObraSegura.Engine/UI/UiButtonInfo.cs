namespace ObraSegura.Engine;

/// <summary>An active button with its area on screen; reachable when a press at its centre would land on it.</summary>
public readonly record struct UiButtonInfo(Button Button, ScreenRect Rect, bool Reachable);
