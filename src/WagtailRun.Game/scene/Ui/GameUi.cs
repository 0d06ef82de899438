/*
 * Carries references from GameUiBuilder.Build, which creates the one instance and passes it
 * through its screen-building steps, to the code that drives the screens. The null! initialisers
 * only quiet the compiler: a field is really null until its step has run, so read them after Build
 * returns. A new field needs an assignment in the builder, or its first use fails at run time.
 */
using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Scene.Ui;

/// <summary>The UI objects the hub and the other behaviours are wired to.</summary>
public sealed class GameUi
{
    public Canvas Canvas = null!;
    public Label DistanceLabel = null!;
    public Label PointLabel = null!;
    /// <summary>
    /// Its text must begin with "Score: ", because the builder cuts that prefix off by length to
    /// make the Japanese twin.
    /// </summary>
    public Label ScoreLabel = null!;
    public Label BestLabel = null!;
    public Label StartupNoticeLabel = null!;
    public Label ServiceNoticeLabel = null!;
    public View StartupView = null!;
    public View MainView = null!;
    public View ScoreView = null!;
    /// <summary>The "+10" a dodge shows under the distance.</summary>
    public Label BonusLabel = null!;
    public View Hud = null!;
    public Button StartButton = null!;
    public Button BirdSelectButton = null!;
    public Button LeaderboardButton = null!;
    public Button AchievementsButton = null!;
    public Button DailyButton = null!;
    public Button StatsButton = null!;
    public Button PrivacyButton = null!;
    public Button ReplaysButton = null!;
    public Button CompanionButton = null!;
    public Button RewardAdButton = null!;
    public Button SoundButton = null!;
    public GameObject SoundOnIcon = null!;
    public Button ContinueButton = null!;
    public GameObject ContinueIcon = null!;
    /// <summary>
    /// Starts inactive, on a layer shifted 205 to the right so its flight ends beside the continue
    /// caption.
    /// </summary>
    public UiRect ContinueEgg = null!;
    public Button WatchAdButton = null!;
    public Button NewRunButton = null!;
    public UiRect SplashNormal = null!;
    public UiRect SplashMozu = null!;
    public UiRect SplashFalcon = null!;
    public UiRect SplashKestrel = null!;
    public Image SplashIcon = null!;
    public GameObject HowToJpn = null!;
    public GameObject HowToEng = null!;

    // the species selection and the jump upgrade
    public View BirdSelectView = null!;
    public Button BackButton = null!;
    public Button UnlockButton = null!;
    public Label UnlockPointLabel = null!;
    public GameObject UnlockIcon = null!;
    public Label BirdNameLabel = null!;
    public Label LifetimeLabel = null!;
    public Button PreviousBirdButton = null!;
    public Button NextBirdButton = null!;
    public Button UpgradeJumpButton = null!;
    public Label UpgradeJumpMaxLabel = null!;
    public GameObject UpgradeIcon = null!;
    public Label CurrentJumpMaxLabel = null!;
    /// <summary>
    /// Empty until the bird screen is built, then GameController.MaxJumps long, ordered left to
    /// right.
    /// </summary>
    public Image[] JumpIndicators = Array.Empty<Image>();
}
