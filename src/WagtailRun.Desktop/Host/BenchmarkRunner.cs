using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Raylib_cs;
using WagtailRun.Game;
using WagtailRun.Game.Core;
using RlMesh = Raylib_cs.Mesh;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Measures (a) the simulation alone, headless, with the bot playing, its warm-up apart from its steady rate;
/// (b) the window with the real scene, uncapped, playing a fixed frame set (<see cref="BenchFrameSet"/>) at a
/// fixed step; (c) a bare Raylib loop drawing the same mesh parts with the same matrices, in the game's sorted order, and one plain shader,
/// so (b)/(c) shows what the game and our renderer cost over raw drawing, for run frames and menu frames apart.
/// Prints "name: value" lines, then JSON.
/// </summary>
public static class BenchmarkRunner
{
    /// <summary>The simulation's frames: ten minutes of play from a fresh start.</summary>
    public const int SimulationFrames = 36000;
    /// <summary>The long run whose worst frame tells of stutter.</summary>
    public const int SoakFrames = 1_000_000;
    /// <summary>Simulation frames counted as warm-up: the first ten seconds of play.</summary>
    public const int SimulationWarmup = 600;
    private const int WindowWarmup = 180;

    public static int Run(HostOptions options, TextWriter output, TextWriter error)
    {
        // the bot must not touch the player's own save
        using var scratch = ScratchFolder.Create("bench");
        // a benchmark measures a known size: the portrait base unless the command line says otherwise
        return Measure(options with
        {
            Launch = options.Launch with { DataDir = scratch.Path, Autoplay = true },
            WindowWidth = options.WindowWidth ?? HostOptions.GameWidth,
            WindowHeight = options.WindowHeight ?? HostOptions.GameHeight,
        }, output, error);
    }

    private static int Measure(HostOptions options, TextWriter output, TextWriter error)
    {
        int simFrames = options.Frames ?? SimulationFrames;
        var times = new double[simFrames];
        var status = new GAME_STATUS[simFrames];
        var bytes = new long[simFrames];
        var cpu = new long[simFrames];
        var sim = HeadlessRunner.Simulate(options.WithLaunch(l => l with { Headless = true, DataDir = Sub(l.DataDir, "simulation") }), simFrames, error,
            stepSeconds: times, frameStatus: status, stepBytes: bytes, stepCpu: cpu);
        var simFigures = SimulationFigures.From(times, status, bytes, sim.Frames, SimulationWarmup, cpu);
        double simMs = sim.Frames > 0 ? sim.WallSeconds * 1000 / sim.Frames : 0;
        Line(output, "simulation frames", sim.Frames);
        Line(output, "simulation ms per frame", simMs, "F4");
        Line(output, "simulation frames per second", sim.FramesPerSecond, "F0");
        Line(output, "simulation warm-up frames per second", simFigures.WarmupFps, "F0");
        Line(output, "simulation steady frames per second", simFigures.SteadyFps, "F0");
        Line(output, "simulation steady run frame us", simFigures.SteadyRunMicros, "F2");
        Line(output, "simulation steady menu frame us", simFigures.SteadyMenuMicros, "F2");
        Line(output, "simulation steady frame median us", simFigures.SteadyMedianMicros, "F2");
        Line(output, "simulation frames per second on-CPU", simFigures.CpuFps, "F0");
        Line(output, "simulation steady frame median on-CPU us (with the loop's clock reading)", simFigures.SteadyMedianCpuMicros, "F2");
        Line(output, "simulation allocated bytes per frame", sim.AllocatedBytesPerFrame, "F1");
        Line(output, "simulation allocated bytes per run frame", simFigures.RunBytesPerFrame, "F1");
        Line(output, "simulation gen0/gen1/gen2", $"{sim.Gen0}/{sim.Gen1}/{sim.Gen2}");
        Line(output, "simulation exceptions", sim.Exceptions);

        // a fresh process, so the soak's first death and first bonus are first times, as in play
        var soak = SoakFigures.Run(SoakFrames, options.Launch.Seed, Sub(options.Launch.DataDir, "soak"));
        if (soak is { } sf)
        {
            Line(output, "soak frames", sf.Frames);
            Line(output, "soak worst frame ms (after the first 600)", sf.WorstMs, "F3");
            Line(output, "soak frames over 2 ms", sf.FramesOverBudget);
            Line(output, "soak worst frame on-CPU ms", sf.WorstCpuMs, "F3");
            Line(output, "soak frames over 2 ms on-CPU", sf.FramesOverBudgetCpu);
            Line(output, "soak gen0 collections (after the first 600)", sf.Gen0);
            Line(output, "soak exceptions", sf.Exceptions);
        }
        else output.WriteLine("soak: not run (the child gave no figures)");

        double? headlessStart = StartupProbe.HeadlessMs(Sub(options.Launch.DataDir, "startup"));
        Line(output, "start to first JSON line ms (headless)", headlessStart is { } hs ? hs.ToString("F0", CultureInfo.InvariantCulture) : "not timed");

        var set = BenchFrameSet.Record(options, Sub(options.Launch.DataDir, "frame-set"), error);
        Line(output, "frame set", $"{set.Frames} frames: {set.MenuFrames} menu, {set.RunFrames} run (seed {BenchFrameSet.Seed}, 1/60 s)");

        WindowFigures? win = null;
        double? windowStart = null;
        if (options.Launch.Headless) output.WriteLine("window: skipped (--headless)");
        else
        {
            // held while the window opens, so a virtual display cannot reset in between
            using var display = DisplayProbe.OpenDefault();
            if (display == null) output.WriteLine("window: skipped (no display)");
            else
            {
                try
                {
                    win = MeasureWindow(options, set, error);
                    windowStart = StartupProbe.WindowMs(Sub(options.Launch.DataDir, "startup"),
                        options.WindowWidth ?? HostOptions.GameWidth, options.WindowHeight ?? HostOptions.GameHeight);
                }
                catch (WindowUnavailableException)
                {
                    output.WriteLine("window: skipped (the window did not open)");
                }
            }
        }
        if (win != null)
        {
            Line(output, "window frames", win.Frames);
            Line(output, "window size", $"{win.Width}x{win.Height}");
            Line(output, "window frames per second", win.GameFps, "F1");
            Line(output, "window run frames per second", win.RunFps, "F1");
            Line(output, "window menu frames per second", win.MenuFps, "F1");
            Line(output, "window draw calls per frame", win.DrawCalls, "F1");
            Line(output, "window triangles per frame", win.Triangles, "F0");
            Line(output, "window material binds per frame", win.MaterialBinds, "F1");
            Line(output, "window mesh renderers per frame", win.Renderers, "F1");
            Line(output, "window culled per frame", win.Culled, "F1");
            Line(output, "window particles per frame", win.Particles, "F1");
            Line(output, "window allocated bytes per frame", win.AllocatedBytesPerFrame, "F1");
            Line(output, "bare loop mesh draws per frame", win.BareDraws, "F1");
            Line(output, "bare loop triangles per frame", win.BareTriangles, "F0");
            Line(output, "bare loop frames per second", win.BareFps, "F1");
            Line(output, "bare loop run frames per second", win.BareRunFps, "F1");
            Line(output, "bare loop menu frames per second", win.BareMenuFps, "F1");
            Line(output, "game / bare loop", Ratio(win.GameFps, win.BareFps), "F3");
            Line(output, "game / bare loop, run frames", Ratio(win.RunFps, win.BareRunFps), "F3");
            Line(output, "game / bare loop, menu frames", Ratio(win.MenuFps, win.BareMenuFps), "F3");
            // the same, as a frame's time against the bare loop's: the target's way round
            Line(output, "frame time / bare loop, run frames", Ratio(win.BareRunFps, win.RunFps), "F3");
            Line(output, "frame time / bare loop, menu frames", Ratio(win.BareMenuFps, win.MenuFps), "F3");
            Line(output, "start to first title frame ms (window)", windowStart is { } ws ? ws.ToString("F0", CultureInfo.InvariantCulture) : "not timed");
        }
        output.WriteLine(Json(sim, simMs, simFigures, soak, headlessStart, set, win, windowStart));
        return sim.Exceptions > 0 || soak?.Exceptions > 0 ? ExitCodes.GameExceptions : ExitCodes.Ok;
    }

    private static double Ratio(double game, double bare) => bare > 0 ? game / bare : 0;

    private static string Sub(string folder, string name) => Path.Combine(folder, name);

    private static WindowFigures MeasureWindow(HostOptions options, BenchFrameSet set, TextWriter error)
    {
        var played = ReplaySessions.Options(options, set.Replay, Sub(options.Launch.DataDir, "window"));
        using var window = new GameWindow(played, error, uncapped: true, replay: set.Replay);
        // the bare loop replays the game's own sorted order: the ratio measures the game, not a different overdraw
        window.Renderer.KeepsDrawOrder = true;
        int frames = set.Frames;
        // each frame's mesh draws and view, so the bare loop can draw exactly the same
        var recorded = new List<(RlMesh Mesh, Matrix4x4 Model)>[frames];
        var views = new Matrix4x4[frames];
        var seconds = new double[frames];
        var run = new bool[frames];
        for (int i = 0; i < recorded.Length; i++) recorded[i] = new(64);

        long draws = 0, triangles = 0, binds = 0, renderers = 0, culled = 0, particles = 0;
        long allocated = 0;
        int shown = 0;
        for (; shown < frames; shown++)
        {
            long alloc = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            if (!window.Step(null, out _)) break;
            seconds[shown] = Stopwatch.GetElapsedTime(start).TotalSeconds;
            run[shown] = BenchFrameSet.IsRun(window.Session.Status);
            if (shown < WindowWarmup) continue;
            allocated += GC.GetAllocatedBytesForCurrentThread() - alloc;
            var stats = window.Renderer.Stats;
            draws += stats.DrawCalls;
            triangles += stats.Triangles;
            binds += stats.MaterialBinds;
            renderers += stats.Renderers;
            culled += stats.Culled;
            particles += stats.Particles;
            window.Renderer.CopyDraws(recorded[shown]);
            views[shown] = window.Renderer.LastWorldToClip;
        }
        int measured = Math.Max(0, shown - WindowWarmup);
        var (bareSeconds, bareDraws, bareTriangles) = BareLoop(window, recorded, views, shown, run, out var bareTimes);
        var game = FrameRates.Of(seconds, run, WindowWarmup, shown);
        var bare = FrameRates.Of(bareTimes, run, WindowWarmup, shown);
        return new WindowFigures
        {
            Width = Raylib.GetScreenWidth(),
            Height = Raylib.GetScreenHeight(),
            Frames = measured,
            GameFps = game.All,
            RunFps = game.Run,
            MenuFps = game.Menu,
            DrawCalls = measured > 0 ? draws / (double)measured : 0,
            Triangles = measured > 0 ? triangles / (double)measured : 0,
            MaterialBinds = measured > 0 ? binds / (double)measured : 0,
            Renderers = measured > 0 ? renderers / (double)measured : 0,
            Culled = measured > 0 ? culled / (double)measured : 0,
            Particles = measured > 0 ? particles / (double)measured : 0,
            AllocatedBytesPerFrame = measured > 0 ? allocated / (double)measured : 0,
            BareDraws = measured > 0 ? bareDraws / (double)measured : 0,
            BareTriangles = measured > 0 ? bareTriangles / (double)measured : 0,
            BareFps = bare.All,
            BareRunFps = bare.Run,
            BareMenuFps = bare.Menu,
        };
    }

    /// <summary>Replays the recorded frames: the same mesh parts and matrices in the order the game drew them, Raylib's plain shader, no sky, UI or game.</summary>
    private static (double Seconds, long Draws, long Triangles) BareLoop(GameWindow window,
        List<(RlMesh Mesh, Matrix4x4 Model)>[] recorded, Matrix4x4[] views, int frames, bool[] run, out double[] times)
    {
        times = new double[frames];
        var plain = Raylib.LoadMaterialDefault();
        var camera = new Camera3D(new Vector3(0, 0, 1), Vector3.Zero, Vector3.UnitY, 45, CameraProjection.Perspective);
        long drawn = 0, triangles = 0;

        var clock = Stopwatch.StartNew();
        for (int f = WindowWarmup; f < frames; f++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(views[f]));
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            Rlgl.DisableBackfaceCulling();
            foreach (var p in recorded[f])
            {
                // a mesh the game changed later in the run has been replaced on the GPU
                if (!window.Renderer.IsUploaded(p.Mesh)) continue;
                Raylib.DrawMesh(p.Mesh, plain, p.Model);
                drawn++;
                triangles += p.Mesh.TriangleCount;
            }
            Raylib.EndMode3D();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndDrawing();
            times[f] = Stopwatch.GetElapsedTime(start).TotalSeconds;
        }
        double seconds = clock.Elapsed.TotalSeconds;
        // the default material's maps belong to us; its shader and texture are Raylib's own
        unsafe { Raylib.MemFree(plain.Maps); }
        return (seconds, drawn, triangles);
    }

    private static string Json(HeadlessReport sim, double simMs, SimulationFigures simFigures, SoakFigures? soak, double? headlessStart,
        BenchFrameSet set, WindowFigures? win, double? windowStart)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartObject("simulation");
            HeadlessReportJson.Write(w, sim);
            w.WriteNumber("msPerFrame", Math.Round(simMs, 4));
            w.WriteNumber("warmupFramesPerSecond", Math.Round(simFigures.WarmupFps, 0));
            w.WriteNumber("steadyFramesPerSecond", Math.Round(simFigures.SteadyFps, 0));
            w.WriteNumber("steadyRunFrameMicros", Math.Round(simFigures.SteadyRunMicros, 2));
            w.WriteNumber("steadyMenuFrameMicros", Math.Round(simFigures.SteadyMenuMicros, 2));
            w.WriteNumber("steadyMedianFrameMicros", Math.Round(simFigures.SteadyMedianMicros, 2));
            w.WriteNumber("framesPerSecondCpu", Math.Round(simFigures.CpuFps, 0));
            w.WriteNumber("steadyMedianFrameCpuMicros", Math.Round(simFigures.SteadyMedianCpuMicros, 2));
            w.WriteNumber("allocatedBytesPerRunFrame", Math.Round(simFigures.RunBytesPerFrame, 1));
            w.WriteEndObject();
            if (soak is not { } sf) w.WriteNull("soak");
            else
            {
                w.WriteStartObject("soak");
                w.WriteNumber("frames", sf.Frames);
                w.WriteNumber("worstFrameMs", Math.Round(sf.WorstMs, 3));
                w.WriteNumber("framesOver2Ms", sf.FramesOverBudget);
                w.WriteNumber("worstFrameCpuMs", Math.Round(sf.WorstCpuMs, 3));
                w.WriteNumber("framesOver2MsCpu", sf.FramesOverBudgetCpu);
                w.WriteNumber("gen0", sf.Gen0);
                w.WriteNumber("exceptions", sf.Exceptions);
                w.WriteEndObject();
            }
            Optional(w, "startupHeadlessMs", headlessStart);
            w.WriteStartObject("frameSet");
            w.WriteNumber("seed", BenchFrameSet.Seed);
            w.WriteNumber("frames", set.Frames);
            w.WriteNumber("menuFrames", set.MenuFrames);
            w.WriteNumber("runFrames", set.RunFrames);
            w.WriteEndObject();
            if (win == null) w.WriteNull("window");
            else
            {
                w.WriteStartObject("window");
                w.WriteNumber("frames", win.Frames);
                w.WriteNumber("framesPerSecond", Math.Round(win.GameFps, 1));
                w.WriteNumber("runFramesPerSecond", Math.Round(win.RunFps, 1));
                w.WriteNumber("menuFramesPerSecond", Math.Round(win.MenuFps, 1));
                w.WriteNumber("drawCallsPerFrame", Math.Round(win.DrawCalls, 1));
                w.WriteNumber("trianglesPerFrame", Math.Round(win.Triangles, 0));
                w.WriteNumber("materialBindsPerFrame", Math.Round(win.MaterialBinds, 1));
                w.WriteNumber("renderersPerFrame", Math.Round(win.Renderers, 1));
                w.WriteNumber("culledPerFrame", Math.Round(win.Culled, 1));
                w.WriteNumber("particlesPerFrame", Math.Round(win.Particles, 1));
                w.WriteNumber("allocatedBytesPerFrame", Math.Round(win.AllocatedBytesPerFrame, 1));
                w.WriteNumber("bareDrawsPerFrame", Math.Round(win.BareDraws, 1));
                w.WriteNumber("bareTrianglesPerFrame", Math.Round(win.BareTriangles, 0));
                w.WriteNumber("bareFramesPerSecond", Math.Round(win.BareFps, 1));
                w.WriteNumber("bareRunFramesPerSecond", Math.Round(win.BareRunFps, 1));
                w.WriteNumber("bareMenuFramesPerSecond", Math.Round(win.BareMenuFps, 1));
                w.WriteNumber("ratio", Math.Round(Ratio(win.GameFps, win.BareFps), 3));
                w.WriteNumber("runRatio", Math.Round(Ratio(win.RunFps, win.BareRunFps), 3));
                w.WriteNumber("menuRatio", Math.Round(Ratio(win.MenuFps, win.BareMenuFps), 3));
                w.WriteNumber("runFrameTimeRatio", Math.Round(Ratio(win.BareRunFps, win.RunFps), 3));
                w.WriteNumber("menuFrameTimeRatio", Math.Round(Ratio(win.BareMenuFps, win.MenuFps), 3));
                Optional(w, "startupMs", windowStart);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void Optional(Utf8JsonWriter w, string name, double? ms)
    {
        if (ms is { } v) w.WriteNumber(name, Math.Round(v, 0));
        else w.WriteNull(name);
    }

    private static void Line(TextWriter output, string name, double value, string format) =>
        output.WriteLine($"{name}: {value.ToString(format, CultureInfo.InvariantCulture)}");

    private static void Line(TextWriter output, string name, long value) =>
        output.WriteLine($"{name}: {value.ToString(CultureInfo.InvariantCulture)}");

    private static void Line(TextWriter output, string name, string value) => output.WriteLine($"{name}: {value}");
}
