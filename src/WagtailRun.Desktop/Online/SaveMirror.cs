using System.Globalization;
using System.Text;
using System.Text.Json;
using WagtailRun.Desktop.Services;
using WagtailRun.Game;
using WagtailRun.Game.Persistence;

namespace WagtailRun.Desktop.Online;

/// <summary>
/// Mirrors the cloud folder's saved game with the server's copy of the account. After the session writes the cloud
/// copy, it goes up on the version last seen there; a stale write brings the server's copy back and the game's
/// conflict rule decides: the local copy ahead is written up again on the newer version, the server's ahead is
/// taken, but only at the next start, before the session is made (the cloud folder never changes under a session,
/// whose replay starts from it). Remembers, in the online folder, the server's version and the bytes both sides hold.
/// </summary>
public sealed class SaveMirror
{
    public const string StateFile = "save-sync.json";
    private static readonly TimeSpan Recheck = TimeSpan.FromSeconds(10);

    private readonly string _dataDir;
    private readonly Action<string> _say;
    private readonly string _stem = SavedGameFileName.Stem(SavedGameManager.SavedGameName);

    public SaveMirror(string dataDir, Action<string> say)
    {
        _dataDir = dataDir;
        _say = say;
    }

    /// <summary>The cloud folder the session uses; uploads wait until it is known.</summary>
    public string? CloudDir { get; set; }

    /// <summary>
    /// At the start, before the session: takes the server's copy into the cloud folder when it is ahead by the
    /// conflict rule (as another machine's copy arriving through a synced folder), else leaves the upload to follow.
    /// </summary>
    public async Task Download(OnlineApi api, string token, string cloudDir, CancellationToken stop)
    {
        var reply = await api.Save(token, SavedGameManager.SavedGameName, stop).ConfigureAwait(false);
        var state = ReadState();
        if (reply.Status == 404)
        {
            WriteState(state with { ServerVersion = 0, ServerAhead = false });
            return;
        }
        if (reply.Value is not { } copy || copy.Name != SavedGameManager.SavedGameName) return;
        var local = ReadLocal(cloudDir);
        string serverHash = CloudFolder.Hash(copy.Data);
        if (local != null && CloudFolder.Hash(local) == serverHash)
        {
            WriteState(new SyncState(copy.Version, serverHash, false));
            return;
        }
        if (local == null || RemoteAhead(local, copy.Data))
        {
            // the start has given up waiting: the session may be made by now, and its cloud folder is not to change
            stop.ThrowIfCancellationRequested();
            var problem = Install(cloudDir, copy.Data);
            if (problem != null)
            {
                _say($"The saved game from the server could not be put in the cloud folder: {problem}");
                return;
            }
            _say("The saved game from the server is ahead of this machine's: the game starts from it.");
            WriteState(new SyncState(copy.Version, serverHash, false));
            return;
        }
        // this machine's copy is ahead: it goes up on the server's version
        WriteState(new SyncState(copy.Version, state.SyncedHash, false));
    }

    /// <summary>Sends the cloud copy when it changed since both sides last held the same; returns when to look again.</summary>
    public async Task<DateTime> Upload(OnlineApi api, string token, CancellationToken stop)
    {
        var next = DateTime.UtcNow + Recheck;
        if (CloudDir is not { } dir) return next;
        var state = ReadState();
        if (state.ServerAhead) return DateTime.MaxValue;
        var (local, modified) = ReadLocalWithTime(dir);
        if (local == null || local.Length > SaveCopy.MaxBytes) return next;
        var hash = CloudFolder.Hash(local);
        if (hash == state.SyncedHash) return next;
        long baseVersion = state.ServerVersion;
        for (int tries = 0; tries < 3; tries++)
        {
            var reply = await api.PutSave(token, SavedGameManager.SavedGameName, baseVersion, modified, local, stop).ConfigureAwait(false);
            if (reply.Value is { Current: null } stored && reply.Ok)
            {
                WriteState(new SyncState(stored.Version, hash, false));
                return next;
            }
            if (reply.Status != 409 || reply.Value?.Current is not { } current) return next;
            string currentHash = CloudFolder.Hash(current.Data);
            if (currentHash == hash)
            {
                WriteState(new SyncState(current.Version, hash, false));
                return next;
            }
            if (RemoteAhead(local, current.Data))
            {
                // kept for this machine's next start: the cloud folder is not changed under the running session
                WriteState(new SyncState(current.Version, state.SyncedHash, true));
                _say("The server holds a saved game ahead of this one: the game takes it at its next start.");
                return DateTime.MaxValue;
            }
            baseVersion = current.Version;
        }
        return next;
    }

    internal SyncState ReadState()
    {
        var read = RegularFile.Read(Path.Combine(OnlineFolder.Of(_dataDir), StateFile), 4096, followLinks: false);
        if (read.Status != ReadStatus.Read) return new SyncState(0, "", false);
        try
        {
            using var doc = JsonDocument.Parse(read.Bytes!);
            var o = doc.RootElement;
            if (o.ValueKind != JsonValueKind.Object) return new SyncState(0, "", false);
            return new SyncState(JsonReads.Whole(o, "serverVersion", 0, long.MaxValue) ?? 0, JsonReads.Text(o, "syncedHash", 64) ?? "",
                o.TryGetProperty("serverAhead", out var a) && a.ValueKind == JsonValueKind.True);
        }
        catch (JsonException)
        {
            return new SyncState(0, "", false);
        }
    }

    private void WriteState(SyncState state)
    {
        var text = string.Create(CultureInfo.InvariantCulture,
            $"{{\"serverVersion\":{state.ServerVersion},\"syncedHash\":\"{state.SyncedHash}\",\"serverAhead\":{(state.ServerAhead ? "true" : "false")}}}");
        OnlineFolder.Ensure(_dataDir);
        var written = DurableFile.Write(Path.Combine(OnlineFolder.Of(_dataDir), StateFile), Encoding.UTF8.GetBytes(text));
        if (!written.Ok && !written.Told) _say($"The online save's sync state could not be kept: {written.Error}");
    }

    private bool RemoteAhead(byte[] local, byte[] remote)
    {
        if (local.Length == 0) return remote.Length > 0;
        if (remote.Length == 0) return false;
        return SaveComparison.RemoteIsAhead(Encoding.Unicode.GetString(local), Encoding.Unicode.GetString(remote), SaveComparison.CurrentKey(TextWriter.Null));
    }

    private string? Install(string cloudDir, byte[] data)
    {
        var store = new FileCloudSaves(static () => throw new InvalidOperationException("the start has no world yet"), cloudDir, _dataDir,
            LocalProfile.LoadOrCreate(_dataDir).PlayerId);
        return store.ReplaceNow(SavedGameManager.SavedGameName, data, static _ => false, out _);
    }

    private byte[]? ReadLocal(string cloudDir) => ReadLocalWithTime(cloudDir).Data;

    /// <summary>The cloud folder's current copy, read only (a record still syncing, or damaged, reads as none).</summary>
    private (byte[]? Data, DateTime Modified) ReadLocalWithTime(string cloudDir)
    {
        var metaRead = RegularFile.Read(Path.Join(cloudDir, _stem + CloudFolder.MetaSuffix), FileCaps.Record);
        if (metaRead.Status != ReadStatus.Read) return (null, default);
        CloudMeta? meta;
        try
        {
            meta = JsonSerializer.Deserialize(metaRead.Content(), ServicesJsonContext.Default.CloudMeta);
        }
        catch (JsonException)
        {
            return (null, default);
        }
        if (meta == null || meta.Name != SavedGameManager.SavedGameName) return (null, default);
        var data = RegularFile.Read(Path.Join(cloudDir, _stem + CloudFolder.DataSuffix), FileCaps.CloudData);
        if (data.Status != ReadStatus.Read || data.Bytes!.Length != meta.Length
            || !string.Equals(CloudFolder.Hash(data.Bytes), meta.Sha256, StringComparison.OrdinalIgnoreCase)) return (null, default);
        return (data.Bytes, meta.LastModifiedUtc);
    }

    internal readonly record struct SyncState(long ServerVersion, string SyncedHash, bool ServerAhead);
}
