using System.Text.Json;
using ObraSegura.Game.App;

namespace ObraSegura.Desktop;

/// <summary>
/// Reads the menu's links from "settings.json" beside the application and then from the user's
/// configuration folder, the later file overriding the earlier one key by key:
/// <code>{ "makerPage": "https://...", "videoChannel": "https://...", "markerPage": "" }</code>
/// Addresses must be absolute http or https; an empty marker page keeps the printable target. A file
/// that cannot be read, is not that JSON, or holds another address is skipped with one log line.
/// </summary>
public static class LinkSettingsFile
{
    public const string FileName = "settings.json";
    private const long MaxBytes = 64 * 1024;

    /// <summary>The two places searched, in order: beside the application, then the user's configuration folder.</summary>
    public static IReadOnlyList<string> DefaultPaths()
    {
        var paths = new List<string> { Path.Combine(AppContext.BaseDirectory, FileName) };
        string config = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        if (config.Length > 0) paths.Add(Path.Combine(config, "ObraSegura", FileName));
        return paths;
    }

    public static LinkSettings Load(IEnumerable<string> paths, Log log)
    {
        var settings = LinkSettings.Defaults;
        foreach (var path in paths)
        {
            // A folder or a FIFO in the file's place is said, not passed over (nor waited on).
            if (Files.FileKinds.Of(path) == Files.FileKind.Missing) continue;
            string text;
            try
            {
                if (BoundedText.Read(path, (int)MaxBytes) is not { } read)
                {
                    log.Warning($"Settings file {path} is larger than {MaxBytes / 1024} KB; using the links it would replace.");
                    continue;
                }
                text = read;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Settings file {path} could not be read ({e.Message}); using the links it would replace.");
                continue;
            }
            if (Parse(text, settings, out var parsed, out string error)) settings = parsed;
            else log.Warning($"Settings file {path} is malformed ({error}); using the links it would replace.");
        }
        return settings;
    }

    /// <summary>Applies one file's text on top of <paramref name="current"/>; false with the reason when it is malformed.</summary>
    public static bool Parse(string text, LinkSettings current, out LinkSettings result, out string error)
    {
        result = current;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the file must hold one JSON object";
                return false;
            }
            var next = current;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // The learning record store's entry and the camera's have their own readers.
                if (p.Name == "lrs" || p.Name == CameraSettingsFile.Key || p.Name == LanguageSettingsFile.Key
                    || p.Name == AccessibilitySettingsFile.CaptionsKey || p.Name == AccessibilitySettingsFile.ReducedMotionKey
                    || p.Name == AccessibilitySettingsFile.TextSizeKey) continue;
                if (p.Name is not ("makerPage" or "videoChannel" or "markerPage"))
                {
                    error = $"unknown key \"{p.Name}\" (expected makerPage, videoChannel, markerPage, lrs, camera, language, captions, reducedMotion, textSize)";
                    return false;
                }
                if (p.Value.ValueKind != JsonValueKind.String)
                {
                    error = $"\"{p.Name}\" must be a text";
                    return false;
                }
                string value = p.Value.GetString()!.Trim();
                bool emptyAllowed = p.Name == "markerPage";
                if (!(emptyAllowed && value.Length == 0) && !UrlPolicy.Check(value, out string reason))
                {
                    error = $"\"{p.Name}\": {reason}";
                    return false;
                }
                next = p.Name switch
                {
                    "makerPage" => next with { MakerPage = value },
                    "videoChannel" => next with { VideoChannel = value },
                    _ => next with { MarkerPage = value },
                };
            }
            result = next;
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            error = $"not valid JSON: line {e.LineNumber + 1}";
            return false;
        }
    }
}
