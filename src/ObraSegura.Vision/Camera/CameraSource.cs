namespace ObraSegura.Vision;

/// <summary>
/// Which camera to read: a device by number, or a video file or image sequence (<c>frames/%04d.png</c>)
/// shown at <see cref="FramesPerSecond"/>. A size of zero keeps the source's own; the field of view
/// gives the intrinsics of a camera that has not been calibrated.
/// </summary>
public sealed record CameraSource
{
    public const double DefaultFramesPerSecond = 30;
    public const double DefaultFieldOfViewDegrees = 60;

    public int? Device { get; init; }

    public string? File { get; init; }

    public double FramesPerSecond { get; init; } = DefaultFramesPerSecond;

    public int Width { get; init; }

    public int Height { get; init; }

    public double FieldOfViewDegrees { get; init; } = DefaultFieldOfViewDegrees;

    public bool IsDevice => Device is not null;

    /// <summary>An image sequence: the file name holds a printf-style number.</summary>
    public bool IsSequence => File is { } f && f.Contains('%');

    /// <summary>The name the badge shows of a video (the file, or an image sequence's folder); null for a device.</summary>
    public string? VideoName => Device is not null ? null
        : IsSequence ? System.IO.Path.GetFileName(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(File!)))
        : System.IO.Path.GetFileName(File);

    /// <summary>How logs and the terminal name it.</summary>
    public string Description => Device is int d ? $"camera {d}" : IsSequence ? $"image sequence {File}" : $"video file {File}";

    /// <summary>The key its calibration is kept under: the device or the file, and the picture size.</summary>
    public string CalibrationKey(int width, int height) =>
        Device is int d ? $"device {d} {width}x{height}" : $"file {System.IO.Path.GetFullPath(File ?? "")} {width}x{height}";

    /// <summary>The pinhole camera for this source at a picture size: its calibration, else the field of view.</summary>
    public CameraIntrinsics IntrinsicsFor(int width, int height, CalibrationStore? calibrations) =>
        calibrations?.Find(CalibrationKey(width, height)) is { } k && k.Width == width && k.Height == height
            ? k
            : CameraIntrinsics.FromHorizontalFieldOfView(width, height, FieldOfViewDegrees);
}
