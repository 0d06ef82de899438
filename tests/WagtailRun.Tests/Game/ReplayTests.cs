using WagtailRun.Game;
using WagtailRun.Game.Core;

namespace WagtailRun.Tests.Game;

public sealed class ReplayTests
{
    /// <summary>What an autoplay session did: on which frame each run ended and how many tiles it had passed.</summary>
    private sealed record Play(ulong Hash, int Runs, int MaxTiles, int Coins, string Deaths);

    private static Play Autoplay(int seed, int frames)
    {
        using var h = new GameHarness(seed: seed, autoplay: true);
        var deaths = new List<string>();
        for (int frame = 1; frame <= frames; frame++)
        {
            h.Step();
            if (h.Hub.Deaths > deaths.Count) deaths.Add($"frame {frame} after {h.Hub.totalGroundCount} tiles");
        }
        Assert.Equal(0, h.World.ExceptionCount);
        return new Play(h.Session.StateHash(), h.Hub.RunsStarted, h.Hub.MaxTileCount, h.Player.CoinsCollected,
            string.Join(", ", deaths));
    }

    [Fact]
    public void The_same_seed_replays_the_same_game_and_another_seed_plays_another()
    {
        // a seed whose track the bot plays well down, so a lucky or unlucky bot does not decide the check
        var first = Autoplay(13, frames: 9000);

        // real play, not a title screen: runs started, ended in deaths and got well down the track
        Assert.True(first.Runs >= 2, $"{first.Runs} runs");
        Assert.NotEqual("", first.Deaths);
        Assert.True(first.MaxTiles > 50, $"{first.MaxTiles} tiles");
        Assert.True(first.Coins > 0);
        Assert.Equal(first, Autoplay(13, frames: 9000));

        // where the runs end comes from the track the seed laid, not from the random state itself
        var other = Autoplay(12, frames: 9000);
        Assert.NotEqual("", other.Deaths);
        Assert.NotEqual(first.Deaths, other.Deaths);
        Assert.NotEqual(first.Hash, other.Hash);
    }

    [Fact]
    public void A_long_autoplay_session_runs_clean_and_reaches_the_hardest_obstacles()
    {
        using var h = new GameHarness(seed: 7, autoplay: true);
        int hardest = 0;
        for (int i = 0; i < 36000; i++)
        {
            h.Step();
            if (h.Status == GAME_STATUS.PLAY) hardest = Math.Max(hardest, h.Hub.currentTypeSet);
        }
        Assert.Equal(0, h.World.ExceptionCount);
        Assert.True(h.Hub.Deaths > 0);
        Assert.True(h.Hub.RunsStarted > h.Hub.Deaths - 1);
        Assert.Equal(3, hardest);
        Assert.InRange(h.Hub.currentPoints, 0, GameManager.MAX_CURRENT_COINS);
    }
}
