namespace WagtailRun.Desktop.Services;

/// <summary>One reported score as leaderboard.json keeps it.</summary>
public sealed class LeaderboardEntry
{
    public string LeaderboardId { get; set; } = "";
    public string PlayerId { get; set; } = "";
    public string PlayerName { get; set; } = "";
    public long Score { get; set; }
    public DateTime DateUtc { get; set; }
}
