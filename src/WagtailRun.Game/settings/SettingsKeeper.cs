using WagtailRun.Runtime;

namespace WagtailRun.Game.Settings;

/// <summary>
/// The session's settings: read once at start, applied to the game, written whole after every change. A bot's
/// session (autoplay, benchmarks) plays on defaults and never reads or writes the player's file.
/// </summary>
public sealed class SettingsKeeper
{
    private readonly string _dataDir;
    private readonly bool _writable;
    private readonly TextWriter _error;

    private SettingsKeeper(PlayerSettings settings, string dataDir, bool writable, TextWriter error,
        ChosenLanguagePlatform platform, IDisplayControl? display)
    {
        Current = settings;
        _dataDir = dataDir;
        _writable = writable;
        _error = error;
        Platform = platform;
        Display = display;
        platform.Choice = settings.Language;
    }

    public PlayerSettings Current { get; }
    public ChosenLanguagePlatform Platform { get; }
    /// <summary>The window; null headless, where the display rows do nothing.</summary>
    public IDisplayControl? Display { get; }
    /// <summary>Changes are written to the player's file.</summary>
    public bool Persists => _writable;

    /// <summary>Raised after a change was applied; the language rows rebuild their texts on it.</summary>
    public event Action? Changed;

    public static SettingsKeeper? Find(World world) => world.Module<SettingsKeeper>();

    public static SettingsKeeper Install(World world, GameLaunchOptions options, ChosenLanguagePlatform platform,
        IDisplayControl? display, TextWriter error)
    {
        var load = options.Autoplay
            ? new SettingsLoad(new PlayerSettings(), false)
            : SettingsFile.Load(options.DataDir, error);
        var keeper = new SettingsKeeper(load.Settings, options.DataDir, load.Writable && !options.Autoplay, error, platform, display);
        world.AddModule(keeper);
        return keeper;
    }

    /// <summary>Applies an edit, writes the file and tells the game.</summary>
    public void Change(Action<PlayerSettings> edit)
    {
        edit(Current);
        Platform.Choice = Current.Language;
        if (_writable) SettingsFile.Save(_dataDir, Current, _error);
        Changed?.Invoke();
    }
}
