namespace MeadowDash.Engine.Platform;

/// <summary>Which links the game may open: absolute http and https URLs with a host, and nothing else.</summary>
public static class UrlPolicy
{
    /// <summary>True when <paramref name="url"/> may be opened; otherwise <paramref name="reason"/> says why not.</summary>
    public static bool IsAllowed(string? url, out string reason)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "it is empty";
            return false;
        }
        foreach (var c in url)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c))
            {
                reason = "it contains a space or a control character";
                return false;
            }
        }
        // The prefix test comes first: on Unix, Uri also reads a bare absolute path as a file URL.
        var httpLike = url.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
            || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase);
        if (!httpLike)
        {
            reason = "only absolute http:// and https:// links are opened";
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            reason = "it is not a well-formed http or https URL with a host";
            return false;
        }
        reason = "";
        return true;
    }
}
