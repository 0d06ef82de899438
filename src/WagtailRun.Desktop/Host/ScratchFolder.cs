namespace WagtailRun.Desktop.Host;

/// <summary>A fresh temporary data folder for a bot's run, so it never touches the player's own; removed on dispose.</summary>
public sealed class ScratchFolder : IDisposable
{
    private ScratchFolder(string path) => Path = path;

    public string Path { get; }

    public static ScratchFolder Create(string purpose) =>
        new(Directory.CreateTempSubdirectory($"wagtail-run-{purpose}-").FullName);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
