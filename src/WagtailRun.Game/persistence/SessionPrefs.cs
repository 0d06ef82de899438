using WagtailRun.Runtime.Services;

namespace WagtailRun.Game.Persistence;

/// <summary>
/// One session's preferences store: the table, its save files and the lane its saves are written on. The
/// table is read from the data folder at first use and written back whole on every flush. The session owns
/// it; <see cref="PrefsStore"/> is the game's name for it on the session's world.
/// </summary>
/// <remarks>
/// The table belongs to the main thread. A background flush takes a copy and writes it on the lane, so
/// encryption and the disk never hold up a frame; its result comes back through the callback queue.
/// </remarks>
public sealed class SessionPrefs
{
    /// <summary>How long a save that must run now waits for the ones already on their way.</summary>
    public static readonly TimeSpan WriteWaitLimit = TimeSpan.FromSeconds(10);

    // every background flush shares this key, so a save asked for while another waits replaces it
    private static readonly object FlushKey = new();

    private readonly PrefsTable table = new();
    private readonly SaveFileStore files;
    private readonly BackgroundLane? lane;
    private bool securityModeEnabled = true;
    private bool loaded;
    private readonly SaveTextCache texts;

    /// <param name="folder">The data folder holding the save files.</param>
    /// <param name="cipherKey">Defaults to <see cref="SaveSettings.CipherKey"/>.</param>
    /// <param name="results">Where background saves answer; without it every flush writes at once.</param>
    public SessionPrefs(string folder, string? cipherKey = null, CallbackQueue? results = null)
        : this(folder, cipherKey, results is null ? null : new BackgroundLane(results))
    {
    }

    internal SessionPrefs(string folder, string? cipherKey, BackgroundLane? lane)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var key = SaveSettings.CipherKeyBytes(cipherKey ?? SaveSettings.CipherKey);
        texts = new SaveTextCache(key);
        files = new SaveFileStore(folder, key, texts);
        this.lane = lane;
    }

    public string Folder => files.Folder;

    /// <summary>The lane background flushes are written on; null when every flush writes at once.</summary>
    internal BackgroundLane? Lane => lane;

    internal byte[] KeyBytes => files.Key;

    /// <summary>The table, read from the folder if this is its first use.</summary>
    public PrefsTable Table
    {
        get
        {
            EnsureLoaded();
            return table;
        }
    }

    public bool WasReadPrefsFileEncrypted()
    {
        EnsureLoaded();
        return files.WasEncrypted;
    }

    /// <summary>
    /// True when this session must not save (the save file was written with another key, or a damaged
    /// one could not be moved aside); the cloud copy is then left alone too.
    /// </summary>
    public bool SavingBlocked
    {
        get
        {
            EnsureLoaded();
            return files.WritesBlocked;
        }
    }

    /// <summary>Chooses the encrypted (default) or plain save file for the next write.</summary>
    public void EnableEncryption(bool enabled)
    {
        EnsureLoaded();
        securityModeEnabled = enabled;
    }

    /// <summary>
    /// Writes the whole table to the save file now and returns the UTF-16LE bytes of the text written, for
    /// the cloud copy. Saves already on the lane are written first. If the disk write fails, the previous
    /// file stays and the bytes are still returned.
    /// </summary>
    public byte[] Flush()
    {
        EnsureLoaded();
        WaitForWrites();
        return Write(SaveCodec.Serialize(table.Entries), table.Snapshot(), securityModeEnabled);
    }

    /// <summary>
    /// Flushes without holding up the frame: the table is copied now, encrypted and written on the lane, and
    /// <paramref name="written"/> gets the bytes <see cref="Flush"/> would have returned, in a later frame. A
    /// flush asked for while an earlier one still waits replaces it; both callers get the newer bytes.
    /// </summary>
    public void FlushInBackground(Action<byte[]> written)
    {
        ArgumentNullException.ThrowIfNull(written);
        EnsureLoaded();
        if (lane is null)
        {
            written(Flush());
            return;
        }

        lane.Run(FlushKey, WriteOfNow(), written);
    }

    /// <summary>
    /// As <see cref="FlushInBackground(Action{byte[]})"/> for a save nobody waits on (a switch flipped): nothing
    /// comes back through the callback queue, so saves asked for while the frames are held pile nothing up there.
    /// </summary>
    public void FlushInBackground()
    {
        EnsureLoaded();
        if (lane is null)
        {
            Flush();
            return;
        }

        lane.Run(FlushKey, WriteOfNow());
    }

    // the table as it is now, to be written on the lane: the frame only copies it, the lane makes the text
    private Func<byte[]> WriteOfNow()
    {
        var copy = TakeCopy();
        table.CopyInto(copy);
        var encrypted = securityModeEnabled;
        return () =>
        {
            try { return Write(SaveCodec.Serialize(copy), copy, encrypted, weigh: true); }
            // the write is done with it (a flush replaced before it ran leaves its copy to the collector)
            finally { GiveCopy(copy); }
        };
    }

    // the tables the lane's flushes were copied into, for the next flush to copy into; taken on the main thread, given back on the lane
    private readonly Stack<OrderedDictionary<string, object?>> spareCopies = new();

    private OrderedDictionary<string, object?> TakeCopy()
    {
        lock (spareCopies) return spareCopies.TryPop(out var copy) ? copy : PrefsTable.NewEntries();
    }

    private void GiveCopy(OrderedDictionary<string, object?> copy)
    {
        lock (spareCopies)
        {
            if (spareCopies.Count < 2) spareCopies.Push(copy);
        }
    }

    /// <summary>
    /// Writes one of the small files kept beside the save (statistics, a board) on the save's lane, so it never
    /// holds up a frame and a quit waits for it too. A write of the same file that has not started yet is
    /// replaced. <paramref name="done"/> hears how it went in a later frame; without a lane it writes at once.
    /// </summary>
    public void WriteBeside(string path, string text, Action<FileResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (lane is null)
        {
            done(DurableFile.WriteText(path, text));
            return;
        }

        lane.Run(path, () => DurableFile.WriteText(path, text), done);
    }

    /// <summary>As <see cref="WriteBeside(string, string, Action{FileResult})"/>, the text itself made on the lane too.</summary>
    public void WriteBeside(string path, Func<string> text, Action<FileResult> done)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(done);
        if (lane is null)
        {
            done(DurableFile.WriteText(path, text()));
            return;
        }

        lane.Run(path, () => DurableFile.WriteText(path, text()), done);
    }

    /// <summary>Blocks until the saves on the lane are on disk; false when <see cref="WriteWaitLimit"/> passed first.</summary>
    public bool WaitForWrites() => lane?.WaitIdle(WriteWaitLimit) ?? true;

    /// <summary>The encrypted save text the table would be written as now, without writing it.</summary>
    public string CurrentSaveText()
    {
        EnsureLoaded();
        return SaveCodec.Encrypt(SaveCodec.Serialize(table.Entries), files.Key);
    }

    /// <summary>
    /// Makes <paramref name="data"/>, an encrypted save text from the cloud, the save file and reloads the
    /// table from it. A text that does not decrypt or parse is refused and changes nothing.
    /// </summary>
    public void OverrideFlush(string data)
    {
        ArgumentNullException.ThrowIfNull(data);
        EnsureLoaded();
        OrderedDictionary<string, object?> loadedTable;
        try
        {
            loadedTable = SaveText.Load(data, encrypted: true, files.Key);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"Ignored a cloud save that does not load: {e.Message}");
            return;
        }

        WaitForWrites();
        // The plain file must hold plain text, or the next start could not read it.
        var text = securityModeEnabled
            ? data
            : SaveCodec.TrimFinalLineBreak(SaveCodec.Decrypt(SaveCodec.TrimFinalLineBreak(data), files.Key));
        files.Write(text, loadedTable, securityModeEnabled, chosen: true);
        table.ReplaceWith(loadedTable);
    }

    /// <summary>Whether an encrypted save text opens only with another save key this machine knows.</summary>
    public bool IsWrittenWithAnotherKey(string data) => texts.Load(data).State == SaveFileState.OtherKey;

    /// <summary>A cloud image's save text, the one met before when it was (see <see cref="SaveTextCache.TextOf"/>).</summary>
    public string TextOfCloudImage(ReadOnlySpan<byte> image) => texts.TextOf(image);

    /// <summary>
    /// Whether the encrypted save text <paramref name="remoteData"/> is ahead of <paramref name="baseData"/>:
    /// lifetime coins decide when they differ; otherwise any of best distance, unlocked species or
    /// jump count being higher. Missing values count as 0; a remote text that does not load loses.
    /// </summary>
    public bool UseRemoteDataCheckConflict(string baseData, string remoteData) =>
        SaveComparison.RemoteIsAhead(baseData, remoteData, _loadTable ??= data => texts.Load(data).Table);

    // one delegate for every upload's weighing
    private Func<string, OrderedDictionary<string, object?>?>? _loadTable;

    // Runs on the lane for background flushes: touches only its arguments and the file store.
    // weigh: a background save is weighed against the cloud copy next, so its text is loaded here, off the frame, once
    private byte[] Write(string plain, OrderedDictionary<string, object?> snapshot, bool encrypted, bool weigh = false)
    {
        var output = encrypted ? SaveCodec.Encrypt(plain, files.Key) : plain;
        files.Write(output, snapshot, encrypted, chosen: false);
        if (weigh) texts.Load(output);
        return SaveCodec.CloudImage(output);
    }

    private void EnsureLoaded()
    {
        if (!loaded)
        {
            table.ReplaceWith(files.Read());
            loaded = true;
        }
    }
}
