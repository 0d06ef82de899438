using System.Text;
using WagtailRun.Game.Persistence;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Services;

namespace WagtailRun.Tests.Game.Persistence;

/// <summary>
/// Saves written off the main thread: the caller's frame never waits for the cipher or the disk, a burst of
/// saves costs one write, the answer comes in a later frame, and a save that must run now runs after them.
/// The lane is held shut with a first job, so what the caller sees before the disk is touched is certain.
/// </summary>
public sealed class BackgroundSaveTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly SaveFolder folder = new();
    private readonly World world = new(1);
    private readonly CallbackQueue queue;
    private readonly BackgroundLane lane;
    private readonly ManualResetEventSlim gate = new();
    private readonly SessionPrefs prefs;
    private readonly PrefsStore store;

    public BackgroundSaveTests()
    {
        queue = CallbackQueue.Of(world);
        lane = new BackgroundLane(queue);
        prefs = new SessionPrefs(folder.Path, SaveSettings.DefaultCipherKey, lane);
        store = new PrefsStore(prefs);
    }

    public void Dispose()
    {
        gate.Set();
        prefs.WaitForWrites();
        gate.Dispose();
        folder.Dispose();
    }

    private void HoldTheLane()
    {
        gate.Reset();
        lane.Run(() => gate.Wait(Limit), static _ => { });
    }

    // opens the lane a moment later, from another thread, while this one waits in a save that must run now
    private Thread OpenTheLaneSoon()
    {
        var opener = new Thread(() => { Thread.Sleep(50); gate.Set(); });
        opener.Start();
        return opener;
    }

    [Fact]
    public void FlushInBackground_ReturnsBeforeTheDiskIsTouched_AndAnswersWithTheWrittenBytesInALaterFrame()
    {
        HoldTheLane();
        store.SetInt("currentPoints", 7);
        byte[]? answer = null;

        store.FlushInBackground(bytes => answer = bytes);
        // the table may change at once; the save holds what it was when asked
        store.SetInt("currentPoints", 8);

        Assert.False(File.Exists(folder.Secure));
        gate.Set();
        Assert.True(prefs.WaitForWrites());
        Assert.Null(answer);
        queue.Tick(world);

        Assert.Equal("currentPoints : 7 : System.Int32", folder.ReadSecurePlain());
        Assert.Equal(Encoding.Unicode.GetBytes(folder.Read(folder.Secure)), answer);
    }

    [Fact]
    public void AFlushInPlay_CopiesTheTableIntoAKeptCopy_AndEachWriteHoldsItsOwnTable()
    {
        // a save's size: some forty keys
        for (int i = 0; i < 40; i++) store.SetInt("key" + i, i);
        Action<byte[]> written = static _ => { };
        long least = long.MaxValue;
        // one clean round of five: a loaded machine may lend a round a first-time cost
        for (int round = 0; round < 5; round++)
        {
            store.SetInt("currentPoints", round);
            long before = GC.GetAllocatedBytesForCurrentThread();
            store.FlushInBackground(written);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            // the table changes at once; the save holds what it was when asked
            store.SetInt("currentPoints", -1);
            Assert.True(queue.Drain(world, Limit));
            Assert.EndsWith($"currentPoints : {round} : System.Int32", folder.ReadSecurePlain());
        }
        // a new copy of forty entries is over 1.5 kB; the lane's job and its closure about 200 bytes
        Assert.True(least < 400, $"{least} bytes on the main thread to ask for a save of 41 keys");
    }

    [Fact]
    public void SavesAskedForWhileOneWaits_AreWrittenOnce_WithTheNewestTable_AndEveryCallerHearsOfIt()
    {
        store.SetInt("currentPoints", 1);
        store.Flush();
        HoldTheLane();
        var answers = new List<string>();

        for (int points = 2; points <= 4; points++)
        {
            store.SetInt("currentPoints", points);
            store.FlushInBackground(bytes => answers.Add(store.Decrypt(Encoding.Unicode.GetString(bytes))));
        }

        gate.Set();
        Assert.True(queue.Drain(world, Limit));

        Assert.Equal("currentPoints : 4 : System.Int32", folder.ReadSecurePlain());
        // one replace: the backup is the save from before the burst, not one from inside it
        Assert.Equal("currentPoints : 1 : System.Int32", store.Decrypt(folder.Read(folder.Secure + ".bak")));
        Assert.Equal(Enumerable.Repeat("currentPoints : 4 : System.Int32", 3), answers);
    }

    [Fact]
    public void SavesThatMustRunNow_WaitForTheOnesOnTheirWay_SoAnOlderTableNeverLandsLast()
    {
        HoldTheLane();
        store.SetInt("currentPoints", 1);
        store.FlushInBackground(static _ => { });
        var release = OpenTheLaneSoon();

        store.SetInt("currentPoints", 2);
        store.Flush();
        release.Join();
        Assert.True(prefs.WaitForWrites());
        Assert.Equal("currentPoints : 2 : System.Int32", folder.ReadSecurePlain());

        HoldTheLane();
        store.SetInt("totalPoints", 50);
        store.FlushInBackground(static _ => { });
        var cloud = new SessionPrefs(folder.Path + "-cloud", SaveSettings.DefaultCipherKey);
        cloud.Table.Set("totalPoints", 900);
        var fromCloud = cloud.CurrentSaveText();
        release = OpenTheLaneSoon();

        store.OverrideFlush(fromCloud);
        release.Join();
        Assert.True(prefs.WaitForWrites());
        Assert.Equal("totalPoints : 900 : System.Int32", folder.ReadSecurePlain());
    }

    [Fact]
    public void AStoreWithNoLane_WritesAtOnce_AndStillAnswers()
    {
        var atOnce = folder.Prefs;
        atOnce.SetInt("jumpMax", 3);
        byte[]? answer = null;

        atOnce.FlushInBackground(bytes => answer = bytes);

        Assert.Equal("jumpMax : 3 : System.Int32", folder.ReadSecurePlain());
        Assert.Equal(Encoding.Unicode.GetBytes(folder.Read(folder.Secure)), answer);
    }
}
