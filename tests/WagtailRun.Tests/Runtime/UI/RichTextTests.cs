/*
 * Parses marked-up strings and checks the lines and styled runs that come out. A parse takes a
 * base size and colour, which tags override until they close; a line break starts a new line, and
 * a tag starts a new run. Text that does not form a known tag with a valid value is expected back
 * unchanged in the plain text.
 */
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Runtime.UI;

public sealed class RichTextTests
{
    private static readonly Color32 Base = new(10, 20, 30);

    [Fact]
    public void SizeTagAndLineBreak_GiveTwoLinesWithTheWordAtSixtyPercent()
    {
        var rt = RichText.Parse("<size=60%>Jump</size>\n6", 100, Base);

        Assert.Equal(2, rt.LineCount);
        var first = rt.RunsOf(0);
        Assert.Equal(1, first.Length);
        Assert.Equal("Jump", rt.TextOf(first[0]));
        Assert.Equal(60f, first[0].Size, 3);
        var second = rt.RunsOf(1);
        Assert.Equal("6", rt.TextOf(second[0]));
        Assert.Equal(100f, second[0].Size, 3);
        // A line reports a size of its own, taken here from its single run.
        Assert.Equal(60f, rt.GetLine(0).Size, 3);
        Assert.Equal(100f, rt.GetLine(1).Size, 3);
    }

    /// <summary>
    /// With a base of 50, a sign adds or subtracts (50 + 10 = 60), while % and em multiply (150% is
    /// 75, 2em is 100). A bare number replaces the base, and quotes round the value are ignored.
    /// </summary>
    [Theory]
    [InlineData("<size=40>a</size>", 40f)]
    [InlineData("<size=+10>a</size>", 60f)]
    [InlineData("<size=-10>a</size>", 40f)]
    [InlineData("<size=150%>a</size>", 75f)]
    [InlineData("<size=2em>a</size>", 100f)]
    [InlineData("<size=\"80%\">a</size>", 40f)]
    public void SizeForms_AreAbsoluteOrRelativeToTheBaseSize(string text, float expected)
    {
        var rt = RichText.Parse(text, 50, Base);
        Assert.Equal(expected, rt.GetRun(0).Size, 3);
    }

    [Fact]
    public void NestedTags_CloseInOrder_AndStyleChangesSplitRuns()
    {
        var rt = RichText.Parse("a<b>b<color=#FF000080>c</color>d</b><size=50%>e<size=20>f</size>g</size>h", 40, Base);

        Assert.Equal(1, rt.LineCount);
        var runs = rt.RunsOf(0).ToArray();
        Assert.Equal(new[] { "a", "b", "c", "d", "e", "f", "g", "h" }, runs.Select(r => rt.TextOf(r)));
        Assert.Equal(new[] { false, true, true, true, false, false, false, false }, runs.Select(r => r.Bold));
        Assert.Equal(new Color32(255, 0, 0, 128), runs[2].Color);
        // Closing the colour restores the base, while the outer bold still holds for "d".
        Assert.Equal(Base, runs[3].Color);
        // 50% of 40 is 20, the same as the nested absolute size, yet "e", "f" and "g" stay three
        // runs: tags split the text even where the style comes out equal.
        Assert.Equal(new[] { 40f, 40, 40, 40, 20, 20, 20, 40 }, runs.Select(r => r.Size));
        Assert.Equal("abcdefgh", rt.PlainText());
    }

    /// <summary>
    /// Unknown names and bad values stay as text. Known tags vanish, even closing ones that have
    /// nothing to close.
    /// </summary>
    [Theory]
    [InlineData("a < b", "a < b")]
    [InlineData("<unknown>x", "<unknown>x")]
    [InlineData("<size=big>x", "<size=big>x")]
    [InlineData("<color=#12>x", "<color=#12>x")]
    [InlineData("<i>x</i>", "x")]
    [InlineData("</size></b></color>x", "x")]
    public void WhatIsNotATag_StaysText(string text, string plain)
    {
        Assert.Equal(plain, RichText.Parse(text, 40, Base).PlainText());
    }

    [Fact]
    public void RichTextOff_KeepsTagsAsText()
    {
        var rt = RichText.Parse("<b>x</b>", 40, Base, richText: false);
        Assert.Equal("<b>x</b>", rt.PlainText());
        Assert.False(rt.GetRun(0).Bold);
    }

    [Fact]
    public void EmptyLinesAndBreaks_KeepTheSizeInForce()
    {
        // "\r\n" counts as one break and <br> as another. The second line ends while size 20 is
        // open, so it keeps 20 though empty; the last follows the closing tag and is back at 40.
        var rt = RichText.Parse("a\r\n<size=20>\n</size>b<br>", 40, Base);

        Assert.Equal(4, rt.LineCount);
        Assert.Equal("a\n\nb\n", rt.PlainText());
        Assert.Equal(0, rt.GetLine(1).RunCount);
        Assert.Equal(20f, rt.GetLine(1).Size);
        Assert.Equal(40f, rt.GetLine(3).Size);
    }

    [Fact]
    public void EmptyText_IsOneEmptyLine()
    {
        var rt = RichText.Parse("", 40, Base);
        Assert.Equal(1, rt.LineCount);
        Assert.Equal(0, rt.RunCount);
    }
}
