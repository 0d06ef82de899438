using WagtailRun.Runtime;
using WagtailRun.Runtime.Services;

namespace WagtailRun.Tests.Support;

/// <summary>
/// Game services that record what the game reports. Sign-in answers with <see cref="SignInSucceeds"/>
/// after <see cref="SignInDelayFrames"/> frames, through the world's callback queue. Unlocks and scores
/// are recorded whether signed in or not, so a test can prove the game sent nothing while signed out.
/// </summary>
public sealed class FakeGameServices : IGameServices
{
    private readonly World _world;

    public FakeGameServices(World world)
    {
        _world = world;
        Cloud = new FakeCloudSaves(world);
    }

    public bool SignInSucceeds { get; set; } = true;
    public int SignInDelayFrames { get; set; } = 1;

    public bool IsRuntimeInitialized { get; set; }
    public bool IsInitialized { get; set; }
    public bool IsSignedIn { get; set; }
    public int RuntimeInitializeCalls { get; private set; }
    public int InitializeCalls { get; private set; }

    public List<string> Unlocked { get; } = new();
    public List<(string Leaderboard, long Score)> Scores { get; } = new();
    public int AchievementsShown { get; private set; }
    public int LeaderboardsShown { get; private set; }

    public FakeCloudSaves Cloud { get; }
    public ICloudSaves SavedGames => Cloud;

    public event Action? UserLoginSucceeded;
    public event Action? UserLoginFailed;

    public void InitializeRuntime()
    {
        RuntimeInitializeCalls++;
        IsRuntimeInitialized = true;
    }

    /// <summary>As the desktop services: initialised at once, the sign-in result follows; a failure
    /// leaves it uninitialised so the game can try again.</summary>
    public void Initialize()
    {
        InitializeCalls++;
        IsInitialized = true;
        var ok = SignInSucceeds;
        CallbackQueue.Of(_world).Post(() => FinishSignIn(ok), SignInDelayFrames);
    }

    /// <summary>Raises a sign-in result in a later frame without an Initialize, as a late sign-in would.</summary>
    public void RaiseSignIn(bool succeeded) => CallbackQueue.Of(_world).Post(() => FinishSignIn(succeeded), SignInDelayFrames);

    public void UnlockAchievement(string name) => Unlocked.Add(name);

    public void ReportScore(string leaderboardName, long score) => Scores.Add((leaderboardName, score));

    public void ShowAchievementsUI() => AchievementsShown++;

    public void ShowLeaderboardUI() => LeaderboardsShown++;

    private void FinishSignIn(bool ok)
    {
        IsSignedIn = ok;
        if (!ok) IsInitialized = false;
        if (ok) UserLoginSucceeded?.Invoke();
        else UserLoginFailed?.Invoke();
    }
}
