using System.Diagnostics;
using Raylib_cs;
using WagtailRun.Desktop.Host;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>
/// Opens the real window in a child process (a crash there cannot take the test run down), runs 30 frames and
/// checks the screenshot shows a picture, not one flat colour, in a window that fits the monitor it opened on. Uses the display there is, else starts its own
/// with xvfb-run; with neither it fails.
/// </summary>
[Collection(ProcessStateCollection.Name)]
[Trait(DisplayTests.Trait, DisplayTests.Value)]
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("wr-smoke-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task TheWindow_RunsThirtyFrames_AndSavesAScreenshotThatIsNotBlank()
    {
        var shot = Path.Combine(folder, "shot.png");
        int code;
        string log;
        if (DisplayProbe.CanOpenDefault())
        {
            (code, log) = await RunWindow(null, shot);
        }
        else
        {
            var xvfbRun = DesktopProcess.FindOnPath("xvfb-run");
            Assert.True(xvfbRun != null, "Neither an X display nor xvfb-run here: nothing to open the window on.");
            // a virtual server picked by -a can lose a race with another run (no display: exit 3); try again
            (code, log) = (0, "");
            for (int attempt = 0; attempt < 3; attempt++)
            {
                (code, log) = await RunWindow(xvfbRun, shot);
                if (code != ExitCodes.NoDisplay && !log.Contains("Xvfb failed to start")) break;
            }
        }
        Assert.True(code == 0, $"exit {code}\n{log}");
        Assert.True(File.Exists(shot), "no screenshot at the exact path asked for");

        var image = Raylib.LoadImage(shot);
        try
        {
            // no size asked for: a 16:9 window inside the monitor (the display's own size is unknown here)
            Assert.True(image.Width <= 3000 && image.Height <= 2000 && image.Height >= WindowSettings.MinSize,
                $"a {image.Width}x{image.Height} window");
            Assert.Equal(16f / 9f, image.Width / (float)image.Height, 1);
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 8; y < image.Height; y += image.Height / 15)
            for (int x = 8; x < image.Width; x += image.Width / 9)
            {
                var c = Raylib.GetImageColor(image, x, y);
                colours.Add((c.R, c.G, c.B));
            }
            Assert.True(colours.Count >= 4, $"only {colours.Count} colours in the screenshot");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Runs the game's window on this display, or on a new virtual one when xvfb-run is given.</summary>
    private async Task<(int Code, string Log)> RunWindow(string? xvfbRun, string shot)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(xvfbRun ?? dotnet);
        var game = new[]
        {
            Path.Combine(AppContext.BaseDirectory, "WagtailRun.Desktop.dll"),
            "--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"),
        };
        // -noreset: see DesktopProcess
        var args = xvfbRun == null ? game : ["-a", "-s", "-noreset -screen 0 540x960x24", dotnet, .. game];
        foreach (var a in args) start.ArgumentList.Add(a);

        var run = await DesktopProcess.RunToEnd(start, TimeSpan.FromMinutes(2), "The window did not finish 30 frames in two minutes.");
        return (run.Code, run.Stdout + "\n" + run.Stderr);
    }
}
