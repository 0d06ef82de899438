/*
 * Runs the benchmark's stages one after another and reports them twice, as text lines while it
 * goes and as one JSON document at the end. Run moves the session onto a scratch folder and fixes
 * the window size; Measure then does the headless simulation, the soak, the startup probe, the
 * frame set and, where a display allows, the window. The frame set recorded headless is what
 * MeasureWindow replays, so it has to be made first. Stages that could not run are kept as null,
 * and both reports say so instead of showing zeros.
 */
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
/// into the same target and through the same edge filter (<see cref="BareFrame"/>), a bare frame after each game frame,
/// so (b)/(c) shows what the game and our renderer cost over raw drawing, for run frames and menu frames apart, by the
/// clock and in the process's processor time.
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
    /// <summary>
    /// Frames 0 to 179 of the window session are played and timed, but they get no bare frame and
    /// enter no total or rate.
    /// </summary>
    private const int WindowWarmup = 180;

    /// <summary>
    /// The scratch folder is held until Measure has returned, because every stage keeps its data
    /// somewhere below it. Autoplay is switched on here for all the stages, whatever the command
    /// line said.
    /// </summary>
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

    /// <summary>
    /// Stages print as they finish, so an exception in a later one still leaves the earlier figures
    /// in the output, though without the JSON line. Only game exceptions counted by the simulation
    /// or the soak change the exit code; a skipped window or soak does not.
    /// </summary>
    private static int Measure(HostOptions options, TextWriter output, TextWriter error)
    {
        int simFrames = options.Frames ?? SimulationFrames;
        // The four arrays have one entry per requested frame and are filled by Simulate. The
        // session may report fewer frames than requested, so what is worked out from them must
        // stop at sim.Frames and not at the array length.
        var times = new double[simFrames];
        var status = new GAME_STATUS[simFrames];
        var bytes = new long[simFrames];
        var cpu = new long[simFrames];
        var sim = HeadlessRunner.Simulate(options.WithLaunch(l => l with { Headless = true, DataDir = Sub(l.DataDir, "simulation") }), simFrames, error,
            stepSeconds: times, frameStatus: status, stepBytes: bytes, stepCpu: cpu);
        var simFigures = SimulationFigures.From(times, status, bytes, sim.Frames, SimulationWarmup, cpu);
        // Wall time spread over the frames really played: 1.8 s for 36,000 frames is 0.05 ms each.
        // With no frames it is 0, which avoids a NaN that the JSON writer would refuse.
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
        // A null soak means the child process gave no figures. It is printed as not run here and
        // becomes a JSON null later.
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

        // This start is timed whether or not there is a display; the window's own start is timed
        // further down, only after the window has been measured.
        double? headlessStart = StartupProbe.HeadlessMs(Sub(options.Launch.DataDir, "startup"));
        Line(output, "start to first JSON line ms (headless)", headlessStart is { } hs ? hs.ToString("F0", CultureInfo.InvariantCulture) : "not timed");

        // Recorded even when the window will be skipped, since the frame set's line and its JSON
        // object are written in every case.
        var set = BenchFrameSet.Record(options, Sub(options.Launch.DataDir, "frame-set"), error);
        Line(output, "frame set", $"{set.Frames} frames: {set.MenuFrames} menu, {set.RunFrames} run (seed {BenchFrameSet.Seed}, 1/60 s)");

        // Both stay null when the window is turned off, no display opens or the window is
        // unavailable. That null, not a zero, is what later leaves out the window lines and writes
        // a JSON null.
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
                    // MeasureWindow disposes its window before it returns, so the startup probe
                    // that follows does not run beside an open benchmark window.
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
            // Rates are divided game over bare, so a slower game gives less than 1: 240 against
            // 300 frames per second is 0.8. The frame time lines below swap the arguments and give
            // 300 / 240 = 1.25 for the same measurement.
            Line(output, "game / bare loop", Ratio(win.GameFps, win.BareFps), "F3");
            Line(output, "game / bare loop, run frames", Ratio(win.RunFps, win.BareRunFps), "F3");
            Line(output, "game / bare loop, menu frames", Ratio(win.MenuFps, win.BareMenuFps), "F3");
            // the same, as a frame's time against the bare loop's: the target's way round
            Line(output, "frame time / bare loop, run frames", Ratio(win.BareRunFps, win.RunFps), "F3");
            Line(output, "frame time / bare loop, menu frames", Ratio(win.BareMenuFps, win.MenuFps), "F3");
            // the processor time of a frame, every thread's: the load of the machine leaves it alone
            Line(output, "on-CPU frame time / bare loop, run frames", win.RunCpuRatio is { } rc ? rc.ToString("F3", CultureInfo.InvariantCulture) : "not measured");
            Line(output, "on-CPU frame time / bare loop, menu frames", win.MenuCpuRatio is { } mc ? mc.ToString("F3", CultureInfo.InvariantCulture) : "not measured");
            Line(output, "start to first title frame ms (window)", windowStart is { } ws ? ws.ToString("F0", CultureInfo.InvariantCulture) : "not timed");
        }
        // Written last because it gathers the results of all the stages, including the ones that
        // are null.
        output.WriteLine(Json(sim, simMs, simFigures, soak, headlessStart, set, win, windowStart));
        // With no soak the comparison of null with 0 is false, so a soak that did not run is not
        // counted as a failure.
        return sim.Exceptions > 0 || soak?.Exceptions > 0 ? ExitCodes.GameExceptions : ExitCodes.Ok;
    }

    /// <summary>
    /// Gives 0 when the divisor is not positive, for instance when a kind of frame was never
    /// measured. This also keeps infinity and NaN out of the JSON. The parameter names fit the rate
    /// ratios; the frame time ratios pass the bare rate first.
    /// </summary>
    private static double Ratio(double game, double bare) => bare > 0 ? game / bare : 0;

    /// <summary>
    /// Only joins the path and creates nothing. The simulation, soak, frame set and window get
    /// different names so that one stage does not start from another's saved data; the two startup
    /// probes share one name.
    /// </summary>
    private static string Sub(string folder, string name) => Path.Combine(folder, name);

    /// <summary>
    /// Replays the recorded set in a real window and, once past the warm-up, draws a bare frame
    /// after each game frame. Per-frame times go into arrays and counts into running sums; both are
    /// turned into averages at the end. Stats, draw list and camera matrix are all taken from the
    /// window's renderer right after its step, so they describe the frame just shown.
    /// </summary>
    private static WindowFigures MeasureWindow(HostOptions options, BenchFrameSet set, TextWriter error)
    {
        var played = ReplaySessions.Options(options, set.Replay, Sub(options.Launch.DataDir, "window"));
        using var window = new GameWindow(played, error, uncapped: true, replay: set.Replay);
        // the bare loop replays the game's own sorted order: the ratio measures the game, not a different overdraw
        window.Renderer.KeepsDrawOrder = true;
        int frames = set.Frames;
        // All the per-frame arrays share the frame number as index, so one range, from the warm-up
        // to shown, selects matching game and bare frames.
        var seconds = new double[frames];
        var bareSeconds = new double[frames];
        // the process's processor time too, software GL's threads included: the figure the machine's load leaves alone
        var cpu = new double[frames];
        var bareCpu = new double[frames];
        var run = new bool[frames];
        // One list serves every frame, so copying the draws does not need a new list each time.
        var drawn = new List<(RlMesh Mesh, Matrix4x4 Model)>(512);
        using var bare = new BareFrame();

        long draws = 0, triangles = 0, binds = 0, renderers = 0, culled = 0, particles = 0;
        long allocated = 0;
        int shown = 0;
        // The counter is declared outside the loop because it is used afterwards: when Step ends
        // the session early, shown is the number of completed frames, and entries from there on
        // are unset.
        for (; shown < frames; shown++)
        {
            // The wall clock is started last and read first, so reading the allocation counter and
            // the processor clock falls outside the measured seconds. The allocation figure covers
            // this thread only, while the processor time covers the whole process.
            long alloc = GC.GetAllocatedBytesForCurrentThread();
            long cpuStart = ProcessCpuClock.Nanoseconds;
            long start = Stopwatch.GetTimestamp();
            if (!window.Step(null, out _)) break;
            seconds[shown] = Stopwatch.GetElapsedTime(start).TotalSeconds;
            cpu[shown] = (ProcessCpuClock.Nanoseconds - cpuStart) / 1e9;
            // The frame is classed by the status the session has after the step, so the frame on
            // which play begins or ends counts under its new status.
            run[shown] = BenchFrameSet.IsRun(window.Session.Status);
            // Leaving here keeps the warm-up out of the sums and also skips its bare frame, so
            // bare.Draws and bare.Triangles hold measured frames only and can be divided by the
            // same count.
            if (shown < WindowWarmup) continue;
            // Taken before the draw list is copied and the bare frame is drawn, so their
            // allocations are not charged to the game.
            allocated += GC.GetAllocatedBytesForCurrentThread() - alloc;
            var stats = window.Renderer.Stats;
            draws += stats.DrawCalls;
            triangles += stats.Triangles;
            binds += stats.MaterialBinds;
            renderers += stats.Renderers;
            culled += stats.Culled;
            particles += stats.Particles;
            // the bare loop's frame straight after the game's: both meet the same load of the machine
            window.Renderer.CopyDraws(drawn);
            // The clock starts after CopyDraws, so the cost of copying is charged to neither side.
            // Draw returns its own wall time, and the processor time is read around the whole
            // call.
            long bareStart = ProcessCpuClock.Nanoseconds;
            bareSeconds[shown] = bare.Draw(window.Renderer, drawn, window.Renderer.LastWorldToClip, window.Edges, window.Box);
            bareCpu[shown] = (ProcessCpuClock.Nanoseconds - bareStart) / 1e9;
        }
        // A session of 500 frames leaves 320 measured ones. One that stops within the first 180
        // leaves 0, and the checks below then report averages of 0 instead of dividing by zero.
        int measured = Math.Max(0, shown - WindowWarmup);
        // The same calculation is used for wall seconds and processor seconds. For the latter the
        // result is frames per second of processor time, split into run and menu frames by the
        // same flags.
        var game = FrameRates.Of(seconds, run, WindowWarmup, shown);
        var bareRates = FrameRates.Of(bareSeconds, run, WindowWarmup, shown);
        var gameCpu = FrameRates.Of(cpu, run, WindowWarmup, shown);
        var bareCpuRates = FrameRates.Of(bareCpu, run, WindowWarmup, shown);
        // The screen size is read while the window is still open, since its disposal comes after
        // this object is built. The processor ratios divide bare by game and so compare frame
        // times: 400 bare against 320 game frames per processor second is 1.25. Without a
        // processor clock they are null, not 0.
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
            BareDraws = measured > 0 ? bare.Draws / (double)measured : 0,
            BareTriangles = measured > 0 ? bare.Triangles / (double)measured : 0,
            BareFps = bareRates.All,
            BareRunFps = bareRates.Run,
            BareMenuFps = bareRates.Menu,
            RunCpuRatio = ProcessCpuClock.Available ? Ratio(bareCpuRates.Run, gameCpu.Run) : null,
            MenuCpuRatio = ProcessCpuClock.Available ? Ratio(bareCpuRates.Menu, gameCpu.Menu) : null,
        };
    }

    /// <summary>
    /// Builds the document from the same unrounded figures as the text lines. A stage without
    /// results keeps its property with a null value, so a reader finds the same top-level names
    /// after every run.
    /// </summary>
    private static string Json(HeadlessReport sim, double simMs, SimulationFigures simFigures, SoakFigures? soak, double? headlessStart,
        BenchFrameSet set, WindowFigures? win, double? windowStart)
    {
        using var buffer = new MemoryStream();
        // The writer holds back output until it is flushed or disposed. Its block must therefore
        // close before the buffer is turned into text, or the end of the document could be
        // missing.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartObject("simulation");
            // Writes the report's own properties into the object opened just above; the figures
            // worked out here are added to that same object, so a new name must not repeat one of
            // the report's.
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
            // Null when the headless start could not be timed, where the text line says "not
            // timed".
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
                // Ratios come from the full rates, not from the rounded ones written above, so
                // dividing the JSON's own numbers can differ slightly in the last digit.
                w.WriteNumber("ratio", Math.Round(Ratio(win.GameFps, win.BareFps), 3));
                w.WriteNumber("runRatio", Math.Round(Ratio(win.RunFps, win.BareRunFps), 3));
                w.WriteNumber("menuRatio", Math.Round(Ratio(win.MenuFps, win.BareMenuFps), 3));
                w.WriteNumber("runFrameTimeRatio", Math.Round(Ratio(win.BareRunFps, win.RunFps), 3));
                w.WriteNumber("menuFrameTimeRatio", Math.Round(Ratio(win.BareMenuFps, win.MenuFps), 3));
                OptionalRatio(w, "runCpuFrameTimeRatio", win.RunCpuRatio);
                OptionalRatio(w, "menuCpuFrameTimeRatio", win.MenuCpuRatio);
                Optional(w, "startupMs", windowStart);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Writes whole milliseconds, such as 413 for 412.6, and an explicit null for a start that was
    /// not timed.
    /// </summary>
    private static void Optional(Utf8JsonWriter w, string name, double? ms)
    {
        if (ms is { } v) w.WriteNumber(name, Math.Round(v, 0));
        else w.WriteNull(name);
    }

    /// <summary>
    /// Keeps three decimals, as a ratio near 1 would lose its meaning if rounded to a whole number
    /// like the start times.
    /// </summary>
    private static void OptionalRatio(Utf8JsonWriter w, string name, double? ratio)
    {
        if (ratio is { } v) w.WriteNumber(name, Math.Round(v, 3));
        else w.WriteNull(name);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a point on every machine, so a script can read
    /// the "name: value" lines.
    /// </summary>
    private static void Line(TextWriter output, string name, double value, string format) =>
        output.WriteLine($"{name}: {value.ToString(format, CultureInfo.InvariantCulture)}");

    /// <summary>
    /// Counts passed without a format come here; an int widens to long, so it is printed without
    /// decimals.
    /// </summary>
    private static void Line(TextWriter output, string name, long value) =>
        output.WriteLine($"{name}: {value.ToString(CultureInfo.InvariantCulture)}");

    /// <summary>
    /// For values that are already text, such as a size, a group of counts or "not timed". Numbers
    /// must be formatted with the invariant culture before they are passed in.
    /// </summary>
    private static void Line(TextWriter output, string name, string value) => output.WriteLine($"{name}: {value}");
}
