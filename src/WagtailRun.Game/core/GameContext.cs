using WagtailRun.Runtime;
using WagtailRun.Runtime.Services;

namespace WagtailRun.Game.Core;

/// <summary>The outside services of a running game, kept on its world so behaviours and tests reach the same ones.</summary>
public sealed class GameContext
{
    public GameContext(GameHostServices services, GameLaunchOptions options)
    {
        Services = services;
        Options = options;
    }

    public GameHostServices Services { get; }
    public GameLaunchOptions Options { get; }
    public FeelOptions Feel { get; } = new();
    public IGameServices GameServices => Services.GameServices;
    public IAdService Ads => Services.Ads;
    public IAudioOutput Audio => Services.Audio;
    public IPlatform Platform => Services.Platform;

    public static GameContext Of(World world) =>
        world.Module<GameContext>() ?? throw new InvalidOperationException("The game's services were not installed in this world");

    public static void Install(World world, GameContext context) => world.AddModule(context);
}
