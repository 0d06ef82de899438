namespace WagtailRun.Desktop.Online;

/// <summary>Where the player stands with the server, as the title says it: online under a name, or offline.</summary>
public sealed record OnlineStanding(bool Online, string? Name)
{
    public static readonly OnlineStanding Offline = new(false, null);

    public string TitleLine => Online
        ? Name is { } n ? $"Online as {n}" : "Online (no name yet: pick one in Settings)"
        : "Offline: runs are kept and sent later";
}
