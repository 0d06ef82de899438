using WagtailRun.Game.Core;
using WagtailRun.Game.Scene;
using WagtailRun.Game.Settings;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Services;

namespace WagtailRun.Game;

/// <summary>One running game: the world with its scene, stepped by the host.</summary>
public sealed class GameSession
{
    private readonly GameManager _game;
    private readonly AppConst _app;

    private GameSession(World world, SessionPrefs prefs, GameLaunchOptions options, GameHostServices services, BuiltScene scene)
    {
        World = world;
        Prefs = prefs;
        _game = GameManager.Of(world);
        _app = AppConst.Of(world);
        Options = options;
        Services = services;
        Scene = scene;
    }

    public World World { get; }
    /// <summary>This session's save store; <see cref="PrefsStore.Of"/> names it for the game's code on this world.</summary>
    public SessionPrefs Prefs { get; }
    public GameLaunchOptions Options { get; }
    public GameHostServices Services { get; }
    public BuiltScene Scene { get; }
    /// <summary>The player's settings, the key bindings among them, for the host's input.</summary>
    public SettingsKeeper Settings => SettingsKeeper.Find(World)!;
    public PauseController Pause => PauseController.Find(World)!;

    public GameStats Stats
    {
        get
        {
            var hub = Scene.Hub;
            return new GameStats
            {
                Runs = hub.RunsStarted,
                Deaths = hub.Deaths,
                BestDistance = hub.BestRunDistance,
                MaxTileCount = hub.MaxTileCount,
                Coins = Scene.Player.CoinsCollected,
                Kestrels = hub.falco.Kestrels,
                Falcons = hub.falco.Falcons,
                Shrikes = hub.mozu.Flights,
                PairBirds = hub.PairBirdsPlaced,
                EggsWon = hub.EggsWon,
                EggContinues = hub.EggContinues,
                Bonuses = Scene.Player.Bonuses,
                DeathsBy = new Dictionary<string, int>(hub.DeathsBy),
            };
        }
    }

    public GAME_STATUS Status => _game.gameStatus;

    public static GameSession Create(GameLaunchOptions options, GameHostServices services) => Create(options, _ => services);

    /// <summary>Starts a game whose services need its world (their results arrive through the world's frames).</summary>
    public static GameSession Create(GameLaunchOptions options, Func<World, GameHostServices> makeServices)
    {
        var (world, prefs, services, scene) = GameWorld.ComposeSession(options, makeServices);
        return new GameSession(world, prefs, options, services, scene);
    }

    public void Step(float deltaSeconds)
    {
        // the mouse stands in for the finger unless the screen reports touches
        _app.IsEditor = World.Input.TouchCount == 0;
        // a paused run's frames are held by the world's gate: only what the pause needs runs
        World.Step(deltaSeconds);
        Services.Audio.Update();
    }

    /// <summary>
    /// The platform's screen changed size: the game's input takes the new size and every camera fitting runs
    /// again (each does nothing when the shape is unchanged).
    /// </summary>
    public void ScreenResized()
    {
        var platform = World.Platform;
        World.Input.ScreenSize = new System.Numerics.Vector2(platform.ScreenWidth, platform.ScreenHeight);
        var fittings = new List<CameraSizeUpdater>();
        var objects = World.Objects;
        for (int i = 0; i < objects.Count; i++) objects[i].GetComponents(fittings);
        foreach (var fitting in fittings) fitting.UpdateOrthographicSize();
    }

    public bool QuitRequested => World.Platform.QuitRequested;

    /// <summary>How long quitting may wait for the services to take the last save.</summary>
    public static readonly TimeSpan QuitDrainLimit = TimeSpan.FromSeconds(2);

    /// <summary>
    /// The game saves as it quits; the save's write and the services' answers (the cloud open, read and write
    /// of that save) then run at once, for at most <see cref="QuitDrainLimit"/>, since no frame will come to run them.
    /// </summary>
    public void Quit() => Quit(QuitDrainLimit);

    /// <summary>Quits as <see cref="Quit()"/> does, waiting up to <paramref name="servicesLimit"/> for the services.</summary>
    public void Quit(TimeSpan servicesLimit)
    {
        World.Quit();
        Settings.WriteWaiting();
        // the local save comes first and is not cut short by the services' limit: it is the player's progress
        if (!Prefs.WaitForWrites())
        {
            Console.Error.WriteLine($"Quit while the save was still being written ({SessionPrefs.WriteWaitLimit.TotalSeconds:0} s); the previous save is kept.");
        }
        if (!CallbackQueue.Of(World).Drain(World, servicesLimit))
        {
            Console.Error.WriteLine($"Quit without waiting longer for the game services ({servicesLimit.TotalSeconds:0} s).");
        }
    }

    /// <summary>Blocks until the saves and service writes asked for so far are done; false after a minute (a hang, not a slow disk).</summary>
    public bool WaitForBackgroundWork() => CallbackQueue.Of(World).WaitForOutstanding(TimeSpan.FromSeconds(60));

    /// <summary>A hash of the game state, equal for equal seeds and inputs.</summary>
    public ulong StateHash()
    {
        ulong h = 1469598103934665603UL;
        void Mix(ulong v) { h ^= v; h *= 1099511628211UL; }
        var hub = Scene.Hub;
        Mix(World.Random.StateHash);
        Mix((ulong)_game.gameStatus);
        Mix((ulong)hub.currentPoints);
        Mix((ulong)hub.totalPoints);
        Mix((ulong)hub.totalGroundCount);
        Mix((ulong)hub.seasonID);
        Mix((ulong)BitConverter.SingleToInt32Bits(hub.runningDistance));
        Mix((ulong)BitConverter.SingleToInt32Bits(hub.bestDistance));
        foreach (var o in World.Objects)
        {
            if (!o.activeInHierarchy) continue;
            var p = o.transform.position;
            Mix((ulong)BitConverter.SingleToInt32Bits(p.X));
            Mix((ulong)BitConverter.SingleToInt32Bits(p.Y));
            Mix((ulong)BitConverter.SingleToInt32Bits(p.Z));
        }
        return h;
    }
}
