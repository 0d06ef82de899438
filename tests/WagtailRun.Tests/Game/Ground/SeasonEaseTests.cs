// world/ is Ground here as in the game: a World namespace would hide the Runtime's World type
using WagtailRun.Game.Ground;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Tests.Game.Ground;

/// <summary>The leaves turn to the next season over a second, the way back to spring at a new start as well.</summary>
public sealed class SeasonEaseTests
{
    [Fact]
    public void Back_to_spring_after_a_winter_run_the_leaves_ease_instead_of_cutting()
    {
        using var h = new GameHarness();
        h.ToTitle();
        var tile = h.Hub.groundFolder.gameObject.GetComponentInChildren<GroundController>()!;
        var leaves = tile.farBgObjects[0].GetComponent<LeafColorController>()!;
        var mat = leaves.leafMat!;
        for (int count = 5; count <= 45; count += 5)
        {
            h.Hub.totalGroundCount = count;
            tile.SpawnBG();
        }
        h.Step(70);
        var winter = leaves.winterColors[0];
        Assert.Equal(winter, mat.GetColor32("_Color1"));

        h.Hub.totalGroundCount = 0;
        tile.SpawnBG();
        h.Step(10);
        var between = mat.GetColor32("_Color1");
        Assert.NotEqual(winter, between);
        Assert.NotEqual(leaves.springColors[0], between);
        h.Step(60);
        Assert.Equal(leaves.springColors[0], mat.GetColor32("_Color1"));
    }
}
