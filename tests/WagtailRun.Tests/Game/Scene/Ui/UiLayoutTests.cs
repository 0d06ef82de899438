/*
 * Plays one game through its screens at a given window shape and gathers layout faults as text, so
 * a failing case lists all it found instead of stopping at the first. The theory goes from
 * start-up to the score in playing order, since the later screens are reached through the earlier
 * ones. For each screen, Check has Collect flatten a canvas into Piece records, then holds each
 * piece against the screen and each pair against one another. The list of faults is passed through
 * all the checks and must be empty at the end.
 */
using System.Numerics;
using WagtailRun.Desktop.Services;
using WagtailRun.Game;
using WagtailRun.Game.Birds;
using WagtailRun.Game.Daily;
using WagtailRun.Game.Stats;
using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Game.Scene.Ui;

/// <summary>
/// Every screen of the game in every window shape it is laid out for (9:16 portrait to 64:27 landscape): no two
/// visible pieces overlap unless one is a panel they sit on, and none reaches past the screen's edge. The
/// service screens (achievements, leaderboard, the sponsor's video card) are checked over the title.
/// </summary>
public sealed class UiLayoutTests
{
    /// <summary>
    /// Each row is a full walk through the screens. The language is part of the row because words
    /// of another length change the boxes of the labels.
    /// </summary>
    public static readonly TheoryData<int, int, SystemLanguage> Shapes = new()
    {
        { 540, 960, SystemLanguage.English },     // 9:16, the tallest
        { 540, 960, SystemLanguage.Japanese },
        { 720, 1080, SystemLanguage.English },    // 2:3, the base shape
        { 768, 1024, SystemLanguage.English },    // 3:4
        { 1000, 1000, SystemLanguage.Japanese },
        { 1280, 800, SystemLanguage.English },    // 16:10
        { 1280, 720, SystemLanguage.English },    // 16:9
        { 1280, 720, SystemLanguage.Japanese },
        { 2520, 1080, SystemLanguage.English },   // 21:9
        { 2560, 1080, SystemLanguage.English },   // 64:27, the widest
        { 2520, 1080, SystemLanguage.Japanese },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void NoScreen_HasOverlappingPieces_OrPiecesOffTheScreen(int width, int height, SystemLanguage language)
    {
        // The window is resized before the first step, so start-up is already laid out in the
        // shape under test.
        using var h = new GameHarness(language: language);
        h.Resize(width, height);
        var faults = new List<string>();

        h.Step();
        Check(h, "start-up", faults);
        h.ToTitle();
        // Check measures the frame it is called on, so time is played first to let the new screen
        // settle.
        h.Seconds(1.5f);
        Check(h, "title", faults);

        h.Ui.BirdSelectButton.Click();
        h.Seconds(1.5f);
        Check(h, "birds", faults);
        h.Ui.BackButton.Click();
        h.Seconds(1.5f);

        // The overlays open one at a time over the title. Only the overlay's own canvas is
        // measured, so lying on top of the title is not a fault.
        CheckOverlay(h, "achievements", AchievementsOverlay.Open(h.World, Achievements()).Root, faults);
        CheckOverlay(h, "leaderboard", LeaderboardOverlay.Open(h.World, Scores(10)).Root, faults);
        CheckOverlay(h, "no scores", LeaderboardOverlay.Open(h.World, Scores(0)).Root, faults);
        CheckOverlay(h, "video card", SponsorCard.Show(h.World, 5, _ => { }).gameObject, faults);
        CheckSettings(h, faults);
        CheckOverlay(h, "statistics", StatsScreen.Open(h.World, FullStats()).Root, faults);
        CheckOverlay(h, "no statistics", StatsScreen.Open(h.World, new PlayerStats()).Root, faults);
        CheckOverlay(h, "daily run", DailyScreen.Open(h.World, FullBoard(), new DateOnly(2026, 12, 23), true, () => { }).Root, faults);
        CheckOverlay(h, "daily run waiting", DailyScreen.Open(h.World, new DailyBoard(), new DateOnly(2026, 12, 23), false, () => { }).Root, faults);

        h.Ui.StartButton.Click();
        h.Seconds(1.5f);
        // No frame is stepped between setting these texts and Check, so the game cannot write its
        // own shorter figures over them.
        h.Hub.currentPoints = 9999;
        h.Hub.pointLabel.text = "9999";
        h.Hub.distanceLabel.text = "99999";
        Check(h, "run", faults);
        h.Key(WagtailRun.Runtime.Input.GameKey.Pause);
        Check(h, h.Session.Pause.Overlay.Root.GetComponent<Canvas>()!, "pause", faults);
        // The second press lets the run go on, so that the hit below can end it and bring up the
        // score.
        h.Key(WagtailRun.Runtime.Input.GameKey.Pause);
        h.DeadlyAtRunner();
        h.Seconds(3f);
        Check(h, "score", faults);

        Assert.True(faults.Count == 0, $"{width}x{height} {language}:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Two frames are stepped before measuring. The overlay is then destroyed and one more frame
    /// stepped, so that it is gone before the next one opens.
    /// </summary>
    private static void CheckOverlay(GameHarness h, string screen, GameObject root, List<string> faults)
    {
        h.Step(2);
        Check(h, root.GetComponent<Canvas>()!, screen, faults);
        h.World.Destroy(root);
        h.Step();
    }

    // the settings screen at its widest captions, and its rebinding prompt
    private static void CheckSettings(GameHarness h, List<string> faults)
    {
        var screen = WagtailRun.Tests.Game.Settings.BindingTests.OpenSettings(h);
        h.Step(2);
        Check(h, screen.Root.GetComponent<Canvas>()!, "settings", faults);
        // The prompt has a canvas of its own, so it is measured apart from the settings screen
        // beneath it.
        screen.BindButton(WagtailRun.Game.Settings.InputAction.LaneDown, pad: true).Click();
        h.Step();
        Check(h, screen.Prompt.GetComponent<Canvas>()!, "rebinding prompt", faults);
        h.Key(WagtailRun.Runtime.Input.GameKey.Escape);
        screen.Close();
        h.Step();
    }

    /// <summary>
    /// Names come from the hint table, and states alternate: entry 0 is unlocked with a date, entry
    /// 1 locked with none, so both kinds of row are laid out.
    /// </summary>
    private static List<AchievementRecord> Achievements() =>
        GameServicesConfig.AchievementHints.Keys.Select((name, i) => new AchievementRecord
        {
            Id = $"a{i}", Name = name, Unlocked = i % 2 == 0, FirstUnlockedUtc = i % 2 == 0 ? new DateTime(2024, 5, 1) : null,
        }).ToList();

    // every line filled, with the longest figures a run can make
    private static PlayerStats FullStats()
    {
        var s = new PlayerStats { Runs = 99999, TotalDistance = 9999999, BestDistance = 99999, CoinsEarned = 999999, CoinsSpent = 999999, PredatorsDodged = 99999, EggsWon = 9999 };
        foreach (var tag in new[] { "Obstacle", "Kestrel", "Falcon", "Mozu", "Untagged" }) s.DeathsBy[tag] = 99999;
        foreach (var type in Species.All) s.BestBySpecies[type] = 99999;
        return s;
    }

    /// <summary>
    /// Day i is 14 + i December with the score 99999 - i, so the scores differ and stay five digits
    /// wide. The dates hold only while Size is at most 18, as 14 + 17 is the 31st and DateOnly
    /// throws beyond it.
    /// </summary>
    private static DailyBoard FullBoard()
    {
        var board = new DailyBoard();
        var start = new DateTimeOffset(2026, 12, 1, 0, 0, 0, TimeSpan.Zero);
        for (int i = 0; i < DailyBoard.Size; i++) board.Submit(new DailyEntry(new DateOnly(2026, 12, 14 + i), 99999 - i, start.AddDays(i)));
        return board;
    }

    // the longest names and scores a row can hold
    private static List<LeaderboardEntry> Scores(int n) => Enumerable.Range(0, n).Select(i => new LeaderboardEntry
    {
        PlayerName = "Wagtail Runner 1234", Score = 99999, DateUtc = new DateTime(2024, 5, 1),
    }).ToList();

    private static void Check(GameHarness h, string screen, List<string> faults) => Check(h, h.Ui.Canvas, screen, faults);

    private static void Check(GameHarness h, Canvas canvas, string screen, List<string> faults)
    {
        // Boxes and screen are both compared in canvas units, not window pixels, so the slacks
        // below are canvas units too.
        var size = canvas.Size(h.World.Input.ScreenSize);
        var pieces = new List<Piece>();
        Collect(canvas.transform, size, pieces);
        var whole = new UiBox(Vector2.Zero, size);
        // Half a unit is allowed for rounding: an edge at -0.4 passes, one at -0.6 is a fault.
        foreach (var p in pieces)
            if (!Inside(p.Box, whole, 0.5f)) faults.Add($"{screen}: {p.Name} {Show(p.Box)} leaves the screen {Show(whole)}");
        // Starting j after i takes each pair once and never sets a piece against itself.
        for (int i = 0; i < pieces.Count; i++)
        for (int j = i + 1; j < pieces.Count; j++)
        {
            var a = pieces[i];
            var b = pieces[j];
            // A child normally lies on its parent, as a caption does on its button, so such pairs
            // are not compared.
            if (IsAncestor(a.Transform, b.Transform) || IsAncestor(b.Transform, a.Transform)) continue;
            if (!Overlap(a.Box, b.Box)) continue;
            // plain panels may layer (a bar's fill on its back, a drawing made of shapes)
            if (a.IsPanel && b.IsPanel) continue;
            // a piece wholly on a panel (a plain backing rectangle), or wholly covering one, is stacked by design
            if ((a.IsPanel || b.IsPanel) && (Inside(b.Box, a.Box, 0.5f) || Inside(a.Box, b.Box, 0.5f))) continue;
            // What is left is a real clash. With a panel spanning 0 to 100 across, a label from 10
            // to 60 was let through above, but one from 90 to 140 ends here. Two labels end here
            // even when one lies wholly inside the other.
            faults.Add($"{screen}: {a.Name} {Show(a.Box)} overlaps {b.Name} {Show(b.Box)}");
        }
    }

    private sealed record Piece(string Name, Transform Transform, UiBox Box, bool IsPanel);

    /// <summary>
    /// Walks the tree depth first. An inactive object or a hidden view drops its whole branch,
    /// while an object that is merely no piece itself is passed over and its children are still
    /// visited.
    /// </summary>
    private static void Collect(Transform t, Vector2 canvasSize, List<Piece> into)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            var go = child.gameObject;
            if (!go.activeInHierarchy) continue;
            var view = go.GetComponent<View>();
            if (view != null && (!view.IsShown || view.Alpha <= 0.01f)) continue;
            var rect = go.GetComponent<UiRect>();
            // a dim that reaches past every screen shape is a backdrop, not a piece
            if (rect != null && !rect.FillParent && !IsBackdrop(rect, canvasSize) && Visible(go))
            {
                var image = go.GetComponent<Image>();
                // A button's image is not a panel even without a sprite, so two overlapping
                // buttons are reported rather than excused as layered shapes.
                bool panel = image != null && image.sprite == null && go.GetComponent<Button>() == null && go.GetComponent<Label>() == null;
                into.Add(new Piece(PathOf(child), child, rect.CanvasBox(canvasSize), panel));
            }
            Collect(child, canvasSize, into);
        }
    }

    /// <summary>
    /// Must sit directly under the canvas and cover it both ways. On a 720 by 1080 canvas a 3000 by
    /// 3000 dim is left out, but a 3000 by 200 strip stays a piece and is reported as leaving the
    /// screen. A button of that size stays a piece as well.
    /// </summary>
    private static bool IsBackdrop(UiRect rect, Vector2 canvasSize) =>
        rect.transform.parent?.gameObject.GetComponent<Canvas>() != null &&
        rect.sizeDelta.X >= canvasSize.X && rect.sizeDelta.Y >= canvasSize.Y && rect.GetComponent<Button>() == null;

    /// <summary>
    /// An image with alpha 8 or less counts as unseen, yet the object still counts if it also
    /// carries an enabled label with text.
    /// </summary>
    private static bool Visible(GameObject go)
    {
        var image = go.GetComponent<Image>();
        if (image != null && image.enabled && image.color.A > 8) return true;
        var label = go.GetComponent<Label>();
        return label != null && label.enabled && label.text.Length > 0;
    }

    /// <summary>
    /// Climbs from b's parent, so a transform is not its own ancestor. It looks one way only, which
    /// is why the caller asks twice.
    /// </summary>
    private static bool IsAncestor(Transform a, Transform b)
    {
        for (var p = b.parent; p != null; p = p.parent)
            if (p == a) return true;
        return false;
    }

    // touching edges are not an overlap; a unit of slack for rounding
    private static bool Overlap(UiBox a, UiBox b) =>
        a.Min.X < b.Max.X - 1 && b.Min.X < a.Max.X - 1 && a.Min.Y < b.Max.Y - 1 && b.Min.Y < a.Max.Y - 1;

    /// <summary>
    /// Slack widens the outer box on all four sides, so boxes of equal size and place are inside
    /// each other.
    /// </summary>
    private static bool Inside(UiBox inner, UiBox outer, float slack) =>
        inner.Min.X >= outer.Min.X - slack && inner.Min.Y >= outer.Min.Y - slack &&
        inner.Max.X <= outer.Max.X + slack && inner.Max.Y <= outer.Max.Y + slack;

    /// <summary>
    /// The path stops below the nearest canvas, giving names such as "Panel/Row/Label"; the fault
    /// already names the screen.
    /// </summary>
    private static string PathOf(Transform t)
    {
        var name = t.gameObject.name;
        for (var p = t.parent; p != null && p.gameObject.GetComponent<Canvas>() == null; p = p.parent) name = p.gameObject.name + "/" + name;
        return name;
    }

    /// <summary>
    /// Rounded only for reading; the checks use the exact values, so a small fault can print as
    /// edges that seem to touch.
    /// </summary>
    private static string Show(UiBox b) => $"[{b.Min.X:0},{b.Min.Y:0} – {b.Max.X:0},{b.Max.Y:0}]";
}
