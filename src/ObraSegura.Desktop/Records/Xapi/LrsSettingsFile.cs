/*
 * Finds the learning record store settings by going through the given files in order and keeping
 * the last usable entry. Load reads each file, Parse checks the entry's shape and hands its
 * address to CheckEndpoint, and OnlyOwnerCanRead then checks the file's permissions. A file that
 * fails a step is skipped, so it doesn't cancel an entry accepted from an earlier one. Null means
 * that no file gave a usable entry, and RecordsHost then creates no sender.
 */
using System.Text.Json;

namespace ObraSegura.Desktop.Records.Xapi;

/// <summary>
/// Reads the <c>lrs</c> entry of the settings files (the later file wins):
/// <code>"lrs": { "endpoint": "https://lrs.example.org/xapi/", "username": "...", "password": "..." }</code>
/// A file holding credentials that other users can read is refused, with the reason and the fix.
/// </summary>
public static class LrsSettingsFile
{
    public const string Key = "lrs";

    public static LrsSettings? Load(IEnumerable<string> paths, Log log)
    {
        // Replaced as a whole: values from two files are not merged.
        LrsSettings? settings = null;
        foreach (var path in paths)
        {
            if (!File.Exists(path)) continue;
            string? text;
            try
            {
                text = BoundedText.Read(path, 64 * 1024);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            if (text is null) continue;
            // Parsed before the permission check, so a file without an lrs entry draws no
            // complaint about its permissions. A null error means there is nothing to report here.
            if (Parse(text, out var parsed, out string? error) is false)
            {
                if (error is not null) log.Warning($"El ajuste \"lrs\" de {path} no se usa: {error}.");
                continue;
            }
            if (!OnlyOwnerCanRead(path, out string mode))
            {
                log.Warning($"El ajuste \"lrs\" de {path} no se usa: el archivo tiene credenciales y otros usuarios pueden leerlo (permisos {mode}). Déjalo legible solo por su dueño, por ejemplo con: chmod 600 {path}");
                continue;
            }
            settings = parsed;
        }
        return settings;
    }

    /// <summary>False with no error when the text has no lrs entry; false with the reason when the entry is malformed.</summary>
    public static bool Parse(string text, out LrsSettings? settings, out string? error)
    {
        settings = null;
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(Key, out var lrs)) return false;
            if (lrs.ValueKind != JsonValueKind.Object)
            {
                error = "debe ser un objeto con endpoint, username y password";
                return false;
            }
            string? endpoint = null, username = null, password = null;
            foreach (var p in lrs.EnumerateObject())
            {
                // Stops at the first value that isn't text, so a null or a number is refused, not
                // converted.
                if (p.Value.ValueKind != JsonValueKind.String)
                {
                    error = $"\"{p.Name}\" debe ser un texto";
                    return false;
                }
                switch (p.Name)
                {
                    case "endpoint": endpoint = p.Value.GetString(); break;
                    case "username": username = p.Value.GetString(); break;
                    case "password": password = p.Value.GetString(); break;
                    // An unknown key is an error, so a misspelt name is reported by name and not
                    // just as a missing value. A repeated known key keeps its last value.
                    default:
                        error = $"clave desconocida \"{p.Name}\" (se esperan endpoint, username, password)";
                        return false;
                }
            }
            // An empty password is accepted, but an empty username is not.
            if (string.IsNullOrWhiteSpace(endpoint) || string.IsNullOrEmpty(username) || password is null)
            {
                error = "faltan endpoint, username o password";
                return false;
            }
            // Only the endpoint is trimmed; spaces in the username or password count as part of
            // them.
            if (!CheckEndpoint(endpoint.Trim(), out var uri, out error)) return false;
            settings = new LrsSettings(uri!, username, password);
            return true;
        }
        catch (JsonException)
        {
            // The settings file's own reader reports malformed JSON.
            return false;
        }
    }

    /// <summary>https only; plain http is accepted only for this computer (127.0.0.1, ::1, localhost), where nothing leaves it.</summary>
    public static bool CheckEndpoint(string text, out Uri? endpoint, out string? error)
    {
        endpoint = null;
        error = null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri))
        {
            error = "el endpoint no es una dirección completa";
            return false;
        }
        // User details in the address would show up in log messages through LrsSettings.Shown, and
        // a query or fragment would be lost when the sender resolves its relative address.
        if (uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            error = "el endpoint no lleva usuario, consulta ni fragmento; las credenciales van en username y password";
            return false;
        }
        // Basic credentials are only base64-encoded, so they need an encrypted connection unless
        // they stay on this machine. Other schemes leave both flags false.
        bool https = uri.Scheme == Uri.UriSchemeHttps;
        bool loopback = uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback;
        if (!https && !loopback)
        {
            error = "el endpoint debe ser https";
            return false;
        }
        // Without the final slash, resolving "statements" would replace the last segment: /xapi
        // would give /statements, while /xapi/ gives /xapi/statements.
        endpoint = new Uri(uri.AbsoluteUri.EndsWith('/') ? uri.AbsoluteUri : uri.AbsoluteUri + "/");
        return true;
    }

    /// <summary>
    /// Despite the name, write access for group or others fails the check too, while execute bits
    /// are ignored. Mode 0600 passes and 0640 doesn't. On Windows nothing is checked and the mode
    /// stays empty.
    /// </summary>
    private static bool OnlyOwnerCanRead(string path, out string mode)
    {
        mode = "";
        if (OperatingSystem.IsWindows()) return true;
        var m = File.GetUnixFileMode(path);
        // Keeps the nine permission bits and writes them in octal as chmod does: 384 becomes
        // "600", padded to "0600".
        mode = Convert.ToString((int)m & 0x1FF, 8).PadLeft(4, '0');
        const UnixFileMode others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite;
        return (m & others) == 0;
    }
}
