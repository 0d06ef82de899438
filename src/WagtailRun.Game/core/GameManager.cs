using WagtailRun.Runtime;

namespace WagtailRun.Game;

/// <summary>
/// Values every part of the game reads: the status, the ground step, coin amounts and caps. A front over the
/// <see cref="SessionState"/> of the session in use.
/// </summary>
public static class GameManager
{
    public const float DefaultScrollSpeed = 0.12f;

    public static GAME_STATUS gameStatus
    {
        get => SessionState.Current.GameStatus;
        set => SessionState.Current.GameStatus = value;
    }

    /// <summary>World units every ground tile moves per frame of play; the hub keeps it matched to the frame rate.</summary>
    public static float ScrollSpeed
    {
        get => SessionState.Current.ScrollSpeed;
        set => SessionState.Current.ScrollSpeed = value;
    }

    public static int rewardCoinValue
    {
        get => SessionState.Current.RewardCoinValue;
        set => SessionState.Current.RewardCoinValue = value;
    }

    public static int continueCoins => 100;
    public static int MAX_CURRENT_COINS => 9999;
    public static int MAX_TOTAL_COINS => 999999;

    /// <summary>The global clock "Root" of the session's world, looked up again once it is gone.</summary>
    public static GlobalClock? Clock => SessionState.Current.Clock;

    public static TimeState TimeState => Clock?.State ?? TimeState.Normal;

    /// <summary>Copies the timeline's time scale into the tween on each of its updates, for as long as the tween lives.</summary>
    public static void RegisterTimeline(Tween tween, Timeline timeline)
    {
        tween.FollowTimeScale(timeline);
    }

    /// <summary>Gives the flow fresh start values (a test that uses these names without a session).</summary>
    public static void ResetToStartValues() => SessionState.Use(new SessionState());
}
