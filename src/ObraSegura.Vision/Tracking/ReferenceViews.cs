using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>
/// The target's features for detection: ORB on the picture itself and on affine-squashed copies of it,
/// which stand for views at about 45° (four directions) and 65° (six), where the straight picture's
/// descriptors no longer match. Every feature's position is kept in picture coordinates.
/// </summary>
internal sealed class ReferenceViews
{
    private static readonly (double Tilt, double Direction)[] Squashes =
    [
        (45, 0), (45, 45), (45, 90), (45, 135),
        (65, 0), (65, 30), (65, 60), (65, 90), (65, 120), (65, 150),
    ];

    private ReferenceViews(ulong[][] descriptors, Point2f[][] points)
    {
        Descriptors = descriptors;
        PicturePoints = points;
    }

    /// <summary>Per view, four 64-bit words per feature.</summary>
    public ulong[][] Descriptors { get; }

    public Point2f[][] PicturePoints { get; }

    public int Count => Descriptors.Length;

    public static ReferenceViews Build(Mat pictureGrey, double scale = 0.7, int frontalFeatures = 600, int squashedFeatures = 260)
    {
        // A smaller base picture: the frame's own pyramid covers near targets, the reference's far ones.
        using var based = new Mat();
        Cv2.Resize(pictureGrey, based, new Size(), scale, scale, InterpolationFlags.Area);
        var toPicture = new PlaneHomography(1 / scale, 0, 0.5 / scale - 0.5, 0, 1 / scale, 0.5 / scale - 0.5, 0, 0, 1);
        var descriptors = new List<ulong[]>();
        var points = new List<Point2f[]>();
        using (var orb = ORB.Create(frontalFeatures, 1.2f, 8, 31, 0, 2, ORBScoreType.Harris, 31, 12))
            Add(orb, based, null, toPicture, descriptors, points);
        using (var orb = ORB.Create(squashedFeatures, 1.2f, 8, 31, 0, 2, ORBScoreType.Harris, 31, 12))
            foreach (var (tilt, direction) in Squashes)
                Add(orb, based, (tilt, direction), toPicture, descriptors, points);
        return new ReferenceViews([.. descriptors], [.. points]);
    }

    private static void Add(ORB orb, Mat picture, (double Tilt, double Direction)? squash, PlaneHomography pictureFromBase, List<ulong[]> descriptors, List<Point2f[]> points)
    {
        using var view = new Mat();
        PlaneHomography pictureFromView;
        if (squash is { } s)
        {
            // Squash by cos(tilt) across the direction, about the picture's centre, into a canvas that holds it.
            double a = s.Direction * Math.PI / 180, c = Math.Cos(s.Tilt * Math.PI / 180);
            double ca = Math.Cos(a), sa = Math.Sin(a);
            double m00 = ca * ca * c + sa * sa, m01 = ca * sa * (c - 1), m11 = sa * sa * c + ca * ca;
            var squashM = new PlaneHomography(m00, m01, 0, m01, m11, 0, 0, 0, 1);
            double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue;
            foreach (var (x, y) in new[] { (0.0, 0.0), (picture.Width, 0.0), (picture.Width, picture.Height), (0.0, picture.Height) })
            {
                squashM.TryApply(x, y, out double u, out double v);
                minX = Math.Min(minX, u); maxX = Math.Max(maxX, u); minY = Math.Min(minY, v); maxY = Math.Max(maxY, v);
            }
            var viewFromPicture = new PlaneHomography(m00, m01, 8 - minX, m01, m11, 8 - minY, 0, 0, 1);
            using var m = new Mat();
            viewFromPicture.CopyTo(m);
            var size = new Size((int)Math.Ceiling(maxX - minX) + 16, (int)Math.Ceiling(maxY - minY) + 16);
            Cv2.WarpPerspective(picture, view, m, size, InterpolationFlags.Area, BorderTypes.Constant, Scalar.All(255));
            pictureFromView = pictureFromBase.After(viewFromPicture.Inverse());
        }
        else
        {
            picture.CopyTo(view);
            pictureFromView = pictureFromBase;
        }
        using var desc = new Mat();
        orb.DetectAndCompute(view, null, out KeyPoint[] keys, desc);
        var words = HammingMatcher.Words(desc, keys.Length);
        var pts = new Point2f[keys.Length];
        for (int i = 0; i < keys.Length; i++) pts[i] = pictureFromView.Apply(keys[i].Pt);
        descriptors.Add(words);
        points.Add(pts);
    }
}
