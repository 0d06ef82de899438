namespace WagtailRun.Desktop.Host;

/// <summary>What the command line hands parsed requests to; tests put a recorder here.</summary>
public interface IHostLauncher
{
    int Play(HostOptions options, TextWriter output, TextWriter error);
    int Save(SaveCommand command, string dataDir, string? file, TextWriter output, TextWriter error);
}
