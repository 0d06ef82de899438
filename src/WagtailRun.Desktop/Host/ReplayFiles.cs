using WagtailRun.Game;
using WagtailRun.Game.Replay;
using WagtailRun.Runtime;

namespace WagtailRun.Desktop.Host;

/// <summary>The host's side of replay files: which build this is, and one line for each way a file can let us down.</summary>
public static class ReplayFiles
{
    /// <summary>The runtime, the game and this host all decide how a session plays, so all three name the build.</summary>
    public static string CurrentVersion { get; } =
        ReplayBuild.Id(typeof(World).Assembly, typeof(GameSession).Assembly, typeof(ReplayFiles).Assembly);

    /// <summary>The replay at <paramref name="path"/>, or null with the exit code after one line on <paramref name="error"/>.</summary>
    public static Replay? Load(string path, TextWriter error, out int exitCode)
    {
        var read = ReplayFile.Read(path, CurrentVersion);
        exitCode = read.Problem switch
        {
            ReplayProblem.None => ExitCodes.Ok,
            ReplayProblem.OtherVersion => ExitCodes.ReplayOtherVersion,
            _ => ExitCodes.BadArguments,
        };
        if (read.Replay == null) error.WriteLine($"The replay {path} cannot be played: {read.Reason}.");
        return read.Replay;
    }

    /// <summary>Writes the replay of a --record session; says so in one line when the session ran longer than a replay keeps.</summary>
    public static bool TryRecord(string path, ReplayRecorder recorder, ulong stateHash, TextWriter error)
    {
        if (!recorder.Whole)
            error.WriteLine($"The session ran past the {ReplayLimits.MaxFrames} frames a replay keeps: {path} holds its first {recorder.Frames}, and plays without checking where it ends.");
        return TryWrite(path, recorder.Snapshot(stateHash), error);
    }

    public static bool TryWrite(string path, Replay replay, TextWriter error)
    {
        var written = ReplayFile.Write(path, replay);
        if (!written.Ok && !written.Told) error.WriteLine($"The replay could not be written: {written.Error}");
        return written.Ok;
    }

    /// <summary>True (after one line) when a replay played to its end did not reach the recorded state.</summary>
    public static bool Drifted(Replay replay, ulong stateHash, int framesPlayed, TextWriter error)
    {
        if (framesPlayed < replay.Frames || replay.StateHash == 0 || replay.StateHash == stateHash) return false;
        error.WriteLine($"The replay ended in state {stateHash:x16}, not the recorded {replay.StateHash:x16}: it did not play as it was recorded.");
        return true;
    }
}
