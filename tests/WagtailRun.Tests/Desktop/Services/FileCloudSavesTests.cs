/*
 * Exercises a cloud save store that keeps its saves in a shared folder, with several store objects
 * standing in for several devices or restarts. Device makes a store, Open, Read and Write turn its
 * callbacks into return values by stepping one frame, and the tests combine these to check
 * versions, conflicts, file names and damage. An answer is delivered in a world step and never
 * inside the call, while the disk work runs on the store's background lane. A test that looks at
 * the disk without an answered write must therefore call WaitForWrites first. An empty error
 * string means success throughout.
 */
using System.Text;
using WagtailRun.Desktop.Services;
using WagtailRun.Runtime.Services;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Desktop.Services;

[Collection(ProcessStateCollection.Name)]
public sealed class FileCloudSavesTests : IDisposable
{
    /// <summary>
    /// Made of letters and an underscore, which the store keeps as they are in its file names;
    /// several tests build the .sav and .meta.json paths from it.
    /// </summary>
    private const string GameName = "VedodeRed_SavedGame";

    private readonly ServicesFolder _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Stores share the cloud folder unless another is given, but each device letter has its own
    /// data folder. Calling this twice with one letter therefore acts as a restart of that device,
    /// and with two letters as two machines.
    /// </summary>
    private FileCloudSaves Device(string device, string? cloud = null) =>
        new(_f.World, cloud ?? _f.Cloud, _f.Data(device), "device-" + device);

    private static byte[] B(string s) => Encoding.UTF8.GetBytes(s);
    private static string S(byte[] b) => Encoding.UTF8.GetString(b);

    /// <summary>
    /// For opens that must find no conflict: being asked at all is the failure, so it throws
    /// instead of choosing a side.
    /// </summary>
    private static ConflictResolver Never => (_, _, _, _) => throw new InvalidOperationException("no conflict expected");

    /// <summary>Asks and steps one frame; the answer must come then and not before.</summary>
    private (ISavedGame? Game, string Error) Open(FileCloudSaves store, string name = GameName, ConflictResolver? resolver = null)
    {
        (ISavedGame?, string)? result = null;
        store.OpenWithManualConflictResolution(name, true, resolver ?? Never, (g, e) => result = (g, e));
        Assert.Null(result);
        _f.Step();
        Assert.NotNull(result);
        return result.Value;
    }

    /// <summary>
    /// Same one-frame rule as Open. The bytes are copied inside the callback, so the result does
    /// not lean on memory the store handed out.
    /// </summary>
    private (byte[] Data, string Error) Read(FileCloudSaves store, ISavedGame game)
    {
        (byte[], string)? result = null;
        store.ReadBinaryData(game, (_, d, e) => result = (d.ToArray(), e));
        Assert.Null(result);
        _f.Step();
        Assert.NotNull(result);
        return result.Value;
    }

    /// <summary>
    /// Returns the error text. Null stands for no answer yet and an empty string for success, so
    /// the two must not be mixed up by callers.
    /// </summary>
    private string Write(FileCloudSaves store, ISavedGame game, string text)
    {
        string? error = null;
        store.WriteSavedGameData(game, B(text), (_, e) => error = e);
        Assert.Null(error);
        _f.Step();
        Assert.NotNull(error);
        return error!;
    }

    /// <summary>
    /// Measures bytes allocated on this thread while a 64 KiB save is written and read back. The
    /// limit is a quarter of the save, 16 KiB, whereas one copy each way would cost 128 KiB. The
    /// lowest round counts, so a single clean one is enough.
    /// </summary>
    [Fact]
    public void AnUploadHandsTheSavesBytesOverBothWaysWithoutCopyingThem()
    {
        var store = Device("a");
        var game = OpenOk(store);
        Assert.Equal("", Write(store, game, "one"));
        var save = new byte[64 * 1024];
        new Random(7).NextBytes(save);
        long least = long.MaxValue;
        // one clean round of five: a loaded machine may lend a round a first-time cost
        for (int round = 0; round < 5; round++)
        {
            ReadOnlyMemory<byte> read = default;
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The read is asked before the write has been waited for, so the bytes compared below
            // show that a read sees the write asked just before it.
            store.WriteSavedGameData(game, save, static (_, _) => { });
            store.ReadBinaryData(game, (_, d, _) => read = d);
            _f.World.Step(1f / 60f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(read.Span.SequenceEqual(save));
            // Lets the lane finish, so the next round does not start on top of this round's disk
            // work.
            Assert.True(store.WaitForWrites());
        }
        // a copy each way would be twice the save's size
        Assert.True(least < save.Length / 4, $"{least} bytes on the main thread for a {save.Length}-byte save");
        // A second device reads from the shared folder, which proves the uncopied bytes also
        // reached the disk whole.
        Assert.True(ReadAsBytes("b").AsSpan().SequenceEqual(save));
    }

    [Fact]
    public void ASaveInPlayAsksAndIsAnsweredAlmostWithoutAllocatingOnTheMainThread()
    {
        // as the game's upload does it: open, read the cloud copy, write; one delegate each, kept
        var store = Device("a");
        var game = OpenOk(store);
        Assert.Equal("", Write(store, game, "one"));
        var save = B(new string('x', 4096));
        int answers = 0;
        // The delegates are made before the counting starts; made inside the loop they would be
        // charged to the store.
        Action<ISavedGame?, string> opened = (g, e) => { Assert.Equal("", e); answers++; };
        Action<ISavedGame, ReadOnlyMemory<byte>, string> read = (_, _, e) => { Assert.Equal("", e); answers++; };
        Action<ISavedGame?, string> written = (_, e) => { Assert.Equal("", e); answers++; };
        ConflictResolver resolver = Never;
        long least = long.MaxValue;
        // one clean round of five: a loaded machine may lend a round a first-time cost
        for (int round = 0; round < 5; round++)
        {
            answers = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            store.OpenWithManualConflictResolution(GameName, true, resolver, opened);
            _f.World.Step(1f / 60f);
            store.ReadBinaryData(game, read);
            _f.World.Step(1f / 60f);
            store.WriteSavedGameData(game, save, written);
            // The first part of the count is closed here, so that whatever the two waits below
            // allocate is left out; counting starts again after them.
            long asked = GC.GetAllocatedBytesForCurrentThread() - before;
            // the write's answer comes once the lane is done; the waiting is the test's, not the game's
            Assert.True(store.WaitForWrites());
            Assert.True(CallbackQueue.Of(_f.World).WaitForOutstanding(TimeSpan.FromSeconds(60)));
            before = GC.GetAllocatedBytesForCurrentThread();
            _f.World.Step(1f / 60f);
            // the open's look at the folder answers too
            _f.World.Step(1f / 60f);
            least = Math.Min(least, asked + GC.GetAllocatedBytesForCurrentThread() - before);
            // One answer each for the open, the read and the write; fewer would mean the low count
            // came from work not yet done.
            Assert.Equal(3, answers);
        }
        // what is left is the lane's hand-over (its lock and queue), a few words a save; the answers' closures, jobs and
        // records made anew came to about 2 kB
        Assert.True(least <= 160, $"{least} bytes on the main thread for a save's open, read and write");
        Assert.Equal(0, _f.World.ExceptionCount);
        Assert.Equal(S(save), S(ReadAsBytes("b")));
    }

    /// <summary>
    /// Reads through a newly made store, so nothing the writing store still holds in memory can
    /// supply the answer.
    /// </summary>
    private byte[] ReadAsBytes(string device)
    {
        var store = Device(device);
        var (data, error) = Read(store, OpenOk(store));
        Assert.Equal("", error);
        return data;
    }

    /// <summary>What another start of <paramref name="device"/> reads.</summary>
    private string ReadAs(string device, string name = GameName)
    {
        var store = Device(device);
        var (data, error) = Read(store, OpenOk(store, name));
        Assert.Equal("", error);
        return S(data);
    }

    /// <summary>
    /// Opens and insists on success. With no resolver given it falls back to Never, so a conflict
    /// the test did not plan for cannot pass as a good open.
    /// </summary>
    private ISavedGame OpenOk(FileCloudSaves store, string name = GameName, ConflictResolver? resolver = null)
    {
        var (game, error) = Open(store, name, resolver);
        Assert.Equal("", error);
        Assert.NotNull(game);
        return game!;
    }

    /// <summary>
    /// The version counts writes: 0 for a game just created, 2 after two saves, and still 2 when a
    /// new store on the same data folder opens it.
    /// </summary>
    [Fact]
    public void ANewGameReadsEmptyAndWhatIsWrittenSurvivesARestart()
    {
        var store = Device("a");
        var game = OpenOk(store);
        Assert.True(store.IsOpen(game));
        Assert.Equal((0L, ""), (game.Version, Read(store, game).Error));
        Assert.Empty(Read(store, game).Data);

        Assert.Equal("", Write(store, game, "first"));
        Assert.Equal("", Write(store, game, "second"));
        Assert.Equal(2, game.Version);

        var restarted = Device("a");
        Assert.False(restarted.IsOpen(game)); // another process's handle
        var again = OpenOk(restarted);
        Assert.Equal("second", S(Read(restarted, again).Data));
        Assert.Equal(2, again.Version);
        Assert.Equal("device-a", ((FileSavedGame)again).DeviceId);
    }

    /// <summary>
    /// The early handle writes version 1 and the late one version 2, so the early handle is behind
    /// when it writes again. That is accepted because this same device wrote version 2; only
    /// another device's unseen write is a conflict.
    /// </summary>
    [Fact]
    public void AnOldHandleFromThisDeviceWritesWithoutAFalseConflict()
    {
        // The game keeps the handle of an earlier open while a fresh open is on its way.
        var store = Device("a");
        var early = OpenOk(store);
        Assert.Equal("", Write(store, early, "one"));
        var late = OpenOk(store);
        Assert.Equal("", Write(store, late, "two"));
        Assert.Equal("", Write(store, early, "three"));
        Assert.Equal("three", ReadAs("b"));
    }

    /// <summary>
    /// Both devices start from version 1. B saves version 2, then A tries to save while it still
    /// knows only version 1, and is refused until an open with a resolver picks a side.
    /// </summary>
    [Theory]
    [InlineData(ConflictResolution.UseBase, "A's run")]
    [InlineData(ConflictResolution.UseRemote, "B's run")]
    public void TwoDevicesWritingMakeARealConflictAndTheResolversChoiceHolds(ConflictResolution choice, string kept)
    {
        var a = Device("a");
        var b = Device("b");
        var ga = OpenOk(a);
        Assert.Equal("", Write(a, ga, "start"));
        var gb = OpenOk(b);
        Assert.Equal("start", S(Read(b, gb).Data));

        Assert.Equal("", Write(b, gb, "B's run"));
        // A has not seen B's version: its write must not bury it
        Assert.Equal(FileCloudSaves.ConflictError, Write(a, ga, "A's run"));
        // The refused write leaves A in conflict, so reading gives the same error until the
        // conflict is resolved, while B goes on reading its own run.
        Assert.Equal(FileCloudSaves.ConflictError, Read(a, ga).Error);
        Assert.Equal("B's run", S(Read(b, gb).Data));

        var calls = new List<(string Base, long BaseVersion, string Remote, long RemoteVersion)>();
        var resolved = OpenOk(a, resolver: (bg, bd, rg, rd) =>
        {
            calls.Add((S(bd), bg.Version, S(rd), rg.Version));
            return choice;
        });
        // The resolver is asked once. Base is A's refused data with the version it was built on,
        // 1; remote is what the store holds, version 2.
        Assert.Equal(new[] { ("A's run", 1L, "B's run", 2L) }, calls);

        Assert.Equal(kept, S(Read(a, resolved).Data));
        Assert.Equal(kept, ReadAs("b"));
        // settled: the next open asks nothing, and A writes on top of the kept version
        OpenOk(a);
        Assert.Equal("", Write(a, resolved, "A later"));
        // Keeping A's run stores it as a new version 3, so the later write makes 4. Keeping B's
        // run leaves version 2 in place, so the later write makes 3.
        Assert.Equal(choice == ConflictResolution.UseBase ? 4 : 3, resolved.Version);
    }

    [Fact]
    public void AWriteThatCannotReachTheStoreIsKeptAndSentAtTheNextOpen()
    {
        var a = Device("a");
        var game = OpenOk(a);
        Assert.Equal("", Write(a, game, "old"));

        // A plain file now sits where the folder was, so the store can neither write there nor
        // create the folder again.
        Directory.Delete(_f.Cloud, recursive: true);
        File.WriteAllText(_f.Cloud, "the synced folder is gone");
        Assert.NotEqual("", Write(a, game, "progress"));

        File.Delete(_f.Cloud);
        // The open alone sends the kept save; the test does not write it a second time.
        OpenOk(a);
        Assert.Equal("progress", ReadAs("b"));
    }

    /// <summary>
    /// Proves that answers come from what the store holds in memory: the write is still queued
    /// behind a blocked job, yet the open succeeds and the read returns "two" as version 2.
    /// </summary>
    [Fact]
    public void OpensAndReadsAnswerInTheNextFrameWhileTheDiskIsStillWriting()
    {
        var store = Device("a");
        var game = OpenOk(store);
        Assert.Equal("", Write(store, game, "one"));

        // the lane is held up, as by a slow disk: the answers must neither wait for it nor miss the write before them
        using var disk = new ManualResetEventSlim();
        // This job blocks the lane until the event is set, so the write below cannot reach the
        // disk. The 30 second limit keeps a failed test from hanging for good.
        store.Lane.Run(new object(), () => disk.Wait(TimeSpan.FromSeconds(30)));
        try
        {
            store.WriteSavedGameData(game, B("two"), static (_, _) => { });
            (ISavedGame?, string)? opened = null;
            store.OpenWithManualConflictResolution(GameName, true, Never, (g, e) => opened = (g, e));
            _f.World.Step(1f / 60f);
            Assert.Equal("", opened?.Item2);
            (byte[], string)? read = null;
            store.ReadBinaryData(game, (_, d, e) => read = (d.ToArray(), e));
            _f.World.Step(1f / 60f);
            Assert.False(disk.IsSet);
            Assert.Equal("two", S(read!.Value.Item1));
            Assert.Equal(2, game.Version);
        }
        finally
        {
            // In a finally block, so the lane is let go even when an assertion above fails.
            disk.Set();
        }

        // The write was still queued, so device b could read the old save unless the lane is
        // waited for first.
        Assert.True(store.WaitForWrites());
        Assert.Equal("two", ReadAs("b"));
    }

    [Fact]
    public void AnotherDevicesWriteIsReadAtTheOpenAfterItWasSeen()
    {
        var a = Device("a");
        var game = OpenOk(a);
        Assert.Equal("", Write(a, game, "mine"));
        var b = Device("b");
        var theirs = OpenOk(b);
        Assert.Equal("mine", S(Read(b, theirs).Data));
        Assert.Equal("", Write(b, theirs, "theirs"));

        // the open that sees the folder change answers from what it knew; the one after reads the files again
        OpenOk(a);
        // A further frame lets the look at the folder come back; without it the next open would
        // still answer from the old knowledge.
        _f.Step();
        var (data, error) = Read(a, OpenOk(a));
        Assert.Equal(("theirs", ""), (S(data), error));
        // This handle was opened before B's write, yet it follows the game to version 2.
        Assert.Equal(2, game.Version);
    }

    /// <summary>
    /// Covers steps up the tree with both kinds of slash, an absolute path, a name Windows
    /// reserves, letters outside ASCII, and dots and spaces. Each must still save and read back
    /// under the name as given.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("..\\..\\escape")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../b")]
    [InlineData("..")]
    [InlineData("CON")]
    [InlineData("セキレイ")]
    [InlineData("dots.and spaces")]
    public void NamesCannotLeaveTheFolder(string name)
    {
        var store = Device("a");
        var game = OpenOk(store, name);
        Assert.Equal("", Write(store, game, "data of " + name));
        Assert.Equal("data of " + name, S(Read(store, game).Data));

        var files = _f.AllFiles();
        Assert.All(files, f => Assert.True(f.StartsWith("cloud" + Path.DirectorySeparatorChar) || f.StartsWith("data-a" + Path.DirectorySeparatorChar), f));
        var cloudFiles = Directory.GetFiles(_f.Cloud).Select(Path.GetFileName).ToArray();
        // One save makes two files, the data and its record, and their names hold just ASCII
        // letters, digits, underscores and hyphens before the ending.
        Assert.Equal(2, cloudFiles.Length);
        Assert.All(cloudFiles, f => Assert.Matches("^[A-Za-z0-9_-]+\\.(sav|meta\\.json)$", f));
    }

    /// <summary>
    /// If odd characters were simply turned into underscores, these three names would all become
    /// a_b. They are all written before any is read, so a shared file would show up as the wrong
    /// data.
    /// </summary>
    [Fact]
    public void NamesThatLookAlikeOnDiskStayApart()
    {
        var store = Device("a");
        foreach (var name in new[] { "a/b", "a_b", "a b" })
            Assert.Equal("", Write(store, OpenOk(store, name), "data of " + name));
        foreach (var name in new[] { "a/b", "a_b", "a b" })
            Assert.Equal("data of " + name, ReadAs("b", name));
    }

    /// <summary>
    /// Three kinds of misuse must come back as error text through the callback: a cloud path that
    /// is a file, a picker over that path, and a handle another store opened. The world's exception
    /// count staying at 0 shows that nothing was thrown and caught on the way.
    /// </summary>
    [Fact]
    public void AnUnusableFolderOrAClosedHandleGivesAnErrorNotAThrow()
    {
        var blocked = Path.Join(_f.Root, "not-a-folder");
        File.WriteAllText(blocked, "x");
        var store = Device("a", blocked);
        var (game, error) = Open(store);
        Assert.Null(game);
        Assert.NotEqual("", error);

        string? pickerError = null;
        store.ShowSelectSavedGameUI("Select Saved Game", 5, true, true, (_, e) => pickerError = e);
        Assert.Null(pickerError);
        _f.Step();
        Assert.False(string.IsNullOrEmpty(pickerError));

        // Devices c and b use the same folder here, so b's refusal can come from nothing but the
        // handle's owner.
        var foreign = OpenOk(Device("c", Path.Join(_f.Root, "other-cloud")));
        var b = Device("b", Path.Join(_f.Root, "other-cloud"));
        Assert.False(b.IsOpen(foreign));
        Assert.Equal(FileCloudSaves.NotOpenError, Write(b, foreign, "x"));
        Assert.Equal(FileCloudSaves.NotOpenError, Read(b, foreign).Error);
        Assert.Equal(0, _f.World.ExceptionCount);
    }

    [Fact]
    public void DataThatDoesNotMatchItsRecordIsNotHandedOut()
    {
        var a = Device("a");
        Assert.Equal("", Write(a, OpenOk(a), "whole save"));
        // as a sync tool might leave it: the record has arrived, the data is another one
        File.WriteAllText(Path.Join(_f.Cloud, GameName + ".sav"), "half");
        var b = Device("b");
        // The open still succeeds, because the mismatch is reported by the read: it gives no bytes
        // and an error that speaks of syncing.
        var (data, error) = Read(b, OpenOk(b));
        Assert.Empty(data);
        Assert.Contains("synced", error);
    }

    /// <summary>
    /// Follows the picker's whole life: deleting a row gives no answer and leaves the picker up,
    /// opening a row answers with that game and closes it, and Close answers with no game and
    /// CancelledError.
    /// </summary>
    [Fact]
    public void ThePickerListsOpensDeletesAndCloses()
    {
        var store = Device("a");
        Assert.Equal("", Write(store, OpenOk(store, "Morning"), "m"));
        Assert.Equal("", Write(store, OpenOk(store, "Evening"), "e"));

        var results = new List<(string? Name, string Error)>();
        store.ShowSelectSavedGameUI("Select Saved Game", 5, allowCreate: true, allowDelete: true, (g, e) => results.Add((g?.Name, e)));
        Assert.True(store.PickerOpen);
        var panel = Overlay("SavedGamePicker");
        Assert.Contains("Select Saved Game", Texts(panel));
        Assert.Contains("Morning", Texts(panel));

        ButtonIn(panel, "Morning", "Delete").Click();
        // The delete is carried out by the next step, so the rows and the file are checked after
        // it.
        _f.Step();
        Assert.Empty(results);
        panel = Overlay("SavedGamePicker");
        Assert.DoesNotContain("Morning", Texts(panel));
        Assert.False(File.Exists(Path.Join(_f.Cloud, "Morning.sav")));

        ButtonIn(panel, "Evening", "Open").Click();
        // The click does not answer at once; the game is handed over in the next frame, as with
        // the store's other calls.
        Assert.Empty(results);
        _f.Step();
        Assert.Equal(new[] { ((string?)"Evening", "") }, results);
        Assert.False(store.PickerOpen);

        store.ShowSelectSavedGameUI("Select Saved Game", 5, false, false, (g, e) => results.Add((g?.Name, e)));
        panel = Overlay("SavedGamePicker");
        Assert.DoesNotContain("Delete", Texts(panel));
        panel.GetComponentsInChildren<Button>().Single(b => b.name == "Close").Click();
        _f.Step();
        Assert.Equal((null, FileCloudSaves.CancelledError), results[^1]);
    }

    /// <summary>
    /// Each case spoils one part of a store that holds a single save at version 1. Afterwards two
    /// starts must both open, read and write without an error, and just one line may be logged for
    /// the pair.
    /// </summary>
    [Theory]
    [InlineData("version at the top")]
    [InlineData("record of another game")]
    [InlineData("device folder is a file")]
    [InlineData("data is a folder")]
    [InlineData("record is a folder")]
    [InlineData("device state at the top")]
    public void ADamagedStoreIsSetAsideOnceAndTheNextWriteStartsAFreshRecord(string damage)
    {
        var a = Device("a");
        Assert.Equal("", Write(a, OpenOk(a), "first"));
        var sav = Path.Join(_f.Cloud, GameName + ".sav");
        var meta = Path.Join(_f.Cloud, GameName + ".meta.json");
        var sync = Path.Join(_f.Data("a"), "cloud-sync");
        switch (damage)
        {
            // No version can follow long.MaxValue, as adding one would overflow. The replaced text
            // must match the record as it is written after one save, spacing included, or the case
            // damages nothing.
            case "version at the top":
                File.WriteAllText(meta, File.ReadAllText(meta).Replace("\"version\": 1", $"\"version\": {long.MaxValue}"));
                break;
            case "record of another game":
                File.WriteAllText(meta, File.ReadAllText(meta).Replace(GameName, "Another Game"));
                break;
            case "device folder is a file":
                Directory.Delete(sync, recursive: true);
                File.WriteAllText(sync, "x");
                break;
            case "data is a folder":
                File.Delete(sav);
                Directory.CreateDirectory(sav);
                break;
            case "record is a folder":
                File.Delete(meta);
                Directory.CreateDirectory(meta);
                break;
            case "device state at the top":
                var state = Path.Join(sync, GameName + ".state.json");
                File.WriteAllText(state, File.ReadAllText(state).Replace("\"seenVersion\": 1", $"\"seenVersion\": {long.MaxValue}"));
                break;
        }

        // Drops what was logged before the damage, so the count at the end covers the two starts
        // alone.
        _f.Error.GetStringBuilder().Clear();
        // every start after the damage: the open, the read and two saves all go through
        for (int start = 0; start < 2; start++)
        {
            var store = Device("a");
            var game = OpenOk(store);
            Assert.Equal("", Read(store, game).Error);
            Assert.Equal("", Write(store, game, "second " + start));
            Assert.Equal("", Write(store, game, "third " + start));
        }

        Assert.Equal("third 1", ReadAs("b"));
        var lines = _f.Error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("aside", lines[0]);
        Assert.Equal(0, _f.World.ExceptionCount);
    }

    /// <summary>
    /// Looks at active objects and wants exactly one, so both a missing overlay and a second copy
    /// left open fail here.
    /// </summary>
    private WagtailRun.Runtime.GameObject Overlay(string name) =>
        _f.World.Objects.Single(o => o.name == name && o.activeInHierarchy);

    private static List<string> Texts(WagtailRun.Runtime.GameObject root) =>
        root.GetComponentsInChildren<Label>().Select(l => l.text).ToList();

    /// <summary>
    /// Rows carry buttons of the same name, so the right one is found by its parent: the row must
    /// also hold a label with the given text.
    /// </summary>
    private static Button ButtonIn(WagtailRun.Runtime.GameObject root, string rowText, string button) =>
        root.GetComponentsInChildren<Button>().Single(b =>
            b.name == button && b.transform.parent!.gameObject.GetComponentsInChildren<Label>().Any(l => l.text == rowText));
}
