using WagtailRun.Game.Core;

namespace WagtailRun.Tests.Game.Core;

/// <summary>The labels' numbers: the same texts as plain formatting, and after the start-up's making none made in a run.</summary>
public sealed class GameTextTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(5028)]
    [InlineData(9999)]
    public void AfterMakeAllACoinCountReadsAsPlainDecimalAndMakesNoText(int count)
    {
        GameText.MakeAll();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var text = GameText.Integer(count);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), text);
        // a new text would be at least 22 bytes; what may be left is the runner's own
        Assert.True(made < 22, $"{made} bytes for the count {count}");
        Assert.Same(text, GameText.Integer(count));
    }
}
