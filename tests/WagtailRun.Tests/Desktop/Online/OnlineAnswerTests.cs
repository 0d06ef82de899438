using WagtailRun.Tests.Desktop.Host;
using System.Net;
using WagtailRun.Desktop.Host;
using WagtailRun.Desktop.Online;
using WagtailRun.Tests.Desktop;

namespace WagtailRun.Tests.Desktop.Online;

/// <summary>What the player gives (--server, a name) and what the server sends are both checked before use.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class OnlineAnswerTests
{
    private static readonly Uri Server = new("http://game.test/");

    [Theory]
    [InlineData("https://scores.example.org", "https://scores.example.org/")]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/")]
    [InlineData("http://[::1]:8080/game", "http://[::1]:8080/game/")]
    public void AServerAddress_IsTakenAsTheRoutesBase(string given, string expected)
    {
        Assert.Equal(expected, ServerAddress.Parse(given, "--server", out var problem)!.AbsoluteUri);
        Assert.Null(problem);
    }

    [Theory]
    [InlineData("ftp://example.org")]
    [InlineData("example.org")]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://user:secret@example.org")]
    [InlineData("http://example.org/?x=1")]
    [InlineData("http://exa mple.org")]
    [InlineData("https://")]
    public void ABadServer_ExitsTwo_InOneLine_AndStartsNothing(string given)
    {
        var launcher = new RecordingLauncher();
        var error = new StringWriter();
        int code = new HostCommandLine(launcher).Run(["--headless", "--frames", "5", "--server", given], new StringWriter(), error);
        Assert.Equal(ExitCodes.BadArguments, code);
        Assert.Single(error.ToString().Trim().Split('\n'));
        Assert.Contains("--server", error.ToString());
        Assert.DoesNotContain("secret", error.ToString());
        Assert.Null(launcher.Played);
    }

    [Fact]
    public void ABotWithAServer_RunsTodaysTrack_UnlessToldADay()
    {
        var launcher = new RecordingLauncher();
        new HostCommandLine(launcher).Run(["--headless", "--frames", "5", "--autoplay", "--server", "http://127.0.0.1:9"], new StringWriter(), new StringWriter());
        Assert.Equal(DateOnly.FromDateTime(DateTime.UtcNow), launcher.Played!.Launch.DailyDate);
        Assert.Equal("http://127.0.0.1:9/", launcher.Played.Server!.AbsoluteUri);
        var told = new RecordingLauncher();
        new HostCommandLine(told).Run(["--headless", "--frames", "5", "--autoplay", "--server", "http://127.0.0.1:9", "--daily", "2027-03-04"],
            new StringWriter(), new StringWriter());
        Assert.Equal(new DateOnly(2027, 3, 4), told.Played!.Launch.DailyDate);
        var alone = new RecordingLauncher();
        new HostCommandLine(alone).Run(["--headless", "--frames", "5", "--autoplay"], new StringWriter(), new StringWriter());
        Assert.Null(alone.Played!.Launch.DailyDate);
    }

    [Theory]
    [InlineData("Wag", "Wag")]
    [InlineData("  Ruri Bitaki  ", "Ruri Bitaki")]
    [InlineData("セキレイ_7", "セキレイ_7")]
    [InlineData("ab", null)]
    [InlineData("a  b", null)]
    [InlineData("seventeen chars!!", null)]
    [InlineData("tab\there", null)]
    [InlineData("zero\u200bwidth", null)]
    [InlineData("<script>", null)]
    public void ANames_Rules(string given, string? taken) => Assert.Equal(taken, PlayerName.Check(given, out _));

    public static TheoryData<string, Func<HttpResponseMessage>> Hostile => new()
    {
        { "huge", () => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StreamContent(new EndlessStream()) } },
        { "not json", () => FakeGameServer.Json(200, "{{{{ not json") },
        { "an array", () => FakeGameServer.Json(200, "[1,2,3]") },
        { "deep", () => FakeGameServer.Json(200, new string('[', 5000) + new string(']', 5000)) },
        { "wrong types", () => FakeGameServer.Json(200, "{\"total\":\"many\",\"top\":{},\"me\":3}") },
        { "too many rows", () => FakeGameServer.Json(200, "{\"total\":1,\"top\":[" + string.Join(",", Enumerable.Repeat(Row(1, "A"), 101)) + "]}") },
        { "a bad row", () => FakeGameServer.Json(200, "{\"total\":1,\"top\":[" + Row(-5, "A") + "]}") },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task AHostileBoard_IsNoBoard(string what, Func<HttpResponseMessage> answer)
    {
        var server = new FakeGameServer { Instead = _ => answer() };
        using var api = new OnlineApi(Server, server);
        var reply = await api.Board(null, null, 10, 2, CancellationToken.None);
        Assert.False(reply.Ok, what);
        Assert.Null(reply.Value);
    }

    [Fact]
    public async Task ABoard_WithOddNames_ShowsThemAsNone_AndKeepsTheRest()
    {
        var json = "{\"board\":\"run\",\"date\":null,\"total\":2,\"top\":[" + Row(1, "Wag") + "," + Row(2, "bad\\u0007name") + "],\"me\":null,\"around\":[]}";
        var server = new FakeGameServer { Instead = _ => FakeGameServer.Json(200, json) };
        using var api = new OnlineApi(Server, server);
        var page = (await api.Board(null, null, 10, 2, CancellationToken.None)).Value!;
        Assert.Equal(["Wag", null], page.Top.Select(r => r.Name));
        Assert.Equal(2, page.Total);
    }

    [Fact]
    public async Task AHostileSignIn_IsNotSignedIn()
    {
        // a token that would break the header, and a reply with no player
        foreach (var body in new[]
        {
            "{\"playerId\":\"" + Guid.NewGuid() + "\",\"token\":\"a\\r\\nX-Evil: 1\",\"expiresUtc\":\"2030-01-01T00:00:00Z\"}",
            "{\"token\":\"abc\",\"expiresUtc\":\"2030-01-01T00:00:00Z\"}",
        })
        {
            var server = new FakeGameServer { Instead = _ => FakeGameServer.Json(200, body) };
            using var api = new OnlineApi(Server, server);
            Assert.Null((await api.SignIn(new string('a', 43), CancellationToken.None)).Value);
        }
    }

    [Fact]
    public async Task AReplayLargerThanTheServerKeeps_IsNotRead()
    {
        var server = new FakeGameServer { Instead = _ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StreamContent(new EndlessStream()) } };
        using var api = new OnlineApi(Server, server);
        var reply = await api.Replay(Guid.NewGuid(), CancellationToken.None);
        Assert.Null(reply.Value);
        Assert.Equal(0, reply.Status);
    }

    private static string Row(long rank, string name) =>
        $"{{\"rank\":{rank},\"playerId\":\"{Guid.NewGuid()}\",\"name\":\"{name}\",\"score\":100,\"runId\":\"{Guid.NewGuid()}\",\"postedUtc\":\"2027-01-01T00:00:00Z\"}}";

    /// <summary>A body that never ends, as a hostile server might send.</summary>
    private sealed class EndlessStream : Stream
    {
        public override int Read(byte[] buffer, int offset, int count)
        {
            Array.Fill(buffer, (byte)'[', offset, count);
            return count;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => 0; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
