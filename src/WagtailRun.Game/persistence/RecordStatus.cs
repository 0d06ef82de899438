namespace WagtailRun.Game.Persistence;

/// <summary>What reading one of the game's JSON records came to.</summary>
public enum RecordStatus
{
    /// <summary>The file held a record that passed its checks.</summary>
    Loaded,
    /// <summary>Nothing there; no fault.</summary>
    Missing,
    /// <summary>A FIFO, a device, a folder, a socket (or a link to one): left alone, never opened for reading.</summary>
    NotAFile,
    /// <summary>The system refused (permission, an I/O error).</summary>
    Unreadable,
    /// <summary>A file that is too large, not JSON, or missing or out of range in any value.</summary>
    Damaged,
    /// <summary>A file a newer build wrote: its version is past the one this build writes.</summary>
    Newer,
}
