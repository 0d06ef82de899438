namespace WagtailRun.Desktop.Host;

/// <summary>The figures of one headless run, printed as one JSON line.</summary>
public sealed record HeadlessReport
{
    public int Frames { get; init; }
    public int Seed { get; init; }
    public double WallSeconds { get; init; }
    public double FramesPerSecond { get; init; }
    /// <summary>Managed bytes allocated per frame after the warm-up frames.</summary>
    public double AllocatedBytesPerFrame { get; init; }
    public int WarmupFrames { get; init; }
    public int Gen0 { get; init; }
    public int Gen1 { get; init; }
    public int Gen2 { get; init; }
    /// <summary>Longest main-thread frame after the warm-up, in milliseconds.</summary>
    public double WorstFrameMs { get; init; }
    /// <summary>Longest main-thread frame from a death to the save's last answer (see <see cref="FrameTimeWatch"/>).</summary>
    public double WorstDeathFrameMs { get; init; }
    /// <summary>The worst frame of each death, in order.</summary>
    public IReadOnlyList<double> DeathFrameMs { get; init; } = [];
    /// <summary>Frames after the warm-up over the frame budget (see <see cref="FrameTimeWatch.FramesOverBudget"/>).</summary>
    public int FramesOverBudget { get; init; }
    /// <summary>The longest frame after the warm-up in the main thread's own processor time: the worst frame with the machine's load taken out.</summary>
    public double WorstFrameCpuMs { get; init; }
    /// <summary>Frames after the warm-up over the budget in their own processor time.</summary>
    public int FramesOverBudgetCpu { get; init; }
    public int Runs { get; init; }
    public int Deaths { get; init; }
    public float BestDistance { get; init; }
    public int MaxTileCount { get; init; }
    public int Coins { get; init; }
    public int Kestrels { get; init; }
    public int Falcons { get; init; }
    public int Shrikes { get; init; }
    public int PairBirds { get; init; }
    public int EggsWon { get; init; }
    public int EggContinues { get; init; }
    public int Bonuses { get; init; }
    /// <summary>Deaths of the session by cause (the tag of what killed the runner).</summary>
    public IReadOnlyDictionary<string, int> DeathsBy { get; init; } = new Dictionary<string, int>();
    public int Exceptions { get; init; }
    public ulong StateHash { get; init; }
    /// <summary>The game's own status at the end (TITLE, PLAY, DEAD, …) when it tells us.</summary>
    public string? Status { get; init; }
    public bool QuitByGame { get; init; }
    /// <summary>How the run ended: "exceptions" when game code threw, "quit" when the game asked to quit, else "ok".</summary>
    public string FinalStatus => Exceptions > 0 ? "exceptions" : QuitByGame ? "quit" : "ok";
}
