namespace WagtailRun.Desktop.Services;

/// <summary>
/// What the cloud folder knows about one saved game, next to its data file. The length and hash let a
/// reader tell a data file that belongs to this version from one still being synced or written.
/// </summary>
public sealed class CloudMeta
{
    public string Name { get; set; } = "";
    public long Version { get; set; }
    public DateTime LastModifiedUtc { get; set; }
    public string DeviceId { get; set; } = "";
    public long Length { get; set; }
    public string Sha256 { get; set; } = "";
}
