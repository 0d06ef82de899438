using System.Numerics;
using WagtailRun.Game.Core;
using WagtailRun.Game.Stats;
using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Daily;

/// <summary>The Daily run screen: today's date and best, the button that runs today's track, and the ten best daily runs.</summary>
public static class DailyScreen
{
    public static readonly Vector2 PanelSize = new(1100, 1700);
    private const float Width = 960;

    /// <summary>
    /// Opens the board; <paramref name="run"/> is pressed to run today's track (it closes the screen first), and
    /// <paramref name="showWorld"/>, when the host has one, lays today's board of every player over the screen. The
    /// World board button is there and does the same in the game whether or not the host has one (the screen stays as
    /// it is), so a replay finds the screen a recorded click found, played by any host.
    /// </summary>
    public static RecordScreen Open(World world, DailyBoard board, DateOnly today, bool canRun, Action run, Action? showWorld = null)
    {
        string Say(string english) => RecordText.Say(world, english);
        var screen = RecordScreen.Open(world, "DailyScreen", Say("Daily run"), PanelSize);
        screen.AddLine(0, 0, Width, Say("Today's track (UTC)"), DailySeed.Format(today), 300);
        var best = board.BestOn(today);
        screen.AddLine(1, 0, Width, Say("Your best today"), best > 0 ? GameText.Distance(best) : "-", 300);

        var play = UiBuilder.Button(screen.Panel.transform, new ButtonOptions
        {
            Name = "PlayButton",
            Text = Say("Run today's track"),
            Style = UiPalette.Primary,
            Anchor = UiBuilder.Top,
            Position = new Vector2(0, -(RecordScreen.TitleBlock + 2 * RecordScreen.LineHeight + 85)),
            Size = new Vector2(640, 130),
            FontSize = 52,
            ShrinkCaption = true,
            OnClick = () =>
            {
                screen.Close();
                run();
            },
        });
        play.interactable = canRun;
        // beside Close at the foot of the panel: today's runs of everyone on the same track
        UiBuilder.Button(screen.Panel.transform, new ButtonOptions
        {
            Name = "WorldButton", Text = Say("World board"), Style = UiPalette.Secondary, Anchor = UiBuilder.Bottom,
            Position = new Vector2(-370, 40), Pivot = UiBuilder.Bottom, Size = new Vector2(280, 120), FontSize = 40, ShrinkCaption = true,
            OnClick = () => showWorld?.Invoke(),
        });
        screen.CloseButton.NavigationOrder = 1;
        if (!canRun) screen.AddNote(4.1f, 0, Width, Say("Finish your continued run first")).alignment = TextAlign.Center;

        const float list = 5.3f;
        screen.AddHeading(list, 0, Width, Say("Best daily runs"));
        var header = screen.AddLine(list + 1, 0, Width, "#   " + Say("Date"), Say("Distance"), 300);
        header.Name.color = UiPalette.Faded;
        header.Figure.color = UiPalette.Faded;
        if (board.Top.Count == 0) screen.AddNote(list + 2, 0, Width, Say("No daily runs yet: today's track is the same for everyone."));
        for (int i = 0; i < board.Top.Count; i++)
        {
            var e = board.Top[i];
            var rank = GameText.Integer(i + 1).PadLeft(2);
            var (name, _) = screen.AddLine(list + 2 + i, 0, Width, rank + "   " + DailySeed.Format(e.Day), GameText.Distance(e.Distance), 300);
            // today's runs stand out: they are the ones on the same track as the best above
            if (e.Day == today) name.color = UiPalette.Heading;
        }
        return screen;
    }
}
