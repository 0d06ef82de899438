using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Input;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Game.Scene.Ui;

/// <summary>
/// Arrow keys (and the pad's d-pad, which sends the same keys) move the focus the way the screen is laid out: each
/// press goes to a button that lies that way, never to one elsewhere by list order, and stays put when there is none;
/// every button of the title and of the score screen can be reached.
/// </summary>
public sealed class UiNavigationTests
{
    private static readonly (GameKey Key, Vector2 Way)[] Keys =
    {
        (GameKey.Up, Vector2.UnitY), (GameKey.Down, -Vector2.UnitY), (GameKey.Left, -Vector2.UnitX), (GameKey.Right, Vector2.UnitX),
    };

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(2520, 1080)]
    public void EveryPress_GoesTheWayItPoints_AndReachesEveryButton(int width, int height)
    {
        using var h = new GameHarness();
        h.Resize(width, height);
        h.ToTitle();
        h.Seconds(1.5f);
        var faults = new List<string>();
        Walk(h, "title", faults);

        h.Ui.StartButton.Click();
        h.Seconds(1f);
        h.Hub.currentPoints = 500; // the continue can be paid, so it takes the focus too
        h.DeadlyAtRunner();
        h.Seconds(3f);
        Walk(h, "score", faults);

        Assert.True(faults.Count == 0, $"{width}x{height}:\n" + string.Join("\n", faults));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(2520, 1080)]
    public void OnTheTitle_DownFromStart_ReachesTheButtonRow_AndLeftRightWalkIt(int width, int height)
    {
        using var h = new GameHarness();
        h.Resize(width, height);
        h.ToTitle();
        h.Seconds(1.5f);
        var ui = h.Ui;
        var row = new[] { ui.BirdSelectButton, ui.RewardAdButton, ui.LeaderboardButton, ui.AchievementsButton };
        Assert.All(row, b => Assert.True(b.interactable, b.gameObject.name));

        Assert.Contains(Press(h, ui.StartButton, GameKey.Down), row);
        Assert.Same(ui.StartButton, Press(h, ui.RewardAdButton, GameKey.Up));
        for (int i = 0; i + 1 < row.Length; i++)
        {
            Assert.Same(row[i + 1], Press(h, row[i], GameKey.Right));
            Assert.Same(row[i], Press(h, row[i + 1], GameKey.Left));
        }
        // the row's ends lead nowhere sideways by list order: Left stays; Right stays, or on a screen wide enough to put
        // the corner's sound button that way (within 45 degrees), goes there
        Assert.Same(ui.BirdSelectButton, Press(h, ui.BirdSelectButton, GameKey.Left));
        var right = Press(h, ui.AchievementsButton, GameKey.Right);
        bool soundThatWay = width / (float)height > 2;
        Assert.Same(soundThatWay ? ui.SoundButton : ui.AchievementsButton, right);
    }

    private static void Walk(GameHarness h, string screen, List<string> faults)
    {
        var pointer = UiPointerSystem.Of(h.World);
        var buttons = Navigable(h);
        Assert.True(buttons.Count >= 3, $"{screen}: only {buttons.Count} buttons to walk");
        var reached = new HashSet<Button> { buttons[0] };
        var todo = new Queue<Button>(reached);
        while (todo.Count > 0)
        {
            var from = todo.Dequeue();
            foreach (var (key, way) in Keys)
            {
                var to = Press(h, from, key);
                if (to == null) { faults.Add($"{screen}: {key} from {from.gameObject.name} lost the focus"); continue; }
                if (to != from)
                {
                    var d = Centre(h, to) - Centre(h, from);
                    if (Vector2.Dot(d, way) <= 0) faults.Add($"{screen}: {key} from {from.gameObject.name} went to {to.gameObject.name}, the other way");
                }
                if (reached.Add(to)) todo.Enqueue(to);
            }
        }
        foreach (var b in buttons)
            if (!reached.Contains(b)) faults.Add($"{screen}: {b.gameObject.name} cannot be reached with the arrow keys");
        pointer.SetFocus(null);
    }

    private static Button? Press(GameHarness h, Button from, GameKey key)
    {
        var pointer = UiPointerSystem.Of(h.World);
        pointer.SetFocus(from);
        h.World.Input.PressKey(key);
        h.Step();
        return pointer.Focused;
    }

    private static List<Button> Navigable(GameHarness h) =>
        UiRegistry.Of(h.World).Buttons
            .Where(b => !b.gameObject.IsDestroyed && b.isActiveAndEnabled && b.interactable && !UiTree.IsInHidingView(b.transform))
            .OrderBy(b => b.NavigationOrder)
            .ToList();

    private static Vector2 Centre(GameHarness h, Button b)
    {
        var canvas = UiTree.CanvasOf(b.transform)!;
        var screen = h.World.Input.ScreenSize;
        return b.GetComponent<UiRect>()!.CanvasBox(canvas.Size(screen)).Center * canvas.ScaleFactor(screen);
    }
}
