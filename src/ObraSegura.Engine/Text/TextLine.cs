namespace ObraSegura.Engine;

/// <summary>One laid-out line: its segments, width, height, and top measured down from the top of the text.</summary>
public readonly record struct TextLine(int FirstSegment, int SegmentCount, float Width, float Height, float Top);
