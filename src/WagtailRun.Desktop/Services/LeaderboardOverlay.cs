/*
 * Builds the leaderboard screen from a list of entries that is already ranked, best first, since a
 * card's rank is only its place in the list. Open makes the overlay, then either fills it with an
 * empty-state picture and two notes or lays out a heading row and a card per entry through Column.
 * The list is read once, so a score added later shows only when the screen is opened again. The
 * caller keeps the returned screen to close it.
 */
using System.Globalization;
using System.Numerics;
using WagtailRun.Game.Scene;
using WagtailRun.Game.Scene.Ui;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Desktop.Services;

/// <summary>
/// The leaderboard screen: a heading row, then a card per run with its rank in a badge (gold, silver and bronze
/// for the first three), player, score and date; with no runs yet, a feather and a word to go for one.
/// </summary>
public static class LeaderboardOverlay
{
    /// <summary>
    /// Also the count the caller asks the store for. Ten cards end at 200 + 30 + 9 * 114 + 104 =
    /// 1360 of the panel's 1640 units, and the Close button begins at 1480; a twelfth card would
    /// run into it.
    /// </summary>
    public const int Shown = 10;
    public const float CardHeight = 104;
    public const float CardGap = 10;

    // each badge's number in the ink that reads on it (4.5:1 or more): dark on gold and silver, light on bronze and slate
    private static readonly Color32[] Medals = { new(232, 176, 40), new(168, 176, 184), new(150, 86, 44) };
    /// <summary>
    /// Paired with Medals by index, so the two change together: a medal without an ink here would
    /// get the light one.
    /// </summary>
    private static readonly Color32[] MedalInks = { UiPalette.Ink, UiPalette.Ink, UiPalette.Light };
    private static readonly Color32 PlainBadge = new(84, 96, 92);

    public static OverlayScreen Open(World world, IReadOnlyList<LeaderboardEntry> top)
    {
        var screen = OverlayScreen.Open(world, "LeaderboardOverlay", UiLayers.Screens, OverlayText.Say(world, "Leaderboard"), new Vector2(1120, 1640));
        if (top.Count == 0)
        {
            var empty = screen.Panel.transform;
            UiBuilder.Picture(empty, "EmptyIcon", SpriteArt.FeatherIcon(new Color32(200, 190, 170)), UiBuilder.Top,
                new Vector2(0, -(OverlayScreen.TitleBlock + 160)), new Vector2(240, 240));
            UiBuilder.Text(empty, "Note", OverlayText.Say(world, "No scores yet. Go for a run!"), 46, UiBuilder.Top,
                new Vector2(0, -(OverlayScreen.TitleBlock + 380)), new Vector2(1000, 80), color: UiPalette.Ink, outline: false,
                pivot: UiBuilder.Top, rich: false).shrinkToFit = true;
            UiBuilder.Text(empty, "NoteMore", OverlayText.Say(world, "Your best runs will show here."), 36, UiBuilder.Top,
                new Vector2(0, -(OverlayScreen.TitleBlock + 470)), new Vector2(1000, 60), color: UiPalette.Faded, outline: false,
                pivot: UiBuilder.Top, rich: false).shrinkToFit = true;
            return screen;
        }

        // Spans 164 to 220 below the panel's top, just above the first card at 230. It is as wide
        // as a card (1120 - 80 = 1040), so the same x values line up in both.
        var header = UiBuilder.Rect(screen.Panel.transform, "Row0", UiBuilder.Top, new Vector2(0, -164), new Vector2(1040, 56),
            UiBuilder.Top).transform;
        Column(header, "Rank", OverlayText.Say(world, "Rank"), 0, 120, TextAlign.Center, 34, UiPalette.Faded, 56);
        Column(header, "Player", OverlayText.Say(world, "Player"), 150, 420, TextAlign.Left, 34, UiPalette.Faded, 56);
        Column(header, "Score", OverlayText.Say(world, "Score"), 580, 200, TextAlign.Right, 34, UiPalette.Faded, 56);
        Column(header, "Date", OverlayText.Say(world, "Date"), 800, 220, TextAlign.Right, 34, UiPalette.Faded, 56);
        for (int i = 0; i < top.Count && i < Shown; i++)
        {
            var e = top[i];
            // The offset counts from below the title block: the third card (i = 2) sits at 30 + 2
            // * 114 = 258.
            var card = screen.AddCard($"Row{i + 1}", 30 + i * (CardHeight + CardGap), CardHeight).transform;
            var badge = UiBuilder.Panel(card, "Badge", UiBuilder.Left, new Vector2(30, 0), new Vector2(76, 76),
                i < Medals.Length ? Medals[i] : PlainBadge, 38, UiBuilder.Left).transform;
            UiBuilder.Text(badge, "Number", (i + 1).ToString(CultureInfo.InvariantCulture), 40, UiBuilder.Centre, Vector2.Zero,
                new Vector2(76, 76), color: i < MedalInks.Length ? MedalInks[i] : UiPalette.Light, outline: false, rich: false);
            // A name has no length limit here, so it shrinks to stay clear of the score column at
            // 580.
            Column(card, "Player", e.PlayerName, 150, 420, TextAlign.Left, 42, UiPalette.Ink).shrinkToFit = true;
            Column(card, "Score", e.Score.ToString(CultureInfo.InvariantCulture), 580, 200, TextAlign.Right, 46, UiPalette.Ink);
            Column(card, "Date", AchievementsOverlay.FormatDate(e.DateUtc), 800, 220, TextAlign.Right, 34, UiPalette.Faded);
        }

        return screen;
    }

    /// <summary>
    /// The x is measured from the row's left edge, and the text is centred on the row's height.
    /// </summary>
    private static Label Column(Transform row, string name, string text, float x, float width, TextAlign align, float size, Color32 color,
        float height = 70) =>
        UiBuilder.Text(row, name, text, size, UiBuilder.Left, new Vector2(x, 0), new Vector2(width, height), align, color, outline: false,
            pivot: UiBuilder.Left, rich: false);
}
