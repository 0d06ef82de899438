using WagtailRun.Game;

namespace WagtailRun.Tests.Game;

/// <summary>Each system's data folder, from its one variable and the home folder, decided on any system.</summary>
public sealed class DataFoldersTests
{
    [Theory]
    // Linux: $XDG_DATA_HOME when absolute, else ~/.local/share, as the XDG rules say
    [InlineData(DesktopSystem.Linux, null, "/home/p", "/home/p/.local/share/wagtail-run")]
    [InlineData(DesktopSystem.Linux, "", "/home/p", "/home/p/.local/share/wagtail-run")]
    [InlineData(DesktopSystem.Linux, "/srv/data/", "/home/p", "/srv/data/wagtail-run")]
    [InlineData(DesktopSystem.Linux, "data", "/home/p", "/home/p/.local/share/wagtail-run")]
    [InlineData(DesktopSystem.Linux, "C:\\Users\\p", "/home/p", "/home/p/.local/share/wagtail-run")]
    [InlineData(DesktopSystem.Linux, "/", "/home/p", "/wagtail-run")]
    // Windows: %APPDATA% when absolute (a drive or a share), else the profile's roaming folder
    [InlineData(DesktopSystem.Windows, "C:\\Users\\p\\AppData\\Roaming", "C:\\Users\\p", "C:\\Users\\p\\AppData\\Roaming\\Wagtail Run")]
    [InlineData(DesktopSystem.Windows, "D:/Games/", "C:\\Users\\p", "D:/Games\\Wagtail Run")]
    [InlineData(DesktopSystem.Windows, "\\\\server\\profiles\\p", "C:\\Users\\p", "\\\\server\\profiles\\p\\Wagtail Run")]
    [InlineData(DesktopSystem.Windows, null, "C:\\Users\\p", "C:\\Users\\p\\AppData\\Roaming\\Wagtail Run")]
    [InlineData(DesktopSystem.Windows, "AppData", "C:\\Users\\p", "C:\\Users\\p\\AppData\\Roaming\\Wagtail Run")]
    [InlineData(DesktopSystem.Windows, "C:relative", "C:\\Users\\p", "C:\\Users\\p\\AppData\\Roaming\\Wagtail Run")]
    [InlineData(DesktopSystem.Windows, "/home/p", "C:\\Users\\p", "C:\\Users\\p\\AppData\\Roaming\\Wagtail Run")]
    // macOS has no variable for it: always the Library's Application Support
    [InlineData(DesktopSystem.MacOS, null, "/Users/p", "/Users/p/Library/Application Support/Wagtail Run")]
    [InlineData(DesktopSystem.MacOS, "/srv/data", "/Users/p/", "/Users/p/Library/Application Support/Wagtail Run")]
    public void EachSystem_KeepsTheGameWhereItKeepsApplicationData(DesktopSystem system, string? variable, string home, string expected)
    {
        Assert.Equal(expected, DataFolders.GameFolder(system, variable, home));
    }

    [Fact]
    public void TheVariables_AreTheOnesEachSystemSets()
    {
        Assert.Equal("XDG_DATA_HOME", DataFolders.VariableOf(DesktopSystem.Linux));
        Assert.Equal("APPDATA", DataFolders.VariableOf(DesktopSystem.Windows));
        Assert.Null(DataFolders.VariableOf(DesktopSystem.MacOS));
    }
}
