using WagtailRun.Desktop.Services;
using WagtailRun.Game;
using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Desktop.Host;

/// <summary>Builds what the host hands the game. The one place that picks the services for desktop play.</summary>
public static class HostServicesFactory
{
    /// <summary>
    /// The services are made before the session's world; they ask for the current world when they answer,
    /// which is the session's once it exists (worlds make themselves current while they step).
    /// </summary>
    public static GameHostServices Create(IPlatform platform, HostOptions options, IAudioOutput audio, ITextMeasurer? measurer) =>
        new(platform,
            new LocalGameServices(() => World.Current, options.DataDir, options.CloudDir, options.Offline,
                () => platform.InternetReachability != NetworkReachability.NotReachable),
            new SponsorAdService(() => World.Current),
            audio,
            measurer);
}
