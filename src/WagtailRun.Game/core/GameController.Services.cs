using WagtailRun.Runtime;

namespace WagtailRun.Game;

// Sign-in, achievements, the leaderboard and outside links.
public sealed partial class GameController
{
    private void OnUserLoginSucceeded()
    {
        isWaitingLogin = false;
        isLogedIn = true;
        StopRoutine(TestStartupRoutine);
        CheckAchievement_Bird();
        CheckAchievement_Jump();
        savedGameManager.LoadGameFromCloud();
        startupNoticeLabel.text = "Loading game data...";
    }

    private void OnUserLoginFailed()
    {
        isLogedIn = false;
        if (isWaitingLogin) StartRoutine(TestStartupRoutine, TestStartup());
    }

    public void CheckAchievement_Bird()
    {
        if (!isLogedIn) return;
        int count = 0;
        foreach (var v in birdUnlock.Values) if (v == 1) count++;
        if (count >= 2)
        {
            _games.UnlockAchievement("1 Bird");
            if (count >= 7) _games.UnlockAchievement("6 Birds");
        }
    }

    public void CheckAchievement_Jump()
    {
        if (!isLogedIn) return;
        if (player.jumpMax >= 2)
        {
            _games.UnlockAchievement("Double Jumps");
            // the most jumps the upgrades sell
            if (player.jumpMax >= LikeABirdJumps) _games.UnlockAchievement("Like A Bird");
        }
    }

    /// <summary>Jump count that earns "Like A Bird": every upgrade bought.</summary>
    public const int LikeABirdJumps = 6;

    public void CheckAchievement_Run(string achieve)
    {
        if (isLogedIn) _games.UnlockAchievement(achieve);
    }

    public void ShowReaderBoard()
    {
        if (_games.IsInitialized) _games.ShowLeaderboardUI();
        else _games.Initialize();
    }

    public void ShowAchievement()
    {
        if (_games.IsInitialized) _games.ShowAchievementsUI();
        else _games.Initialize();
    }

    public void LinkToOrvelle2()
    {
        var url = _platform.Platform switch
        {
            RuntimePlatform.Android => ExternalLinks.CompanionAndroidStore,
            RuntimePlatform.IPhone => ExternalLinks.CompanionAppleStore,
            _ => ExternalLinks.CompanionWebPage,
        };
        _platform.OpenUrl(url);
    }

    public void LinkToPrivacyPolicy() => _platform.OpenUrl(ExternalLinks.PrivacyPolicy);
}
