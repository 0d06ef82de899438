/*
 * Checks that a shelf of the asset cache builds the value for a key once, even when eight threads
 * ask together, and that shelves with different names keep equal keys apart.
 */
using WagtailRun.Game.Scene;

namespace WagtailRun.Tests.Game.Scene;

public sealed class AssetCacheTests
{
    private sealed class Built
    {
    }

    [Fact]
    public void CallersAskingAtOnce_BuildAnAssetOnce_AndAllGetTheSameObject()
    {
        // The GUID gives the shelf a name of its own, so no earlier entry can answer for the key.
        var shelf = AssetCache.Shelf<Built>("test " + Guid.NewGuid());
        var builds = 0;
        using var start = new Barrier(8);

        var got = new Built[8];
        var threads = Enumerable.Range(0, 8).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            got[i] = shelf.Get("wing", () =>
            {
                Interlocked.Increment(ref builds);
                // Holding the build open for 20 ms gives the other threads time to ask while it is
                // unfinished.
                Thread.Sleep(20);
                return new Built();
            });
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(1, builds);
        Assert.All(got, g => Assert.Same(got[0], g));
    }

    [Fact]
    public void EqualKeysOnTwoShelves_AreTwoAssets()
    {
        var tag = Guid.NewGuid().ToString();
        var trees = AssetCache.Shelf<Built>("trees " + tag);
        var rocks = AssetCache.Shelf<Built>("rocks " + tag);

        var tree = trees.Get("small", () => new Built());

        Assert.NotSame(tree, rocks.Get("small", () => new Built()));
        Assert.Same(tree, trees.Get("small", () => throw new InvalidOperationException("built twice")));
    }
}
