using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>One finger on the screen this frame; position in pixels from the bottom-left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
