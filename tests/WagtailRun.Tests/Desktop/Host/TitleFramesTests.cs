using WagtailRun.Desktop.Host;
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>
/// A start on this machine's own services shows the title within a few frames: every frame the start-up waits for
/// a sign-in that goes over no network is time the player looks at an empty start screen.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class TitleFramesTests : IDisposable
{
    /// <summary>The sign-in's frame, the cloud copy's open and its read, and the frame that shows the title.</summary>
    private const int MostFrames = 5;

    private readonly ServicesFolder _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void TheTitle_ShowsWithinAFewFramesOfTheStart()
    {
        var options = new HostOptions { Launch = new() { Headless = true, DataDir = _f.Data(), CloudDir = _f.Cloud, Seed = 3 } };
        var session = NewSession(options);
        int frames = 0;
        while (frames < 600 && !(frames > 0 && session.Status == GAME_STATUS.TITLE))
        {
            session.Step(1f / 60f);
            frames++;
        }

        Assert.Equal(GAME_STATUS.TITLE, session.Status);
        Assert.True(session.Scene.Hub.isLogedIn);
        Assert.InRange(frames, 1, MostFrames);
    }

    private GameSession NewSession(HostOptions options)
    {
        var platform = new HeadlessPlatform { PersistentDataPath = options.Launch.DataDir, InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork };
        var session = GameSession.Create(options.Launch, HostServicesFactory.For(platform, options, new NullAudioOutput(), null));
        _f.Watch(session.World);
        return session;
    }
}
