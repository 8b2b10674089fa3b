namespace ObraSegura.Game.Scenarios.Scaffold;

/// <summary>Samples a cubic Bézier curve; used to draw ropes and lifelines.</summary>
public static class BezierCurve
{
    /// <summary>The point at <paramref name="t"/> of the curve with control points A, B, C, D, by repeated interpolation.</summary>
    public static Vector3 DeCasteljausAlgorithm(Vector3 A, Vector3 B, Vector3 C, Vector3 D, float t)
    {
        float u = 1f - t;
        var q0 = u * A + t * B;
        var q1 = u * B + t * C;
        var q2 = u * C + t * D;
        var r0 = u * q0 + t * q1;
        var r1 = u * q1 + t * q2;
        return u * r0 + t * r1;
    }

    /// <summary>
    /// Fills <paramref name="allRopeSections"/> with the curve at t = 0, 0.1, ... and then D itself.
    /// The single-precision step overshoots 1 after ten additions, so there are eleven points and
    /// the last one is exactly D.
    /// </summary>
    public static void GetBezierCurve(Vector3 A, Vector3 B, Vector3 C, Vector3 D, List<Vector3> allRopeSections)
    {
        allRopeSections.Clear();
        float t = 0f;
        do
        {
            allRopeSections.Add(DeCasteljausAlgorithm(A, B, C, D, t));
            t += 0.1f;
        }
        while (t <= 1f);
        allRopeSections.Add(D);
    }
}
