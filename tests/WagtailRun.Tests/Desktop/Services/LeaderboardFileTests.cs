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

        var line = Assert.Single(_error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(path, line, StringComparison.Ordinal);
        var kept = Assert.Single(Directory.GetFiles(_dir, LeaderboardStore.FileName + "." + JsonFile.UnreadableLabel + "-*"));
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
}
