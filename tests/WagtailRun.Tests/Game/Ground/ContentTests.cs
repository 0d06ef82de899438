/*
 * Builds obstacle templates in a harness world and checks them against the rules play depends on.
 * One test walks the hub's four template lists and inspects coins, boxes and bird points within a
 * template. Another lays neighbouring pairs as the track could, through Place, and looks for coins
 * of one inside lethal boxes of the other. The remaining test measures on the screen how early an
 * obstacle is seen. The harness is stepped before the hub or the camera is read.
 */
using System.Numerics;
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Ground;
using WagtailRun.Game.Player;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Cameras;
using WagtailRun.Runtime.Pooling;

namespace WagtailRun.Tests.Game.Ground;

public sealed class ContentTests
{
    [Fact]
    public void Every_obstacle_template_has_coins_lethal_boxes_perches_and_pair_spots_wired_as_the_rules_need()
    {
        using var h = new GameHarness();
        h.Step();
        var hub = h.Hub;
        Assert.True(hub.obstacleObjects.Count >= 5);
        Assert.Equal(6, hub.obstacleObjects2.Count);
        Assert.True(hub.obstacleObjects3.Count >= 5);
        Assert.Equal(2, hub.obstacleObjectsEX.Count);
        var names = new HashSet<string>();
        foreach (var prefab in hub.obstacleObjects.Concat(hub.obstacleObjects2).Concat(hub.obstacleObjects3).Concat(hub.obstacleObjectsEX))
        {
            // The names are gathered across the four lists, so a template listed in two of them
            // fails as well as one listed twice in the same list.
            Assert.True(names.Add(prefab.Name), $"{prefab.Name} twice");
            var obj = prefab.Build(h.World);
            var o = obj.GetComponent<ObstacleController>()!;
            Assert.NotEmpty(o.coinFolders);
            Assert.Equal(o.coinFolders.Count, o.pairBirdPoints.Count);
            Assert.All(o.mozuPoints, p => Assert.Contains(p.gameObject.tag, new[] { "MozuFly", "MozuPerch", "MozuPerchL" }));
            // Gathered with inactive children included, while the object is still as Build left
            // it; the same array serves the overlap check after activation.
            var colliders = obj.GetComponentsInChildren<Collider>(true);
            Assert.Contains(colliders, c => c.gameObject.layer == PlayerController.DeadlyLayer);
            foreach (var folder in o.coinFolders)
            {
                var coins = folder.gameObject.GetComponentsInChildren<CoinController>(true);
                Assert.NotEmpty(coins);
                Assert.All(coins, c => Assert.Equal(PlayerController.CoinLayer, c.gameObject.layer));
                Assert.All(coins, c => Assert.NotNull(c.GetComponent<Collider>()));
            }
            // coins never sit inside a lethal box, or the line that collects them would kill
            obj.SetActive(true);
            foreach (var coin in obj.GetComponentsInChildren<CoinController>(true))
            {
                var p = coin.transform.position;
                foreach (var c in colliders.Where(c => c.gameObject.layer == PlayerController.DeadlyLayer))
                    Assert.False(c.OverlapsSphere(p, 0.2f), $"{prefab.Name}: a coin inside {c.name}");
            }
            h.World.Destroy(obj);
        }
    }

    [Fact]
    public void An_obstacle_comes_into_view_well_over_a_second_before_it_reaches_the_runner()
    {
        using var h = new GameHarness();
        h.Step(2);
        var cam = h.World.Cameras.Main!;
        // ScrollSpeed is the distance of one step and 60 steps make a second, so a point at 1.2
        // times this value is 1.2 seconds of scrolling away from the runner at z 0.
        float unitsPerSecond = GameManager.Of(h.World).ScrollSpeed * 60;
        foreach (float x in new[] { -3f, 0f, 3f })
        {
            var onTrack = cam.WorldToScreenPoint(new Vector3(x, 0, unitsPerSecond * 1.2f));
            Assert.InRange(onTrack.X, 0, h.World.Input.ScreenSize.X);
            Assert.InRange(onTrack.Y, 0, h.World.Input.ScreenSize.Y);
            var runner = cam.WorldToScreenPoint(new Vector3(x, 0, 0));
            Assert.InRange(runner.X, 0, h.World.Input.ScreenSize.X * 0.3f);
        }
        // the far lane is the top one
        Assert.True(cam.WorldToScreenPoint(new Vector3(-3, 0, 0)).Y > cam.WorldToScreenPoint(new Vector3(3, 0, 0)).Y);
    }

    [Fact]
    public void No_coin_sits_in_a_lethal_box_of_the_obstacle_on_the_next_tile()
    {
        using var h = new GameHarness();
        h.Step();
        var hub = h.Hub;
        // the sets in order, and which sets the next tile may use (an attacker drops any set to 1 and back)
        var sets = new[]
        {
            hub.obstacleObjects.Take(1).ToList(),
            hub.obstacleObjects.Skip(1).Take(4).ToList(),
            hub.obstacleObjects2.ToList(),
            hub.obstacleObjects2.Concat(hub.obstacleObjects3).Concat(hub.obstacleObjectsEX).ToList(),
        };
        // Row n names the sets that may follow set n: after set 0 comes 0 or 1, after set 3 comes
        // 1 or 3.
        var next = new[] { new[] { 0, 1 }, new[] { 1, 2, 3 }, new[] { 1, 2, 3 }, new[] { 1, 3 } };
        // Sets 0 and 1 are tried in the three lanes, sets 2 and 3 stand at x 0. Set 1 after itself
        // gives 12 ordered pairs of different templates times 6 pairs of different lanes, so 72
        // placements.
        bool LanePlaced(int set) => set <= 1;
        float[] lanes = { 3, 0, -3 };

        // Faults are gathered rather than stopping at the first, so one run lists them; the same
        // fault in several lanes shows once, as its text names no lane.
        var faults = new SortedSet<string>();
        for (int sa = 0; sa < sets.Length; sa++)
        foreach (int sb in next[sa])
        foreach (var a in sets[sa])
        foreach (var b in sets[sb])
        {
            // Set 0 holds a single template, so it has to follow itself and is left out of this
            // rule.
            if (sa == sb && sa != 0 && a == b) continue; // a set never hands out the same entry twice in a row
            foreach (float xa in LanePlaced(sa) ? lanes : new[] { 0f })
            foreach (float xb in LanePlaced(sb) ? lanes : new[] { 0f })
            {
                if (LanePlaced(sa) && LanePlaced(sb) && xa == xb) continue; // never the same lane twice in a row
                var first = Place(h.World, a, new Vector3(xa, 0, 0));
                var second = Place(h.World, b, new Vector3(xb, 0, WagtailRun.Game.Scene.SceneBuilder.TileLength));
                // Looks both ways, as a box can reach back over the tile before it as well as
                // forward over the next.
                foreach (var (coins, boxes) in new[] { (first, second), (second, first) })
                foreach (var coin in coins.GetComponentsInChildren<CoinController>(true))
                foreach (var box in boxes.GetComponentsInChildren<Collider>(true).Where(c => c.gameObject.layer == PlayerController.DeadlyLayer))
                    if (box.OverlapsSphere(coin.transform.position, 0.2f))
                        faults.Add($"{a.Name} then {b.Name}: a coin of {coins.name} inside {boxes.name}/{box.name}");
                h.World.Destroy(first);
                h.World.Destroy(second);
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static GameObject Place(World world, Prefab prefab, Vector3 at)
    {
        var obj = prefab.Build(world);
        obj.transform.position = at;
        obj.SetActive(true);
        return obj;
    }
}
