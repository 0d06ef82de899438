using WagtailRun.Desktop.Host;
using WagtailRun.Game.Replay;
using WagtailRun.Game.Settings;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Input;

namespace WagtailRun.ReplayMutants;

/// <summary>
/// The well-formed replays the mutants are made from: a recorded session that started from a save and a cloud
/// copy, and one whose frames carry every kind of input at the edges of its range (screens of one pixel and of the
/// largest window, frames longer than the game's clamp, touches in every phase, key and pad names).
/// </summary>
public static class BaseReplays
{
    public const int RecordedFrames = 1200;
    public const int SyntheticFrames = 900;

    /// <summary>Both, made in folders under <paramref name="scratch"/>; each plays to its recorded state.</summary>
    public static List<Replay> Make(string scratch)
    {
        var recorded = Recorded(scratch);
        return [recorded, WithHash(Synthetic(recorded), Path.Combine(scratch, "synthetic-check"))];
    }

    private static Replay Recorded(string scratch)
    {
        var options = new HostOptions
        {
            Launch = new()
            {
                Headless = true, Seed = 5, DataDir = Path.Combine(scratch, "data"), CloudDir = Path.Combine(scratch, "cloud"),
                // the day decides the daily track: the same day every time makes the same replays
                Clock = new StoppedClock(new DateTimeOffset(2026, 1, 16, 9, 0, 0, TimeSpan.Zero)),
            },
            DataDirGiven = true,
        };
        // an earlier session leaves a save, statistics and a cloud copy for the recorded one to start from: its quit
        // waits for the cloud copy however loaded the machine is
        HeadlessRunner.Simulate(options, RecordedFrames, TextWriter.Null, input: new TappingInput(), quitWait: TimeSpan.FromMinutes(1));
        var recorder = HeadlessRunner.BeginRecording(options, SystemLanguage.English, HeadlessRunner.Reachability);
        var report = HeadlessRunner.Simulate(options, RecordedFrames, TextWriter.Null, recorder, input: new TappingInput());
        return recorder.Snapshot(report.StateHash, new ReplayRun(100, RecordedFrames - 1, report.BestDistance));
    }

    private static Replay Synthetic(Replay start)
    {
        var random = new Random(7);
        var writer = new ReplayFrameWriter();
        var input = new InputState();
        float[] deltas = [1f / 60, 1f / 60, 1f / 30, 0, 0.25f, 1f / 144, 2.5f];
        (int W, int H)[] screens = [(540, 960), (1920, 1080), (1, 1), (ReplayLimits.MaxScreenSize, ReplayLimits.MaxScreenSize), (200, 3000),
            (ReplayLimits.MaxScreenSize, 1), (1280, 720)];
        var keys = InputNames.Keys.Concat(InputNames.ReservedKeys).Order(StringComparer.Ordinal).ToArray();
        var pads = InputNames.PadButtons.Order(StringComparer.Ordinal).ToArray();
        var (w, h) = screens[0];
        for (int f = 0; f < SyntheticFrames; f++)
        {
            if (f % 150 == 0) (w, h) = screens[f / 150 % screens.Length];
            input.SetMouse(new(random.NextSingle() * w, random.NextSingle() * h), random.Next(10) == 0);
            // never Escape: it would quit the game at the title and end the frames early
            if (random.Next(20) == 0) input.SetKey((GameKey)random.Next(1, (int)GameKey.Count), random.Next(2) == 0);
            if (random.Next(30) == 0) input.PressKey((GameKey)random.Next(1, (int)GameKey.Count));
            if (f % 40 < 5) input.AddTouch(new TouchPoint(random.Next(10), new(random.NextSingle() * w, random.NextSingle() * h), (TouchPhase)(f % 40)));
            if (random.Next(100) == 0) input.WindowFocused = !input.WindowFocused;
            if (random.Next(50) == 0) input.LastDevice = (InputDevice)random.Next(2);
            if (random.Next(50) == 0) input.PressedKeyName = keys[random.Next(keys.Length)];
            if (random.Next(50) == 0) input.PressedPadButtonName = pads[random.Next(pads.Length)];
            writer.Write(deltas[f % deltas.Length], w, h, input);
            input.EndFrame();
        }
        return start with { FrameBytes = writer.ToArray(), Frames = writer.Frames, Run = null, StateHash = 0 };
    }

    // played once, so the mutants that change nothing that matters play to the state it recorded
    private static Replay WithHash(Replay replay, string folder)
    {
        Directory.CreateDirectory(folder);
        var played = ReplaySessions.Options(new HostOptions { Launch = new() { Headless = true } }, replay, folder);
        var report = HeadlessRunner.Simulate(played, 0, TextWriter.Null, replay: replay);
        if (report.Exceptions > 0) throw new InvalidOperationException($"the synthetic replay threw {report.Exceptions} times in the game");
        return replay with { StateHash = report.StateHash };
    }
}
