/*
 * Plays whole games through HeadlessRunner.Run with the bot on, then reads the figures back from
 * the JSON it prints. Run gives each play a save folder of its own and returns the exit code with
 * the printed text, which the tests parse and look into property by property. One test holds the
 * figures of a single play against each other and another compares plays by seed. The last hands a
 * made-up report straight to HeadlessReportJson, with no game behind it.
 */
using System.Text.Json;
using WagtailRun.Desktop.Host;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>The headless run through the host: one JSON line with every figure, and replays that match.</summary>
public sealed class HeadlessRunnerTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("wr-headless-").FullName;

    /// <summary>
    /// Numbers the save folders, so the three plays of the seed test (5, 5, 6) use run-1, run-2 and
    /// run-3 and none starts from another's save.
    /// </summary>
    private int runCount;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>An autoplay run on a save of its own: a run saves on its way out, and the next would start from that.</summary>
    private (int Code, string Output) Run(int frames, int seed)
    {
        var save = Path.Combine(dataDir, $"run-{++runCount}");
        var output = new StringWriter();
        var error = new StringWriter();
        var options = new HostOptions { Launch = new() { Headless = true, Seed = seed, Autoplay = true, DataDir = save }, Frames = frames };
        int code = HeadlessRunner.Run(options, output, error);
        return (code, output.ToString());
    }

    [Fact]
    public void AnAutoplayRun_PrintsOneJsonLine_WithThePlayItRan()
    {
        var (code, text) = Run(frames: 6000, seed: 3);

        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The split drops the empty piece after a closing newline, so only lines with text in them
        // count.
        Assert.Single(lines);
        using var json = JsonDocument.Parse(lines[0]);
        var root = json.RootElement;
        foreach (var name in new[]
                 {
                     "frames", "wallSeconds", "framesPerSecond", "allocatedBytesPerFrame", "gen0", "gen1", "gen2",
                     "runs", "deaths", "bestDistance", "maxTileCount", "coins", "exceptions",
                     "worstFrameMs", "worstDeathFrameMs",
                 })
            Assert.Equal(JsonValueKind.Number, root.GetProperty(name).ValueKind);
        // one worst frame per death, the worst of them the death figure
        var perDeath = root.GetProperty("deathFrameMs").EnumerateArray().Select(e => e.GetDouble()).ToList();
        Assert.Equal(root.GetProperty("deaths").GetInt32(), perDeath.Count);
        // Compared to three decimals. Max throws on an empty list, so this step already needs at
        // least one death.
        Assert.Equal(root.GetProperty("worstDeathFrameMs").GetDouble(), perDeath.Max(), 3);
        // The frames figure is the full number asked for; the warm-up is reported beside it, not
        // taken off.
        Assert.Equal(6000, root.GetProperty("frames").GetInt32());
        Assert.Equal(600, root.GetProperty("warmupFrames").GetInt32());
        Assert.True(root.GetProperty("wallSeconds").GetDouble() > 0);
        Assert.True(root.GetProperty("framesPerSecond").GetDouble() > 0);
        // the bot played: it started runs, died in them, passed tiles and picked up coins, and nothing threw
        int runs = root.GetProperty("runs").GetInt32();
        int deaths = root.GetProperty("deaths").GetInt32();
        Assert.True(deaths >= 1, $"{deaths} deaths");
        // Not an equality: the frames can run out while a run is still going, which leaves a run
        // without a death.
        Assert.True(runs >= deaths, $"{runs} runs, {deaths} deaths");
        Assert.True(root.GetProperty("maxTileCount").GetInt32() > 20);
        Assert.True(root.GetProperty("bestDistance").GetDouble() > 10);
        Assert.True(root.GetProperty("coins").GetInt32() > 0);
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        Assert.Equal("ok", root.GetProperty("finalStatus").GetString());
        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal(JsonValueKind.String, root.GetProperty("status").ValueKind);
        Assert.Matches("^[0-9a-f]{16}$", root.GetProperty("stateHash").GetString());
    }

    [Fact]
    public void SameSeed_ReplaysTheSamePlay_AnotherSeedPlaysAnother()
    {
        // everything the game did, without the timings
        (string Play, string Hash) Play(int seed)
        {
            // Parse takes the whole output, so a second line of text after the JSON would throw
            // here.
            using var json = JsonDocument.Parse(Run(frames: 6000, seed: seed).Output);
            var root = json.RootElement;
            Assert.True(root.GetProperty("deaths").GetInt32() >= 1, $"seed {seed}: no run ended in 6000 frames");
            var play = string.Join(" ", new[] { "runs", "deaths", "bestDistance", "maxTileCount", "coins", "status" }
                .Select(name => $"{name}={root.GetProperty(name)}"));
            // Both values are plain strings by now; a JsonElement could not be read once the
            // document is disposed on return.
            return (play, root.GetProperty("stateHash").GetString()!);
        }

        var first = Play(5);
        Assert.Equal(first, Play(5));
        var other = Play(6);
        // Figures and hash are compared apart, since two tuples already differ when only one of
        // their halves does.
        Assert.NotEqual(first.Play, other.Play);
        Assert.NotEqual(first.Hash, other.Hash);
    }

    [Fact]
    public void TheReport_IsValidJsonWithoutTheGamesStatus()
    {
        // Status is left unset and must still be written, as a JSON null, because GetProperty
        // throws on a missing name. The two exceptions decide finalStatus, and 0xABC is padded
        // with zeros to 16 digits.
        var json = HeadlessReportJson.ToJson(new HeadlessReport { Frames = 1, StateHash = 0xABCUL, Exceptions = 2 });

        using var doc = JsonDocument.Parse(json);
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("status").ValueKind);
        Assert.Equal("exceptions", doc.RootElement.GetProperty("finalStatus").GetString());
        Assert.Equal("0000000000000abc", doc.RootElement.GetProperty("stateHash").GetString());
    }
}
