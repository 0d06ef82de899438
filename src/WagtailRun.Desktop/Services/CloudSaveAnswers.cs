namespace WagtailRun.Desktop.Services;

/// <summary>
/// The answers and lane jobs of a <see cref="FileCloudSaves"/>, kept for reuse: each goes back here as it hands its
/// result on, so a save in play asks and answers without making anything. Main thread only.
/// </summary>
internal sealed class CloudSaveAnswers
{
    private readonly Stack<OpenAnswer> _opens = new();
    private readonly Stack<ReadAnswer> _reads = new();
    private readonly Stack<ViewCheck> _checks = new();
    private readonly Stack<CloudWriteJob> _writes = new();

    public OpenAnswer TakeOpen(FileCloudSaves store) => _opens.TryPop(out var a) ? a : new OpenAnswer(store, this);
    public ReadAnswer TakeRead(FileCloudSaves store) => _reads.TryPop(out var a) ? a : new ReadAnswer(store, this);
    public ViewCheck TakeCheck(FileCloudSaves store) => _checks.TryPop(out var a) ? a : new ViewCheck(store, this);
    public CloudWriteJob TakeWrite(FileCloudSaves store) => _writes.TryPop(out var a) ? a : new CloudWriteJob(store, this);

    public void Give(OpenAnswer a) => _opens.Push(a);
    public void Give(ReadAnswer a) => _reads.Push(a);
    public void Give(ViewCheck a) => _checks.Push(a);
    public void Give(CloudWriteJob a) => _writes.Push(a);
}
