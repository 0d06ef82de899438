/*
 * Drives one ground tile of a harness game and checks what it lays: obstacle sets, lanes, coins
 * and leaf colours. Most tests don't wait for the track to scroll; they write the hub's
 * totalGroundCount and call the tile's spawn and despawn methods by hand, then read the choice
 * back from the hub or the tile. Obstacles go back to a pool and come out again, so state left on
 * a copy matters to its next outing. Two tests also read the thread's allocation counter around a
 * single call, to keep spawning and season fades free of garbage.
 */
using System.Numerics;
using WagtailRun.Game;
using WagtailRun.Game.Ground;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Tests.Game.Ground;

public sealed class TrackTests
{
    private static GroundController FirstTile(GameHarness h) => h.Hub.groundFolder.gameObject.GetComponentInChildren<GroundController>()!;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(18, 2)]
    [InlineData(19, 3)]
    public void The_obstacle_set_follows_the_tile_count(int count, int expectedSet)
    {
        using var h = new GameHarness();
        h.StartRun();
        var tile = FirstTile(h);
        // Counts up tile by tile as a run does, so the expected set is reached through the ones
        // before it; a count of 11 makes twelve spawns and the last is judged.
        for (int c = 0; c <= count; c++)
        {
            h.Hub.totalGroundCount = c;
            // Clearing first keeps one obstacle on the tile, which Single below relies on.
            tile.DespawnObjects();
            tile.SpawnObjects();
        }
        Assert.Equal(expectedSet, h.Hub.currentTypeSet);
        var placed = tile.obstacles.Single()!;
        // In sets 0 and 1 the hub's lane index picks x from 3, 0, -3, so index 2 must stand at -3;
        // from set 2 on the obstacle is centred whatever the index says.
        Assert.Equal(expectedSet >= 2 ? 0f : new[] { 3f, 0f, -3f }[h.Hub.lastObstaclePoint], placed.transform.position.X, 3);
    }

    [Fact]
    public void Lanes_and_templates_never_repeat_twice_in_a_row()
    {
        using var h = new GameHarness();
        h.StartRun();
        var tile = FirstTile(h);
        // No lane or template has index -1, so the first round passes the two comparisons.
        int lastLane = -1, lastTemplate = -1;
        var lanesAfterCentre = new HashSet<int>();
        for (int c = 0; c < 400; c++)
        {
            // Runs through counts 3 to 10 over and over, the range that the theory above ties to
            // set 1, so the set stays the same while lanes and templates change.
            h.Hub.totalGroundCount = 3 + c % 8;
            tile.DespawnObjects();
            tile.SpawnObjects();
            Assert.NotEqual(lastLane, h.Hub.lastObstaclePoint);
            Assert.NotEqual(lastTemplate, h.Hub.lastObstacleIndex);
            // Lane 1 is the centre. Both sides must turn up after it, so a choice that merely
            // steps the same way each time fails.
            if (lastLane == 1) lanesAfterCentre.Add(h.Hub.lastObstaclePoint);
            lastLane = h.Hub.lastObstaclePoint;
            lastTemplate = h.Hub.lastObstacleIndex;
        }
        Assert.Equal(new[] { 0, 2 }, lanesAfterCentre.OrderBy(x => x));
    }

    [Fact]
    public void The_hardest_set_adds_the_two_extra_templates_only_for_double_jumpers()
    {
        using var h = new GameHarness();
        h.StartRun();
        var tile = FirstTile(h);
        h.Hub.totalGroundCount = 19;
        tile.SpawnObjects();
        Assert.Equal(11, h.Hub.obstacleObjectsList.Count);
        h.Player.jumpMax = 2;
        // Going back to count 0 leaves the hardest set, so that the next spawn at 19 enters it
        // anew with jumpMax at 2: 11 templates and the 2 extra ones make 13.
        h.Hub.totalGroundCount = 0;
        tile.SpawnObjects();
        h.Hub.totalGroundCount = 19;
        tile.SpawnObjects();
        Assert.Equal(13, h.Hub.obstacleObjectsList.Count);
    }

    [Fact]
    public void A_tile_past_the_far_bound_comes_back_at_the_near_end_with_one_obstacle()
    {
        using var h = new GameHarness();
        h.StartRun();
        var tile = FirstTile(h);
        // Just short of the bound, so that the scroll of a single step carries the tile over it.
        // The expected z is exactly 15: the overshoot is not carried along.
        tile.transform.position = new Vector3(0, 0, -14.95f);
        h.Step();
        Assert.Equal(new Vector3(0, 0, 15), tile.transform.position);
        Assert.Single(tile.obstacles);
        Assert.Equal(1, h.Hub.totalGroundCount);
    }

    [Fact]
    public void A_pause_clears_each_tile_once_and_the_title_leaves_them_alone()
    {
        using var h = new GameHarness();
        h.StartRun();
        var tile = FirstTile(h);
        tile.DespawnObjects();
        tile.SpawnObjects();
        var placed = tile.obstacles.Single()!;
        h.DeadlyAtRunner();
        h.Step(2);
        Assert.Empty(tile.obstacles);
        Assert.False(placed.activeInHierarchy);
        // An obstacle laid by hand during the pause must survive the next steps; clearing on each
        // paused frame instead of once would take it away.
        tile.SpawnObjects();
        h.Step(5);
        Assert.Single(tile.obstacles);
        h.Ui.NewRunButton.Click();
        // Read after the click, so an unchanged z shows that the tile stands still from there on.
        var z = tile.transform.position.Z;
        h.Step(5);
        Assert.Single(tile.obstacles);
        Assert.Equal(z, tile.transform.position.Z);
    }

    [Fact]
    public void Coins_come_back_when_their_obstacle_is_taken_from_the_pool_again()
    {
        using var h = new GameHarness();
        h.StartRun();
        var tile = FirstTile(h);
        h.Hub.totalGroundCount = 12;
        tile.DespawnObjects();
        tile.SpawnObjects();
        var obstacle = tile.obstacles.Last()!.GetComponent<ObstacleController>()!;
        // One coin folder is shown per outing, and coinFolderIndex must name that same folder.
        var shown = obstacle.coinFolders.Where(f => f.gameObject.activeSelf).ToList();
        Assert.Single(shown);
        Assert.Equal(obstacle.coinFolders.IndexOf(shown[0]), obstacle.coinFolderIndex);
        var coins = shown[0].gameObject.GetComponentsInChildren<CoinController>(true);
        // Hides the coins as if they had been collected, before the obstacle goes back to the
        // pool.
        foreach (var c in coins) c.gameObject.SetActive(false);
        for (int i = 0; i < 30; i++)
        {
            tile.DespawnObjects();
            tile.SpawnObjects();
            var again = tile.obstacles[0]!.GetComponent<ObstacleController>()!;
            // Other copies say nothing about the coins hidden above, so rounds that draw them are
            // passed over.
            if (again != obstacle) continue;
            var group = again.coinFolders[again.coinFolderIndex];
            Assert.All(group.gameObject.GetComponentsInChildren<CoinController>(true), c => Assert.True(c.gameObject.activeSelf));
        }
    }

    [Fact]
    public void Seasons_turn_every_five_tiles_and_a_year_is_reported()
    {
        using var h = new GameHarness();
        h.ToTitle();
        var tile = FirstTile(h);
        var leaves = tile.farBgObjects[0].GetComponent<LeafColorController>()!;
        var mat = leaves.leafMat!;
        for (int count = 1; count <= 60; count++)
        {
            h.Hub.totalGroundCount = count;
            tile.SpawnBG();
            // The fade takes a second, 60 steps, so 70 let it finish before the colours are read.
            h.Step(70);
            // Twelve season steps of five tiles make a year: count 10 gives step 2, 30 gives step
            // 6, and 60 gives 12, which wraps to 0.
            int expected = count / 5 % 12;
            Assert.Equal(expected, h.Hub.seasonID);
            if (count == 10) Assert.Equal(new Color32(255, 210, 233, 0), mat.GetColor32("_Color1"));
            if (count == 30) Assert.Equal(new Color32(255, 226, 0, 0), mat.GetColor32("_Color2"));
        }
        Assert.Equal(new Color32(176, 236, 64, 0), mat.GetColor32("_Color1"));
        Assert.Contains("4 Seasons", h.Services.Unlocked);
    }

    [Fact]
    public void A_pooled_obstacle_shows_its_coins_at_its_first_outing_without_allocating()
    {
        using var h = new GameHarness();
        h.StartRun();
        var pool = WagtailRun.Runtime.Pooling.ObjectPool.Of(h.World);
        var prefab = h.Hub.obstacleObjects2.First(p => p.Build(h.World).GetComponent<ObstacleController>()!.coinFolders.Count > 0);
        long least = long.MaxValue;
        // each round a copy built ahead of time, as the start-up builds them, goes out for the first time; one clean
        // round of five is the check, as gathering its coins there would show in every round
        for (int round = 0; round < 5; round++)
        {
            pool.Prewarm(prefab, pool.IdleCount(prefab) + 1);
            // Spawn alone lies between the two readings, so building the copy and the assertions
            // are not counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var copy = pool.Spawn(prefab, new Vector3(0, 0, 40));
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            var obstacle = copy.GetComponent<ObstacleController>()!;
            var shown = obstacle.coinFolders[obstacle.coinFolderIndex].gameObject;
            Assert.True(shown.activeSelf);
            Assert.All(shown.GetComponentsInChildren<CoinController>(true), c => Assert.True(c.gameObject.activeSelf));
            // a coin taken at the last outing comes back with the group
            shown.GetComponentInChildren<CoinController>()!.gameObject.SetActive(false);
            pool.Despawn(copy);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void A_season_step_fades_from_the_old_leaves_to_the_new_without_allocating()
    {
        using var h = new GameHarness();
        h.ToTitle();
        var leaves = FirstTile(h).farBgObjects[0].GetComponent<LeafColorController>()!;
        var mat = leaves.leafMat!;
        leaves.ChangeLeafColor(0, false);
        // the first fades make the delegates and fill the tween pool
        foreach (int season in new[] { 6, 9, 0, 2 })
        {
            leaves.ChangeLeafColor(season, true);
            h.Step(70);
        }
        Assert.Equal(new Color32(255, 210, 233, 0), mat.GetColor32("_Color1"));

        // one clean step of five is the check: a cost the fade itself makes would show in every one
        long least = long.MaxValue;
        // The warm-up ended on season 2, so this round starts from the same colours and repeats
        // the same four fades; the step to season 3 below is the fifth measured.
        foreach (int season in new[] { 6, 9, 0, 2 })
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            leaves.ChangeLeafColor(season, true);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - start);
            // Lets the fade end before the next one starts, outside the measured stretch.
            h.Step(70);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        leaves.ChangeLeafColor(3, true);
        least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        // Half of the 60-step fade. The first colour started at R 255 and B 233, so upper limits
        // of 254 and 232 prove that it has moved.
        h.Step(30);
        // part way from sakura to summer on both colours, not jumped and not started from elsewhere
        var mid1 = mat.GetColor32("_Color1");
        var mid2 = mat.GetColor32("_Color2");
        Assert.InRange(mid1.R, 95, 254);
        Assert.InRange(mid1.B, 1, 232);
        Assert.InRange(mid2.R, 11, 249);
        h.Step(40);
        Assert.Equal(leaves.summerColors[0], mat.GetColor32("_Color1"));
        Assert.Equal(leaves.summerColors[1], mat.GetColor32("_Color2"));
        // two closures and four delegates a step cost about 300 bytes, and the closure over the material alone 32
        Assert.Equal(0, least);
    }
}
