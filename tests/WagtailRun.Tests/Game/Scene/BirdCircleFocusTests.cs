using WagtailRun.Game.Core;
using WagtailRun.Runtime.Input;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Tests.Game;

namespace WagtailRun.Tests.Game.Scene;

/// <summary>
/// The species circle shows one bird at a time: at rest only the place in front is drawn, a turn brings the next
/// one in, and nothing stays undrawn once the circle closes (the runner's body comes back from its place whole).
/// Only the drawing changes: every place's bird stays active, and the world's random numbers run as without it.
/// </summary>
public sealed class BirdCircleFocusTests
{
    [Fact]
    public void Only_the_bird_in_front_is_drawn_and_all_are_drawn_again_after()
    {
        using var h = new GameHarness();
        h.ToTitle();
        h.Hub.totalPoints = 9000;
        h.Ui.BirdSelectButton.Click();
        h.Seconds(1);
        var bsc = h.Hub.bsc;
        Assert.Equal([bsc.currentIndex], DrawnPlaces(h));
        Assert.All(bsc.birdPlaces, p => Assert.True(p.gameObject.activeInHierarchy));

        h.Key(GameKey.Right);
        h.Seconds(0.9f);
        Assert.Equal([bsc.currentIndex], DrawnPlaces(h));
        Assert.Equal(1, bsc.currentIndex);

        h.Key(GameKey.Left);
        h.Seconds(0.9f);
        h.Ui.BackButton.Click();
        h.Seconds(1);
        Assert.Equal(GAME_STATUS.TITLE, h.Status);
        var hidden = h.World.Objects.Where(o => o.GetComponent<MeshRenderer>() is { Hidden: true }).Select(o => o.name).ToList();
        Assert.Empty(hidden);
        Assert.Contains(h.Player.transform.gameObject.GetComponentsInChildren<MeshRenderer>(), r => !r.Hidden);
    }

    [Fact]
    public void The_circle_draws_no_random_number_of_its_own()
    {
        uint Visit(bool focus)
        {
            using var h = new GameHarness();
            h.ToTitle();
            var f = h.Hub.bsc.birdCircle.gameObject.GetComponent<WagtailRun.Game.Scene.BirdCircleFocus>()!;
            f.enabled = focus;
            h.Ui.BirdSelectButton.Click();
            h.Seconds(1);
            h.Key(GameKey.Right);
            h.Seconds(1);
            h.Ui.BackButton.Click();
            h.Seconds(1);
            return h.World.Random.StateHash;
        }
        Assert.Equal(Visit(false), Visit(true));
    }

    private static List<int> DrawnPlaces(GameHarness h)
    {
        var drawn = new List<int>();
        var places = h.Hub.bsc.birdPlaces;
        for (int i = 0; i < places.Count; i++)
            if (places[i].gameObject.GetComponentsInChildren<MeshRenderer>().Any(r => !r.Hidden)) drawn.Add(i);
        return drawn;
    }
}
