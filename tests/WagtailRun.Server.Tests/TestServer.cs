using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using WagtailRun.Server.Api;

namespace WagtailRun.Server.Tests;

/// <summary>The server in this process on a test database, with a client signed in as each player a test asks for.</summary>
public sealed class TestServer : IDisposable
{
    private readonly WebApplicationFactory<Program> _factory;

    public TestDatabase Database { get; }
    public TestLogs Logs { get; } = new();

    public TestServer(bool postgres, params (string Key, string Value)[] settings)
    {
        Database = TestDatabase.Create(postgres);
        _factory = new WebApplicationFactory<Program>().WithWebHostBuilder(b =>
        {
            foreach (var (k, v) in Database.Values()) b.UseSetting(k, v);
            b.UseSetting("WagtailRun:Verifiers", "2");
            b.UseSetting("WagtailRun:ReplayCpuSeconds", "30");
            foreach (var (k, v) in settings) b.UseSetting(k, v);
            b.ConfigureLogging(l => l.AddProvider(Logs));
        });
    }

    public IServiceProvider Services => _factory.Services;

    public HttpClient Client() => _factory.CreateClient();

    public static string NewDeviceKey() => System.Buffers.Text.Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    /// <summary>A client signed in with a new device key, and the sign-in's answer.</summary>
    public async Task<(HttpClient Client, SignInResponse Me)> SignInAsync(string? deviceKey = null)
    {
        var client = Client();
        var answer = await client.PostAsJsonAsync("/v1/sign-in", new { deviceKey = deviceKey ?? NewDeviceKey() });
        answer.EnsureSuccessStatusCode();
        var me = (await answer.Content.ReadFromJsonAsync<SignInResponse>())!;
        client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", me.Token);
        return (client, me);
    }

    public static async Task<HttpResponseMessage> PostRunAsync(HttpClient client, byte[] replay, Guid? key = null)
    {
        var body = new ByteArrayContent(replay);
        body.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        var request = new HttpRequestMessage(HttpMethod.Post, "/v1/runs") { Content = body };
        request.Headers.Add("Idempotency-Key", (key ?? Guid.NewGuid()).ToString());
        return await client.SendAsync(request);
    }

    /// <summary>The run's status once a verifier has answered it.</summary>
    public static async Task<RunResponse> AnsweredAsync(HttpClient client, Guid run)
    {
        var until = DateTime.UtcNow.AddMinutes(3);
        while (true)
        {
            using var answer = await client.GetAsync($"/v1/runs/{run}");
            // a slow verification (a loaded machine) makes many asks: the account's rate limit says when to ask again
            if (answer.StatusCode == System.Net.HttpStatusCode.TooManyRequests && DateTime.UtcNow < until)
            {
                await Task.Delay(answer.Headers.RetryAfter?.Delta ?? TimeSpan.FromSeconds(1));
                continue;
            }
            answer.EnsureSuccessStatusCode();
            var status = (await answer.Content.ReadFromJsonAsync<RunResponse>())!;
            if (status.Status != "queued" || DateTime.UtcNow > until) return status;
            await Task.Delay(100);
        }
    }

    /// <summary>Stops the server as a shutdown does, keeping its database for the test to read.</summary>
    public void Stop() => _factory.Dispose();

    public void Dispose()
    {
        _factory.Dispose();
        Database.Dispose();
    }
}
