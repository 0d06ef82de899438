namespace WagtailRun.Server.Data;

public static class RunStatus
{
    public const string Queued = "queued";
    /// <summary>Claimed by a verifier; the player still sees "queued".</summary>
    public const string Verifying = "verifying";
    public const string Verified = "verified";
    public const string Refused = "refused";
}
