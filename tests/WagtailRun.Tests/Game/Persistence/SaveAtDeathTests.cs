using System.Text;
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Persistence;

namespace WagtailRun.Tests.Game.Persistence;

/// <summary>
/// The save at a death leaves the frame at once: the cipher and the disk run on the session's lane, the cloud
/// copy is sent with the written bytes in a later frame, and quitting waits for the last write.
/// </summary>
public sealed class SaveAtDeathTests
{
    // Written by the game before the store was split and its saves moved off the main thread: one death,
    // 170 coins, nothing unlocked. Every later build must read it and write it back unchanged.
    private const string SaveFromBeforeTheSplit =
        "Apd88gaAl7ippg+JpfSheeEnKw1RA4Sho0VxmVOySTIx97x4DIbkuHz/H6Sc0/rPb7tYIMWWn3+S0xWqKgeg2O0NfPkDRAO2FaNXAONXptMSykAy4DVXKHijBHDsDWiFiFW0r3HljdMNo7nnCzAdQF+lqd6NPwWfgwQTRB89+l922AtAa4ij7asEP2CgjHoe1TqkTLOv1jUQaou/ezaDLC9+BtLfLwfG7eCcUqCILerA7pvg46vJtzXp6OprBxbT1adlyIsZjNO3z/MoLnLi9dqxnVzpJkmNPcYjNgoiAQGodQdKupfrkSyZuBaRfBVw1PHWyNqAR5YGpdVfxA9FO6YCLin1UgV5a/1K9L6VM6rHG6jf+EKkBLp+VDuLV8wvWq0i/g3YuLuMzh/6J7rlQZ8/6ZizNhSzXWV6UXKhD58lmpqPFmBuMP/7b2Oj/Bfi43eeypOEUA7DExHzUdoukPB0RDMHWD7k4UZdfPEeS+VRioJ1t3RHPUKHRLcxd36qQ3WIbddZtygQnuarNxeSaXxd0fC7s8kUIaIuI5Z1LtbLORI9LtUKg7Ui0EbdbNTvfHyHdzsHyO9pPryVawnfh9nmQoWxzpGQb8g9v7Z7F0v6UukY/hQNtOKQiutvaNoP41N6WdbQJ3tILOfvwu5BthsiAiwTquTyAcNO3P2Hbd3tqJt7BoK6sBi5IdLy2n5LI6FmfMhVcyE+m8MYYPV5wmkwB1p1cgJvYVO9+8kbgt83j+XgwMZdyQ==";

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private static string SaveFile(GameHarness h) => Path.Join(h.DataDir, PrefsStore.SecureSaveName);

    private static int TotalIn(string saveText) =>
        PrefsStore.Deserialize(DefaultKey.Decrypt(saveText))["totalPoints"] is int total ? total : -1;

    [Fact]
    public void TheDeathFrameNeverWaitsForTheDisk_AndTheCloudGetsTheWrittenBytesLater()
    {
        using var h = new GameHarness();
        using var gate = new ManualResetEventSlim();
        h.StartRun();
        h.Hub.CountUpPoints(40);
        // the lane is held shut: if the death frame wrote on its own thread, it would write anyway
        h.Session.Prefs.Lane!.Run(() => gate.Wait(Limit), static _ => { });
        h.DeadlyAtRunner();

        h.Session.Step(GameHarness.Frame);

        Assert.Equal(GAME_STATUS.PAUSE, h.Status);
        Assert.False(File.Exists(SaveFile(h)), "the death frame wrote the save itself");
        Assert.Empty(h.Services.Cloud.Writes);

        gate.Set();
        h.Step(5);

        var written = File.ReadAllText(SaveFile(h));
        Assert.Equal(h.Hub.totalPoints, TotalIn(written));
        Assert.Equal(Encoding.Unicode.GetBytes(written), Assert.Single(h.Services.Cloud.Writes).Data);
    }

    [Fact]
    public void QuittingInTheFrameOfADeath_WaitsForItsSave_AndTheNextStartHasIt()
    {
        var dir = Path.Combine(Path.GetTempPath(), "wagtail-quit-" + Guid.NewGuid().ToString("N"));
        try
        {
            int total;
            using (var h = new GameHarness(dataDir: dir))
            {
                h.StartRun();
                h.Hub.CountUpPoints(77);
                h.DeadlyAtRunner();
                h.Session.Step(GameHarness.Frame);
                total = h.Hub.totalPoints;

                h.Session.Quit();

                Assert.Equal(total, TotalIn(File.ReadAllText(SaveFile(h))));
                Assert.Equal(total, TotalIn(Encoding.Unicode.GetString(h.Services.Cloud.Writes[^1].Data)));
            }

            using (var h = new GameHarness(dataDir: dir, signIn: false))
            {
                h.Step();
                Assert.Equal(total, h.Hub.totalPoints);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void ASaveFromBeforeTheSplit_Loads_AndIsWrittenBackByteForByte()
    {
        var dir = Path.Combine(Path.GetTempPath(), "wagtail-old-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Join(dir, PrefsStore.SecureSaveName), SaveFromBeforeTheSplit);
        try
        {
            using var h = new GameHarness(dataDir: dir, signIn: false);
            h.Step();

            Assert.Equal(170, h.Hub.currentPoints);
            Assert.Equal(170, h.Hub.totalPoints);
            Assert.Equal(23.63314f, h.Hub.bestDistance);
            Assert.Equal(1, h.Player.jumpMax);

            h.Hub.SaveGame();
            h.Step(2);
            Assert.Equal(SaveFromBeforeTheSplit, File.ReadAllText(Path.Join(dir, PrefsStore.SecureSaveName)));
        }
        finally { Directory.Delete(dir, true); }
    }
}
