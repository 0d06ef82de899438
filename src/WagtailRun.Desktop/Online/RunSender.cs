namespace WagtailRun.Desktop.Online;

/// <summary>
/// Posts the outbox's runs and follows them until the server has verified or refused each, then lets them go. A run is
/// always posted under its own key, so a post whose answer was lost, tried again (after a restart, too), is taken
/// once. While the server cannot be reached, or is busy, it waits longer each time (<see cref="Backoff"/>). A run
/// refused as from another build stays, marked, until the game is updated. Runs on the link's thread only.
/// </summary>
public sealed class RunSender
{
    /// <summary>How often a queued run's status is asked.</summary>
    public static readonly TimeSpan PollEvery = TimeSpan.FromSeconds(3);

    private readonly RunOutbox _outbox;
    private readonly string _build;
    private readonly Action<string> _say;
    private int _failures;
    private DateTime _notBefore;

    public RunSender(RunOutbox outbox, string build, Action<string> say)
    {
        _outbox = outbox;
        _build = build;
        _say = say;
    }

    /// <summary>Failures in a row since the server last answered.</summary>
    public int Failures => _failures;

    public async Task<SendOutcome> Pass(OnlineApi api, string token, DateTime now, CancellationToken stop)
    {
        if (now < _notBefore) return new SendOutcome(_notBefore, false, false);
        DateTime next = DateTime.MaxValue;
        foreach (var entry in _outbox.List())
        {
            if (stop.IsCancellationRequested) break;
            if (entry.WaitsForUpdate(_build)) continue;
            var reply = entry.RunId is { } id ? await api.Run(token, id, stop).ConfigureAwait(false) : await Post(api, token, entry, stop).ConfigureAwait(false);
            if (reply == null) continue;
            // the caller gave up on the call (the session is ending): no word from the server, so no failure of it
            if (stop.IsCancellationRequested) return new SendOutcome(now, false, false);
            if (reply.Status == 401) return new SendOutcome(now, true, true);
            if (reply.NoAnswer)
            {
                _failures++;
                _notBefore = now + Backoff.After(_failures, reply.RetryAfter);
                return new SendOutcome(_notBefore, false, reply.Status != 0);
            }
            _failures = 0;
            Settle(entry, reply);
            if (_outbox.List().Exists(e => e.Key == entry.Key && !e.WaitsForUpdate(_build))) next = Min(next, now + PollEvery);
        }
        return new SendOutcome(next, false, true);
    }

    private async Task<ApiReply<RunState>?> Post(OnlineApi api, string token, OutboxEntry entry, CancellationToken stop)
    {
        var replay = _outbox.Replay(entry);
        if (replay == null)
        {
            _outbox.Remove(entry);
            return null;
        }
        return await api.PostRun(token, entry.Key, replay, stop).ConfigureAwait(false);
    }

    private void Settle(OutboxEntry entry, ApiReply<RunState> reply)
    {
        if (reply.Value is { } state)
        {
            if (state.Final)
            {
                _outbox.Remove(entry);
                _say(state.Status == RunState.Verified
                    ? $"The server verified the run of {state.Distance ?? entry.Distance} m."
                    : $"The server refused the run of {entry.Distance} m: {state.Reason ?? "no reason given"}.");
            }
            else if (entry.RunId != state.RunId)
            {
                _outbox.Update(entry with { RunId = state.RunId, RefusedBuild = null });
            }
            return;
        }
        switch (reply.Status)
        {
            case 409 when reply.Code == "build":
                _outbox.Update(entry with { RefusedBuild = _build });
                _say($"The server takes runs from a newer game: the run of {entry.Distance} m is kept to post after the game is updated.");
                break;
            case 404 when entry.RunId != null:
                // the server has no run under that id for us: post it again, under the same key
                _outbox.Update(entry with { RunId = null });
                break;
            default:
                _outbox.Remove(entry);
                _say($"The server refused the run of {entry.Distance} m: {reply.Error ?? "no reason given"}.");
                break;
        }
    }

    private static DateTime Min(DateTime a, DateTime b) => a < b ? a : b;
}
