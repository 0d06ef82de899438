using WagtailRun.Game;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Game;

/// <summary>Two games in one process keep apart: status, cameras, clocks and waits belong to each session and world.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class SessionIsolationTests
{
    [Fact]
    public async Task Two_sessions_on_two_threads_each_keep_their_own_status_and_camera()
    {
        using var playing = new GameHarness(seed: 3);
        using var idle = new GameHarness(seed: 4);
        playing.StartRun();
        idle.ToTitle();

        var onOtherThread = await Task.Run(() =>
        {
            using var third = new GameHarness(seed: 5);
            third.StartRun();
            third.Step(30);
            return (third.Status, third.World.Cameras.Main!.World == third.World);
        });

        Assert.Equal((GAME_STATUS.PLAY, true), onOtherThread);
        Assert.Equal(GAME_STATUS.PLAY, playing.Status);
        Assert.Equal(GAME_STATUS.TITLE, idle.Status);
        Assert.Same(playing.World, playing.World.Cameras.Main!.World);
        Assert.Same(idle.World, idle.World.Cameras.Main!.World);
        Assert.NotSame(playing.World.Cameras.Main, idle.World.Cameras.Main);
    }

    [Fact]
    public void Each_world_keeps_its_own_values_whichever_session_was_made_or_stepped_last()
    {
        using var first = new GameHarness(seed: 3);
        using var second = new GameHarness(seed: 4);
        second.ToTitle();
        first.StartRun();
        second.Step();
        Assert.Equal(GAME_STATUS.PLAY, GameManager.Of(first.World).gameStatus);
        Assert.Equal(GAME_STATUS.TITLE, GameManager.Of(second.World).gameStatus);
        Assert.NotSame(AppUtil.Of(first.World), AppUtil.Of(second.World));
    }

    private sealed class Waiter : Behaviour
    {
        public int Woke;
        protected override void Start() => StartRoutine("wait", Loop());

        private System.Collections.IEnumerator Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(World, 0.05f);
                Woke++;
            }
        }
    }

    [Fact]
    public void Worlds_on_parallel_threads_keep_their_waits_apart()
    {
        // one shared pool of waits would hand the same wait to two worlds at once and lose wake-ups
        var counts = Enumerable.Range(0, 4).AsParallel().WithDegreeOfParallelism(4).Select(_ =>
        {
            var world = new World();
            var waiters = Enumerable.Range(0, 20).Select(i => new GameObject(world, "w" + i).AddComponent<Waiter>()).ToList();
            for (int f = 0; f < 600; f++) world.Step(1f / 60f);
            return (Woke: waiters.Sum(w => w.Woke), Pooled: world.Routines.PooledWaits);
        }).ToList();

        // 10 s of 0.05 s waits (the first frame starts them): every world wakes each waiter the same number of times
        Assert.All(counts, c => Assert.Equal(counts[0].Woke, c.Woke));
        Assert.All(counts, c => Assert.InRange(c.Pooled, 1, 20));
        Assert.InRange(counts[0].Woke, 20 * 190, 20 * 200);
    }
}
