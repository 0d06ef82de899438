namespace WagtailRun.Runtime.Services;

/// <summary>
/// Cloud saved games. Every callback gets an error text, empty on success, and arrives in a later frame. Saved data is
/// handed over read-only both ways, so neither side copies it: a read's data is the store's own, and a write's data
/// must not change after the call (the store may keep it as the saved game's data).
/// </summary>
public interface ICloudSaves
{
    void OpenWithManualConflictResolution(string name, bool prefetchDataOnConflict, ConflictResolver resolver,
        Action<ISavedGame?, string> completed);
    void ReadBinaryData(ISavedGame game, Action<ISavedGame, ReadOnlyMemory<byte>, string> completed);
    void WriteSavedGameData(ISavedGame game, ReadOnlyMemory<byte> data, Action<ISavedGame?, string> completed);
    bool IsOpen(ISavedGame game);
    void ShowSelectSavedGameUI(string title, int maxEntries, bool allowCreate, bool allowDelete, Action<ISavedGame?, string> completed);
}
