/*
 * Checks that saves reach a shared cloud folder and that an older save does not replace one that
 * is ahead. Start brings a full game session to its title screen, Steps lets its background work
 * and callbacks finish, and CloudTotal decrypts the coin total from the cloud file. Devices have
 * their own data folder but share one cloud folder, both from the ServicesFolder that is disposed
 * after the test.
 */
using System.Text;
using WagtailRun.Desktop.Host;
using WagtailRun.Desktop.Services;
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Persistence;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Services;

namespace WagtailRun.Tests.Desktop.Services;

/// <summary>The game's saves through the desktop cloud store, end to end: on quitting, and with two devices on one store.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class CloudMirrorTests : IDisposable
{
    private const string GameName = SavedGameManager.SavedGameName;

    private readonly ServicesFolder _f = new();

    public void Dispose() => _f.Dispose();

    private string CloudFile => Path.Join(_f.Cloud, GameName + ".sav");

    /// <summary>
    /// The cloud file holds the encrypted save text as UTF-16 bytes, so it is decoded before being
    /// compared with the local save or decrypted.
    /// </summary>
    private string CloudText => Encoding.Unicode.GetString(File.ReadAllBytes(CloudFile));

    private int CloudTotal => TotalOf(CloudText);

    /// <summary>
    /// Gives -1 when the entry is not an int, so a bad save can't pass for one with 0 coins.
    /// </summary>
    private static int TotalOf(string saveText) => PrefsStore.Deserialize(DefaultKey.Decrypt(saveText))["totalPoints"] is int total ? total : -1;

    private HostOptions Options(string device) =>
        new() { Launch = new() { Headless = true, DataDir = _f.Data(device), CloudDir = _f.Cloud, Seed = 3 } };

    private GameSession Start(string device)
    {
        var options = Options(device);
        var platform = new HeadlessPlatform
        {
            PersistentDataPath = options.Launch.DataDir,
            InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork,
        };
        var session = GameSession.Create(options.Launch, HostServicesFactory.For(platform, options, new NullAudioOutput(), null));
        _f.Watch(session.World);
        // the status reads TITLE before the first frame too
        session.Step(1f / 60f);
        // Stops at the title or after 600 frames, 10 seconds of game time. Running out raises
        // nothing by itself; the assertions below catch it.
        for (int i = 0; i < 600 && session.Status != GAME_STATUS.TITLE; i++) session.Step(1f / 60f);
        Assert.Equal(GAME_STATUS.TITLE, session.Status);
        Assert.True(session.Scene.Hub.isLogedIn);
        return session;
    }

    /// <summary>
    /// Waits for background work before each frame, so that the frame can deliver its results. Work
    /// which those results start is waited for in the next round.
    /// </summary>
    private static void Steps(GameSession session, int frames = 5)
    {
        for (int i = 0; i < frames; i++)
        {
            Assert.True(session.WaitForBackgroundWork());
            session.Step(1f / 60f);
        }
    }

    [Fact]
    public void TheSaveMadeOnQuittingReachesTheCloud_Headless()
    {
        var error = new StringWriter();
        HeadlessRunner.Simulate(Options("a") with { Frames = 120 }, 120, error);

        var local = File.ReadAllText(Path.Join(_f.Data("a"), PrefsStore.SecureSaveName));
        Assert.True(File.Exists(CloudFile), "nothing reached the cloud\n" + error);
        // The cloud must hold the very text of the local save, not just the same total.
        Assert.Equal(local, CloudText);
    }

    [Fact]
    public void TheSaveMadeOnQuittingReachesTheCloud_Session()
    {
        var session = Start("a");
        // Neither saved nor stepped before Quit, so these points can reach the cloud only through
        // quitting.
        session.Scene.Hub.CountUpPoints(123);

        session.Quit();

        Assert.True(File.Exists(CloudFile), "nothing reached the cloud");
        Assert.Equal(123, CloudTotal);
        Assert.Equal(0, CallbackQueue.Of(session.World).PendingCount);
    }

    [Fact]
    public void AWriteNeverBuriesACloudCopyThatIsAheadAndTheDeviceTakesIt()
    {
        var a = Start("a");
        var hub = a.Scene.Hub;
        hub.CountUpPoints(500);
        hub.SaveGame();
        Steps(a);
        Assert.Equal(500, CloudTotal);

        // another machine on the same store plays further
        var otherWorld = _f.Watch(new World(1));
        // The second device is a bare cloud store without a game. It has its own world, which must
        // be stepped between the calls so that the open callback has filled game before it is
        // used.
        var b = new FileCloudSaves(otherWorld, _f.Cloud, _f.Data("b"), "device-b");
        ISavedGame? game = null;
        b.OpenWithManualConflictResolution(GameName, true, (_, _, _, _) => ConflictResolution.UseRemote, (g, _) => game = g);
        otherWorld.Step(1f / 60f);
        b.ReadBinaryData(game!, (_, _, _) => { });
        otherWorld.Step(1f / 60f);
        var ahead = DefaultKey.Encrypt("totalPoints : 900 : System.Int32 ; currentPoints : 900 : System.Int32");
        // Starts as null, so the check below also fails if the callback never ran.
        string? written = null;
        b.WriteSavedGameData(game!, Encoding.Unicode.GetBytes(ahead), (_, e) => written = e);
        Assert.True(b.WaitForWrites());
        otherWorld.Step(1f / 60f);
        Assert.Equal("", written);

        // this machine saves twice more, behind it
        for (int save = 0; save < 3; save++)
        {
            // The first round brings this device to 510, so a plain overwrite would pull the cloud
            // down from 900.
            hub.CountUpPoints(10);
            hub.SaveGame();
            Steps(a);
            Assert.True(CloudTotal >= 900, $"the cloud went back to {CloudTotal} coins at save {save}");
        }

        // Its own points come to only 500 + 3 × 10 = 530, so 900 or more proves it took the
        // cloud's copy.
        Assert.True(hub.totalPoints >= 900, $"the device kept {hub.totalPoints} coins");
        a.Quit();
        Assert.True(CloudTotal >= 900);
        Assert.True(TotalOf(File.ReadAllText(Path.Join(_f.Data("a"), PrefsStore.SecureSaveName))) >= 900);
    }
}
