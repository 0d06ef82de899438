namespace WagtailRun.Game.Persistence;

/// <summary>What stands at a path. Only <see cref="Regular"/> is ever read or written over.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    /// <summary>A symbolic link (only when links are not followed).</summary>
    Link,
    /// <summary>A named pipe: opening it for reading waits for a writer, for ever if none comes.</summary>
    Fifo,
    /// <summary>A character or block device, such as /dev/zero (endless) or /dev/full.</summary>
    Device,
    Socket,
    /// <summary>Something the system names that none of the above describes.</summary>
    Other,
}
