using WagtailRun.Runtime;
using WagtailRun.Runtime.Services;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game;

/// <summary>
/// What the host hands the game: the machine, outside services, audio, text measuring and the window, what the
/// title's Replays button shows (none: the button only clicks), the world board of a day the Daily screen's button
/// shows (none: the button only clicks), and the host's form for the server and the display name on the Settings
/// screen's Online row (none: the row only clicks). Each is the host's, over a game that stands still while it is up:
/// the game's own screens are the same whichever of them a host has, so a replay plays alike on every host.
/// </summary>
public sealed record GameHostServices(
    IPlatform Platform,
    IGameServices GameServices,
    IAdService Ads,
    IAudioOutput Audio,
    ITextMeasurer? TextMeasurer = null,
    Settings.IDisplayControl? Display = null,
    Action? ShowReplays = null,
    Action<DateOnly>? ShowDailyWorld = null,
    Action? ShowOnlineSettings = null);
