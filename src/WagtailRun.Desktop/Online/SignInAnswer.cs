using System.Text.Json;

namespace WagtailRun.Desktop.Online;

/// <summary>A sign-in or a renewal: who the server says this is, the token and when it runs out.</summary>
public sealed record SignInAnswer(Guid PlayerId, string Token, DateTime ExpiresUtc, string? Name)
{
    public const int MaxTokenLength = 4096;

    public static SignInAnswer? Read(JsonElement o)
    {
        var id = JsonReads.Id(o, "playerId");
        var token = JsonReads.Text(o, "token", MaxTokenLength);
        var expires = JsonReads.Time(o, "expiresUtc");
        // a token goes into a header: printable ASCII only
        if (id == null || token == null || expires == null || token.Any(c => c < 0x21 || c > 0x7e)) return null;
        return new SignInAnswer(id.Value, token, expires.Value, JsonReads.Name(o, "name"));
    }

    // never the token: a record's own ToString would print it
    public override string ToString() => $"player {PlayerId}, token until {ExpiresUtc:O}";
}
