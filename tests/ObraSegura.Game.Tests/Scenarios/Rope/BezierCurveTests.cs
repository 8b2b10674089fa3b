/*
 * Pins down BezierCurve: DeCasteljausAlgorithm for one parameter value, and GetBezierCurve, which
 * fills the caller's list with eleven samples. Comparisons are exact where a control point must
 * come back unchanged and use small tolerances where rounding may enter.
 */
using ObraSegura.Game.Scenarios.Scaffold;

namespace ObraSegura.Game.Tests.Scenarios.Rope;

public class BezierCurveTests
{
    private static readonly Vector3 A = new(0, 2, 0), B = new(1, 3, 0), C = new(2, -1, 1), D = new(3, 0.7f, -2);

    [Fact]
    public void Sampling_gives_eleven_points_from_A_to_exactly_D()
    {
        // The stray point must be gone afterwards: the list is replaced, not extended, or the
        // count would be 12.
        var list = new List<Vector3> { new(9, 9, 9) };
        BezierCurve.GetBezierCurve(A, B, C, D, list);

        Assert.Equal(11, list.Count);
        Assert.Equal(A, list[0]);
        Assert.Equal(D, list[10]);
        // The tenth sample uses the parameter reached by nine single-precision additions.
        float t = 0f;
        for (int i = 0; i < 9; i++) t += 0.1f;
        Assert.Equal(BezierCurve.DeCasteljausAlgorithm(A, B, C, D, t), list[9]);
        for (int i = 1; i < 10; i++) Assert.NotEqual(D, list[i]);
    }

    [Fact]
    public void De_Casteljau_hits_the_ends_and_the_midpoint_formula()
    {
        Assert.Equal(A, BezierCurve.DeCasteljausAlgorithm(A, B, C, D, 0f));
        var end = BezierCurve.DeCasteljausAlgorithm(A, B, C, D, 1f);
        Assert.True(Vector3.Distance(D, end) < 1e-6f);
        var mid = BezierCurve.DeCasteljausAlgorithm(A, B, C, D, 0.5f);
        // At 0.5 the four points weigh 1, 3, 3 and 1 eighths; for x that gives (0 + 3 + 6 + 3) / 8
        // = 1.5.
        Assert.True(Vector3.Distance((A + 3 * B + 3 * C + D) / 8f, mid) < 1e-5f);
    }

    [Fact]
    public void Coincident_control_points_give_that_point_everywhere()
    {
        var p = new Vector3(0.3f, -1.2f, 4f);
        var list = new List<Vector3>();
        BezierCurve.GetBezierCurve(p, p, p, p, list);
        Assert.Equal(11, list.Count);
        Assert.All(list, q => Assert.True(Vector3.Distance(p, q) < 1e-6f));
    }
}
