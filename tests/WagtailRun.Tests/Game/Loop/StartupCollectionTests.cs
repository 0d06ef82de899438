using WagtailRun.Game.Core;
using WagtailRun.Game.Loop;
using WagtailRun.Tests.Support;

namespace WagtailRun.Tests.Game.Loop;

/// <summary>The one collection of a session runs before the frame after the title first shows, never in play and never twice.</summary>
public sealed class StartupCollectionTests
{
    [Theory]
    // the start-up, then the title: the next frame begins with the collection
    [InlineData(new[] { GAME_STATUS.STARTUP, GAME_STATUS.STARTUP, GAME_STATUS.TITLE }, 3)]
    // the title again later (after a run) collects nothing more
    [InlineData(new[] { GAME_STATUS.STARTUP, GAME_STATUS.TITLE, GAME_STATUS.PLAY, GAME_STATUS.DEAD, GAME_STATUS.TITLE, GAME_STATUS.PLAY }, 2)]
    // no start-up seen: nothing to settle
    [InlineData(new[] { GAME_STATUS.TITLE, GAME_STATUS.PLAY, GAME_STATUS.TITLE }, -1)]
    public void CollectsOnceBeforeTheFrameAfterTheFirstTitle(GAME_STATUS[] frames, int collectedBeforeFrame)
    {
        var collection = new StartupCollection();
        int collectedAt = -1;
        for (int f = 0; f <= frames.Length; f++)
        {
            int before = GC.CollectionCount(2);
            if (collection.Before())
            {
                Assert.Equal(-1, collectedAt);
                collectedAt = f;
                // a full collection, so what the start-up keeps is old before play
                Assert.True(GC.CollectionCount(2) > before);
            }
            if (f < frames.Length) collection.After(frames[f]);
        }
        Assert.Equal(collectedBeforeFrame, collectedAt);
        Assert.Equal(collectedBeforeFrame >= 0, collection.Done);
    }

    [Fact]
    public void TheHostLoopRunsItOnceTheTitleHasShown()
    {
        using var game = new GameHarness();
        var loop = new HostLoop(game.Session, new FixedStepClock(), ScriptedInput.Instance, NoPresenter.Instance) { StartupCollection = new() };
        var title = false;
        for (int f = 0; f < 600 && !title; f++)
        {
            Assert.False(loop.StartupCollection!.Done);
            loop.Step();
            title = game.Status == GAME_STATUS.TITLE;
        }
        Assert.True(title);
        Assert.False(loop.StartupCollection!.Done);
        loop.Step();
        Assert.True(loop.StartupCollection.Done);
    }
}
