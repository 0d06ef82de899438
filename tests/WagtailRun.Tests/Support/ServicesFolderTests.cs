using WagtailRun.Runtime;
using WagtailRun.Runtime.Services;

namespace WagtailRun.Tests.Support;

/// <summary>
/// A test's services folder is gone once the test ends, even when a background write was still on its way: the
/// write lands first, then the folder goes (a write landing after the delete made the folder again).
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ServicesFolderTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWriteStillOnItsWay_LandsBeforeTheFolderGoes(bool onAWatchedWorld)
    {
        var folder = new ServicesFolder();
        var root = folder.Root;
        var world = onAWatchedWorld ? folder.Watch(new World(1)) : folder.World;
        var lane = new BackgroundLane(CallbackQueue.Of(world));
        var late = Path.Join(folder.Data("b"), "cloud-sync", "late.json");
        // a slow disk: the write runs once the folder has gone, or after a second, whichever comes first
        lane.Run(() =>
        {
            SpinWait.SpinUntil(() => !Directory.Exists(root), TimeSpan.FromSeconds(1));
            Directory.CreateDirectory(Path.GetDirectoryName(late)!);
            File.WriteAllText(late, "{}");
            return true;
        }, _ => { });

        folder.Dispose();

        if (Directory.Exists(root))
            Assert.Fail($"{root} is back: {string.Join(", ", Directory.GetFileSystemEntries(root, "*", SearchOption.AllDirectories))}");
    }
}
