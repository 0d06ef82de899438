using System.Numerics;
using WagtailRun.Game.Ground;
using WagtailRun.Game.Scene;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Tests.Game.Scene;

/// <summary>A tile back at the far end grows its scenery and obstacle out of the ground instead of showing them at once; its colliders never move.</summary>
public sealed class FarEndRiseTests
{
    [Fact]
    public void A_returned_tile_shows_nothing_above_the_ground_at_first_and_stands_whole_once_it_has_risen()
    {
        using var h = new GameHarness(autoplay: true);
        h.StartRun();
        ContactSystem.Of(h.World).Body!.enabled = false;
        var tiles = h.Hub.groundFolder.gameObject.GetComponentsInChildren<GroundController>();
        var last = tiles.ToDictionary(t => t, t => t.transform.position.Z);
        GroundController? back = null;
        for (int i = 0; i < 200 && back == null; i++)
        {
            h.Step();
            back = tiles.FirstOrDefault(t => t.transform.position.Z > last[t] + 1);
            foreach (var t in tiles) last[t] = t.transform.position.Z;
        }
        Assert.NotNull(back);
        var obstacle = back!.obstacles.Last(o => o != null)!;
        var hits = obstacle.GetComponentsInChildren<BoxCollider>().Select(c => c.transform).ToList();
        var hitPlaces = hits.Select(t => t.position - obstacle.transform.position).ToList();
        Assert.NotEmpty(hits);
        // the first frame back: every drawn part of the tile and its obstacle is under the ground
        Assert.Equal(1, back.GetComponent<FarEndRise>()!.Share);
        Assert.True(Top(back.farBgObjects.Append(obstacle)) <= 0.001f, $"something stands {Top(back.farBgObjects.Append(obstacle))} above the ground as the tile comes back");
        float halfWay = float.NaN;
        while (back.transform.position.Z > GroundController.ReentryPosition.Z - FarEndRise.RiseLength - 0.2f)
        {
            h.Step();
            if (float.IsNaN(halfWay) && back.transform.position.Z < GroundController.ReentryPosition.Z - FarEndRise.RiseLength / 2)
                halfWay = Top([obstacle]);
        }
        // it rose, not jumped: part way up half way in, and at its full height after the rise
        float full = Top([obstacle]);
        Assert.InRange(halfWay, 0.05f * full, 0.95f * full);
        Assert.Equal(0, back.GetComponent<FarEndRise>()!.Share);
        Assert.Equal(0, obstacle.GetComponent<RisingParts>()!.Share);
        // only the drawing moved: the lethal boxes stood where the rules put them all the while
        Assert.Equal(hitPlaces, hits.Select(t => t.position - obstacle.transform.position).ToList());
    }

    [Fact]
    public void A_part_taken_from_the_pool_sunk_stands_at_its_resting_place()
    {
        using var h = new GameHarness();
        var root = new GameObject(h.World, "Root");
        var look = new GameObject("Look", root.transform);
        look.AddComponent<MeshRenderer>().mesh = new Mesh("Block") { Vertices = [new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f)] };
        look.transform.localPosition = new Vector3(1, 0.5f, 2);
        var parts = root.AddComponent<RisingParts>();
        parts.Add(look.transform);
        parts.Sink(1);
        Assert.True(Top([root]) <= 0.001f);
        root.SetActive(false);
        root.SetActive(true);
        Assert.Equal(new Vector3(1, 0.5f, 2), look.transform.localPosition);
        Assert.Equal(0, parts.Share);
    }

    // the highest drawn point of the parts, in world units above the ground
    private static float Top(IEnumerable<GameObject> parts)
    {
        float top = float.MinValue;
        foreach (var part in parts)
            foreach (var r in part.GetComponentsInChildren<MeshRenderer>())
            {
                if (r.mesh == null || r.gameObject.name == "PieceShadow") continue;
                var m = r.transform.localToWorldMatrix;
                foreach (var v in r.mesh.Vertices) top = MathF.Max(top, Vector3.Transform(v, m).Y);
            }
        return top;
    }
}
