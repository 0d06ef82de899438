namespace WagtailRun.Runtime.UI;

/// <summary>
/// Every canvas's sort order, by name, lowest first; higher draws on top and takes the pointer first. From
/// <see cref="Screens"/> up a canvas is a modal screen: it holds the game until it closes, its buttons are the only
/// ones the keys reach, and the game's own Escape (quit, pause) waits while one is open. Below it a canvas only draws
/// over the game. No two layers share an order, so which of two screens is on top never rests on which was made first.
/// </summary>
public static class UiLayers
{
    /// <summary>The game's own canvas: the title, the run's counters, the score card and the birds.</summary>
    public const int Game = 0;
    /// <summary>The frame rate in the lower left corner.</summary>
    public const int FrameRate = 80;
    /// <summary>The card that announces an achievement, over the game and under every screen.</summary>
    public const int Toast = 90;
    /// <summary>The first modal layer: the records, the daily run, the replays and the services' screens (awards, ranking, saved games).</summary>
    public const int Screens = 100;
    /// <summary>The sponsor's video, over any screen it may open from.</summary>
    public const int Sponsor = 105;
    /// <summary>The pause overlay over a held run.</summary>
    public const int Pause = 110;
    /// <summary>The settings, over the title or the pause overlay.</summary>
    public const int Settings = 120;
    /// <summary>The prompt that takes a key for the settings.</summary>
    public const int Prompt = 130;

    /// <summary>The table, lowest first, as the layers are declared.</summary>
    public static readonly IReadOnlyList<(string Name, int Order)> All =
    [
        (nameof(Game), Game),
        (nameof(FrameRate), FrameRate),
        (nameof(Toast), Toast),
        (nameof(Screens), Screens),
        (nameof(Sponsor), Sponsor),
        (nameof(Pause), Pause),
        (nameof(Settings), Settings),
        (nameof(Prompt), Prompt),
    ];

    /// <summary>A canvas at this order is a modal screen.</summary>
    public static bool IsModal(int sortOrder) => sortOrder >= Screens;
}
