using System.Globalization;
using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Desktop.Services;

/// <summary>The achievements screen: each achievement, locked or unlocked, with the day it was first unlocked.</summary>
public static class AchievementsOverlay
{
    public const int SortOrder = 100;

    public static OverlayScreen Open(World world, IReadOnlyList<AchievementRecord> records)
    {
        var screen = OverlayScreen.Open(world, "AchievementsOverlay", SortOrder, OverlayText.Say(world, "Achievements"), new Vector2(1120, 1860));
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            // each achievement takes two rows: name and state, then how to earn it
            var row = screen.AddRow(2 * i,
                (OverlayText.Say(world, r.Name), 0, 480, TextAlign.Left),
                (OverlayText.Say(world, r.Unlocked ? "Unlocked" : "Locked"), 500, 240, TextAlign.Left),
                (r.Unlocked && r.FirstUnlockedUtc is { } d ? FormatDate(d) : "", 760, 280, TextAlign.Right));
            var labels = row.GetComponentsInChildren<Label>();
            labels[1].color = r.Unlocked ? OverlayScreen.Accent : OverlayScreen.Faded;
            if (!r.Unlocked) labels[0].color = OverlayScreen.Faded;
            if (GameServicesConfig.AchievementHints.TryGetValue(r.Name, out var hint))
            {
                // the hint sits right under its name, in the upper part of the second row
                var note = screen.AddNote(2 * i + 1, OverlayText.Say(world, hint));
                note.fontSize = 34;
                note.alignment = TextAlign.Left;
                note.transform.localPosition += new Vector3(0, 8, 0);
                var rect = note.GetComponent<UiRect>()!;
                rect.sizeDelta = new Vector2(rect.sizeDelta.X, 64);
            }
        }

        return screen;
    }

    public static string FormatDate(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
