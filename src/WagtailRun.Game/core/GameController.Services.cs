using System.Collections;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Services;

namespace WagtailRun.Game.Core;

// Sign-in, achievements, the leaderboard and outside links.
public sealed partial class GameController
{
    public const string ServiceNoticeRoutine = "ServiceNotice";
    public const float ServiceNoticeSeconds = 4f;

    // Ranking or Awards was pressed while signed out, and waits for the sign-in it started
    private bool _servicesAsked;

    private void OnUserLoginSucceeded()
    {
        isWaitingLogin = false;
        isLogedIn = true;
        StopRoutine(TestStartupRoutine);
        CheckAchievement_Bird();
        CheckAchievement_Jump();
        if (_servicesAsked)
        {
            _servicesAsked = false;
            ShowServiceNotice(ServiceText.SignedIn(_platform.SystemLanguage));
        }
        // a sign-in that lands mid-run must not reload the save under the runner: the read waits for the title
        if (!CanLoadCloudCopy)
        {
            DeferCloudLoad();
            return;
        }
        ReadCloudCopy();
        startupNoticeLabel.text = "Loading game data...";
    }

    private void OnUserLoginFailed()
    {
        isLogedIn = false;
        // once the title has been shown a failed sign-in is only the answer to a button, never a new start-up
        if (isWaitingLogin && !_startupOver) StartRoutine(TestStartupRoutine, TestStartup());
        if (_servicesAsked)
        {
            _servicesAsked = false;
            ShowServiceNotice(ServiceText.CannotSignIn(_platform.SystemLanguage));
        }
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
        else SignInForScreen();
    }

    public void ShowAchievement()
    {
        if (_games.IsInitialized) _games.ShowAchievementsUI();
        else SignInForScreen();
    }

    // the screen cannot open signed out: try the sign-in and say so, rather than a button that seems dead
    private void SignInForScreen()
    {
        _servicesAsked = true;
        ShowServiceNotice(ServiceText.SigningIn(_platform.SystemLanguage));
        _games.Initialize();
    }

    private void ShowServiceNotice(string text)
    {
        if (serviceNoticeLabel == null) return;
        StopRoutine(ServiceNoticeRoutine);
        serviceNoticeLabel.text = text;
        serviceNoticeLabel.gameObject.SetActive(true);
        StartRoutine(ServiceNoticeRoutine, HideServiceNotice());
    }

    private IEnumerator HideServiceNotice()
    {
        yield return Wait.Seconds(World, ServiceNoticeSeconds);
        if (serviceNoticeLabel == null) yield break;
        serviceNoticeLabel.text = "";
        serviceNoticeLabel.gameObject.SetActive(false);
    }

    public void LinkToOrvelle2()
    {
        var url = _platform.Platform switch
        {
            RuntimePlatform.Android => ExternalLinks.CompanionAndroidStore,
            RuntimePlatform.IPhone => ExternalLinks.CompanionAppleStore,
            _ => ExternalLinks.CompanionWebPage,
        };
        OpenLink(url);
    }

    public void LinkToPrivacyPolicy() => OpenLink(ExternalLinks.PrivacyPolicy);

    // a link that opens nothing says so on the title, with its address, rather than a button that seems dead;
    // the opener answers from its own thread, so the notice waits for a frame
    private void OpenLink(string url)
    {
        var answers = CallbackQueue.Of(World);
        _platform.OpenUrl(url, () => answers.Post(() => ShowServiceNotice(ServiceText.CannotOpenLink(_platform.SystemLanguage, url))));
    }
}
