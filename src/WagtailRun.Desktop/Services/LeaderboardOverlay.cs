using System.Globalization;
using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Desktop.Services;

/// <summary>The leaderboard screen: rank, player, score and date of the best runs.</summary>
public static class LeaderboardOverlay
{
    public const int SortOrder = 100;
    public const int Shown = 10;

    public static OverlayScreen Open(World world, IReadOnlyList<LeaderboardEntry> top)
    {
        var screen = OverlayScreen.Open(world, "LeaderboardOverlay", SortOrder, OverlayText.Say(world, "Leaderboard"), new Vector2(1120, 1640));
        var header = screen.AddRow(0, ("#", 0, 80, TextAlign.Left), (OverlayText.Say(world, "Player"), 100, 400, TextAlign.Left),
            (OverlayText.Say(world, "Score"), 520, 220, TextAlign.Right), (OverlayText.Say(world, "Date"), 780, 260, TextAlign.Right));
        foreach (var l in header.GetComponentsInChildren<Label>()) l.color = OverlayScreen.Faded;
        if (top.Count == 0) screen.AddNote(1, OverlayText.Say(world, "No scores yet. Go for a run!"));
        for (int i = 0; i < top.Count && i < Shown; i++)
        {
            var e = top[i];
            screen.AddRow(i + 1,
                ((i + 1).ToString(CultureInfo.InvariantCulture), 0, 80, TextAlign.Left),
                (e.PlayerName, 100, 400, TextAlign.Left),
                (e.Score.ToString(CultureInfo.InvariantCulture), 520, 220, TextAlign.Right),
                (AchievementsOverlay.FormatDate(e.DateUtc), 780, 260, TextAlign.Right));
        }

        return screen;
    }
}
