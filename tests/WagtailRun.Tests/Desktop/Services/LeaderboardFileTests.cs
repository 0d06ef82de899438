/*
 * Checks how the leaderboard store loads, saves and recovers its JSON file in a temporary folder
 * made for each test. A second store on the same folder stands in for a restart and shows what
 * really reached the disk. Console.Error is caught in _error, because the store reports a damaged
 * file there, and Dispose puts the old writer back. With no Lane set the file can be read as soon
 * as Add returns; with one, the lane must be idle first.
 */
using WagtailRun.Desktop.Services;

namespace WagtailRun.Tests.Desktop.Services;

/// <summary>A leaderboard.json the game cannot use is kept aside with one line, like every damaged file, never written over.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LeaderboardFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wagtail-board-").FullName;
    private readonly TextWriter _stderr = Console.Error;
    private readonly StringWriter _error = new();

    public LeaderboardFileTests() => Console.SetError(_error);

    public void Dispose()
    {
        Console.SetError(_stderr);
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The cases run from text that is not JSON, through a null list and a null entry, to entries
    /// whose fields are missing or null. The last two are valid JSON, so parsing alone would let
    /// them through.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("null")]
    [InlineData("[null]")]
    [InlineData("[{}]")]
    [InlineData("[{\"leaderboardId\": null, \"playerId\": \"p\", \"playerName\": \"P\", \"score\": 5}]")]
    [InlineData("[{\"leaderboardId\": \"lb_run_score\", \"playerName\": null, \"playerId\": \"p\", \"score\": 5}]")]
    public void ADamagedBoard_IsKeptAsideWithOneLine_AndTheNextScoreStartsAFreshOne(string text)
    {
        var path = Path.Join(_dir, LeaderboardStore.FileName);
        File.WriteAllText(path, text);

        var board = new LeaderboardStore(_dir);
        Assert.Empty(board.Entries);
        board.Add(new LeaderboardEntry { LeaderboardId = "lb_run_score", PlayerId = "p", PlayerName = "P", Score = 7 });

        // The single line must name the damaged file's path, and it covers both the load and the
        // add that follows.
        var line = Assert.Single(_error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(path, line, StringComparison.Ordinal);
        var kept = Assert.Single(Directory.GetFiles(_dir, LeaderboardStore.FileName + "." + JsonFile.UnreadableLabel + "-*"));
        // The kept file must hold the damaged text unchanged, while the board's own name now holds
        // a new list with the one score.
        Assert.Equal(text, File.ReadAllText(kept));
        Assert.Equal(7, Assert.Single(new LeaderboardStore(_dir).Entries).Score);
    }

    [Fact]
    public void AGoodBoard_LoadsAsItWas()
    {
        var board = new LeaderboardStore(_dir);
        board.Add(new LeaderboardEntry { LeaderboardId = "lb_run_score", PlayerId = "p", PlayerName = "P", Score = 7 });

        Assert.Equal(7, Assert.Single(new LeaderboardStore(_dir).Entries).Score);
        Assert.Equal("", _error.ToString());
    }

    [Fact]
    public void AScoreAddedAfterManyCopiesNoScoreBeforeIt_AndTheFileHoldsThemAll()
    {
        var world = new WagtailRun.Runtime.World(1);
        var queue = WagtailRun.Runtime.Services.CallbackQueue.Of(world);
        var lane = new WagtailRun.Runtime.Services.BackgroundLane(queue);
        // With a lane the file is written in the background, so Add costs this thread little more
        // than the hand-over.
        var board = new LeaderboardStore(_dir) { Lane = () => lane };
        LeaderboardEntry Score(int n) => new() { LeaderboardId = "lb_run_score", PlayerId = "p", PlayerName = "P", Score = n };
        for (int n = 0; n < 400; n++) board.Add(Score(n));
        long least = long.MaxValue;
        // one clean round of five: a loaded machine may lend a round a first-time cost
        for (int round = 0; round < 5; round++)
        {
            // Waits for the earlier write to end and builds the entry before counting, so that
            // neither is charged to Add.
            Assert.True(lane.WaitIdle(TimeSpan.FromSeconds(60)));
            var entry = Score(1000 + round);
            long before = GC.GetAllocatedBytesForCurrentThread();
            board.Add(entry);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(lane.WaitIdle(TimeSpan.FromSeconds(60)));
        // a new copy of 405 scores and the count by a query were over 3.5 kB; the lane's job and its closure about 200 bytes
        Assert.True(least < 400, $"{least} bytes on the main thread to add a score to 400");
        var read = new LeaderboardStore(_dir).Entries;
        // The 400 scores added first and the five measured ones make 405, and the last is 1000 +
        // 4, so the order of adding is kept too.
        Assert.Equal(405, read.Count);
        Assert.Equal(1004, read[^1].Score);
        Assert.Equal("", _error.ToString());
    }
}
