using WagtailRun.Runtime.Services;

namespace WagtailRun.Desktop.Services;

/// <summary>A write of a saved game's data: the files on the lane, the answer on the main thread; reused once it has answered.</summary>
internal sealed class CloudWriteJob : LaneJob
{
    private readonly FileCloudSaves _store;
    private readonly CloudSaveAnswers _pool;
    private (CloudMeta? Value, string? Error) _written;

    public CloudWriteJob(FileCloudSaves store, CloudSaveAnswers pool) => (_store, _pool) = (store, pool);

    public FileSavedGame? Handle { get; set; }
    public ISavedGame? Game { get; set; }
    public ReadOnlyMemory<byte> Data { get; set; }
    public DateTime Now { get; set; }
    /// <summary>The version the view was moved to when the write was asked; null when the view was dropped instead.</summary>
    public long? Foreseen { get; set; }
    public Action<ISavedGame?, string>? Completed { get; set; }

    protected override void Work() => _written = _store.WriteOnLane(Handle!, Data, Now);

    protected override void Done()
    {
        var (handle, game, foreseen, written, completed) = (Handle!, Game!, Foreseen, _written, Completed!);
        (Handle, Game, Data, Foreseen, Completed, _written) = (null, null, default, null, null, default);
        _pool.Give(this);
        _store.Written(handle, game, foreseen, written, completed);
    }
}
