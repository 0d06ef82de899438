/*
 * Sends requests over HTTP to a real TestServer and checks the status together with the error
 * body, which RunVerificationTests.ErrorOf reads. Each test creates and disposes its own server,
 * so one test's requests do not use up another's rate. All of them run on SQLite, as the health
 * answer confirms.
 */
using System.Net;
using System.Net.Http.Json;
using WagtailRun.Server.Api;
using WagtailRun.Server.Tests.Verify;

namespace WagtailRun.Server.Tests.Api;

/// <summary>Request sizes, rates, query bounds, and answers for what is not there: each refused in the API's own error shape.</summary>
public sealed class LimitTests
{
    [Fact]
    public async Task A_body_past_its_cap_is_refused_unread_as_too_large()
    {
        using var server = new TestServer(false);
        var (client, _) = await server.SignInAsync();
        // One byte over the cap is the smallest body that has to be refused.
        var answer = await TestServer.PostRunAsync(client, new byte[RunLimits.MaxBodyBytes + 1]);
        Assert.Equal((HttpStatusCode.RequestEntityTooLarge, "too-large"), (answer.StatusCode, (await RunVerificationTests.ErrorOf(answer)).Code));
        // The name alone fills the small cap, and the JSON around it adds 11 bytes, so the whole
        // body is over even though the cap is far below that of a run.
        var name = await client.PutAsync("/v1/me/name", new StringContent("{\"name\":\"" + new string('a', RunLimits.MaxSmallBodyBytes) + "\"}",
            System.Text.Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, name.StatusCode);
    }

    [Fact]
    public async Task Requests_past_an_addresss_rate_get_429_with_when_to_come_back()
    {
        // The rate is lowered to 3 so that four requests reach it: the first three are answered,
        // the fourth is refused.
        using var server = new TestServer(false, ("WagtailRun:RequestsPerMinutePerAddress", "3"));
        var client = server.Client();
        for (int i = 0; i < 3; i++) Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("/v1/boards/run")).StatusCode);
        var refused = await client.GetAsync("/v1/boards/run");
        Assert.Equal((HttpStatusCode.TooManyRequests, "rate"), (refused.StatusCode, (await RunVerificationTests.ErrorOf(refused)).Code));
        Assert.NotNull(refused.Headers.RetryAfter);
    }

    /// <summary>
    /// The cases cover numbers out of range, text where a number belongs, a parameter given twice,
    /// a thirteenth month and a word in place of a date.
    /// </summary>
    [Theory]
    [InlineData("/v1/boards/run?top=0")]
    [InlineData("/v1/boards/run?top=101")]
    [InlineData("/v1/boards/run?around=11")]
    [InlineData("/v1/boards/run?top=ten")]
    [InlineData("/v1/boards/run?top=5&top=6")]
    [InlineData("/v1/boards/daily/2027-13-01")]
    [InlineData("/v1/boards/daily/yesterday")]
    public async Task A_board_asked_out_of_its_bounds_is_refused(string path)
    {
        using var server = new TestServer(false);
        var answer = await server.Client().GetAsync(path);
        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.NotEmpty((await RunVerificationTests.ErrorOf(answer)).Error);
    }

    [Fact]
    public async Task Health_the_API_document_and_a_missing_route_answer_as_the_API_says()
    {
        using var server = new TestServer(false);
        var client = server.Client();
        var health = (await client.GetFromJsonAsync<HealthResponse>("/health"))!;
        Assert.Equal(("ok", "sqlite", 0L, 2), (health.Status, health.Database, health.Queued, health.Verifiers));
        string document = await client.GetStringAsync("/openapi/v1.json");
        // The quotes make each route match as a whole JSON string. Without them "/v1/runs" would
        // be found inside "/v1/runs/{runId}/replay" and prove nothing.
        foreach (var route in new[] { "/v1/sign-in", "/v1/runs", "/v1/runs/{runId}/replay", "/v1/boards/daily/{date}", "/v1/saves/{name}", "/health" })
            Assert.Contains($"\"{route}\"", document);
        var missing = await client.GetAsync("/v2/nothing");
        Assert.Equal((HttpStatusCode.NotFound, "none"), (missing.StatusCode, (await RunVerificationTests.ErrorOf(missing)).Code));
    }
}
