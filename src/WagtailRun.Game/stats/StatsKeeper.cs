using WagtailRun.Game.Core;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Stats;

/// <summary>
/// Counts the player's lifetime figures from the hub's runs and keeps them in "stats.json" beside the save, written
/// at the end of each run and as the game quits. The save itself is never touched.
/// </summary>
public sealed class StatsKeeper : Behaviour
{
    public const string FileName = "stats.json";
    public const string What = "your statistics";

    /// <summary>The file: the figures as <see cref="StatsDocument"/> holds them.</summary>
    public static readonly RecordFile<StatsDocument, PlayerStats> File = new()
    {
        Name = FileName,
        What = What,
        Version = PlayerStats.Version,
        Json = StatsJsonContext.Default.StatsDocument,
        Check = PlayerStats.FromDocument,
        Document = static s => s.ToDocument(),
        Refill = static (s, d) => s.CopyInto(d),
    };

    // set in the scene
    public GameController hub = null!;

    private string _path = "";
    private bool _writable;
    private bool _dirty;
    // a continued run ends twice: only the distance run since its last end is added
    private float _distanceCounted;
    // the session's own counters, as far as they have been added
    private int _dodgesCounted;
    private int _eggsCounted;

    public PlayerStats Stats { get; private set; } = new();

    public static string PathIn(string dataDir) => File.PathIn(dataDir);

    protected override void Awake()
    {
        _path = PathIn(GameContext.Of(World).Options.DataDir);
        Stats = File.Load(_path, Console.Error, out _writable) ?? new PlayerStats();
    }

    protected override void OnEnable()
    {
        hub.RunBegan += OnRunBegan;
        hub.RunEnded += OnRunEnded;
        hub.CoinsCounted += OnCoinsCounted;
    }

    protected override void OnDisable()
    {
        hub.RunBegan -= OnRunBegan;
        hub.RunEnded -= OnRunEnded;
        hub.CoinsCounted -= OnCoinsCounted;
    }

    protected override void OnApplicationQuit()
    {
        TakeSessionCounts();
        if (_dirty) Save();
    }

    private void OnRunBegan()
    {
        Stats.Runs = Saturating.Add(Stats.Runs, 1);
        _distanceCounted = 0;
        _dirty = true;
    }

    private void OnRunEnded(string cause)
    {
        float distance = Saturating.Distance(hub.runningDistance);
        if (distance > _distanceCounted) Stats.TotalDistance = Saturating.AddDistance(Stats.TotalDistance, distance - _distanceCounted);
        _distanceCounted = distance;
        if (distance > Stats.BestDistance) Stats.BestDistance = distance;
        var species = hub.player.birdType;
        if (distance > Stats.BestBySpecies.GetValueOrDefault(species)) Stats.BestBySpecies[species] = distance;
        var key = cause.Length > 0 ? cause : "Untagged";
        Stats.DeathsBy[key] = Saturating.Add(Stats.DeathsBy.GetValueOrDefault(key), 1);
        TakeSessionCounts();
        Save();
    }

    private void OnCoinsCounted(int earned, int spent)
    {
        Stats.CoinsEarned = Saturating.Add(Stats.CoinsEarned, earned);
        Stats.CoinsSpent = Saturating.Add(Stats.CoinsSpent, spent);
        _dirty = true;
    }

    // the dodges and eggs are counted by the runner and the hub for the session; the new ones join the lifetime figures
    private void TakeSessionCounts()
    {
        int dodges = hub.player.Bonuses, eggs = hub.EggsWon;
        if (dodges == _dodgesCounted && eggs == _eggsCounted) return;
        Stats.PredatorsDodged = Saturating.Add(Stats.PredatorsDodged, dodges - _dodgesCounted);
        Stats.EggsWon = Saturating.Add(Stats.EggsWon, eggs - _eggsCounted);
        _dodgesCounted = dodges;
        _eggsCounted = eggs;
        _dirty = true;
    }

    private void Save()
    {
        if (!_writable) return;
        _dirty = false;
        File.SaveInBackground(PrefsStore.Of(World), _path, Stats, Console.Error, _written ??= Written);
    }

    // one delegate for every save's answer
    private Action<FileResult>? _written;

    private void Written(FileResult written)
    {
        // a full disk may clear: the figures stay due and go with the next save; any other refusal is
        // enough said once, and the figures are kept for the rest of the session only
        if (written.NoSpace) _dirty = true;
        else _writable &= written.Ok;
    }
}
