using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>The black frame's outline in a picture, mapped through a homography from picture coordinates.</summary>
internal static class TargetQuad
{
    /// <summary>The frame's four outer corners in the image (top-left, top-right, bottom-right, bottom-left); false behind the camera.</summary>
    public static bool TryCorners(in PlaneHomography imageFromPicture, Span<Point2d> corners)
    {
        for (int i = 0; i < 4; i++)
        {
            var c = TargetGeometry.PictureCorner(i);
            if (!imageFromPicture.TryApply(c.X, c.Y, out double u, out double v)) return false;
            corners[i] = new Point2d(u, v);
        }
        return true;
    }

    /// <summary>
    /// Whether the homography shows a real view of the target: a convex outline turning the printed way
    /// (a mirrored one is no sheet of paper), not too small and not absurdly large for the picture.
    /// </summary>
    public static bool IsPlausible(in PlaneHomography imageFromPicture, int width, int height, double minSide = 12)
    {
        if (!imageFromPicture.IsFinite) return false;
        Span<Point2d> c = stackalloc Point2d[4];
        if (!TryCorners(imageFromPicture, c)) return false;
        for (int i = 0; i < 4; i++)
        {
            var a = c[i];
            var b = c[(i + 1) % 4];
            var d = c[(i + 2) % 4];
            // With y down, top-left to top-right to bottom-right turns clockwise: a positive cross product.
            double cross = (b.X - a.X) * (d.Y - b.Y) - (b.Y - a.Y) * (d.X - b.X);
            if (cross <= 0) return false;
            double side = Math.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Y - a.Y) * (b.Y - a.Y));
            if (side < minSide) return false;
            if (Math.Abs(a.X) > width * 4 || Math.Abs(a.Y) > height * 4) return false;
        }
        return true;
    }

    /// <summary>The frame's mean width in image pixels (top and bottom edges).</summary>
    public static double ApparentWidth(in PlaneHomography imageFromPicture)
    {
        Span<Point2d> c = stackalloc Point2d[4];
        if (!TryCorners(imageFromPicture, c)) return 0;
        return (c[0].DistanceTo(c[1]) + c[3].DistanceTo(c[2])) / 2;
    }
}
