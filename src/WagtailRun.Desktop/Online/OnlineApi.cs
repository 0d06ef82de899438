/*
 * Each route method picks a path, a token and a body, then hands them to Send with the parser for
 * its answer; Replay runs the same steps itself because its answer is raw bytes, not JSON. Both
 * put a time limit on the call, read the body through Bounded, and turn a refusal into a reply
 * with ErrorOf and a network failure into an Unreachable one, so callers inspect the reply. Calls
 * share the HTTP client and the base address, both set once in the constructor. Tokens come in
 * with each call, so a sign-in leaves nothing behind here.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace WagtailRun.Desktop.Online;

/// <summary>
/// The game server's routes, one method each. Every call has its own time limit, reads at most a bounded body, and
/// checks the answer's shape before anything sees it; nothing here throws for a network, a server or an answer.
/// Thread-safe; never called on the frame's thread.
/// </summary>
public sealed class OnlineApi : IDisposable
{
    /// <summary>Most a JSON answer holds (a saved game of 1 MB in base64, with room).</summary>
    public const int MaxJsonBytes = 2 * 1024 * 1024;
    /// <summary>Most a replay the server hands out holds, as it takes at most this many.</summary>
    public const int MaxReplayBytes = 4 * 1024 * 1024;

    private readonly HttpClient _http;
    /// <summary>
    /// Paths are resolved against this by the Uri rules, so its final slash matters: a base path of
    /// /game/ keeps its folder before v1/runs, while /game loses it.
    /// </summary>
    private readonly Uri _base;

    public OnlineApi(Uri server, HttpMessageHandler? handler = null)
    {
        _base = server;
        // no redirects: a request never goes on, with its token, to a place the player did not name
        // a handler handed in (a test's) stays its owner's
        _http = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = TimeSpan.FromSeconds(5) },
            disposeHandler: handler == null)
        {
            // The client's own timeout would stop counting once the headers are in. The linked
            // token in Send and Replay covers the body too, so that is the one limit used.
            Timeout = Timeout.InfiniteTimeSpan,
        };
        _http.DefaultRequestHeaders.UserAgent.ParseAdd("WagtailRun");
    }

    public Uri Server => _base;

    /// <summary>How long one call may take, from sending to its last byte.</summary>
    public TimeSpan CallLimit { get; init; } = TimeSpan.FromSeconds(10);

    public Task<ApiReply<SignInAnswer>> SignIn(string deviceKey, CancellationToken stop) =>
        Send(HttpMethod.Post, "v1/sign-in", null, Json(new Dictionary<string, object?> { ["deviceKey"] = deviceKey }), SignInAnswer.Read, stop);

    /// <summary>
    /// The old token alone proves who asks, so it must still hold; OnlineLink.Token signs in with
    /// the device key once it has expired.
    /// </summary>
    public Task<ApiReply<SignInAnswer>> Renew(string token, CancellationToken stop) =>
        Send(HttpMethod.Post, "v1/token", token, null, SignInAnswer.Read, stop);

    public Task<ApiReply<NameAnswer>> SetName(string token, string name, CancellationToken stop) =>
        Send(HttpMethod.Put, "v1/me/name", token, Json(new Dictionary<string, object?> { ["name"] = name }), NameAnswer.Read, stop);

    /// <summary>
    /// The key lets a repeated post of the same run be recognised, so a retry must pass the same
    /// key as the first try.
    /// </summary>
    public Task<ApiReply<RunState>> PostRun(string token, Guid key, byte[] replay, CancellationToken stop)
    {
        var body = new ByteArrayContent(replay);
        body.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        return Send(HttpMethod.Post, "v1/runs", token, body, RunState.Read, stop,
            r => r.Headers.Add("Idempotency-Key", key.ToString("D", CultureInfo.InvariantCulture)));
    }

    public Task<ApiReply<RunState>> Run(string token, Guid runId, CancellationToken stop) =>
        Send(HttpMethod.Get, $"v1/runs/{runId:D}", token, null, RunState.Read, stop);

    /// <summary>The world "Run Score" board, or the daily board of <paramref name="day"/>.</summary>
    public Task<ApiReply<BoardPage>> Board(string? token, DateOnly? day, int top, int around, CancellationToken stop)
    {
        // The invariant culture keeps the Gregorian year; under a Thai culture the same format
        // would write a Buddhist one.
        var path = day is { } d ? $"v1/boards/daily/{d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}" : "v1/boards/run";
        // Out-of-range requests are pulled in, not refused: top 0 becomes 1, top 500 becomes 100,
        // around -1 becomes 0.
        return Send(HttpMethod.Get, $"{path}?top={Math.Clamp(top, 1, 100)}&around={Math.Clamp(around, 0, 10)}", token, null, BoardPage.Read, stop);
    }

    /// <summary>
    /// Names past the first 32 are dropped without a word, so the caller must send in batches. The
    /// array matters as well: Json writes a string[] but turns other sequences into null.
    /// </summary>
    public Task<ApiReply<AchievementList>> PostAchievements(string token, IReadOnlyList<string> names, CancellationToken stop) =>
        Send(HttpMethod.Post, "v1/achievements", token, Json(new Dictionary<string, object?> { ["names"] = names.Take(32).ToArray() }),
            AchievementList.Read, stop);

    public Task<ApiReply<AchievementList>> Achievements(string token, CancellationToken stop) =>
        Send(HttpMethod.Get, "v1/achievements", token, null, AchievementList.Read, stop);

    /// <summary>
    /// Escaping keeps the name inside one path segment: a/b goes out as a%2Fb.
    /// </summary>
    public Task<ApiReply<SaveCopy>> Save(string token, string name, CancellationToken stop) =>
        Send(HttpMethod.Get, $"v1/saves/{Uri.EscapeDataString(name)}", token, null, SaveCopy.Read, stop);

    /// <summary>A write on <paramref name="baseVersion"/>: stored (its new version), or 409 with the server's current copy.</summary>
    public Task<ApiReply<SaveWrite>> PutSave(string token, string name, long baseVersion, DateTime modifiedUtc, byte[] data, CancellationToken stop) =>
        Send(HttpMethod.Put, $"v1/saves/{Uri.EscapeDataString(name)}", token, Json(new Dictionary<string, object?>
        {
            ["baseVersion"] = baseVersion,
            ["modifiedUtc"] = modifiedUtc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture),
            ["data"] = Convert.ToBase64String(data),
        }), SaveWrite.Read, stop, readErrorBody: true);

    /// <summary>A verified run's replay bytes, at most <see cref="MaxReplayBytes"/>; they still go through the replay checks.</summary>
    public async Task<ApiReply<byte[]>> Replay(Guid runId, CancellationToken stop)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(stop);
        limit.CancelAfter(CallLimit);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(_base, $"v1/runs/{runId:D}/replay"));
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            // Read before the status is checked, since ErrorOf needs the bytes of a refusal too.
            var body = await Bounded(response, MaxReplayBytes, limit.Token).ConfigureAwait(false);
            if (body == null) return ApiReply<byte[]>.Unreachable("the replay is larger than a replay the server keeps");
            if (!response.IsSuccessStatusCode) return ErrorOf<byte[]>(response, body);
            return new ApiReply<byte[]>((int)response.StatusCode, body);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return ApiReply<byte[]>.Unreachable(Why(e, stop));
        }
    }

    private async Task<ApiReply<T>> Send<T>(HttpMethod method, string path, string? token, HttpContent? body, Func<JsonElement, T?> read,
        CancellationToken stop, Action<HttpRequestMessage>? headers = null, bool readErrorBody = false) where T : class
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(stop);
        limit.CancelAfter(CallLimit);
        try
        {
            // Disposing the request disposes its content, so a body serves one call and a retry
            // has to build a new one.
            using var request = new HttpRequestMessage(method, new Uri(_base, path)) { Content = body };
            if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            headers?.Invoke(request);
            // Returns as soon as the headers are in. The default would buffer the whole body
            // first, before Bounded could refuse it.
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            var bytes = await Bounded(response, MaxJsonBytes, limit.Token).ConfigureAwait(false);
            if (bytes == null) return ApiReply<T>.Unreachable("the server's answer is far too large");
            int status = (int)response.StatusCode;
            // With readErrorBody a 409 goes on to the parser, as PutSave needs; a 401, a 500 or an
            // unfollowed redirect ends here.
            if (!response.IsSuccessStatusCode && !(readErrorBody && status == 409)) return ErrorOf<T>(response, bytes);
            using var doc = Parse(bytes);
            if (doc == null || doc.RootElement.ValueKind != JsonValueKind.Object || read(doc.RootElement) is not { } value)
                return ApiReply<T>.Unreachable("the server's answer is not what the game expects");
            // A parsed 409 carries both a value and an error, so a value alone does not mean the
            // write was stored.
            return new ApiReply<T>(status, value, response.IsSuccessStatusCode ? null : ErrorText(bytes), CodeOf(bytes));
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return ApiReply<T>.Unreachable(Why(e, stop));
        }
    }

    /// <summary>
    /// The caller's own token is asked first, because the time limit raises the same exception; if
    /// both have fired, the answer is "stopped".
    /// </summary>
    private static string Why(Exception e, CancellationToken stop) =>
        e is OperationCanceledException ? (stop.IsCancellationRequested ? "stopped" : "the server did not answer in time") : "the server cannot be reached";

    /// <summary>
    /// Just the seconds form of Retry-After counts; a date leaves Delta null and gives no wait. 120
    /// yields two minutes, 7200 is cut to one hour.
    /// </summary>
    private static ApiReply<T> ErrorOf<T>(HttpResponseMessage response, byte[] body) where T : class =>
        new((int)response.StatusCode, null, ErrorText(body) ?? $"the server answered {(int)response.StatusCode}", CodeOf(body),
            response.Headers.RetryAfter?.Delta is { } d && d >= TimeSpan.Zero ? Min(d, TimeSpan.FromHours(1)) : null);

    private static TimeSpan Min(TimeSpan a, TimeSpan b) => a < b ? a : b;

    /// <summary>
    /// Null for a body that is no JSON object, such as a proxy's HTML page; ErrorOf then falls back
    /// to naming the status.
    /// </summary>
    private static string? ErrorText(byte[] body)
    {
        using var doc = Parse(body);
        return doc?.RootElement.ValueKind == JsonValueKind.Object ? JsonReads.Reason(doc.RootElement, "error") : null;
    }

    private static string? CodeOf(byte[] body)
    {
        using var doc = Parse(body);
        return doc?.RootElement.ValueKind == JsonValueKind.Object ? JsonReads.Text(doc.RootElement, "code", 32) : null;
    }

    /// <summary>
    /// Empty, malformed and too deeply nested bodies all come back as null, so callers need one
    /// check. The document is the caller's to dispose.
    /// </summary>
    private static JsonDocument? Parse(byte[] bytes)
    {
        if (bytes.Length == 0) return null;
        try
        {
            return JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // the body up to max bytes; null when it is longer, whatever its header says
    private static async Task<byte[]?> Bounded(HttpResponseMessage response, int max, CancellationToken stop)
    {
        // A chunked answer has no length; comparing null is false, so it goes on to the counted
        // loop below.
        if (response.Content.Headers.ContentLength > max) return null;
        await using var stream = await response.Content.ReadAsStreamAsync(stop).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16384];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, stop).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            // Checked before writing, so the buffer never passes max; a body of exactly max bytes
            // is still accepted.
            if (buffer.Length + n > max) return null;
            buffer.Write(chunk, 0, n);
        }
    }

    /// <summary>
    /// Values must be string, long or string[]. An int or a bool compiles but is sent as null, so a
    /// new kind of field needs its own case.
    /// </summary>
    private static StringContent Json(Dictionary<string, object?> fields)
    {
        var buffer = new MemoryStream();
        // The writer's block has to close before the buffer is read, as disposing it flushes the
        // last bytes.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            foreach (var (name, value) in fields)
            {
                switch (value)
                {
                    case string s: w.WriteString(name, s); break;
                    case long l: w.WriteNumber(name, l); break;
                    case string[] list:
                        w.WriteStartArray(name);
                        foreach (var item in list) w.WriteStringValue(item);
                        w.WriteEndArray();
                        break;
                    default: w.WriteNull(name); break;
                }
            }
            w.WriteEndObject();
        }
        return new StringContent(Encoding.UTF8.GetString(buffer.ToArray()), Encoding.UTF8, "application/json");
    }

    /// <summary>
    /// Requests still running are cancelled by this, so OnlineLink first cancels its work and gives
    /// its loop a moment to end.
    /// </summary>
    public void Dispose() => _http.Dispose();
}
