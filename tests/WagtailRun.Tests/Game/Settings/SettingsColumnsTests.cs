/*
 * Measures the buttons on the settings panel and checks that the key and pad columns stay between
 * the outermost edges of the choice rows, with half a unit of slack. Buttons are sorted into the
 * two groups by the endings of their names.
 */
using WagtailRun.Game.Settings;
using WagtailRun.Runtime.UI;
using WagtailRun.Tests.Game;

namespace WagtailRun.Tests.Game.Settings;

/// <summary>The controls' two columns keep within the edges of the rows above them: the gamepad column does not run past.</summary>
public sealed class SettingsColumnsTests
{
    [Fact]
    public void The_binding_columns_keep_to_the_rows_edges()
    {
        using var h = new GameHarness();
        h.ToTitle();
        var panel = SettingsScreen.Of(h.World).Panel.transform;
        var rects = panel.Children.Select(c => c.gameObject).Where(g => g.GetComponent<Button>() != null)
            .Select(g => (g.name, Rect: g.GetComponent<UiRect>()!)).ToList();
        var choices = rects.Where(r => r.name.EndsWith("Choice", StringComparison.Ordinal)).ToList();
        var bindings = rects.Where(r => r.name.EndsWith("Key", StringComparison.Ordinal) || r.name.EndsWith("Pad", StringComparison.Ordinal)).ToList();
        // A renamed button would drop out of its group unnoticed; these checks catch a group left
        // empty.
        Assert.NotEmpty(choices);
        Assert.NotEmpty(bindings);
        float right = choices.Max(c => Right(c.Rect)), left = choices.Min(c => Left(c.Rect));
        Assert.All(bindings, b => Assert.True(Right(b.Rect) <= right + 0.5f && Left(b.Rect) >= left - 0.5f,
            $"{b.name} spans {Left(b.Rect)} to {Right(b.Rect)}, past the rows' {left} to {right}"));
    }

    /// <summary>
    /// Treats the anchored position as the centre: at X 100 and width 40 the edges are 80 and 120.
    /// </summary>
    private static float Right(UiRect r) => r.anchoredPosition.X + r.sizeDelta.X / 2;
    private static float Left(UiRect r) => r.anchoredPosition.X - r.sizeDelta.X / 2;
}
