/*
 * Covers stopping a headless session by signal, from outside and from inside. Two tests start the
 * program as a child process, wait until the bot's first run has written its statistics, send the
 * signal and then compare the printed JSON with the replay file or with a playback of it. The
 * third runs the simulation loop in the test process and raises the signal from a frame observer,
 * which makes the exact stopping frame checkable.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using WagtailRun.Desktop.Host;
using WagtailRun.Game.Persistence;
using WagtailRun.Game.Replay;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>
/// Ctrl+C or SIGTERM ends a headless session as its last frame would: the figures are printed, the --record file is
/// written with every frame played, the save is made and a bot's scratch folder is removed; the exit code says which
/// signal it was (130, 143).
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed partial class StopSignalTests : IDisposable
{
    private readonly DesktopProcess program = new();

    public void Dispose() => program.Dispose();

    private string Data => Path.Join(program.Root, "data");

    [Theory]
    [InlineData("INT", ExitCodes.Interrupted, true)]
    [InlineData("TERM", ExitCodes.Terminated, true)]
    [InlineData("INT", ExitCodes.Interrupted, false)]
    [InlineData("TERM", ExitCodes.Terminated, false)]
    public async Task A_signal_ends_a_headless_session_with_its_figures_replay_save_and_no_scratch_folder(string signal, int code, bool scratch)
    {
        var record = Path.Join(program.Root, "run.replay");
        // Two billion frames, just under the int limit, keep the session from finishing by itself
        // before the signal.
        string[] args = ["--headless", "--autoplay", "--frames", "2000000000", "--seed", "9", "--record", record];
        using var game = program.Start(scratch ? args : [.. args, "--data-dir", Data]);
        string? folder = scratch ? null : Data;
        // Without --data-dir the program picks the folder itself, so its path has to be read from
        // stderr before the statistics file can be looked for in it.
        if (scratch) await game.Until(() => (folder = ScratchOf(game.Stderr)) != null, "naming its scratch folder");
        // the statistics are written at the end of the bot's first run: the session is well under way
        await game.Until(() => File.Exists(Path.Join(folder, "stats.json")), "its first run's end");

        game.Signal(signal);
        var ended = await game.Finish();

        Assert.True(ended.Code == code, ended.ToString());
        // The one line allowed is the one naming the scratch folder; with a given data folder
        // stderr stays empty.
        Assert.Equal(scratch ? 1 : 0, ended.StderrLines.Length);
        using var figures = JsonDocument.Parse(Assert.Single(ended.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        int frames = figures.RootElement.GetProperty("frames").GetInt32();
        Assert.True(figures.RootElement.GetProperty("deaths").GetInt32() >= 1, ended.Stdout);

        var read = ReplayFile.Read(record, ReplayFiles.CurrentVersion);
        Assert.True(read.Replay != null, read.Reason);
        Assert.Equal(frames, read.Replay.Frames);
        // The JSON carries the hash as 16 lower-case hex digits, zero-padded, so 255 would read
        // 00000000000000ff.
        Assert.Equal(figures.RootElement.GetProperty("stateHash").GetString(), read.Replay.StateHash.ToString("x16"));
        // The data folder's lock file must not be recorded among the files a replay starts from.
        Assert.DoesNotContain(read.Replay.StartFiles, f => f.Path == DataFolderLock.FileName);

        if (scratch)
        {
            Assert.False(Directory.Exists(folder), $"the scratch folder {folder} was left behind");
        }
        else
        {
            // Reading the save back through the save tool shows that it is usable, not merely
            // present.
            var shown = new StringWriter();
            Assert.Equal(SaveTool.Done, SaveTool.Show(Data, shown, TextWriter.Null));
            Assert.Contains("totalPoints\t", shown.ToString(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task A_replay_written_at_a_signal_plays_back_to_the_state_it_recorded()
    {
        var record = Path.Join(program.Root, "run.replay");
        using var game = program.Start("--headless", "--autoplay", "--frames", "2000000000", "--seed", "11", "--record", record, "--data-dir", Data);
        await game.Until(() => File.Exists(Path.Join(Data, "stats.json")), "its first run's end");
        game.Signal("INT");
        var ended = await game.Finish();
        Assert.True(ended.Code == ExitCodes.Interrupted, ended.ToString());

        // Given no data folder, since the replay carries its own start files.
        var played = await program.Run("--headless", "--replay", record);

        Assert.True(played.Code == ExitCodes.Ok, played.ToString());
        using var recorded = JsonDocument.Parse(ended.Stdout.Trim());
        using var replayed = JsonDocument.Parse(played.Stdout.Trim());
        Assert.Equal(recorded.RootElement.GetProperty("stateHash").GetString(), replayed.RootElement.GetProperty("stateHash").GetString());
        Assert.Equal(recorded.RootElement.GetProperty("frames").GetInt32(), replayed.RootElement.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void The_loop_stops_at_the_frame_boundary_after_the_signal()
    {
        using var stop = StopSignals.Unheard();
        var options = new HostOptions { Launch = new() { Headless = true, Autoplay = true, Seed = 3, DataDir = Path.Join(program.Root, "inproc") } };
        var observer = new StopAfter(120, stop);

        // The limit of 100000 lies far beyond frame 120, so only the signal can explain a report
        // of 120 frames.
        var report = HeadlessRunner.Simulate(options, 100000, TextWriter.Null, observer, stop: stop);

        Assert.Equal(120, report.Frames);
        Assert.Equal(ExitCodes.Interrupted, stop.Outcome(ExitCodes.Ok));
        // The signal's code replaces only success here: a file system failure keeps its own code.
        Assert.Equal(ExitCodes.FileSystemFailed, stop.Outcome(ExitCodes.FileSystemFailed));
    }

    // raises the signal as if it came while frame n was stepping
    private sealed class StopAfter(int frames, StopSignals stop) : WagtailRun.Game.Loop.IFrameObserver
    {
        public void BeforeStep(WagtailRun.Game.GameSession session, float delta) { }

        public void AfterStep(WagtailRun.Game.GameSession session, int frame)
        {
            // Frames count from zero, so with 120 the signal comes after frame 119, the 120th to
            // be played.
            if (frame + 1 == frames) stop.Raise(System.Runtime.InteropServices.PosixSignal.SIGINT);
        }
    }

    /// <summary>
    /// Null until the line has arrived, which keeps the caller's wait going.
    /// </summary>
    private static string? ScratchOf(string stderr) => ScratchLine().Match(stderr) is { Success: true } m ? m.Groups[1].Value : null;

    [GeneratedRegex("fresh data folder, (.+), removed at the end")]
    private static partial Regex ScratchLine();
}
