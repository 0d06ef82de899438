using WagtailRun.Runtime;
using WagtailRun.Runtime.Services;

namespace WagtailRun.Desktop.Services;

/// <summary>
/// Cloud saved games as a versioned file store in a folder that may be synced between machines.
/// <para>
/// Each write makes a new version. This device remembers the version it last read or wrote, and keeps
/// the data it last wrote in its own data folder. A write that finds a newer version in the store than
/// this device has seen does not overwrite it: the data stays here as pending and the write reports
/// "conflict". The next open finds the pending copy and hands both versions to the game's resolver, and
/// only then does either side replace the other. So neither machine's progress is lost without the game
/// having chosen.
/// </para>
/// <para>
/// Every result arrives through the world's callback queue in a later frame; failures are error texts.
/// The files are touched on a background lane only, so no frame waits on the disk: an open or a read is
/// answered in the frame after it was asked, from what this store knows of the saved game (a
/// <see cref="CloudView"/>, loaded on the lane at the first open, kept up to date by each write as it is
/// asked). So the frame an answer lands in, and what it says, never depend on how fast the disk is. The
/// lane checks each open's view against the folder and drops it when another device has written, or a
/// write did not go as foreseen; the next open then reads the files again, and a device with a pending
/// copy settles it as before, after the writes in its frame.
/// </para>
/// </summary>
public sealed class FileCloudSaves : ICloudSaves
{
    public const string ConflictError = "conflict";
    public const string NotOpenError = "the saved game is not open";
    public const string CancelledError = "cancelled";

    private readonly Func<World> _world;
    private readonly CloudFolder _cloud;
    private readonly DeviceSyncStore _device;
    private readonly Func<bool> _signedIn;
    private readonly Dictionary<string, FileSavedGame> _handles = new(StringComparer.Ordinal);
    // by stem; main thread only
    private readonly Dictionary<string, CloudView> _views = new(StringComparer.Ordinal);
    private long _writesAsked;
    private SavedGamePicker? _picker;
    // the answers and jobs of opens, reads and writes, reused so the frame that asks makes nothing
    private readonly CloudSaveAnswers _answers = new();
    private BackgroundLane? _lane;

    /// <param name="cloudDir">The store's folder; a synced folder shares it between machines.</param>
    /// <param name="dataDir">This device's data folder, where it keeps what it has seen and written.</param>
    /// <param name="deviceId">Names this device in the store's records.</param>
    /// <param name="signedIn">Operations fail while this says no; always yes when not given.</param>
    public FileCloudSaves(World world, string cloudDir, string dataDir, string deviceId, Func<bool>? signedIn = null)
        : this(() => world, cloudDir, dataDir, deviceId, signedIn)
    {
    }

    /// <summary>For a host that makes its services before the world: <paramref name="world"/> is asked at each use.</summary>
    public FileCloudSaves(Func<World> world, string cloudDir, string dataDir, string deviceId, Func<bool>? signedIn = null)
    {
        _world = world;
        _cloud = new CloudFolder(string.IsNullOrEmpty(cloudDir) ? Path.Join(dataDir, "cloud") : cloudDir);
        _device = new DeviceSyncStore(dataDir);
        DeviceId = deviceId;
        _signedIn = signedIn ?? (static () => true);
    }

    public string CloudDir => _cloud.Dir;
    public string DeviceId { get; }
    public Func<DateTime> Clock { get; set; } = static () => DateTime.UtcNow;
    public bool PickerOpen => _picker?.IsOpen == true;

    /// <summary>How long a read waits for the writes before it; a write still running past it is reported.</summary>
    public static readonly TimeSpan WriteWaitLimit = TimeSpan.FromSeconds(10);

    /// <summary>The lane this store writes on, made at the first write (the world may come after the store).</summary>
    internal BackgroundLane Lane => _lane ??= new BackgroundLane(CallbackQueue.Of(_world()));

    /// <summary>Blocks until the writes asked for so far are done; false when <see cref="WriteWaitLimit"/> passed first.</summary>
    public bool WaitForWrites()
    {
        if (_lane == null || _lane.WaitIdle(WriteWaitLimit)) return true;
        ServiceLog.Error($"a write to {CloudDir} is still running after {WriteWaitLimit.TotalSeconds:0} s");
        return false;
    }

    public void OpenWithManualConflictResolution(string name, bool prefetchDataOnConflict, ConflictResolver resolver,
        Action<ISavedGame?, string> completed)
    {
        // Both versions are always handed over: they are local files, and a resolver deciding on missing
        // data would throw one side away blind.
        var load = string.IsNullOrWhiteSpace(name) ? null : LookAhead(HandleFor(name));
        var answer = _answers.TakeOpen(this);
        (answer.Name, answer.Resolver, answer.Load, answer.Completed) = (name, resolver, load, completed);
        Post(answer.Deliver);
    }

    public void ReadBinaryData(ISavedGame game, Action<ISavedGame, ReadOnlyMemory<byte>, string> completed)
    {
        var answer = _answers.TakeRead(this);
        (answer.Game, answer.Completed) = (game, completed);
        Post(answer.Deliver);
    }

    /// <summary>An open's answer, in the frame after it was asked; anything unexpected becomes an error text.</summary>
    internal void AnswerOpen(string name, ConflictResolver resolver, Task<(CloudView? View, string? Error)>? load,
        Action<ISavedGame?, string> completed)
    {
        (FileSavedGame? game, string? error) = (null, null);
        try { (game, error) = OpenNow(name, resolver, load); }
        catch (Exception e) { error = Failure(e); }
        completed(game, error ?? "");
    }

    /// <summary>A read's answer, in the frame after it was asked; anything unexpected becomes an error text.</summary>
    internal void AnswerRead(ISavedGame game, Action<ISavedGame, ReadOnlyMemory<byte>, string> completed)
    {
        (ReadOnlyMemory<byte> result, string? error) = (default, null);
        try { (result, error) = ReadNow(game); }
        catch (Exception e) { error = Failure(e); }
        completed(game, error == null ? result : ReadOnlyMemory<byte>.Empty, error ?? "");
    }

    /// <summary>
    /// At an open's asking: with a view, the lane checks it against the folder after the writes before it; without
    /// one, the lane loads it, for the open's answer to take in the next frame.
    /// </summary>
    private Task<(CloudView? View, string? Error)>? LookAhead(FileSavedGame handle)
    {
        if (_views.TryGetValue(handle.Stem, out var view))
        {
            var check = _answers.TakeCheck(this);
            check.Expect(handle, view.Meta);
            Lane.Run(check);
            return null;
        }

        long writes = _writesAsked;
        return Lane.RunAhead(() => Guard(() => Load(handle, writes)));
    }

    /// <summary>Runs on the lane: true when the folder's record of <paramref name="handle"/> is still what this device expects.</summary>
    internal bool StillAsExpected(FileSavedGame handle, CloudMeta expected, bool expectedNone)
    {
        var (found, error) = Guard(() => StoreRecord(handle));
        return error == null && CloudView.Same(expectedNone ? null : expected, found);
    }

    /// <summary>After a check found the folder changed (another device wrote, or the folder went): the next open reads the files.</summary>
    internal void DropView(string stem) => _views.Remove(stem);

    /// <summary>Runs on the lane: reads what the folder and this device hold of one saved game.</summary>
    private (CloudView? View, string? Error) Load(FileSavedGame handle, long writes)
    {
        var error = _cloud.Ensure();
        if (error != null) return (null, error);
        var (meta, metaError) = StoreRecord(handle);
        if (metaError != null) return (null, metaError);
        var view = new CloudView { Meta = meta, State = _device.ReadState(handle.Stem), Writes = writes };
        if (meta != null && !view.State.Pending)
        {
            var (data, dataError) = _cloud.ReadData(handle.Stem, meta);
            (view.Data, view.DataError) = (data, dataError);
        }
        return (view, null);
    }

    /// <summary>The open's answer, in the frame after it was asked.</summary>
    private (FileSavedGame? Game, string? Error) OpenNow(string name, ConflictResolver resolver, Task<(CloudView? View, string? Error)>? load)
    {
        if (!_signedIn()) return (null, "not signed in");
        if (string.IsNullOrWhiteSpace(name)) return (null, "a saved game needs a name");
        var handle = HandleFor(name);
        if (load != null)
        {
            if (!load.Wait(WriteWaitLimit))
                ServiceLog.Error($"reading {CloudDir} is still running after {WriteWaitLimit.TotalSeconds:0} s");
            else
            {
                var (loaded, error) = load.Result;
                if (error != null) return (null, error);
                // a write asked for after the load began is not in it
                if (loaded!.Writes == _writesAsked) _views[handle.Stem] = loaded;
            }
        }

        if (!_views.TryGetValue(handle.Stem, out var view) || view.State.Pending)
        {
            // a copy that has not reached the store is settled against the files, after the writes before it
            _views.Remove(handle.Stem);
            WaitForWrites();
            return Open(name, resolver);
        }

        Track(handle, view.Meta);
        handle.IsOpen = true;
        return (handle, null);
    }

    /// <summary>The read's answer, in the frame after it was asked.</summary>
    private (ReadOnlyMemory<byte> Data, string? Error) ReadNow(ISavedGame game)
    {
        var (handle, error) = Usable(game);
        if (error != null) return (default, error);
        if (!_views.TryGetValue(handle!.Stem, out var view) || view.State.Pending)
        {
            _views.Remove(handle.Stem);
            WaitForWrites();
            var (read, readError) = Read(game);
            return (read, readError);
        }

        if (view.Meta == null)
        {
            Track(handle, null);
            return (ReadOnlyMemory<byte>.Empty, null);
        }

        if (view.DataError != null)
        {
            // not yet the data the record describes: look again at the next open
            _views.Remove(handle.Stem);
            return (default, view.DataError);
        }

        if (view.State.SeenVersion != view.Meta.Version)
        {
            // the view's state is changed in place by later writes: the lane writes its own copy
            view.State = new DeviceSyncState { SeenVersion = view.Meta.Version, Pending = false, LocalModifiedUtc = view.State.LocalModifiedUtc };
            var state = new DeviceSyncState { SeenVersion = view.State.SeenVersion, LocalModifiedUtc = view.State.LocalModifiedUtc };
            var stem = handle.Stem;
            Lane.Run(() => _device.SaveState(stem, state), JsonFile.Log);
        }

        Track(handle, view.Meta);
        // handed over read-only: the view's own bytes, never changed in place (a write replaces them)
        return (view.Data, null);
    }

    public void WriteSavedGameData(ISavedGame game, ReadOnlyMemory<byte> data, Action<ISavedGame?, string> completed)
    {
        // the caller leaves the data as it is (the contract): the view and the lane take it as it stands
        var (handle, refused) = Usable(game);
        if (refused != null)
        {
            Post(() => completed(game, refused));
            return;
        }

        var now = Now();
        var foreseen = Foresee(handle!, data, now);
        var job = _answers.TakeWrite(this);
        (job.Handle, job.Game, job.Data, job.Now, job.Completed) = (handle!, game, data, now, completed);
        job.Foreseen = foreseen?.Version;
        Lane.Run(job);
    }

    /// <summary>Runs on the lane: a write's files.</summary>
    internal (CloudMeta? Written, string? Error) WriteOnLane(FileSavedGame handle, ReadOnlyMemory<byte> data, DateTime now)
    {
        try { return Write(handle, data, now); }
        catch (Exception e) { return (null, Failure(e)); }
    }

    /// <summary>A write's answer, on the main thread in a later frame.</summary>
    internal void Written(FileSavedGame handle, ISavedGame game, long? foreseen, (CloudMeta? Value, string? Error) written,
        Action<ISavedGame?, string> completed)
    {
        // the handle belongs to the main thread: it learns the new version here
        if (written.Value != null) Track(handle, written.Value);
        if (foreseen != null && written.Value?.Version != foreseen) _views.Remove(handle.Stem);
        completed(game, written.Error ?? "");
    }

    /// <summary>
    /// Updates the view with what the write will make when nothing stands in its way; the record it foresees, or
    /// null when the view is dropped instead (a copy pending, a version this device has not seen).
    /// </summary>
    private CloudMeta? Foresee(FileSavedGame handle, ReadOnlyMemory<byte> data, DateTime now)
    {
        _writesAsked++;
        if (!_views.TryGetValue(handle.Stem, out var view)) return null;
        long storeVersion = view.Meta?.Version ?? 0;
        if (view.State.Pending || storeVersion > view.State.SeenVersion)
        {
            _views.Remove(handle.Stem);
            return null;
        }

        // the view's own record and state, changed in place: nothing else holds them (checks and answers copy what they need)
        var meta = view.Meta ??= new CloudMeta();
        meta.Name = handle.Name;
        meta.Version = Math.Max(storeVersion, view.State.SeenVersion) + 1;
        meta.LastModifiedUtc = now;
        meta.DeviceId = DeviceId;
        meta.Length = data.Length;
        meta.Sha256 = "";
        view.Data = data;
        view.DataError = null;
        var state = view.State;
        state.SeenVersion = meta.Version;
        state.Pending = false;
        state.LocalModifiedUtc = now;
        return meta;
    }

    public bool IsOpen(ISavedGame game) => game is FileSavedGame f && f.Owner == this && f.IsOpen;

    public void ShowSelectSavedGameUI(string title, int maxEntries, bool allowCreate, bool allowDelete, Action<ISavedGame?, string> completed)
    {
        if (PickerOpen)
        {
            Post(() => completed(null, "the saved game picker is already open"));
            return;
        }

        WaitForWrites();
        var (games, error) = Guard(() => _cloud.List());
        if (error != null || games == null)
        {
            Post(() => completed(null, error ?? "the saved games cannot be listed"));
            return;
        }

        var picker = new SavedGamePicker(_world(), this, title, maxEntries, allowCreate, allowDelete, completed);
        var (_, showError) = Guard(() => { picker.Show(games); return (true, (string?)null); });
        if (showError != null)
        {
            Post(() => completed(null, showError));
            return;
        }

        _picker = picker;
    }

    internal (List<CloudMeta>? Games, string? Error) ListGames()
    {
        WaitForWrites();
        return Guard(() => _cloud.List());
    }

    /// <summary>The one handle for a name, made on first use.</summary>
    internal FileSavedGame HandleFor(string name)
    {
        if (!_handles.TryGetValue(name, out var handle))
            _handles[name] = handle = new FileSavedGame(this, name, SavedGameFileName.Stem(name));
        return handle;
    }

    /// <summary>Removes a saved game from the store and this device's memory of it.</summary>
    internal string? Delete(string name)
    {
        WaitForWrites();
        var (_, error) = Guard(() =>
        {
            var stem = SavedGameFileName.Stem(name);
            Forget(stem);
            var e = _cloud.Delete(stem) ?? _device.Forget(stem);
            if (_handles.TryGetValue(name, out var h)) { h.Version = 0; h.LastModifiedUtc = default; }
            return (true, e);
        });
        return error;
    }

    /// <summary>
    /// Makes <paramref name="data"/> the store's newest version at once, on the caller's thread, and this device's
    /// record of it: data the player chose (an imported save) that no resolver may weigh against what was there.
    /// When <paramref name="leaveAlone"/> says so of the store's current data, nothing is written and
    /// <paramref name="leftAlone"/> is true. Null when done, else what went wrong.
    /// </summary>
    public string? ReplaceNow(string name, byte[] data, Func<byte[], bool> leaveAlone, out bool leftAlone)
    {
        bool kept = false;
        var (_, error) = Guard(() =>
        {
            var e = _cloud.Ensure();
            if (e != null) return (false, e);
            var handle = HandleFor(name);
            Forget(handle.Stem);
            var (meta, metaError) = StoreRecord(handle);
            if (metaError != null) return (false, metaError);
            if (meta != null && _cloud.ReadData(handle.Stem, meta) is (var current, null) && leaveAlone(current))
            {
                kept = true;
                return (true, null);
            }
            var (_, pushError) = Push(handle, data, meta?.Version ?? 0, _device.ReadState(handle.Stem), Now());
            return (pushError == null, pushError);
        });
        leftAlone = kept;
        return error;
    }

    // the files change under the view: read them again at the next open
    private void Forget(string stem)
    {
        _writesAsked++;
        _views.Remove(stem);
    }

    internal void Post(Action action) => CallbackQueue.Of(_world()).Post(action);

    private (FileSavedGame? Game, string? Error) Open(string name, ConflictResolver resolver)
    {
        if (!_signedIn()) return (null, "not signed in");
        if (string.IsNullOrWhiteSpace(name)) return (null, "a saved game needs a name");
        var error = _cloud.Ensure();
        if (error != null) return (null, error);

        var handle = HandleFor(name);
        var (meta, metaError) = StoreRecord(handle);
        if (metaError != null) return (null, metaError);
        long storeVersion = meta?.Version ?? 0;
        var state = _device.ReadState(handle.Stem);

        if (state.Pending)
        {
            var (local, localError) = _device.ReadLocal(handle.Stem);
            if (localError != null) return (null, localError);
            if (meta != null && storeVersion > state.SeenVersion)
            {
                var (remote, remoteError) = _cloud.ReadData(handle.Stem, meta);
                if (remoteError != null) return (null, remoteError);
                var choice = local.AsSpan().SequenceEqual(remote)
                    ? ConflictResolution.UseRemote // the same bytes: nothing to choose
                    : resolver(Snapshot(name, handle.Stem, state.SeenVersion, state.LocalModifiedUtc, DeviceId), local,
                        Snapshot(name, handle.Stem, meta.Version, meta.LastModifiedUtc, meta.DeviceId), remote);
                if (choice == ConflictResolution.UseRemote)
                {
                    error = _device.SaveLocal(handle.Stem, remote,
                        new DeviceSyncState { SeenVersion = storeVersion, LocalModifiedUtc = meta.LastModifiedUtc }).Error;
                    if (error != null) return (null, error);
                    Track(handle, meta);
                }
                else
                {
                    var (pushed, pushError) = Push(handle, local, storeVersion, state, Now());
                    if (pushError != null) return (null, pushError);
                    Track(handle, pushed);
                }
            }
            else
            {
                // nobody wrote since: what failed to go up earlier goes up now
                var (pushed, pushError) = Push(handle, local, storeVersion, state, Now());
                if (pushError != null) return (null, pushError);
                Track(handle, pushed);
            }
        }
        else
        {
            Track(handle, meta);
        }

        handle.IsOpen = true;
        return (handle, null);
    }

    private (byte[]? Data, string? Error) Read(ISavedGame game)
    {
        var (handle, error) = Usable(game);
        if (error != null) return (null, error);
        error = _cloud.Ensure();
        if (error != null) return (null, error);
        var (meta, metaError) = StoreRecord(handle!);
        if (metaError != null) return (null, metaError);
        long storeVersion = meta?.Version ?? 0;
        var state = _device.ReadState(handle!.Stem);
        if (state.Pending)
        {
            // this device holds data the store has not taken; never hand the game the older copy
            if (storeVersion > state.SeenVersion) return (null, ConflictError);
            return _device.ReadLocal(handle.Stem);
        }

        if (meta == null)
        {
            Track(handle, null);
            return (Array.Empty<byte>(), null);
        }

        var (data, dataError) = _cloud.ReadData(handle.Stem, meta);
        if (dataError != null) return (null, dataError);
        state.SeenVersion = storeVersion;
        var stem = handle.Stem;
        Lane.Run(() => _device.SaveState(stem, state), JsonFile.Log);
        Track(handle, meta);
        return (data, null);
    }

    /// <summary>Runs on the lane: touches the files and the handle's fixed name only, never its version.</summary>
    private (CloudMeta? Written, string? Error) Write(FileSavedGame handle, ReadOnlyMemory<byte> data, DateTime now)
    {
        var state = _device.ReadState(handle.Stem);
        // first keep it here, so nothing below can lose it
        state.Pending = true;
        state.LocalModifiedUtc = now;
        JsonFile.Log(_device.SaveLocal(handle.Stem, data, state));

        var error = _cloud.Ensure();
        if (error != null) return (null, error);
        var (meta, metaError) = StoreRecord(handle);
        if (metaError != null) return (null, metaError);
        long storeVersion = meta?.Version ?? 0;
        // another device wrote since this one last looked; the next open lets the game choose
        if (storeVersion > state.SeenVersion) return (null, ConflictError);
        return Push(handle, data, storeVersion, state, now);
    }

    /// <summary>Writes <paramref name="data"/> as the store's next version and records it as seen here; returns its record.</summary>
    private (CloudMeta? Written, string? Error) Push(FileSavedGame handle, ReadOnlyMemory<byte> data, long storeVersion, DeviceSyncState state, DateTime now)
    {
        var meta = new CloudMeta
        {
            Name = handle.Name,
            // never below anything this device has seen, even if the folder went back in time
            Version = Math.Max(storeVersion, state.SeenVersion) + 1,
            LastModifiedUtc = now,
            DeviceId = DeviceId,
        };
        var written = _cloud.Write(handle.Stem, meta, data);
        if (!written.Ok) return (null, written.Error);
        var seen = new DeviceSyncState { SeenVersion = meta.Version, Pending = false, LocalModifiedUtc = meta.LastModifiedUtc };
        JsonFile.Log(_device.SaveLocal(handle.Stem, data, seen));
        return (meta, null);
    }

    private (CloudMeta? Meta, string? Error) StoreRecord(FileSavedGame handle)
    {
        var (meta, error) = _cloud.ReadMeta(handle.Stem);
        if (error != null) return (null, error);
        if (meta != null && meta.Name != handle.Name)
            return (null, $"the saved game \"{handle.Name}\" shares its file with \"{meta.Name}\"");
        return (meta, null);
    }

    private (FileSavedGame? Handle, string? Error) Usable(ISavedGame game)
    {
        if (!IsOpen(game)) return (null, NotOpenError);
        if (!_signedIn()) return (null, "not signed in");
        return ((FileSavedGame)game, null);
    }

    private static void Track(FileSavedGame handle, CloudMeta? meta)
    {
        handle.Version = meta?.Version ?? 0;
        handle.LastModifiedUtc = meta?.LastModifiedUtc ?? default;
        handle.DeviceId = meta?.DeviceId ?? "";
    }

    private static FileSavedGame Snapshot(string name, string stem, long version, DateTime modified, string device) =>
        new(null, name, stem) { Version = version, LastModifiedUtc = modified, DeviceId = device };

    private DateTime Now() => DateTime.SpecifyKind(Clock(), DateTimeKind.Utc);

    /// <summary>Turns anything unexpected (a resolver that throws, a path the system refuses) into an error text.</summary>
    private static (T? Value, string? Error) Guard<T>(Func<(T? Value, string? Error)> body)
    {
        try
        {
            return body();
        }
        catch (Exception e)
        {
            return (default, Failure(e));
        }
    }

    private static string Failure(Exception e)
    {
        ServiceLog.Error(e.ToString());
        return e.Message.Length > 0 ? e.Message : e.GetType().Name;
    }
}
