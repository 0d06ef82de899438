/*
 * Carries one row from Achievements.ListAsync, its unlock time in Unix milliseconds.
 */
namespace WagtailRun.Server.Data;

public sealed record AchievementRow(string Name, long UnlockedMs);
