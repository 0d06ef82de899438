namespace WagtailRun.Game.Core;

/// <summary>The fixed addresses the game opens; never a text from outside.</summary>
public static class ExternalLinks
{
    public const string CompanionAndroidStore = "https://play.google.com/store/apps/details?id=example.orvelle2";
    public const string CompanionAppleStore = "https://apps.apple.com/app/orvelle-2/id0000000000";
    public const string CompanionWebPage = "https://orvelle.example.org/orvelle2/";
    public const string PrivacyPolicy = "https://orvelle.example.org/privacy/";
}
