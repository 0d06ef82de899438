using WagtailRun.Runtime;
using WagtailRun.Runtime.Services;

namespace WagtailRun.Desktop.Services;

/// <summary>
/// Game services kept on this machine: a local profile, achievements and the "Run Score" leaderboard as
/// files in the data folder, shown as in-game screens, and cloud saves in a file store. Sign-in succeeds
/// at the frame after <see cref="Initialize"/> unless the game runs offline or the network is down.
/// Events arrive through the world's callback queue, never inside the call.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    /// <summary>
    /// The next frame: nothing here goes over a network, and every frame the start-up waits for it keeps the title
    /// off the screen (18 frames was 0.3 s of a start). A server's sign-in is the online link's, not this one's.
    /// </summary>
    public const int SignInFrames = 1;

    private readonly Func<World> _world;
    private readonly bool _offline;
    private readonly Func<bool> _networkUp;
    private readonly AchievementStore _achievements;
    private readonly LeaderboardStore _leaderboard;
    private readonly FileCloudSaves _cloud;
    private OverlayScreen? _overlay;
    private bool _signingIn;

    /// <param name="dataDir">The game's data folder: profile, achievements, leaderboard, cloud sync state.</param>
    /// <param name="cloudDir">The cloud store's folder; null or empty for "&lt;dataDir&gt;/cloud".</param>
    /// <param name="offline">Sign-in always fails, as with no network.</param>
    /// <param name="networkUp">Asked at each sign-in; a down network fails it.</param>
    public LocalGameServices(World world, string dataDir, string? cloudDir, bool offline, Func<bool> networkUp)
        : this(() => world, dataDir, cloudDir, offline, networkUp)
    {
    }

    /// <summary>For a host that makes its services before the world: <paramref name="world"/> is asked at each use.</summary>
    public LocalGameServices(Func<World> world, string dataDir, string? cloudDir, bool offline, Func<bool> networkUp)
    {
        _world = world;
        _offline = offline;
        _networkUp = networkUp;
        DataDir = dataDir;
        Profile = LocalProfile.LoadOrCreate(dataDir);
        _achievements = new AchievementStore(dataDir);
        _leaderboard = new LeaderboardStore(dataDir);
        _cloud = new FileCloudSaves(world, string.IsNullOrEmpty(cloudDir) ? Path.Join(dataDir, "cloud") : cloudDir, dataDir,
            Profile.PlayerId, () => IsSignedIn);
        // one lane for every file the services keep, so a score at a death never waits on the disk
        _achievements.Lane = () => _cloud.Lane;
        _leaderboard.Lane = () => _cloud.Lane;
    }

    public string DataDir { get; }
    public LocalProfile Profile { get; }
    public AchievementStore Achievements => _achievements;
    public LeaderboardStore Leaderboard => _leaderboard;
    public FileCloudSaves Cloud => _cloud;
    public ICloudSaves SavedGames => _cloud;

    /// <summary>Blocks until the services' files asked for so far are written.</summary>
    public bool WaitForWrites() => _cloud.WaitForWrites();

    /// <summary>Dates on records; the wall clock unless a test sets another.</summary>
    public Func<DateTime> Clock
    {
        get => _clock;
        set { _clock = value; _cloud.Clock = value; }
    }

    private Func<DateTime> _clock = static () => DateTime.UtcNow;

    public int SignInDelayFrames { get; set; } = SignInFrames;

    /// <summary>
    /// Told once the Ranking screen is open, for the host to lay the world board over it while online. The screen
    /// itself is this machine's board in every session, so a replay finds it as it was recorded.
    /// </summary>
    public Action? LeaderboardShown { get; set; }
    /// <summary>The online link's view of the achievements: the account's unlocks merged into these records.</summary>
    public Func<IReadOnlyList<AchievementRecord>, IReadOnlyList<AchievementRecord>>? AchievementsShown { get; set; }
    /// <summary>Told of each achievement's first unlock here, for the online link to send.</summary>
    public Action<string>? Unlocked { get; set; }

    public bool IsRuntimeInitialized { get; private set; }
    /// <summary>True from <see cref="Initialize"/> on; false again after a failed sign-in, so the next
    /// button press tries again.</summary>
    public bool IsInitialized { get; private set; }
    public bool IsSignedIn { get; private set; }

    /// <summary>An achievements, leaderboard or saved-game screen is up; the game should ignore taps meanwhile.</summary>
    public bool OverlayOpen => _overlay?.IsOpen == true || _cloud.PickerOpen;
    public OverlayScreen? Overlay => _overlay?.IsOpen == true ? _overlay : null;

    public event Action? UserLoginSucceeded;
    public event Action? UserLoginFailed;

    public void InitializeRuntime() => IsRuntimeInitialized = true;

    public void Initialize()
    {
        if (_signingIn || IsSignedIn) return;
        IsInitialized = true;
        _signingIn = true;
        CallbackQueue.Of(_world()).Post(FinishSignIn, SignInDelayFrames);
    }

    public void UnlockAchievement(string name)
    {
        if (!IsSignedIn) return;
        var id = GameServicesConfig.AchievementId(name);
        if (id == null)
        {
            ServiceLog.Error($"no achievement is called \"{name}\"");
            return;
        }

        // only the first unlock is news: the game reports some again whenever their condition comes round
        if (!_achievements.Unlock(id, Now())) return;
        Toast.Show(name);
        Unlocked?.Invoke(name);
    }

    /// <summary>Where a new achievement is announced: the session's toast, which the composition hands in.</summary>
    public required ToastSlot Toasts { get; init; }

    /// <summary>The card that announces a new achievement; made with the first one.</summary>
    public AchievementToast Toast => Toasts.Card;

    public void ReportScore(string leaderboardName, long score)
    {
        if (!IsSignedIn) return;
        var id = GameServicesConfig.LeaderboardId(leaderboardName);
        if (id == null)
        {
            ServiceLog.Error($"no leaderboard is called \"{leaderboardName}\"");
            return;
        }

        _leaderboard.Add(new LeaderboardEntry
        {
            LeaderboardId = id,
            PlayerId = Profile.PlayerId,
            PlayerName = Profile.PlayerName,
            Score = score,
            DateUtc = Now(),
        });
    }

    public void ShowAchievementsUI()
    {
        _overlay?.Close();
        var records = _achievements.Records;
        _overlay = AchievementsOverlay.Open(_world(), AchievementsShown?.Invoke(records) ?? records);
    }

    public void ShowLeaderboardUI()
    {
        _overlay?.Close();
        _overlay = LeaderboardOverlay.Open(_world(), _leaderboard.Top(GameServicesConfig.RunScoreLeaderboardId, LeaderboardOverlay.Shown));
        LeaderboardShown?.Invoke();
    }

    private void FinishSignIn()
    {
        _signingIn = false;
        bool up;
        try { up = _networkUp(); }
        catch (Exception e)
        {
            ServiceLog.Error($"network check failed: {e.Message}");
            up = false;
        }

        if (!_offline && up)
        {
            IsSignedIn = true;
            UserLoginSucceeded?.Invoke();
        }
        else
        {
            IsSignedIn = false;
            IsInitialized = false;
            UserLoginFailed?.Invoke();
        }
    }

    private DateTime Now() => DateTime.SpecifyKind(_clock(), DateTimeKind.Utc);
}
