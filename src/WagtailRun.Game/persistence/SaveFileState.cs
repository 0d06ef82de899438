namespace WagtailRun.Game.Persistence;

/// <summary>What one save file turned out to be.</summary>
internal enum SaveFileState
{
    Usable,
    Damaged,
    Unreadable,
    /// <summary>It opens with another save key this machine knows, not with the one in use.</summary>
    OtherKey,
    /// <summary>A FIFO, a device or a folder stands there: it is never read, moved or written over.</summary>
    NotAFile,
}
