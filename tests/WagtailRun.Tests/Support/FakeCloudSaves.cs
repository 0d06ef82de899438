using WagtailRun.Runtime;
using WagtailRun.Runtime.Services;

namespace WagtailRun.Tests.Support;

/// <summary>
/// Cloud saves in memory, for testing the game's side. Every callback comes through the world's callback
/// queue after <see cref="CallbackDelayFrames"/> frames. Errors, a scripted conflict and a read that never
/// answers can be set up before the call.
/// </summary>
public sealed class FakeCloudSaves : ICloudSaves
{
    private readonly World _world;
    private readonly Dictionary<string, FakeSavedGame> _handles = new();

    public FakeCloudSaves(World world) => _world = world;

    /// <summary>Stored data by saved-game name.</summary>
    public Dictionary<string, byte[]> Data { get; } = new();
    public int CallbackDelayFrames { get; set; } = 1;

    /// <summary>Non-empty: the next calls complete with this error.</summary>
    public string OpenError { get; set; } = "";
    public string ReadError { get; set; } = "";
    public string WriteError { get; set; } = "";
    /// <summary>Reads are recorded but never complete, as with a service that hangs.</summary>
    public bool ReadNeverCallsBack { get; set; }

    /// <summary>The next open finds these two versions and asks the resolver; the chosen one is stored.</summary>
    public (byte[] Base, byte[] Remote)? ScriptedConflict { get; set; }
    public ConflictResolution? LastResolution { get; private set; }
    public int ResolverCalls { get; private set; }

    public List<string> Opens { get; } = new();
    public List<(string Name, bool Prefetch)> OpenRequests { get; } = new();
    public int Reads { get; private set; }
    /// <summary>Every write asked for, in order, recorded at the call.</summary>
    public List<(string Name, byte[] Data)> Writes { get; } = new();
    public List<(string Title, int MaxEntries, bool AllowCreate, bool AllowDelete)> PickersShown { get; } = new();

    public FakeSavedGame Handle(string name)
    {
        if (!_handles.TryGetValue(name, out var h)) _handles[name] = h = new FakeSavedGame(name);
        return h;
    }

    public void OpenWithManualConflictResolution(string name, bool prefetchDataOnConflict, ConflictResolver resolver,
        Action<ISavedGame?, string> completed)
    {
        Opens.Add(name);
        OpenRequests.Add((name, prefetchDataOnConflict));
        var error = OpenError;
        Post(() =>
        {
            if (error.Length > 0) { completed(null, error); return; }
            var handle = Handle(name);
            if (ScriptedConflict is { } conflict)
            {
                ScriptedConflict = null;
                ResolverCalls++;
                var baseGame = new FakeSavedGame(name) { Version = handle.Version };
                var remoteGame = new FakeSavedGame(name) { Version = handle.Version + 1 };
                var choice = resolver(baseGame, conflict.Base, remoteGame, conflict.Remote);
                LastResolution = choice;
                Data[name] = choice == ConflictResolution.UseRemote ? conflict.Remote : conflict.Base;
                handle.Version += 2;
            }

            handle.IsOpen = true;
            completed(handle, "");
        });
    }

    public void ReadBinaryData(ISavedGame game, Action<ISavedGame, ReadOnlyMemory<byte>, string> completed)
    {
        Reads++;
        if (ReadNeverCallsBack) return;
        var error = ReadError;
        Post(() =>
        {
            if (error.Length > 0) completed(game, Array.Empty<byte>(), error);
            else completed(game, Data.TryGetValue(game.Name, out var d) ? d.ToArray() : Array.Empty<byte>(), "");
        });
    }

    public void WriteSavedGameData(ISavedGame game, ReadOnlyMemory<byte> data, Action<ISavedGame?, string> completed)
    {
        var copy = data.ToArray();
        Writes.Add((game.Name, copy));
        var error = WriteError;
        Post(() =>
        {
            if (error.Length > 0) { completed(game, error); return; }
            Data[game.Name] = copy;
            if (game is FakeSavedGame f) f.Version++;
            completed(game, "");
        });
    }

    public bool IsOpen(ISavedGame game) => game is FakeSavedGame f && f.IsOpen;

    /// <summary>Records the picker and completes with nothing chosen.</summary>
    public void ShowSelectSavedGameUI(string title, int maxEntries, bool allowCreate, bool allowDelete, Action<ISavedGame?, string> completed)
    {
        PickersShown.Add((title, maxEntries, allowCreate, allowDelete));
        Post(() => completed(null, "cancelled"));
    }

    private void Post(Action action) => CallbackQueue.Of(_world).Post(action, CallbackDelayFrames);
}
