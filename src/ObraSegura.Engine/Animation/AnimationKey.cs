using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>One keyframe: a time in seconds and a value (Euler degrees or a position offset).</summary>
public readonly record struct AnimationKey(float Time, Vector3 Value);
