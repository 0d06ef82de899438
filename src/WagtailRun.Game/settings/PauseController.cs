using WagtailRun.Game.Core;
using WagtailRun.Game.Services;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Input;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Settings;

/// <summary>
/// Holds a run: P, the pad's Start, Escape or the window losing the focus pause it. It is the world's frame gate:
/// from the frame that pauses to the one that resumes, every frame is held, so time, tweens, routines, the ground
/// and the birds of prey stand where they were. In the screens step of a held frame it reads the overlay's keys
/// (or lets the settings over it read theirs); the overlay's buttons take clicks in the UI step. The game status
/// stays PLAY throughout; giving up ends the run as a death does, with the usual score screen. A bot's run is not
/// paused by the focus.
/// </summary>
public sealed class PauseController : IFrameGate, IWorldSystem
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
        world.InstallGate(pause);
        world.Install(FramePhase.Screens, pause);
        return pause;
    }

    public static PauseController? Find(World world) => world.Module<PauseController>();

    public bool IsPaused { get; private set; }

    // whether the gate held this frame: a held frame that ends unpaused was resumed by the top screen's keys
    private bool _held;

    public PauseOverlay Overlay => _overlay ?? throw new InvalidOperationException("The pause overlay is made when the session is composed");

    /// <summary>Makes the overlay, hidden, once the screens it opens (the settings) are there; the session's composition calls it.</summary>
    public void MakeOverlay() => _overlay ??= new PauseOverlay(_world, Resume, OpenSettings, GiveUp, Bindings);

    /// <summary>First in every frame: true from the frame that pauses the run until the run resumes.</summary>
    public bool Holds(World world) => _held = HoldsFrame(world);

    private bool HoldsFrame(World world)
    {
        var input = world.Input;
        bool focusLost = _wasFocused && !input.WindowFocused;
        _wasFocused = input.WindowFocused;
        if (IsPaused) return true;
        bool asked = input.GetKeyDown(GameKey.Pause) || input.GetKeyDown(GameKey.Escape) || (focusLost && !_bot);
        if (!asked || !CanPause) return false;
        Pause();
        // the key that paused is spent: the screens step must not take it as a resume, nor the pad's Start as a confirm
        input.ConsumeKeyPresses();
        return true;
    }

    // the top screen has had its keys: the overlay resumes on P or Escape, the settings over it close on Escape
    public IReadOnlyList<Type> RunsAfter => [typeof(ScreenStack)];

    /// <summary>The screens step of a held frame, after the top screen's keys: the mute key mutes; a resume spends the frame's keys.</summary>
    public void Tick(World world)
    {
        if (_held && !IsPaused)
        {
            // as the frame that paused, the one that resumes gives its keys to nothing else
            world.Input.ConsumeKeyPresses();
            return;
        }
        if (!IsPaused) return;
        if (world.Input.GetKeyDown(GameKey.Mute)) Sound()?.ToggleMute();
    }

    /// <summary>Only a run in progress pauses; overlays of the services (an advert) hold the game themselves.</summary>
    public bool CanPause => GameManager.Of(_world).gameStatus == GAME_STATUS.PLAY && !UiRegistry.Of(_world).AnyModalOpen;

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
        if (GameManager.Of(_world).gameStatus == GAME_STATUS.PLAY) Hub()?.PlayerDead(GiveUpCause);
    }

    public void OpenSettings() => SettingsScreen.Of(_world).Open();

    private KeyBindings Bindings() => SettingsKeeper.Find(_world)?.Current.Bindings ?? new KeyBindings();

    private GameController? Hub() => _hub ??= _world.FindObjectOfType<GameController>();

    private SoundManager? Sound() => Hub()?.soundManager;
}
