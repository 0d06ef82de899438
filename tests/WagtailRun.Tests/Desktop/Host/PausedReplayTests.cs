/*
 * Records a headless session whose player pauses in its runs, then replays the file through the
 * command line and compares state hashes. PausingPlayer presses keys frame by frame, from its
 * pause script or else from a KeyScript, while Simulate feeds the recorder. Its two counters prove
 * that pauses and open settings really occurred, since a session without them could match and show
 * nothing about pausing.
 */
using WagtailRun.Desktop.Host;
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Loop;
using WagtailRun.Game.Replay;
using WagtailRun.Game.Settings;
using WagtailRun.Runtime.Input;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>A session with pauses in it (the settings opened over one) replays to the state it was recorded in.</summary>
public sealed class PausedReplayTests : IDisposable
{
    private const int Frames = 2400;
    private readonly string _dir = Directory.CreateTempSubdirectory("wr-paused-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A key-tapping player who pauses each run a while, opens the settings over the pause and backs out.</summary>
    private sealed class PausingPlayer : IFrameInput
    {
        /// <summary>
        /// Frames counted from the first pause key: paused from 0 to 70, with the settings open
        /// from about 30 to 50.
        /// </summary>
        private static readonly (int At, GameKey Key)[] Pause =
            [(0, GameKey.Pause), (20, GameKey.Down), (30, GameKey.Confirm), (50, GameKey.Escape), (70, GameKey.Pause)];
        private readonly KeyScript _keys = new();
        private int _inRun = -1;

        public int HeldFrames { get; private set; }
        public int SettingsFrames { get; private set; }

        public bool Fill(GameSession session)
        {
            if (session.World.FrameHeld) HeldFrames++;
            if (session.World.Module<SettingsScreen>() is { IsOpen: true }) SettingsFrames++;
            // IsPaused keeps the count going through the pause; outside a run it falls back to -1,
            // so each run begins at 0.
            _inRun = session.Status == GAME_STATUS.PLAY || session.Pause.IsPaused ? _inRun + 1 : -1;
            // The script starts when _inRun reaches 90, and its last key falls at 160.
            int at = _inRun - 90;
            foreach (var (when, key) in Pause)
            {
                if (at != when) continue;
                session.World.Input.PressKey(key);
                // Returns before KeyScript is asked, so its own frame count stands still on this
                // frame.
                return true;
            }
            return _keys.Fill(session);
        }
    }

    [Fact]
    public void A_session_paused_in_its_runs_replays_to_its_recorded_state()
    {
        var options = new HostOptions { Launch = new() { Headless = true, Seed = 5, DataDir = Path.Combine(_dir, "played") }, Frames = Frames };
        var recorder = HeadlessRunner.BeginRecording(options, WagtailRun.Runtime.SystemLanguage.English, HeadlessRunner.Reachability);
        var player = new PausingPlayer();
        var report = HeadlessRunner.Simulate(options, Frames, TextWriter.Null, recorder, input: player);
        Assert.True(report.Runs >= 2, $"{report.Runs} runs");
        // Two runs with a full pause of 70 frames each give at least 140.
        Assert.True(player.HeldFrames >= 2 * 70, $"{player.HeldFrames} held frames");
        Assert.True(player.SettingsFrames >= 2 * 20, $"{player.SettingsFrames} frames with the settings open");

        var file = Path.Combine(_dir, "paused.replay");
        ReplayFile.Write(file, recorder.Snapshot(report.StateHash));
        var output = new StringWriter();
        var error = new StringWriter();
        int code = new HostCommandLine(new DesktopLauncher()).Run(["--headless", "--replay", file], output, error);

        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal("", error.ToString());
        // The report prints the hash as 16 hex digits, hence x16.
        Assert.Contains($"\"stateHash\":\"{report.StateHash:x16}\"", output.ToString());
    }
}
