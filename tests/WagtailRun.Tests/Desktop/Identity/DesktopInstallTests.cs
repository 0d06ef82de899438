/*
 * Checks that installing writes the menu entry and icons under a data folder, and that
 * uninstalling takes the same files away and leaves others alone. Two tests call DesktopInstall
 * directly on a temporary folder; the last runs the built program in a child process, which has a
 * home of its own. File counts are taken over the whole tree, so a stray file anywhere in it fails
 * the test.
 */
using System.Diagnostics;
using WagtailRun.Desktop.Identity;

namespace WagtailRun.Tests.Desktop.Identity;

/// <summary>Adding the game to the applications menu and taking it out: its files only, where the desktop looks for them.</summary>
public sealed class DesktopInstallTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each starts with an empty folder and the
    /// counts below hold in any order.
    /// </summary>
    private readonly string _home = Directory.CreateTempSubdirectory("wr-menu-").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    [Fact]
    public void Install_PutsTheEntryAndAnIconOfEachSizeWhereTheDesktopLooks()
    {
        var install = new DesktopInstall(_home);
        install.Install(DesktopEntry.Text(["/opt/wr/wagtail-run"])!);

        Assert.Contains("Exec=/opt/wr/wagtail-run\n", File.ReadAllText(Path.Join(_home, "applications", "wagtail-run.desktop")), StringComparison.Ordinal);
        foreach (var size in BirdIcon.Sizes)
        {
            var icon = File.ReadAllBytes(Path.Join(_home, "icons", "hicolor", $"{size}x{size}", "apps", "wagtail-run.png"));
            // A byte-for-byte comparison, which works only while rendering and encoding give the
            // same bytes each time.
            Assert.Equal(PngEncoder.Encode(BirdIcon.Render(size)), icon);
        }
        // nothing else, and no temporary file left behind
        Assert.Equal(BirdIcon.Sizes.Count + 1, Directory.EnumerateFiles(_home, "*", SearchOption.AllDirectories).Count());
    }

    [Fact]
    public void Uninstall_RemovesOnlyWhatInstallWrote_AndALinkNotWhatItLeadsTo()
    {
        var install = new DesktopInstall(_home);
        install.Install(DesktopEntry.Text(["/opt/wr/wagtail-run"])!);
        var other = Path.Join(_home, "applications", "other.desktop");
        File.WriteAllText(other, "[Desktop Entry]\n");
        // Neighbours in the very folders the install used: removing whole folders, or everything
        // in them, would be caught.
        var otherIcon = Path.Join(_home, "icons", "hicolor", "48x48", "apps", "other.png");
        File.WriteAllText(otherIcon, "png");
        // an entry the player linked to a file of their own
        var target = Path.Join(_home, "mine.desktop");
        File.WriteAllText(target, "kept");
        // The entry has to go first, as a symbolic link cannot be created where a file already
        // exists.
        File.Delete(install.EntryPath);
        File.CreateSymbolicLink(install.EntryPath, target);

        // The link counts as one removed file like the entry it replaced: one for each icon size
        // plus one.
        Assert.Equal(BirdIcon.Sizes.Count + 1, install.Uninstall().Count);

        var left = Directory.EnumerateFiles(_home, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal);
        Assert.Equal(new[] { other, otherIcon, target }.Order(StringComparer.Ordinal), left);
        Assert.Equal("kept", File.ReadAllText(target));
        // A second uninstall finds nothing, and reports an empty list instead of throwing.
        Assert.Empty(install.Uninstall());
    }

    [Fact]
    public async Task TheProgram_InstallsAndUninstalls_InXdgDataHome()
    {
        using var program = new DesktopProcess();
        var installed = await program.Run("--install-desktop");
        Assert.True(installed.Code == 0, installed.ToString());
        // DesktopProcess points XDG_DATA_HOME at its home
        var entry = Path.Join(program.Home, "applications", "wagtail-run.desktop");
        // The command depends on how the child was started, so only the presence of an Exec key is
        // checked here.
        var text = File.ReadAllText(entry);
        Assert.Contains("Exec=", text, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Join(program.Home, "icons", "hicolor", "256x256", "apps", "wagtail-run.png")));

        var removed = await program.Run("--uninstall-desktop");
        Assert.True(removed.Code == 0, removed.ToString());
        // Only files are looked for; empty folders may stay behind.
        Assert.Empty(Directory.EnumerateFiles(program.Home, "*", SearchOption.AllDirectories));
    }
}
