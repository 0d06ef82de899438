namespace WagtailRun.Server.Auth;

/// <summary>The token of a request's "Authorization: Bearer" header, and the player it names.</summary>
public static class Bearer
{
    public static string? TokenOf(HttpContext http)
    {
        var header = http.Request.Headers.Authorization;
        if (header.Count != 1) return null;
        string? value = header[0];
        const string Scheme = "Bearer ";
        return value != null && value.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase) ? value[Scheme.Length..].Trim() : null;
    }

    public static Guid? PlayerOf(HttpContext http, Tokens tokens) => tokens.Check(TokenOf(http));
}
