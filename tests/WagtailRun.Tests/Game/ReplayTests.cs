using WagtailRun.Game;

namespace WagtailRun.Tests.Game;

public sealed class ReplayTests
{
    [Fact]
    public void The_same_seed_replays_the_same_game()
    {
        ulong Run(int seed)
        {
            using var h = new GameHarness(seed: seed, autoplay: true);
            h.Step(3000);
            return h.Session.StateHash();
        }
        Assert.Equal(Run(11), Run(11));
        Assert.NotEqual(Run(11), Run(12));
    }

    [Fact]
    public void A_long_autoplay_session_runs_clean_and_reaches_the_hardest_obstacles()
    {
        using var h = new GameHarness(seed: 7, autoplay: true);
        int hardest = 0;
        for (int i = 0; i < 36000; i++)
        {
            h.Step();
            if (GameManager.gameStatus == GAME_STATUS.PLAY) hardest = Math.Max(hardest, h.Hub.currentTypeSet);
        }
        Assert.Equal(0, h.World.ExceptionCount);
        Assert.True(h.Hub.Deaths > 0);
        Assert.True(h.Hub.RunsStarted > h.Hub.Deaths - 1);
        Assert.Equal(3, hardest);
        Assert.InRange(h.Hub.currentPoints, 0, GameManager.MAX_CURRENT_COINS);
    }
}
