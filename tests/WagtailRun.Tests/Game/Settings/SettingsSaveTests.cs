using WagtailRun.Game.Persistence;
using WagtailRun.Game.Settings;
using WagtailRun.Runtime.Input;
using WagtailRun.Runtime.Services;

namespace WagtailRun.Tests.Game.Settings;

/// <summary>
/// Changes on the settings screen over a paused run: a burst of them costs a write or two, not one each, the last
/// is what the file holds once the session ends, and nothing the saves answer waits up in the held world's queue.
/// Writes are counted at the disk, through the hook every write passes, which the whole process shares.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class SettingsSaveTests
{
    private const int Burst = 1001;
    private const int HeldFrames = 201;

    [Fact]
    public void A_burst_of_changes_costs_two_writes_and_the_newest_settings_are_on_disk_soon_after_and_when_the_session_ends()
    {
        using var h = new GameHarness();
        var screen = OpenOverPause(h);
        var writes = CountSettingsWrites(h);

        using (writes.Begin())
        {
            for (int i = 0; i < Burst; i++) screen.ReducedMotionButton.Click();
            screen.MusicDown.Click();
            // the game has every change at once, whatever the disk has yet
            Assert.True(h.Session.Settings.Current.ReducedMotion);
            h.Step(SettingsKeeper.FramesBetweenWrites);
            Assert.True(h.Session.WaitForBackgroundWork());
            Assert.InRange(writes.Count, 1, 2);
            var soon = SettingsFile.Load(h.DataDir, TextWriter.Null).Settings;
            Assert.True(soon.ReducedMotion);
            Assert.Equal(PlayerSettings.DefaultMusicVolume - SettingsScreen.VolumeStep, soon.MusicVolume, 3);

            // the second change waits its frames, and quitting first writes it all the same
            screen.ColourSafeButton.Click();
            screen.FrameRateButton.Click();
            Assert.True(h.Session.Pause.IsPaused);
            h.Session.Quit();
        }

        Assert.InRange(writes.Count, 3, 4);
        var saved = SettingsFile.Load(h.DataDir, TextWriter.Null).Settings;
        Assert.True(saved.ColourSafeHazards);
        Assert.True(saved.ShowFrameRate);
        Assert.True(saved.ReducedMotion);
    }

    [Fact]
    public void Settings_and_the_mute_switched_in_every_held_frame_are_saved_and_leave_nothing_in_the_callback_queue()
    {
        using var h = new GameHarness();
        var screen = OpenOverPause(h);
        var queue = CallbackQueue.Of(h.World);
        int waiting = queue.PendingCount;
        var writes = CountSettingsWrites(h);

        using (writes.Begin())
        {
            for (int i = 0; i < HeldFrames; i++)
            {
                screen.ColourSafeButton.Click();
                // each frame waits for the disk: every mute, and every tenth settings change, is a write of its own
                h.Key(GameKey.Mute);
                Assert.True(queue.PendingCount <= waiting, $"{queue.PendingCount - waiting} answers piled up after {i + 1} held frames");
            }
            Assert.True(h.Session.Pause.IsPaused);
            h.Session.Quit();
        }

        Assert.True(writes.Count >= HeldFrames / SettingsKeeper.FramesBetweenWrites, $"{writes.Count} writes: the held frames' changes were not written while the run was held");
        Assert.True(SettingsFile.Load(h.DataDir, TextWriter.Null).Settings.ColourSafeHazards);
        var save = new SessionPrefs(h.DataDir).Table.Stored("isMute");
        Assert.True(PrefsKinds.TryBool(save, out var muted) && muted, $"the save holds isMute = {save}");
    }

    // the settings screen opened from the pause overlay by keys, as a player does
    private static SettingsScreen OpenOverPause(GameHarness h)
    {
        h.StartRun();
        h.Key(GameKey.Pause);
        h.Key(GameKey.Down);
        h.Key(GameKey.Confirm);
        var screen = SettingsScreen.Of(h.World);
        Assert.True(screen.IsOpen);
        Assert.True(h.Session.Pause.IsPaused);
        return screen;
    }

    private static WriteCount CountSettingsWrites(GameHarness h) => new(Path.GetFullPath(SettingsFile.PathIn(h.DataDir)));

    private sealed class WriteCount(string path)
    {
        private int _count;
        public int Count => Volatile.Read(ref _count);

        /// <summary>Counts each write of the file begun from now until the result is disposed; fails none.</summary>
        public IDisposable Begin() => new WriteFault(Path.GetDirectoryName(path)!, (target, step) =>
        {
            if (step == WriteStep.WriteTemp && target == path) Interlocked.Increment(ref _count);
            return null;
        });
    }
}
