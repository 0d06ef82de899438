/*
 * Builds the hub's obstacle templates and projects points of the track through the main camera, to
 * hold the content to what a run needs from it. The first test walks the four template lists,
 * building one object at a time in the harness world and checking its parts before destroying it.
 * The second turns the scroll step into a lead time and asks where that point lands on the screen.
 * Both step the harness before they read the hub or the camera.
 */
using System.Numerics;
using WagtailRun.Game;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Cameras;

namespace WagtailRun.Tests.Game;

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
            // The set spans the four lists, so a template listed in two of them fails just as two
            // templates sharing a name do.
            Assert.True(names.Add(prefab.Name), $"{prefab.Name} twice");
            var obj = prefab.Build(h.World);
            var o = obj.GetComponent<ObstacleController>()!;
            Assert.NotEmpty(o.coinFolders);
            // The counts must match: three coin folders call for three pair-bird points.
            Assert.Equal(o.coinFolders.Count, o.pairBirdPoints.Count);
            // An empty list passes, so a template may go without mozu points; those it has must
            // carry one of these tags.
            Assert.All(o.mozuPoints, p => Assert.Contains(p.gameObject.tag, new[] { "MozuFly", "MozuPerch", "MozuPerchL" }));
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
                // The radius of 0.2 adds a margin: a coin centred just outside a lethal box, but
                // nearer than that, fails too.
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
        var cam = Camera.main!;
        // Turns a step per frame into a speed at 60 frames a second: a step of 0.12 gives 7.2
        // units a second, so 1.2 seconds ahead is z 8.64.
        float unitsPerSecond = GameManager.ScrollSpeed * 60;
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
}
