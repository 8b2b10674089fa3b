using System.Globalization;
using System.Text.Json;

namespace ObraSegura.Vision;

/// <summary>
/// The cameras' calibrations, kept in one JSON file in the user's configuration folder, keyed by camera
/// and picture size (<see cref="CameraSource.CalibrationKey"/>). A file that is missing starts empty; one
/// that is malformed is ignored with a problem to report, and is replaced on the next save.
/// </summary>
public sealed class CalibrationStore
{
    public const string FileName = "camera-calibration.json";
    private const int MaxBytes = 256 * 1024;

    private readonly Dictionary<string, CameraIntrinsics> _entries = new(StringComparer.Ordinal);

    public CalibrationStore(string path) => Path = path;

    public string Path { get; }

    public IReadOnlyDictionary<string, CameraIntrinsics> Entries => _entries;

    /// <summary>The store in the user's configuration folder (~/.config/ObraSegura/ on Linux), made on the first save; null when the user has none.</summary>
    public static string? DefaultPath()
    {
        // Not verified: on a fresh account the folder does not exist yet, and the first save makes it.
        string config = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return config.Length == 0 ? null : System.IO.Path.Combine(config, "ObraSegura", FileName);
    }

    /// <summary>Reads the file; <paramref name="problem"/> is set when it exists but cannot be used.</summary>
    public static CalibrationStore Load(string path, out string? problem)
    {
        var store = new CalibrationStore(path);
        problem = null;
        if (!File.Exists(path)) return store;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxBytes)
            {
                problem = $"calibration file {path} is too large; it is ignored";
                return store;
            }
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the file must hold one JSON object");
            foreach (var entry in doc.RootElement.EnumerateObject()) store._entries[entry.Name] = Read(entry.Value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            store._entries.Clear();
            problem = $"calibration file {path} could not be used ({e.Message}); the cameras use their field of view";
        }
        return store;
    }

    public CameraIntrinsics? Find(string key) => _entries.GetValueOrDefault(key);

    /// <summary>Keeps the calibration under the key and writes the file (through a temporary file, so a crash never leaves half of it).</summary>
    public void Save(string key, CameraIntrinsics intrinsics)
    {
        _entries[key] = intrinsics;
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (name, k) in _entries.OrderBy(static e => e.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(name);
                w.WriteNumber("width", k.Width);
                w.WriteNumber("height", k.Height);
                w.WriteNumber("fx", k.Fx);
                w.WriteNumber("fy", k.Fy);
                w.WriteNumber("cx", k.Cx);
                w.WriteNumber("cy", k.Cy);
                w.WriteStartArray("distortion");
                foreach (var d in k.Distortion) w.WriteNumberValue(d);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        string temporary = Path + ".tmp";
        File.WriteAllBytes(temporary, buffer.ToArray());
        File.Move(temporary, Path, overwrite: true);
    }

    private static CameraIntrinsics Read(JsonElement e)
    {
        int width = e.GetProperty("width").GetInt32(), height = e.GetProperty("height").GetInt32();
        double fx = Positive(e, "fx"), fy = Positive(e, "fy"), cx = Finite(e, "cx"), cy = Finite(e, "cy");
        var distortion = e.TryGetProperty("distortion", out var d) ? d.EnumerateArray().Select(static v => v.GetDouble()).ToArray() : [];
        if (width <= 0 || height <= 0) throw new FormatException("a calibration needs a positive width and height");
        if (distortion.Length is not (0 or 4 or 5 or 8) || distortion.Any(static v => !double.IsFinite(v)))
            throw new FormatException("distortion must hold 4, 5 or 8 finite numbers");
        return new CameraIntrinsics(width, height, fx, fy, cx, cy, distortion);
    }

    private static double Finite(JsonElement e, string name)
    {
        double v = e.GetProperty(name).GetDouble();
        return double.IsFinite(v) ? v : throw new FormatException($"{name} must be a finite number");
    }

    private static double Positive(JsonElement e, string name)
    {
        double v = Finite(e, name);
        return v > 0 ? v : throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"{name} must be positive, got {v}"));
    }
}
