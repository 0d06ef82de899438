using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Measures (a) the simulation alone, headless, with the bot playing; (b) the window with the real scene,
/// uncapped; (c) a bare Raylib loop drawing the same mesh parts with the same matrices and one plain shader,
/// so (b)/(c) shows what the game and our renderer cost over raw drawing. Prints "name: value" lines, then JSON.
/// </summary>
public static class BenchmarkRunner
{
    public const int SimulationFrames = 20000;
    public const int WindowFrames = 600;
    private const int WindowWarmup = 180;

    public static int Run(HostOptions options, TextWriter output, TextWriter error)
    {
        // the bot must not touch the player's own save
        using var scratch = ScratchFolder.Create("bench");
        // a benchmark measures a known size: the portrait base unless the command line says otherwise
        return Measure(options with
        {
            DataDir = scratch.Path,
            Autoplay = true,
            WindowWidth = options.WindowWidth ?? HostOptions.GameWidth,
            WindowHeight = options.WindowHeight ?? HostOptions.GameHeight,
        }, output, error);
    }

    private static int Measure(HostOptions options, TextWriter output, TextWriter error)
    {
        var sim = HeadlessRunner.Simulate(options with { Headless = true }, options.Frames ?? SimulationFrames, error);
        double simMs = sim.Frames > 0 ? sim.WallSeconds * 1000 / sim.Frames : 0;
        Line(output, "simulation frames", sim.Frames);
        Line(output, "simulation ms per frame", simMs, "F4");
        Line(output, "simulation frames per second", sim.FramesPerSecond, "F0");
        Line(output, "simulation allocated bytes per frame", sim.AllocatedBytesPerFrame, "F1");
        Line(output, "simulation gen0/gen1/gen2", $"{sim.Gen0}/{sim.Gen1}/{sim.Gen2}");
        Line(output, "simulation exceptions", sim.Exceptions);

        WindowFigures? win = null;
        if (options.Headless) output.WriteLine("window: skipped (--headless)");
        else if (!DisplayProbe.CanOpenDefault()) output.WriteLine("window: skipped (no display)");
        else
        {
            try
            {
                win = MeasureWindow(options, error);
            }
            catch (WindowUnavailableException)
            {
                output.WriteLine("window: skipped (the window did not open)");
            }
        }
        if (win != null)
        {
            Line(output, "window frames", win.Frames);
            Line(output, "window size", $"{win.Width}x{win.Height}");
            Line(output, "window frames per second", win.GameFps, "F1");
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
            Line(output, "game / bare loop", win.BareFps > 0 ? win.GameFps / win.BareFps : 0, "F3");
        }
        output.WriteLine(Json(sim, simMs, win));
        return sim.Exceptions > 0 ? ExitCodes.GameExceptions : ExitCodes.Ok;
    }

    private static WindowFigures MeasureWindow(HostOptions options, TextWriter error)
    {
        using var window = new GameWindow(options, error, uncapped: true);
        for (int i = 0; i < WindowWarmup && window.Step(null, out _); i++) { }

        // each frame's mesh draws and view, so the bare loop can draw exactly the same
        var recorded = new List<(RlMesh Mesh, Matrix4x4 Model)>[WindowFrames];
        var views = new Matrix4x4[WindowFrames];
        for (int i = 0; i < recorded.Length; i++) recorded[i] = new(64);

        long draws = 0, triangles = 0, binds = 0, renderers = 0, culled = 0, particles = 0;
        int frames = 0;
        long allocStart = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (; frames < WindowFrames && window.Step(null, out _); frames++)
        {
            var stats = window.Renderer.Stats;
            draws += stats.DrawCalls;
            triangles += stats.Triangles;
            binds += stats.MaterialBinds;
            renderers += stats.Renderers;
            culled += stats.Culled;
            particles += stats.Particles;
            window.Renderer.CopyDraws(recorded[frames]);
            views[frames] = window.Renderer.LastWorldToClip;
        }
        double gameSeconds = clock.Elapsed.TotalSeconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;

        var (bareSeconds, bareDraws, bareTriangles) = BareLoop(window, recorded, views, frames);
        return new WindowFigures
        {
            Width = Raylib.GetScreenWidth(),
            Height = Raylib.GetScreenHeight(),
            Frames = frames,
            GameFps = gameSeconds > 0 ? frames / gameSeconds : 0,
            DrawCalls = frames > 0 ? draws / (double)frames : 0,
            Triangles = frames > 0 ? triangles / (double)frames : 0,
            MaterialBinds = frames > 0 ? binds / (double)frames : 0,
            Renderers = frames > 0 ? renderers / (double)frames : 0,
            Culled = frames > 0 ? culled / (double)frames : 0,
            Particles = frames > 0 ? particles / (double)frames : 0,
            AllocatedBytesPerFrame = frames > 0 ? allocated / (double)frames : 0,
            BareDraws = frames > 0 ? bareDraws / (double)frames : 0,
            BareTriangles = frames > 0 ? bareTriangles / (double)frames : 0,
            BareFps = bareSeconds > 0 ? frames / bareSeconds : 0,
        };
    }

    /// <summary>Replays the recorded frames: the same mesh parts and matrices, Raylib's plain shader, no sky, UI or game.</summary>
    private static (double Seconds, long Draws, long Triangles) BareLoop(GameWindow window,
        List<(RlMesh Mesh, Matrix4x4 Model)>[] recorded, Matrix4x4[] views, int frames)
    {
        var plain = Raylib.LoadMaterialDefault();
        var camera = new Camera3D(new Vector3(0, 0, 1), Vector3.Zero, Vector3.UnitY, 45, CameraProjection.Perspective);
        long drawn = 0, triangles = 0;

        var clock = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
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
        }
        double seconds = clock.Elapsed.TotalSeconds;
        // the default material's maps belong to us; its shader and texture are Raylib's own
        unsafe { Raylib.MemFree(plain.Maps); }
        return (seconds, drawn, triangles);
    }

    private static string Json(HeadlessReport sim, double simMs, WindowFigures? win)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartObject("simulation");
            HeadlessReportJson.Write(w, sim);
            w.WriteNumber("msPerFrame", Math.Round(simMs, 4));
            w.WriteEndObject();
            if (win == null) w.WriteNull("window");
            else
            {
                w.WriteStartObject("window");
                w.WriteNumber("frames", win.Frames);
                w.WriteNumber("framesPerSecond", Math.Round(win.GameFps, 1));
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
                w.WriteNumber("ratio", win.BareFps > 0 ? Math.Round(win.GameFps / win.BareFps, 3) : 0);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void Line(TextWriter output, string name, double value, string format) =>
        output.WriteLine($"{name}: {value.ToString(format, CultureInfo.InvariantCulture)}");

    private static void Line(TextWriter output, string name, long value) =>
        output.WriteLine($"{name}: {value.ToString(CultureInfo.InvariantCulture)}");

    private static void Line(TextWriter output, string name, string value) => output.WriteLine($"{name}: {value}");
}
