/*
 * Checks the shrike's flights, chosen by the type string given to Move, from the wait on the perch
 * to the return to birdsFolder. The bird is a child of its obstacle while it is out, so its path
 * is read from localPosition, and having birdsFolder as parent again is the sign that it is
 * parked. Most tests seat it by hand with Perched, while the last one lets a ground tile spawn the
 * obstacle. A run's end or an unknown type also sends it home and clears isPreyBird.
 */
using System.Numerics;
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Ground;
using WagtailRun.Game.Predators;
using WagtailRun.Game.Services;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Game.Predators;

/// <summary>The shrike: its lane-dependent wait, its three flights, parking, and its perch going back to the pool.</summary>
public sealed class ShrikeTests
{
    // the shrike on a perch of a fresh obstacle standing on a stopped tile
    private static (MozuController Mozu, GameObject Obstacle) Perched(GameHarness h, Vector3 perch)
    {
        var obstacle = new GameObject(h.World, "TestObstacle");
        obstacle.transform.position = new Vector3(0, 0, 6);
        var mozu = h.Hub.mozu;
        // The parent is set before the position, because the perch is measured from the obstacle
        // and not from the world.
        mozu.transform.SetParent(obstacle.transform);
        mozu.transform.localPosition = perch;
        h.Hub.isPreyBird = true;
        return (mozu, obstacle);
    }

    [Theory]
    [InlineData(MozuController.Fly, 3f, 0.3f)]
    [InlineData(MozuController.Fly, 0f, 0.1f)]
    [InlineData(MozuController.Fly, 0.1f, 0.1f)]
    [InlineData(MozuController.Fly, -3f, 0.05f)]
    [InlineData(MozuController.Perch, 3f, 1.3f)]
    [InlineData(MozuController.Perch, 0.1f, 0.9f)]
    [InlineData(MozuController.Perch, -3f, 0.55f)]
    [InlineData(MozuController.PerchL, 3f, 0.6f)]
    [InlineData(MozuController.PerchL, 0.1f, 1.0f)]
    [InlineData(MozuController.PerchL, -3f, 1.3f)]
    public void The_flight_waits_by_the_runners_lane_and_only_then_starts(string type, float runnerX, float delay)
    {
        using var h = AttackerTests.QuietRun();
        // The runner's lane has to be set before Move. The rows with x 0.1 show that the middle
        // lane is a range and not exactly 0: for Fly it waits 0.1 s, just as 0 does.
        h.Player.transform.position = new Vector3(runnerX, 0, 0);
        var (mozu, _) = Perched(h, new Vector3(2, 1.2f, 0));
        mozu.Move(type);
        Assert.Equal("Idle", mozu.animator!.CurrentStateName);
        int frames = 0;
        // The cap of 200 frames is over three seconds, well past the longest wait of 1.3 s, so a
        // flight that does not start fails the range check.
        while (!mozu.IsFlying && frames < 200) { h.Step(); frames++; }
        Assert.InRange(frames / 60f, delay - 0.02f, delay + 0.03f);
        // The animator is given one more frame to show the flight state after IsFlying turns true.
        h.Step();
        Assert.Equal("Fly", mozu.animator.CurrentStateName);
    }

    [Theory]
    [InlineData(MozuController.Fly)]
    [InlineData(MozuController.Perch)]
    [InlineData(MozuController.PerchL)]
    public void A_flight_after_the_first_of_its_kind_allocates_nothing(string type)
    {
        using var h = AttackerTests.QuietRun();
        h.Player.transform.position = new Vector3(-3, 0, 0);
        long least = long.MaxValue;
        // the first flight fills the tween pool; one clean flight of five is the check, as a path made for each
        // flight would show in every one
        for (int round = 0; round < 6; round++)
        {
            // The new obstacle is made before the first reading, so only Move itself is weighed.
            var (mozu, _) = Perched(h, new Vector3(2, 1.2f, 0));
            long before = GC.GetAllocatedBytesForCurrentThread();
            mozu.Move(type);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (round > 0) least = Math.Min(least, made);
            // Each flight is flown to its end, so that the next round starts with a parked bird
            // and finished tweens.
            for (int i = 0; i < 300 && mozu.transform.parent != h.Hub.birdsFolder; i++) h.Step();
            Assert.Equal(h.Hub.birdsFolder, mozu.transform.parent);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void The_perch_flight_drops_skims_across_at_height_point_two_and_rises_away_then_parks()
    {
        using var h = AttackerTests.QuietRun();
        h.Player.transform.position = new Vector3(-3, 0, 0);
        var (mozu, _) = Perched(h, new Vector3(2, 1.2f, 0));
        mozu.Move(MozuController.Perch);
        var path = new List<Vector3>();
        for (int i = 0; i < 150 && mozu.transform.parent != h.Hub.birdsFolder; i++)
        {
            h.Step();
            path.Add(mozu.transform.localPosition);
        }
        // The two points lie on the low pass across the lanes, at x 0.5 and then x -3, both at
        // height 0.2.
        Assert.Contains(path, p => MathF.Abs(p.X - 0.5f) < 0.15f && MathF.Abs(p.Y - 0.2f) < 0.1f);
        Assert.Contains(path, p => MathF.Abs(p.X + 3f) < 0.15f && MathF.Abs(p.Y - 0.2f) < 0.1f);
        // The last recorded point is already the parked position under birdsFolder, so the end of
        // the flight is the one before it.
        Assert.True(Vector3.Distance(path[^2], new Vector3(-4, 2, 0)) < 0.1f);
        Assert.Equal(Vector3.Zero, mozu.transform.localPosition);
        Assert.False(h.Hub.isPreyBird);
        Assert.Equal("Idle", mozu.animator!.CurrentStateName);
    }

    [Fact]
    public void The_fly_flight_goes_straight_down_the_lane_and_an_unknown_type_parks_at_once()
    {
        using var h = AttackerTests.QuietRun();
        var (mozu, obstacle) = Perched(h, new Vector3(3, 0.8f, 0));
        mozu.Move(MozuController.Fly);
        h.Seconds(1.0f);
        var p = mozu.transform.localPosition;
        Assert.Equal(3f, p.X, 3);
        Assert.Equal(0.8f, p.Y, 3);
        // Only z changes on this flight. The runner is in the middle lane, so about 0.9 s of the
        // second is flying time after the 0.1 s wait.
        Assert.InRange(p.Z, -5f, -1f);
        h.Seconds(1.2f);
        Assert.Same(h.Hub.birdsFolder, mozu.transform.parent);

        Perched(h, new Vector3(0, 1, 0));
        // No frame is stepped before the checks, so the parking has to happen inside Move.
        mozu.Move("Nowhere");
        Assert.Same(h.Hub.birdsFolder, mozu.transform.parent);
        Assert.False(h.Hub.isPreyBird);
        Assert.NotNull(obstacle);
    }

    [Fact]
    public void Touching_the_shrike_ends_the_run_with_its_splash()
    {
        using var h = AttackerTests.QuietRun(invulnerable: false);
        var (mozu, _) = Perched(h, new Vector3(-3, 0.2f, 0));
        // Brings the obstacle up to the runner, so that the flight from the perch at x -3 meets
        // the runner's lane close to its body.
        mozu.transform.parent!.position = new Vector3(0, 0, 0.3f);
        mozu.Move(MozuController.PerchL);
        h.Seconds(2.5f);
        Assert.Equal(GAME_STATUS.PAUSE, h.Status);
        Assert.Equal(1, h.Hub.DeathsBy["Mozu"]);
    }

    [Fact]
    public void A_shrike_still_out_when_the_run_ends_is_called_home_with_its_obstacle_and_a_continue_finds_it_parked()
    {
        using var h = new GameHarness();
        h.StartRun();
        h.Hub.currentPoints = 500;
        var tile = h.Hub.groundFolder.gameObject.GetComponentInChildren<GroundController>()!;
        // find a set-two obstacle with a perch and put the shrike on it, as the spawner does
        h.Hub.totalGroundCount = 12;
        ObstacleController? obstacle = null;
        // Not each spawn seats the shrike, so the tile is cleared and filled up to 40 times until
        // the bird has left birdsFolder.
        for (int i = 0; i < 40 && obstacle == null; i++)
        {
            tile.DespawnObjects();
            h.Hub.totalGroundCount = 12;
            tile.SpawnObjects();
            if (h.Hub.mozu.transform.parent != h.Hub.birdsFolder) obstacle = tile.obstacles[0]!.GetComponent<ObstacleController>();
        }
        Assert.NotNull(obstacle);
        Assert.True(h.Hub.isPreyBird);
        Assert.Contains(h.Audio.Plays, p => p.Cue == SoundManager.ShrikeCall);
        h.DeadlyAtRunner();
        h.Step(3);
        Assert.Equal(GAME_STATUS.PAUSE, h.Status);
        // The obstacle must be put away too, and the bird taken off it first, or the shrike would
        // be hidden along with its parent.
        Assert.False(obstacle!.gameObject.activeInHierarchy);
        Assert.Same(h.Hub.birdsFolder, h.Hub.mozu.transform.parent);
        Assert.False(h.Hub.isPreyBird);
        h.Ui.ContinueButton.Click();
        h.StepUntil(GAME_STATUS.TITLE);
        Assert.Same(h.Hub.birdsFolder, h.Hub.mozu.transform.parent);
    }
}
