using WagtailRun.Runtime.Services;

namespace WagtailRun.Desktop.Services;

/// <summary>
/// A handle to one saved game of a <see cref="FileCloudSaves"/>. The store hands out one handle per name
/// and keeps it current, so an older reference the game still holds never looks stale.
/// </summary>
public sealed class FileSavedGame : ISavedGame
{
    internal FileSavedGame(FileCloudSaves? owner, string name, string stem)
    {
        Owner = owner;
        Name = name;
        Stem = stem;
    }

    public string Name { get; }
    /// <summary>The store's version when this handle last opened, read or wrote it (0: none yet).</summary>
    public long Version { get; internal set; }
    public DateTime LastModifiedUtc { get; internal set; }
    /// <summary>The device that wrote that version.</summary>
    public string DeviceId { get; internal set; } = "";
    public bool IsOpen { get; internal set; }

    internal FileCloudSaves? Owner { get; }
    internal string Stem { get; }

    public override string ToString() => $"{Name} v{Version}";
}
