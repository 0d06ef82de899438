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

    /// <summary>Adds the game's systems to a world: model posing runs last, after the animators have moved on.</summary>
    public static void Compose(World world)
    {
        var poses = new ModelPoseSystem();
        world.AddModule(poses);
        world.Install(FramePhase.Late, poses);
    }
}
