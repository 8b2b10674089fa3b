namespace ObraSegura.Engine;

/// <summary>One user-interface element in draw order: its rectangle, the root canvas it lies on, and what it shows.</summary>
public readonly record struct UiDrawItem(RectTransform Rect, Canvas Canvas, int Depth, Image? Image, TextLabel? Label, Button? Button, Slider? Slider);
