namespace ObraSegura.Engine;

/// <summary>
/// Which addresses may be handed to the system browser: absolute, well-formed http and https
/// addresses with a host, and nothing carrying whitespace or control characters. Everything else
/// (javascript:, file:, relative paths, bare host names...) is refused with a reason.
/// </summary>
public static class UrlPolicy
{
    public static bool IsAllowed(string? url) => Check(url, out _);

    /// <summary>True when <paramref name="url"/> may be opened; otherwise <paramref name="reason"/> says why not.</summary>
    public static bool Check(string? url, out string reason)
    {
        if (string.IsNullOrEmpty(url)) { reason = "empty address"; return false; }
        if (url.Length > 2048) { reason = "address too long"; return false; }
        foreach (char c in url)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c)) { reason = "whitespace or control character"; return false; }
        }
        bool http = url.StartsWith("http://", StringComparison.OrdinalIgnoreCase);
        bool https = url.StartsWith("https://", StringComparison.OrdinalIgnoreCase);
        if (!http && !https) { reason = "only http and https addresses are opened"; return false; }
        if (!Uri.IsWellFormedUriString(url, UriKind.Absolute) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            reason = "not a well-formed absolute address";
            return false;
        }
        if ((uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(uri.Host))
        {
            reason = "not an http or https address with a host";
            return false;
        }
        reason = "";
        return true;
    }

    /// <summary>The address made safe for a log line: control characters replaced, length capped.</summary>
    public static string ForLog(string? url)
    {
        if (url is null) return "(null)";
        var s = url.Length > 200 ? url[..200] + "..." : url;
        return string.Create(s.Length, s, static (span, src) =>
        {
            for (int i = 0; i < src.Length; i++) span[i] = char.IsControl(src[i]) ? '?' : src[i];
        });
    }
}
