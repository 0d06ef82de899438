/*
 * Checks how the runner answers touches, direct swipe and tap calls, and contacts with objects in
 * the scene. Each test builds its own harness, starts a run or stays at the title, gives the input
 * and then steps frames so that the runner acts on it. The lanes lie at x -3, 0 and 3, and a
 * positive swipe leads towards -3.
 */
using System.Numerics;
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Game.Player;

public sealed class PlayerTests
{
    private static readonly Vector2 Start = new(270, 400);

    [Theory]
    [InlineData(50, 1f)]
    [InlineData(49, 0f)]
    [InlineData(-50, -1f)]
    public void Vertical_travel_of_fifty_pixels_is_a_swipe_and_less_is_a_tap(float dy, float expectedSwipe)
    {
        using var h = new GameHarness();
        h.StartRun();
        h.World.Input.AddTouch(new(0, Start, WagtailRun.Runtime.Input.TouchPhase.Began));
        h.Step();
        // The 200 pixels sideways outweigh the vertical travel in each row, yet only the vertical
        // part decides: 50 is a swipe, 49 a tap.
        h.World.Input.AddTouch(new(0, Start + new Vector2(200, dy), WagtailRun.Runtime.Input.TouchPhase.Ended));
        h.Step();
        // the lift's frame already acts on it: a swipe heads for a lane, a tap jumps where the bird is
        var p = h.Player;
        Assert.Equal(expectedSwipe > 0 ? p.leftPos : expectedSwipe < 0 ? p.rightPos : p.centerPos, p.targetPos);
        Assert.Equal(expectedSwipe == 0, p.isJump);
    }

    [Theory]
    [InlineData(0f, 1f, -3f)]
    [InlineData(0f, -1f, 3f)]
    [InlineData(3f, 1f, 0f)]
    [InlineData(3f, -1f, 3f)]
    [InlineData(-3f, 1f, -3f)]
    [InlineData(-3f, -1f, 0f)]
    public void A_swipe_heads_for_the_next_lane(float x, float dir, float target)
    {
        using var h = new GameHarness();
        h.StartRun();
        h.Player.transform.position = new Vector3(x, 0, 0);
        h.Player.OnSwipe(dir);
        h.Step();
        // An outward swipe from an outer lane changes nothing: from x 3 with direction -1 the
        // target stays 3.
        Assert.Equal(target, h.Player.targetPos);
        h.Seconds(0.6f);
        Assert.Equal(target, h.Player.transform.position.X, 3);
        Assert.False(h.Player.isMove);
    }

    [Fact]
    public void Air_jumps_need_more_than_four_tenths_of_a_second_and_stop_at_the_maximum()
    {
        using var h = new GameHarness();
        h.StartRun();
        h.Player.jumpMax = 2;
        h.Player.OnTap();
        h.Step(2);
        Assert.Equal(1, h.Player.jumpCount);
        h.Seconds(0.3f);
        // About a third of a second after the first jump, so this tap is refused.
        h.Player.OnTap();
        h.Step(2);
        Assert.Equal(1, h.Player.jumpCount);
        h.Seconds(0.2f);
        h.Player.OnTap();
        h.Step(2);
        Assert.Equal(2, h.Player.jumpCount);
        h.Seconds(0.45f);
        // Nearly half a second after the second jump, so the wait is over and only the maximum of
        // 2 can refuse this tap.
        h.Player.OnTap();
        h.Step(2);
        Assert.Equal(2, h.Player.jumpCount);
        h.Seconds(1.0f);
        Assert.False(h.Player.isJump);
        Assert.Equal(0, h.Player.jumpCount);
        Assert.Equal(0, h.Player.transform.position.Y, 3);
    }

    [Fact]
    public void The_runner_lands_seven_tenths_of_a_second_after_its_jump_began()
    {
        using var h = new GameHarness();
        h.StartRun();
        h.Player.OnTap();
        h.Step();
        Assert.True(h.Player.isJump);
        // The two checks bracket the landing: still up about 0.67 s after the tap, down at about
        // 0.77 s.
        h.Seconds(0.65f);
        Assert.True(h.Player.isJump);
        h.Seconds(0.1f);
        Assert.False(h.Player.isJump);
    }

    [Fact]
    public void A_swipe_outside_a_run_is_ignored_but_a_tap_waits_for_the_next_run()
    {
        using var h = new GameHarness();
        h.ToTitle();
        // The swipe is dropped on the spot, while the tap is kept until the start button opens a
        // run.
        h.Player.OnSwipe(1);
        h.Player.OnTap();
        Assert.Equal(0, h.Player.swipeDir);
        h.Ui.StartButton.Click();
        h.Step(2);
        Assert.True(h.Player.isJump);
    }

    [Theory]
    [InlineData(10, "Bonus", "dead")]
    [InlineData(10, "PairBird", "dead")]
    [InlineData(14, "Coin", "coin")]
    [InlineData(0, "Bonus", "bonus")]
    [InlineData(0, "PairBird", "egg")]
    [InlineData(0, "Untagged", "nothing")]
    public void Contacts_are_sorted_by_layer_first_then_tag(int layer, string tag, string outcome)
    {
        using var h = new GameHarness();
        h.StartRun();
        float distance = h.Hub.runningDistance;
        var o = new GameObject(h.World, "Thing") { layer = layer, tag = tag };
        o.transform.position = new Vector3(0, 0.5f, 0);
        o.AddComponent(new BoxCollider { size = Vector3.One });
        h.Step();
        // Each check is an equivalence, so a row also proves that the other outcomes did not
        // happen. The rows on layer 10 carry tags that would otherwise give a bonus or an egg,
        // which shows that the layer wins.
        Assert.Equal(outcome == "dead", h.Status == GAME_STATUS.PAUSE);
        Assert.Equal(outcome == "coin" ? 1 : 0, h.Hub.currentPoints);
        Assert.Equal(outcome == "coin", !o.activeSelf);
        Assert.Equal(outcome == "egg", h.Hub.isGetPairBird);
        Assert.Equal(outcome == "bonus", h.Hub.runningDistance >= distance + 10);
        Assert.Equal(outcome == "bonus", h.Services.Unlocked.Contains("Dodge Raptor"));
    }

    [Fact]
    public void Two_deadly_contacts_in_one_frame_end_the_run_once()
    {
        using var h = new GameHarness();
        h.StartRun();
        h.Seconds(1);
        h.DeadlyAtRunner();
        h.DeadlyAtRunner();
        h.Step();
        // Ending the run twice would show here as a distance added to the total twice, or as a
        // second score.
        Assert.Equal(h.Hub.runningDistance, h.Hub.totalDistance, 4);
        Assert.Single(h.Services.Scores);
    }
}
