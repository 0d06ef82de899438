using WagtailRun.Game.Core;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Services;

namespace WagtailRun.Game.Services;

/// <summary>
/// The rewarded video: offers it on the title's +50 button and the score screen's watch button while one is
/// ready, shows it, and pays <see cref="GameManager.rewardCoinValue"/> coins for one watched to the end.
/// </summary>
public sealed class AdManager : Behaviour
{
    public GameController gc = null!;

    private IAdService _ads = null!;
    private readonly Action<string, string> _completed;
    private readonly Action<string, string> _skipped;
    // a video is on screen: the buttons wait for its end whatever the service says meanwhile
    private bool _showing;

    public AdManager()
    {
        _completed = RewardedAdCompletedHandler;
        _skipped = RewardedAdSkippedHandler;
    }

    protected override void Awake()
    {
        _ads = GameContext.Of(World).Ads;
        if (!_ads.IsInitialized) _ads.Initialize();
    }

    protected override void Start() => gc = GetComponent<GameController>()!;

    protected override void OnEnable()
    {
        _ads.RewardedAdCompleted += _completed;
        _ads.RewardedAdSkipped += _skipped;
    }

    protected override void OnDisable()
    {
        _ads.RewardedAdCompleted -= _completed;
        _ads.RewardedAdSkipped -= _skipped;
    }

    // a video loads in its own time: the buttons follow it, so they are never offered with nothing to show
    protected override void Update()
    {
        if (!_showing) ShowRewardAdButton();
    }

    /// <summary>True from the show until the video's end is reported.</summary>
    public bool IsShowing => _showing;

    public void ShowRewardAdButton() => SetButtons(_ads.IsRewardedAdReady());

    public void ShowRewardedAds()
    {
        if (_showing || !_ads.IsRewardedAdReady()) return;
        SetButtons(false);
        _showing = true;
        _ads.ShowRewardedAd();
    }

    public void RewardedAdCompletedHandler(string network, string location)
    {
        // one payout per video shown: a stray or repeated report pays nothing
        if (!_showing) return;
        _showing = false;
        gc.CountUpPoints(GameManager.Of(World).rewardCoinValue);
        gc.rewardAdButton.gameObject.SetActive(false);
        gc.watchAdButton_AtContinue.SetActive(false);
        gc.SaveGame();
        gc.CheckContinueButtonActivation();
    }

    public void RewardedAdSkippedHandler(string network, string location)
    {
        _showing = false;
        SetButtons(true);
    }

    private void SetButtons(bool interactable)
    {
        if (gc == null) return;
        gc.rewardAdButton.interactable = interactable;
        var atContinue = gc.watchAdButton_AtContinue.GetComponent<Runtime.UI.Button>();
        if (atContinue != null) atContinue.interactable = interactable;
    }
}
