using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using ObraSegura.Desktop.Files;
using ObraSegura.Game.App;

namespace ObraSegura.Desktop;

/// <summary>
/// Keeps the menu's options in the user's settings file: "textSize", "captions", "reducedMotion" and
/// "language" are set and every other entry (the links, the camera, the learning record store's
/// credentials) is kept. The new text goes to a temporary file beside it, with the old file's permissions
/// (a new file is readable by its owner only), and then takes its place in one rename, so a crash never
/// leaves half a file and a file kept private stays private. A file that is not a JSON object is left as
/// it is and the options are not saved; a link is followed and the file it points to is replaced.
/// </summary>
public sealed class UserSettingsWriter(string path) : IPreferenceStore
{
    private const int MaxBytes = 64 * 1024;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public string Path { get; } = path;

    public bool Save(AccessibilityOptions options, Language language, out string problem)
    {
        try
        {
            var info = new FileInfo(Path);
            string file = (info.LinkTarget is not null ? info.ResolveLinkTarget(returnFinalTarget: true)?.FullName : null) ?? info.FullName;
            var kind = FileKinds.Of(file);
            if (kind is not (FileKind.Regular or FileKind.Missing))
            {
                problem = $"{file} is not a regular file";
                return false;
            }
            JsonObject root;
            UnixFileMode mode = OwnerOnly;
            string folder = System.IO.Path.GetDirectoryName(file)!;
            if (kind == FileKind.Regular)
            {
                if (BoundedText.Read(file, MaxBytes) is not { } text)
                {
                    problem = $"{file} is larger than {MaxBytes / 1024} KB";
                    return false;
                }
                if (Parse(text) is not { } parsed)
                {
                    problem = $"{file} is not a JSON object; it is left as it is";
                    return false;
                }
                root = parsed;
                if (!OperatingSystem.IsWindows()) mode = File.GetUnixFileMode(file);
            }
            else
            {
                root = new JsonObject();
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
                else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            root[AccessibilitySettingsFile.TextSizeKey] = options.TextSize;
            root[AccessibilitySettingsFile.CaptionsKey] = options.Captions;
            root[AccessibilitySettingsFile.ReducedMotionKey] = options.ReducedMotion;
            root[LanguageSettingsFile.Key] = LanguageChoice.Code(language);
            Replace(file, folder, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n", mode);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    private static JsonObject? Parse(string text)
    {
        try
        {
            return JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static void Replace(string file, string folder, string text, UnixFileMode mode)
    {
        string temp = System.IO.Path.Combine(folder, $".{System.IO.Path.GetFileName(file)}.{Guid.NewGuid():N}.tmp");
        var open = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        // Created with no more than the old file's permissions, so the text is never readable by more people.
        if (!OperatingSystem.IsWindows()) open.UnixCreateMode = mode;
        try
        {
            using (var stream = new FileStream(temp, open))
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            // The process's mask may have taken bits off; the file keeps exactly the old ones.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, mode);
            File.Move(temp, file, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
