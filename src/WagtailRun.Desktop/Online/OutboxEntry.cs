namespace WagtailRun.Desktop.Online;

/// <summary>
/// A run waiting in the outbox: the key it is posted under (the same at every try, so the server takes it once), the
/// server's id for it once posted, and the build a "update the game" refusal came under, if one did.
/// </summary>
public sealed record OutboxEntry(Guid Key, long Distance, DateTime QueuedUtc, Guid? RunId = null, string? RefusedBuild = null)
{
    /// <summary>Kept for after an update: the server wants another build than the one that last tried it.</summary>
    public bool WaitsForUpdate(string currentBuild) => RefusedBuild != null && RefusedBuild == currentBuild;
}
