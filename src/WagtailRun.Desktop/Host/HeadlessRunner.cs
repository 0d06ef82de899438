using System.Diagnostics;
using WagtailRun.Desktop.Audio;
using WagtailRun.Desktop.Online;
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Loop;
using WagtailRun.Game.Replay;
using WagtailRun.Runtime;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Runs the game without a window, at a fixed 1/60 s per frame (or a replay's own frames), and reports what
/// happened. Never touches the window library, so it runs on machines with no display or GPU.
/// </summary>
public static class HeadlessRunner
{
    public const float FrameDelta = FixedStepClock.Sixtieth;

    /// <summary>
    /// Prints the report as one JSON line; exit 1 when game code threw, so soak runs fail loudly. A signal noted by
    /// <paramref name="stop"/> ends the run at the next frame boundary, and the figures, the replay and the save
    /// are made as at the last frame.
    /// </summary>
    public static int Run(HostOptions options, TextWriter output, TextWriter error, Replay? replay = null, StopSignals? stop = null)
    {
        // one data folder, one game: the lock comes before anything in the folder is read
        using var folder = DataFolderLock.Take(options.Launch.DataDir, error, out int refused);
        if (folder == null) return refused;
        if (options.StartupTime) return StartupTime(options, output, error);
        // the link signs in and brings the account's save before the recorder takes the start files
        using var online = replay == null ? OnlineStart.Open(options, error) : null;
        var recorder = (options.Record != null || online != null) && replay == null ? BeginRecording(options, HeadlessLanguage(options), Reachability) : null;
        var runs = online != null ? new OnlineRuns(online) : null;
        IFrameObserver? observer = runs != null && recorder != null ? new OnlineRunObserver(recorder, runs) : recorder;
        var mix = options.RenderMix != null ? MixRender.Open(options.RenderMix, error) : null;
        if (options.RenderMix != null && mix == null) return ExitCodes.FileSystemFailed;
        var report = replay != null
            ? Play(options, replay, error, options.Frames ?? 0, stop: stop, mix: mix, collectAfterStartup: true).Report
            : Simulate(options, options.Frames ?? 0, error, observer, stop: stop, mix: mix);
        mix?.Dispose();
        output.WriteLine(HeadlessReportJson.ToJson(report));
        if (online != null)
        {
            runs!.Close(recorder!, report.StateHash);
            OnlineStart.Close(online, error);
        }
        if (mix?.Failure is { } failed)
        {
            error.WriteLine($"--render-mix could not write {options.RenderMix}: {failed}");
            return ExitCodes.FileSystemFailed;
        }
        if (recorder != null && options.Record != null && !ReplayFiles.TryRecord(options.Record, recorder, report.StateHash, error))
            return ExitCodes.FileSystemFailed;
        if (replay != null && ReplayFiles.Drifted(replay, report.StateHash, report.Frames, error)) return ExitCodes.ReplayDrifted;
        return report.Exceptions > 0 ? ExitCodes.GameExceptions : ExitCodes.Ok;
    }

    /// <summary>Headless runs see a network, so they replay the same on every machine; --offline fails the sign-in only.</summary>
    public const NetworkReachability Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;

    public static ReplayRecorder BeginRecording(HostOptions options, SystemLanguage language, NetworkReachability reachability) =>
        ReplayRecorder.Begin(options.Launch, ReplayFiles.CurrentVersion, language, reachability);

    /// <summary>
    /// Plays <paramref name="replay"/> in the folder <paramref name="options"/> name (see <see cref="ReplaySessions.Options"/>),
    /// as --replay does, and notes the runs that end in it. <paramref name="halt"/> is asked between frames (a
    /// deadline or a CPU-time cap); once it says true no further frame runs and the replay has not played to its end.
    /// </summary>
    /// <param name="frames">Stop after this many frames; zero or less plays them all.</param>
    /// <param name="collectAfterStartup">A replay played to be watched (--replay) settles its start-up as a run does; one played to be checked need not.</param>
    public static ReplayPlayback Play(HostOptions options, Replay replay, TextWriter error, int frames = 0,
        Func<bool>? halt = null, StopSignals? stop = null, MixRender? mix = null, bool collectAfterStartup = false)
    {
        var watch = new ReplayRunWatch();
        var report = Simulate(options, frames, error, watch, replay: replay, stop: stop, halt: halt, mix: mix, collectAfterStartup: collectAfterStartup);
        return new ReplayPlayback(report, report.Frames >= replay.Frames, watch.Ended);
    }

    /// <param name="observer">Sees each frame: a replay recorder.</param>
    /// <param name="input">Who plays, when not the bot or nobody: a script of key presses.</param>
    /// <param name="stepSeconds">When given, each frame's wall time in seconds, as the benchmark reads them.</param>
    /// <param name="stop">Asked before each frame; once it has had a signal no further frame runs.</param>
    /// <param name="mix">Hears the session: its mixer is the game's sound, and each frame's sound is pulled after the frame.</param>
    /// <param name="stepBytes">When given, each frame's managed bytes allocated on the main thread.</param>
    /// <param name="halt">Asked before each frame too, for callers with no signals: true ends the run there.</param>
    /// <param name="stepCpu">When given, each frame's processor time on the main thread in nanoseconds (0 where the thread's clock is not read).</param>
    /// <param name="collectAfterStartup">Collect once after the title first shows (<see cref="StartupCollection"/>), as a player's session does.</param>
    /// <param name="quitWait">How long quitting waits for the services (the window's limit when not given): longer for a caller whose next session starts from this one's cloud copy.</param>
    public static HeadlessReport Simulate(HostOptions options, int frames, TextWriter error, IFrameObserver? observer = null,
        Replay? replay = null, double[]? stepSeconds = null, GAME_STATUS[]? frameStatus = null, IFrameInput? input = null,
        StopSignals? stop = null, Func<bool>? halt = null, MixRender? mix = null, long[]? stepBytes = null, long[]? stepCpu = null,
        bool collectAfterStartup = true, TimeSpan? quitWait = null)
    {
        var platform = new HeadlessPlatform
        {
            PersistentDataPath = options.Launch.DataDir,
            SystemLanguage = replay?.Launch.Language ?? HeadlessLanguage(options),
            InternetReachability = replay?.Reachability ?? Reachability,
            ScreenWidth = HostOptions.GameWidth,
            ScreenHeight = HostOptions.GameHeight,
        };
        var launch = options.Launch with { Headless = true };
        IAudioOutput audio = mix != null ? mix.Output : new NullAudioOutput();
        var session = GameSession.Create(launch, HostServicesFactory.For(platform, options, audio, null));
        var world = session.World;
        world.OnException ??= e => error.WriteLine(e);
        world.Input.ScreenSize = new(HostOptions.GameWidth, HostOptions.GameHeight);

        IFrameClock clock = new FixedStepClock();
        input ??= ScriptedInput.Instance;
        if (replay != null)
        {
            var played = new ReplayInput(replay, (w, h) =>
            {
                if (w == platform.ScreenWidth && h == platform.ScreenHeight) return;
                platform.ScreenWidth = w;
                platform.ScreenHeight = h;
                session.ScreenResized();
            });
            (clock, input) = (played, played);
            if (frames <= 0 || frames > replay.Frames) frames = replay.Frames;
        }
        var loop = new HostLoop(session, clock, input, NoPresenter.Instance, observer)
        {
            StartupCollection = collectAfterStartup ? new() : null,
        };

        int warmup = Math.Min(600, frames / 4);
        long allocStart = 0;
        int g0 = 0, g1 = 0, g2 = 0;
        var frameTimes = new FrameTimeWatch(session.Scene.Hub);
        var wallClock = Stopwatch.StartNew();
        // the thread's clock is a system call dearer than a small frame: one reading ends a frame and starts the next
        long cpuStart = ThreadCpuClock.Nanoseconds;
        while (loop.FramesRun < frames && stop?.Requested != true && halt?.Invoke() != true)
        {
            int ran = loop.FramesRun;
            if (ran == warmup)
            {
                allocStart = GC.GetAllocatedBytesForCurrentThread();
                g0 = GC.CollectionCount(0);
                g1 = GC.CollectionCount(1);
                g2 = GC.CollectionCount(2);
            }
            long bytesBefore = stepBytes != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
            long frameStart = Stopwatch.GetTimestamp();
            if (!loop.Step()) break;
            long took = Stopwatch.GetTimestamp() - frameStart;
            long cpuEnd = ThreadCpuClock.Nanoseconds;
            long cpu = cpuEnd - cpuStart;
            cpuStart = cpuEnd;
            if (stepBytes != null && ran < stepBytes.Length) stepBytes[ran] = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            if (mix != null)
            {
                // the sound is the host's work, not the frame's
                mix.Frame();
                cpuStart = ThreadCpuClock.Nanoseconds;
            }
            frameTimes.Took(took, cpu, afterWarmup: ran >= warmup);
            if (stepSeconds != null && ran < stepSeconds.Length) stepSeconds[ran] = took / (double)Stopwatch.Frequency;
            if (stepCpu != null && ran < stepCpu.Length) stepCpu[ran] = cpu;
            if (frameStatus != null && ran < frameStatus.Length) frameStatus[ran] = session.Status;
        }
        double wall = wallClock.Elapsed.TotalSeconds;
        int total = loop.FramesRun;
        // the game quit on its own: the frame that asked is the last one
        bool quit = session.QuitRequested;
        int measured = total - warmup;
        long allocated = measured > 0 ? GC.GetAllocatedBytesForCurrentThread() - allocStart : 0;
        ulong hash = session.StateHash();
        string? status = SessionStatus.Read(session);
        // the end of a run is the end of the program for the game: it saves as on closing the window
        session.Quit(quitWait ?? GameSession.QuitDrainLimit);

        return SessionReport.From(session, hash, status, quit) with
        {
            Frames = total,
            Seed = replay?.Launch.Seed ?? options.Launch.Seed,
            WallSeconds = wall,
            FramesPerSecond = wall > 0 ? total / wall : 0,
            AllocatedBytesPerFrame = measured > 0 ? allocated / (double)measured : 0,
            WarmupFrames = Math.Min(warmup, total),
            Gen0 = measured > 0 ? GC.CollectionCount(0) - g0 : 0,
            Gen1 = measured > 0 ? GC.CollectionCount(1) - g1 : 0,
            Gen2 = measured > 0 ? GC.CollectionCount(2) - g2 : 0,
            WorstFrameMs = frameTimes.WorstMs,
            WorstDeathFrameMs = frameTimes.WorstAtDeathMs,
            DeathFrameMs = frameTimes.PerDeathMs,
            FramesOverBudget = frameTimes.FramesOverBudget,
            WorstFrameCpuMs = frameTimes.WorstCpuMs,
            FramesOverBudgetCpu = frameTimes.FramesOverBudgetCpu,
        };
    }

    // the marks from the process start to the title's first frame
    private static int StartupTime(HostOptions options, TextWriter output, TextWriter error)
    {
        var startup = new StartupClock();
        var platform = new HeadlessPlatform
        {
            PersistentDataPath = options.Launch.DataDir,
            SystemLanguage = HeadlessLanguage(options),
            InternetReachability = Reachability,
            ScreenWidth = HostOptions.GameWidth,
            ScreenHeight = HostOptions.GameHeight,
        };
        var session = GameSession.Create(options.Launch with { Headless = true },
            HostServicesFactory.For(platform, options, new NullAudioOutput(), null));
        session.World.OnException ??= e => error.WriteLine(e);
        startup.Mark("game built");
        var loop = new HostLoop(session, new FixedStepClock(), ScriptedInput.Instance, NoPresenter.Instance);
        var title = new TitleWatch();
        loop.Step();
        startup.Mark("first frame");
        while (!title.Saw(session.Status) && loop.FramesRun < WindowRunner.MaxStartupFrames && loop.Step()) { }
        startup.Mark($"first title frame (frame {loop.FramesRun})");
        session.Quit();
        startup.Print(output);
        return title.Reached ? ExitCodes.Ok : ExitCodes.GameExceptions;
    }

    private static SystemLanguage HeadlessLanguage(HostOptions options) =>
        options.Launch.Language ?? DesktopPlatform.LanguageFromEnvironment(Environment.GetEnvironmentVariable);
}
