using WagtailRun.Runtime;
using WagtailRun.Runtime.Services;

namespace WagtailRun.Tests.Support;

/// <summary>
/// A rewarded-video service under the test's control: it is ready when <see cref="Ready"/> says so,
/// records each show, and raises completed or skipped on <see cref="Complete"/> / <see cref="Skip"/>,
/// a frame later through the world's callback queue.
/// </summary>
public sealed class FakeAdService : IAdService
{
    public const string Network = "fake";
    public const string Placement = "rewarded";

    private readonly World _world;

    public FakeAdService(World world) => _world = world;

    public bool Ready { get; set; } = true;
    public bool IsInitialized { get; private set; }
    public int InitializeCalls { get; private set; }
    public int Shows { get; private set; }
    public bool Showing { get; private set; }

    public event Action<string, string>? RewardedAdCompleted;
    public event Action<string, string>? RewardedAdSkipped;

    public void Initialize()
    {
        InitializeCalls++;
        IsInitialized = true;
    }

    public bool IsRewardedAdReady() => Ready;

    public void ShowRewardedAd()
    {
        Shows++;
        Showing = true;
    }

    public void Complete()
    {
        Showing = false;
        CallbackQueue.Of(_world).Post(() => RewardedAdCompleted?.Invoke(Network, Placement));
    }

    public void Skip()
    {
        Showing = false;
        CallbackQueue.Of(_world).Post(() => RewardedAdSkipped?.Invoke(Network, Placement));
    }
}
