/*
 * Tests the account routes over HTTP and then looks behind the answers, at the players table and
 * the captured log lines. The abstract class holds the tests, and the two sealed classes at the
 * end run them all once for each database engine by passing the flag. Each test case starts and
 * disposes a TestServer of its own, which the count of zero players relies on.
 */
using System.Net;
using System.Net.Http.Json;
using WagtailRun.Server.Api;
using WagtailRun.Server.Data;
using WagtailRun.Server.Tests.Verify;

namespace WagtailRun.Server.Tests.Api;

/// <summary>Signing in, the token, the display name, and what the server keeps and logs of them, on each engine.</summary>
public abstract class AccountTests(bool postgres)
{
    /// <summary>
    /// The sign-ins, the rename and the renewed token come first, so that the search of the table
    /// and the logs at the end covers what they left behind.
    /// </summary>
    [SkippableFact]
    public async Task A_device_key_signs_in_to_one_account_kept_only_by_its_hash_and_no_log_holds_a_secret()
    {
        using var server = new TestServer(postgres);
        string key = TestServer.NewDeviceKey();
        var (client, first) = await server.SignInAsync(key);
        var (_, second) = await server.SignInAsync(key);
        var (_, stranger) = await server.SignInAsync();
        Assert.Equal(first.PlayerId, second.PlayerId);
        Assert.NotEqual(first.PlayerId, stranger.PlayerId);
        Assert.Null(first.Name);

        var renamed = await client.PutAsJsonAsync("/v1/me/name", new { name = " Wren " });
        // The name was sent with a space on each side, so this also checks that it is trimmed; two
        // spaces inside a name are refused further down.
        Assert.Equal("Wren", (await renamed.Content.ReadFromJsonAsync<MeResponse>())!.Name);
        var renewed = (await (await client.PostAsync("/v1/token", null)).Content.ReadFromJsonAsync<SignInResponse>())!;
        Assert.Equal((first.PlayerId, "Wren"), (renewed.PlayerId, renewed.Name));
        var bad = await client.PutAsJsonAsync("/v1/me/name", new { name = "a  b" });
        Assert.Equal(("name", HttpStatusCode.BadRequest), ((await RunVerificationTests.ErrorOf(bad)).Code, bad.StatusCode));

        using var db = Database.For(server.Database.Settings);
        await using var c = await db.OpenAsync();
        // COALESCE is needed because GetString throws on a database null, and an account without a
        // name may hold one.
        await using var cmd = Database.Command(c, null, "SELECT id, key_hash, COALESCE(name, '') FROM players");
        await using var r = await cmd.ExecuteReaderAsync();
        while (await r.ReadAsync())
            for (int i = 0; i < 3; i++) Assert.DoesNotContain(key, r.GetString(i));
        foreach (var line in server.Logs.Lines)
        {
            Assert.DoesNotContain(key, line);
            Assert.DoesNotContain(first.Token, line);
            Assert.DoesNotContain(renewed.Token, line);
        }
    }

    /// <summary>
    /// Each row is tried with no token, a forged one and plain nonsense. The run route gets an
    /// empty body, so the answer must be about the token and not about the body.
    /// </summary>
    [SkippableTheory]
    [InlineData("GET", "/v1/me", null)]
    [InlineData("POST", "/v1/token", null)]
    [InlineData("PUT", "/v1/me/name", "{\"name\":\"Wren\"}")]
    [InlineData("GET", "/v1/achievements", null)]
    [InlineData("GET", "/v1/saves/cloud", null)]
    [InlineData("POST", "/v1/runs", "")]
    public async Task A_route_that_needs_a_token_refuses_none_or_a_forged_one(string method, string path, string? body)
    {
        using var server = new TestServer(postgres);
        var (signedIn, _) = await server.SignInAsync();
        // one character of the signature changed, inside it (the last character carries padding bits a decoder may ignore)
        string real = signedIn.DefaultRequestHeaders.Authorization!.Parameter!;
        // Swaps the fifth character from the end and keeps the length: abcdefgh becomes abcAefgh.
        // An A turns into B, so the result always differs from the real token.
        string forged = real[..^5] + (real[^5] == 'A' ? 'B' : 'A') + real[^4..];
        foreach (string? token in new[] { null, forged, "not a token" })
        {
            // Made anew for each token, because an HttpRequestMessage cannot be sent twice.
            var request = new HttpRequestMessage(new HttpMethod(method), path);
            if (body != null) request.Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json");
            if (token != null) request.Headers.Authorization = new("Bearer", token);
            var answer = await server.Client().SendAsync(request);
            Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
            Assert.Equal("token", (await RunVerificationTests.ErrorOf(answer)).Code);
        }
    }

    /// <summary>
    /// The bodies are a missing key, one too short, one of the wrong type, text that is not JSON,
    /// and JSON null, which parses but gives no object.
    /// </summary>
    [SkippableTheory]
    [InlineData("{}")]
    [InlineData("{\"deviceKey\":\"short\"}")]
    [InlineData("{\"deviceKey\":42}")]
    [InlineData("not json")]
    [InlineData("null")]
    public async Task A_sign_in_without_a_well_formed_key_is_refused_and_makes_no_account(string body)
    {
        using var server = new TestServer(postgres);
        var answer = await server.Client().PostAsync("/v1/sign-in", new StringContent(body, System.Text.Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        using var db = Database.For(server.Database.Settings);
        await using var c = await db.OpenAsync();
        // The status alone would not show a row written before the refusal.
        Assert.Equal(0, await Database.ScalarLongAsync(c, null, "SELECT COUNT(*) FROM players"));
    }
}

public sealed class AccountSqliteTests() : AccountTests(postgres: false);

public sealed class AccountPostgresTests() : AccountTests(postgres: true);
