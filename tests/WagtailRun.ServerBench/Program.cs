/*
 * Records one bot replay, times it in a lone verifier process, then runs the same load against a
 * freshly started server for each database engine. For an engine the order is fixed: start the
 * server, seed its tables, time single board reads, let many clients read at once, post replays
 * and wait for their verdicts, then stop and clean up. The server runs inside this process, so the
 * bench can call its services directly and set the cost of a database read beside the same read
 * over HTTP. Client and server thus share the machine's cores, and the load averages printed at
 * both ends show how busy it was.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging.Abstractions;
using WagtailRun.Server;
using WagtailRun.Server.Auth;
using WagtailRun.Server.Data;
using WagtailRun.Server.Verify;
using WagtailRun.ServerBench;

// Prints the server's figures on loopback (scripts/server-bench.sh runs it): board reads at many records, 500
// clients at once, score posts verified, and how long one replay takes a verifier. Not a test: nothing is asserted.
//   WagtailRun.ServerBench [--postgres CONNECTION] [--records N] [--clients N] [--seconds N] [--posts N]
string? postgres = Arg("--postgres", null);
int records = int.Parse(Arg("--records", "1000000")!, CultureInfo.InvariantCulture);
int clients = int.Parse(Arg("--clients", "500")!, CultureInfo.InvariantCulture);
int seconds = int.Parse(Arg("--seconds", "10")!, CultureInfo.InvariantCulture);
int posts = int.Parse(Arg("--posts", "200")!, CultureInfo.InvariantCulture);

Console.WriteLine($"cores {Environment.ProcessorCount}, load average {File.ReadAllText("/proc/loadavg").Trim()}");
// Made once and reused for the verifier timing and every score post, so all those figures are for
// the same work.
var (replay, replaySeed) = BenchReplay.RecordFrom(seed: 7, frames: 3600);
Console.WriteLine($"a 3,600-frame bot session's replay (seed {replaySeed}): {replay.Length} bytes");

{
    var settings = ServerSettings.From(new ConfigurationBuilder()
        .AddInMemoryCollection([new("WagtailRun:DataDir", TempFolder())]).Build());
    using var verifier = new VerifierProcess(settings, NullLogger.Instance);
    // Played once untimed, so start-up costs stay out of the ten samples below.
    await verifier.PlayAsync(replay);
    var one = new Latencies();
    PlayOutcome? last = null;
    for (int i = 0; i < 10; i++)
    {
        var t = Stopwatch.StartNew();
        last = await verifier.PlayAsync(replay);
        one.Add(t.Elapsed.TotalMilliseconds);
    }
    // A reported problem is printed first. Without one, the hash the verifier reached is compared
    // with the one recorded in the replay, and a mismatch prints as drifted.
    Console.WriteLine($"one verifier process (one core), a 3,600-frame replay: {one.Summary()} ({(last!.Problem ?? (last.StateHash == last.RecordedHash ? "reached its state" : "drifted"))})");
}

// SQLite is measured on every run, and Postgres follows only when a connection was given.
foreach (var engine in postgres != null ? new[] { "sqlite", "postgres" } : ["sqlite"])
{
    Console.WriteLine($"== {engine}, {records:N0} records on the Run Score board");
    string dir = TempFolder();
    string? pg = engine == "postgres" ? postgres : null;
    // Port 0 lets the system choose a free port. The rate and queue limits are raised far above
    // what the bench sends, so the figures show the server's work and not its throttling.
    var args2 = new List<string>
    {
        "--urls", "http://127.0.0.1:0", $"--WagtailRun:DataDir={dir}", $"--WagtailRun:Verifiers={Environment.ProcessorCount}",
        "--WagtailRun:RequestsPerMinutePerAddress=10000000", "--WagtailRun:RequestsPerMinutePerAccount=10000000",
        "--WagtailRun:RunsPerMinutePerAccount=10000000", "--WagtailRun:SignInsPerMinutePerAddress=10000000", "--WagtailRun:QueueLimit=1000000", "--Logging:LogLevel:Default=Warning",
    };
    if (pg != null) args2.Add($"--ConnectionStrings:Postgres={pg}");
    await using var app = ServerApp.Build([.. args2]);
    await app.StartAsync();
    var db = app.Services.GetRequiredService<Database>();
    var seedClock = Stopwatch.StartNew();
    // Runs after StartAsync and writes past the API, into the database the running server uses:
    // the SQLite file in its data folder, or the Postgres connection it was given.
    var ids = await BoardSeed.FillAsync(db, pg, Path.Combine(dir, Database.SqliteFileName), records);
    Console.WriteLine($"seeded in {seedClock.Elapsed.TotalSeconds:F0} s");
    // The real port is known only once the server is listening, so the address is read here and
    // not taken from the arguments.
    string url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
    var tokens = app.Services.GetRequiredService<Tokens>();
    // Each client below has one request in flight at a time, so twice as many connections as
    // clients means none waits for a free one.
    using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 2 * clients, PooledConnectionLifetime = TimeSpan.FromMinutes(10) })
    {
        BaseAddress = new Uri(url),
        Timeout = TimeSpan.FromSeconds(60),
    };
    var random = new Random(5);

    // one reader at a time: what a board read costs
    var boards = app.Services.GetRequiredService<Boards>();
    var topDb = new Latencies();
    var aroundDb = new Latencies();
    var topHttp = new Latencies();
    var aroundHttp = new Latencies();
    // Fifty untimed reads warm up the code and the database before sampling starts.
    for (int i = 0; i < 50; i++) await boards.ReadAsync(Boards.Run, "", 100, 5, ids[random.Next(ids.Count)]);
    for (int i = 0; i < 1000; i++)
    {
        var t = Stopwatch.StartNew();
        await boards.ReadAsync(Boards.Run, "", 100, 0, null);
        topDb.Add(t.Elapsed.TotalMilliseconds);
        t.Restart();
        // A random player each time, so the samples cover ranks all over the board rather than one
        // position.
        await boards.ReadAsync(Boards.Run, "", 1, 5, ids[random.Next(ids.Count)]);
        aroundDb.Add(t.Elapsed.TotalMilliseconds);
        t.Restart();
        await http.GetStringAsync("/v1/boards/run?top=100&around=0");
        topHttp.Add(t.Elapsed.TotalMilliseconds);
        var request = new HttpRequestMessage(HttpMethod.Get, "/v1/boards/run?top=1&around=5");
        // The token is issued before the clock restarts, which keeps its cost out of the HTTP
        // figure.
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokens.Issue(ids[random.Next(ids.Count)]).Token);
        t.Restart();
        (await http.SendAsync(request)).EnsureSuccessStatusCode();
        aroundHttp.Add(t.Elapsed.TotalMilliseconds);
    }
    Console.WriteLine($"board read, top 100, in the database: {topDb.Summary()}");
    Console.WriteLine($"board read, around me (rank and 5 each side), in the database: {aroundDb.Summary()}");
    Console.WriteLine($"board read, top 100, over HTTP: {topHttp.Summary()}");
    Console.WriteLine($"board read, around me, over HTTP: {aroundHttp.Summary()}");

    // many readers at once
    var mixed = new Latencies();
    int failed = 0;
    // The deadline is checked only between requests, so those in flight finish after it. The rate
    // printed below divides by the time really elapsed, not by the seconds asked for.
    var until = DateTime.UtcNow.AddSeconds(seconds);
    var run = Stopwatch.StartNew();
    await Task.WhenAll(Enumerable.Range(0, clients).Select(async c =>
    {
        // One generator per client, because Random may not be shared between threads. Seeding it
        // with the client's number repeats the same choices on each run.
        var mine = new Random(c);
        string token = tokens.Issue(ids[mine.Next(ids.Count)]).Token;
        while (DateTime.UtcNow < until)
        {
            var request = mine.Next(3) switch
            {
                0 => new HttpRequestMessage(HttpMethod.Get, "/v1/boards/run?top=100&around=0"),
                1 => new HttpRequestMessage(HttpMethod.Get, "/v1/boards/run?top=10&around=2"),
                _ => new HttpRequestMessage(HttpMethod.Get, "/v1/me"),
            };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            var t = Stopwatch.StartNew();
            try
            {
                using var answer = await http.SendAsync(request);
                await answer.Content.ReadAsByteArrayAsync();
                if (!answer.IsSuccessStatusCode) Interlocked.Increment(ref failed);
            }
            catch (HttpRequestException)
            {
                Interlocked.Increment(ref failed);
            }
            // Failed requests are timed too, so the sample count is the number of requests sent,
            // not of those that succeeded.
            mixed.Add(t.Elapsed.TotalMilliseconds);
        }
    }));
    Console.WriteLine($"{clients} clients at once for {seconds} s (top 100, around me, me): {mixed.Summary()}, "
        + $"{mixed.Count / run.Elapsed.TotalSeconds:F0} requests/s, {failed} failed");

    // score posts, verified
    var players = new List<HttpClient>();
    // At most 50 accounts share the posts: with the default 200 posts, each sends four.
    for (int i = 0; i < Math.Min(50, posts); i++)
    {
        // A random 32-byte device key for each sign-in keeps the players distinct.
        var signIn = await http.PostAsJsonAsync("/v1/sign-in", new { deviceKey = System.Buffers.Text.Base64Url.EncodeToString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32)) });
        var me = await signIn.Content.ReadFromJsonAsync<System.Text.Json.JsonElement>();
        // Each player has a client of their own, as the token is set as a default header and goes
        // with every request that client sends.
        var player = new HttpClient { BaseAddress = new Uri(url), Timeout = TimeSpan.FromSeconds(60) };
        player.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", me.GetProperty("token").GetString());
        players.Add(player);
    }
    var postLatency = new Latencies();
    var posted = new System.Collections.Concurrent.ConcurrentBag<(HttpClient, string)>();
    var postClock = Stopwatch.StartNew();
    await Task.WhenAll(Enumerable.Range(0, posts).Select(async i =>
    {
        var player = players[i % players.Count];
        var body = new ByteArrayContent(replay);
        body.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        var request = new HttpRequestMessage(HttpMethod.Post, "/v1/runs") { Content = body };
        // Every post sends the same replay bytes, so a fresh key sets each apart as a request of
        // its own.
        request.Headers.Add("Idempotency-Key", Guid.NewGuid().ToString());
        var t = Stopwatch.StartNew();
        var answer = await player.SendAsync(request);
        // Covers only the answer to the post, which brings a run id. The verdict is polled for
        // afterwards and counts towards the total time.
        postLatency.Add(t.Elapsed.TotalMilliseconds);
        var id = (await answer.Content.ReadFromJsonAsync<System.Text.Json.JsonElement>()).GetProperty("runId").GetString()!;
        posted.Add((player, id));
    }));
    int verified = 0, refused = 0;
    foreach (var (player, id) in posted)
    {
        // Any status but the two final ones means asking again after 20 ms. Runs are waited for
        // one by one, but those settled in the meantime are done at their first poll, so this
        // order hardly adds to the total.
        while (true)
        {
            var status = (await player.GetFromJsonAsync<System.Text.Json.JsonElement>($"/v1/runs/{id}")).GetProperty("status").GetString();
            if (status == "verified") { verified++; break; }
            if (status == "refused") { refused++; break; }
            await Task.Delay(20);
        }
    }
    double took = postClock.Elapsed.TotalSeconds;
    Console.WriteLine($"{posts} score posts (3,600-frame replays): post {postLatency.Summary()}; all answered in {took:F1} s "
        + $"({verified} verified, {refused} refused): {posts / took:F1} verifications/s with {Environment.ProcessorCount} verifiers, "
        + $"{posts / took / Environment.ProcessorCount:F2} per verifier (core)");
    foreach (var p in players) p.Dispose();
    // Stopped before the clean-up, so the server no longer uses the tables or the folder when they
    // go.
    await app.StopAsync();
    if (pg != null)
    {
        // The seeded tables are dropped from the database that was passed in, so --postgres must
        // name one kept for benchmarks.
        await using var c = new Npgsql.NpgsqlConnection(pg);
        await c.OpenAsync();
        await using var drop = new Npgsql.NpgsqlCommand("DROP TABLE IF EXISTS saves, achievements, rank_counts, board_counts, scores, runs, players, schema_version", c);
        await drop.ExecuteNonQueryAsync();
    }
    Directory.Delete(dir, recursive: true);
}
Console.WriteLine($"load average at the end {File.ReadAllText("/proc/loadavg").Trim()}");
return 0;

// A name given last, with no value after it, counts as absent and yields the fallback.
string? Arg(string name, string? fallback)
{
    int at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
}

static string TempFolder() => Directory.CreateTempSubdirectory("wagtail-server-bench-").FullName;
