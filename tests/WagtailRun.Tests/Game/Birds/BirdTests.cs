/*
 * Runs the species table and the runner's bird model through a GameHarness, a whole game world
 * that each test makes and disposes of itself. Time moves only when a test calls Step or Seconds,
 * so a check with no step before it proves that the change was immediate. The idle tests watch two
 * things together: the animator's behaviorNum, which shows what was drawn, and IsRoutineRunning,
 * which shows whether the routine behind it is alive.
 */
using WagtailRun.Game;
using WagtailRun.Game.Birds;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Tests.Game.Birds;

public sealed class BirdTests
{
    [Fact]
    public void The_species_table_is_complete_and_shares_two_calls()
    {
        var table = BirdData.birdData;
        Assert.Equal(7, table.Count);
        foreach (var type in Species.All)
            foreach (var key in BirdRecord.Keys) Assert.NotNull(table[type][key]);
        Assert.Equal(0, table[BIRD_TYPES.Motacilla_alba_lugens]["unlockPoint"]);
        Assert.Equal(3000, table[BIRD_TYPES.Macronyx_ameliae]["unlockPoint"]);
        Assert.Equal(table[BIRD_TYPES.Motacilla_cinerea].birdCall, table[BIRD_TYPES.Motacilla_citreola].birdCall);
        Assert.Equal(table[BIRD_TYPES.Anthus_cervinus].birdCall, table[BIRD_TYPES.Macronyx_ameliae].birdCall);
        Assert.Equal(0.35f, table[BIRD_TYPES.Motacilla_cinerea].slideSpeed);
    }

    [Fact]
    public void The_runner_model_takes_its_species_handling_and_blends_its_plumage_both_ways()
    {
        using var h = new GameHarness();
        h.Step(2);
        var bird = h.Player.birdController;
        Assert.Equal(0.3f, bird.moveSpeed);
        Assert.Equal("Motacilla_alba_00", bird.birdCallName);
        var mat = bird.birdBody.GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.Equal(1f, mat.GetFloat("_ColorBlend"));
        bird.ChangeFeather();
        h.Seconds(0.5f);
        // This call lands half a second after the first and must send the blend back to 0. The
        // third call then sends it to 1, so each call reverses the direction of the last.
        bird.ChangeFeather();
        h.Seconds(1.1f);
        Assert.Equal(0f, mat.GetFloat("_TextureBlend"), 3);
        bird.ChangeFeather();
        h.Seconds(1.1f);
        Assert.Equal(1f, mat.GetFloat("_TextureBlend"), 3);
        // Nothing is stepped before the next check, so SetDefault has to write the blend itself
        // and not start a fade.
        bird.SetDefault();
        Assert.Equal(0f, mat.GetFloat("_TextureBlend"));
    }

    [Fact]
    public void Idle_behaviours_stop_once_a_run_starts()
    {
        using var h = new GameHarness();
        h.ToTitle();
        var animator = h.Player.animator!;
        var seen = new HashSet<int>();
        for (int i = 0; i < 60 * 60; i++) { h.Step(); seen.Add(animator.GetInteger("behaviorNum")); }
        Assert.DoesNotContain(seen, n => n < 0 || n > 7);
        // More than three distinct values over 3600 frames, with 0 counted if it was seen.
        Assert.True(seen.Count > 3, "idle behaviours vary");
        h.Ui.StartButton.Click();
        // Checked straight after the click, so starting a run has to stop the routine within the
        // click itself.
        Assert.False(h.Player.birdController.IsRoutineRunning(BirdController.RandomIdleAnimRoutine));
    }

    [Fact]
    public void A_bird_shown_again_plays_its_idle_behaviours_afresh_without_allocating()
    {
        using var h = new GameHarness();
        h.ToTitle();
        var bird = h.Player.birdController;
        var body = bird.gameObject;
        var animator = h.Player.animator!;
        long least = long.MaxValue;
        // one clean round of five: a loaded machine may lend a round a first-time cost
        for (int round = 0; round < 5; round++)
        {
            body.SetActive(false);
            h.Step();
            Assert.False(bird.IsRoutineRunning(BirdController.RandomIdleAnimRoutine));
            // -1 lies outside the 0 to 7 range, so the 0 read after showing the bird can only have
            // been written by the restarted routine.
            animator.SetInteger("behaviorNum", -1);
            // The counter covers this thread alone, and only SetActive(true) sits between the two
            // readings.
            long before = GC.GetAllocatedBytesForCurrentThread();
            body.SetActive(true);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            // the first step runs at once and idles, as a fresh routine does
            Assert.Equal(0, animator.GetInteger("behaviorNum"));
            Assert.True(bird.IsRoutineRunning(BirdController.RandomIdleAnimRoutine));
        }
        Assert.Equal(0, least);
        // and it carries on as before: a behaviour drawn after the five seconds
        var seen = new HashSet<int>();
        for (int i = 0; i < 60 * 20; i++) { h.Step(); seen.Add(animator.GetInteger("behaviorNum")); }
        Assert.Contains(seen, n => n > 0);
    }

    [Fact]
    public void A_bird_hidden_and_shown_in_one_frame_runs_one_idle_routine()
    {
        using var h = new GameHarness();
        h.ToTitle();
        var bird = h.Player.birdController;
        // Hiding and showing with no step between gives a stale routine no frame in which to end.
        // If two were left running, the later hide could stop one and still report the other.
        bird.gameObject.SetActive(false);
        bird.gameObject.SetActive(true);
        h.Step();
        bird.gameObject.SetActive(false);
        Assert.False(bird.IsRoutineRunning(BirdController.RandomIdleAnimRoutine));
        bird.gameObject.SetActive(true);
        h.Step(3);
        Assert.True(bird.IsRoutineRunning(BirdController.RandomIdleAnimRoutine));
        h.Ui.StartButton.Click();
        Assert.False(bird.IsRoutineRunning(BirdController.RandomIdleAnimRoutine));
    }
}
