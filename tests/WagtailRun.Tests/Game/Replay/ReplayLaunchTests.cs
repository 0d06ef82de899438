using WagtailRun.Game;
using WagtailRun.Game.Replay;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Game.Replay;

// this folder's namespace is called Replay too; an alias declared inside it is found before that namespace
using Replay = WagtailRun.Game.Replay.Replay;

/// <summary>
/// A replay keeps the session's launch options as the one type the host fills, and gives them back in the folder it
/// plays in; the file it is written as stays byte for byte what the builds before wrote.
/// </summary>
public sealed class ReplayLaunchTests
{
    private static readonly DateTimeOffset Start = new DateTimeOffset(2026, 1, 16, 9, 0, 0, TimeSpan.Zero).AddTicks(1234567);

    // each written by the build before the launch was kept whole, with the same values as below
    public static readonly TheoryData<string, string> WrittenBefore = new()
    {
        {
            "every value away from its default",
            "5752504C41590100000011312E322E3320286275696C642061626329B3FFFFFF0101010000000000000001844A0B0087BE24A1DD54DE08"
            + "02000000EFCDAB8967452301010000000001000000000048410200000004646174610A73746174732E6A736F6E0300000001020305636C"
            + "6F756410636C6F75642D73796E632F782E7361760100000009020000000400000063600000C9678FF069991D95"
        },
        {
            "every value at its default",
            "5752504C4159010000000176010000000000000000000200000000FFFFFFFF00C0BE2D9A67DF0800000000000000000000000000000000"
            + "000000000000000000429B7E8DCA526409"
        },
    };

    [Theory]
    [MemberData(nameof(WrittenBefore))]
    public void TheFile_IsWrittenByteForByte_AsBefore_AndReadsBackTheSame(string which, string hex)
    {
        var replay = Replays[which];

        Assert.Equal(hex, Convert.ToHexString(ReplayFile.Encode(replay)));
        var read = ReplayFile.Decode(Convert.FromHexString(hex), replay.GameVersion).Replay;
        Assert.NotNull(read);
        Assert.Equal(replay with { StartFiles = [], FrameBytes = [] }, read with { StartFiles = [], FrameBytes = [] });
    }

    [Theory]
    [InlineData("/home/p/wr-cloud")]
    [InlineData(null)]
    public void TheLaunchASessionRanWith_ComesBackFromItsFile_InTheFolderItPlaysIn(string? cloud)
    {
        var session = new GameLaunchOptions
        {
            DataDir = "/home/p/.local/share/wagtail-run",
            CloudDir = cloud,
            Language = null,
            Offline = true,
            Seed = 123456,
            Autoplay = true,
            Headless = true,
            DailyDate = new DateOnly(2026, 12, 23),
            Clock = new StoppedClock(Start),
        };

        var kept = Replay.Kept(session, SystemLanguage.Japanese);
        var file = ReplayFile.Encode(new Replay { GameVersion = "v", Launch = kept, FrameBytes = [] });
        var played = ReplayFile.Decode(file, "v").Replay!.LaunchIn("/tmp/play");

        // the session's own folders never come back: a replay plays in a folder of its own
        var expected = session with
        {
            DataDir = Path.Combine("/tmp/play", Replay.DataRoot),
            CloudDir = cloud == null ? null : Path.Combine("/tmp/play", Replay.CloudRoot),
            Language = SystemLanguage.Japanese,
            Headless = false,
        };
        Assert.Equal(expected, played);
    }

    private static readonly Dictionary<string, Replay> Replays = new()
    {
        ["every value away from its default"] = new Replay
        {
            GameVersion = "1.2.3 (build abc)",
            Launch = new GameLaunchOptions
            {
                DataDir = Replay.DataRoot,
                CloudDir = Replay.CloudRoot,
                Language = SystemLanguage.Japanese,
                Offline = true,
                Seed = -77,
                Autoplay = true,
                DailyDate = new DateOnly(2026, 12, 23),
                Clock = new StoppedClock(Start),
            },
            Reachability = NetworkReachability.NotReachable,
            StartFiles = [new StartFile("data", "stats.json", [1, 2, 3]), new StartFile("cloud", "cloud-sync/x.sav", [9])],
            Frames = 2,
            FrameBytes = [0, 0],
            StateHash = 0x0123456789abcdefUL,
            Run = new ReplayRun(0, 1, 12.5f),
        },
        ["every value at its default"] = new Replay
        {
            GameVersion = "v",
            Launch = new GameLaunchOptions
            {
                DataDir = Replay.DataRoot,
                Language = SystemLanguage.English,
                Seed = 1,
                Clock = new StoppedClock(new DateTimeOffset(2027, 1, 1, 0, 0, 0, TimeSpan.Zero)),
            },
            FrameBytes = [],
        },
    };
}
