using System.Numerics;
using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>
/// Renders camera frames of the printed sheet lying on a cluttered desk, from a known pose, with a
/// camera's degradations, and reports the ground truth. The sheet is the target picture on A4 paper as
/// the printable sheet places it; both pictures are kept as pyramids so far or steep views are not
/// aliased more than a real lens would blur them.
/// </summary>
public sealed class SyntheticCamera : IDisposable
{
    private const int SheetLevels = 6, DeskLevels = 5;
    // The sheet is drawn at two texels per picture pixel; the picture's top-left texel on the paper.
    private const int SheetScale = 2, PictureLeft = 70, PictureTop = 65;

    private readonly Mat[] _sheet = new Mat[SheetLevels];
    private readonly Mat[] _desk = new Mat[DeskLevels];
    private readonly Mat _scratch = new(), _noise = new(), _blurKernel = new(), _m = new();
    private readonly int _blankDeskSeed;

    public SyntheticCamera(CameraIntrinsics intrinsics, int deskSeed = 1)
    {
        Intrinsics = intrinsics;
        _blankDeskSeed = deskSeed;
        _sheet[0] = RenderSheet();
        for (int i = 1; i < SheetLevels; i++) { _sheet[i] = new Mat(); Cv2.PyrDown(_sheet[i - 1], _sheet[i]); }
        _desk[0] = SyntheticDesk.Render(deskSeed);
        for (int i = 1; i < DeskLevels; i++) { _desk[i] = new Mat(); Cv2.PyrDown(_desk[i - 1], _desk[i]); }
    }

    /// <summary>640x480 with a 60° horizontal field of view: the camera of the tracking measures and tests.</summary>
    public static CameraIntrinsics DefaultIntrinsics => CameraIntrinsics.FromHorizontalFieldOfView(640, 480, 60);

    public CameraIntrinsics Intrinsics { get; }

    public int DeskSeed => _blankDeskSeed;

    /// <summary>Renders the sheet on the desk at <paramref name="pose"/> into <paramref name="frame"/> (BGR).</summary>
    public SyntheticFrame Render(in TargetPose pose, in FrameDegradation degradation, Mat frame, int noiseSeed = 0) =>
        Render(pose, degradation, frame, noiseSeed, withTarget: true);

    /// <summary>The same view of the desk with the sheet taken away.</summary>
    public SyntheticFrame RenderWithoutTarget(in TargetPose pose, in FrameDegradation degradation, Mat frame, int noiseSeed = 0) =>
        Render(pose, degradation, frame, noiseSeed, withTarget: false);

    /// <summary>The ground truth of a pose without rendering it.</summary>
    public SyntheticFrame Truth(in TargetPose pose, bool withTarget = true)
    {
        var corners = new Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            var c = TargetGeometry.CornerMm(i);
            pose.TryProject(Intrinsics, c.X, c.Y, out corners[i]);
        }
        return new SyntheticFrame(withTarget, pose, corners, VisibleFraction(pose), pose.ViewAngleDegrees);
    }

    /// <summary>The share of the black frame's area that lands inside the picture, in front of the camera.</summary>
    public double VisibleFraction(in TargetPose pose)
    {
        const int n = 16;
        int seen = 0;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                double x = ((i + 0.5) / n - 0.5) * TargetGeometry.FrameWidthMm, y = ((j + 0.5) / n - 0.5) * TargetGeometry.FrameHeightMm;
                if (pose.TryProject(Intrinsics, x, y, out var p) && p.X >= 0 && p.Y >= 0 && p.X <= Intrinsics.Width - 1 && p.Y <= Intrinsics.Height - 1) seen++;
            }
        return seen / (double)(n * n);
    }

    private SyntheticFrame Render(in TargetPose pose, in FrameDegradation d, Mat frame, int noiseSeed, bool withTarget)
    {
        var size = new Size(Intrinsics.Width, Intrinsics.Height);
        frame.Create(size, MatType.CV_8UC3);
        var imageFromMm = ImageFromTargetMm(pose);
        double pixelsPerMm = Intrinsics.Fx / Math.Max(1, pose.TranslationMm.Z) * Math.Sqrt(Math.Max(0.05, Math.Cos(pose.ViewAngleDegrees * Math.PI / 180)));

        // The desk: one millimetre per texel, the target's centre at the desk's centre.
        int deskLevel = Level(pixelsPerMm, DeskLevels);
        double deskScale = 1 << deskLevel;
        var mmFromDesk = new PlaneHomography(deskScale, 0, -SyntheticDesk.WidthMm / 2.0, 0, deskScale, -SyntheticDesk.HeightMm / 2.0, 0, 0, 1);
        imageFromMm.After(mmFromDesk).CopyTo(_m);
        Cv2.WarpPerspective(_desk[deskLevel], frame, _m, size, InterpolationFlags.Linear, BorderTypes.Reflect101);

        if (withTarget)
        {
            double mmPerTexel = TargetGeometry.MmPerPicturePixel / SheetScale;
            int sheetLevel = Level(pixelsPerMm * mmPerTexel, SheetLevels);
            double s = mmPerTexel * (1 << sheetLevel);
            // Texel centre a on level 0 is picture coordinate (a + 0.5 - left) / 2 - 0.5.
            double ox = TargetGeometry.PictureToMm((0.5 - PictureLeft) / SheetScale - 0.5, 0).X;
            double oy = TargetGeometry.PictureToMm(0, (0.5 - PictureTop) / SheetScale - 0.5).Y;
            var mmFromSheet = new PlaneHomography(s, 0, ox, 0, s, oy, 0, 0, 1);
            imageFromMm.After(mmFromSheet).CopyTo(_m);
            Cv2.WarpPerspective(_sheet[sheetLevel], frame, _m, size, InterpolationFlags.Linear, BorderTypes.Transparent);
        }
        Degrade(frame, d, noiseSeed);
        return Truth(pose, withTarget);
    }

    private static int Level(double pixelsPerTexel, int levels)
    {
        int k = 0;
        while (k < levels - 1 && pixelsPerTexel * (1 << k) < 0.7) k++;
        return k;
    }

    private PlaneHomography ImageFromTargetMm(in TargetPose pose)
    {
        var r = Rotations.FromRodrigues(pose.Rodrigues);
        var t = pose.TranslationMm;
        var k = Intrinsics;
        // K [r1 r2 t]
        return new PlaneHomography(
            k.Fx * r[0] + k.Cx * r[6], k.Fx * r[1] + k.Cx * r[7], k.Fx * t.X + k.Cx * t.Z,
            k.Fy * r[3] + k.Cy * r[6], k.Fy * r[4] + k.Cy * r[7], k.Fy * t.Y + k.Cy * t.Z,
            r[6], r[7], t.Z);
    }

    private void Degrade(Mat frame, in FrameDegradation d, int noiseSeed)
    {
        if (d.Gain != 1 || d.Offset != 0) frame.ConvertTo(frame, MatType.CV_8UC3, d.Gain, d.Offset);
        if (d.BlurLength >= 1)
        {
            int n = (int)Math.Ceiling(d.BlurLength) | 1;
            _blurKernel.Create(n, n, MatType.CV_32FC1);
            _blurKernel.SetTo(Scalar.All(0));
            double a = d.BlurAngleDegrees * Math.PI / 180, half = (n - 1) / 2.0;
            Cv2.Line(_blurKernel, new Point(half - Math.Cos(a) * d.BlurLength / 2, half - Math.Sin(a) * d.BlurLength / 2),
                new Point(half + Math.Cos(a) * d.BlurLength / 2, half + Math.Sin(a) * d.BlurLength / 2), Scalar.All(1), 1, LineTypes.AntiAlias);
            double sum = Cv2.Sum(_blurKernel).Val0;
            if (sum > 0)
            {
                _blurKernel.ConvertTo(_blurKernel, MatType.CV_32FC1, 1 / sum);
                Cv2.Filter2D(frame, _scratch, MatType.CV_8UC3, _blurKernel);
                _scratch.CopyTo(frame);
            }
        }
        if (d.NoiseSigma > 0)
        {
            Cv2.SetTheRNG((ulong)(uint)noiseSeed * 2654435761UL + 1);
            _noise.Create(frame.Size(), MatType.CV_16SC3);
            Cv2.Randn(_noise, Scalar.All(0), Scalar.All(d.NoiseSigma));
            frame.ConvertTo(_scratch, MatType.CV_16SC3);
            Cv2.Add(_scratch, _noise, _scratch);
            _scratch.ConvertTo(frame, MatType.CV_8UC3);
        }
        if (d.JpegQuality > 0)
        {
            Cv2.ImEncode(".jpg", frame, out byte[] jpeg, new ImageEncodingParam(ImwriteFlags.JpegQuality, d.JpegQuality));
            using var decoded = Cv2.ImDecode(jpeg, ImreadModes.Color);
            decoded.CopyTo(frame);
        }
    }

    private static Mat RenderSheet()
    {
        int w = (int)Math.Round(210 / (TargetGeometry.MmPerPicturePixel / SheetScale)), h = (int)Math.Round(297 / (TargetGeometry.MmPerPicturePixel / SheetScale));
        var sheet = new Mat(h, w, MatType.CV_8UC3, new Scalar(255, 255, 255));
        using var picture = TargetImages.PictureBgr();
        using var big = new Mat();
        Cv2.Resize(picture, big, new Size(picture.Width * SheetScale, picture.Height * SheetScale), 0, 0, InterpolationFlags.Nearest);
        big.CopyTo(new Mat(sheet, new Rect(PictureLeft, PictureTop, big.Width, big.Height)));
        // The caption's two lines, as grey bars: something printed below the frame, as on the real sheet.
        int captionTop = PictureTop + big.Height + 40;
        Cv2.Rectangle(sheet, new Rect(w / 2 - 330, captionTop, 660, 22), new Scalar(40, 40, 40), -1);
        Cv2.Rectangle(sheet, new Rect(w / 2 - 280, captionTop + 40, 560, 14), new Scalar(60, 60, 60), -1);
        return sheet;
    }

    public void Dispose()
    {
        foreach (var m in _sheet) m?.Dispose();
        foreach (var m in _desk) m?.Dispose();
        _scratch.Dispose();
        _noise.Dispose();
        _blurKernel.Dispose();
        _m.Dispose();
    }
}
