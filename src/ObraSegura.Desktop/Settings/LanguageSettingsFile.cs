using System.Text.Json;
using ObraSegura.Game.App;

namespace ObraSegura.Desktop;

/// <summary>
/// The trainings' language a trainer sets once, under the "language" key of the same settings files as
/// the links (the user's file winning): <code>"language": "en"</code>. Only "es" and "en" are taken; any
/// other value gives one log line and leaves the language of the files before it. A file that is not JSON
/// at all is reported by the links' reader.
/// </summary>
public static class LanguageSettingsFile
{
    public const string Key = "language";
    private const int MaxBytes = 64 * 1024;

    public static Language? Load(IEnumerable<string> paths, Log log)
    {
        Language? language = null;
        foreach (var (path, text) in BoundedText.ReadEach(paths, MaxBytes))
        {
            if (!Parse(text, out var parsed, out string error)) log.Warning($"Settings file {path}: the language is malformed ({error}); it is ignored.");
            else if (parsed is not null) language = parsed;
        }
        return language;
    }

    /// <summary>The language a file's text names (null when it names none); false with the reason when its entry is malformed.</summary>
    public static bool Parse(string text, out Language? language, out string error)
    {
        language = null;
        error = "";
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(Key, out var value)) return true;
            if (value.ValueKind != JsonValueKind.String || !LanguageChoice.TryParse(value.GetString(), out var parsed))
            {
                error = "\"language\" must be \"es\" or \"en\"";
                return false;
            }
            language = parsed;
            return true;
        }
        catch (JsonException)
        {
            return true;
        }
    }
}
