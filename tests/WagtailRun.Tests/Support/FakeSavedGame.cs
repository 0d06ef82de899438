using WagtailRun.Runtime.Services;

namespace WagtailRun.Tests.Support;

/// <summary>A saved-game handle of <see cref="FakeCloudSaves"/>; tests may close it to play a lost handle.</summary>
public sealed class FakeSavedGame : ISavedGame
{
    public FakeSavedGame(string name) => Name = name;

    public string Name { get; }
    public long Version { get; set; }
    public DateTime LastModifiedUtc { get; set; }
    public bool IsOpen { get; set; }
}
