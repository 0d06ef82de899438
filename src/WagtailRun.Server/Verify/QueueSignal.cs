namespace WagtailRun.Server.Verify;

/// <summary>Wakes this server's idle verifiers when it queues a run; those of other servers find it at their next look.</summary>
public sealed class QueueSignal
{
    private readonly SemaphoreSlim _posted = new(0, int.MaxValue);

    public void Posted() => _posted.Release();

    public Task<bool> WaitAsync(TimeSpan timeout, CancellationToken cancel) => _posted.WaitAsync(timeout, cancel);
}
