using System.Globalization;
using System.Text.Json;
using ObraSegura.Vision;

namespace ObraSegura.Desktop;

/// <summary>
/// The camera a trainer sets once, under the "camera" key of the same settings files as the links (the
/// user's file winning over the one beside the application):
/// <code>"camera": { "device": 0 }</code> or <code>"camera": { "file": "demo/%04d.png", "fps": 30 }</code>
/// with optional "size" ("640x480") and "fov" (degrees). A malformed entry gives one line and no camera
/// from that file (a file that is not JSON at all is reported by the links' reader); the command line's
/// camera options win over it.
/// </summary>
public static class CameraSettingsFile
{
    public const string Key = "camera";
    private const int MaxBytes = 64 * 1024;

    public static CameraSource? Load(IEnumerable<string> paths, Action<string> warn)
    {
        CameraSource? source = null;
        foreach (var (path, text) in BoundedText.ReadEach(paths, MaxBytes))
        {
            if (!Parse(text, out var parsed, out string error)) warn($"settings file {path}: the camera entry is malformed ({error}); it is ignored.");
            else if (parsed is not null) source = parsed;
        }
        return source;
    }

    /// <summary>The camera a file's text names (null when it names none); false with the reason when its entry is malformed.</summary>
    public static bool Parse(string text, out CameraSource? source, out string error)
    {
        source = null;
        error = "";
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(Key, out var camera)) return true;
            if (camera.ValueKind != JsonValueKind.Object)
            {
                error = "\"camera\" must be an object such as { \"device\": 0 }";
                return false;
            }
            var result = new CameraSource();
            foreach (var p in camera.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "device" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int d) && d >= 0:
                        result = result with { Device = d };
                        break;
                    case "file" when p.Value.ValueKind == JsonValueKind.String && p.Value.GetString()!.Trim().Length > 0:
                        result = result with { File = p.Value.GetString()!.Trim() };
                        break;
                    case "fps" when p.Value.ValueKind == JsonValueKind.Number && p.Value.GetDouble() is >= 1 and <= 240:
                        result = result with { FramesPerSecond = p.Value.GetDouble() };
                        break;
                    case "fov" when p.Value.ValueKind == JsonValueKind.Number && p.Value.GetDouble() is >= 10 and <= 150:
                        result = result with { FieldOfViewDegrees = p.Value.GetDouble() };
                        break;
                    case "size" when p.Value.ValueKind == JsonValueKind.String && TryParseSize(p.Value.GetString()!, out int w, out int h):
                        result = result with { Width = w, Height = h };
                        break;
                    case "device" or "file" or "fps" or "fov" or "size":
                        error = $"\"{p.Name}\" has a value it cannot use";
                        return false;
                    default:
                        error = $"unknown key \"{p.Name}\" (expected device, file, fps, size, fov)";
                        return false;
                }
            }
            if ((result.Device is null) == (result.File is null))
            {
                error = "it needs either \"device\" or \"file\"";
                return false;
            }
            source = result;
            return true;
        }
        catch (JsonException)
        {
            // The links' reader already reports a file that is not JSON; one line is enough.
            return true;
        }
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out width) &&
            int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out height) &&
            width is >= 64 and <= 8192 && height is >= 48 and <= 8192;
    }
}
