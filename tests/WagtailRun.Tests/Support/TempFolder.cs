using WagtailRun.Runtime;
using WagtailRun.Runtime.Services;

namespace WagtailRun.Tests.Support;

/// <summary>
/// Removes a test's temp folder for good. The game's saves, cloud copies and service files are written on a
/// background lane, and a write that lands after the delete makes the folder again: so the writes of the worlds
/// that use the folder are waited for first, and a folder still there afterwards fails the test.
/// </summary>
public static class TempFolder
{
    /// <summary>How long a world's writes may still take: milliseconds as a rule, seconds when many test runs share one disk's flushes.</summary>
    public static readonly TimeSpan WriteLimit = TimeSpan.FromSeconds(60);

    public static void Delete(string path, params IEnumerable<World> worlds)
    {
        foreach (var world in worlds)
            Assert.True(CallbackQueue.Of(world).WaitForOutstanding(WriteLimit), $"a background write under {path} never finished");
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        Assert.False(Directory.Exists(path), $"{path} is still there after its test");
    }
}
