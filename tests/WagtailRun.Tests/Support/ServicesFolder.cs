using WagtailRun.Runtime;
using WagtailRun.Runtime.Services;

namespace WagtailRun.Tests.Support;

/// <summary>
/// A fresh temporary root for one test with a world to step, data folders for as many devices as it
/// likes and one shared cloud folder. Stderr is captured, so errors can be checked and stay off the console.
/// On dispose the root goes, after the background writes of its world and of every world <see cref="Watch"/> was
/// told of; the test fails if it is still there.
/// </summary>
public sealed class ServicesFolder : IDisposable
{
    private readonly TextWriter _originalError = Console.Error;

    public ServicesFolder()
    {
        Root = Directory.CreateTempSubdirectory("wagtail-services-").FullName;
        Console.SetError(Error);
        World = new World(7);
    }

    public string Root { get; }
    public World World { get; }
    public StringWriter Error { get; } = new();
    public string Cloud => Path.Join(Root, "cloud");

    public string Data(string device = "a") => Path.Join(Root, "data-" + device);

    private readonly List<World> _worlds = [];

    /// <summary>Another world writing under the root (a second device, a game session): its writes are waited for before the root goes.</summary>
    public World Watch(World world)
    {
        _worlds.Add(world);
        return world;
    }

    /// <summary>Frames as long as the disk needs: each starts once the background writes asked for so far have finished.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Assert.True(CallbackQueue.Of(World).WaitForOutstanding(TempFolder.WriteLimit), "a background write never finished");
            World.Step(1f / 60f);
        }
    }

    /// <summary>Every file under the root, relative to it.</summary>
    public string[] AllFiles() =>
        Directory.GetFiles(Root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(Root, f)).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        Console.SetError(_originalError);
        TempFolder.Delete(Root, [World, .. _worlds]);
    }
}
