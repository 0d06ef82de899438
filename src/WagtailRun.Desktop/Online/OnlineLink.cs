using WagtailRun.Desktop.Services;

namespace WagtailRun.Desktop.Online;

/// <summary>
/// The game's link to its server, beside the session and owned by the host: it signs in with this data folder's device
/// key, keeps the token fresh, sends the outbox's runs and the achievements, and fetches boards and replays. Everything
/// runs on its own thread, each call with a time limit; the game's frames only read <see cref="Standing"/> and
/// hand it work. The session itself never waits on it and never sees the network, so its replay stays exact.
/// </summary>
public sealed class OnlineLink : IDisposable
{
    /// <summary>How long before the token runs out it is renewed.</summary>
    public static readonly TimeSpan RenewAhead = TimeSpan.FromMinutes(5);
    /// <summary>The most the link sleeps between looks at its work.</summary>
    public static readonly TimeSpan Idle = TimeSpan.FromSeconds(30);

    private readonly OnlineApi _api;
    private readonly string _dataDir;
    private readonly TextWriter _log;
    private readonly TimeProvider _time;
    private readonly RunSender _sender;
    private readonly string _build;
    private readonly CancellationTokenSource _loopStop;
    private readonly SemaphoreSlim _wake = new(0, int.MaxValue);
    private readonly CancellationTokenSource _stop = new();
    private readonly object _gate = new();
    // the runs being written to the outbox, one after another
    private Task _keeping = Task.CompletedTask;
    private SignInAnswer? _token;
    private int _signInFailures;
    private DateTime _signInNotBefore;
    private Task? _loop;
    private volatile OnlineStanding _standing = OnlineStanding.Offline;
    private readonly HashSet<string> _unsent = new(StringComparer.Ordinal);
    private volatile AchievementList? _achievements;

    public OnlineLink(Uri server, string dataDir, string build, TextWriter log, HttpMessageHandler? handler = null, TimeProvider? time = null)
    {
        _api = new OnlineApi(server, handler);
        _dataDir = dataDir;
        _log = log;
        _time = time ?? TimeProvider.System;
        _build = build;
        _loopStop = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        Outbox = new RunOutbox(dataDir);
        _sender = new RunSender(Outbox, build, Say);
        SaveMirror = new SaveMirror(dataDir, Say);
    }

    public Uri Server => _api.Server;
    public RunOutbox Outbox { get; }
    public SaveMirror SaveMirror { get; }
    /// <summary>Online once the server answered a sign-in and the token holds; read from any thread.</summary>
    public OnlineStanding Standing => _standing;
    /// <summary>The account's achievements as last read from the server; null until then.</summary>
    public AchievementList? Achievements => _achievements;
    /// <summary>The player's id on the server once signed in.</summary>
    public Guid? PlayerId => _token?.PlayerId;

    /// <summary>
    /// Before the session is made: signs in and brings the account's saved game into the cloud folder, within
    /// <paramref name="limit"/>; then the link goes on in the background. A server that does not answer in time
    /// leaves the folders as they are and the game starts offline.
    /// </summary>
    public void Start(TimeSpan limit, string cloudDir)
    {
        using var quick = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        quick.CancelAfter(limit);
        var starting = Task.Run(async () =>
        {
            var token = await Token(quick.Token).ConfigureAwait(false);
            if (token != null) await SaveMirror.Download(_api, token, cloudDir, quick.Token).ConfigureAwait(false);
        }, quick.Token);
        try
        {
            if (!starting.Wait(limit))
            {
                // the time ran out: the game starts as it is, and a late answer must not touch the cloud folder after
                quick.Cancel();
                starting.Wait(TimeSpan.FromSeconds(5));
            }
        }
        catch (AggregateException)
        {
            // cancelled or failed: the game starts as it is
        }
        SaveMirror.CloudDir = cloudDir;
        _loop = Task.Run(Loop);
    }

    /// <summary>
    /// A run ended: keeps its replay in the outbox (off the frame's thread, one run after another in the order they
    /// ended) and wakes the sender. <see cref="Finish"/> waits for the runs still being kept.
    /// </summary>
    public void Enqueue(Func<byte[]> packReplay, long distance)
    {
        lock (_gate) _keeping = _keeping.ContinueWith(_ => Keep(packReplay, distance), CancellationToken.None,
            TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private void Keep(Func<byte[]> packReplay, long distance)
    {
        try
        {
            if (Outbox.Add(packReplay(), distance, _time.GetUtcNow().UtcDateTime, out var problem) == null)
                Say($"The run of {distance} m is not kept for the server: {problem}.");
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            Say($"The run of {distance} m is not kept for the server: {e.Message}");
            return;
        }
        Wake();
    }

    /// <summary>Achievements the local services recorded: sent, once each, when the link is online.</summary>
    public void Unlocked(IEnumerable<string> names)
    {
        lock (_gate)
            foreach (var n in names)
                if (GameServicesConfig.AchievementId(n) != null) _unsent.Add(n);
        Wake();
    }

    public Task<ApiReply<BoardPage>> Board(DateOnly? day, int top, int around) =>
        Task.Run(() => _api.Board(_standing.Online ? _token?.Token : null, day, top, around, _stop.Token));

    public Task<ApiReply<byte[]>> Replay(Guid runId) => Task.Run(() => _api.Replay(runId, _stop.Token));

    /// <summary>Sets the display name on the server (checked by the name rules first); the answer is the name shown.</summary>
    public async Task<ApiReply<NameAnswer>> SetName(string name)
    {
        if (PlayerName.Check(name, out var problem) is not { } checkedName) return new ApiReply<NameAnswer>(400, null, problem, "name");
        var token = await Token(_stop.Token).ConfigureAwait(false);
        if (token == null) return ApiReply<NameAnswer>.Unreachable("the server cannot be reached");
        var reply = await _api.SetName(token, checkedName, _stop.Token).ConfigureAwait(false);
        if (reply.Value is { } answer) _standing = new OnlineStanding(true, answer.Name);
        return reply;
    }

    public void Wake() => _wake.Release();

    /// <summary>
    /// The end of the program: tries, within <paramref name="limit"/>, to post what the outbox holds; what it cannot
    /// stays there for the next start. True when the outbox has no run left that was never posted.
    /// </summary>
    public bool Finish(TimeSpan limit)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // a run that ended as the session closed is still being written: on disk first, or quitting would lose it
        Task keeping;
        lock (_gate) keeping = _keeping;
        try { keeping.Wait(limit); }
        catch (AggregateException) { }
        // the background loop stops first: one sender at a time
        _loopStop.Cancel();
        try { _loop?.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
        var finishing = Task.Run(async () =>
        {
            // the session's last save (written as it quit) goes up too, so the account's other machines start from it;
            // a sign-in that failed at the start (a slow answer) is tried once more, or what waits would stay for the next start
            if (await Token(_stop.Token, pastBackoff: true).ConfigureAwait(false) is { } saveToken)
            {
                try { await SaveMirror.Upload(_api, saveToken, _stop.Token).ConfigureAwait(false); }
                catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or OperationCanceledException) { }
            }
            while (clock.Elapsed < limit && !_stop.IsCancellationRequested)
            {
                if (!Outbox.List().Exists(e => e.RunId == null && !e.WaitsForUpdate(_build))) return;
                var token = await Token(_stop.Token).ConfigureAwait(false);
                if (token == null) return;
                var outcome = await _sender.Pass(_api, token, Now(), _stop.Token).ConfigureAwait(false);
                if (outcome.TokenRefused) Forget();
                else if (!outcome.Reached) return;
            }
        });
        var left = limit - clock.Elapsed;
        try { finishing.Wait(left > TimeSpan.Zero ? left : TimeSpan.Zero); }
        catch (AggregateException) { }
        return !Outbox.List().Exists(e => e.RunId == null && !e.WaitsForUpdate(_build));
    }

    private async Task Loop()
    {
        var stop = _loopStop.Token;
        while (!stop.IsCancellationRequested)
        {
            DateTime next = Now() + Idle;
            try
            {
                var token = await Token(stop).ConfigureAwait(false);
                if (token == null) next = _signInNotBefore;
                else
                {
                    var sent = await _sender.Pass(_api, token, Now(), stop).ConfigureAwait(false);
                    if (sent.TokenRefused) Forget();
                    // the title follows the server's answers: offline while it cannot be reached, online again once it answers
                    else if (!sent.Reached && _sender.Failures > 0 && sent.NextUtc > Now()) _standing = _standing with { Online = false };
                    else if (sent.Reached && _sender.Failures == 0) _standing = _standing with { Online = true };
                    if (sent.NextUtc < next) next = sent.NextUtc;
                    await SendAchievements(token, stop).ConfigureAwait(false);
                    var mirrored = await SaveMirror.Upload(_api, token, stop).ConfigureAwait(false);
                    if (mirrored < next) next = mirrored;
                }
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // the online folder refused: said once a spell, tried again later
                if (!_folderTroubleSaid) Say($"The online folder in {_dataDir} cannot be used: {e.Message}");
                _folderTroubleSaid = true;
            }
            var wait = next - Now();
            if (wait < TimeSpan.FromMilliseconds(50)) wait = TimeSpan.FromMilliseconds(50);
            if (wait > Idle) wait = Idle;
            try
            {
                await _wake.WaitAsync(wait, stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    /// <summary>A token that holds, signing in or renewing as needed; null while the server cannot be reached.</summary>
    /// <param name="pastBackoff">Asks even while a failed sign-in's wait runs: once, as the program ends, when no later try will come.</param>
    internal async Task<string?> Token(CancellationToken stop, bool pastBackoff = false)
    {
        var now = Now();
        var held = _token;
        if (held != null && held.ExpiresUtc - RenewAhead > now) return held.Token;
        if (now < _signInNotBefore && !pastBackoff) return null;
        ApiReply<SignInAnswer> reply;
        if (held != null && held.ExpiresUtc > now) reply = await _api.Renew(held.Token, stop).ConfigureAwait(false);
        else if (Key() is { } key) reply = await _api.SignIn(key, stop).ConfigureAwait(false);
        else reply = ApiReply<SignInAnswer>.Unreachable("the device key cannot be kept in the data folder");
        if (reply.Value is { } answer && answer.ExpiresUtc > now)
        {
            _token = answer;
            _signInFailures = 0;
            _standing = new OnlineStanding(true, answer.Name);
            return answer.Token;
        }
        // the caller gave up on the call (the session is ending, the start ran out of time): no failure of the server
        if (stop.IsCancellationRequested) return held != null && held.ExpiresUtc > now ? held.Token : null;
        if (reply.Status == 401) _token = null;
        if (held != null && held.ExpiresUtc > now && reply.Status != 401) return held.Token;
        _token = null;
        _signInFailures++;
        _signInNotBefore = now + Backoff.After(_signInFailures, reply.RetryAfter);
        if (_standing.Online || _signInFailures == 1)
            Say($"Not signed in to {_api.Server.Host}: {reply.Error ?? "no answer"}. Runs are kept and sent later.");
        _standing = OnlineStanding.Offline;
        return null;
    }

    private string? Key()
    {
        try
        {
            return _key ??= DeviceKey.LoadOrCreate(_dataDir, _log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private string? _key;
    private bool _folderTroubleSaid;

    private void Forget()
    {
        _token = null;
        _standing = OnlineStanding.Offline;
    }

    private async Task SendAchievements(string token, CancellationToken stop)
    {
        string[] names;
        lock (_gate) names = _unsent.Take(32).ToArray();
        if (names.Length == 0 && _achievements != null) return;
        var reply = names.Length > 0
            ? await _api.PostAchievements(token, names, stop).ConfigureAwait(false)
            : await _api.Achievements(token, stop).ConfigureAwait(false);
        if (reply.Value is not { } list) return;
        _achievements = list;
        lock (_gate) foreach (var n in names) _unsent.Remove(n);
    }

    private DateTime Now() => _time.GetUtcNow().UtcDateTime;

    // the link's news goes to the log in one line each; never a token or the key
    private void Say(string line)
    {
        lock (_log) _log.WriteLine(line);
    }

    private bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _stop.Cancel();
        try { _loop?.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
        _api.Dispose();
        _loopStop.Dispose();
        _stop.Dispose();
    }
}
