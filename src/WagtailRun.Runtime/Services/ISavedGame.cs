namespace WagtailRun.Runtime.Services;

/// <summary>A handle to one cloud saved game.</summary>
public interface ISavedGame
{
    string Name { get; }
    /// <summary>Version of the data this handle last saw.</summary>
    long Version { get; }
    DateTime LastModifiedUtc { get; }
    bool IsOpen { get; }
}
