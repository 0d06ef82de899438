using System.Numerics;
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Loop;
using WagtailRun.Game.Player;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Input;

namespace WagtailRun.Tests.Support;

/// <summary>The real scene with fake services, stepped frame by frame with scripted input through the hosts' own loop.</summary>
public sealed class GameHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameHarness(bool signIn = true, int seed = 7, string? dataDir = null, bool autoplay = false,
        Action<FakeGameServices>? setup = null, SystemLanguage language = SystemLanguage.English,
        Func<GameLaunchOptions, GameLaunchOptions>? launch = null, Action? showReplays = null,
        Func<GameHostServices, GameHostServices>? host = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "wagtail-test-" + Guid.NewGuid().ToString("N"));
        OwnsDir = dataDir == null;
        Platform = new HeadlessPlatform { PersistentDataPath = DataDir, SystemLanguage = language };
        Audio = new RecordingAudioOutput();
        var options = new GameLaunchOptions { DataDir = DataDir, Seed = seed, Autoplay = autoplay, Headless = true, StrictContent = true };
        if (launch != null) options = launch(options);
        Session = GameSession.Create(options, world =>
        {
            Services = new FakeGameServices(world) { SignInSucceeds = signIn };
            Ads = new FakeAdService(world);
            setup?.Invoke(Services);
            var services = new GameHostServices(Platform, Services, Ads, Audio, ShowReplays: showReplays);
            return host?.Invoke(services) ?? services;
        });
        Loop = new HostLoop(Session, _clock, ScriptedInput.Instance, NoPresenter.Instance);
    }

    private readonly FixedStepClock _clock = new();
    /// <summary>The loop the harness steps: it stops stepping once the game has asked to quit, as every host does.</summary>
    public HostLoop Loop { get; }

    public string DataDir { get; }
    private bool OwnsDir { get; }
    public HeadlessPlatform Platform { get; }
    public RecordingAudioOutput Audio { get; }
    public FakeGameServices Services { get; private set; } = null!;
    public FakeAdService Ads { get; private set; } = null!;
    public GameSession Session { get; }
    public World World => Session.World;
    public GameController Hub => Session.Scene.Hub;
    public PlayerController Player => Session.Scene.Player;
    public WagtailRun.Game.Scene.Ui.GameUi Ui => Session.Scene.Ui;
    public GAME_STATUS Status => Session.Status;

    public void Step(int frames = 1, float dt = Frame)
    {
        _clock.Step = dt;
        for (int i = 0; i < frames; i++)
        {
            // each frame sees the disk caught up with the saves before it, so a test reads what it saved
            Assert.True(Session.WaitForBackgroundWork(), "a background save never finished");
            Loop.Step();
        }
    }

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>The window takes this size, as a player resizing it would: the game fits its cameras and UI again.</summary>
    public void Resize(int width, int height)
    {
        Platform.ScreenWidth = width;
        Platform.ScreenHeight = height;
        Session.ScreenResized();
    }

    /// <summary>Steps until the status is reached; fails after the limit.</summary>
    public void StepUntil(GAME_STATUS status, int limit = 3000)
    {
        for (int i = 0; i < limit && Status != status; i++) Step();
        Assert.Equal(status, Status);
    }

    /// <summary>To the title after start-up (the status reads TITLE before the first frame too).</summary>
    public void ToTitle()
    {
        if (Session.World.Time.FrameCount == 0) Step();
        StepUntil(GAME_STATUS.TITLE);
    }

    public void StartRun()
    {
        ToTitle();
        Ui.StartButton.Click();
        Assert.Equal(GAME_STATUS.PLAY, Status);
    }

    /// <summary>A finger press, travel and lift over the next frames (positions in pixels, y up).</summary>
    public void Swipe(Vector2 from, Vector2 to)
    {
        World.Input.AddTouch(new TouchPoint(0, from, TouchPhase.Began));
        Step();
        World.Input.AddTouch(new TouchPoint(0, (from + to) / 2, TouchPhase.Moved));
        Step();
        World.Input.AddTouch(new TouchPoint(0, to, TouchPhase.Ended));
        Step();
    }

    public void Key(GameKey key)
    {
        World.Input.PressKey(key);
        Step();
    }

    /// <summary>A deadly box right on the runner, tagged as given.</summary>
    public GameObject DeadlyAtRunner(string tag = "Obstacle")
    {
        var o = new GameObject(World, "Hazard") { layer = PlayerController.DeadlyLayer, tag = tag };
        o.transform.position = Player.transform.position + new Vector3(0, 0.5f, 0);
        o.AddComponent(new BoxCollider { size = new Vector3(1, 1, 1) });
        return o;
    }

    public void Dispose()
    {
        if (OwnsDir) TempFolder.Delete(DataDir, World);
        else Session.WaitForBackgroundWork();
    }
}
