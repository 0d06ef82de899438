namespace WagtailRun.Desktop.Services;

/// <summary>
/// This device's side of the cloud store, in its own data folder ("cloud-sync"): per saved game the
/// state (version last seen, pending flag) and the local copy of the data this device last wrote.
/// </summary>
internal sealed class DeviceSyncStore
{
    public const string FolderName = "cloud-sync";

    private readonly string _dir;

    public DeviceSyncStore(string dataDir) => _dir = Path.Join(dataDir, FolderName);

    public DeviceSyncState ReadState(string stem) =>
        ServiceFile.ReadJsonOrDefault(StatePath(stem), ServicesJsonContext.Default.DeviceSyncState, new DeviceSyncState());

    public (byte[] Data, string? Error) ReadLocal(string stem)
    {
        var (bytes, error) = ServiceFile.TryRead(DataPath(stem));
        return (bytes ?? Array.Empty<byte>(), error);
    }

    /// <summary>Keeps <paramref name="data"/> as the local copy, then the state that points at it.</summary>
    public string? SaveLocal(string stem, byte[] data, DeviceSyncState state) =>
        ServiceFile.WriteAtomic(DataPath(stem), data) ?? SaveState(stem, state);

    public string? SaveState(string stem, DeviceSyncState state) =>
        ServiceFile.WriteJson(StatePath(stem), state, ServicesJsonContext.Default.DeviceSyncState);

    public string? Forget(string stem) => ServiceFile.Delete(StatePath(stem)) ?? ServiceFile.Delete(DataPath(stem));

    private string StatePath(string stem) => Path.Join(_dir, stem + ".state.json");
    private string DataPath(string stem) => Path.Join(_dir, stem + ".sav");
}
