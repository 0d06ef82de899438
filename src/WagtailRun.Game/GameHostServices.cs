using WagtailRun.Runtime;
using WagtailRun.Runtime.Services;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game;

/// <summary>
/// What the host hands the game: the machine, outside services, audio, text measuring and the window, what the
/// title's Replays button shows (none: the button only clicks), and the world board of a day the Daily screen offers
/// (none: no button), and the host's form for the server and the display name on the Settings screen (none: no row).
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
