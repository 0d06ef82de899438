/*
 * Asks the display probe about names that cannot be opened, then runs the window mode with no
 * display set. The second test changes DISPLAY for the whole process, so it restores the value in
 * a finally block. The class belongs to the process state collection because tests in one xUnit
 * collection do not run at the same time, which keeps that change away from the others there.
 */
using WagtailRun.Desktop.Host;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>Without a display the window mode says so and exits 3, and never reaches the window library (which would crash).</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class DisplayProbeTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(":4242")]
    [InlineData("no-such-host.invalid:0")]
    public void DisplaysThatDoNotOpen_AreReportedAsMissing(string? name)
    {
        Assert.False(DisplayProbe.CanOpen(name));
    }

    [Fact]
    public void WindowMode_WithoutDisplay_PrintsTheHint_AndExitsThree()
    {
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", null);
        try
        {
            var output = new StringWriter();
            var error = new StringWriter();
            int code = WindowRunner.Run(new HostOptions { Frames = 1 }, output, error);

            Assert.Equal(ExitCodes.NoDisplay, code);
            Assert.Equal("No display found (set DISPLAY or use --headless)", error.ToString().Trim());
            Assert.Equal("", output.ToString());
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }
}
