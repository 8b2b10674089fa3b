using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>The target picture as image-library pictures.</summary>
public static class TargetImages
{
    /// <summary>The picture in BGR; the caller disposes it.</summary>
    public static Mat PictureBgr()
    {
        var rgba = TargetPicture.RenderPixels();
        using var src = Mat.FromPixelData(TargetPicture.Height, TargetPicture.Width, MatType.CV_8UC4, rgba);
        var bgr = new Mat();
        Cv2.CvtColor(src, bgr, ColorConversionCodes.RGBA2BGR);
        return bgr;
    }

    /// <summary>The picture in grey; the caller disposes it.</summary>
    public static Mat PictureGrey()
    {
        using var bgr = PictureBgr();
        var grey = new Mat();
        Cv2.CvtColor(bgr, grey, ColorConversionCodes.BGR2GRAY);
        return grey;
    }
}
