using WagtailRun.Desktop.Host;
using WagtailRun.Game.Scene.Sounds;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>
/// A window start synthesises the game's sounds only for a sound device that will play them: without one the
/// synthesis is a core's worth of work for nothing, beside the start's own.
/// </summary>
[Trait(DisplayTests.Trait, DisplayTests.Value)]
[Trait(DisplayTests.OwnWindowTrait, DisplayTests.OwnWindowValue)]
[Collection(ProcessStateCollection.Name)]
public sealed class WindowStartSoundTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wr-start-sound-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_sounds_are_synthesised_only_when_a_device_will_play_them()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var options = new HostOptions { Launch = new() { DataDir = _dir }, DataDirGiven = true, StartupTime = true };

        Assert.True(DisplayProbe.CanOpenDefault(), DisplayTests.NoDisplay);
        int code = new DesktopLauncher().Play(options, output, error);

        Assert.True(code == ExitCodes.Ok, $"exit {code}: {error}");
        bool silent = error.ToString().Contains("no audio device", StringComparison.Ordinal);
        Assert.Equal(!silent, CueSynthesizer.Started);
    }
}
