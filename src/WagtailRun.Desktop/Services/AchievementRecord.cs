namespace WagtailRun.Desktop.Services;

/// <summary>One achievement as achievements.json keeps it.</summary>
public sealed class AchievementRecord
{
    public string Id { get; set; } = "";
    public string Name { get; set; } = "";
    public bool Unlocked { get; set; }
    /// <summary>When it was first unlocked (UTC); later unlocks leave it alone.</summary>
    public DateTime? FirstUnlockedUtc { get; set; }
}
