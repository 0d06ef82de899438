using System.Numerics;
using Raylib_cs;
using WagtailRun.Desktop.Audio;
using WagtailRun.Desktop.Rendering;
using WagtailRun.Game;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// The window and the game in it. The game always draws at 540×960 into an off-screen picture that is
/// scaled into the window with bars, so any window size shows the same view; the mouse is mapped back.
/// Create only after <see cref="DisplayProbe"/> said a display opens.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private const int GameWidth = HostOptions.GameWidth;
    private const int GameHeight = HostOptions.GameHeight;
    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private readonly TextWriter _log;
    private readonly bool _uncapped;
    private readonly RenderTexture2D _target;
    private readonly RaylibInput _input = new();
    private readonly RaylibAudioOutput _audio;
    private readonly UiRenderer _ui;
    private readonly DesktopPlatform _platform;
    private bool _quit;

    public GameWindow(HostOptions options, TextWriter log, bool uncapped = false)
    {
        _log = log;
        _uncapped = uncapped;
        // stdout carries the program's own output (a benchmark's figures); the window library logs beside our errors
        RaylibLog.RouteTo(log);
        Raylib.SetTraceLogLevel(uncapped ? TraceLogLevel.Error : TraceLogLevel.Warning);
        // no MSAA: it only applies to the window's own buffer, and we draw into a render texture
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Wagtail Run");
        // the display can vanish between the probe and here; without a window any GL call would crash
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException(DisplayProbe.NoDisplayMessage);
        // Escape belongs to the game; it quits through the platform when it wants to
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(uncapped ? 0 : 60);

        _target = Raylib.LoadRenderTexture(GameWidth, GameHeight);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Renderer = new WorldRenderer(log);
        _ui = new UiRenderer(Path.Combine(AppContext.BaseDirectory, "assets"));
        // without a sound card the audio libraries print dozens of lines; one of ours says it all
        using (RaylibLog.Mute())
        using (AlsaErrors.Quiet())
            _audio = new RaylibAudioOutput();
        if (!_audio.IsReady) log.WriteLine("no audio device: running silent");
        _platform = new DesktopPlatform(options.DataDir, options.Language, options.Offline, GameWidth, GameHeight)
        {
            FrameRateChanged = ApplyFrameRate,
        };
        // the game lays text out with the font that draws it
        Session = GameSession.Create(options.ToLaunchOptions() with { Headless = false },
            HostServicesFactory.For(_platform, options, _audio, _ui.Measurer));
        Session.World.Input.ScreenSize = new Vector2(GameWidth, GameHeight);
    }

    public GameSession Session { get; }
    public WorldRenderer Renderer { get; }
    public RenderTexture2D Target => _target;
    public int FramesRun { get; private set; }
    /// <summary>When set, every frame advances the game by this many seconds whatever the clock says.</summary>
    public float? FixedStep { get; set; }

    /// <summary>True once the player closed the window or the game asked to quit; the game has saved by then.</summary>
    public bool Finished => _quit;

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
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), GameWidth, GameHeight);
        _input.Read(Session.World.Input, box);
        // the session feeds the audio device as part of its step
        Session.Step(FixedStep ?? Raylib.GetFrameTime());

        Raylib.BeginTextureMode(_target);
        Renderer.Draw(Session.World, GameWidth, GameHeight);
        _ui.Draw(Session.World, GameWidth, GameHeight);
        Raylib.EndTextureMode();

        Present(box, capture, out captureFailed);
        FramesRun++;
        return true;
    }

    /// <summary>Scales the game picture into the window with bars.</summary>
    public void Present(Letterbox box) => Present(box, null, out _);

    /// <summary>Scales the game picture into the window with bars; with <paramref name="capture"/>, saves the window as shown.</summary>
    private void Present(Letterbox box, string? capture, out bool captureFailed)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        // copy the picture as it is: its alpha is what see-through UI left there, and blending by it would
        // darken that UI against the black behind
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTexturePro(_target.Texture,
            new Rectangle(0, 0, GameWidth, -GameHeight),
            new Rectangle(box.OffsetX, box.OffsetY, box.DrawWidth, box.DrawHeight),
            Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
        captureFailed = false;
        if (capture != null)
        {
            Rlgl.DrawRenderBatchActive();
            captureFailed = !ScreenshotWriter.SaveScreen(capture, _log);
        }
        Raylib.EndDrawing();
    }

    /// <summary>Lets the game save and stop, once.</summary>
    public void Quit()
    {
        if (_quit) return;
        _quit = true;
        Session.Quit();
    }

    public void Dispose()
    {
        Quit();
        Renderer.Dispose();
        _ui.Dispose();
        Raylib.UnloadRenderTexture(_target);
        _audio.Dispose();
        Raylib.CloseWindow();
    }

    private void ApplyFrameRate(int fps)
    {
        if (_uncapped) return;
        Raylib.SetTargetFPS(fps > 0 ? fps : 60);
    }
}
