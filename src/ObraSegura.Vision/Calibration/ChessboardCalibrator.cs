using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>
/// Calibrates a camera from views of the printed chessboard: each frame where the whole board is found,
/// and that differs enough from the views already taken, adds a view; <see cref="Calibrate"/> then fits the
/// camera matrix and the lens's distortion to them.
/// </summary>
public sealed class ChessboardCalibrator
{
    public const int ViewsWanted = 15;
    public const int MinimumViews = 5;

    private readonly List<Point2f[]> _views = new();
    private Size _imageSize;

    public int Views => _views.Count;

    public bool HasEnoughViews => _views.Count >= ViewsWanted;

    /// <summary>Looks for the board in the frame (8-bit, grey or BGR); true when it was found and taken as a new view.</summary>
    public bool TryAddView(Mat frame)
    {
        if (_imageSize.Width != 0 && (frame.Width != _imageSize.Width || frame.Height != _imageSize.Height)) return false;
        using var grey = new Mat();
        if (frame.Channels() == 1) frame.CopyTo(grey);
        else Cv2.CvtColor(frame, grey, ColorConversionCodes.BGR2GRAY);
        if (!Cv2.FindChessboardCorners(grey, ChessboardPattern.InnerCorners, out Point2f[] corners,
                ChessboardFlags.AdaptiveThresh | ChessboardFlags.NormalizeImage | ChessboardFlags.FastCheck)) return false;
        var refined = Cv2.CornerSubPix(grey, corners, new Size(5, 5), new Size(-1, -1),
            new TermCriteria(CriteriaTypes.Eps | CriteriaTypes.MaxIter, 40, 0.01));
        if (!IsNewView(refined, frame.Width)) return false;
        _imageSize = new Size(frame.Width, frame.Height);
        _views.Add(refined);
        return true;
    }

    /// <summary>Fits the camera to the views taken; null with the reason when there are too few or the fit fails.</summary>
    public CalibrationResult? Calibrate(out string? problem)
    {
        if (_views.Count < MinimumViews)
        {
            problem = $"only {_views.Count} views of the chessboard were found; calibration needs at least {MinimumViews}";
            return null;
        }
        var board = ChessboardPattern.ObjectPoints();
        var objectPoints = _views.Select(_ => (IEnumerable<Point3f>)board).ToList();
        var matrix = new double[3, 3];
        var distortion = new double[5];
        double rms = Cv2.CalibrateCamera(objectPoints, _views, _imageSize, matrix, distortion, out _, out _, CalibrationFlags.FixK3);
        var k = new CameraIntrinsics(_imageSize.Width, _imageSize.Height, matrix[0, 0], matrix[1, 1], matrix[0, 2], matrix[1, 2], distortion);
        if (!double.IsFinite(rms) || !(k.Fx > 0) || !(k.Fy > 0) || !double.IsFinite(k.Cx) || !double.IsFinite(k.Cy))
        {
            problem = "the chessboard views did not give a usable camera (try views from more directions)";
            return null;
        }
        problem = null;
        return new CalibrationResult(k, rms, _views.Count);
    }

    // A view counts when its corners lie, on average, a twenty-fifth of the picture away from those of every view taken.
    private bool IsNewView(Point2f[] corners, int width)
    {
        foreach (var view in _views)
        {
            double sum = 0;
            for (int i = 0; i < corners.Length; i++) sum += corners[i].DistanceTo(view[i]);
            if (sum / corners.Length < width * 0.04) return false;
        }
        return true;
    }
}
