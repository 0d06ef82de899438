using WagtailRun.Game.Core;
using WagtailRun.Game.Stats;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Daily;

/// <summary>
/// The daily run: the day's track from the title, with its own best and board in "daily.json" beside the save.
/// Its distance counts to the board, never to the game's best or leaderboard; a continue carries on the same day's run,
/// and a new run from the score screen goes back to the normal game's random track.
/// </summary>
public sealed class DailyRun : Behaviour
{
    public const string FileName = "daily.json";
    public const string What = "your daily run records";

    /// <summary>The file: the board as <see cref="DailyDocument"/> holds it.</summary>
    public static readonly RecordFile<DailyDocument, DailyBoard> File = new()
    {
        Name = FileName,
        What = What,
        Version = DailyBoard.Version,
        Json = DailyJsonContext.Default.DailyDocument,
        Check = DailyBoard.FromDocument,
        Document = static b => b.ToDocument(),
    };

    // set in the scene
    public GameController hub = null!;

    private GameLaunchOptions _options = null!;
    private string _path = "";
    private bool _writable;
    private DateOnly _day;
    private DateTimeOffset _started;
    private bool _pending;

    public DailyBoard Board { get; private set; } = new();

    /// <summary>The day of the run under way (or last run).</summary>
    public DateOnly Day => _day;

    /// <summary>The date whose track the daily run plays now: the one given on the command line, else today in UTC.</summary>
    public DateOnly Today => _options.DailyDate ?? DailySeed.Today(_options.Clock);

    /// <summary>A bot started with a date plays only that day's track.</summary>
    public bool BotPlaysDaily => _options.Autoplay && _options.DailyDate.HasValue;

    /// <summary>From the title only, and not while a continued run waits to go on.</summary>
    public bool CanBegin => GameManager.Of(World).gameStatus == GAME_STATUS.TITLE && !hub.isContinued;

    public static string PathIn(string dataDir) => File.PathIn(dataDir);

    protected override void Awake()
    {
        _options = GameContext.Of(World).Options;
        _path = PathIn(_options.DataDir);
        Board = File.Load(_path, Console.Error, out _writable) ?? new DailyBoard();
    }

    protected override void OnEnable()
    {
        hub.RunBegan += OnRunBegan;
        hub.RunEnded += OnRunEnded;
    }

    protected override void OnDisable()
    {
        hub.RunBegan -= OnRunBegan;
        hub.RunEnded -= OnRunEnded;
    }

    /// <summary>Starts a run on the day's track; nothing happens when one cannot begin now.</summary>
    public void Begin()
    {
        if (!CanBegin) return;
        _pending = true;
        hub.StartGame();
    }

    // the hub has set the run going; its tiles are laid from the next frame on, so the track can still be chosen here
    private void OnRunBegan()
    {
        if (!_pending && !BotPlaysDaily) return;
        _pending = false;
        _day = Today;
        // the start tells runs apart on the board: two runs must never share one, however coarse the clock
        var now = _options.Clock.GetUtcNow();
        _started = now > _started ? now : _started.AddTicks(1);
        // the track is laid from the same start for everyone: what a previous run left in the hub must not shape it
        hub.lastObstaclePoint = -1;
        hub.lastObstacleIndex = 0;
        hub.obstacleObjectsList = new List<Prefab>();
        hub.hayabusaWaitCount = 0;
        hub.isDailyRun = true;
        hub.trackDice.UseDay(DailySeed.Of(_day));
    }

    private void OnRunEnded(string cause)
    {
        if (!hub.isDailyRun) return;
        Board.Submit(new DailyEntry(_day, hub.runningDistance, _started));
        hub.bestLabel.text = RecordText.Say(World, "Daily best") + ": " + GameText.Distance(Board.BestOn(_day));
        if (!_writable) return;
        // a full disk may clear by the next run; any other refusal is said once and the board is kept for the session only
        File.SaveInBackground(PrefsStore.Of(World), _path, Board, Console.Error, written => _writable &= written.Ok || written.NoSpace);
    }
}
