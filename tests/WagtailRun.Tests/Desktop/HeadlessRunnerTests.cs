/*
 * Runs the headless host in process, with text writers in place of the console, and reads its
 * answer back as JSON. Run returns the exit code and the standard output, and the tests check the
 * fields, the link between exception count, status text and exit code, and the state hash across
 * seeds. The last test skips the game and serialises a hand-made report. The runs of one test
 * share a temporary data folder, which Dispose deletes.
 */
using System.Text.Json;
using WagtailRun.Desktop.Host;

namespace WagtailRun.Tests.Desktop;

/// <summary>The headless run through the host: one JSON line with every figure, and replays that match.</summary>
public sealed class HeadlessRunnerTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("wr-headless-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private (int Code, string Output) Run(int frames, int seed)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var options = new HostOptions { Headless = true, Frames = frames, Seed = seed, Autoplay = true, DataDir = dataDir };
        int code = HeadlessRunner.Run(options, output, error);
        return (code, output.ToString());
    }

    [Fact]
    public void PrintsOneJsonLine_WithEveryFigure()
    {
        var (code, text) = Run(frames: 120, seed: 3);

        // The final newline leaves an empty piece after the split; dropping it lets Single count
        // real lines only.
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        using var json = JsonDocument.Parse(lines[0]);
        var root = json.RootElement;
        foreach (var name in new[]
                 {
                     "frames", "wallSeconds", "framesPerSecond", "allocatedBytesPerFrame", "gen0", "gen1", "gen2",
                     "runs", "deaths", "bestDistance", "maxTileCount", "coins", "exceptions",
                 })
            Assert.Equal(JsonValueKind.Number, root.GetProperty(name).ValueKind);
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        Assert.Equal(30, root.GetProperty("warmupFrames").GetInt32());
        Assert.Matches("^[0-9a-f]{16}$", root.GetProperty("stateHash").GetString());
        Assert.True(root.TryGetProperty("status", out _));
        int exceptions = root.GetProperty("exceptions").GetInt32();
        // Either outcome passes here: the status text and the exit code need only agree with the
        // exception count.
        Assert.Equal(exceptions == 0 ? "ok" : "exceptions", root.GetProperty("finalStatus").GetString());
        Assert.Equal(exceptions == 0 ? ExitCodes.Ok : ExitCodes.GameExceptions, code);
    }

    [Fact]
    public void SameSeed_GivesTheSameStateHash_AnotherSeedDoesNot()
    {
        string Hash(int seed)
        {
            using var json = JsonDocument.Parse(Run(frames: 90, seed: seed).Output);
            return json.RootElement.GetProperty("stateHash").GetString()!;
        }

        // The three runs play in the same data folder, so the second hash for seed 5 must match
        // although a run has already been there.
        var first = Hash(5);
        Assert.Equal(first, Hash(5));
        Assert.NotEqual(first, Hash(6));
    }

    [Fact]
    public void TheReport_IsValidJsonWithoutTheGamesStatus()
    {
        // The hash is padded to 16 lower-case hex digits, so 0xABC prints as thirteen zeros and
        // abc. Status is left unset and must come out as JSON null, not as a missing field.
        var json = HeadlessReportJson.ToJson(new HeadlessReport { Frames = 1, StateHash = 0xABCUL, Exceptions = 2 });

        using var doc = JsonDocument.Parse(json);
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("status").ValueKind);
        Assert.Equal("exceptions", doc.RootElement.GetProperty("finalStatus").GetString());
        Assert.Equal("0000000000000abc", doc.RootElement.GetProperty("stateHash").GetString());
    }
}
