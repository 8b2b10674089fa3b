using System.Text.Json;
using ObraSegura.Game.App;

namespace ObraSegura.Desktop;

/// <summary>
/// The captions and reduced motion, under the "captions" and "reducedMotion" keys of the same settings
/// files as the links (the user's file winning): <code>"captions": false, "reducedMotion": true</code>.
/// Only true and false are taken; a file holding any other value gives one log line and changes neither
/// setting. A file that is not JSON at all is reported by the links' reader.
/// </summary>
public static class AccessibilitySettingsFile
{
    public const string CaptionsKey = "captions";
    public const string ReducedMotionKey = "reducedMotion";
    private const int MaxBytes = 64 * 1024;

    public static void Load(IEnumerable<string> paths, AccessibilityOptions options, Log log)
    {
        foreach (var path in paths)
        {
            if (Files.FileKinds.Of(path) != Files.FileKind.Regular) continue;
            string? text;
            try { text = BoundedText.Read(path, MaxBytes); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            if (text is null) continue;
            if (!Parse(text, options, out string error)) log.Warning($"Settings file {path}: {error}; its captions and reduced motion are ignored.");
        }
    }

    /// <summary>Applies the file's entries to <paramref name="options"/>; false with the reason, and nothing applied, when one is malformed.</summary>
    public static bool Parse(string text, AccessibilityOptions options, out string error)
    {
        error = "";
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return true;
            bool? captions = null, reduced = null;
            if (!TryFlag(doc.RootElement, CaptionsKey, ref captions, ref error) || !TryFlag(doc.RootElement, ReducedMotionKey, ref reduced, ref error)) return false;
            if (captions is { } c) options.Captions = c;
            if (reduced is { } r) options.ReducedMotion = r;
            return true;
        }
        catch (JsonException)
        {
            return true;
        }
    }

    private static bool TryFlag(JsonElement root, string key, ref bool? flag, ref string error)
    {
        if (!root.TryGetProperty(key, out var value)) return true;
        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            error = $"\"{key}\" must be true or false";
            return false;
        }
        flag = value.GetBoolean();
        return true;
    }
}
