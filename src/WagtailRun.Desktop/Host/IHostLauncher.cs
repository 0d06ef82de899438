namespace WagtailRun.Desktop.Host;

/// <summary>What the command line hands parsed requests to; tests put a recorder here.</summary>
public interface IHostLauncher
{
    int Play(HostOptions options, TextWriter output, TextWriter error);
    /// <param name="cloudDir">The cloud folder an import also goes to; null for the one in the data folder.</param>
    int Save(SaveCommand command, string dataDir, string? cloudDir, string? file, TextWriter output, TextWriter error);
}
