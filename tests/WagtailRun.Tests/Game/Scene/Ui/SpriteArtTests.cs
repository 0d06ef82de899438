using WagtailRun.Game.Scene.Ui;

namespace WagtailRun.Tests.Game.Scene.Ui;

/// <summary>The medal is painted off the thread that asks for it (the first achievement's card is made in a run's frame), and paints the same either way.</summary>
public sealed class SpriteArtTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMedalIsPaintedOffTheAskingThreadAndLooksTheSameEachTime(bool unlocked)
    {
        SpriteArt.Medal(unlocked);
        long least = long.MaxValue;
        // one clean round of five: a loaded machine may lend a round a first-time cost
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            SpriteArt.Medal(unlocked);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        var medal = SpriteArt.Medal(unlocked).Texture;
        // painting here would make its pixels here: four bytes each
        Assert.True(least < medal.Width * medal.Height * 4, $"{least} bytes on the asking thread");
        Assert.Equal(medal.Pixels, SpriteArt.Medal(unlocked).Texture.Pixels);
        Assert.Contains(medal.Pixels, p => p.A > 0);
    }
}
