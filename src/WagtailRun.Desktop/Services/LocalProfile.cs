using System.Security.Cryptography;
using WagtailRun.Game.Persistence;

namespace WagtailRun.Desktop.Services;

/// <summary>
/// The player on this machine: a generated id and name, kept in profile.json in the data folder and made
/// on the first run. The id also names this device to the cloud store.
/// </summary>
public sealed class LocalProfile
{
    public const string FileName = "profile.json";

    public string PlayerId { get; set; } = "";
    public string PlayerName { get; set; } = "";
    public DateTime CreatedUtc { get; set; }

    /// <summary>Reads the profile, or makes and saves a new one. Never throws; a profile that cannot be
    /// saved still works for this run.</summary>
    public static LocalProfile LoadOrCreate(string dataDir, Func<DateTime>? utcNow = null)
    {
        var path = Path.Join(dataDir, FileName);
        // one without an id or a name is kept aside like any damaged file before a new one takes its place
        var loaded = JsonFile.ReadOrDefault(path, ServicesJsonContext.Default.LocalProfile, new LocalProfile(), FileCaps.Record, IsValid);
        if (IsValid(loaded)) return loaded;

        var profile = Create((utcNow ?? (() => DateTime.UtcNow))());
        JsonFile.Log(JsonFile.Write(path, profile, ServicesJsonContext.Default.LocalProfile));
        return profile;
    }

    /// <summary>
    /// A new identity. It comes from the system's generator, not the game's seeded one: it must differ
    /// between machines, and drawing it from the game's sequence would change every replay.
    /// </summary>
    public static LocalProfile Create(DateTime utcNow)
    {
        var id = Convert.ToHexString(RandomNumberGenerator.GetBytes(6)).ToLowerInvariant();
        return new LocalProfile
        {
            PlayerId = id,
            PlayerName = "Player-" + id[..4].ToUpperInvariant(),
            CreatedUtc = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc),
        };
    }

    private static bool IsValid(LocalProfile p) => !string.IsNullOrWhiteSpace(p.PlayerId) && !string.IsNullOrWhiteSpace(p.PlayerName);
}
