using System.Net;
using System.Text;
using System.Text.Json;

namespace WagtailRun.Tests.Desktop.Online;

/// <summary>
/// The game server's routes as the client sees them, in memory: accounts by device key, tokens that run out, runs
/// taken once per key, a saved game with versions and achievements. Knobs stand for a down server, a lost answer
/// and any answer a test wants to hand the client instead.
/// </summary>
internal sealed class FakeGameServer : HttpMessageHandler
{
    private readonly object _gate = new();
    private readonly Dictionary<string, Guid> _accounts = new();
    private readonly Dictionary<string, (Guid Player, DateTime Expires)> _tokens = new();
    private readonly Dictionary<(Guid, string), Guid> _runKeys = new();
    public readonly Dictionary<Guid, string> RunStatus = new();
    private int _tokenCount;

    public Func<DateTime> Now { get; set; } = static () => DateTime.UtcNow;
    public TimeSpan TokenLife { get; set; } = TimeSpan.FromHours(1);
    /// <summary>No connection at all.</summary>
    public bool Down { get; set; }
    /// <summary>The next this many requests are carried out, but their answers never arrive.</summary>
    public int LoseAnswers { get; set; }
    /// <summary>Answers instead of the routes when it returns one.</summary>
    public Func<HttpRequestMessage, HttpResponseMessage?>? Instead { get; set; }
    /// <summary>What a new run's status becomes at once.</summary>
    public string NewRunStatus { get; set; } = "queued";

    public int Requests;
    public int SignIns;
    public int Renewals;
    public int RunPosts;
    public long SaveVersion;
    public byte[]? SaveData;
    public readonly List<string> Achievements = new();

    public IReadOnlyCollection<Guid> Runs { get { lock (_gate) return RunStatus.Keys.ToList(); } }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Interlocked.Increment(ref Requests);
        if (Down) throw new HttpRequestException("connection refused");
        var body = request.Content == null ? [] : await request.Content.ReadAsByteArrayAsync(cancellationToken);
        if (Instead?.Invoke(request) is { } instead) return instead;
        HttpResponseMessage answer;
        lock (_gate) answer = Route(request, body);
        if (LoseAnswers > 0)
        {
            LoseAnswers--;
            throw new HttpRequestException("the connection dropped");
        }
        return answer;
    }

    private HttpResponseMessage Route(HttpRequestMessage r, byte[] body)
    {
        var path = r.RequestUri!.AbsolutePath;
        var m = r.Method.Method;
        if (m == "POST" && path == "/v1/sign-in")
        {
            SignIns++;
            var key = JsonDocument.Parse(body).RootElement.GetProperty("deviceKey").GetString()!;
            if (!_accounts.TryGetValue(key, out var player)) _accounts[key] = player = Guid.NewGuid();
            return Token(player);
        }
        if (Player(r) is not { } me) return Error(401, "token", "Sign in again.");
        switch (m, path)
        {
            case ("POST", "/v1/token"):
                Renewals++;
                return Token(me);
            case ("POST", "/v1/runs"):
                RunPosts++;
                var k = r.Headers.GetValues("Idempotency-Key").Single();
                if (!_runKeys.TryGetValue((me, k), out var run))
                {
                    _runKeys[(me, k)] = run = Guid.NewGuid();
                    RunStatus[run] = NewRunStatus;
                }
                return Json(202, $"{{\"runId\":\"{run}\",\"status\":\"{RunStatus[run]}\"}}");
            case ("GET", _) when path.StartsWith("/v1/runs/", StringComparison.Ordinal):
                var id = Guid.Parse(path["/v1/runs/".Length..]);
                return RunStatus.TryGetValue(id, out var status)
                    ? Json(200, $"{{\"runId\":\"{id}\",\"status\":\"{status}\",\"reason\":null,\"distance\":120,\"board\":\"daily\",\"date\":\"2027-01-01\"}}")
                    : Error(404, "none", "No such run.");
            case ("GET", "/v1/saves/VedodeRed_SavedGame"):
                return SaveData == null ? Error(404, "none", "No saved game.") : Json(200, SaveJson());
            case ("PUT", "/v1/saves/VedodeRed_SavedGame"):
                var o = JsonDocument.Parse(body).RootElement;
                if (o.GetProperty("baseVersion").GetInt64() != SaveVersion)
                    return Json(409, $"{{\"error\":\"stale\",\"code\":\"stale\",\"current\":{SaveJson()}}}");
                SaveData = Convert.FromBase64String(o.GetProperty("data").GetString()!);
                SaveVersion++;
                return Json(200, $"{{\"name\":\"VedodeRed_SavedGame\",\"version\":{SaveVersion},\"modifiedUtc\":\"2027-01-01T12:00:00Z\"}}");
            case ("POST", "/v1/achievements"):
                foreach (var n in JsonDocument.Parse(body).RootElement.GetProperty("names").EnumerateArray())
                    if (!Achievements.Contains(n.GetString()!)) Achievements.Add(n.GetString()!);
                return Json(200, AchievementsJson());
            case ("GET", "/v1/achievements"):
                return Json(200, AchievementsJson());
        }
        return Error(404, "none", "No such route.");
    }

    private string SaveJson() =>
        $"{{\"name\":\"VedodeRed_SavedGame\",\"version\":{SaveVersion},\"modifiedUtc\":\"2027-01-01T12:00:00Z\",\"data\":\"{Convert.ToBase64String(SaveData ?? [])}\"}}";

    private string AchievementsJson() =>
        "{\"achievements\":[" + string.Join(",", Achievements.Select(a => $"{{\"name\":\"{a}\",\"unlockedUtc\":\"2027-01-01T12:00:00Z\"}}")) + "]}";

    private Guid? Player(HttpRequestMessage r)
    {
        var auth = r.Headers.Authorization;
        if (auth?.Scheme != "Bearer" || auth.Parameter == null || !_tokens.TryGetValue(auth.Parameter, out var t) || t.Expires <= Now()) return null;
        return t.Player;
    }

    private HttpResponseMessage Token(Guid player)
    {
        var token = $"tok{++_tokenCount}";
        var expires = Now() + TokenLife;
        _tokens[token] = (player, expires);
        return Json(200, $"{{\"playerId\":\"{player}\",\"token\":\"{token}\",\"expiresUtc\":\"{expires:yyyy-MM-ddTHH:mm:ssZ}\",\"name\":\"Wag\"}}");
    }

    public static HttpResponseMessage Json(int status, string json) =>
        new((HttpStatusCode)status) { Content = new StringContent(json, Encoding.UTF8, "application/json") };

    public static HttpResponseMessage Error(int status, string code, string error) =>
        Json(status, $"{{\"error\":\"{error}\",\"code\":\"{code}\"}}");
}
