namespace WagtailRun.Runtime.Services;

/// <summary>Sign-in, achievements, leaderboards and cloud saves. Results arrive through events in a later frame.</summary>
public interface IGameServices
{
    bool IsRuntimeInitialized { get; }
    void InitializeRuntime();
    bool IsInitialized { get; }
    /// <summary>Initialises the services; a sign-in follows and reports through the events.</summary>
    void Initialize();
    bool IsSignedIn { get; }
    event Action? UserLoginSucceeded;
    event Action? UserLoginFailed;
    void UnlockAchievement(string name);
    void ReportScore(string leaderboardName, long score);
    void ShowAchievementsUI();
    void ShowLeaderboardUI();
    ICloudSaves SavedGames { get; }
}
