/*
 * Checks the decisions the desktop host makes about its surroundings: language, frame rate,
 * quitting, links and the data folder. Most of the inputs are passed in as values, such as a
 * lookup for environment variables, a system name or a home path, so the tests give the same
 * answer whatever the machine's own settings. Links are covered in three steps: which addresses
 * qualify, how the start information is built for a system, and what Open returns and logs. Only
 * the last step starts a process, and then a harmless command instead of a browser.
 */
using System.Runtime.InteropServices;
using WagtailRun.Desktop.Host;
using WagtailRun.Game;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>Language from the locale variables, the offline switch, and which links may reach the opener.</summary>
public sealed class DesktopPlatformTests
{
    [Theory]
    [InlineData(null, null, null, SystemLanguage.English)]
    [InlineData("ja_JP.UTF-8", null, null, SystemLanguage.Japanese)]
    [InlineData(null, null, "ja_JP.UTF-8", SystemLanguage.Japanese)]
    [InlineData("", "", "ja", SystemLanguage.Japanese)]
    [InlineData("en_US.UTF-8", null, "ja_JP.UTF-8", SystemLanguage.English)]   // LC_ALL wins
    [InlineData(null, "ja_JP.UTF-8", "en_GB.UTF-8", SystemLanguage.Japanese)]  // then LC_MESSAGES
    [InlineData(null, null, "C", SystemLanguage.English)]
    public void Language_FollowsTheFirstLocaleVariableSet(string? lcAll, string? lcMessages, string? lang, SystemLanguage expected)
    {
        // A null entry reads the same as a missing variable. An empty one is passed over too: with
        // "", "" and "ja" the answer comes from LANG and is Japanese.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, DesktopPlatform.LanguageFromEnvironment(n => env.GetValueOrDefault(n)));
    }

    [Fact]
    public void TheLanguageOption_OverridesTheLocale_AndOfflineLeavesTheNetworkAsTheMachineHasIt()
    {
        var p = new DesktopPlatform("/tmp/wr-data", SystemLanguage.Japanese, offline: true, 540, 960);
        var online = new DesktopPlatform("/tmp/wr-data", null, offline: false, 540, 960);

        Assert.Equal(SystemLanguage.Japanese, p.SystemLanguage);
        Assert.True(p.Offline);
        // Compared with a second platform that is not offline, not with a fixed value, because the
        // machine running the test may or may not have a network.
        Assert.Equal(online.InternetReachability, p.InternetReachability);
        Assert.Equal(("/tmp/wr-data", 540, 960), (p.PersistentDataPath, p.ScreenWidth, p.ScreenHeight));
    }

    [Fact]
    public void FrameRateRequests_ReachTheWindow_AndQuitIsRemembered()
    {
        var asked = new List<int>();
        // The callback adds to a list, so the test sees how many requests reached the window as
        // well as their value.
        var p = new DesktopPlatform("/tmp", null, false, 540, 960) { FrameRateChanged = asked.Add };
        p.TargetFrameRate = 30;
        // Quit only records the request; the process goes on, and the host has to read
        // QuitRequested.
        p.Quit();

        Assert.Equal(new[] { 30 }, asked);
        Assert.Equal(30, p.TargetFrameRate);
        Assert.True(p.QuitRequested);
    }

    /// <summary>
    /// The refused rows include a text that an opener could take for an option (--help), an address
    /// without a scheme, and one with a line break inside an otherwise good address.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/wagtail", true)]
    [InlineData("http://example.org/?q=a&b=c", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("https://example.org/\nrm", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyAbsoluteWebAddresses_AreOpened(string? url, bool openable)
    {
        Assert.Equal(openable, UrlOpener.IsOpenable(url));
    }

    // each system's own way to a browser; the address is one argument or the shell's target, never a command line
    [Theory]
    [InlineData("WINDOWS", "", true)]
    [InlineData("OSX", "open", false)]
    [InlineData("LINUX", "xdg-open", false)]
    [InlineData("FREEBSD", "xdg-open", false)]
    public void EachSystem_OpensLinksItsOwnWay_TheAddressNeverInACommandLine(string system, string program, bool shell)
    {
        // The ampersand, quotes and semicolon all mean something to a shell, so an address pasted
        // into a command line would be split or altered.
        const string url = "https://example.org/a?b=1&c=\"d\";rm";
        // Making the platform from its name lets one machine check the choice for all four
        // systems.
        var way = LinkOpener.For(OSPlatform.Create(system));
        Assert.Equal(new LinkOpener(program, shell), way);

        var start = way.StartFor(url);
        Assert.Equal(shell, start.UseShellExecute);
        // Arguments is the single string that would need quoting. It stays empty, and the address
        // travels as the file name for the shell or as one whole entry of ArgumentList.
        Assert.Equal("", start.Arguments);
        if (shell)
        {
            Assert.Equal(url, start.FileName);
            Assert.Empty(start.ArgumentList);
        }
        else
        {
            Assert.Equal(program, start.FileName);
            Assert.Equal([url], start.ArgumentList);
        }
    }

    [Fact]
    public async Task ARefusedLink_IsLogged_NotOpened()
    {
        var log = new StringWriter();
        Assert.False(await UrlOpener.Open("file:///etc/passwd", log));
        Assert.Contains("file:///etc/passwd", log.ToString());
    }

    // stand-ins for the desktop's opener: one that succeeds, one that fails, one that is not there
    [Theory]
    [InlineData("true", true, null)]
    [InlineData("false", false, "(exit code 1)")]
    [InlineData("/nonexistent-wagtail-run/xdg-open", false, "there is no /nonexistent-wagtail-run/xdg-open on this machine")]
    public async Task ALinkTheOpenerFails_IsAnsweredFalse_WithItsAddressInOneLine(string opener, bool opened, string? reason)
    {
        const string url = "https://example.org/wagtail";
        var log = new StringWriter();

        // The time limit turns an opener that never returns into a TimeoutException instead of a
        // test run that hangs.
        Assert.Equal(opened, await UrlOpener.Open(url, log, opener).WaitAsync(TimeSpan.FromMinutes(1)));

        if (reason == null)
        {
            Assert.Equal("", log.ToString());
        }
        else
        {
            // The closing newline is trimmed first, so Single proves that the address and the
            // reason share one line.
            var line = Assert.Single(log.ToString().TrimEnd().Split('\n'));
            Assert.Contains(url, line, StringComparison.Ordinal);
            Assert.Contains(reason, line, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(null, "/home/p/.local/share/wagtail-run")]
    [InlineData("", "/home/p/.local/share/wagtail-run")]
    [InlineData("/srv/data", "/srv/data/wagtail-run")]
    // relative values are to be ignored: they would move with the folder the game was started from
    [InlineData("data", "/home/p/.local/share/wagtail-run")]
    [InlineData("./data", "/home/p/.local/share/wagtail-run")]
    [InlineData("~/data", "/home/p/.local/share/wagtail-run")]
    public void TheDefaultDataFolder_FollowsAnAbsoluteXdgDataHome_Only(string? xdgDataHome, string expected)
    {
        // "/srv/data" gets the game's folder name added, while null, empty and relative values
        // fall back to .local/share under the home path. "~/data" counts as relative, since only a
        // shell expands the tilde.
        Assert.Equal(expected, GameLaunchOptions.DefaultDataDir(xdgDataHome, "/home/p"));
    }
}
