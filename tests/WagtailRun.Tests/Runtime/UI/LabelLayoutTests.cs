/*
 * Builds a label under a canvas and checks the bounds, line positions, wrapping and scale that its
 * layout gives. Expected numbers come from the world's default text estimate at font size 100: 55
 * units for a Latin character or space and 100 for a kana. Bounds are measured from the rect's
 * pivot, while layout lines are measured from the rect's bottom left. Text, alignment, measurer
 * and fit options are set on the label or world first, and the layout is then read back.
 */
using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Runtime.UI;

public sealed class LabelLayoutTests
{
    private readonly World world = new(1);

    /// <summary>
    /// Uses font size 100 and line spacing 1.2, so one full-size line is 100 high with a pitch of
    /// 120. The pivot defaults to the rect's middle, which puts the origin of the bounds there.
    /// </summary>
    private Label NewLabel(string text, TextAlign align, Vector2 rectSize, Vector2? pivot = null)
    {
        var canvas = new GameObject(world, "Canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject(world, "label", canvas.transform);
        var rect = go.AddComponent<UiRect>();
        rect.sizeDelta = rectSize;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        var label = go.AddComponent<Label>();
        label.fontSize = 100;
        label.lineSpacing = 1.2f;
        label.alignment = align;
        label.text = text;
        return label;
    }

    [Fact]
    public void Bounds_UseTheWorldsEstimate_ForLatinAndKana()
    {
        var label = NewLabel("ab", TextAlign.Center, new(1000, 400));
        var b = label.GetTextBounds();
        Assert.Equal(new Vector3(0, 0, 0), b.Center);
        // Extents are half sizes: two letters are 2 × 55 = 110 wide and 100 high.
        Assert.Equal(new Vector3(55, 50, 0), b.Extents);

        label.text = "セキレイ";
        // Four kana take the full 100 each, 400 in all. Reading again after setting the text also
        // shows that the old layout is not kept.
        Assert.Equal(new Vector3(200, 50, 0), label.GetTextBounds().Extents);
    }

    /// <summary>
    /// The rect runs from -500 to 500 and from -200 to 200. The text is 110 × 100, so its centre
    /// sits 55 in from a side edge and 50 in from the top or bottom.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.TopLeft, -500 + 55, 200 - 50)]
    [InlineData(TextAlign.Top, 0, 200 - 50)]
    [InlineData(TextAlign.Right, 500 - 55, 0)]
    [InlineData(TextAlign.BottomLeft, -500 + 55, -200 + 50)]
    [InlineData(TextAlign.BottomRight, 500 - 55, -200 + 50)]
    public void Alignment_PlacesTheTextInItsRect(TextAlign align, float cx, float cy)
    {
        var b = NewLabel("ab", align, new(1000, 400)).GetTextBounds();
        Assert.Equal(cx, b.Center.X, 3);
        Assert.Equal(cy, b.Center.Y, 3);
    }

    [Fact]
    public void Bounds_AreRelativeToThePivot()
    {
        var b = NewLabel("ab", TextAlign.Center, new(1000, 400), pivot: Vector2.Zero).GetTextBounds();
        // With the pivot at the bottom left, the rect's middle lies half its size away, at (500,
        // 200).
        Assert.Equal(new Vector3(500, 200, 0), b.Center);
    }

    [Fact]
    public void TwoLines_SmallWordOverNumber_StackWithLineSpacing()
    {
        var label = NewLabel("<size=60%>Jump</size>\n6", TextAlign.Top, new(1000, 1000));
        var layout = label.GetLayout();

        Assert.Equal(2, layout.LineCount);
        var first = layout.GetLine(0);
        var second = layout.GetLine(1);
        // rect space: origin at the rect's bottom left
        Assert.Equal(1000f, first.Top, 3);
        // The pitch follows the upper line's own size: 60 × 1.2 = 72, so the second line starts at
        // 928.
        Assert.Equal(1000f - 60 * 1.2f, second.Top, 3);
        // The baseline lies 0.8 of the line's size below its top, here 48 down at 952.
        Assert.Equal(1000f - 60 * 0.8f, first.Baseline, 3);
        Assert.Equal(4 * 0.55f * 60, first.Width, 3);
        Assert.Equal(0.55f * 100, second.Width, 3);
        // height: the first line's pitch and the last line's size
        Assert.Equal(60 * 1.2f + 100, layout.PreferredSize.Y, 3);
        var b = label.GetTextBounds();
        Assert.Equal(4 * 0.55f * 60 / 2, b.Extents.X, 3);
        Assert.Equal((60 * 1.2f + 100) / 2, b.Extents.Y, 3);
    }

    [Fact]
    public void EmptyText_HasZeroExtentsAtTheAlignedPoint()
    {
        var b = NewLabel("", TextAlign.Center, new(300, 100)).GetTextBounds();
        Assert.Equal(Vector3.Zero, b.Extents);
        Assert.Equal(Vector3.Zero, b.Center);
    }

    [Fact]
    public void ShrinkToFit_ScalesDownOnlyWhenTooBig()
    {
        var label = NewLabel("abcd", TextAlign.Center, new(110, 400));
        label.shrinkToFit = true;
        var layout = label.GetLayout();
        // Four letters are 220 wide in a rect of 110, which gives a scale of 0.5. The bounds are
        // taken after scaling, hence the half width of 55 below.
        Assert.Equal(0.5f, layout.Scale, 3);
        Assert.Equal(55f, label.GetTextBounds().Extents.X, 3);

        label.text = "a";
        // One letter is 55 wide and would fit twice over, but the scale stops at 1.
        Assert.Equal(1f, label.GetLayout().Scale);
    }

    [Fact]
    public void Measurer_FromTheWorldIsUsed_AndChangesRebuildTheLayout()
    {
        var label = NewLabel("abc", TextAlign.Center, new(1000, 400));
        // This read builds a layout with the default estimate before the measurer changes, so the
        // next one would expose a stale layout.
        Assert.Equal(3 * 0.55f * 100 / 2, label.GetTextBounds().Extents.X, 3);

        TextMeasurement.Use(world, new FixedMeasurer());
        Assert.Equal(3 * 10f / 2, label.GetTextBounds().Extents.X, 3);
    }

    /// <summary>
    /// At 55 a character, "aaa bbb" is 385 and fits in 400. Spaces at a break are dropped, and a
    /// word too long for a line is cut: five letters make 275 of 300. Five kana fill 500 exactly,
    /// but "。" may not begin a line, so "お" moves down with it.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 400, "aaa bbb|ccc")]
    [InlineData("aaa   bbb", 200, "aaa|bbb")]
    [InlineData("abcdefghij", 300, "abcde|fghij")]
    [InlineData("あいうえお。かき", 500, "あいうえ|お。かき")]
    [InlineData("「あいうえ」お", 500, "「あいう|え」お")] // the closing mark takes a kana with it
    [InlineData("ab <b>cd ef</b> gh", 330, "ab cd|ef gh")]
    [InlineData("short\nlonger words here", 700, "short|longer words|here")]
    public void WordWrap_BreaksAtSpacesAndBetweenKana(string text, float width, string expected)
    {
        var label = NewLabel(text.Replace("\\n", "\n"), TextAlign.TopLeft, new(width, 1000));
        label.wordWrap = true;
        var layout = label.GetLayout();

        var lines = new List<string>();
        for (int l = 0; l < layout.LineCount; l++)
        {
            var line = layout.GetLine(l);
            var sb = new System.Text.StringBuilder();
            // A line can hold several runs, as where bold starts in its middle, so their
            // characters are joined before comparing.
            for (int r = line.FirstRun; r < line.FirstRun + line.RunCount; r++) sb.Append(layout.Chars(r));
            lines.Add(sb.ToString());
            Assert.True(line.Width <= width + 0.01f, $"line {l} is {line.Width} wide");
        }
        Assert.Equal(expected, string.Join("|", lines));
    }

    [Fact]
    public void WordWrap_WithShrink_FitsTallTextIntoItsRect()
    {
        // Wrapped at full size, this makes two lines of 495, which fit the width, but 120 + 100 =
        // 220 is taller than 150. The height alone forces the scale below 1.
        var label = NewLabel("aaaa bbbb cccc dddd", TextAlign.Center, new(500, 150));
        label.wordWrap = true;
        label.shrinkToFit = true;
        var layout = label.GetLayout();
        var b = label.GetTextBounds();
        Assert.True(layout.Scale < 1);
        Assert.True(b.Size.X <= 500.01f && b.Size.Y <= 150.01f, $"{b.Size}");
    }

    /// <summary>
    /// Width ignores the font size, so its results cannot be mistaken for the default estimate:
    /// three characters give 30, not 165.
    /// </summary>
    private sealed class FixedMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string plainText, float fontSize) => new(plainText.Length * 10, fontSize);
    }
}
