using WagtailRun.Runtime;
using WagtailRun.Runtime.Services;

namespace WagtailRun.Desktop.Services;

/// <summary>
/// Rewarded videos on the desktop: an in-game sponsor card. Watching it to the end raises
/// <see cref="RewardedAdCompleted"/>, closing it raises <see cref="RewardedAdSkipped"/>, both a frame later
/// through the callback queue. Timing is counted in frames and frame time, never the wall clock, so a
/// headless run replays the same way.
/// </summary>
public sealed class SponsorAdService : IAdService
{
    public const string Network = "sponsor";
    public const string Placement = "rewarded";
    /// <summary>Frames the first card takes to "load", and the next one after each show.</summary>
    public const int LoadFrames = 30;
    public const float CardSeconds = 5f;

    private readonly Func<World> _world;
    private bool _ready;
    private bool _loading;

    public SponsorAdService(World world) : this(() => world)
    {
    }

    /// <summary>For a host that makes its services before the world: <paramref name="world"/> is asked at each use.</summary>
    public SponsorAdService(Func<World> world) => _world = world;

    public bool IsInitialized { get; private set; }
    public int LoadDelayFrames { get; set; } = LoadFrames;
    public float CardDuration { get; set; } = CardSeconds;
    /// <summary>The card on screen, if any; the game can ignore taps while it is.</summary>
    public SponsorCard? Card { get; private set; }
    public bool OverlayOpen => Card?.IsShowing == true;

    public event Action<string, string>? RewardedAdCompleted;
    public event Action<string, string>? RewardedAdSkipped;

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Load();
    }

    public bool IsRewardedAdReady() => IsInitialized && _ready && !OverlayOpen;

    public void ShowRewardedAd()
    {
        if (!IsRewardedAdReady())
        {
            ServiceLog.Error("no rewarded video is ready");
            return;
        }

        _ready = false;
        Card = SponsorCard.Show(_world(), CardDuration, watched =>
        {
            CallbackQueue.Of(_world()).Post(() =>
            {
                if (watched) RewardedAdCompleted?.Invoke(Network, Placement);
                else RewardedAdSkipped?.Invoke(Network, Placement);
            });
            Load();
        });
    }

    /// <summary>For bots and tests: finishes the card on show as if watched to the end.</summary>
    public void SkipToEnd() => Card?.SkipToEnd();

    private void Load()
    {
        if (_ready || _loading) return;
        _loading = true;
        CallbackQueue.Of(_world()).Post(() =>
        {
            _loading = false;
            _ready = true;
        }, LoadDelayFrames);
    }
}
