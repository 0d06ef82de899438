using WagtailRun.Game.Persistence;

namespace WagtailRun.Desktop.Host;

/// <summary>Starts what the command line asked for: the window, a headless run, the benchmark or a save command.</summary>
public sealed class DesktopLauncher : IHostLauncher
{
    public int Play(HostOptions options, TextWriter output, TextWriter error)
    {
        if (options.Bench) return BenchmarkRunner.Run(options, output, error);
        if (options.Headless) return HeadlessRunner.Run(options, output, error);
        return WindowRunner.Run(options, output, error);
    }

    public int Save(SaveCommand command, string dataDir, string? file, TextWriter output, TextWriter error) => command switch
    {
        SaveCommand.Show => SaveTool.Show(dataDir, output, error),
        SaveCommand.Export => SaveTool.Export(dataDir, file!, output, error),
        SaveCommand.Import => SaveTool.Import(dataDir, file!, output, error),
        _ => ExitCodes.BadArguments,
    };
}
