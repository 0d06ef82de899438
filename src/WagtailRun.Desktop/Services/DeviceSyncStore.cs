using WagtailRun.Game.Persistence;

namespace WagtailRun.Desktop.Services;

/// <summary>
/// This device's side of the cloud store, in its own data folder ("cloud-sync"): per saved game the
/// state (version last seen, pending flag) and the local copy of the data this device last wrote.
/// Whatever stands in the way of these files (a file in place of the folder, a folder in place of a
/// file, a state that cannot go on counting) is moved aside once, so syncing never stops for good.
/// </summary>
internal sealed class DeviceSyncStore
{
    public const string FolderName = "cloud-sync";

    private readonly string _dir;

    public DeviceSyncStore(string dataDir) => _dir = Path.Join(dataDir, FolderName);

    public DeviceSyncState ReadState(string stem)
    {
        var path = Clear(StatePath(stem));
        var state = JsonFile.ReadOrDefault(path, ServicesJsonContext.Default.DeviceSyncState, new DeviceSyncState(), FileCaps.Record);
        if (state.SeenVersion is >= 0 and < CloudFolder.MaxVersion) return state;
        ServiceLog.Error($"{path} holds the version {state.SeenVersion}; moving it aside and starting afresh");
        JsonFile.MoveAside(path);
        return new DeviceSyncState();
    }

    public (byte[] Data, string? Error) ReadLocal(string stem)
    {
        var path = Clear(DataPath(stem));
        var read = RegularFile.Read(path, FileCaps.CloudData);
        if (read.Status == ReadStatus.NotAFile && !read.AlreadyTold) ServiceLog.Error($"{path} {read.Problem}; the game leaves it alone");
        return read.Status switch
        {
            ReadStatus.Read => (read.Bytes!, null),
            ReadStatus.Missing => (Array.Empty<byte>(), null),
            _ => (Array.Empty<byte>(), $"{path} {read.Problem}"),
        };
    }

    /// <summary>Keeps <paramref name="data"/> as the local copy, then the state that points at it.</summary>
    public FileResult SaveLocal(string stem, ReadOnlyMemory<byte> data, DeviceSyncState state)
    {
        var written = DurableFile.Write(Clear(DataPath(stem)), data.Span);
        return written.Ok ? SaveState(stem, state) : written;
    }

    public FileResult SaveState(string stem, DeviceSyncState state) =>
        JsonFile.Write(Clear(StatePath(stem)), state, ServicesJsonContext.Default.DeviceSyncState);

    public string? Forget(string stem) => DurableFile.Delete(StatePath(stem)).Error ?? DurableFile.Delete(DataPath(stem)).Error;

    private string StatePath(string stem) => Path.Join(_dir, stem + ".state.json");
    private string DataPath(string stem) => Path.Join(_dir, stem + ".sav");

    // Moves aside a file where the folder belongs, or a folder where the file belongs.
    private string Clear(string path)
    {
        if (File.Exists(_dir))
        {
            ServiceLog.Error($"{_dir} is a file, not a folder; moving it aside");
            JsonFile.MoveAside(_dir);
        }

        if (Directory.Exists(path))
        {
            ServiceLog.Error($"{path} is a folder, not a file; moving it aside");
            JsonFile.MoveAside(path);
        }

        return path;
    }
}
