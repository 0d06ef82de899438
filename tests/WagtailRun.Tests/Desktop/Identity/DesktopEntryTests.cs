using System.Diagnostics;
using WagtailRun.Desktop.Identity;

namespace WagtailRun.Tests.Desktop.Identity;

/// <summary>The Linux desktop entry: its command starts this build wherever it is unpacked, and the desktop's own checker takes it.</summary>
public sealed class DesktopEntryTests
{
    [Theory]
    [InlineData("/opt/wagtail-run/wagtail-run", "Exec=/opt/wagtail-run/wagtail-run")]
    // a reserved character quotes the argument; ", `, $ and \ are escaped in it, and the value escapes its backslashes again
    [InlineData("/home/p/My Games/wagtail-run", "Exec=\"/home/p/My Games/wagtail-run\"")]
    [InlineData("/home/p/$HOME/wagtail-run", "Exec=\"/home/p/\\\\$HOME/wagtail-run\"")]
    [InlineData("/home/p/a\"b/wagtail-run", "Exec=\"/home/p/a\\\\\"b/wagtail-run\"")]
    [InlineData("/home/p/a\\b/wagtail-run", "Exec=\"/home/p/a\\\\\\\\b/wagtail-run\"")]
    // % starts a field code: a real one is doubled
    [InlineData("/home/p/100%/wagtail-run", "Exec=/home/p/100%%/wagtail-run")]
    public void TheExecLine_QuotesThePathAsTheDesktopReadsIt(string path, string execLine)
    {
        var text = DesktopEntry.Text([path])!;
        Assert.Contains(execLine + "\n", text, StringComparison.Ordinal);
        Assert.Contains($"Icon={GameIdentity.Id}\n", text, StringComparison.Ordinal);
    }

    [Fact]
    public void AControlCharacter_CannotBeWritten()
    {
        Assert.Null(DesktopEntry.Text(["/home/p/new\nline/wagtail-run"]));
    }

    [Theory]
    [InlineData("/opt/wr/wagtail-run", "/opt/wr/", new[] { "/opt/wr/wagtail-run" })]
    // started through the dotnet host (a build from source), the entry starts the host with the game's .dll
    [InlineData("/usr/share/dotnet/dotnet", "/src/bin/", new[] { "/usr/share/dotnet/dotnet", "/src/bin/WagtailRun.Desktop.dll" })]
    public void TheCommand_StartsThisBuild(string processPath, string baseDirectory, string[] command)
    {
        Assert.Equal(command, DesktopEntry.Command(processPath, baseDirectory));
    }

    [Theory]
    [InlineData("/opt/wagtail-run/wagtail-run")]
    [InlineData("/home/p/My $Games (2027)/100%/wagtail-run")]
    public async Task TheDesktopsChecker_TakesTheEntry(string path)
    {
        var validate = DesktopProcess.FindOnPath("desktop-file-validate");
        Assert.True(validate != null, "this check needs desktop-file-validate (Debian: desktop-file-utils)");
        var folder = Directory.CreateTempSubdirectory("wr-entry-").FullName;
        try
        {
            var file = Path.Combine(folder, DesktopEntry.FileName);
            File.WriteAllText(file, DesktopEntry.Text([path]));
            var start = new ProcessStartInfo(validate) { ArgumentList = { file } };
            var result = await DesktopProcess.RunToEnd(start, TimeSpan.FromMinutes(1), "desktop-file-validate did not finish");
            Assert.True(result.Code == 0 && result.Stdout.Trim().Length == 0, result.ToString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
