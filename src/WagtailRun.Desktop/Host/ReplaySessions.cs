using WagtailRun.Game.Replay;

namespace WagtailRun.Desktop.Host;

/// <summary>Sets up the session a replay plays in: the recorded start, in a folder of its own.</summary>
public static class ReplaySessions
{
    /// <summary>
    /// The options the recorded session ran with, its start files written under <paramref name="folder"/>; the
    /// window's size and the capture stay as this command line gives them. The start files' paths were checked
    /// when the file was read (each inside its folder, none both a file and a folder); a refused write throws.
    /// </summary>
    public static HostOptions Options(HostOptions given, Replay replay, string folder)
    {
        var data = Path.Combine(folder, "data");
        var cloud = Path.Combine(folder, "cloud");
        Directory.CreateDirectory(data);
        StartState.Restore(replay.StartFiles, data, cloud);
        return given with
        {
            DataDir = data,
            DataDirGiven = true,
            CloudDir = replay.CloudDirGiven ? cloud : null,
            Language = replay.Language,
            Offline = replay.Offline,
            Seed = replay.Seed,
            Autoplay = replay.Autoplay,
            DailyDate = replay.DailyDate,
            Clock = new StoppedClock(replay.StartedUtc),
            Record = null,
        };
    }
}
