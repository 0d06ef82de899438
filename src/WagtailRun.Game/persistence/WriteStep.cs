namespace WagtailRun.Game.Persistence;

/// <summary>The steps of a <see cref="DurableFile.Write"/>, in order, where a test can make the system fail.</summary>
public enum WriteStep
{
    /// <summary>Creating the temporary file beside the target and writing the new bytes into it.</summary>
    WriteTemp,
    /// <summary>Flushing the temporary file to the disk.</summary>
    FlushTemp,
    /// <summary>Giving the current file a second, temporary name (or copying it) for the backup.</summary>
    CopyForBackup,
    /// <summary>Renaming that copy over the backup.</summary>
    RenameBackup,
    /// <summary>Renaming the temporary file over the target.</summary>
    RenameTemp,
    /// <summary>Flushing the folder's entries.</summary>
    FlushFolder,
}
