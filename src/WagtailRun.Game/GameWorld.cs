using WagtailRun.Game.Core;
using WagtailRun.Game.Feel;
using WagtailRun.Game.Scene;
using WagtailRun.Game.Scene.Models;
using WagtailRun.Game.Settings;
using WagtailRun.Runtime;

namespace WagtailRun.Game;

/// <summary>
/// The game's composition: everything the game installs in a world, on top of the runtime's own systems (the
/// <see cref="World"/> constructor), in the order it is installed. <see cref="Compose"/> is the game's state and
/// systems, what any world of the game has; <see cref="ComposeSession"/> is a played session's: the save, the settings,
/// the pause, the scene with its buttons' listeners, the desktop's pieces, the settings screen and the pause overlay. The order of
/// making is part of the session's state (the objects feed its hash): add at the end.
/// </summary>
public static class GameWorld
{
    /// <summary>A world with the runtime's systems and the game's.</summary>
    public static World Create(int seed = 1)
    {
        var world = new World(seed);
        Compose(world);
        return world;
    }

    /// <summary>
    /// Adds the game's own state and systems to a world, after the runtime's: the session's values (status, pointer),
    /// then the hit-stop, the camera shake, model posing (the animators have moved on) and the ground shadows.
    /// </summary>
    public static void Compose(World world)
    {
        world.AddModule(new GameManager(world));
        var app = new AppConst();
        world.AddModule(app);
        world.AddModule(new AppUtil(world.Input, app));
        // after the camera brain: the shake adds to the framing it has just set
        var hitStop = new HitStop();
        world.AddModule(hitStop);
        world.Install(FramePhase.Late, hitStop);
        var shake = new CameraShake();
        world.AddModule(shake);
        world.Install(FramePhase.Late, shake);
        // a paused run is drawn too: posing runs in held frames, where the animators stand still
        var poses = new ModelPoseSystem();
        world.AddModule(poses);
        world.Install(FramePhase.Present, poses);
        // ground shadows last: everything that moves their owners has run
        var shadows = new GroundShadowSystem();
        world.AddModule(shadows);
        world.Install(FramePhase.Present, shadows);
    }

    /// <summary>A played session's world, whole: its save in <see cref="GameLaunchOptions.DataDir"/>, its services, its scene.</summary>
    public static (World World, SessionPrefs Prefs, GameHostServices Services, BuiltScene Scene) ComposeSession(
        GameLaunchOptions options, Func<World, GameHostServices> makeServices)
    {
        Directory.CreateDirectory(options.DataDir);
        var world = Create(options.Seed);
        // saves answer through the world's frames, like the services
        var prefs = new SessionPrefs(options.DataDir, results: world.Services);
        PrefsStore.Install(world, new PrefsStore(prefs));
        world.Animators.StrictParameters = options.StrictContent;
        var services = makeServices(world);
        // the player's settings pick the language the game speaks, live
        var platform = new ChosenLanguagePlatform(services.Platform, options.Language.HasValue);
        services = services with { Platform = platform };
        world.Platform = platform;
        SettingsKeeper.Install(world, options, platform, services.Display, Console.Error, prefs.Lane);
        // the pause is the gate of the world's step
        PauseController.Install(world, options.Autoplay);
        var context = new GameContext(services, options);
        GameContext.Install(world, context);
        if (services.TextMeasurer != null) world.Text.Measurer = services.TextMeasurer;
        // the buttons' listeners, made before the screens that take them
        var actions = new GameUiActions(world, services.ShowReplays, services.ShowDailyWorld);
        var scene = SceneBuilder.Build(world, context, actions, options.Autoplay);
        DeskBuilder.Build(world, scene);
        // hidden until the title's or the pause's Settings button opens it
        SettingsScreen.Install(world);
        PauseController.Find(world)!.MakeOverlay();
        return (world, prefs, services, scene);
    }
}
