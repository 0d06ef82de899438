namespace WagtailRun.Runtime.Services;

/// <summary>Rewarded videos. The events carry the ad network and the placement.</summary>
public interface IAdService
{
    bool IsInitialized { get; }
    void Initialize();
    bool IsRewardedAdReady();
    void ShowRewardedAd();
    event Action<string, string>? RewardedAdCompleted;
    event Action<string, string>? RewardedAdSkipped;
}
