/*
 * Checks the attacker in its two bodies, kestrel and falcon, inside a running game. The kestrel
 * enters through Move, hovers while a routine counts its lifeTime, and then dives; the falcon is
 * launched from a ground tile, whose routine hides it after a first sweep and later brings it back
 * for the stoop. A finished dive parks the bird at birdsFolder and clears isFalcoFlyIn and
 * isPreyBird, so these flags are raised by hand before each appearance. Tests begin with QuietRun
 * and make the runner vulnerable only where a hit or a dodge matters.
 */
using System.Numerics;
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Ground;
using WagtailRun.Game.Predators;
using WagtailRun.Game.Services;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Game.Predators;

/// <summary>The kestrel and falcon attacker: entry, hovering and following, the stoop and its strike, parking.</summary>
public sealed class AttackerTests
{
    /// <summary>A run with the tiles stopped and cleared, so only the attacker can touch the runner.</summary>
    internal static GameHarness QuietRun(bool invulnerable = true)
    {
        var h = new GameHarness();
        h.StartRun();
        foreach (var tile in h.Hub.groundFolder.gameObject.GetComponentsInChildren<GroundController>())
        {
            tile.DespawnObjects();
            tile.enabled = false;
        }
        // The runner's own contact body is switched off, not the attacker's collider, so a test
        // can still watch the strike go live without the run ending.
        ContactSystem.Of(h.World).Body!.enabled = !invulnerable;
        return h;
    }

    private static FalcoConroller Kestrel(GameHarness h)
    {
        var falco = h.Hub.falco;
        // The flags and the body are set before Move, which starts the entry from wherever the
        // runner is at that moment.
        h.Hub.isFalcoFlyIn = h.Hub.isPreyBird = true;
        falco.SwapBodyType(FALCO_TYPE.tinnunculus);
        falco.Move();
        return falco;
    }

    private static void Falcon(GameHarness h)
    {
        h.Hub.isFalcoFlyIn = h.Hub.isPreyBird = true;
        var tile = h.Hub.groundFolder.gameObject.GetComponentInChildren<GroundController>()!;
        // QuietRun has disabled this tile, so it is enabled just for the call. The approach
        // routine runs on the tile and keeps going after the tile is disabled again.
        tile.enabled = true;
        tile.StartFalconApproach();
        tile.enabled = false;
    }

    [Fact]
    public void The_kestrel_glides_in_from_behind_over_the_runner_and_hovers_there_with_its_strike_off()
    {
        using var h = QuietRun();
        // The runner leaves the centre before the entry begins, so the check on x shows that the
        // bird takes the runner's lane and not a fixed one.
        h.Player.transform.position = new Vector3(-3, 0, 0);
        var falco = Kestrel(h);
        var back = h.Hub.globalSpawnPoint_back.position;
        Assert.Equal(new Vector3(-3, back.Y, back.Z), falco.transform.position);
        Assert.False(falco.collider.enabled);
        Assert.True(falco.chougenbo.gameObject.activeSelf);
        Assert.False(falco.hayabusa.gameObject.activeSelf);
        h.Seconds(0.75f);
        // The entry is over by now and has changed only z, from the back spawn point to the hover
        // point at -0.4.
        Assert.True(Vector3.Distance(new Vector3(-3, back.Y, -0.4f), falco.transform.position) < 1e-3f);
        Assert.Equal("Hover", falco.animator!.CurrentStateName);
        Assert.Equal("Kestrel", falco.collider.gameObject.tag);
        Assert.Contains(h.Audio.Plays, p => p.Cue == SoundManager.KestrelCall);
    }

    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(0f, 0.5f)]
    public void A_follow_move_glides_to_the_runners_lane_and_tells_the_slide_direction(float x, float slideDir)
    {
        using var h = QuietRun();
        var falco = Kestrel(h);
        h.Seconds(0.75f);
        // The bird hovers at x 0, so a move to 3 gives a slide direction of 1, a move to -3 gives
        // 0, and staying in the lane gives the neutral 0.5.
        falco.FollowPlayer(x);
        h.Step(2);
        Assert.Equal("Glide", falco.animator!.CurrentStateName);
        Assert.Equal(slideDir, falco.animator.GetFloat("SlideDir"));
        h.Seconds(0.5f);
        Assert.Equal(x, falco.transform.position.X, 3);
        Assert.Equal("Hover", falco.animator.CurrentStateName);
    }

    [Fact]
    public void A_lane_change_while_the_kestrel_hovers_is_followed()
    {
        using var h = QuietRun();
        var falco = Kestrel(h);
        h.Seconds(0.75f);
        h.Player.OnSwipe(-1);
        // Nothing here calls FollowPlayer: the swipe alone has to bring the bird along. The time
        // covers the runner's lane change and the glide that follows it.
        h.Seconds(1.2f);
        Assert.Equal(3f, h.Player.transform.position.X, 3);
        Assert.Equal(3f, falco.transform.position.X, 3);
    }

    [Fact]
    public void The_kestrel_stoops_only_once_its_hovering_time_is_past_five_seconds()
    {
        using var h = QuietRun();
        var falco = Kestrel(h);
        h.Seconds(0.75f);
        // Setting lifeTime directly skips the five seconds of hovering. The zero-length frame
        // keeps it at exactly HoverTime, which must not yet start the dive; the next real frame
        // carries it past.
        falco.lifeTime = FalcoConroller.HoverTime;
        h.Step(1, 0f);
        Assert.False(falco.isDive);
        h.Step();
        Assert.True(falco.isDive);
        Assert.Equal("Dive", falco.animator!.CurrentStateName);
        Assert.Equal(0f, falco.animator.GetFloat("FlapSpeed"));
    }

    [Fact]
    public void The_strike_is_live_only_for_a_tenth_of_a_second_at_the_bottom_of_the_stoop_and_again_when_parked()
    {
        using var h = QuietRun();
        var falco = Kestrel(h);
        h.Seconds(0.75f);
        falco.FollowPlayer(3);
        h.Step(3);
        falco.Dive();
        // a dive kills the follow move that was running
        float x = falco.transform.position.X;
        var live = new List<float>();
        for (int f = 1; f <= 4 * 60; f++)
        {
            h.Step();
            // The collider is also enabled once the bird is parked, so isDive is needed here to
            // count only the frames of the strike itself.
            if (falco.collider.enabled && falco.isDive) live.Add(f / 60f);
            if (f == 30) Assert.Equal(x, falco.transform.position.X, 3);
        }
        // A tenth of a second is six frames at 60 per second, with one frame of tolerance either
        // way. They fall about 0.8 to 0.9 s after Dive was called.
        Assert.InRange(live.Count, 5, 7);
        Assert.InRange(live.Min(), 0.79f, 0.83f);
        Assert.InRange(live.Max(), 0.87f, 0.91f);
        Assert.False(falco.isDive);
        Assert.True(falco.collider.enabled);
        Assert.Equal(h.Hub.birdsFolder.position, falco.transform.position);
        Assert.False(h.Hub.isFalcoFlyIn || h.Hub.isPreyBird);
        Assert.Equal("Idle", falco.animator!.CurrentStateName);
    }

    [Fact]
    public void The_falcon_sweeps_past_from_the_front_vanishes_and_stoops_from_high_above_three_seconds_later()
    {
        using var h = QuietRun();
        var falco = h.Hub.falco;
        Falcon(h);
        Assert.True(falco.hayabusa.gameObject.activeSelf);
        Assert.False(falco.chougenbo.gameObject.activeSelf);
        Assert.Equal("Falcon", falco.collider.gameObject.tag);
        Assert.False(falco.collider.enabled);
        h.Seconds(0.5f);
        // Half a second in, the bird is still ahead of the runner and on its way past.
        Assert.InRange(falco.transform.position.Z, 3f, 16f);
        Assert.Equal("Flap", falco.animator!.CurrentStateName);
        // A follow request during the sweep must have no effect, which the unchanged x of 0 shows
        // below.
        falco.FollowPlayer(3);
        h.Seconds(0.6f);
        Assert.False(falco.hayabusa.gameObject.activeSelf);
        Assert.Equal(0f, falco.transform.position.X, 3);
        // The runner changes lane while the bird is hidden. The stoop then starts above -3, so its
        // lane is picked when the bird reappears, not at launch.
        h.Player.transform.position = new Vector3(-3, 0, 0);
        // With the 0.5 and 0.6 s before, this stops one frame short of three seconds; the two
        // frames after it cross that mark.
        h.Seconds(1.9f - 1f / 60f);
        Assert.False(falco.hayabusa.gameObject.activeSelf);
        h.Step(2);
        Assert.True(falco.hayabusa.gameObject.activeSelf);
        Assert.Equal(-3f, falco.transform.position.X, 3);
        Assert.Equal(-0.4f, falco.transform.position.Z, 3);
        Assert.InRange(falco.transform.position.Y, FalcoConroller.StoopHeight, FalcoConroller.StoopHeight + 0.5f);
        Assert.Equal(0.5f, falco.animator.GetFloat("FlapSpeed"));
    }

    [Theory]
    [InlineData(false, "Kestrel")]
    [InlineData(true, "Falcon")]
    public void A_runner_still_in_the_strike_lane_is_taken_and_the_splash_names_the_bird(bool falcon, string tag)
    {
        using var h = QuietRun(invulnerable: false);
        if (falcon) Falcon(h);
        else Kestrel(h);
        // The falcon needs just over three seconds to begin its stoop. The kestrel needs only its
        // entry, and its hovering is then cut short through lifeTime.
        h.Seconds(falcon ? 3.05f : 0.75f);
        if (!falcon) h.Hub.falco.lifeTime = FalcoConroller.HoverTime;
        // The strike comes about 0.8 s into a dive, so this wait covers it for both birds.
        h.Seconds(1.2f);
        Assert.Equal(GAME_STATUS.PAUSE, h.Status);
        Assert.Equal(1, h.Hub.DeathsBy[tag]);
        // Read from the left: whether the icon shows the falcon's picture must equal the falcon
        // flag. The kestrel row therefore demands a different picture.
        Assert.True(h.Ui.SplashIcon.sprite == h.Ui.SplashFalcon.GetComponent<WagtailRun.Runtime.UI.Image>()!.sprite == falcon);
        // the attacker in flight when the run ends is parked at once, its flags cleared
        Assert.Equal(h.Hub.birdsFolder.position, h.Hub.falco.transform.position);
        Assert.False(h.Hub.isFalcoFlyIn || h.Hub.isPreyBird);
    }

    [Fact]
    public void Getting_out_of_the_strike_lane_after_the_stoop_begins_earns_the_dodge_bonus()
    {
        using var h = QuietRun(invulnerable: false);
        var falco = Kestrel(h);
        h.Seconds(0.75f);
        falco.lifeTime = FalcoConroller.HoverTime;
        h.Step();
        Assert.True(falco.isDive);
        // The swipe comes only after isDive is set, because a hovering kestrel would follow the
        // runner into the new lane.
        h.Player.OnSwipe(1);
        float before = h.Hub.runningDistance;
        h.Seconds(1.2f);
        Assert.Equal(GAME_STATUS.PLAY, h.Status);
        Assert.Equal(-3f, h.Player.transform.position.X, 3);
        Assert.Equal(1, h.Player.Bonuses);
        // The bonus adds 10 to the distance, and the rest of the range allows for the ground
        // covered in 1.2 s.
        Assert.InRange(h.Hub.runningDistance - before, 10f, 11.5f);
        Assert.Contains("Dodge Raptor", h.Services.Unlocked);
    }

    [Fact]
    public void The_count_to_the_stoop_after_the_first_appearance_allocates_nothing_and_still_ends_in_a_dive()
    {
        using var h = QuietRun();
        long least = long.MaxValue;
        // one clean appearance of five is the check: a routine made for each appearance would show in every one
        for (int round = 0; round < 6; round++)
        {
            var falco = h.Hub.falco;
            h.Hub.isFalcoFlyIn = h.Hub.isPreyBird = true;
            falco.SwapBodyType(FALCO_TYPE.tinnunculus);
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Called directly, without Move, so that only the start of the counting routine is
            // weighed and not the entry glide.
            falco.OnAppearance();
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            // The first round is left out because it may set up what later rounds reuse. Keeping
            // the smallest figure means that a stray allocation in one round does not fail the
            // test.
            if (round > 0) least = Math.Min(least, made);
            Assert.True(falco.IsRoutineRunning(FalcoConroller.CountLifeTimeRoutine));
            int frames = 0;
            // The cap of 600 frames is ten seconds, twice the hovering time, so a dive that does
            // not come fails the range check instead of looping forever.
            while (!falco.isDive && frames < 600) { h.Step(); frames++; }
            Assert.InRange(frames / 60f, FalcoConroller.HoverTime - 0.05f, FalcoConroller.HoverTime + 0.05f);
            Assert.False(falco.IsRoutineRunning(FalcoConroller.CountLifeTimeRoutine));
            // The dive has to finish and park the bird before the next round starts another
            // appearance.
            h.Seconds(4f);
            h.Hub.isFalcoFlyIn = h.Hub.isPreyBird = false;
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void A_falcon_approach_after_the_first_allocates_nothing_and_still_sweeps_then_stoops()
    {
        using var h = QuietRun();
        var falco = h.Hub.falco;
        var tile = h.Hub.groundFolder.gameObject.GetComponentInChildren<GroundController>()!;
        // the harness's sound output records each cue it plays; the call is not what is weighed here
        h.Hub.soundManager.isMute = true;
        long least = long.MaxValue;
        // one clean approach of five is the check: a body, a routine or a path made for each would show in every one
        for (int round = 0; round < 6; round++)
        {
            h.Hub.isFalcoFlyIn = h.Hub.isPreyBird = true;
            tile.enabled = true;
            long before = GC.GetAllocatedBytesForCurrentThread();
            tile.StartFalconApproach();
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            tile.enabled = false;
            if (round > 0) least = Math.Min(least, made);
            Assert.Equal(round + 1, falco.Falcons);
            // isDive is already set during the first sweep, long before the stoop, while the
            // strike stays off.
            Assert.True(falco.isDive && !falco.collider.enabled);
            Assert.True(tile.IsRoutineRunning(FalcoConroller.AssultRoutine));
            h.Seconds(0.5f);
            Assert.InRange(falco.transform.position.Z, 3f, 16f);
            // This makes 3.1 s since the launch, just after the stoop began, so the bird may have
            // dropped a little but by no more than 5 below StoopHeight.
            h.Seconds(2.6f);
            Assert.True(falco.hayabusa.gameObject.activeSelf);
            Assert.InRange(falco.transform.position.Y, FalcoConroller.StoopHeight - 5f, FalcoConroller.StoopHeight + 0.5f);
            // The tile's routine ends once it has started the stoop; the rest of the dive runs
            // without it.
            Assert.False(tile.IsRoutineRunning(FalcoConroller.AssultRoutine));
            h.Seconds(4f);
            Assert.False(falco.isDive);
            h.Hub.isFalcoFlyIn = h.Hub.isPreyBird = false;
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void A_run_that_ends_during_the_entry_or_the_falcons_approach_leaves_nothing_to_fly_on()
    {
        using var h = QuietRun(invulnerable: false);
        // These points pay for the continue that leads to the second half of the test.
        h.Hub.currentPoints = 500;
        var falco = Kestrel(h);
        // Ends the run in the middle of the entry glide, which other tests allow 0.75 s to finish.
        h.Seconds(0.3f);
        h.DeadlyAtRunner();
        h.Step(2);
        Assert.Equal(GAME_STATUS.PAUSE, h.Status);
        h.Seconds(1f);
        Assert.Equal(h.Hub.birdsFolder.position, falco.transform.position);
        Assert.False(falco.IsRoutineRunning(FalcoConroller.CountLifeTimeRoutine));

        h.Ui.ContinueButton.Click();
        h.StepUntil(GAME_STATUS.TITLE);
        h.Ui.StartButton.Click();
        // A hazard left over from the first death must not end the second run before the falcon
        // has been launched.
        foreach (var c in ContactSystem.Of(h.World).Colliders)
            if (c.gameObject.name == "Hazard") c.enabled = false;
        Falcon(h);
        // At this point the falcon has swept past and is hidden, with its stoop still to come.
        h.Seconds(1.5f);
        h.DeadlyAtRunner();
        h.Step(2);
        // Waits beyond the moment the stoop was due, so a routine that had survived the death
        // would show as a dive.
        h.Seconds(3f);
        Assert.False(falco.isDive);
        Assert.False(falco.diveSequence.IsActive);
        Assert.Equal(h.Hub.birdsFolder.position, falco.transform.position);
    }

    [Fact]
    public void Finishing_a_dive_that_was_never_built_parks_the_attacker_and_leaves_nothing_running()
    {
        using var h = QuietRun();
        var falco = h.Hub.falco;
        h.Hub.isFalcoFlyIn = h.Hub.isPreyBird = true;
        falco.transform.position = new Vector3(1, 2, 3);
        // No Dive came first, so parking has to cope without a dive sequence.
        falco.OnFinishDive();
        // Gives a stray routine or tween time to show itself: the bird would have moved, or
        // lifeTime would no longer be 0.
        h.Seconds(4f);
        Assert.Equal(h.Hub.birdsFolder.position, falco.transform.position);
        Assert.False(h.Hub.isFalcoFlyIn || h.Hub.isPreyBird);
        Assert.Equal(0f, falco.lifeTime);
    }
}
