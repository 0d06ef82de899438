namespace WagtailRun.Desktop.Services;

/// <summary>
/// What a store knows of one saved game without looking at the disk: the record and data the cloud folder holds
/// as far as this device's own reads and writes tell, and this device's sync state. Loaded on the background lane,
/// then owned by the main thread; a write asked for updates it at once with what the write will make, so an open
/// or a read asked after it is answered from memory in its frame, whatever the disk's speed.
/// </summary>
internal sealed class CloudView
{
    public CloudMeta? Meta { get; set; }
    /// <summary>The data of <see cref="Meta"/>'s version; empty when there is none.</summary>
    public ReadOnlyMemory<byte> Data { get; set; } = ReadOnlyMemory<byte>.Empty;
    /// <summary>Why the data of <see cref="Meta"/>'s version could not be read (a sync still on its way).</summary>
    public string? DataError { get; set; }
    public DeviceSyncState State { get; set; } = new();
    /// <summary>The count of writes asked for when the load was asked; a load older than a write is not used.</summary>
    public long Writes { get; init; }

    /// <summary>True when the folder's record is the one this view expects: same version, writer and date.</summary>
    public static bool Same(CloudMeta? expected, CloudMeta? found) =>
        expected == null ? found == null
        : found != null && found.Version == expected.Version && found.DeviceId == expected.DeviceId
          && found.LastModifiedUtc == expected.LastModifiedUtc;
}
