using WagtailRun.Runtime;

namespace WagtailRun.Game.Core;

/// <summary>What the title says when Ranking, Awards or a link cannot open, in the player's language.</summary>
public static class ServiceText
{
    public static string SigningIn(SystemLanguage language) => language == SystemLanguage.Japanese
        ? "ゲームサービスにサインインしています…"
        : "Signing in to game services...";

    public static string SignedIn(SystemLanguage language) => language == SystemLanguage.Japanese
        ? "サインインしました。もういちど おしてください"
        : "Signed in. Press the button again to open it.";

    public static string CannotSignIn(SystemLanguage language) => language == SystemLanguage.Japanese
        ? "サインインできません。つうしんを たしかめてください"
        : "Can't sign in, so Ranking and Awards can't open.";

    /// <summary>No browser took the link: its address, so the player can type it in one.</summary>
    public static string CannotOpenLink(SystemLanguage language, string url)
    {
        var address = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.Host + uri.PathAndQuery : url;
        return language == SystemLanguage.Japanese ? $"リンクを ひらけません: {address}" : $"Couldn't open the link: {address}";
    }
}
