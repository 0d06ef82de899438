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
        var launch = replay.LaunchIn(folder);
        Directory.CreateDirectory(launch.DataDir);
        StartState.Restore(replay.StartFiles, launch.DataDir, Path.Combine(folder, Replay.CloudRoot));
        return given with
        {
            Launch = launch with { Headless = given.Launch.Headless, StrictContent = given.Launch.StrictContent },
            DataDirGiven = true,
            Record = null,
        };
    }
}
