using System.Globalization;
using System.Numerics;
using WagtailRun.Game.Content;
using WagtailRun.Game.Player;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Cameras;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Core;

// The end of a run: score, splash, the continue offer and the egg.
public sealed partial class GameController
{
    public static readonly Vector3[] EggWonPath = { new(-50, 400, 0), new(-500, 815, 0) };
    public static readonly Vector3[] EggSpentPath = { new(-50, 400, 0), new(0, -116, 0) };
    /// <summary>
    /// Seconds of run time between the deadly contact and the splash picture coming up: the runner's tumble
    /// is seen first. A hit-stop holds run time still, so it pushes the splash back by its own length too.
    /// </summary>
    public const float SplashLeadIn = DeathTumble.Duration;
    /// <summary>The splash picture stands still this long before it flies to the score panel.</summary>
    public const float SplashHold = 0.3f;

    public void PlayerDead() => PlayerDead("");

    /// <summary>
    /// Ends the run in progress, whatever ended it (a deadly contact, a bird of prey, giving up): the runner is down,
    /// the distance counts, the score screen comes up and <see cref="RunEnded"/> is raised. A run ends once: outside
    /// a run (after its end, before a new or continued one starts) this does nothing.
    /// </summary>
    public void PlayerDead(string tagName)
    {
        if (GameManager.Of(World).gameStatus != GAME_STATUS.PLAY) return;
        player.isAlive = false;
        // the score reads the distance now, as the best does, not the label's last once-a-second count
        distanceLabel.text = GameText.Distance(runningDistance);
        Deaths++;
        string cause = tagName.Length > 0 ? tagName : "Untagged";
        _deathsBy[cause] = _deathsBy.GetValueOrDefault(cause) + 1;
        if (isLogedIn && !isDailyRun && long.TryParse(distanceLabel.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var score))
            _games.ReportScore("Run Score", score);
        SetSplashMask(tagName);
        if (!isDailyRun && runningDistance > bestDistance) bestDistance = runningDistance;
        totalDistance += runningDistance;
        PauseGame();
        isPairBirdIn = false;
        continueEgg.gameObject.SetActive(false);
        if (isContinued)
        {
            continueButton.SetActive(false);
            watchAdButton_AtContinue.SetActive(false);
        }
        else
        {
            continueButton.SetActive(true);
            var button = continueButton.GetComponent<Button>();
            if (button != null) button.interactable = true;
            watchAdButton_AtContinue.SetActive(true);
            if (isGetPairBird)
            {
                eggTween?.Kill();
                eggTween = null;
                continueIcon.SetActive(false);
                continueEgg.gameObject.SetActive(true);
                EggFlight(EggSpentPath, 0.5f);
            }
            else
            {
                continueIcon.SetActive(true);
                CheckContinueButtonActivation();
            }
        }
        if (isFalcoFlyIn) falco.OnFinishDive();
        SaveGame();
        RunEnded?.Invoke(cause);
    }

    public void CheckContinueButtonActivation()
    {
        var button = continueButton.GetComponent<Button>();
        // a held egg pays for the continue, so coins spent or won meanwhile must not lock it
        if (button != null) button.interactable = isGetPairBird || currentPoints >= GameManager.continueCoins;
    }

    public void Continue()
    {
        isContinued = true;
        birdSelectButton.interactable = false;
        GameManager.Of(World).gameStatus = GAME_STATUS.TITLE;
        player.transform.position = Vector3.Zero;
        player.Revive();
        falco.Park();
        if (!isGetPairBird) CountUpPoints(-GameManager.continueCoins);
        else EggContinues++;
        isGetPairBird = false;
        continueEgg.gameObject.SetActive(false);
    }

    public void TouchPairBird()
    {
        var cam = World.Cameras.Main;
        if (cam != null)
        {
            var screen = cam.WorldToScreenPoint(player.transform.position);
            UiPlacement.PlaceAtScreenPoint(continueEgg, new Vector2(screen.X, screen.Y));
        }
        continueEgg.gameObject.SetActive(true);
        eggTween = EggFlight(EggWonPath, 1f);
        EggsWon++;
    }

    private Tween EggFlight(Vector3[] waypoints, float duration) =>
        continueEgg.transform.DoLocalPath(waypoints, duration, PathType.CatmullRom, PathMode.Full3D, 10).SetEase(Ease.Linear);

    internal void SetSplashMask(string tagName)
    {
        UiRect picture;
        int kind;
        switch (tagName)
        {
            case Tags.Falcon:
                picture = splashMask_falcon;
                kind = 0;
                CheckAchievement_Run("Life And Dinner");
                break;
            case Tags.Kestrel:
                picture = splashMask_kestrel;
                kind = 1;
                break;
            case Tags.Mozu:
                picture = splashMask_mozu;
                kind = 2;
                break;
            default:
                picture = splashmask_normal;
                kind = 3;
                break;
        }
        var show = _splashShows[kind];
        if (show == null || show.Picture != picture) _splashShows[kind] = show = new SplashShow(this, picture);
        show.Begin();
        var t = picture.transform;
        splashIconImage.sprite = picture.GetComponent<Image>()?.sprite;
        var iconRect = splashIconImage.GetComponent<UiRect>();
        if (iconRect != null) iconRect.sizeDelta = picture.sizeDelta;
        splashIconImage.gameObject.SetActive(false);
        var seq = World.Tweens.Sequence();
        seq.AppendCallback(show.Appear);
        seq.AppendInterval(SplashHold);
        seq.Append(t.DoScale(new Vector3(2, 2, 2), 0.2f));
        seq.Join(t.DoLocalMove(new Vector3(0, -500, 0), 0.2f));
        seq.SetDelay(SplashLeadIn);
        seq.OnComplete(show.Done);
    }

    // by kind: falcon, kestrel, shrike, anything else
    private readonly SplashShow?[] _splashShows = new SplashShow?[4];
}
