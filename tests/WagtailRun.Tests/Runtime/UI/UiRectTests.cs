/*
 * Checks the layout arithmetic that turns a rect's anchor, pivot, size and offset into a box in
 * canvas units, with y growing upwards. The tests build a small tree under a canvas, ask the
 * innermost rect for its box and compare it with numbers worked out by hand. The box is resolved
 * through the chain of parents, so a parent's scale or shift shows in the child's result. The last
 * test covers the canvas's own scale from screen pixels instead.
 */
using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Runtime.UI;

public sealed class UiRectTests
{
    /// <summary>
    /// Handed to CanvasBox directly, so the expected boxes rest on this size and not on a screen.
    /// The unequal sides make a mix-up of x and y show.
    /// </summary>
    private static readonly Vector2 CanvasSize = new(1000, 2000);

    private static (World world, Transform canvas) NewCanvas()
    {
        var world = new World(1);
        var canvas = new GameObject(world, "Canvas");
        canvas.AddComponent<Canvas>();
        return (world, canvas.transform);
    }

    private static UiRect Rect(World world, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 pos)
    {
        var r = new GameObject(world, "r", parent).AddComponent<UiRect>();
        r.Anchor = anchor;
        r.Pivot = pivot;
        r.sizeDelta = size;
        r.anchoredPosition = pos;
        return r;
    }

    [Theory]
    // anchor, pivot, position -> min corner
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 450, 950)]
    [InlineData(0f, 0f, 0f, 0f, 10, 20, 10, 20)]
    [InlineData(1f, 1f, 1f, 1f, -10, -20, 890, 1880)]
    [InlineData(0.5f, 1f, 0.5f, 1f, 0, -30, 450, 1870)]
    [InlineData(0f, 0.5f, 1f, 0f, 0, 0, -100, 1000)]
    public void TopLevelRect_IsPlacedByAnchorPivotAndOffset(float ax, float ay, float px, float py, float x, float y, float minX, float minY)
    {
        var (world, canvas) = NewCanvas();
        // The min corner is anchor * canvas + offset - pivot * size. For the fourth case that is
        // (500, 2000) + (0, -30) - (50, 100) = (450, 1870). The last case gives x = 0 - 100 =
        // -100: a box may reach outside the canvas and is not clamped.
        var r = Rect(world, canvas, new(ax, ay), new(px, py), new(100, 100), new(x, y));

        var box = r.CanvasBox(CanvasSize);

        Assert.Equal(new Vector2(minX, minY), box.Min);
        Assert.Equal(new Vector2(100, 100), box.Size);
    }

    [Fact]
    public void NestedRects_UseTheParentBox_AndScaleAroundThePivot()
    {
        var (world, canvas) = NewCanvas();
        var panel = Rect(world, canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(400, 200), Vector2.Zero);
        // The pivot is the centre, so the unscaled box from (300, 900) to (700, 1100) grows evenly
        // to (100, 800)-(900, 1200). The child inherits the factor 2 for its size and its offset
        // alike.
        panel.transform.localScale = new Vector3(2, 2, 1);
        var child = Rect(world, panel.transform, new(1, 1), new(1, 1), new(50, 20), new(-10, -10));

        var p = panel.CanvasBox(CanvasSize);
        var c = child.CanvasBox(CanvasSize);

        Assert.Equal(new Vector2(100, 800), p.Min);      // 800x400 around the centre
        Assert.Equal(new Vector2(800, 400), p.Size);
        // top-right corner of the panel, moved by (-10,-10) of the panel's units (20 canvas units), 100x40
        Assert.Equal(new Vector2(900 - 20 - 100, 1200 - 20 - 40), c.Min);
        Assert.Equal(new Vector2(100, 40), c.Size);
    }

    [Fact]
    public void StretchedRect_FollowsItsParent_AndPlainObjectsPassTheBoxThrough()
    {
        var (world, canvas) = NewCanvas();
        var panel = Rect(world, canvas, new(0, 0), new(0, 0), new(600, 300), new(100, 100));
        var folder = new GameObject(world, "folder", panel.transform);
        // A plain object has no rect of its own but still shifts the box it hands down: the
        // panel's min (100, 100) becomes (105, 100), and the inset of 10 on each side then gives
        // (115, 110) and 600 - 20 by 300 - 20.
        folder.transform.localPosition = new Vector3(5, 0, 0);
        var fill = new GameObject(world, "fill", folder.transform).AddComponent<UiRect>().Stretch(10);

        var box = fill.CanvasBox(CanvasSize);

        Assert.Equal(new Vector2(115, 110), box.Min);
        Assert.Equal(new Vector2(580, 280), box.Size);
        Assert.Equal(new Vector2(580, 280), fill.LocalSize(CanvasSize));
    }

    [Fact]
    public void FillParent_CoversTheParentExactly()
    {
        var (world, canvas) = NewCanvas();
        var panel = Rect(world, canvas, new(0, 0), new(0, 0), new(600, 300), new(100, 100));
        // With zero size and a centred anchor this rect would be an empty box at (400, 250), so
        // the full panel box asserted below can come from FillParent alone.
        var layer = Rect(world, panel.transform, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        layer.FillParent = true;

        Assert.True(layer.FillParent);
        Assert.Equal(new UiBox(new(100, 100), new(600, 300)), layer.CanvasBox(CanvasSize));
    }

    [Fact]
    public void CanvasScale_ByWidthOrHeight()
    {
        var (_, canvas) = NewCanvas();
        var c = canvas.gameObject.GetComponent<Canvas>()!;
        var screen = new Vector2(540, 960);

        // At 0 the width decides: 540 / 1280 = 0.421875, and 540 divided by that is 1280 units
        // across. At 1 the height decides: 960 / 1920 = 0.5, so the canvas is 1920 units high.
        c.MatchWidthOrHeight = 0;
        Assert.Equal(540f / 1280f, c.ScaleFactor(screen), 5);
        Assert.Equal(1280f, c.Size(screen).X, 2);
        c.MatchWidthOrHeight = 1;
        Assert.Equal(960f / 1920f, c.ScaleFactor(screen), 5);
        Assert.Equal(1920f, c.Size(screen).Y, 2);
    }
}
