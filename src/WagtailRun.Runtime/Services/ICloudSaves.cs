namespace WagtailRun.Runtime.Services;

/// <summary>Cloud saved games. Every callback gets an error text, empty on success, and arrives in a later frame.</summary>
public interface ICloudSaves
{
    void OpenWithManualConflictResolution(string name, bool prefetchDataOnConflict, ConflictResolver resolver,
        Action<ISavedGame?, string> completed);
    void ReadBinaryData(ISavedGame game, Action<ISavedGame, byte[], string> completed);
    void WriteSavedGameData(ISavedGame game, byte[] data, Action<ISavedGame?, string> completed);
    bool IsOpen(ISavedGame game);
    void ShowSelectSavedGameUI(string title, int maxEntries, bool allowCreate, bool allowDelete, Action<ISavedGame?, string> completed);
}
