using WagtailRun.Runtime;

namespace WagtailRun.Game.Core;

/// <summary>
/// Values every part of the game reads: the status, the ground step, coin amounts and caps. One per world, so each
/// session has its own; <see cref="GameWorld.Compose"/> installs it and <see cref="Of"/> finds it. The caps and prices
/// are the same for every session and stay static.
/// </summary>
public sealed class GameManager
{
    public const float DefaultScrollSpeed = 0.12f;

    private readonly World _world;
    private GlobalClock? _clock;

    public GameManager(World world) => _world = world;

    public static GameManager Of(World world) =>
        world.Module<GameManager>() ?? throw new InvalidOperationException("This world was not composed for the game (GameWorld.Compose)");

    public GAME_STATUS gameStatus { get; set; } = GAME_STATUS.TITLE;

    /// <summary>World units every ground tile moves per frame of play; the hub keeps it matched to the frame rate.</summary>
    public float ScrollSpeed { get; set; } = DefaultScrollSpeed;

    public int rewardCoinValue { get; set; } = 50;

    public static int continueCoins => 100;
    public static int MAX_CURRENT_COINS => 9999;
    public static int MAX_TOTAL_COINS => 999999;

    /// <summary>The global clock "Root" of the world, looked up again once it is gone.</summary>
    public GlobalClock? Clock
    {
        get
        {
            if (_clock == null || _clock.IsDestroyed) _clock = _world.Clocks.Clock("Root");
            return _clock;
        }
    }

    public TimeState TimeState => Clock?.State ?? TimeState.Normal;

    /// <summary>Copies the timeline's time scale into the tween on each of its updates, for as long as the tween lives.</summary>
    public static void RegisterTimeline(Tween tween, Timeline timeline)
    {
        tween.FollowTimeScale(timeline);
    }
}
