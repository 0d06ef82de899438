using System.Globalization;
using WagtailRun.Desktop.Host;
using WagtailRun.Game.Replay;

namespace WagtailRun.Desktop.Online;

/// <summary>
/// The world board as the host shows it over a game that stands still: the "Run Score" board of all time or the
/// board of one UTC day, a loading line while the link fetches it off the frame's thread, then the top runs, the
/// player's own rank and those around it, each with Watch (the run's replay, fetched and read through the same
/// checks as any replay file). No part of it is in the game's world and no frame runs while it is open, so a session
/// replays the same whether or not it had one. Without a link it says how to get one. Answers are taken at
/// <see cref="Update"/>, on the frame's thread; one that comes after the panel moved on is dropped.
/// </summary>
public sealed class WorldBoardPanel
{
    public const int Top = 8;
    public const int Around = 1;
    /// <summary>The most rows shown: the top, and the player and a neighbour each side when they are below it.</summary>
    public const int MaxRows = Top + 2 * Around + 1;

    private readonly OnlineLink? _link;
    private readonly Action<Replay> _watch;
    private readonly Func<DateOnly> _today;
    private Task<ApiReply<BoardPage>>? _board;
    private Task<string?>? _fetching;
    private Replay? _fetched;
    private int _asked;

    /// <param name="link">The server's link; null when the session has none.</param>
    /// <param name="watch">Plays a fetched run; the panel has closed by then.</param>
    /// <param name="today">Today's UTC date, for Today.</param>
    public WorldBoardPanel(OnlineLink? link, Action<Replay> watch, Func<DateOnly>? today = null)
    {
        _link = link;
        _watch = watch;
        _today = today ?? (static () => DateOnly.FromDateTime(DateTime.UtcNow));
    }

    public bool IsOpen { get; private set; }
    /// <summary>The day of the board shown; null for the board of all time.</summary>
    public DateOnly? Day { get; private set; }
    public string Title => Day is { } d ? "Today's world board  " + d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : "World Run Score";
    /// <summary>The line where the rows are not: loading, none yet, or why there is no board.</summary>
    public string? Line { get; private set; }
    /// <summary>The count of players and the player's rank, once the board came.</summary>
    public string? Subtitle { get; private set; }
    public IReadOnlyList<BoardRow> Rows { get; private set; } = [];
    public Guid? Me { get; private set; }
    /// <summary>The label of the button that switches boards.</summary>
    public string SwitchLabel => Day == null ? "Today" : "All time";
    /// <summary>Rows have Watch: there is a link and no fetch under way.</summary>
    public bool CanWatch => _link != null && _fetching == null;

    /// <summary>Opens on the board of <paramref name="day"/> (null: all time).</summary>
    public void Show(DateOnly? day)
    {
        IsOpen = true;
        Load(day);
    }

    /// <summary>Today's board from the board of all time, and back.</summary>
    public void SwitchBoard() => Load(Day == null ? _today() : null);

    public void Close()
    {
        IsOpen = false;
        _board = null;
        _fetching = null;
        _asked++;
    }

    /// <summary>Fetches the run of a row and plays it once it is read.</summary>
    public void Watch(int row)
    {
        if (!IsOpen || !CanWatch || row < 0 || row >= Rows.Count) return;
        int asked = _asked;
        var runId = Rows[row].RunId;
        Line = "Fetching the run...";
        _fetching = _link!.Replay(runId).ContinueWith(t =>
        {
            var reply = t.IsCompletedSuccessfully ? t.Result : null;
            // read through the checks any replay file goes through, off the frame's thread
            var read = reply?.Value is { } bytes ? ReplayFile.Decode(bytes, ReplayFiles.CurrentVersion) : null;
            if (read?.Replay is { } replay)
            {
                if (asked == Volatile.Read(ref _asked)) _fetched = replay;
                return null;
            }
            return read != null ? $"That run cannot be played: {read.Reason}." : $"The run cannot be fetched: {reply?.Error ?? "no answer"}.";
        }, TaskScheduler.Default);
    }

    /// <summary>Each held frame: takes the answers that came.</summary>
    public void Update()
    {
        if (!IsOpen) return;
        if (_board is { IsCompleted: true } board)
        {
            _board = null;
            Take(board.IsCompletedSuccessfully ? board.Result : null);
        }
        if (_fetching is { IsCompleted: true } fetching)
        {
            _fetching = null;
            var why = fetching.IsCompletedSuccessfully ? fetching.Result : "The run cannot be fetched: no answer.";
            if (why == null && _fetched is { } replay)
            {
                _fetched = null;
                Close();
                _watch(replay);
                return;
            }
            Line = why ?? Line;
        }
    }

    private void Load(DateOnly? day)
    {
        Day = day;
        Rows = [];
        Me = null;
        Subtitle = null;
        _fetching = null;
        _asked++;
        if (_link == null)
        {
            _board = null;
            Line = "The world board needs the game's server: give its address in Settings, Online.";
            return;
        }
        Line = "Loading the world board...";
        _board = _link.Board(day, Top, Around);
    }

    private void Take(ApiReply<BoardPage>? reply)
    {
        if (reply?.Value is not { } page)
        {
            Line = $"The world board cannot be shown: {reply?.Error ?? "no answer"}.";
            return;
        }
        var rows = new List<BoardRow>(page.Top.Take(Top));
        // the player's own line and its neighbours, when they are not in the top already
        foreach (var r in page.Around.Append(page.Me))
            if (r != null && rows.Count < MaxRows && !rows.Exists(x => x.PlayerId == r.PlayerId)) rows.Add(r);
        rows.Sort((a, b) => a.Rank.CompareTo(b.Rank));
        Rows = rows;
        Me = page.Me?.PlayerId;
        Line = rows.Count == 0 ? "No runs on this board yet. Go for one!" : null;
        Subtitle = rows.Count == 0 ? null : $"{page.Total.ToString(CultureInfo.InvariantCulture)} players" +
            (page.Me is { } me ? $"   your rank {me.Rank.ToString(CultureInfo.InvariantCulture)}" : "");
    }
}
