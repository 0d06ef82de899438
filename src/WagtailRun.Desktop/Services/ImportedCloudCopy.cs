using System.Text;
using WagtailRun.Game;
using WagtailRun.Game.Persistence;

namespace WagtailRun.Desktop.Services;

/// <summary>
/// An imported save goes to the cloud store too, as its newest version, and this device's record says it has seen
/// that version: the import is the player's choice, and the next start must not weigh the cloud's older copy against
/// it and bring that back. A cloud copy written with another save key is left as it is, as the game leaves it (it
/// then loses to the import at the next start, since it does not open here).
/// </summary>
public static class ImportedCloudCopy
{
    /// <summary>Writes <paramref name="saveText"/> (the encrypted save text installed) as the cloud copy; null when done, else why not.</summary>
    public static string? Install(string dataDir, string? cloudDir, string saveText, TextWriter output)
    {
        var folder = string.IsNullOrEmpty(cloudDir) ? Path.Join(dataDir, "cloud") : cloudDir;
        var device = LocalProfile.LoadOrCreate(dataDir).PlayerId;
        // nothing here waits on frames: the store is used once, on this thread
        var store = new FileCloudSaves(static () => throw new InvalidOperationException("a save import has no world"), folder, dataDir, device);
        var problem = store.ReplaceNow(SavedGameManager.SavedGameName, SaveCodec.CloudImage(saveText),
            current => SaveTool.WrittenWithAnotherKey(Encoding.Unicode.GetString(current), TextWriter.Null), out bool leftAlone);
        if (problem != null) return $"Imported, but the cloud copy in {store.CloudDir} could not take it ({problem}): the next start may bring the old one back.";
        output.WriteLine(leftAlone
            ? $"The cloud copy in {store.CloudDir} was written with another save key and is left as it is."
            : $"The cloud copy in {store.CloudDir} holds it too, so the next start keeps it.");
        return null;
    }
}
