using System.Text.Json;
using ObraSegura.Game.App;

namespace ObraSegura.Desktop;

/// <summary>
/// The captions, reduced motion and text size, under the "captions", "reducedMotion" and "textSize" keys
/// of the same settings files as the links (the user's file winning):
/// <code>"captions": false, "reducedMotion": true, "textSize": 150</code>. Only true and false are taken
/// for the first two, and 100, 125 or 150 for the text size; a file holding any other value gives one log
/// line and changes none of them. A file that is not JSON at all is reported by the links' reader.
/// </summary>
public static class AccessibilitySettingsFile
{
    public const string CaptionsKey = "captions";
    public const string ReducedMotionKey = "reducedMotion";
    public const string TextSizeKey = "textSize";
    private const int MaxBytes = 64 * 1024;

    /// <summary>Applies the files in order; the text size is the last file's, or null when none sets one.</summary>
    public static int? Load(IEnumerable<string> paths, AccessibilityOptions options, Log log)
    {
        int? textSize = null;
        foreach (var (path, text) in BoundedText.ReadEach(paths, MaxBytes))
        {
            if (!Parse(text, options, out var size, out string error)) log.Warning($"Settings file {path}: {error}; its captions, reduced motion and text size are ignored.");
            else if (size is not null) textSize = size;
        }
        return textSize;
    }

    /// <summary>
    /// Applies the file's flags to <paramref name="options"/> and gives its text size (null when it names
    /// none); false with the reason, and nothing applied, when one entry is malformed.
    /// </summary>
    public static bool Parse(string text, AccessibilityOptions options, out int? textSize, out string error)
    {
        error = "";
        textSize = null;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return true;
            bool? captions = null, reduced = null;
            if (!TryFlag(doc.RootElement, CaptionsKey, ref captions, ref error) || !TryFlag(doc.RootElement, ReducedMotionKey, ref reduced, ref error)) return false;
            if (doc.RootElement.TryGetProperty(TextSizeKey, out var size))
            {
                if (size.ValueKind != JsonValueKind.Number || !size.TryGetInt32(out int percent) || !AccessibilityOptions.IsTextSize(percent))
                {
                    error = $"\"{TextSizeKey}\" must be 100, 125 or 150";
                    return false;
                }
                textSize = percent;
            }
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
