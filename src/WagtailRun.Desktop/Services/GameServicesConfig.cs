namespace WagtailRun.Desktop.Services;

/// <summary>The services console's table: the names the game reports, and the ids they are kept under.</summary>
public static class GameServicesConfig
{
    public const string RunScoreLeaderboard = "Run Score";
    public const string RunScoreLeaderboardId = "lb_run_score";

    /// <summary>In the order the achievements screen lists them.</summary>
    public static IReadOnlyList<(string Name, string Id)> Achievements { get; } = new[]
    {
        ("1 Bird", "ach_one_bird"),
        ("6 Birds", "ach_six_birds"),
        ("Double Jumps", "ach_double_jumps"),
        ("Like A Bird", "ach_like_a_bird"),
        ("Life And Dinner", "ach_life_and_dinner"),
        ("Dodge Raptor", "ach_dodge_raptor"),
        ("4 Seasons", "ach_four_seasons"),
    };

    /// <summary>What the player does to earn each one, shown under its name.</summary>
    public static IReadOnlyDictionary<string, string> AchievementHints { get; } = new Dictionary<string, string>
    {
        ["1 Bird"] = "Unlock a second species",
        ["6 Birds"] = "Unlock every species",
        ["Double Jumps"] = "Learn to jump again in the air",
        ["Like A Bird"] = "Buy every air jump there is",
        ["Life And Dinner"] = "Be caught by the falcon",
        ["Dodge Raptor"] = "Slip past a bird of prey",
        ["4 Seasons"] = "Run through a whole year of seasons",
    };

    public static string? AchievementId(string name)
    {
        // by index: a foreach over the interface would box its enumerator at every unlock the game repeats
        for (int i = 0; i < Achievements.Count; i++) if (Achievements[i].Name == name) return Achievements[i].Id;
        return null;
    }

    public static string? LeaderboardId(string name) => name == RunScoreLeaderboard ? RunScoreLeaderboardId : null;
}
