using WagtailRun.Game;

namespace WagtailRun.Desktop.Host;

/// <summary>What a session did, as the report prints it; the caller adds the frame count and its timings.</summary>
public static class SessionReport
{
    /// <param name="stateHash">Taken before the session quit: quitting saves, and saving is not part of the state.</param>
    public static HeadlessReport From(GameSession session, ulong stateHash, string? status, bool quitByGame)
    {
        var stats = session.Stats;
        return new HeadlessReport
        {
            Seed = session.Options.Seed,
            Runs = stats.Runs,
            Deaths = stats.Deaths,
            BestDistance = stats.BestDistance,
            MaxTileCount = stats.MaxTileCount,
            Coins = stats.Coins,
            Kestrels = stats.Kestrels,
            Falcons = stats.Falcons,
            Shrikes = stats.Shrikes,
            PairBirds = stats.PairBirds,
            EggsWon = stats.EggsWon,
            EggContinues = stats.EggContinues,
            Bonuses = stats.Bonuses,
            DeathsBy = stats.DeathsBy,
            Exceptions = session.World.ExceptionCount,
            StateHash = stateHash,
            Status = status,
            QuitByGame = quitByGame,
        };
    }
}
