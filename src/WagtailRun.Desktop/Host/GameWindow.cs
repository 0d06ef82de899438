using System.Numerics;
using Raylib_cs;
using WagtailRun.Desktop.Audio;
using WagtailRun.Desktop.Identity;
using WagtailRun.Desktop.Online;
using WagtailRun.Desktop.Rendering;
using WagtailRun.Desktop.Services;
using WagtailRun.Game;
using WagtailRun.Game.Loop;
using WagtailRun.Game.Replay;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// The window and the game in it. The game draws straight into the window at its own resolution, multisampled,
/// and takes the window's whole size in every shape from 9:16 portrait to 64:27 landscape (2560×1080); beyond those it
/// sits between bars. F11 or Alt+Enter switch full screen. Create only while a <see cref="DisplayProbe"/>
/// connection to the display is held. Its frames run through the one <see cref="HostLoop"/>: the window is the loop's presenter and,
/// unless a replay plays, its input.
/// Raylib keeps one window a process, with its GL context, devices and log: that state is the process's, the one
/// exception to every session keeping its own state on its world. So there is one window at a time, on the main thread.
/// </summary>
internal sealed class GameWindow : IDisposable, IFramePresenter, IFrameInput
{
    private readonly TextWriter _log;
    private readonly HostOptions _options;
    private readonly bool _uncapped;
    private readonly RaylibInput _input = new();
    private readonly RaylibAudioOutput _audio;
    private readonly UiRenderer _ui;
    private readonly EdgeSmoothing _edges;
    private DesktopPlatform _platform;
    private readonly bool _settingsDamaged;
    private Camera2D _uiOffset = new(Vector2.Zero, Vector2.Zero, 0, 1);
    // the window's size and place before it went full screen, to remember and to come back to
    private (int X, int Y, int W, int H) _windowed;
    private bool _quit;
    private HostLoop _loop;
    private ReplayInput? _replayInput;
    // the player's best and last runs; a replay watched from the title plays in a folder of its own
    private readonly ReplayShelf? _shelf;
    private Replay? _watchRequest;
    private ScratchFolder? _watchFolder;
    private bool _returning;
    private string? _capture;
    private bool _captureFailed;
    private bool _draw = true;

    /// <param name="replay">Plays this recorded session instead of reading the devices; its files are in the options' data folder.</param>
    /// <param name="startup">Marks the start's steps on their way to the title, for --startup-time.</param>
    /// <param name="stop">A signal it notes closes the window at the next frame, as the player closing it would.</param>
    public GameWindow(HostOptions options, TextWriter log, bool uncapped = false, Replay? replay = null, bool record = false,
        StartupClock? startup = null, StopSignals? stop = null, OnlineLink? online = null)
    {
        _online = online;
        _onlineRuns = online != null && replay == null ? new OnlineRuns(online) : null;
        // the player's own window offers the online entry; a bot's, a benchmark's or a replay's does not
        _onlinePrompt = !options.Launch.Autoplay && !options.Bench && !uncapped && replay == null
            ? new OnlinePrompt(options.Launch.DataDir, online, log) : null;
        // and the world board, with a link or without (it then says how to get one), so its button is the same in both
        _worldBoard = _onlinePrompt != null ? new WorldBoardView(new WorldBoardPanel(online, r => _watchRequest = r)) : null;
        _startup = startup;
        _stop = stop;
        _log = log;
        _options = options;
        _uncapped = uncapped;
        Replay = replay;
        // stdout carries the program's own output (a benchmark's figures); the window library logs beside our errors
        RaylibLog.RouteTo(log);
        bool damaged = false;
        var remembered = Remembers ? WindowSettings.Load(options.Launch.DataDir, log, out damaged) : null;
        _settingsDamaged = damaged;
        // hidden until it has its size and place, so it does not jump on screen
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow);
        // a replay's window opens at the game's own size and takes the recorded one in Place, as far as the monitor allows
        var recordedSize = replay != null ? FirstScreen(replay) : null;
        // drawn on another core while the window opens
        var icons = Task.Run(() => BirdIcon.Render(WindowIcon.Sizes));
        var fonts = Task.Run(() => UiRenderer.Rasterise(Path.Combine(AppContext.BaseDirectory, "assets")));
        WindowOpener.Open(options.WindowWidth ?? remembered?.Width ?? HostOptions.GameWidth,
            options.WindowHeight ?? remembered?.Height ?? HostOptions.GameHeight, GameIdentity.Title, log,
            uncapped ? TraceLogLevel.Error : TraceLogLevel.Warning);
        WindowIcon.Set(icons.Result);
        Place(remembered, recordedSize);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (remembered is { Fullscreen: true }) ToggleFullscreen();
        // Escape belongs to the game; it quits through the platform when it wants to
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        startup?.Mark("window open");

        Renderer = new WorldRenderer(log);
        startup?.Mark("renderer ready");
        _ui = new UiRenderer(fonts.GetAwaiter().GetResult());
        // WAGTAIL_EDGES=off draws the world straight to the window, to compare the filter's cost and look
        _edges = new EdgeSmoothing(Environment.GetEnvironmentVariable("WAGTAIL_EDGES") != "off");
        _hostText = new HostText(_ui.Regular, _ui.Bold);
        startup?.Mark("fonts ready");
        // without a sound card the audio libraries print dozens of lines; one of ours says it all
        using (RaylibLog.Mute())
        using (AlsaErrors.Quiet())
            _audio = new RaylibAudioOutput();
        if (!_audio.IsReady) log.WriteLine("no audio device: running silent");
        startup?.Mark("audio ready");
        _recording = record;
        _diskFull = HostServicesFactory.DiskFullNotice(() => Session);
        // bots, benchmarks and replays keep no replays of their own; --record keeps its session whole
        if (!options.Launch.Autoplay && !options.Bench && !uncapped && replay == null && !record) _shelf = new ReplayShelf(options.Launch.DataDir, log);
        if (replay != null) StartReplay(options, replay);
        else StartPlay();
        startup?.Mark("game built");
    }

    // the server's link, beside the session: it takes each run's replay and the title says where the player stands
    private readonly OnlineLink? _online;
    private readonly OnlineRuns? _onlineRuns;
    private readonly OnlinePrompt? _onlinePrompt;
    private readonly WorldBoardView? _worldBoard;
    private readonly HostText _hostText;
    private int _heldFrames;
    private readonly StartupClock? _startup;
    private readonly StopSignals? _stop;
    // from the window's first frame, for the figures a recorded or replayed session prints
    private readonly System.Diagnostics.Stopwatch _clock = new();
    private readonly TitleWatch _title = new();
    private bool _firstFrameShown;

    /// <summary>The title has stood on screen once.</summary>
    public bool TitleShown => _title.Reached;

    private readonly bool _recording;
    // a save that failed for want of space is said on screen as well as on stderr
    private readonly DiskFullNotice _diskFull;

    /// <summary>A session on the player's own folders, its input from the devices, recorded for the shelf or --record.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_loop), nameof(_platform), nameof(Session))]
    private void StartPlay()
    {
        var options = _options;
        _platform = NewPlatform(options, null);
        // before the session opens the save, so the replay starts from the files as they were
        Recorder = _recording || _shelf != null || _onlineRuns != null
            ? HeadlessRunner.BeginRecording(options, _platform.SystemLanguage, _platform.InternetReachability)
            : null;
        Session = NewSession(options, _platform, _shelf, _online);
        _replayInput = null;
        _loop = new HostLoop(Session, new RealTimeClock(() => FixedStep ?? Raylib.GetFrameTime()), this, this, Recorder)
        {
            StartupCollection = new(),
        };
    }

    /// <summary>A session that plays <paramref name="replay"/>; its folders are those in <paramref name="options"/>.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_loop), nameof(_platform), nameof(Session))]
    private void StartReplay(HostOptions options, Replay replay)
    {
        // a replay sees the network as its recording did
        _platform = NewPlatform(options, replay.Reachability);
        Recorder = null;
        // a replay's title has no shelf: watching is not played from inside a replay
        // nor the server's boards: the replay's screens are those of the local services it is checked against
        Session = NewSession(options, _platform, null, null);
        var platform = _platform;
        var session = Session;
        _replayInput = new ReplayInput(replay, (w, h) =>
        {
            if (platform.Resize(w, h)) session.ScreenResized();
        });
        _loop = new HostLoop(Session, _replayInput, _replayInput, this) { StartupCollection = new() };
        Paused = Fast = false;
    }

    private DesktopPlatform NewPlatform(HostOptions options, Runtime.NetworkReachability? reachability)
    {
        var box = Letterbox.ForWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return new DesktopPlatform(options.Launch.DataDir, options.Launch.Language, options.Launch.Offline, box.GameWidth, box.GameHeight)
        {
            FrameRateChanged = ApplyFrameRate,
            FixedReachability = reachability,
        };
    }

    // the game lays text out with the font that draws it
    private GameSession NewSession(HostOptions options, DesktopPlatform platform, ReplayShelf? shelf, OnlineLink? online)
    {
        var session = GameSession.Create(options.Launch with { Headless = false },
            HostServicesFactory.ForWindow(platform, options, _audio, _ui.Measurer, new WindowDisplay(ToggleFullscreen, () => IsFullscreen),
                shelf, r => _watchRequest = r, online, _onlinePrompt == null || online == null && shelf == null ? null : _onlinePrompt.Show,
                shelf == null ? null : _worldBoard?.Panel));
        session.ScreenResized();
        return session;
    }

    /// <summary>
    /// From the title: the player's session saves and closes, the replay plays in a folder of its own from the
    /// files it started with, fast up to a moment before its run starts. Nothing of it reaches the player's save.
    /// </summary>
    private void StartWatching(Replay replay)
    {
        _shelf?.Close(Recorder!, Session);
        _onlineRuns?.Close(Recorder!, Session.StateHash());
        Session.Quit();
        _watchFolder = ScratchFolder.Create("watch");
        StartReplay(ReplaySessions.Options(_options, replay, _watchFolder.Path), replay);
        int from = Math.Max(0, (replay.Run?.StartFrame ?? 0) - ReplayShelf.FramesAfterRun);
        _draw = false;
        while (_loop.FramesRun < from && _loop.Step()) { }
        _draw = true;
    }

    /// <summary>Back from watching: the replay's session goes with its folder, and the player's starts again at the title.</summary>
    private void StopWatching()
    {
        Session.Quit();
        _watchFolder?.Dispose();
        _watchFolder = null;
        StartPlay();
    }

    public GameSession Session { get; private set; }
    /// <summary>Records the player's session, for --record and for the best and last runs.</summary>
    public ReplayRecorder? Recorder { get; private set; }
    /// <summary>A replay plays: from the command line, or one watched from the title.</summary>
    public bool Watching => _replayInput != null;
    /// <summary>The figures of the session, once it has quit.</summary>
    public HeadlessReport? Report { get; private set; }
    /// <summary>The recorded session this window plays, if it plays one.</summary>
    public Replay? Replay { get; }
    /// <summary>While a replay plays: stopped on its frame (P), or two recorded frames a shown one (F).</summary>
    public bool Paused { get; private set; }
    public bool Fast { get; private set; }
    public WorldRenderer Renderer { get; }
    internal EdgeSmoothing Edges => _edges;
    public int FramesRun => _loop.FramesRun;
    /// <summary>When set, every frame advances the game by this many seconds whatever the clock says.</summary>
    public float? FixedStep { get; set; }

    /// <summary>True once the player closed the window or the game asked to quit; the game has saved by then.</summary>
    public bool Finished => _quit;

    /// <summary>The part of the window the game draws on, this frame.</summary>
    public Letterbox Box { get; private set; }

    // the player's own window is remembered; one sized on the command line, a bot's or a benchmark's is not
    private bool Remembers => !_options.WindowSizeGiven && !_options.Launch.Autoplay && !_options.Bench && !_uncapped && Replay == null;

    /// <summary>Runs until the window closes, the game quits, or <paramref name="frames"/> frames were shown (those the host held too).</summary>
    public int Run(int? frames, string? screenshot)
    {
        // a capture steps by fixed frames, so the same seed and frame count give the same picture
        if (screenshot != null) FixedStep = 1f / 60f;
        while (!_quit)
        {
            // a frame the host held (the online entry or the world board up) is a frame shown too
            bool last = frames.HasValue && FramesRun + _heldFrames + 1 >= frames.Value;
            if (!Step(capture: last ? screenshot : null, out bool shotFailed)) break;
            if (!last) continue;
            Quit();
            return shotFailed ? ExitCodes.ScreenshotFailed : ExitCodes.Ok;
        }
        if (screenshot == null) return ExitCodes.Ok;
        _log.WriteLine($"The game ended after {FramesRun} frames, before the screenshot at frame {frames}.");
        return ExitCodes.ScreenshotFailed;
    }

    /// <summary>One frame: input, game step, drawing. False when the window was closed, the game quit or the replay ended.</summary>
    public bool Step(string? capture, out bool captureFailed)
    {
        _clock.Start();
        _capture = capture;
        _captureFailed = false;
        bool ran = Watching ? WatchStep() : PlayStep();
        captureFailed = _captureFailed;
        if (!ran) Quit();
        return ran;
    }

    private bool PlayStep()
    {
        // the online entry is up: the game stands still, and what is typed goes to the entry only
        if (_onlinePrompt?.IsOpen == true)
        {
            if (CloseAsked()) return false;
            _onlinePrompt.Update();
            return Hold();
        }
        // the world board is up: the same, and a run picked there to watch starts from the held frame
        if (_worldBoard?.Holds == true)
        {
            if (CloseAsked()) return false;
            _worldBoard.Update(Box);
            if (_watchRequest is { } picked)
            {
                _watchRequest = null;
                StartWatching(picked);
                return true;
            }
            return Hold();
        }
        if (!_loop.Step()) return false;
        _diskFull.Update();
        if (_shelf != null && Recorder != null) _shelf.Observe(Recorder, Session, _loop.FramesRun - 1);
        if (_onlineRuns != null && Recorder != null) _onlineRuns.Observe(Recorder, Session, _loop.FramesRun - 1);
        if (_watchRequest is { } replay)
        {
            _watchRequest = null;
            StartWatching(replay);
        }
        return true;
    }

    // P pauses, F doubles the speed, Escape stops watching; the game itself only sees the recorded input
    private bool WatchStep()
    {
        if (CloseAsked()) return false;
        if (_returning || Raylib.IsKeyPressed(KeyboardKey.Escape) || _replayInput!.AtEnd)
        {
            if (Replay != null) return false;
            // the Escape that ended watching must not reach the title and quit the game
            _returning = true;
            if (Raylib.IsKeyDown(KeyboardKey.Escape)) return Hold();
            _returning = false;
            StopWatching();
            return true;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.P) || Raylib.IsKeyPressed(KeyboardKey.Space)) Paused = !Paused;
        if (Raylib.IsKeyPressed(KeyboardKey.F)) Fast = !Fast;
        if (Paused) return Hold();
        _draw = !Fast;
        bool ran = _loop.Step();
        _draw = true;
        if (ran && Fast) ran = _loop.Step();
        // the end of a watched replay goes back to the title on the next frame
        return ran || (Replay == null && _replayInput.AtEnd);
    }

    // the frame as it stands, drawn again without stepping
    private bool Hold()
    {
        _heldFrames++;
        if (!BeginFrame(Session)) return false;
        Present(Session);
        return true;
    }

    bool IFramePresenter.BeginFrame(GameSession session) => BeginFrame(session);

    private bool BeginFrame(GameSession session)
    {
        if (!Watching && CloseAsked()) return false;
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (RaylibInput.AltDown() && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            ToggleFullscreen();
        int windowWidth = Raylib.GetScreenWidth(), windowHeight = Raylib.GetScreenHeight();
        if (Watching)
        {
            // the recorded screen, whole, in the middle of the window whatever its size
            Box = Letterbox.Fit(windowWidth, windowHeight, _platform.ScreenWidth, _platform.ScreenHeight);
            return true;
        }
        Box = Letterbox.ForWindow(windowWidth, windowHeight);
        if (_platform.Resize(Box.GameWidth, Box.GameHeight)) session.ScreenResized();
        return true;
    }

    // the player closed the window, or a signal asked the same
    private bool CloseAsked() => Raylib.WindowShouldClose() || _stop?.Requested == true;

    bool IFrameInput.Fill(GameSession session)
    {
        _input.Read(session.World.Input, Box, session.Settings.Current.Bindings);
        return true;
    }

    public void Present(GameSession session)
    {
        if (!_draw) return;
        Raylib.BeginDrawing();
        DrawFrame(session, world: true);
        if (_capture != null)
        {
            Rlgl.DrawRenderBatchActive();
            _captureFailed = !ScreenshotWriter.SaveScreen(_capture, _log);
        }
        Raylib.EndDrawing();
        if (!_firstFrameShown)
        {
            _firstFrameShown = true;
            _startup?.Mark("first frame");
        }
        if (_title.Saw(session.Status)) _startup?.Mark("first title frame");
    }

    // the world, then the UI over it, into the game's part of the window
    private void DrawFrame(GameSession session, bool world)
    {
        var box = Box;
        int windowWidth = Raylib.GetScreenWidth(), windowHeight = Raylib.GetScreenHeight();
        bool bars = box.HasBars(windowWidth, windowHeight);
        if (bars)
        {
            Raylib.ClearBackground(Color.Black);
            Raylib.BeginScissorMode((int)box.OffsetX, (int)box.OffsetY, (int)MathF.Ceiling(box.DrawWidth), (int)MathF.Ceiling(box.DrawHeight));
            SetViewport(box, windowHeight);
        }
        if (world)
        {
            _edges.Begin(box, windowHeight);
            Renderer.Draw(session.World, box.GameWidth, box.GameHeight);
            _edges.End(box, bars);
        }
        if (bars)
        {
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            _uiOffset.Offset = new Vector2(box.OffsetX, box.OffsetY);
            _uiOffset.Zoom = box.Scale;
            Raylib.BeginMode2D(_uiOffset);
        }
        _ui.Draw(session.World, box.GameWidth, box.GameHeight);
        if (Watching) ReplayBadge.Draw(_ui, box, Paused, Fast);
        // on the title itself, not over a screen opened from it
        else if (_online != null && session.Status == Game.Core.GAME_STATUS.TITLE && !Runtime.UI.UiRegistry.Of(session.World).AnyModalOpen)
            OnlineBadge.Draw(box, _online.Standing, _hostText);
        _worldBoard?.Draw(box, _hostText);
        _onlinePrompt?.Draw(box, _hostText);
        if (bars)
        {
            Raylib.EndMode2D();
            Raylib.EndScissorMode();
        }
    }

    /// <summary>
    /// The frame as it stands drawn three ways for the look probe (<see cref="UiTextPass"/>), without stepping, with
    /// the texts drawn and their boxes in the window's pixels. The window shows the frame as usual afterwards.
    /// </summary>
    internal LookFrame CaptureLook()
    {
        var texts = new List<DrawnText>();
        Raylib.BeginDrawing();
        _ui.Drawn = texts;
        DrawFrame(Session, world: true);
        var shown = ReadScreen(out int width, out int height);
        _ui.Drawn = null;
        try
        {
            _ui.TextPass = UiTextPass.NoFill;
            Raylib.ClearBackground(Color.Black);
            DrawFrame(Session, world: true);
            var behind = ReadScreen(out _, out _);
            _ui.TextPass = UiTextPass.Mask;
            Raylib.ClearBackground(Color.Black);
            DrawFrame(Session, world: false);
            var mask = ReadScreen(out _, out _);
            _ui.TextPass = UiTextPass.Normal;
            Raylib.ClearBackground(Color.Black);
            DrawFrame(Session, world: true);
            // the texts' boxes are in game pixels; between bars the game sits offset and scaled in the window
            var box = Box;
            bool bars = box.HasBars(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            float k = width / (float)Math.Max(1, Raylib.GetScreenWidth());
            for (int i = 0; i < texts.Count; i++)
            {
                var r = texts[i].Box;
                if (bars) r = new Rectangle(box.OffsetX + r.X * box.Scale, box.OffsetY + r.Y * box.Scale, r.Width * box.Scale, r.Height * box.Scale);
                texts[i] = texts[i] with { Box = new Rectangle(r.X * k, r.Y * k, r.Width * k, r.Height * k), EmPixels = texts[i].EmPixels * (bars ? box.Scale : 1) * k };
            }
            return new LookFrame(shown, behind, mask, width, height, texts);
        }
        finally
        {
            _ui.TextPass = UiTextPass.Normal;
            Raylib.EndDrawing();
        }
    }

    private static unsafe byte[] ReadScreen(out int width, out int height)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            width = image.Width;
            height = image.Height;
            return new ReadOnlySpan<byte>(image.Data, width * height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The screen size of a replay's first frame: the window opens at it.</summary>
    private static (int Width, int Height)? FirstScreen(Replay replay)
    {
        var frames = replay.OpenFrames();
        try
        {
            if (frames.Next(new Runtime.Input.InputState()) && frames.ScreenChanged) return (frames.ScreenWidth, frames.ScreenHeight);
        }
        catch (InvalidDataException)
        {
        }
        return null;
    }

    /// <summary>Lets the game save and stop, once; the player's window is remembered for the next start.</summary>
    public void Quit()
    {
        if (_quit) return;
        _quit = true;
        if (_shelf != null && Recorder != null && !Watching) _shelf.Close(Recorder, Session);
        if (_onlineRuns != null && Recorder != null && !Watching) _onlineRuns.Close(Recorder, Session.StateHash());
        var report = SessionReport.From(Session, Session.StateHash(), SessionStatus.Read(Session), Session.QuitRequested);
        Session.Quit();
        double wall = _clock.Elapsed.TotalSeconds;
        Report = report with { Frames = FramesRun, WallSeconds = wall, FramesPerSecond = wall > 0 ? FramesRun / wall : 0 };
        _watchFolder?.Dispose();
        if (Remembers) CurrentSettings().Save(_options.Launch.DataDir, _log, keepDamaged: _settingsDamaged);
    }

    public void Dispose()
    {
        Quit();
        Renderer.Dispose();
        _edges.Dispose();
        _ui.Dispose();
        _audio.Dispose();
        Raylib.CloseWindow();
    }

    // the 3D pass draws into the game's part of the window; the viewport counts framebuffer pixels from the bottom
    private static void SetViewport(Letterbox box, int windowHeight)
    {
        float sx = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        float sy = Raylib.GetRenderHeight() / (float)Math.Max(1, windowHeight);
        float bottom = windowHeight - box.OffsetY - box.DrawHeight;
        Rlgl.Viewport((int)(box.OffsetX * sx), (int)(bottom * sy), (int)(box.DrawWidth * sx), (int)(box.DrawHeight * sy));
    }

    /// <summary>
    /// The command line's size, else a replay's recorded screen or the remembered window, each shrunk to fit the
    /// monitor, else one that fits this monitor.
    /// </summary>
    private void Place(WindowSettings? remembered, (int Width, int Height)? recorded)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var origin = Raylib.GetMonitorPosition(monitor);
        int w, h;
        // the recorded screen can be as large as the largest window: it plays letterboxed in one that fits
        if (recorded is { } r && !_options.WindowSizeGiven) (w, h) = WindowPlacement.ClampToMonitor(r.Width, r.Height, mw, mh);
        else if (_options.WindowSizeGiven)
        {
            var fit = WindowPlacement.DefaultSize(mw, mh);
            w = _options.WindowWidth ?? fit.Width;
            h = _options.WindowHeight ?? fit.Height;
        }
        else if (remembered != null) (w, h) = WindowPlacement.ClampToMonitor(remembered.Width, remembered.Height, mw, mh);
        else (w, h) = WindowPlacement.DefaultSize(mw, mh);
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()) Raylib.SetWindowSize(w, h);

        int x = (int)origin.X + (mw - w) / 2, y = (int)origin.Y + (mh - h) / 2;
        if (remembered != null && !_options.WindowSizeGiven && WindowPlacement.IsOnAMonitor(remembered.X, remembered.Y, w, Monitors()))
            (x, y) = (remembered.X, remembered.Y);
        if (mw > 0 && mh > 0) Raylib.SetWindowPosition(x, y);
        _windowed = (x, y, w, h);
    }

    private static List<(int X, int Y, int Width, int Height)> Monitors()
    {
        var list = new List<(int, int, int, int)>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            list.Add(((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }

    /// <summary>Full screen as a borderless window over the monitor: no mode change, quick to switch, and back to the same place.</summary>
    private void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            var p = Raylib.GetWindowPosition();
            _windowed = ((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        Raylib.ToggleBorderlessWindowed();
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private WindowSettings CurrentSettings()
    {
        if (IsFullscreen) return new WindowSettings(Clamp(_windowed.W), Clamp(_windowed.H), _windowed.X, _windowed.Y, true);
        var p = Raylib.GetWindowPosition();
        return new WindowSettings(Clamp(Raylib.GetScreenWidth()), Clamp(Raylib.GetScreenHeight()), (int)p.X, (int)p.Y, false);
    }

    private static int Clamp(int size) => Math.Clamp(size, WindowSettings.MinSize, WindowSettings.MaxSize);

    private void ApplyFrameRate(int fps)
    {
        if (_uncapped) return;
        Raylib.SetTargetFPS(fps > 0 ? fps : 60);
    }
}
