using System.Numerics;
using Raylib_cs;
using WagtailRun.Desktop.Audio;
using WagtailRun.Desktop.Rendering;
using WagtailRun.Game;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// The window and the game in it. The game draws straight into the window at its own resolution, multisampled,
/// and takes the window's whole size in every shape from 9:16 portrait to 21:9 landscape; beyond those it
/// sits between bars. F11 or Alt+Enter switch full screen. Create only after <see cref="DisplayProbe"/> said a
/// display opens.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private readonly TextWriter _log;
    private readonly HostOptions _options;
    private readonly bool _uncapped;
    private readonly RaylibInput _input = new();
    private readonly RaylibAudioOutput _audio;
    private readonly UiRenderer _ui;
    private readonly DesktopPlatform _platform;
    private readonly bool _settingsDamaged;
    private Camera2D _uiOffset = new(Vector2.Zero, Vector2.Zero, 0, 1);
    // the window's size and place before it went full screen, to remember and to come back to
    private (int X, int Y, int W, int H) _windowed;
    private bool _quit;

    public GameWindow(HostOptions options, TextWriter log, bool uncapped = false)
    {
        _log = log;
        _options = options;
        _uncapped = uncapped;
        // stdout carries the program's own output (a benchmark's figures); the window library logs beside our errors
        RaylibLog.RouteTo(log);
        Raylib.SetTraceLogLevel(uncapped ? TraceLogLevel.Error : TraceLogLevel.Warning);
        var remembered = Remembers ? WindowSettings.Load(options.DataDir, log) : null;
        _settingsDamaged = Remembers && remembered == null && File.Exists(WindowSettings.PathIn(options.DataDir));
        // hidden until it has its size and place, so it does not jump on screen
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(options.WindowWidth ?? remembered?.Width ?? HostOptions.GameWidth,
            options.WindowHeight ?? remembered?.Height ?? HostOptions.GameHeight, "Wagtail Run");
        // the display can vanish between the probe and here; without a window any GL call would crash
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException(DisplayProbe.NoDisplayMessage);
        Place(remembered);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (remembered is { Fullscreen: true }) ToggleFullscreen();
        // Escape belongs to the game; it quits through the platform when it wants to
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(uncapped ? 0 : 60);

        Renderer = new WorldRenderer(log);
        _ui = new UiRenderer(Path.Combine(AppContext.BaseDirectory, "assets"));
        // without a sound card the audio libraries print dozens of lines; one of ours says it all
        using (RaylibLog.Mute())
        using (AlsaErrors.Quiet())
            _audio = new RaylibAudioOutput();
        if (!_audio.IsReady) log.WriteLine("no audio device: running silent");
        var box = Letterbox.ForWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _platform = new DesktopPlatform(options.DataDir, options.Language, options.Offline, box.GameWidth, box.GameHeight)
        {
            FrameRateChanged = ApplyFrameRate,
        };
        // the game lays text out with the font that draws it
        Session = GameSession.Create(options.ToLaunchOptions() with { Headless = false },
            HostServicesFactory.For(_platform, options, _audio, _ui.Measurer, new WindowDisplay(ToggleFullscreen, () => IsFullscreen)));
        Session.ScreenResized();
    }

    public GameSession Session { get; }
    public WorldRenderer Renderer { get; }
    public int FramesRun { get; private set; }
    /// <summary>When set, every frame advances the game by this many seconds whatever the clock says.</summary>
    public float? FixedStep { get; set; }

    /// <summary>True once the player closed the window or the game asked to quit; the game has saved by then.</summary>
    public bool Finished => _quit;

    /// <summary>The part of the window the game draws on, this frame.</summary>
    public Letterbox Box { get; private set; }

    // the player's own window is remembered; one sized on the command line, a bot's or a benchmark's is not
    private bool Remembers => !_options.WindowSizeGiven && !_options.Autoplay && !_options.Bench && !_uncapped;

    /// <summary>Runs until the window closes, the game quits, or <paramref name="frames"/> frames have run.</summary>
    public int Run(int? frames, string? screenshot)
    {
        // a capture steps by fixed frames, so the same seed and frame count give the same picture
        if (screenshot != null) FixedStep = 1f / 60f;
        while (!_quit)
        {
            bool last = frames.HasValue && FramesRun + 1 >= frames.Value;
            if (!Step(capture: last ? screenshot : null, out bool shotFailed)) break;
            if (!last) continue;
            Quit();
            return shotFailed ? ExitCodes.ScreenshotFailed : ExitCodes.Ok;
        }
        if (screenshot == null) return ExitCodes.Ok;
        _log.WriteLine($"The game ended after {FramesRun} frames, before the screenshot at frame {frames}.");
        return ExitCodes.ScreenshotFailed;
    }

    /// <summary>One frame: input, game step, drawing. False when the window was closed or the game quit.</summary>
    public bool Step(string? capture, out bool captureFailed)
    {
        captureFailed = false;
        if (Raylib.WindowShouldClose() || Session.QuitRequested)
        {
            Quit();
            return false;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (RaylibInput.AltDown() && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            ToggleFullscreen();
        int windowWidth = Raylib.GetScreenWidth(), windowHeight = Raylib.GetScreenHeight();
        var box = Letterbox.ForWindow(windowWidth, windowHeight);
        Box = box;
        if (_platform.Resize(box.GameWidth, box.GameHeight)) Session.ScreenResized();
        _input.Read(Session.World.Input, box, Session.Settings.Current.Bindings);
        // the session feeds the audio device as part of its step
        Session.Step(FixedStep ?? Raylib.GetFrameTime());

        Raylib.BeginDrawing();
        bool bars = box.HasBars(windowWidth, windowHeight);
        if (bars)
        {
            Raylib.ClearBackground(Color.Black);
            Raylib.BeginScissorMode((int)box.OffsetX, (int)box.OffsetY, box.GameWidth, box.GameHeight);
            SetViewport(box, windowHeight);
        }
        Renderer.Draw(Session.World, box.GameWidth, box.GameHeight);
        if (bars)
        {
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            _uiOffset.Offset = new Vector2(box.OffsetX, box.OffsetY);
            Raylib.BeginMode2D(_uiOffset);
        }
        _ui.Draw(Session.World, box.GameWidth, box.GameHeight);
        if (bars)
        {
            Raylib.EndMode2D();
            Raylib.EndScissorMode();
        }
        if (capture != null)
        {
            Rlgl.DrawRenderBatchActive();
            captureFailed = !ScreenshotWriter.SaveScreen(capture, _log);
        }
        Raylib.EndDrawing();
        FramesRun++;
        return true;
    }

    /// <summary>Lets the game save and stop, once; the player's window is remembered for the next start.</summary>
    public void Quit()
    {
        if (_quit) return;
        _quit = true;
        Session.Quit();
        if (Remembers) CurrentSettings().Save(_options.DataDir, _log, keepDamaged: _settingsDamaged);
    }

    public void Dispose()
    {
        Quit();
        Renderer.Dispose();
        _ui.Dispose();
        _audio.Dispose();
        Raylib.CloseWindow();
    }

    // the 3D pass draws into the game's part of the window; the viewport counts framebuffer pixels from the bottom
    private static void SetViewport(Letterbox box, int windowHeight)
    {
        float sx = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        float sy = Raylib.GetRenderHeight() / (float)Math.Max(1, windowHeight);
        float bottom = windowHeight - box.OffsetY - box.GameHeight;
        Rlgl.Viewport((int)(box.OffsetX * sx), (int)(bottom * sy), (int)(box.GameWidth * sx), (int)(box.GameHeight * sy));
    }

    /// <summary>The command line's size, else the remembered window if it still fits a monitor, else one that fits this monitor.</summary>
    private void Place(WindowSettings? remembered)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var origin = Raylib.GetMonitorPosition(monitor);
        int w, h;
        if (_options.WindowSizeGiven)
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
