/*
 * Records sessions in process with HeadlessRunner, writes them as replay files and hands those to
 * the real command line, then checks the exit code, the output and the error text. Record makes
 * the file, Run plays it, and Json reads the line of figures. The refusal tests first spoil a good
 * recording, either in its bytes or in its fields before encoding. Every session lives in a folder
 * of its own under _dir, which is deleted after each test.
 */
using System.Text.Json;
using WagtailRun.Desktop.Host;
using WagtailRun.Game.Replay;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>--replay through the command line: a recorded session plays back to its state; a bad file is refused in one line.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    private const int Frames = 2400;
    private readonly string _dir = Directory.CreateTempSubdirectory("wr-replay-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A session a key-tapping player played in its own data folder, and its replay file.</summary>
    private (Replay Replay, HeadlessReport Report, string File) Record(string name, int seed = 5)
    {
        // Only the folder and the file name depend on the name: a second call with the same name
        // starts from the save the first one left and overwrites its replay file.
        var options = new HostOptions { Launch = new() { Headless = true, Seed = seed, DataDir = Path.Combine(_dir, name) }, Frames = Frames };
        var recorder = HeadlessRunner.BeginRecording(options, WagtailRun.Runtime.SystemLanguage.English, HeadlessRunner.Reachability);
        var report = HeadlessRunner.Simulate(options, Frames, TextWriter.Null, recorder, input: new KeyScript());
        // The snapshot is taken after the simulation because it stores the end state's hash, which
        // playback is checked against.
        var replay = recorder.Snapshot(report.StateHash);
        var file = Path.Combine(_dir, name + ".replay");
        ReplayFile.Write(file, replay);
        return (replay, report, file);
    }

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // DesktopLauncher is the launcher that really plays, so these calls go the whole way from
        // the arguments to the game, inside the test process.
        int code = new HostCommandLine(new DesktopLauncher()).Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The element reads from its document, so it stays usable only while that document is not
    /// disposed.
    /// </summary>
    private static JsonElement Json(string output) => JsonDocument.Parse(output.Trim()).RootElement;

    [Fact]
    public void A_replay_played_headless_reaches_the_recorded_state_and_figures()
    {
        var (replay, report, file) = Record("played");
        // the player's keys made the session: it is not the one nobody plays
        Assert.True(report.Runs >= 1, $"{report.Runs} runs");
        // Same seed and length but no input and a fresh folder: a different hash shows that the
        // keys changed the session, so a replay that lost them could not pass below.
        var idle = HeadlessRunner.Simulate(new HostOptions { Launch = new() { Headless = true, Seed = 5, DataDir = Path.Combine(_dir, "idle") } }, Frames, TextWriter.Null);
        Assert.NotEqual(idle.StateHash, report.StateHash);

        var (code, output, error) = Run("--headless", "--replay", file);

        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal("", error);
        var played = Json(output);
        // The figures carry the hash as 16 lowercase hex digits with leading zeros: 255 would read
        // 00000000000000ff.
        Assert.Equal(report.StateHash.ToString("x16"), played.GetProperty("stateHash").GetString());
        Assert.Equal(Frames, played.GetProperty("frames").GetInt32());
        Assert.Equal(report.Runs, played.GetProperty("runs").GetInt32());
        Assert.Equal(report.Deaths, played.GetProperty("deaths").GetInt32());
        Assert.Equal(report.Coins, played.GetProperty("coins").GetInt32());
        Assert.Equal(report.BestDistance, played.GetProperty("bestDistance").GetSingle());
        Assert.Equal(Frames, replay.Frames);
    }

    [Fact]
    public void A_replay_starts_from_the_save_it_was_recorded_on_and_leaves_the_players_files_alone()
    {
        // a first session leaves a save (coins, best distance) behind; the second starts from it
        var (_, first, _) = Record("same-folder");
        var (replay, second, file) = Record("same-folder");
        // Without a start file from the data folder the second session would have begun with no
        // save, and the test would prove nothing.
        Assert.Contains(replay.StartFiles, f => f.Root == "data");
        var folder = Path.Combine(_dir, "same-folder");
        var before = Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllBytes);

        var (code, output, _) = Run("--headless", "--replay", file);

        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal(second.StateHash.ToString("x16"), Json(output).GetProperty("stateHash").GetString());
        var after = Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllBytes);
        // The order in which files are listed is not guaranteed, so the names are sorted before
        // they are compared; this also catches files added or removed.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (path, bytes) in before) Assert.Equal(bytes, after[path]);
    }

    [Fact]
    public void Record_writes_the_session_that_replay_then_plays_to_the_same_line_of_figures()
    {
        var file = Path.Combine(_dir, "bot.replay");
        var (code, recorded, _) = Run("--headless", "--autoplay", "--frames", "1500", "--seed", "3", "--record", file,
            "--data-dir", Path.Combine(_dir, "bot"));
        Assert.Equal(ExitCodes.Ok, code);

        // No seed or frame count is given here: both have to come from the file.
        var (replayCode, replayed, error) = Run("--headless", "--replay", file);

        Assert.Equal(ExitCodes.Ok, replayCode);
        Assert.Equal("", error);
        // every figure but the timings
        string[] timings = ["wallSeconds", "framesPerSecond", "allocatedBytesPerFrame", "gen0", "gen1", "gen2",
            "worstFrameMs", "worstDeathFrameMs", "deathFrameMs", "framesOver2Ms", "worstFrameCpuMs", "framesOver2MsCpu"];
        // Each figure becomes name=value and the sequences are compared in order, so a figure that
        // is missing from one line fails as well as one that differs.
        var a = Json(recorded).EnumerateObject().Where(p => !timings.Contains(p.Name)).Select(p => $"{p.Name}={p.Value}");
        var b = Json(replayed).EnumerateObject().Where(p => !timings.Contains(p.Name)).Select(p => $"{p.Name}={p.Value}");
        Assert.Equal(a, b);
    }

    public static TheoryData<string> Damages => ["flip a byte", "cut short", "empty", "not a replay"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_replay_is_refused_in_one_line_and_nothing_plays(string damage)
    {
        var (_, _, file) = Record("damaged");
        var bytes = File.ReadAllBytes(file);
        // Cutting short keeps the first two thirds, so 900 bytes become 600. The last arm serves
        // "not a replay" with a piece of JSON.
        bytes = damage switch
        {
            "flip a byte" => Flip(bytes, bytes.Length / 2),
            "cut short" => bytes[..(bytes.Length * 2 / 3)],
            "empty" => [],
            _ => "{\"frames\": 12}"u8.ToArray(),
        };
        File.WriteAllBytes(file, bytes);
        var untouched = Path.Combine(_dir, "untouched");

        var (code, output, error) = Run("--headless", "--replay", file, "--data-dir", untouched);

        Assert.Equal(ExitCodes.BadArguments, code);
        Assert.Equal("", output);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"The replay {file} cannot be played: ", line);
        // The data folder named on the command line was never made, which shows that the refusal
        // came before a session could write there.
        Assert.False(Directory.Exists(untouched));
    }

    [Fact]
    public void A_replay_from_another_build_says_so_instead_of_drifting()
    {
        var (replay, _, file) = Record("other");
        // The file is written anew with only the version changed, so it is not damaged and gets an
        // exit code different from that of a broken file.
        ReplayFile.Write(file, replay with { GameVersion = "0.9.0 (build 0123456789abcdef)" });

        var (code, output, error) = Run("--headless", "--replay", file);

        Assert.Equal(ExitCodes.ReplayOtherVersion, code);
        Assert.Equal("", output);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("recorded by Wagtail Run 0.9.0 (build 0123456789abcdef)", line);
        Assert.Contains(ReplayFiles.CurrentVersion, line);
    }

    [Fact]
    public void A_replay_that_does_not_reach_its_recorded_state_is_reported()
    {
        var (replay, _, file) = Record("drift");
        // XOR with 1 turns the lowest bit over, so the stored hash is sure to differ from the one
        // playback reaches.
        ReplayFile.Write(file, replay with { StateHash = replay.StateHash ^ 1 });

        var (code, output, error) = Run("--headless", "--replay", file);

        Assert.Equal(ExitCodes.ReplayDrifted, code);
        // The line of figures is still printed: the drift is known only once the replay has played
        // to its end.
        Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("did not play as it was recorded", error);
    }

    /// <summary>
    /// The flag picks the way in: true plays with --headless, false goes by way of the window.
    /// </summary>
    public static TheoryData<string, bool> Crafted => new()
    {
        { "a frame with an unknown flag", true }, { "a frame with an unknown flag", false },
        { "a NaN frame delta", true }, { "a negative screen", false }, { "a screen of no size", false }, { "a huge screen", false },
        { "a start file beside a folder of its name", true }, { "a length past the end of the file", true }, { "a length past the end of the file", false },
    };

    [Theory]
    [MemberData(nameof(Crafted))]
    public void A_crafted_replay_is_refused_in_one_line_before_anything_plays_headless_or_in_the_window(string crafted, bool headless)
    {
        var (replay, _, file) = Record("crafted");
        File.WriteAllBytes(file, Craft(replay, crafted));
        var untouched = Path.Combine(_dir, "untouched");

        // without a display the window would say so and exit 3: a 2 is the file refused before any window
        var (code, output, error) = headless ? Run("--headless", "--replay", file, "--data-dir", untouched) : Run("--replay", file, "--data-dir", untouched);

        Assert.Equal(ExitCodes.BadArguments, code);
        Assert.Equal("", output);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"The replay {file} cannot be played: ", line);
        Assert.False(Directory.Exists(untouched));
    }

    private static byte[] Craft(Replay replay, string crafted)
    {
        static byte[] Frame(Action<BinaryWriter> write)
        {
            using var bytes = new MemoryStream();
            using (var w = new BinaryWriter(bytes)) write(w);
            // The inner using has closed the writer by now, so everything is flushed; a
            // MemoryStream still gives its array after it is closed.
            return bytes.ToArray();
        }
        // One frame of 13 bytes: a flag byte, then the delta, the width and the height at four
        // bytes each. The order matters, since the fields carry no names.
        static byte[] Screen(int w, int h) => Frame(b => { b.Write((byte)(ReplayFrameFlags.Delta | ReplayFrameFlags.Screen)); b.Write(1f / 60); b.Write(w); b.Write(h); });
        if (crafted == "a length past the end of the file")
        {
            var file = ReplayFile.Encode(replay);
            var length = ReplayMutants.ReplaySpans.OfFile(file).First(s => s.Name == "frames packed length");
            // Overwrites the four bytes of the length in place with 2147483647, far more than the
            // file holds. The encoder writes true lengths, so this case has to be made in the
            // encoded bytes.
            BitConverter.TryWriteBytes(file.AsSpan(length.Offset), int.MaxValue);
            // Resealing comes last so that the seal fits the changed bytes and the length itself
            // is what gets refused.
            return ReplayMutants.ReplaySeal.Reseal(file);
        }
        // The frame cases raise Frames by one with the frame they add, so the count still agrees
        // with the bytes and only the frame's content is wrong. The last arm asks for a file x and
        // a file x/y, which cannot both exist in one folder.
        return ReplayFile.Encode(crafted switch
        {
            "a frame with an unknown flag" => replay with { FrameBytes = [.. replay.FrameBytes, 128], Frames = replay.Frames + 1 },
            "a NaN frame delta" => replay with { FrameBytes = [.. replay.FrameBytes, .. Frame(b => { b.Write((byte)ReplayFrameFlags.Delta); b.Write(float.NaN); })], Frames = replay.Frames + 1 },
            // the window opens at the first frame's screen
            "a negative screen" => replay with { FrameBytes = [.. Screen(-540, 960), .. replay.FrameBytes], Frames = replay.Frames + 1 },
            "a screen of no size" => replay with { FrameBytes = [.. Screen(0, 0), .. replay.FrameBytes], Frames = replay.Frames + 1 },
            "a huge screen" => replay with { FrameBytes = [.. Screen(1 << 20, 1 << 20), .. replay.FrameBytes], Frames = replay.Frames + 1 },
            _ => replay with { StartFiles = [.. replay.StartFiles, new StartFile("data", "x", [1]), new StartFile("data", "x/y", [2])] },
        });
    }

    [Fact]
    public void A_session_longer_than_a_replay_holds_is_recorded_for_as_long_as_one_holds_and_plays_back()
    {
        var file = Path.Combine(_dir, "long.replay");
        var options = new HostOptions { Launch = new() { Headless = true, Seed = 5, DataDir = Path.Combine(_dir, "long") } };
        var recorder = HeadlessRunner.BeginRecording(options, WagtailRun.Runtime.SystemLanguage.English, HeadlessRunner.Reachability);
        // Runs 60 frames past the limit, so the recorder has to stop before the session does.
        var report = HeadlessRunner.Simulate(options, ReplayLimits.MaxFrames + 60, TextWriter.Null, recorder);
        var error = new StringWriter();

        // Recording only the first part still counts as success; the error writer gets one line
        // that says so.
        Assert.True(ReplayFiles.TryRecord(file, recorder, report.StateHash, error));

        Assert.False(recorder.Whole);
        Assert.Contains($"holds its first {ReplayLimits.MaxFrames}", Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // the game reads what it wrote: the frames a replay holds, and no end state to check against
        var read = ReplayFile.Read(file, ReplayFiles.CurrentVersion);
        Assert.True(read.Replay != null, read.Reason);
        Assert.Equal(ReplayLimits.MaxFrames, read.Replay.Frames);
        // The report's hash belongs to the session's end, 60 frames after the last one kept, so it
        // could not be checked against this replay and zero is stored.
        Assert.Equal(0UL, read.Replay.StateHash);
    }

    [Theory]
    [InlineData("--replay", "x.replay", "--record", "y.replay")]
    [InlineData("--replay", "x.replay", "--seed", "3")]
    [InlineData("--replay", "x.replay", "--autoplay")]
    [InlineData("--replay", "x.replay", "--daily", "2026-01-01")]
    [InlineData("--bench", "--record", "y.replay")]
    public void Options_that_contradict_a_replay_are_refused_before_anything_runs(params string[] args)
    {
        // With --headless in front, the refusal cannot come from a missing display.
        var (code, output, error) = Run(["--headless", .. args]);

        Assert.Equal(ExitCodes.BadArguments, code);
        Assert.Equal("", output);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        // Works on a copy, so the caller's array keeps its bytes.
        var copy = (byte[])bytes.Clone();
        // XOR with a value other than zero always changes the byte: 0x00 becomes 0x5a, and 0x5a
        // becomes 0x00.
        copy[at] ^= 0x5a;
        return copy;
    }
}
