using System.Buffers.Binary;
using WagtailRun.Desktop.Host;
using WagtailRun.Game.Replay;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>
/// A replay in the real window (on the run's display, or a virtual one of 1024 × 1024): a recorded screen of any size the format
/// allows opens a window that fits the monitor, and one out of range is refused before any window opens.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ReplayWindowTests : IDisposable
{
    private readonly DesktopProcess program = new();

    public void Dispose() => program.Dispose();

    /// <summary>A short recorded session whose first frame gives the game a screen of <paramref name="width"/> × <paramref name="height"/>.</summary>
    private string Replay(int width, int height)
    {
        var options = new HostOptions { Launch = new() { Headless = true, Seed = 5, DataDir = Path.Join(program.Root, $"rec-{width}x{height}") } };
        var recorder = HeadlessRunner.BeginRecording(options, WagtailRun.Runtime.SystemLanguage.English, HeadlessRunner.Reachability);
        HeadlessRunner.Simulate(options, 120, TextWriter.Null, recorder);
        var recorded = recorder.Snapshot(0);
        using var first = new MemoryStream();
        using (var w = new BinaryWriter(first))
        {
            w.Write((byte)(ReplayFrameFlags.Delta | ReplayFrameFlags.Screen));
            w.Write(1f / 60);
            w.Write(width);
            w.Write(height);
        }
        var file = Path.Join(program.Root, $"screen-{width}x{height}.replay");
        File.WriteAllBytes(file, ReplayFile.Encode(recorded with { FrameBytes = [.. first.ToArray(), .. recorded.FrameBytes], Frames = recorded.Frames + 1 }));
        return file;
    }

    [Theory]
    [InlineData(ReplayLimits.MaxScreenSize, ReplayLimits.MaxScreenSize)]
    [InlineData(ReplayLimits.MinScreenSize, ReplayLimits.MinScreenSize)]
    public async Task A_recorded_screen_at_the_edge_of_its_range_plays_in_a_window_that_fits_the_monitor(int width, int height)
    {
        var shot = Path.Join(program.Root, "shot.png");

        var run = await program.Run(window: true, "--replay", Replay(width, height), "--frames", "5", "--screenshot", shot, "--data-dir", Path.Join(program.Root, "data"));

        Assert.True(run.Code == ExitCodes.Ok, run.ToString());
        var (w, h) = PngSize(shot);
        var (screenWidth, screenHeight) = MonitorSize();
        Assert.InRange(w, WindowSettings.MinSize, screenWidth);
        Assert.InRange(h, WindowSettings.MinSize, screenHeight);
    }

    // the display the child game opens on: the run's own when there is one, else the virtual one it starts itself
    private static (int, int) MonitorSize()
    {
        using var display = DisplayProbe.OpenDefault();
        return display?.ScreenSize ?? (1024, 1024);
    }

    [Theory]
    [InlineData(-540, 960)]
    [InlineData(0, 0)]
    [InlineData(ReplayLimits.MaxScreenSize + 1, 960)]
    public async Task A_recorded_screen_out_of_range_is_refused_before_the_window_opens(int width, int height)
    {
        var data = Path.Join(program.Root, "data");

        var run = await program.Run(window: true, "--replay", Replay(width, height), "--data-dir", data);

        Assert.True(run.Code == ExitCodes.BadArguments, run.ToString());
        Assert.Contains("cannot be played: frame 1 makes the screen", Assert.Single(run.StderrLines));
        Assert.False(Directory.Exists(data));
    }

    // a PNG's width and height stand big-endian after its signature and the header chunk's length and type
    private static (int, int) PngSize(string path)
    {
        var head = File.ReadAllBytes(path).AsSpan(16, 8);
        return (BinaryPrimitives.ReadInt32BigEndian(head), BinaryPrimitives.ReadInt32BigEndian(head[4..]));
    }
}
