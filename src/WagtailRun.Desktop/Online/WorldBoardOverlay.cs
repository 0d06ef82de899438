using System.Globalization;
using System.Numerics;
using WagtailRun.Desktop.Host;
using WagtailRun.Desktop.Services;
using WagtailRun.Game.Replay;
using WagtailRun.Game.Scene.Ui;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Services;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Desktop.Online;

/// <summary>
/// The world board on the Ranking screen: a "loading" line while the link fetches it off the frame's thread, then the
/// top runs, the player's own rank and those around it, each with Watch (the run's replay, fetched and read through
/// the same checks as any replay file); a line saying so when the board could not be had.
/// </summary>
public static class WorldBoardOverlay
{
    public const int Top = 8;
    public const int Around = 1;

    public static OverlayScreen Open(World world, OnlineLink link, DateOnly? day, Action<Replay>? watch)
    {
        var title = day is { } d ? "Today's world board  " + d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : "World Run Score";
        var screen = OverlayScreen.Open(world, "WorldBoardOverlay", UiLayers.Screens, title, new Vector2(1120, 1640));
        var status = screen.AddNote(0, "Loading the world board...");
        // the day's board, shared by everyone who ran today's track (UTC), one press away
        UiBuilder.Button(screen.Panel.transform, new ButtonOptions
        {
            Name = day == null ? "Today" : "RunScore", Text = day == null ? "Today" : "All time", Style = ButtonStyle.Secondary, FontSize = 36,
            Anchor = UiBuilder.Bottom, Position = new Vector2(380, 50), Pivot = UiBuilder.Bottom, Size = new Vector2(260, 100),
            OnClick = () =>
            {
                screen.Close();
                Open(world, link, day == null ? DateOnly.FromDateTime(DateTime.UtcNow) : null, watch);
            },
        });
        var queue = CallbackQueue.Of(world);
        link.Board(day, Top, Around).ContinueWith(t => queue.Post(() =>
        {
            if (!screen.IsOpen) return;
            var reply = t.IsCompletedSuccessfully ? t.Result : null;
            if (reply?.Value is not { } page)
            {
                status.text = $"The world board cannot be shown: {reply?.Error ?? "no answer"}.";
                return;
            }
            status.gameObject.SetActive(false);
            Fill(world, screen, link, page, watch, status);
        }), TaskScheduler.Default);
        return screen;
    }

    private static void Fill(World world, OverlayScreen screen, OnlineLink link, BoardPage page, Action<Replay>? watch, Label status)
    {
        var rows = new List<BoardRow>(page.Top);
        // the player's own line and its neighbours, when they are not in the top already
        foreach (var r in page.Around.Append(page.Me))
            if (r != null && !rows.Exists(x => x.PlayerId == r.PlayerId)) rows.Add(r);
        if (rows.Count == 0)
        {
            status.gameObject.SetActive(true);
            status.text = "No runs on this board yet. Go for one!";
            return;
        }
        screen.AddSubtitle($"{page.Total.ToString(CultureInfo.InvariantCulture)} players" +
            (page.Me is { } me ? $"   your rank {me.Rank.ToString(CultureInfo.InvariantCulture)}" : ""));
        for (int i = 0; i < rows.Count && i < Top + 2 * Around + 1; i++)
        {
            var r = rows[i];
            bool mine = page.Me?.PlayerId == r.PlayerId;
            var row = screen.AddRow(i + 1,
                (r.Rank.ToString(CultureInfo.InvariantCulture), 0, 120, TextAlign.Center),
                (r.Name ?? "(no name)", 130, 420, TextAlign.Left),
                (r.Score.ToString(CultureInfo.InvariantCulture) + " m", 560, 220, TextAlign.Right));
            if (mine) foreach (var label in row.GetComponentsInChildren<Label>()) label.color = UiPalette.Accent;
            if (watch == null) continue;
            var runId = r.RunId;
            UiBuilder.Button(row.transform, new ButtonOptions
            {
                Name = "Watch", Text = ReplaysOverlay.Say(world, "Watch"), Style = ButtonStyle.Primary, FontSize = 40,
                Anchor = UiBuilder.Right, Position = Vector2.Zero, Pivot = UiBuilder.Right, Size = new Vector2(200, 84),
                OnClick = () => Fetch(world, screen, link, runId, watch, status),
            });
        }
    }

    private static void Fetch(World world, OverlayScreen screen, OnlineLink link, Guid runId, Action<Replay> watch, Label status)
    {
        status.gameObject.SetActive(true);
        status.text = "Fetching the run...";
        var queue = CallbackQueue.Of(world);
        link.Replay(runId).ContinueWith(t =>
        {
            var reply = t.IsCompletedSuccessfully ? t.Result : null;
            // read through the checks any replay file goes through, off the frame's thread
            var read = reply?.Value is { } bytes ? ReplayFile.Decode(bytes, ReplayFiles.CurrentVersion) : null;
            queue.Post(() =>
            {
                if (!screen.IsOpen) return;
                if (read?.Replay is { } replay)
                {
                    screen.Close();
                    watch(replay);
                    return;
                }
                status.text = read != null ? $"That run cannot be played: {read.Reason}." : $"The run cannot be fetched: {reply?.Error ?? "no answer"}.";
            });
        }, TaskScheduler.Default);
    }
}
