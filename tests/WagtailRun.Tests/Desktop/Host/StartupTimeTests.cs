/*
 * Runs the command line inside the test process with string writers in place of the console. One
 * test parses the printed marks of a headless start, and the other checks that the option is
 * refused beside options that define a run of their own.
 */
using System.Text.RegularExpressions;
using WagtailRun.Desktop.Host;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>--startup-time: the marks from the process start to the title's first frame, then out.</summary>
public sealed class StartupTimeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wr-startup-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_headless_start_prints_its_marks_in_order_up_to_the_title()
    {
        var output = new StringWriter();
        int code = new HostCommandLine(new DesktopLauncher()).Run(["--headless", "--startup-time", "--data-dir", _dir], output, new StringWriter());

        Assert.Equal(ExitCodes.Ok, code);
        // A line such as "game built: 120 ms (+120)" yields the label in group 1 and 120 in group
        // 2.
        var marks = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => Regex.Match(l, @"^(.+): (\d+) ms \(\+\d+\)$")).ToList();
        Assert.All(marks, m => Assert.True(m.Success, m.Value));
        Assert.Equal(["game built", "first frame"], marks.Take(2).Select(m => m.Groups[1].Value));
        // Only the first two labels and the last are fixed, so other marks may come between them.
        Assert.StartsWith("first title frame", marks[^1].Groups[1].Value);
        var times = marks.Select(m => int.Parse(m.Groups[2].Value)).ToList();
        // Compared with its own sorted copy, so equal neighbouring times pass but a step back
        // fails.
        Assert.Equal(times.Order(), times);
    }

    [Theory]
    [InlineData("--startup-time", "--frames", "10")]
    [InlineData("--startup-time", "--bench")]
    [InlineData("--startup-time", "--record", "x.replay")]
    public void It_takes_no_run_of_its_own(params string[] args)
    {
        var error = new StringWriter();
        int code = new HostCommandLine(new DesktopLauncher()).Run(["--headless", .. args], new StringWriter(), error);

        Assert.Equal(ExitCodes.BadArguments, code);
        Assert.Contains("--startup-time", error.ToString());
    }
}
