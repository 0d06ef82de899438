using WagtailRun.Desktop.Host;
using WagtailRun.Game.Replay;
using WagtailRun.Runtime.Input;

namespace WagtailRun.Server.Tests;

/// <summary>A real run's replay whose frames are all idle: well formed, small, and as slow to play as its frame count.</summary>
public static class LongReplays
{
    public static byte[] Make(int frames)
    {
        var replay = ReplayFile.Decode(RunRecordings.Bot(seed: 7), ReplayFiles.CurrentVersion).Replay!;
        var writer = new ReplayFrameWriter();
        var input = new InputState();
        for (int f = 0; f < frames; f++)
        {
            writer.Write(HeadlessRunner.FrameDelta, WagtailRun.Desktop.Host.HostOptions.GameWidth, WagtailRun.Desktop.Host.HostOptions.GameHeight, input);
            input.EndFrame();
        }
        return ReplayFile.Encode(replay with { FrameBytes = writer.ToArray(), Frames = writer.Frames });
    }
}
