using WagtailRun.Game.Scene.Models;
using WagtailRun.Runtime;

namespace WagtailRun.Game;

/// <summary>The game's part of a world's composition: its systems, in their phases, on top of the runtime's own.</summary>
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
    /// then the hit-stop, the camera shake, and model posing (the animators have moved on).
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
    }
}
