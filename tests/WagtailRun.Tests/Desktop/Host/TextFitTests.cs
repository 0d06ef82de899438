using WagtailRun.Desktop.Host;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>Host lines cut to a width: whole characters only, so a name in any script never shows half a letter.</summary>
public sealed class TextFitTests
{
    // every character one unit wide, as a monospaced measure
    private static float Measure(string s) => new System.Globalization.StringInfo(s).LengthInTextElements;

    [Theory]
    [InlineData("Kite", 10, "Kite", "Kite")]
    [InlineData("ワグテイルの羽根", 6, "ワグテ...", "テイルの羽根")]
    [InlineData("a😀b😀c😀", 5, "a😀...", "😀b😀c😀")]
    [InlineData("e\u0301e\u0301e\u0301e\u0301", 3, "...", "e\u0301e\u0301e\u0301")]
    public void ALongLine_IsCutAtWholeCharacters(string text, float width, string head, string tail)
    {
        Assert.Equal(head, TextFit.Head(text, width, Measure));
        Assert.Equal(tail, TextFit.Tail(text, width, Measure));
    }

    [Theory]
    [InlineData("The board cannot be shown", 12, 3, "The board|cannot be|shown")]
    [InlineData("The board cannot be shown", 12, 2, "The board|cannot be...")]
    [InlineData("Unbreakablewordhere ok", 8, 2, "Unbre...|ok")]
    [InlineData("", 8, 2, "")]
    public void ALongMessage_IsWrappedAtSpaces_IntoTheLinesThereAreRoomFor(string text, float width, int lines, string expected)
    {
        Assert.Equal(expected, string.Join('|', TextFit.Lines(text, width, Measure, lines)));
    }
}
