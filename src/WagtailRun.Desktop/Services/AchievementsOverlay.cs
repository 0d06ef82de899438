using System.Globalization;
using System.Numerics;
using WagtailRun.Game.Scene;
using WagtailRun.Game.Scene.Ui;
using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Desktop.Services;

/// <summary>
/// The achievements screen: how many are won, then a card for each: its medal (gold when won, grey with a lock
/// when not), its name and how to earn it, and the day it was first won or "Locked".
/// </summary>
public static class AchievementsOverlay
{
    public const float CardHeight = 170;
    public const float CardGap = 14;

    public static OverlayScreen Open(World world, IReadOnlyList<AchievementRecord> records)
    {
        var screen = OverlayScreen.Open(world, "AchievementsOverlay", UiLayers.Screens, OverlayText.Say(world, "Achievements"), new Vector2(1120, 1780));
        int won = records.Count(r => r.Unlocked);
        screen.AddSubtitle(OverlayText.Say(world, "Unlocked") + "  " + won.ToString(CultureInfo.InvariantCulture) + " / " +
            records.Count.ToString(CultureInfo.InvariantCulture));
        var gold = SpriteArt.Medal(unlocked: true);
        var grey = SpriteArt.Medal(unlocked: false);
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            var card = screen.AddCard($"Row{i}", 30 + i * (CardHeight + CardGap), CardHeight,
                r.Unlocked ? UiPalette.Card : UiPalette.CardLocked).transform;
            UiBuilder.Picture(card, "Medal", r.Unlocked ? gold : grey, UiBuilder.Left, new Vector2(24, 0), new Vector2(120, 120), UiBuilder.Left);
            var ink = r.Unlocked ? UiPalette.Ink : UiPalette.Faded;
            UiBuilder.Text(card, "Name", OverlayText.Say(world, r.Name), 46, UiBuilder.Left, new Vector2(170, 28), new Vector2(560, 64),
                TextAlign.Left, ink, outline: false, pivot: UiBuilder.Left, rich: false).shrinkToFit = true;
            if (GameServicesConfig.AchievementHints.TryGetValue(r.Name, out var hint))
            {
                UiBuilder.Text(card, "Hint", OverlayText.Say(world, hint), 34, UiBuilder.Left, new Vector2(170, -34), new Vector2(580, 52),
                    TextAlign.Left, UiPalette.Faded, outline: false, pivot: UiBuilder.Left, rich: false).shrinkToFit = true;
            }
            UiBuilder.Text(card, "State", OverlayText.Say(world, r.Unlocked ? "Unlocked" : "Locked"), 38, UiBuilder.Right, new Vector2(-28, 28),
                new Vector2(250, 56), TextAlign.Right, r.Unlocked ? UiPalette.Accent : UiPalette.Faded, outline: false,
                pivot: UiBuilder.Right, rich: false);
            // on every card, empty while locked: the account's unlocks from other machines change what the cards say,
            // never which pieces the screen is made of, so a replay without the server finds the same screen
            UiBuilder.Text(card, "Date", r.Unlocked && r.FirstUnlockedUtc is { } d ? FormatDate(d) : "", 32, UiBuilder.Right,
                new Vector2(-28, -34), new Vector2(250, 52), TextAlign.Right, UiPalette.Faded, outline: false, pivot: UiBuilder.Right, rich: false);
        }

        return screen;
    }

    /// <summary>
    /// SpecifyKind only relabels the value as UTC without shifting it, so ToLocalTime converts it
    /// whatever its kind was. At UTC+2, 23:30 becomes 01:30 and shows the next day.
    /// </summary>
    public static string FormatDate(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
