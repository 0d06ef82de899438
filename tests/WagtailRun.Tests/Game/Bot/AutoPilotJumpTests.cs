/*
 * Compares the bot's jump planning with real flight, for each easing in Easings. One test lays
 * JumpPlanner's computed arc beside the runner's height frame by frame, and the next lets an
 * AutoPilot play against a barrier that needs two jumps. Both begin with Running, which gives a
 * started run with a chosen easing and jump limit. The last test checks that planning allocates
 * nothing once the planner is prepared.
 */
using System.Numerics;
using WagtailRun.Game;
using WagtailRun.Game.Bot;
using WagtailRun.Game.Core;
using WagtailRun.Game.Player;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Tweening;

namespace WagtailRun.Tests.Game.Bot;

/// <summary>The bot's jumps: its foreseen arc is the real one, and it times two jumps over a barrier for any species.</summary>
public sealed class AutoPilotJumpTests
{
    public static readonly TheoryData<Ease> Easings = new() { Ease.InOutQuad, Ease.InOutSine, Ease.OutSine, Ease.InSine, Ease.OutQuad, Ease.Linear };

    /// <summary>
    /// Sets the jump limit and easing only once the run is under way, in place of the runner's own,
    /// so results do not hang on a species. The caller must dispose of the harness.
    /// </summary>
    private static GameHarness Running(Ease ease, int jumpMax)
    {
        var h = new GameHarness();
        h.StartRun();
        h.Step(5);
        h.Player.SetJumpMax(jumpMax);
        h.Player.birdController.jumpEasing = ease;
        return h;
    }

    [Theory]
    [MemberData(nameof(Easings))]
    public void The_foreseen_arc_is_the_one_the_runner_flies(Ease ease)
    {
        // The frame of the second tap. -1 matches no frame and so gives a single jump.
        foreach (int air in new[] { -1, 25, 30, 40 })
        {
            using var h = Running(ease, 2);
            var expected = new float[JumpPlanner.Frames];
            JumpPlanner.Arc(ease, h.Player.jumpPower, h.Player.jumpTime, GameHarness.Frame, air, expected);
            h.Player.OnTap();
            for (int k = 0; k < 60; k++)
            {
                // The tap comes before the step, so expected[k] is the height after k + 1 steps
                // and already includes a tap made at frame k.
                if (k == air) h.Player.OnTap();
                h.Step();
                Assert.True(MathF.Abs(expected[k] - h.Player.transform.position.Y) < 0.02f,
                    $"air tap {air}, frame {k}: foreseen {expected[k]:F3}, flown {h.Player.transform.position.Y:F3}");
            }
        }
    }

    /// <summary>Scrolls with the track, as obstacles on a tile do.</summary>
    private sealed class Scroll : Behaviour
    {
        protected override void Update()
        {
            if (GameManager.Of(World).gameStatus != GAME_STATUS.PLAY) return;
            var p = transform.position;
            // Subtracted once per Update with no time factor, so ScrollSpeed is a distance per
            // frame.
            p.Z -= GameManager.Of(World).ScrollSpeed;
            transform.position = p;
        }
    }

    // the double-height barrier across all lanes, as the track builds it
    private static GameObject Barrier(World world, float z)
    {
        var size = new Vector3(8.8f, 3.4f, 0.8f);
        var o = new GameObject(world, "Barrier") { layer = PlayerController.DeadlyLayer, tag = "Obstacle" };
        // Half the height, 1.7, puts the foot of the barrier at ground level.
        o.transform.position = new Vector3(0, size.Y * 0.5f, z);
        // Slightly smaller than the visible size: about 7.57 wide, 3.2 high and 0.64 deep.
        o.AddComponent(new BoxCollider { size = size * new Vector3(0.86f, 0.94f, 0.8f) });
        o.AddComponent<Scroll>();
        return o;
    }

    [Theory]
    [MemberData(nameof(Easings))]
    public void The_bot_clears_a_double_barrier_with_two_jumps(Ease ease)
    {
        using var h = Running(ease, 2);
        // nothing else on the track ahead
        foreach (var col in ContactSystem.Of(h.World).Colliders)
            if (col.gameObject.layer == PlayerController.DeadlyLayer) col.gameObject.SetActive(false);
        var barrier = Barrier(h.World, 9f);
        var ui = h.Ui;
        new GameObject(h.World, "Bot").AddComponent(new AutoPilot
        {
            player = h.Player, startButton = ui.StartButton, continueButton = ui.ContinueButton, newRunButton = ui.NewRunButton,
        });
        int most = 0;
        for (int i = 0; i < 150 && h.Status == GAME_STATUS.PLAY; i++)
        {
            h.Step();
            // The highest count is kept during the run, because the count at the end would not
            // show jumps made earlier.
            most = Math.Max(most, h.Player.jumpCount);
        }
        Assert.Equal(0, h.Hub.Deaths);
        // Shows that the barrier really went past the runner, since a run with no deaths could
        // also end before reaching it.
        Assert.True(barrier.transform.position.Z < -2, $"barrier still at {barrier.transform.position.Z:F2}");
        Assert.Equal(2, most);
    }

    [Fact]
    public void The_planner_remembers_a_runs_worth_of_plans_without_allocating()
    {
        using var h = Running(Ease.InOutQuad, 2);
        var planner = new JumpPlanner();
        // Done before the first reading, so what Prepare allocates is not counted.
        planner.Prepare(Ease.InOutQuad, h.Player.jumpPower, h.Player.jumpTime, GameHarness.Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int planned = 0;
        // some six hundred hazards of different heights and lengths: more than a bot run meets
        for (int step = 1; step <= 30; step++)
            for (int frames = 1; frames <= 20; frames++)
                if (planner.Plan(step / 50f, frames, 2, out _, out _)) planned++;
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        // Without this, a planner that refused every hazard would pass the allocation check.
        Assert.True(planned > 0);
        // the plans are remembered in place made at the start; growing the memory would make about 30 kB
        Assert.Equal(0, made);
    }
}
