using System.Collections;
using System.Numerics;
using WagtailRun.Game.Birds;
using WagtailRun.Game.Content;
using WagtailRun.Game.Daily;
using WagtailRun.Game.Ground;
using WagtailRun.Game.Persistence;
using WagtailRun.Game.Player;
using WagtailRun.Game.Predators;
using WagtailRun.Game.Services;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Particles;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.Services;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Core;

/// <summary>
/// The hub on "GameMaster": start-up, title, runs, their end and continue, progress and its saving,
/// and the ground step matched to the frame rate. Scoring, death and services live in the other parts of this class.
/// </summary>
public sealed partial class GameController : Behaviour
{
    public const string TestStartupRoutine = "TestStartup";
    public const string CountUpDistanceRoutine = "CountUpDistance";

    // set in the scene
    public PlayerController player = null!;
    public GameObject groundBase = null!;
    public Transform groundFolder = null!;
    public List<Prefab> obstacleObjects = new();
    public List<Prefab> obstacleObjects2 = new();
    public List<Prefab> obstacleObjects3 = new();
    public List<Prefab> obstacleObjectsEX = new();
    public Transform birdsFolder = null!;
    public Transform globalSpawnPoint_back = null!;
    public Transform globalSpawnPoint_forward = null!;
    public MozuController mozu = null!;
    public FalcoConroller falco = null!;
    public Transform pairBirdsFolder = null!;
    public Transform? pairBird;
    public ParticleEffect? loveParticle;
    public Label distanceLabel = null!;
    public Label pointLabel = null!;
    public Label scoreLabel = null!;
    public Label bestLabel = null!;
    public GameObject continueButton = null!;
    public GameObject continueIcon = null!;
    public UiRect continueEgg = null!;
    public GameObject watchAdButton_AtContinue = null!;
    public UiRect splashmask_normal = null!;
    public UiRect splashMask_mozu = null!;
    public UiRect splashMask_falcon = null!;
    public UiRect splashMask_kestrel = null!;
    public Image splashIconImage = null!;
    public Button rewardAdButton = null!;
    public Button birdSelectButton = null!;
    public View? birdSelectView;
    public View? mainView;
    public Label startupNoticeLabel = null!;
    /// <summary>Tells the player on the title why Ranking or Awards did not open.</summary>
    public Label? serviceNoticeLabel;
    public GameObject howToJpn = null!;
    public GameObject howToEng = null!;

    // found by the hub
    public AdManager adManager = null!;
    public BirdSelectController bsc = null!;
    public SavedGameManager savedGameManager = null!;
    public SoundManager soundManager = null!;
    public MeshRenderer? renderer;

    // progress
    public int currentPoints;
    public int totalPoints;
    public float bestDistance;
    public float totalDistance;
    public readonly Dictionary<BIRD_TYPES, int> birdUnlock = new();
    public int unlockedCount;

    // run state
    public float runningDistance;
    public int totalGroundCount;
    public int seasonID;
    public int currentTypeSet;
    public List<Prefab> obstacleObjectsList = new();
    public int lastObstaclePoint = -1;
    public int lastObstacleIndex;
    public int hayabusaWaitCount;
    public bool isPreyBird;
    public bool isFalcoFlyIn;
    public bool isPairBirdIn;
    public bool isGetPairBird;
    public bool isContinued;
    public Tween? eggTween;
    /// <summary>The run is on the day's track: its distance goes to the daily board, not to the best or the leaderboard.</summary>
    public bool isDailyRun;
    /// <summary>Where the track's random numbers come from: the world's in a normal run, the day's in a daily run.</summary>
    public TrackDice trackDice = null!;

    // sign-in and frame-rate sampling
    public bool isWaitingLogin;
    public bool isLogedIn;
    public float fps;
    public int frameCount;
    public float nextTime;

    private IGameServices _games = null!;
    private IPlatform _platform = null!;
    // the title has been shown once: from then on a sign-in result never runs the start-up again
    private bool _startupOver;
    // a cloud read that arrived while a run or the selection was on, taken up at the next title
    private bool _cloudLoadPending;

    /// <summary>Runs started, for the session's figures.</summary>
    public int RunsStarted { get; private set; }
    public int Deaths { get; private set; }
    public int MaxTileCount { get; private set; }
    /// <summary>Longest single run of this session.</summary>
    public float BestRunDistance { get; private set; }
    public int PairBirdsPlaced { get; private set; }
    public int EggsWon { get; private set; }
    /// <summary>Continues paid for by the egg rather than by coins.</summary>
    public int EggContinues { get; private set; }
    /// <summary>Deaths of this session by the tag of what killed the runner.</summary>
    public IReadOnlyDictionary<string, int> DeathsBy => _deathsBy;

    private readonly Dictionary<string, int> _deathsBy = new(StringComparer.Ordinal);

    /// <summary>A run begins afresh (a continued run goes on without it).</summary>
    public event Action? RunBegan;
    /// <summary>A run has ended at a deadly contact, with the tag of what ended it; raised once the death's own work is done.</summary>
    public event Action<string>? RunEnded;
    /// <summary>Coins were counted: how many were earned and how many spent, after the caps.</summary>
    public event Action<int, int>? CoinsCounted;

    /// <summary>Counts a pair bird put on the track, for the session's figures.</summary>
    public void CountPairBirdPlaced() => PairBirdsPlaced++;

    protected override void Awake()
    {
        var context = GameContext.Of(World);
        _games = context.GameServices;
        _platform = context.Platform;
        trackDice = new TrackDice(Random);

        bool japanese = _platform.SystemLanguage == SystemLanguage.Japanese;
        howToJpn.SetActive(japanese);
        howToEng.SetActive(!japanese);
        isWaitingLogin = true;
        if (!_games.IsInitialized) _games.Initialize();
        _platform.TargetFrameRate = 60;
        adManager = GetComponent<AdManager>()!;
        savedGameManager = GetComponent<SavedGameManager>()!;
        soundManager = GetComponent<SoundManager>()!;
        LoadGame();
    }

    protected override void OnEnable()
    {
        _games.UserLoginSucceeded += OnUserLoginSucceeded;
        _games.UserLoginFailed += OnUserLoginFailed;
    }

    protected override void OnDisable()
    {
        _games.UserLoginSucceeded -= OnUserLoginSucceeded;
        _games.UserLoginFailed -= OnUserLoginFailed;
    }

    protected override void Start()
    {
        bsc = GetComponent<BirdSelectController>()!;
        renderer = groundBase.GetComponent<MeshRenderer>();
        continueEgg.gameObject.SetActive(false);
        GroundTexScroll(0);
        GameManager.Of(World).gameStatus = GAME_STATUS.STARTUP;
        nextTime = Time.RealtimeSinceStartup + 0.5f;
    }

    protected override void Update()
    {
        frameCount++;
        if (Time.RealtimeSinceStartup >= nextTime)
        {
            fps = MathF.Min(2 * frameCount, 60);
            frameCount = 0;
            nextTime += 0.5f;
            GameManager.Of(World).ScrollSpeed = 60f / fps * 0.12f;
        }
        var status = GameManager.Of(World).gameStatus;
        if (status == GAME_STATUS.PLAY)
        {
            runningDistance += Time.DeltaTime;
        }
        else if (World.Input.GetKeyDown(Runtime.Input.GameKey.Escape) && status != GAME_STATUS.BIRD_SELECT
                 && !UiRegistry.Of(World).AnyModalOpen)
        {
            // an open overlay takes Escape to close itself
            _platform.Quit();
        }
        if (_cloudLoadPending && status == GAME_STATUS.TITLE)
        {
            _cloudLoadPending = false;
            ReadCloudCopy();
        }
        if (totalGroundCount > MaxTileCount) MaxTileCount = totalGroundCount;
        if (runningDistance > BestRunDistance) BestRunDistance = runningDistance;
    }

    protected override void OnApplicationQuit() => SaveGame();

    public void GroundTexScroll(float speed)
    {
        renderer?.material.SetVector(ShaderProps.Scroll, new Vector4(speed, 0, 0, 0));
    }

    public void TitleView()
    {
        _startupOver = true;
        StopRoutine(TestStartupRoutine);
        startupNoticeLabel.text = "";
        bsc.InitBirdCircle();
        GameManager.Of(World).gameStatus = GAME_STATUS.TITLE;
        GroundTexScroll(0);
        if (soundManager.isMute)
        {
            soundManager.soundOnIcon?.SetActive(false);
        }
        else
        {
            soundManager.PlayBGM(SoundManager.ChaseLoop);
            soundManager.soundOnIcon?.SetActive(true);
        }
    }

    public void StartGame()
    {
        bool fresh = !isContinued;
        if (bsc.IsOpen) bsc.OnHideBirdCircle();
        GameManager.Of(World).gameStatus = GAME_STATUS.PLAY;
        player.transform.position = Vector3.Zero;
        player.transform.localRotation = Quaternion.Identity;
        var model = player.playerBody.GetComponent<BirdController>();
        model?.StopRoutine(BirdController.RandomIdleAnimRoutine);
        player.IdleAnim();
        player.RunAnim();
        // before the first sample the rate is unknown, not zero: a zero would scroll the texture backwards
        float rate = fps > 0 ? fps : 60f;
        GroundTexScroll(GameManager.Of(World).ScrollSpeed * 2 * (rate / 60f) - 0.02f);
        StartDistanceCount();
        RunsStarted++;
        if (fresh) RunBegan?.Invoke();
    }

    /// <summary>The distance label's count for a run starting.</summary>
    internal void StartDistanceCount()
    {
        // one body and one routine for every run's count (were the last count still going, it would keep its body)
        var count = _distanceRoutine is null or { Finished: true } ? _distanceCount ??= new DistanceCountRoutine(this) : new DistanceCountRoutine(this);
        count.Reset();
        _distanceRoutine = RestartRoutine(_distanceRoutine, CountUpDistanceRoutine, count);
    }

    private DistanceCountRoutine? _distanceCount;
    private Routine? _distanceRoutine;

    public void PauseGame()
    {
        GameManager.Of(World).gameStatus = GAME_STATUS.PAUSE;
        UiEvents.Of(World).Raise(UiEventNames.OnPauseGame);
        GroundTexScroll(0);
        StopRoutine(CountUpDistanceRoutine);
        scoreLabel.text = "Score: " + distanceLabel.text;
        bestLabel.text = "Best: " + GameText.Distance(bestDistance);
    }

    public void ResetGame()
    {
        isContinued = false;
        birdSelectButton.interactable = true;
        GameManager.Of(World).gameStatus = GAME_STATUS.TITLE;
        player.transform.position = Vector3.Zero;
        player.Revive();
        player.SetFeatherDefault();
        var model = player.GetComponentInChildren<BirdController>();
        pairBird?.gameObject.GetComponent<PairBirdController>()?.SetDefault(model?.hasVariation ?? false);
        totalGroundCount = 0;
        runningDistance = 0;
        distanceLabel.text = "0";
        falco.Park();
        hayabusaWaitCount = 0;
        seasonID = 0;
        groundFolder.gameObject.GetComponentInChildren<GroundController>(true)?.ChangeLeafDefault();
        isGetPairBird = false;
        continueEgg.gameObject.SetActive(false);
        // a new run from the score screen is a normal one, whatever the last run was
        isDailyRun = false;
        trackDice.UseWorld();
    }

    public void SetBirdSelectMode()
    {
        GameManager.Of(World).gameStatus = GAME_STATUS.BIRD_SELECT;
        distanceLabel.gameObject.SetActive(false);
        bsc.OnShowBirdCircle();
        UpdateJumpMaxLabel();
    }

    public void ExitBirdSelectMode()
    {
        GameManager.Of(World).gameStatus = GAME_STATUS.TITLE;
        distanceLabel.gameObject.SetActive(true);
        bsc.OnHideBirdCircle();
    }

    public void LoadGame()
    {
        var prefs = PrefsStore.Of(World);
        // a save edited or written by an older build may hold anything; keep play within the caps
        currentPoints = Math.Clamp(prefs.GetInt("currentPoints", 0), 0, GameManager.MAX_CURRENT_COINS);
        totalPoints = Math.Clamp(prefs.GetInt("totalPoints", 0), 0, GameManager.MAX_TOTAL_COINS);
        totalDistance = NonNegative(prefs.GetFloat("totalDistance", 0f));
        bestDistance = NonNegative(prefs.GetFloat("bestDistance", 0f));
        // the upgrades sell one to six jumps; a save outside that would break the upgrade row
        player.jumpMax = Math.Clamp(prefs.GetInt("jumpMax", 1), 1, MaxJumps);
        unlockedCount = prefs.GetInt("unlockedBirds", 1);
        soundManager.isMute = prefs.GetBool("isMute", false);
        pointLabel.text = GameText.Integer(currentPoints);
        foreach (var type in Species.All)
        {
            birdUnlock[type] = type == BIRD_TYPES.Motacilla_alba_lugens || prefs.GetInt(type.ToString(), 0) > 0 ? 1 : 0;
        }
        var chosen = (BIRD_TYPES)prefs.GetInt("PlayerBird", 0);
        player.birdType = birdUnlock.TryGetValue(chosen, out var unlocked) && unlocked != 0 ? chosen : BIRD_TYPES.Motacilla_alba_lugens;
    }

    private static float NonNegative(float distance) => distance >= 0 ? distance : 0f;

    /// <summary>
    /// Puts the saved keys into the store and writes it off the main thread; the cloud copy gets the written
    /// bytes in a later frame, so a save at a death never holds up the frame.
    /// </summary>
    public void SaveGame()
    {
        StoreProgress();
        PrefsStore.Of(World).FlushInBackground(_saveGameData ??= savedGameManager.SaveGameData);
    }

    // one delegate for every save's answer
    private Action<byte[]>? _saveGameData;

    /// <summary>Puts the saved keys into the store.</summary>
    private void StoreProgress()
    {
        var prefs = PrefsStore.Of(World);
        prefs.SetInt("currentPoints", currentPoints);
        prefs.SetInt("totalPoints", totalPoints);
        prefs.SetFloat("totalDistance", totalDistance);
        prefs.SetFloat("bestDistance", bestDistance);
        foreach (var kv in birdUnlock) prefs.SetInt(BirdSaveKeys.Of(kv.Key), kv.Value);
        prefs.SetInt("PlayerBird", (int)player.birdType);
        prefs.SetInt("jumpMax", player.jumpMax);
        prefs.SetInt("unlockedBirds", unlockedCount);
        prefs.SetBool("isMute", soundManager.isMute);
    }

    /// <summary>Whether a cloud copy may be loaded into the game now: only before a run or the selection has begun.</summary>
    public bool CanLoadCloudCopy => GameManager.Of(World).gameStatus is GAME_STATUS.STARTUP or GAME_STATUS.TITLE;

    // after the start-up, what the title holds unsaved (a paid continue) goes into the store before the cloud copy is weighed against it
    private void ReadCloudCopy()
    {
        if (_startupOver)
        {
            StoreProgress();
            PrefsStore.Of(World).FlushInBackground();
        }
        savedGameManager.LoadGameFromCloud();
    }

    /// <summary>A cloud read that could not be applied now is read again at the next title.</summary>
    public void DeferCloudLoad() => _cloudLoadPending = true;

    private IEnumerator TestStartup()
    {
        float counter = 0;
        while (true)
        {
            if (_platform.InternetReachability != NetworkReachability.NotReachable)
            {
                startupNoticeLabel.text = "Loading game data...";
                yield return Wait.Seconds(World, 5);
                // another path may have ended the start-up meanwhile; the title must never open over a run
                if (GameManager.Of(World).gameStatus != GAME_STATUS.STARTUP) yield break;
                UiEvents.Of(World).Raise(UiEventNames.OnStartup);
                TitleView();
                yield break;
            }
            counter += Time.DeltaTime;
            if (counter > 5) startupNoticeLabel.text = "No Internet Connection.";
            yield return null;
        }
    }
}
