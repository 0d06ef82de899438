using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Loop;
using WagtailRun.Runtime;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Plays a throwaway session on a worker thread, headless, with the bot, in a scratch folder, through its first
/// deaths and its first +10 bonus, so the code of those moments is compiled before the player's session meets
/// them: a first time in play is a hitch the player sees. It shares nothing with the player's session but the
/// compiled code: its own world and random numbers, its own folder (removed at the end), no cloud, no sound, and
/// it never touches the player's save. Disposing stops it at its next frame.
/// </summary>
public sealed class CodeWarmup : IDisposable
{
    /// <summary>Its bot meets its first deaths and its first bonus within a few thousand frames.</summary>
    public const int Seed = 7;
    public const int MaxFrames = 20000;
    /// <summary>A headless run shorter than this meets no death worth warming for.</summary>
    public const int WorthFrames = 2000;
    /// <summary>How long a headless run waits for it at most; past that the run compiles the rest itself.</summary>
    public static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(10);

    private readonly ScratchFolder _scratch = ScratchFolder.Create("warmup");
    private readonly HostOptions _options;
    private readonly Thread _thread;
    private volatile bool _stop;

    private CodeWarmup(HostOptions options)
    {
        _options = options.WithLaunch(l => l with
        {
            DataDir = _scratch.Path,
            CloudDir = null,
            Seed = Seed,
            Autoplay = true,
            Headless = true,
            Language = SystemLanguage.English,
            DailyDate = null,
        });
        _thread = new Thread(Play) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal };
        _thread.Start();
    }

    /// <summary>A warm-up for a session about to run, or null when the session is too short to meet what it warms.</summary>
    public static CodeWarmup? For(HostOptions options)
    {
        if (options.Bench || options.StartupTime) return null;
        if (options.Launch.Headless && options.Frames is { } frames && frames < WorthFrames) return null;
        return new CodeWarmup(options);
    }

    /// <summary>Frames the throwaway session ran.</summary>
    public int FramesRun { get; private set; }

    /// <summary>True once the throwaway session has met what it warms: two deaths and a bonus.</summary>
    public bool Reached { get; private set; }

    /// <summary>Its scratch folder, gone once it is disposed.</summary>
    internal string Folder => _scratch.Path;

    /// <summary>True when it ran to what it warms, or to its frame limit, within <paramref name="limit"/>.</summary>
    public bool Wait(TimeSpan limit) => _thread.Join(limit);

    public void Dispose()
    {
        _stop = true;
        _thread.Join();
        _scratch.Dispose();
    }

    private void Play()
    {
        GameSession? session = null;
        try
        {
            // the coin count's and the distance's texts, so the player's runs find them made
            GameText.MakeAll();
            var platform = new HeadlessPlatform
            {
                PersistentDataPath = _options.Launch.DataDir,
                SystemLanguage = SystemLanguage.English,
                InternetReachability = HeadlessRunner.Reachability,
                ScreenWidth = HostOptions.GameWidth,
                ScreenHeight = HostOptions.GameHeight,
            };
            session = GameSession.Create(_options.Launch, HostServicesFactory.For(platform, _options, new NullAudioOutput(), null));
            // what goes wrong here is nobody's business: the player's session compiles whatever is left itself
            session.World.OnException = static _ => { };
            session.World.Input.ScreenSize = new(HostOptions.GameWidth, HostOptions.GameHeight);
            var loop = new HostLoop(session, new FixedStepClock(), ScriptedInput.Instance, NoPresenter.Instance);
            while (!_stop && loop.FramesRun < MaxFrames && (session.Stats.Deaths < 2 || session.Stats.Bonuses < 1) && loop.Step()) { }
            FramesRun = loop.FramesRun;
            Reached = session.Stats.Deaths >= 2 && session.Stats.Bonuses >= 1;
        }
        catch (Exception)
        {
            // as above: a warm-up that fails only leaves the compiling to the player's session
        }
        finally
        {
            // its saves are on their way to a folder about to go
            session?.WaitForBackgroundWork();
        }

        // what it left is garbage now: collected here, at the start, not in the middle of a run
        session = null;
        GC.Collect();
    }
}
