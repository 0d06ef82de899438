using System.Text.Json;
using WagtailRun.Desktop.Services;

namespace WagtailRun.Desktop.Online;

/// <summary>The account's achievements on the server: only names the game knows, each once.</summary>
public sealed record AchievementList(IReadOnlyDictionary<string, DateTime> Unlocked)
{
    public static AchievementList? Read(JsonElement o)
    {
        var items = JsonReads.Objects(o, "achievements", 64);
        if (items == null) return null;
        var unlocked = new Dictionary<string, DateTime>(StringComparer.Ordinal);
        foreach (var e in items)
        {
            var name = JsonReads.Text(e, "name", 64);
            var when = JsonReads.Time(e, "unlockedUtc");
            // a name this build does not know is left out, not shown
            if (name == null || when == null || GameServicesConfig.AchievementId(name) == null) continue;
            unlocked.TryAdd(name, when.Value);
        }
        return new AchievementList(unlocked);
    }
}
