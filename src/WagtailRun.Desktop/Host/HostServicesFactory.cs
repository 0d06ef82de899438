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
/// (the local services with the toast that announces their achievements, and the sponsor's videos, answering through
/// the session's world) and the window's extras: its display control, the Replays screen the title's button shows,
/// and the notice of a full disk on the toast.
/// </summary>
public static class HostServicesFactory
{
    /// <summary>The services for a session's world; they answer through that world's frames.</summary>
    public static Func<World, GameHostServices> For(IPlatform platform, HostOptions options, IAudioOutput audio, ITextMeasurer? measurer,
        IDisplayControl? display = null) => ForWindow(platform, options, audio, measurer, display, null, null);

    /// <summary>
    /// A window session's services; with a <paramref name="shelf"/>, the title's Replays button shows its replays and
    /// a replay chosen there goes to <paramref name="watch"/>. The host's <paramref name="board"/> comes up from the
    /// Daily screen's button, and over the Ranking screen while <paramref name="online"/> is.
    /// </summary>
    public static Func<World, GameHostServices> ForWindow(IPlatform platform, HostOptions options, IAudioOutput audio, ITextMeasurer? measurer,
        IDisplayControl? display, ReplayShelf? shelf, Action<Replay>? watch, OnlineLink? online = null, Action? showOnline = null,
        WorldBoardPanel? board = null) =>
        world => new GameHostServices(platform,
            OnlineServices.Attach(new LocalGameServices(world, options.Launch.DataDir, options.Launch.CloudDir, options.Launch.Offline,
                () => platform.InternetReachability != NetworkReachability.NotReachable) { Toasts = new ToastSlot(world) }, online, board),
            new SponsorAdService(world),
            audio,
            measurer,
            display,
            shelf == null || watch == null ? null : () => ReplaysOverlay.Open(world, shelf, watch),
            board == null ? null : day => board.Show(day),
            showOnline);

    /// <summary>
    /// The window's notice of a full disk, on the toast of the session it runs now (one for play, one for each replay
    /// watched); the window asks it after each frame of play.
    /// </summary>
    public static DiskFullNotice DiskFullNotice(Func<GameSession?> session) =>
        new DiskFullNotice(() => (session()?.Services.GameServices as LocalGameServices)?.Toast);
}
