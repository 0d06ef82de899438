using WagtailRun.Server.Data;

namespace WagtailRun.Server.Verify;

/// <summary>
/// This server's verifiers: <see cref="ServerSettings.Verifiers"/> loops, each with its own verifier process, taking
/// queued runs from the database until the server stops. On shutdown no new run is taken and the runs being played
/// are finished and answered; a run left claimed by a killed server is found by <see cref="Runs.RecoverAsync"/>.
/// </summary>
public sealed class VerifierPool(ServerSettings settings, Runs runs, QueueSignal signal, TimeProvider clock, ILogger<VerifierPool> log)
    : BackgroundService
{
    /// <summary>How often an idle verifier looks at the queue when nothing woke it: runs posted to other servers.</summary>
    private static readonly TimeSpan IdleLook = TimeSpan.FromMilliseconds(250);

    private int _busy;

    public int Count => settings.Verifiers;
    public int Busy => Volatile.Read(ref _busy);

    protected override Task ExecuteAsync(CancellationToken stopping) =>
        Task.WhenAll(Enumerable.Range(0, settings.Verifiers).Select(i => Task.Run(() => LoopAsync(i, stopping), CancellationToken.None)));

    private async Task LoopAsync(int slot, CancellationToken stopping)
    {
        using var process = new VerifierProcess(settings, log);
        var nextRecovery = DateTimeOffset.MinValue;
        while (!stopping.IsCancellationRequested)
        {
            try
            {
                if (slot == 0 && clock.GetUtcNow() >= nextRecovery)
                {
                    nextRecovery = clock.GetUtcNow() + settings.ClaimLease / 4;
                    int moved = await runs.RecoverAsync(settings.ClaimLease, "the replay could not be checked");
                    if (moved > 0) log.LogWarning("{Count} runs left unanswered by a stopped verifier went back to the queue or were refused", moved);
                }
                var run = await runs.ClaimAsync(stopping);
                if (run == null)
                {
                    await signal.WaitAsync(IdleLook, stopping);
                    continue;
                }
                // once taken, a run is played and answered even while the server stops
                await VerifyAsync(process, run);
            }
            catch (OperationCanceledException) when (stopping.IsCancellationRequested)
            {
                break;
            }
            catch (Exception e) when (e is System.Data.Common.DbException or IOException or InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                log.LogError("A verifier could not reach the database or its process: {Error}", e.Message);
                try
                {
                    await Task.Delay(TimeSpan.FromSeconds(1), stopping);
                }
                catch (OperationCanceledException)
                {
                    break;
                }
            }
        }
    }

    private async Task VerifyAsync(VerifierProcess process, ClaimedRun run)
    {
        Interlocked.Increment(ref _busy);
        try
        {
            var started = System.Diagnostics.Stopwatch.StartNew();
            var outcome = await process.PlayAsync(run.Replay);
            var verdict = Verdict.Of(outcome, DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime));
            bool answered = verdict.Verified
                ? await runs.VerifyAsync(run, verdict.Score, verdict.Board, verdict.Day)
                : await runs.RefuseAsync(run.Id, verdict.Reason!);
            log.LogInformation("Run {RunId} {Status} in {Ms} ms: {Reason}", run.Id, verdict.Verified ? RunStatus.Verified : RunStatus.Refused,
                started.ElapsedMilliseconds, verdict.Reason ?? $"{verdict.Score} on {verdict.Board} {verdict.Day}");
            if (!answered) log.LogWarning("Run {RunId} had been taken by another verifier; this answer was dropped", run.Id);
        }
        finally
        {
            Interlocked.Decrement(ref _busy);
        }
    }
}
