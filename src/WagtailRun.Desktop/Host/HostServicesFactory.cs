using WagtailRun.Desktop.Services;
using WagtailRun.Game;
using WagtailRun.Game.Settings;
using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Desktop.Host;

/// <summary>Builds what the host hands the game. The one place that picks the services for desktop play.</summary>
public static class HostServicesFactory
{
    /// <summary>The services for a session's world; they answer through that world's frames.</summary>
    public static Func<World, GameHostServices> For(IPlatform platform, HostOptions options, IAudioOutput audio, ITextMeasurer? measurer,
        IDisplayControl? display = null) =>
        world => new GameHostServices(platform,
            new LocalGameServices(world, options.Launch.DataDir, options.Launch.CloudDir, options.Launch.Offline,
                () => platform.InternetReachability != NetworkReachability.NotReachable),
            new SponsorAdService(world),
            audio,
            measurer,
            display);
}
