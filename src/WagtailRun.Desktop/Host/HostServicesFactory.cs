using WagtailRun.Desktop.Online;
using WagtailRun.Desktop.Services;
using WagtailRun.Game;
using WagtailRun.Game.Replay;
using WagtailRun.Game.Settings;
using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// The desktop's composition: what the host hands the game. The one place that picks the services for desktop play
/// (the local services and the sponsor's videos, answering through the session's world) and the window's extras:
/// its display control and the Replays screen the title's button shows.
/// </summary>
public static class HostServicesFactory
{
    /// <summary>The services for a session's world; they answer through that world's frames.</summary>
    public static Func<World, GameHostServices> For(IPlatform platform, HostOptions options, IAudioOutput audio, ITextMeasurer? measurer,
        IDisplayControl? display = null) => ForWindow(platform, options, audio, measurer, display, null, null);

    /// <summary>
    /// A window session's services; with a <paramref name="shelf"/>, the title's Replays button shows its replays and
    /// a replay chosen there goes to <paramref name="watch"/>.
    /// </summary>
    public static Func<World, GameHostServices> ForWindow(IPlatform platform, HostOptions options, IAudioOutput audio, ITextMeasurer? measurer,
        IDisplayControl? display, ReplayShelf? shelf, Action<Replay>? watch, OnlineLink? online = null, Action? showOnline = null) =>
        world => new GameHostServices(platform,
            OnlineServices.Attach(new LocalGameServices(world, options.Launch.DataDir, options.Launch.CloudDir, options.Launch.Offline,
                () => platform.InternetReachability != NetworkReachability.NotReachable), online, watch),
            new SponsorAdService(world),
            audio,
            measurer,
            display,
            shelf == null || watch == null ? null : () => ReplaysOverlay.Open(world, shelf, watch),
            online == null ? null : day => WorldBoardOverlay.Open(world, online, day, watch),
            showOnline);
}
