using WagtailRun.Runtime;
using WagtailRun.Runtime.Services;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Settings;

/// <summary>
/// The session's settings: read once at start, applied to the game at every change and written whole after it,
/// on the save's background lane. A change writes at once unless the file was asked to be written less than
/// <see cref="FramesBetweenWrites"/> frames (held ones too) before; then the newest settings are written once that
/// many frames have passed, and a write still waiting for the lane takes the newest settings instead. So a burst
/// of changes costs two writes, and the last change is on disk a fraction of a second after it is made, paused or
/// not; quitting writes what is left and waits for the lane. A bot's session (autoplay, benchmarks) plays on
/// defaults and never reads or writes the player's file.
/// </summary>
public sealed class SettingsKeeper : IWorldSystem
{
    private readonly string _dataDir;
    private readonly bool _writable;
    private readonly TextWriter _error;
    private readonly BackgroundLane? _lane;
    // a write of this keeper's file that has not started yet is replaced by the newer one
    private readonly object _writeKey = new();
    private int _framesSinceWrite = FramesBetweenWrites;
    private bool _unwritten;

    private SettingsKeeper(PlayerSettings settings, string dataDir, bool writable, TextWriter error,
        ChosenLanguagePlatform platform, IDisplayControl? display, BackgroundLane? lane)
    {
        Current = settings;
        _dataDir = dataDir;
        _writable = writable;
        // a failed write is said from the lane's thread
        _error = TextWriter.Synchronized(error);
        _lane = lane;
        Platform = platform;
        Display = display;
        platform.Choice = settings.Language;
    }

    /// <summary>The fewest frames from one write of the file to the next: a sixth of a second at 60 frames a second.</summary>
    public const int FramesBetweenWrites = 10;

    public PlayerSettings Current { get; }
    public ChosenLanguagePlatform Platform { get; }
    /// <summary>The window; null headless, where the display rows do nothing.</summary>
    public IDisplayControl? Display { get; }
    /// <summary>Changes are written to the player's file.</summary>
    public bool Persists => _writable;

    /// <summary>Raised after a change was applied; the language rows rebuild their texts on it.</summary>
    public event Action? Changed;

    public static SettingsKeeper? Find(World world) => world.Module<SettingsKeeper>();

    /// <param name="lane">Where the file is written, off the main thread; without one every change writes at once.</param>
    public static SettingsKeeper Install(World world, GameLaunchOptions options, ChosenLanguagePlatform platform,
        IDisplayControl? display, TextWriter error, BackgroundLane? lane = null)
    {
        var load = options.Autoplay
            ? new SettingsLoad(new PlayerSettings(), false)
            : SettingsFile.Load(options.DataDir, error);
        var keeper = new SettingsKeeper(load.Settings, options.DataDir, load.Writable && !options.Autoplay, error, platform, display, lane);
        world.AddModule(keeper);
        // after the UI has had the frame, held ones too: the changes its clicks made are then counted and written
        world.Install(FramePhase.UiPointer, keeper);
        return keeper;
    }

    /// <summary>Applies an edit, asks for the file to be written (now, or a few frames on) and tells the game.</summary>
    public void Change(Action<PlayerSettings> edit)
    {
        edit(Current);
        Platform.Choice = Current.Language;
        if (_writable)
        {
            // without a lane no frame is known to come, so every change writes at once
            if (_lane is null || _framesSinceWrite >= FramesBetweenWrites) Save();
            else _unwritten = true;
        }
        Changed?.Invoke();
    }

    public IReadOnlyList<Type> RunsAfter => [typeof(UiPointerSystem)];

    /// <summary>Once a frame, held or not, after the UI: writes the changes waiting once the frames between writes have passed.</summary>
    public void Tick(World world)
    {
        if (_framesSinceWrite < FramesBetweenWrites) _framesSinceWrite++;
        if (_unwritten && _framesSinceWrite >= FramesBetweenWrites) Save();
    }

    /// <summary>As the session quits: writes the changes still waiting, whatever the frames.</summary>
    public void WriteWaiting()
    {
        if (_unwritten) Save();
    }

    private void Save()
    {
        // the settings belong to the main thread: the lane gets them as text
        var text = SettingsFile.Serialise(Current);
        _framesSinceWrite = 0;
        _unwritten = false;
        if (_lane is null)
        {
            SettingsFile.Write(_dataDir, text, _error);
            return;
        }
        // nobody waits for the answer, so nothing is posted to the world's queue: held frames pile nothing up
        _lane.Run(_writeKey, () => SettingsFile.Write(_dataDir, text, _error));
    }
}
