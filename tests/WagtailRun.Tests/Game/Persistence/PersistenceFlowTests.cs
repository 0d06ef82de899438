/*
 * Plays whole sessions through GameHarness to see that mute, progress and cloud saves behave
 * across restarts. A restart is two harnesses one after the other on the same data folder: the
 * first must be disposed before the second opens. Cloud contents are placed in the fake service
 * through the setup callback, before the game starts, as UTF-16 bytes of an encrypted save text
 * made by CloudText. Tests that need a lasting folder use a name with a new Guid and delete it in
 * a finally block.
 */
using System.Text;
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Persistence;
using WagtailRun.Game.Services;

namespace WagtailRun.Tests.Game.Persistence;

[Collection(ProcessStateCollection.Name)]
public sealed class PersistenceFlowTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Mute_survives_a_restart(bool byKey)
    {
        // The folder is not created here. The harness has to make it, as the delete in the finally
        // block would throw on a missing folder.
        var dir = Path.Combine(Path.GetTempPath(), "wagtail-mute-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var h = new GameHarness(dataDir: dir))
            {
                h.ToTitle();
                Assert.False(h.Hub.soundManager.isMute);
                // Both ways of muting, the key and the direct call, must end in the same saved
                // state.
                if (byKey) h.Key(WagtailRun.Runtime.Input.GameKey.Mute);
                else h.Hub.soundManager.ToggleMute();
                Assert.True(h.Hub.soundManager.isMute);
                Assert.False(h.Hub.soundManager.soundOnIcon!.activeSelf);
            }
            using (var h = new GameHarness(dataDir: dir))
            {
                h.ToTitle();
                Assert.True(h.Hub.soundManager.isMute);
                Assert.False(h.Hub.soundManager.soundOnIcon!.activeSelf);
                // Looks at the recorded plays as well as the flag: a muted start must not have
                // started the chase loop at all.
                Assert.DoesNotContain(h.Audio.Plays, p => p.Cue == SoundManager.ChaseLoop);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Progress_saved_at_death_loads_at_the_next_start()
    {
        var dir = Path.Combine(Path.GetTempPath(), "wagtail-progress-" + Guid.NewGuid().ToString("N"));
        try
        {
            int coins;
            using (var h = new GameHarness(dataDir: dir, signIn: false))
            {
                h.StartRun();
                h.Hub.CountUpPoints(321);
                h.Seconds(3);
                h.DeadlyAtRunner();
                // One step after the deadly hit is enough for the save; the test never calls
                // SaveGame itself.
                h.Step();
                // and whatever the run picked up
                coins = h.Hub.currentPoints;
                Assert.True(coins >= 321);
            }
            using (var h = new GameHarness(dataDir: dir, signIn: false))
            {
                h.Step();
                // The folder was new, so the coins of this single run are both the current and the
                // lifetime count.
                Assert.Equal(coins, h.Hub.currentPoints);
                Assert.Equal(coins, h.Hub.totalPoints);
                Assert.True(h.Hub.bestDistance > 2.9f);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_cloud_copy_that_is_ahead_replaces_the_local_save_and_one_behind_is_overwritten_by_it()
    {
        var dir = Path.Combine(Path.GetTempPath(), "wagtail-cloud-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Three starts share the folder. The first leaves 500 coins locally, the second meets
            // a cloud copy with 900 and takes it over, and the third meets one with 100 and keeps
            // the 900 that the second start left on disk.
            using (var h = new GameHarness(dataDir: dir, signIn: false))
            {
                h.Step();
                h.Hub.CountUpPoints(500);
                h.Hub.SaveGame();
            }
            string ahead = CloudText(900);
            using (var h = new GameHarness(dataDir: dir, setup: s => s.Cloud.Data["VedodeRed_SavedGame"] = Encoding.Unicode.GetBytes(ahead)))
            {
                h.ToTitle();
                Assert.Equal(900, h.Hub.totalPoints);
            }
            string behind = CloudText(100);
            using (var h = new GameHarness(dataDir: dir, setup: s => s.Cloud.Data["VedodeRed_SavedGame"] = Encoding.Unicode.GetBytes(behind)))
            {
                h.ToTitle();
                Assert.Equal(900, h.Hub.totalPoints);
                // The local save is ahead now, so a few more frames must bring a write to the
                // cloud.
                h.Step(5);
                Assert.NotEmpty(h.Services.Cloud.Writes);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_cloud_read_that_never_answers_still_leads_to_the_title()
    {
        using var h = new GameHarness(setup: s => s.Cloud.ReadNeverCallsBack = true);
        // After 3 seconds the game still waits and shows its notice; after 13 in all it must have
        // given up on the read and gone on to the title.
        h.Seconds(3);
        Assert.Equal(GAME_STATUS.STARTUP, h.Status);
        Assert.Equal("Loading game data...", h.Ui.StartupNoticeLabel.text);
        h.Seconds(10);
        Assert.Equal(GAME_STATUS.TITLE, h.Status);
    }

    [Fact]
    public void Conflicting_versions_keep_the_one_with_more_lifetime_coins()
    {
        using var h = new GameHarness();
        h.Step();
        var manager = h.Hub.savedGameManager;
        // The base has more coins (900 against 800) but the shorter best distance (10 against 99),
        // so the first check shows that coins decide.
        var b = Encoding.Unicode.GetBytes(CloudText(900, best: 10));
        var r = Encoding.Unicode.GetBytes(CloudText(800, best: 99));
        // The same handle stands for both sides, which leaves the bytes as the only thing the
        // decision can rest on.
        var g = h.Services.Cloud.Handle("x");
        Assert.Equal(WagtailRun.Runtime.Services.ConflictResolution.UseBase, manager.MyConflictResolutionFunction(g, b, g, r));
        // An empty copy loses to one with data, whichever side it is on. When both are empty the
        // base is kept.
        Assert.Equal(WagtailRun.Runtime.Services.ConflictResolution.UseRemote, manager.MyConflictResolutionFunction(g, Array.Empty<byte>(), g, r));
        Assert.Equal(WagtailRun.Runtime.Services.ConflictResolution.UseBase, manager.MyConflictResolutionFunction(g, b, g, Array.Empty<byte>()));
        Assert.Equal(WagtailRun.Runtime.Services.ConflictResolution.UseBase, manager.MyConflictResolutionFunction(g, Array.Empty<byte>(), g, Array.Empty<byte>()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_written_with_another_key_is_left_alone_locally_and_in_the_cloud(bool localToo)
    {
        var dir = Path.Combine(Path.GetTempPath(), "wagtail-key-" + Guid.NewGuid().ToString("N"));
        var saved = Environment.GetEnvironmentVariable(SaveSettings.CipherKeyVariable);
        var error = Console.Error;
        try
        {
            Directory.CreateDirectory(dir);
            // Encrypted before the key variable changes, so the game started below cannot read it
            // with its own key.
            var written = CloudText(900);
            var save = Path.Combine(dir, PrefsStore.SecureSaveName);
            if (localToo) File.WriteAllText(save, written);
            Console.SetError(new StringWriter());
            // Has to be set before the harness is made, so that the game starts with the other
            // key.
            Environment.SetEnvironmentVariable(SaveSettings.CipherKeyVariable, "k3y-2024");

            // Declared inside the try, so the harness is disposed before the finally block
            // restores the key and deletes the folder.
            using var h = new GameHarness(dataDir: dir, setup: s => s.Cloud.Data["VedodeRed_SavedGame"] = Encoding.Unicode.GetBytes(written));
            h.ToTitle();
            // Gives the game something new to save; without it an unchanged cloud copy would prove
            // little.
            h.Hub.CountUpPoints(5);
            h.Hub.SaveGame();
            h.Step(5);

            Assert.Empty(h.Services.Cloud.Writes);
            Assert.Equal(written, Encoding.Unicode.GetString(h.Services.Cloud.Data["VedodeRed_SavedGame"]));
            if (localToo) Assert.Equal(written, File.ReadAllText(save));
        }
        finally
        {
            Console.SetError(error);
            // The variable belongs to the whole process. If it was unset before, saved is null and
            // this removes it again.
            Environment.SetEnvironmentVariable(SaveSettings.CipherKeyVariable, saved);
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// CloudText(900) holds 900 as both lifetime and current coins and 1 as best distance. Callers
    /// pass whole numbers for best, so no decimal separator of the current culture gets into the
    /// text.
    /// </summary>
    private static string CloudText(int totalPoints, float best = 1) =>
        DefaultKey.Encrypt($"totalPoints : {totalPoints} : System.Int32 ; currentPoints : {totalPoints} : System.Int32 ; bestDistance : {best} : System.Single");
}
