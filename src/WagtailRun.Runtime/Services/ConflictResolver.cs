namespace WagtailRun.Runtime.Services;

/// <summary>Picks which of two conflicting versions of a saved game to keep.</summary>
public delegate ConflictResolution ConflictResolver(ISavedGame baseGame, byte[] baseData, ISavedGame remoteGame, byte[] remoteData);
