using WagtailRun.Runtime;
using WagtailRun.Runtime.Input;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Settings;

/// <summary>
/// Holds a run: P, the pad's Start, Escape or the window losing the focus pause it, and while it is paused the
/// world does not step at all, so time, tweens, routines, the ground and the birds of prey stand where they were.
/// Only the pause overlay (and the settings over it) take input. The game status stays PLAY throughout; giving
/// up ends the run as a death does, with the usual score screen. A bot's run is not paused by the focus.
/// </summary>
public sealed class PauseController
{
    /// <summary>What the music plays at while the run is held, of its set loudness.</summary>
    public const float DuckedMusic = 0.3f;
    public const string GiveUpCause = "GiveUp";

    private readonly World _world;
    private readonly bool _bot;
    private bool _wasFocused = true;
    private PauseOverlay? _overlay;
    private GameController? _hub;

    private PauseController(World world, bool bot)
    {
        _world = world;
        _bot = bot;
    }

    public static PauseController Install(World world, bool bot)
    {
        var pause = new PauseController(world, bot);
        world.AddModule(pause);
        return pause;
    }

    public static PauseController? Find(World world) => world.Module<PauseController>();

    public bool IsPaused { get; private set; }

    public PauseOverlay Overlay => _overlay ??= new PauseOverlay(_world, Resume, OpenSettings, GiveUp, Bindings);

    /// <summary>
    /// Called before each frame with the frame's input in place. True when the frame is held: the world must
    /// not step; the overlay has had the input and the input's presses are cleared.
    /// </summary>
    public bool HoldsFrame()
    {
        var input = _world.Input;
        bool focusLost = _wasFocused && !input.WindowFocused;
        _wasFocused = input.WindowFocused;
        if (!IsPaused)
        {
            bool asked = input.GetKeyDown(GameKey.Pause) || input.GetKeyDown(GameKey.Escape) || (focusLost && !_bot);
            if (!asked || !CanPause) return false;
            Pause();
        }
        else
        {
            HeldFrame(input);
        }
        input.EndFrame();
        return true;
    }

    /// <summary>Only a run in progress pauses; overlays of the services (an advert) hold the game themselves.</summary>
    public bool CanPause => GameManager.gameStatus == GAME_STATUS.PLAY && !UiRegistry.Of(_world).AnyModalOpen;

    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        Sound()?.Duck(true);
        var pointer = UiPointerSystem.Of(_world);
        pointer.NavigationEnabled = true;
        Overlay.Show(_world.Input.LastDevice, Bindings());
    }

    public void Resume()
    {
        if (!IsPaused) return;
        _world.Module<SettingsScreen>()?.Close();
        Overlay.Hide();
        UiPointerSystem.Of(_world).SetFocus(null);
        Sound()?.Duck(false);
        IsPaused = false;
    }

    /// <summary>Ends the run as a death would: the score screen, the save, a continue offered as usual.</summary>
    public void GiveUp()
    {
        if (!IsPaused) return;
        Resume();
        if (GameManager.gameStatus == GAME_STATUS.PLAY) Hub()?.PlayerDead(GiveUpCause);
    }

    public void OpenSettings() => SettingsScreen.Of(_world).Open();

    private void HeldFrame(InputState input)
    {
        // the top screen first: the overlay resumes on Escape or the pause key, the settings over it close, a prompt takes its key
        ScreenStack.Of(_world).Tick(_world);
        if (!IsPaused) return;
        if (input.GetKeyDown(GameKey.Mute)) Sound()?.ToggleMute();
        UiPointerSystem.Of(_world).Tick(_world);
    }

    private KeyBindings Bindings() => SettingsKeeper.Find(_world)?.Current.Bindings ?? new KeyBindings();

    private GameController? Hub() => _hub ??= _world.FindObjectOfType<GameController>();

    private SoundManager? Sound() => Hub()?.soundManager;
}
