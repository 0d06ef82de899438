using WagtailRun.Runtime;

namespace WagtailRun.Game;

/// <summary>Process-wide values every part of the game reads: the status, the ground step, coin amounts and caps.</summary>
public static class GameManager
{
    public const float DefaultScrollSpeed = 0.12f;

    public static GAME_STATUS gameStatus { get; set; } = GAME_STATUS.TITLE;
    /// <summary>World units every ground tile moves per frame of play; the hub keeps it matched to the frame rate.</summary>
    public static float ScrollSpeed { get; set; } = DefaultScrollSpeed;
    public static int rewardCoinValue { get; set; } = 50;
    public static int continueCoins => 100;
    public static int MAX_CURRENT_COINS => 9999;
    public static int MAX_TOTAL_COINS => 999999;

    private static GlobalClock? _Clock;

    /// <summary>The global clock "Root" of the current world's time keeper, looked up again once it is gone.</summary>
    public static GlobalClock? Clock
    {
        get
        {
            if (_Clock == null || _Clock.IsDestroyed)
                _Clock = World.HasCurrent ? Timekeeper.Of(World.Current).Clock("Root") : null;
            return _Clock;
        }
    }

    public static TimeState TimeState => Clock?.State ?? TimeState.Normal;

    /// <summary>Copies the timeline's time scale into the tween on each of its updates, for as long as the tween lives.</summary>
    public static void RegisterTimeline(Tween tween, Timeline timeline)
    {
        tween.OnUpdate(() => tween.TimeScale = timeline.timeScale);
    }

    /// <summary>Back to the values a fresh process starts with (a new session in the same process, tests).</summary>
    public static void ResetToStartValues()
    {
        gameStatus = GAME_STATUS.TITLE;
        ScrollSpeed = DefaultScrollSpeed;
        rewardCoinValue = 50;
        _Clock = null;
    }
}
