using System.Diagnostics;
using WagtailRun.Game;
using WagtailRun.Runtime;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Runs the game without a window, at a fixed 1/60 s per frame, and reports what happened. Never touches the
/// window library, so it runs on machines with no display or GPU.
/// </summary>
public static class HeadlessRunner
{
    public const float FrameDelta = 1f / 60f;

    /// <summary>Prints the report as one JSON line; exit 1 when game code threw, so soak runs fail loudly.</summary>
    public static int Run(HostOptions options, TextWriter output, TextWriter error)
    {
        var report = Simulate(options, options.Frames ?? 0, error);
        output.WriteLine(HeadlessReportJson.ToJson(report));
        return report.Exceptions > 0 ? ExitCodes.GameExceptions : ExitCodes.Ok;
    }

    public static HeadlessReport Simulate(HostOptions options, int frames, TextWriter error)
    {
        var platform = new HeadlessPlatform
        {
            PersistentDataPath = options.DataDir,
            SystemLanguage = options.Language ?? DesktopPlatform.LanguageFromEnvironment(Environment.GetEnvironmentVariable),
            // fixed, so a headless run replays the same on every machine; --offline fails the sign-in only
            InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork,
            ScreenWidth = HostOptions.GameWidth,
            ScreenHeight = HostOptions.GameHeight,
        };
        var launch = options.ToLaunchOptions() with { Headless = true };
        var session = GameSession.Create(launch, HostServicesFactory.For(platform, options, new NullAudioOutput(), null));
        var world = session.World;
        world.OnException ??= e => error.WriteLine(e);
        world.Input.ScreenSize = new(HostOptions.GameWidth, HostOptions.GameHeight);

        int warmup = Math.Min(600, frames / 4);
        long allocStart = 0;
        int g0 = 0, g1 = 0, g2 = 0;
        var clock = Stopwatch.StartNew();
        int ran = 0;
        bool quit = false;
        var frameTimes = new FrameTimeWatch(session.Scene.Hub);
        for (; ran < frames; ran++)
        {
            if (ran == warmup)
            {
                allocStart = GC.GetAllocatedBytesForCurrentThread();
                g0 = GC.CollectionCount(0);
                g1 = GC.CollectionCount(1);
                g2 = GC.CollectionCount(2);
            }
            frameTimes.Step(session, FrameDelta, afterWarmup: ran >= warmup);
            if (session.QuitRequested)
            {
                ran++;
                quit = true;
                break;
            }
        }
        double wall = clock.Elapsed.TotalSeconds;
        int measured = ran - warmup;
        long allocated = measured > 0 ? GC.GetAllocatedBytesForCurrentThread() - allocStart : 0;
        ulong hash = session.StateHash();
        string? status = SessionStatus.Read(session);
        // the end of a run is the end of the program for the game: it saves as on closing the window
        session.Quit();

        var stats = session.Stats;
        return new HeadlessReport
        {
            Frames = ran,
            Seed = options.Seed,
            WallSeconds = wall,
            FramesPerSecond = wall > 0 ? ran / wall : 0,
            AllocatedBytesPerFrame = measured > 0 ? allocated / (double)measured : 0,
            WarmupFrames = Math.Min(warmup, ran),
            Gen0 = measured > 0 ? GC.CollectionCount(0) - g0 : 0,
            Gen1 = measured > 0 ? GC.CollectionCount(1) - g1 : 0,
            Gen2 = measured > 0 ? GC.CollectionCount(2) - g2 : 0,
            WorstFrameMs = frameTimes.WorstMs,
            WorstDeathFrameMs = frameTimes.WorstAtDeathMs,
            DeathFrameMs = frameTimes.PerDeathMs,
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
            Exceptions = world.ExceptionCount,
            StateHash = hash,
            Status = status,
            QuitByGame = quit,
        };
    }
}
