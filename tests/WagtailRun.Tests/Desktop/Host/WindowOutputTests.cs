namespace WagtailRun.Tests.Desktop.Host;

/// <summary>What the real window prints: nothing on stdout, and at most one line about audio on stderr.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class WindowOutputTests : IDisposable
{
    private readonly DesktopProcess program = new();

    public void Dispose() => program.Dispose();

    [Fact]
    public async Task AWindowRun_KeepsStdoutClean_AndSaysOnceThatThereIsNoSound()
    {
        var run = await program.Run(window: true, "--frames", "10", "--data-dir", Path.Join(program.Root, "data"));

        Assert.True(run.Code == 0, run.ToString());
        Assert.True(run.Stdout == "", run.ToString());
        // a machine with a sound card says nothing at all
        Assert.True(run.StderrLines is [] or ["no audio device: running silent"], run.ToString());
    }
}
