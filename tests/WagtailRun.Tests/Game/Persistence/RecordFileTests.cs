/*
 * Checks that the statistics, daily run, settings and window records keep their written form and
 * are told apart as loaded, damaged or newer. Each case pairs a file name with a JSON text, puts
 * the text in a temporary directory, and lets a switch on the name pick the matching RecordFile
 * declaration. One theory reads the text, writes the value back and compares the result with what
 * went in; the other only reads and checks the status. A changed property name, order, indent or
 * number format fails the first theory even if the new form still loads.
 */
using WagtailRun.Desktop.Host;
using WagtailRun.Game.Daily;
using WagtailRun.Game.Persistence;
using WagtailRun.Game.Settings;
using WagtailRun.Game.Stats;

namespace WagtailRun.Tests.Game.Persistence;

/// <summary>
/// The record files the game keeps beside the save, each one declaration over the one kit: a file as the builds
/// before the kit wrote it loads and is written again byte for byte, and a file a newer build wrote is told apart
/// from a damaged one, whatever shape the rest of it has.
/// </summary>
public sealed class RecordFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has a directory of
    /// its own. The status theory relies on that when it expects exactly one file in the listing.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("wagtail-records-").FullName;

    /// <summary>
    /// Runs after each case, passed or failed. The delete has to be recursive because the case's
    /// record file is still inside.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // each as the hand-written writers wrote it, for figures of every kind: any byte the kit writes otherwise fails
    public static readonly TheoryData<string, string> WrittenBefore = new()
    {
        {
            StatsKeeper.FileName, """
            {
              "version": 1,
              "runs": 9,
              "totalDistance": 566.975,
              "bestDistance": 136.8066,
              "coinsEarned": 1151,
              "coinsSpent": 847,
              "predatorsDodged": 5,
              "eggsWon": 9,
              "deathsBy": {
                "Kestrel": 1,
                "Obstacle": 16
              },
              "bestBySpecies": {
                "Motacilla_alba_lugens": 136.8066,
                "Motacilla_grandis": 83.502335
              }
            }
            """
        },
        {
            StatsKeeper.FileName, """
            {
              "version": 1,
              "runs": 0,
              "totalDistance": 0,
              "bestDistance": 0,
              "coinsEarned": 0,
              "coinsSpent": 0,
              "predatorsDodged": 0,
              "eggsWon": 0,
              "deathsBy": {},
              "bestBySpecies": {}
            }
            """
        },
        {
            DailyRun.FileName, """
            {
              "version": 1,
              "day": "2026-12-23",
              "dayBest": 136.8066,
              "top": [
                {
                  "day": "2026-12-23",
                  "distance": 136.8066,
                  "started": "2027-01-01T21:49:44.1084565Z"
                },
                {
                  "day": "2026-12-22",
                  "distance": 43.566174,
                  "started": "2026-12-22T08:00:00.0000000Z"
                }
              ]
            }
            """
        },
        {
            DailyRun.FileName, """
            {
              "version": 1,
              "top": []
            }
            """
        },
        {
            SettingsFile.FileName, """
            {
              "version": 1,
              "musicVolume": 0.3,
              "effectsVolume": 0,
              "language": "Japanese",
              "reducedMotion": true,
              "colourSafeHazards": false,
              "showFrameRate": true,
              "keys": {
                "LaneUp": "W",
                "LaneDown": "S",
                "Jump": "J",
                "Pause": "P",
                "Mute": "M"
              },
              "pad": {
                "LaneUp": "LeftFaceUp",
                "LaneDown": "LeftFaceDown",
                "Jump": "RightFaceDown"
              }
            }
            """
        },
        {
            WindowSettings.FileName, """
            {
              "width": 1400,
              "height": 790,
              "x": -20,
              "y": 35,
              "fullscreen": true
            }
            """
        },
    };

    /// <summary>
    /// Takes each sample through Read, Write and ToJson. Figures have to survive both ways: a
    /// dayBest of 136.8066 must come back with those same digits, no more and no fewer. A raw
    /// string drops the indent of its closing quotes and its last line break, so the expected text
    /// ends at the closing brace with no newline after it.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrittenBefore))]
    public void AFileAsEarlierBuildsWroteIt_Loads_AndIsWrittenAgainByteForByte(string file, string text)
    {
        var path = Path.Join(_dir, file);
        File.WriteAllText(path, text);

        // This writes over the file at the same path, so the read below sees the kit's output and
        // no longer the sample.
        var again = WriteAgain(file, path);

        Assert.Equal(text, File.ReadAllText(path));
        // The file and the ToJson text are compared separately, so a difference between what is
        // stored and what is handed out shows up too.
        Assert.Equal(text, again);
    }

    /// <summary>
    /// The version outranks the shape: statistics of version 2 with runs as "many" are Newer, while
    /// settings of version 1 with a volume of "loud" are Damaged. In the statistics a version that
    /// is absent, 0 or a string is Damaged as well. Missing members are judged by each record:
    /// settings holding only their version load, statistics holding only runs beside it do not. A
    /// daily record that names a day needs its dayBest, yet a null day loads even with a dayBest of
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(StatsKeeper.FileName, """{ "version": 2, "runs": "many" }""", RecordStatus.Newer)]
    [InlineData(StatsKeeper.FileName, """{ "version": 2 }""", RecordStatus.Newer)]
    [InlineData(StatsKeeper.FileName, """{ "runs": 1 }""", RecordStatus.Damaged)]
    [InlineData(StatsKeeper.FileName, """{ "version": 0 }""", RecordStatus.Damaged)]
    [InlineData(StatsKeeper.FileName, """{ "version": "1" }""", RecordStatus.Damaged)]
    [InlineData(StatsKeeper.FileName, """{ "version": 1, "runs": 1 }""", RecordStatus.Damaged)]
    [InlineData(StatsKeeper.FileName, "null", RecordStatus.Damaged)]
    [InlineData(DailyRun.FileName, """{ "version": 3, "top": {} }""", RecordStatus.Newer)]
    [InlineData(DailyRun.FileName, """{ "version": 1, "top": [ null ] }""", RecordStatus.Damaged)]
    [InlineData(DailyRun.FileName, """{ "version": 1, "day": "2026-12-23", "top": [] }""", RecordStatus.Damaged)]
    [InlineData(DailyRun.FileName, """{ "version": 1, "day": null, "dayBest": 5, "top": [] }""", RecordStatus.Loaded)]
    // before the kit a newer build's settings whose values changed kind were taken for damaged ones
    [InlineData(SettingsFile.FileName, """{ "version": 2, "musicVolume": "loud" }""", RecordStatus.Newer)]
    [InlineData(SettingsFile.FileName, """{ "version": 1, "musicVolume": "loud" }""", RecordStatus.Damaged)]
    [InlineData(SettingsFile.FileName, """{ "version": 1 }""", RecordStatus.Loaded)]
    // the window's file has no version: a "version" in it is passed over like any name it does not know
    [InlineData(WindowSettings.FileName, """{ "version": 9, "width": 800, "height": 600, "x": 0, "y": 0, "fullscreen": false }""", RecordStatus.Loaded)]
    [InlineData(WindowSettings.FileName, """{ "width": 800, "height": 600, "x": 0, "y": 0, "fullscreen": null }""", RecordStatus.Damaged)]
    public void AFile_IsLoadedDamagedOrANewerBuilds_ByItsVersionFirst(string file, string text, RecordStatus status)
    {
        var path = Path.Join(_dir, file);
        File.WriteAllText(path, text);

        Assert.Equal(status, StatusOf(file, path));
        // reading changes nothing: keeping a file aside is the loader's to do
        Assert.Equal([path], Directory.GetFiles(_dir));
    }

    // the file read and written again through its declaration; the text it wrote
    private static string WriteAgain(string file, string path) => file switch
    {
        StatsKeeper.FileName => WriteAgain(StatsKeeper.File, path),
        DailyRun.FileName => WriteAgain(DailyRun.File, path),
        WindowSettings.FileName => WriteAgain(WindowSettings.File, path),
        SettingsFile.FileName => WriteAgain(SettingsFile.File, path),
        _ => throw new ArgumentOutOfRangeException(nameof(file), file, null),
    };

    /// <summary>
    /// Both type arguments are inferred from the declaration passed in, so records with different
    /// document and value types share this one body.
    /// </summary>
    private static string WriteAgain<TDocument, TValue>(RecordFile<TDocument, TValue> record, string path)
        where TDocument : class where TValue : class
    {
        var read = record.Read(path);
        // The uses of Value below rest on this status, and a sample that does not load fails here
        // with the status it got.
        Assert.Equal(RecordStatus.Loaded, read.Status);
        // A failed write could leave the sample on disk, and the caller's file comparison would
        // then pass on untouched input; hence the check on Ok.
        Assert.True(record.Write(path, read.Value!).Ok);
        return record.ToJson(read.Value!);
    }

    /// <summary>
    /// The declarations differ in their type arguments, so a switch on the name picks one. A new
    /// record needs an arm here and in WriteAgain, or its cases stop with
    /// ArgumentOutOfRangeException. The arms are constant patterns, so each FileName must stay a
    /// const, as the InlineData attributes also require.
    /// </summary>
    private static RecordStatus StatusOf(string file, string path) => file switch
    {
        StatsKeeper.FileName => StatsKeeper.File.Read(path).Status,
        DailyRun.FileName => DailyRun.File.Read(path).Status,
        WindowSettings.FileName => WindowSettings.File.Read(path).Status,
        SettingsFile.FileName => SettingsFile.File.Read(path).Status,
        _ => throw new ArgumentOutOfRangeException(nameof(file), file, null),
    };
}
