namespace WagtailRun.Game.Persistence;

/// <summary>What reading a file came to.</summary>
public enum ReadStatus
{
    /// <summary>A regular file within its cap: its bytes are there.</summary>
    Read,
    /// <summary>Nothing there; no fault.</summary>
    Missing,
    /// <summary>A FIFO, a device, a folder, a socket (or a link to one): left alone, never opened for reading.</summary>
    NotAFile,
    /// <summary>A regular file larger than any file of its kind the game writes: none of ours, or damaged.</summary>
    TooLarge,
    /// <summary>The system refused (permission, an I/O error).</summary>
    Unreadable,
}
