using WagtailRun.Game.Birds;
using WagtailRun.Game.Core;
using WagtailRun.Game.Daily;
using WagtailRun.Game.Scene.Ui;
using WagtailRun.Game.Services;
using WagtailRun.Game.Stats;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene;

/// <summary>
/// What the game's buttons do. It is made before the screens, so <see cref="GameUiBuilder"/> gives each button its
/// listener where it makes it. The screens are built before the hub, the selection and the records they act on (the
/// scene's order of making is part of its state), so <see cref="Attach"/> hands those over once they exist, before the
/// first frame; a click before that is a fault and throws.
/// </summary>
public sealed class GameUiActions
{
    private readonly World _world;
    private readonly Action? _showReplays;
    private readonly Action<DateOnly>? _showDailyWorld;
    private Parts? _parts;

    /// <param name="showReplays">The host's replays for the title's Replays button; without it the button only clicks.</param>
    /// <param name="showDailyWorld">The host's world board of a day, from the Daily screen's button; without it the button only clicks.</param>
    public GameUiActions(World world, Action? showReplays, Action<DateOnly>? showDailyWorld = null)
    {
        _world = world;
        _showReplays = showReplays;
        _showDailyWorld = showDailyWorld;
    }

    private sealed record Parts(GameUi Ui, GameController Hub, BirdSelectController Selection, SoundManager Sound,
        StatsKeeper Stats, DailyRun Daily);

    private Parts P => _parts ?? throw new InvalidOperationException("A button was pressed before the scene was attached to its actions");

    /// <summary>The scene's pieces the buttons act on; once.</summary>
    public void Attach(GameUi ui, GameController hub, BirdSelectController selection, SoundManager sound, StatsKeeper stats, DailyRun daily)
    {
        if (_parts != null) throw new InvalidOperationException("The buttons' actions are attached already");
        _parts = new Parts(ui, hub, selection, sound, stats, daily);
    }

    // the title
    public void Start()
    {
        var p = P;
        p.Sound.PlayClick();
        p.Ui.MainView.Hide();
        p.Hub.StartGame();
    }

    public void ToggleSound() => P.Sound.ToggleMute();
    public void BirdSelect() => Clicked(p => p.Hub.SetBirdSelectMode());
    public void RewardAd() => Clicked(p => p.Hub.adManager.ShowRewardedAds());
    public void Leaderboard() => Clicked(p => p.Hub.ShowReaderBoard());
    public void Achievements() => Clicked(p => p.Hub.ShowAchievement());
    public void Companion() => Clicked(p => p.Hub.LinkToOrvelle2());
    public void Privacy() => Clicked(p => p.Hub.LinkToPrivacyPolicy());
    public void Stats() => Clicked(p => StatsScreen.Open(_world, p.Stats.Stats));
    public void Replays() => Clicked(_ => _showReplays?.Invoke());

    public void Daily() => Clicked(p =>
    {
        var daily = p.Daily;
        DailyScreen.Open(_world, daily.Board, daily.Today, daily.CanBegin, () =>
        {
            if (!daily.CanBegin) return;
            p.Ui.MainView.Hide();
            daily.Begin();
        }, () => _showDailyWorld?.Invoke(daily.Today));
    });

    // the score screen
    public void Continue() => Clicked(p =>
    {
        p.Ui.ScoreView.Hide();
        p.Hub.Continue();
        BackToTitle(p);
    });

    public void NewRun() => Clicked(p =>
    {
        p.Ui.ScoreView.Hide();
        p.Hub.ResetGame();
        BackToTitle(p);
    });

    public void WatchAd() => Clicked(p => p.Hub.adManager.ShowRewardedAds());

    // the birds screen
    public void Back() => Clicked(p => p.Hub.ExitBirdSelectMode());
    public void Unlock() => Clicked(p => p.Selection.UnlockBirdData());
    public void UpgradeJump() => Clicked(p => p.Hub.UpgradeJumpMax());
    public void PreviousBird() => P.Selection.TurnStep(-1);
    public void NextBird() => P.Selection.TurnStep(1);

    private static void BackToTitle(Parts p)
    {
        p.Ui.MainView.Show();
        // the title offers its video again after each run, paid or not
        p.Ui.RewardAdButton.gameObject.SetActive(true);
    }

    private void Clicked(Action<Parts> then)
    {
        var p = P;
        p.Sound.PlayClick();
        then(p);
    }
}
