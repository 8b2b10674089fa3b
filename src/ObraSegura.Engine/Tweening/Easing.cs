/*
 * Computes stateless easing curves shared by single tween moves, whole sequence plays and two
 * named transition eases.
 */
namespace ObraSegura.Engine;

/// <summary>Evaluates an <see cref="Ease"/> at a fraction t in 0..1 (clamped); every curve gives 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        // Math.Clamp lets NaN through, so NaN becomes 0 first.
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            // Both halves meet at 0.5; t = 0.75 gives 1 - 4 * 0.015625 = 0.9375.
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            // Returning 1 directly keeps the end exact despite the rounded PI.
            case Ease.InSine: return t >= 1f ? 1f : 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return t >= 1f ? 1f : MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return t >= 1f ? 1f : 0.5f * (1f - MathF.Cos(t * MathF.PI));
            // Linear and undefined enum values land here.
            default: return t;
        }
    }
}
