/*
 * Keeps the arguments of the latest Play or Save call in its properties and returns 0, so a test
 * can look at them afterwards without a game being played.
 */
using WagtailRun.Desktop.Host;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>Stands in for the real launcher: remembers what the command line asked for.</summary>
public sealed class RecordingLauncher : IHostLauncher
{
    public HostOptions? Played { get; private set; }
    public (SaveCommand Command, string DataDir, string? File)? Saved { get; private set; }

    public int Play(HostOptions options, TextWriter output, TextWriter error)
    {
        Played = options;
        return 0;
    }

    public string? SavedCloudDir { get; private set; }

    public int Save(SaveCommand command, string dataDir, string? cloudDir, string? file, TextWriter output, TextWriter error)
    {
        // The cloud folder has no place in this tuple and goes into SavedCloudDir.
        Saved = (command, dataDir, file);
        SavedCloudDir = cloudDir;
        return 0;
    }
}
