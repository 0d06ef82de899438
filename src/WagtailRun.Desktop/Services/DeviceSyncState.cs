namespace WagtailRun.Desktop.Services;

/// <summary>
/// What this device knows about one saved game, kept in its data folder: the store version it last read
/// or wrote, and whether its local copy holds data the store has not taken yet.
/// </summary>
public sealed class DeviceSyncState
{
    public long SeenVersion { get; set; }
    /// <summary>The local copy was written here but has not reached the store (a conflict or a failed write).</summary>
    public bool Pending { get; set; }
    public DateTime LocalModifiedUtc { get; set; }
}
