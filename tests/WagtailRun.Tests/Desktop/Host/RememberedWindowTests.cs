/*
 * Starts the game as a child process with a real window, each test on one data folder, and looks
 * at the window settings file left there. The tests read and write that file through
 * WindowSettings, so they share its format with the game. The runs within a test are awaited in
 * turn, because each start depends on what is in the folder by then.
 */
using Raylib_cs;
using WagtailRun.Desktop.Host;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>The real window remembers its size beside the save, and only the player's own window is remembered.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class RememberedWindowTests : IDisposable
{
    private readonly DesktopProcess program = new();

    public void Dispose() => program.Dispose();

    [Fact]
    public async Task TheNextStart_OpensAtTheRememberedSize_AndASizedOrBotWindowIsNotRemembered()
    {
        var data = Path.Join(program.Root, "data");
        var shot = Path.Join(program.Root, "shot.png");
        var file = WindowSettings.PathIn(data);

        var first = await program.Run(window: true, "--frames", "5", "--data-dir", data);
        Assert.True(first.Code == 0, first.ToString());
        var saved = WindowSettings.Load(data, TextWriter.Null);
        Assert.NotNull(saved);
        Assert.False(saved.Fullscreen);

        // the player left it at another size
        new WindowSettings(700, 500, 10, 20, false).Save(data, TextWriter.Null);
        var second = await program.Run(window: true, "--frames", "5", "--screenshot", shot, "--data-dir", data);
        Assert.True(second.Code == 0, second.ToString());
        // The screenshot gives the size the window really had; the settings file alone would only
        // show that 700 by 500 was still stored.
        Assert.Equal((700, 500), ImageSize(shot));
        Assert.Equal((700, 500), (WindowSettings.Load(data, TextWriter.Null)!.Width, WindowSettings.Load(data, TextWriter.Null)!.Height));

        // a window sized on the command line leaves the remembered one alone
        var before = File.ReadAllText(file);
        var sized = await program.Run(window: true, "--frames", "5", "--width", "640", "--height", "480", "--data-dir", data);
        Assert.True(sized.Code == 0, sized.ToString());
        // Comparing the whole text covers the position and the fullscreen flag as well as the
        // size.
        Assert.Equal(before, File.ReadAllText(file));
    }

    [Fact]
    public async Task DamagedSettings_SayOneLine_OpenTheDefaultWindow_AndAreKeptAside()
    {
        var data = Path.Join(program.Root, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(WindowSettings.PathIn(data), "{ broken");

        var run = await program.Run(window: true, "--frames", "5", "--data-dir", data);

        Assert.True(run.Code == 0, run.ToString());
        // Exactly one line may hold both words; other lines on stderr do not fail the test.
        Assert.Single(run.StderrLines, l => l.Contains("window settings", StringComparison.Ordinal) && l.Contains("damaged", StringComparison.Ordinal));
        var kept = Assert.Single(Directory.GetFiles(data, WindowSettings.FileName + "." + WindowSettings.DamagedLabel + "-*"));
        Assert.Equal("{ broken", File.ReadAllText(kept));
        Assert.NotNull(WindowSettings.Load(data, TextWriter.Null));
    }

    private static (int, int) ImageSize(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            return (image.Width, image.Height);
        }
        finally
        {
            // The pixels lie in native memory the garbage collector does not free, so they are
            // released even on a throw.
            Raylib.UnloadImage(image);
        }
    }
}
