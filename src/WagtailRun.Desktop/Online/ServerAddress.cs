namespace WagtailRun.Desktop.Online;

/// <summary>
/// The game's server as the player gave it: an http or https address with a host, and nothing a request would
/// carry by accident (no user name or password in it, no query or fragment). A path is kept as the routes' base.
/// </summary>
public static class ServerAddress
{
    public const int MaxLength = 2048;

    /// <summary>The address, ending in "/" so routes join onto it; null and a line in <paramref name="problem"/> when it is not one.</summary>
    public static Uri? Parse(string? text, string what, out string? problem)
    {
        problem = null;
        var t = text?.Trim() ?? "";
        if (t.Length == 0) problem = $"{what} needs a server address such as https://example.org.";
        else if (t.Length > MaxLength) problem = $"{what} is too long for a server address (at most {MaxLength} characters).";
        else if (t.AsSpan().ContainsAny("\r\n\t\0 ")) problem = $"{what} must be one address with no spaces or line breaks.";
        else if (!Uri.TryCreate(t, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            problem = $"{what} must start with http:// or https://, not \"{Shown(t)}\".";
        else if (string.IsNullOrEmpty(uri.Host)) problem = $"{what} {Shown(t)} names no host.";
        else if (uri.UserInfo.Length > 0) problem = $"{what} must not carry a user name or password.";
        else if (uri.Query.Length > 0 || uri.Fragment.Length > 0) problem = $"{what} must not have a ? or # part.";
        else
        {
            var path = uri.AbsolutePath.EndsWith('/') ? uri.AbsolutePath : uri.AbsolutePath + "/";
            return new UriBuilder(uri.Scheme, uri.Host, uri.Port, path).Uri;
        }
        return null;
    }

    private static string Shown(string text) => text.Length <= 60 ? text : text[..57] + "...";
}
