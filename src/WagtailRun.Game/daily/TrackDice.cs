using WagtailRun.Runtime;

namespace WagtailRun.Game.Daily;

/// <summary>
/// The random numbers that lay out the track: each tile's obstacle, its coins, and the predators it releases.
/// In a normal run all three are the world's one generator, drawn in the order they always were. On the day's track
/// each is a generator of its own, started afresh on every tile from the day's seed and the tile's number, so neither
/// the player's moves nor a frame rate that moves a predator's timing can shift the obstacles that follow.
/// </summary>
public sealed class TrackDice
{
    private const int ObstacleStream = 1;
    private const int CoinStream = 2;
    private const int PredatorStream = 3;

    private readonly GameRandom _world;
    private readonly GameRandom _obstacles = new(0);
    private readonly GameRandom _coins = new(0);
    private readonly GameRandom _predators = new(0);

    public TrackDice(GameRandom world)
    {
        _world = world;
        Obstacles = Coins = Predators = world;
    }

    public GameRandom Obstacles { get; private set; }
    public GameRandom Coins { get; private set; }
    public GameRandom Predators { get; private set; }

    /// <summary>The day's seed while the track is the day's; null in a normal run.</summary>
    public int? DaySeed { get; private set; }

    public void UseDay(int daySeed)
    {
        DaySeed = daySeed;
        Obstacles = _obstacles;
        Coins = _coins;
        Predators = _predators;
        ForTile(0);
    }

    public void UseWorld()
    {
        DaySeed = null;
        Obstacles = Coins = Predators = _world;
    }

    /// <summary>Called as a tile is laid out; on the day's track it restarts the three generators for that tile.</summary>
    public void ForTile(int tile)
    {
        if (DaySeed is not { } seed) return;
        _obstacles.Reseed(Mix(seed, tile, ObstacleStream));
        _coins.Reseed(Mix(seed, tile, CoinStream));
        _predators.Reseed(Mix(seed, tile, PredatorStream));
    }

    // the generator's own seeding spreads these; they only need to differ for every day, tile and stream
    private static int Mix(int seed, int tile, int stream) => unchecked(seed * 486187739 + tile * 16777619 + stream * 1000003);
}
