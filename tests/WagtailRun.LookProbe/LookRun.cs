using System.Numerics;
using WagtailRun.Desktop.Host;
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Loop;
using WagtailRun.Game.Predators;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Cameras;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.LookProbe;

/// <summary>
/// One bot session on a screen of a given size, read frame by frame as it would be drawn: the hero's height on the
/// screen, the track ahead of it, its shadow in the air, and how long each stoop's lane shows before the strike.
/// </summary>
public static class LookRun
{
    /// <summary>Run speed in world units a second (0.12 a frame at 60 a second).</summary>
    public const float RunSpeed = 7.2f;
    /// <summary>A warning mark smaller than this share of the screen's height is not counted as readable.</summary>
    public const float ReadableShare = 0.02f;
    /// <summary>A mark this far across from the strike point (a quarter lane) still marks its lane.</summary>
    public const float InLane = 0.75f;

    public static LookReport Measure(int windowWidth, int windowHeight, int frames, int seed)
    {
        var box = Letterbox.ForWindow(windowWidth, windowHeight);
        string data = Path.Combine(Path.GetTempPath(), $"wagtail-look-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            var platform = new HeadlessPlatform { PersistentDataPath = data, ScreenWidth = box.GameWidth, ScreenHeight = box.GameHeight };
            var options = new HostOptions { Launch = new() { Headless = true, Autoplay = true, Seed = seed, DataDir = data }, DataDirGiven = true };
            var session = GameSession.Create(options.Launch, HostServicesFactory.For(platform, options, new NullAudioOutput(), null));
            session.ScreenResized();
            var probe = new FrameProbe(box.GameWidth, box.GameHeight);
            var loop = new HostLoop(session, new FixedStepClock(), ScriptedInput.Instance, NoPresenter.Instance, probe);
            loop.Run(frames);
            session.Quit();
            return probe.Report(windowWidth, windowHeight, box.GameWidth, box.GameHeight);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Prints, every 30 frames of a run, the frame, the season (0 spring to 4 winter) and whether the attacker or the shrike is out.</summary>
    public static void Scenes(int windowWidth, int windowHeight, int frames, int seed, TextWriter output)
    {
        var box = Letterbox.ForWindow(windowWidth, windowHeight);
        string data = Path.Combine(Path.GetTempPath(), $"wagtail-look-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            var platform = new HeadlessPlatform { PersistentDataPath = data, ScreenWidth = box.GameWidth, ScreenHeight = box.GameHeight };
            var options = new HostOptions { Launch = new() { Headless = true, Autoplay = true, Seed = seed, DataDir = data }, DataDirGiven = true };
            var session = GameSession.Create(options.Launch, HostServicesFactory.For(platform, options, new NullAudioOutput(), null));
            session.ScreenResized();
            var loop = new HostLoop(session, new FixedStepClock(), ScriptedInput.Instance, NoPresenter.Instance);
            for (int f = 1; f <= frames && loop.Step(); f++)
            {
                var hub = session.Scene.Hub;
                if (f % 30 != 0 || GameManager.Of(session.World).gameStatus != GAME_STATUS.PLAY) continue;
                bool attacker = hub.falco.transform.position.Y > -0.5f;
                output.WriteLine($"{f} season {WagtailRun.Game.Scene.SeasonWeather.SeasonOf(hub.seasonID)} attacker {(attacker ? hub.falco.falcoType.ToString() : "-")} shrike {(hub.mozu.IsFlying ? "flying" : "-")}");
            }
            session.Quit();
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Screen bounds (min, max) of the active meshes under <paramref name="root"/>, skipping the named ones; null when none.</summary>
    public static (Vector2 Min, Vector2 Max)? ScreenBounds(Camera cam, Transform root, Func<GameObject, bool> skip)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        bool any = false;
        foreach (var r in root.gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.gameObject.activeInHierarchy || skip(r.gameObject) || r.mesh == null) continue;
            var m = r.transform.localToWorldMatrix;
            foreach (var v in r.mesh.Vertices)
            {
                var s = cam.WorldToScreenPoint(Vector3.Transform(v, m));
                var p = new Vector2(s.X, s.Y);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
                any = true;
            }
        }
        return any ? (min, max) : null;
    }

    /// <summary>The world bounds' lowest y of the active meshes of <paramref name="obj"/> itself.</summary>
    public static float LowestY(GameObject obj)
    {
        float low = float.MaxValue;
        var r = obj.GetComponent<MeshRenderer>();
        if (r?.mesh == null) return obj.transform.position.Y;
        var m = obj.transform.localToWorldMatrix;
        foreach (var v in r.mesh.Vertices) low = MathF.Min(low, Vector3.Transform(v, m).Y);
        return low;
    }

    public static bool IsMark(GameObject o) => o.name is "Shadow" or "ThreatMark";
}
