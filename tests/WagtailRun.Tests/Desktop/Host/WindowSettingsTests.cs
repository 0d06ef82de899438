using WagtailRun.Desktop.Host;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>The remembered window: what a settings file must hold to be used, the default size, and a place on a monitor.</summary>
public sealed class WindowSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("wr-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void SavedSettings_LoadAsTheyWere_WithoutAByteOrderMark_AndEveryDamagedFileIsKeptAside()
    {
        var settings = new WindowSettings(1400, 790, -20, 35, true);
        var path = WindowSettings.PathIn(folder);
        var log = new StringWriter();

        Assert.True(settings.Save(folder, log));
        Assert.Equal(settings, WindowSettings.Load(folder, log));
        Assert.Equal("", log.ToString());
        Assert.Equal((byte)'{', File.ReadAllBytes(path)[0]);
        // the temporary file went with the rename
        Assert.Equal([path], Directory.GetFiles(folder));

        // a second damaged file is kept beside the first, not over it
        foreach (var damage in new[] { "{\"width\": 1400,", "[1, 2]" })
        {
            File.WriteAllText(path, damage);
            Assert.Null(WindowSettings.Load(folder, log, out var damaged));
            Assert.True(damaged);
            Assert.True(settings.Save(folder, log, keepDamaged: true));
            Assert.Equal(settings, WindowSettings.Load(folder, log));
        }

        var kept = Directory.GetFiles(folder, WindowSettings.FileName + "." + WindowSettings.DamagedLabel + "-*").Select(File.ReadAllText);
        Assert.Equal(["[1, 2]", "{\"width\": 1400,"], kept.Order(StringComparer.Ordinal));
        Assert.Equal(2, log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("{\"width\": 800, \"height\": 600, \"x\": 0, \"y\": 0}")]                                    // no fullscreen
    [InlineData("{\"width\": 800, \"height\": 600, \"x\": 0, \"y\": 0, \"fullscreen\": \"yes\"}")]
    [InlineData("{\"width\": 80, \"height\": 600, \"x\": 0, \"y\": 0, \"fullscreen\": false}")]              // too small to use
    [InlineData("{\"width\": 800, \"height\": 60000, \"x\": 0, \"y\": 0, \"fullscreen\": false}")]
    [InlineData("{\"width\": 800.5, \"height\": 600, \"x\": 0, \"y\": 0, \"fullscreen\": false}")]
    [InlineData("{\"width\": 800, \"height\": 600, \"x\": 1e12, \"y\": 0, \"fullscreen\": false}")]
    [InlineData("not json")]
    public void AFileWithAnyValueMissingOrWrong_IsNotUsed(string text) => Assert.Null(WindowSettings.File.Parse(text).Value);

    [Theory]
    [InlineData(1920, 1080, 1632, 918)]   // 85% of the height
    [InlineData(1366, 768, 1159, 652)]    // a small laptop
    [InlineData(1080, 1920, 971, 546)]    // a portrait monitor: 90% of the width
    [InlineData(0, 0, 540, 960)]          // no monitor known
    public void TheDefaultWindow_IsSixteenByNine_AndFitsTheMonitor(int mw, int mh, int w, int h) =>
        Assert.Equal((w, h), WindowPlacement.DefaultSize(mw, mh));

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(1900, 100, true)]       // mostly off the right edge but its left part shows
    [InlineData(2000, 100, true)]       // on the second monitor
    [InlineData(100, -30, false)]       // title bar above the screen
    [InlineData(-900, 100, false)]      // beyond the left edge
    [InlineData(4000, 100, false)]      // a monitor that is gone
    public void ARememberedPlace_IsUsedOnlyWhenTheWindowStillShowsOnAMonitor(int x, int y, bool used)
    {
        var monitors = new List<(int, int, int, int)> { (0, 0, 1920, 1080), (1920, 0, 1280, 1024) };
        Assert.Equal(used, WindowPlacement.IsOnAMonitor(x, y, 800, monitors));
    }
}
