using WagtailRun.Runtime.Services;

namespace WagtailRun.Desktop.Services;

/// <summary>
/// At an open with a view: the lane looks at the folder's record after the writes before it, and when it is not the
/// one the view expected (another device wrote, the folder went) the view is dropped in a later frame, so the next
/// open reads the files. The record expected is copied at the asking, since the view's own changes with each write.
/// </summary>
internal sealed class ViewCheck : LaneJob
{
    private readonly FileCloudSaves _store;
    private readonly CloudSaveAnswers _pool;
    private readonly CloudMeta _expected = new();
    private FileSavedGame? _handle;
    private bool _expectedNone;
    private bool _changed;

    public ViewCheck(FileCloudSaves store, CloudSaveAnswers pool) => (_store, _pool) = (store, pool);

    public void Expect(FileSavedGame handle, CloudMeta? expected)
    {
        _handle = handle;
        _expectedNone = expected == null;
        _expected.Version = expected?.Version ?? 0;
        _expected.DeviceId = expected?.DeviceId ?? "";
        _expected.LastModifiedUtc = expected?.LastModifiedUtc ?? default;
    }

    protected override void Work() => _changed = !_store.StillAsExpected(_handle!, _expected, _expectedNone);

    protected override void Done()
    {
        var (stem, changed) = (_handle!.Stem, _changed);
        _handle = null;
        _pool.Give(this);
        if (changed) _store.DropView(stem);
    }
}
