using WagtailRun.Game.Persistence;

namespace WagtailRun.Tests.Game.Persistence;

/// <summary>
/// A save written over a file and a backup the session loaded already (its last saves) weighs them from the cache of
/// loaded texts: the same choice of backup as loading them afresh, without decrypting and parsing them again.
/// </summary>
public sealed class SaveWriterTests : IDisposable
{
    private static readonly byte[] Key = SaveSettings.CipherKeyBytes("writetst");
    private readonly string _dir = Directory.CreateTempSubdirectory("wagtail-writer-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Target => Path.Join(_dir, PrefsStore.SecureSaveName);

    private static (string Text, OrderedDictionary<string, object?> Table) Save(int points)
    {
        var table = PrefsTable.NewEntries();
        table[SavedKeys.TotalPoints] = points;
        // a save's size, so a load shows in the bytes
        for (int i = 0; i < 40; i++) table[$"Entry{i}"] = i * 3 + points;
        return (SaveCodec.Encrypt(SaveCodec.Serialize(table), Key), table);
    }

    // the file holds `current`, its backup `backup`; then `next` is written over them
    private long WriteOver(int backup, int current, int next, SaveTextCache? cache, out string backupAfter)
    {
        foreach (var file in Directory.GetFiles(_dir)) File.Delete(file);
        var (backupText, _) = Save(backup);
        var (currentText, _) = Save(current);
        DurableFile.WriteText(Target, backupText);
        DurableFile.WriteText(Target, currentText, keepBackup: true);
        cache?.Load(backupText);
        cache?.Load(currentText);
        var (text, table) = Save(next);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(SaveWriter.Write(Target, encrypted: true, other: null, text, table, Key, chosen: false, TextWriter.Null, cache));
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(text, File.ReadAllText(Target));
        backupAfter = File.ReadAllText(DurableFile.BackupPath(Target));
        return made;
    }

    [Theory]
    // ahead of its backup: the file becomes the backup
    [InlineData(5, 9, 12, 9)]
    // behind its backup (progress lost somehow): the backup is kept
    [InlineData(9, 5, 12, 9)]
    public void TheBackupIsChosenAsAFreshLoadChoosesIt(int backup, int current, int next, int backupAfter)
    {
        WriteOver(backup, current, next, new SaveTextCache(Key), out var cached);
        WriteOver(backup, current, next, null, out var fresh);
        Assert.Equal(Save(backupAfter).Text, cached);
        Assert.Equal(fresh, cached);
    }

    [Fact]
    public void AFileAndBackupLoadedAlreadyAreNotLoadedAgain()
    {
        var (text, _) = Save(9);
        long load = long.MaxValue, cached = long.MaxValue, fresh = long.MaxValue;
        // the least of five rounds: a round may meet the runtime compiling on this thread on a loaded machine
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            SaveText.TryLoad(text, encrypted: true, Key, out _, out _);
            load = Math.Min(load, GC.GetAllocatedBytesForCurrentThread() - before);
            cached = Math.Min(cached, WriteOver(5, 9, 12, new SaveTextCache(Key), out _));
            fresh = Math.Min(fresh, WriteOver(5, 9, 12, null, out _));
        }
        // the fresh write loads the file and its backup; the cached one neither
        Assert.True(cached + 3 * load / 2 < fresh, $"{cached} bytes with the cache, {fresh} without, {load} a load");
    }
}
