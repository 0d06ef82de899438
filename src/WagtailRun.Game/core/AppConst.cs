using WagtailRun.Runtime;

namespace WagtailRun.Game.Core;

/// <summary>How the session reads its pointer, one per world: <see cref="GameWorld.Compose"/> installs it.</summary>
public sealed class AppConst
{
    public static AppConst Of(World world) =>
        world.Module<AppConst>() ?? throw new InvalidOperationException("This world was not composed for the game (GameWorld.Compose)");

    /// <summary>True reads the mouse instead of touches; the session turns it on for frames with no touch.</summary>
    public bool IsEditor { get; set; }
}
