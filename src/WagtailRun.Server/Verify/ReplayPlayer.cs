using System.Diagnostics;
using System.Globalization;
using WagtailRun.Desktop.Host;
using WagtailRun.Game.Replay;

namespace WagtailRun.Server.Verify;

/// <summary>
/// Plays a posted replay as <c>WagtailRun.Desktop --headless --replay FILE</c> does: the same game code and build, in
/// a scratch folder holding the files its session started from, on the local stand-in services it was recorded with.
/// Runs inside a verifier process: a replay that throws, loops or eats memory takes that process only.
/// </summary>
public static class ReplayPlayer
{
    /// <summary>How many frames go by between looks at the CPU clock.</summary>
    private const int CpuCheckFrames = 64;

    public static PlayOutcome Play(byte[] file, TimeSpan cpuCap)
    {
        var read = ReplayFile.Decode(file, ReplayFiles.CurrentVersion);
        if (read.Replay is not { } replay)
            return new PlayOutcome { Problem = read.Problem == ReplayProblem.OtherVersion ? Problems.Build : Problems.Damaged, Reason = read.Reason };
        using var scratch = ScratchFolder.Create("verify");
        var options = ReplaySessions.Options(new WagtailRun.Desktop.Host.HostOptions { Launch = new() { Headless = true } }, replay, scratch.Path);
        var process = Process.GetCurrentProcess();
        var cpuAtStart = process.TotalProcessorTime;
        int frames = 0;
        bool overCap = false;
        bool Halt()
        {
            if (++frames % CpuCheckFrames != 0) return false;
            process.Refresh();
            return overCap = process.TotalProcessorTime - cpuAtStart > cpuCap;
        }
        var played = HeadlessRunner.Play(options, replay, TextWriter.Null, halt: Halt);
        if (overCap) return new PlayOutcome { Problem = Problems.Cpu };
        var kept = played.Kept(replay);
        return new PlayOutcome
        {
            Frames = played.Frames,
            RecordedFrames = replay.Frames,
            PlayedToEnd = played.PlayedToEnd,
            StateHash = played.StateHash.ToString("x16", CultureInfo.InvariantCulture),
            RecordedHash = replay.StateHash.ToString("x16", CultureInfo.InvariantCulture),
            RunFound = kept != null,
            Distance = kept?.Run.Distance ?? 0,
            DailyDay = kept?.DailyDay is { } day ? Data.Clock.Day(day) : null,
        };
    }
}
